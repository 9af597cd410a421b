using System.Collections;
using Bowfang.Game.Ads;
using Bowfang.Game.Creatures;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Level;

// How a visit ends: completion with its rewards, failure with its panel, death with its fade, the
// rewarded offer, and the buttons of the complete, fail and rate-us panels that leave the scene.
public partial class Game_Manager
{
    /// <summary>The privacy-policy page (a setting; only http and https addresses are opened).</summary>
    public string privacyPolicyLink = "https://example.com/bowfang/privacy";

    /// <summary>Used for the stars when the scene has no level configurator.</summary>
    private const float DefaultStartTime = 120f;

    private bool killedByDinosaur;

    /// <summary>The level is won: pay, unlock, stars, the rate prompt every second time, one interstitial.</summary>
    public void LevelComplete()
    {
        Bgmusic?.Stop();
        FreezePlayer();
        PlayPanelSound(levelCompleteClip);
        isGame = false;

        (int score, float startTime) = Level_Manager.instance is { } lm && lm ? (lm.levelScore, lm.levelTime) : (0, DefaultStartTime);
        if (levelComplete_ScoreTxt is not null) levelComplete_ScoreTxt.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlayerPrefs.SetInt("Cash", PlayerPrefs.GetInt("Cash") + score);
        PlayerPrefs.SetInt("Level" + PlayerPrefs.GetInt("LevelLoad"), 1);

        int r = PlayerPrefs.GetInt("rate");
        if (!PlayerPrefs.HasKey("rateDone"))
        {
            PlayerPrefs.SetInt("rate", r + 1);
            r++;
        }
        gamePlay?.SetActive(false);
        if ((r & 1) == 1)
        {
            levelCompletePanel?.SetActive(true);
        }
        else
        {
            rateusPanel?.SetActive(true);
            PlayerPrefs.SetInt("rate", 0);
        }

        if (isadshow)
        {
            AdManager.Instance?.Intrestitial_Zelmo_First();
            isadshow = false;
        }
        if (level == 5 || level == 3) ScreamingSound()?.Stop();

        star1?.SetActive(true);
        int stars = 1;
        if (levelTime > startTime - 60f)
        {
            star2?.SetActive(true);
            star3?.SetActive(true);
            stars = 3;
        }
        else if (levelTime > startTime - 90f)
        {
            star2?.SetActive(true);
            stars = 2;
        }
        GetComponent<RecordKeeper>()?.Complete(level, stars, levelTime, HeadShots);
        LevelOutcome.last = new LevelOutcome(level, true, stars, score, "");
        LogOutcome(LevelOutcome.last);
    }

    /// <summary>One log line for how the visit ended: result, stars, cash paid and held, time left.</summary>
    private void LogOutcome(LevelOutcome outcome)
    {
        string result = outcome.complete ? "complete" : $"failed ({outcome.reason})";
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level {outcome.level} {result}: {outcome.stars} {(outcome.stars == 1 ? "star" : "stars")}, cash +{outcome.cash} (now {PlayerPrefs.GetInt("Cash")}), {FormatClock(Math.Max(levelTime, 0f))} left"));
    }

    /// <summary>The level is lost: the fail panel with the time and arrows left and whether the player was attacked.</summary>
    public void LevelFail()
    {
        PlayPanelSound(levelFailedClip);
        isGame = false;
        SmoothMouseLook? look = Look();
        if (look is not null) look.enabled = false;

        if (levelFailed_TimeTxt is not null) levelFailed_TimeTxt.text = gamePlay_TimeTxt?.text ?? "";
        if (levelFailed_ArrowTxt is not null) levelFailed_ArrowTxt.text = gamePlay_ArrowTxt?.text ?? "";
        int ammo = WeaponBehavior.Instance?.ammo ?? 0;
        if (levelFailed_AttackTxt is not null) levelFailed_AttackTxt.text = levelTime > 0f && ammo >= 1 ? "Yes" : "No";

        CalmDinosaurs(spareTheKiller: false);
        if (isadshow)
        {
            AdManager.Instance?.Intrestitial_Zelmo_First();
            isadshow = false;
        }
        levelFailpanel?.SetActive(true);
        gamePlay?.SetActive(false);

        string reason = killedByDinosaur ? "attacked"
            : levelTime <= 0f ? "time"
            : peeraAttack >= 3 ? "predator"
            : ammo < 1 ? "arrows"
            : "attacked";
        LevelOutcome.last = new LevelOutcome(level, false, 0, 0, reason);
        LogOutcome(LevelOutcome.last);
    }

    /// <summary>A dinosaur got the player: the body dies, the screen darkens, and the fail panel follows after 3 s.</summary>
    public void levelFailed()
    {
        // A level is lost once, even when two dinosaurs strike in the same frame.
        if (!isGame) return;
        isGame = false;
        killedByDinosaur = true;
        FPSPlayer? body = PlayerBody();
        body?.gameObject.SendMessage("Die");
        isplayerDied = true;
        Invoke("LevelFail", 3f);
        StartCoroutine(fade());

        SmoothMouseLook? look = Look();
        if (look is not null)
        {
            look.rotationX = 0f;
            look.rotationY = 0f;
            look.enabled = false;
        }
        CalmDinosaurs(spareTheKiller: true);
    }

    /// <summary>Darkens the screen to 80 %, holds for 2 s and clears it again, on game time.</summary>
    private IEnumerator fade()
    {
        if (fadeImage is null) yield break;
        fadeImage.SetActive(true);
        Image? img = fadeImage.GetComponent<Image>();
        float a = 0f;
        SetFade(img, a);
        while (true)
        {
            yield return null;
            a += Time.deltaTime;
            if (a > 0.8f) break;
            SetFade(img, a);
        }
        yield return new WaitForSeconds(2f);
        a = 0.8f;
        SetFade(img, a);
        while (true)
        {
            yield return null;
            a -= Time.deltaTime;
            if (a < 0f) break;
            SetFade(img, a);
        }
        fadeImage.SetActive(false);
    }

    private static void SetFade(Image? img, float alpha)
    {
        if (img is not null) img.color = new Color(0f, 0f, 0f, alpha);
    }

    /// <summary>The last arrow missed: offer a rewarded video, with the game paused.</summary>
    public void ShowRewardPanel()
    {
        // A hunt already won (the last arrow made the last kill while others still roamed) is not
        // offered more: pausing it here would hold back the completion, which waits on game time.
        if (HuntWon())
        {
            gameover = false;
            return;
        }
        rewardedAdPanel?.SetActive(true);
        if (rewardedAdBG is not null) Tweens.Restart(rewardedAdBG, "show");
        isGame = false;
        Time.timeScale = 0f;
    }

    private bool HuntWon() => !endless && Level_Manager.instance is { } lm && lm && lm.targets > 0 && targetHunted >= lm.targets;

    /// <summary>A rewarded video was watched to the end: another minute and five arrows, and play on.</summary>
    public void RewardPlayer()
    {
        rewardsGranted++;
        isGame = true;
        gameover = false;
        levelTime += 60f;
        WeaponBehavior? weapon = WeaponBehavior.Instance;
        if (weapon is not null) weapon.ammo += 5;
        if (rewardedAdBG is not null) Tweens.Restart(rewardedAdBG, "hide");
        gamePlay?.SetActive(true);
        Time.timeScale = 1f;
    }

    /// <summary>The rewarded video was skipped, failed or closed early: the level is lost.</summary>
    public void OnAdSkiped()
    {
        rewardsRefused++;
        if (rewardedAdBG is not null) Tweens.Restart(rewardedAdBG, "hide");
        Time.timeScale = 1f;
        LevelFail();
    }

    // Leaving the level from a panel: the call site's interstitial, no banner, the loading bar, then the scene.
    private void LeaveFromPanel(bool googleFirst, GameObject? panel, int scene)
    {
        if (googleFirst) AdManager.Instance?.Intrestitial_Google_First();
        else AdManager.Instance?.Intrestitial_Facebook_First();
        AdManager.Instance?.Google_Hide_Banner();
        panel?.SetActive(false);
        loadingBar?.SetActive(true);
        SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>Complete panel: 1 next, 2 home, 3 replay.</summary>
    public void levelComplete_Fnc(int btn)
    {
        switch (btn)
        {
            case 1:
                LeaveFromPanel(googleFirst: true, levelCompletePanel, 0);
                PlayPanelSound(ButtonClickClip);
                Frontend.MenuManager.isNextLevel = true;
                break;
            case 2:
                LeaveFromPanel(googleFirst: true, levelCompletePanel, 0);
                PlayPanelSound(ButtonClickClip);
                break;
            case 3:
                LeaveFromPanel(googleFirst: false, levelFailpanel, 1);
                PlayPanelSound(ButtonClickClip);
                break;
        }
    }

    /// <summary>Fail panel: 1 home, 2 settings, 3 privacy policy, 6 retry.</summary>
    public void levelFailed_Fnc(int btn)
    {
        switch (btn)
        {
            case 1:
                LeaveFromPanel(googleFirst: false, levelFailpanel, 0);
                break;
            case 2:
                SettingButton();
                break;
            case 3:
                PrivacyPolicy();
                break;
            case 6:
                LeaveFromPanel(googleFirst: true, levelFailpanel, 1);
                break;
            default:
                return;
        }
        PlayPanelSound(ButtonClickClip);
    }

    /// <summary>Rate-us panel: 1 later, 2 rate (which stops the prompt for good).</summary>
    public void RateUsPanel(int btn)
    {
        switch (btn)
        {
            case 2:
                PlayerPrefs.SetInt("rateDone", 1);
                PlayerPrefs.SetInt("rate", 1);
                rateusPanel?.SetActive(false);
                levelCompletePanel?.SetActive(true);
                Application.OpenURL(rateUsLink);
                PlayPanelSound(ButtonClickClip);
                break;
            case 1:
                rateusPanel?.SetActive(false);
                levelCompletePanel?.SetActive(true);
                PlayPanelSound(ButtonClickClip);
                break;
        }
    }

    public void RateUS()
    {
        PlayPanelSound(ButtonClickClip);
        Application.OpenURL(rateUsLink);
    }

    /// <summary>Back to the main menu (its settings live there).</summary>
    public void SettingButton()
    {
        levelCompletePanel?.SetActive(false);
        loadingBar?.SetActive(true);
        SceneManager.LoadSceneAsync(0);
        PlayPanelSound(ButtonClickClip);
    }

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyLink);

    public void Home(GameObject obj) => LeaveFor(obj);

    public void Home2(GameObject obj) => LeaveFor(obj);

    private void LeaveFor(GameObject? obj)
    {
        loadingBar?.SetActive(true);
        obj?.SetActive(false);
        SceneManager.LoadSceneAsync(0);
        PlayPanelSound(ButtonClickClip);
    }

    /// <summary>Stops the walk, the look and the input of the player body.</summary>
    private void FreezePlayer()
    {
        FPSPlayer? body = PlayerBody();
        FPSRigidBodyWalker? walker = body?.GetComponent<FPSRigidBodyWalker>() ?? player?.GetComponent<FPSRigidBodyWalker>();
        if (walker is not null)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        SmoothMouseLook? look = Look();
        if (look is not null)
        {
            look.rotationX = 0f;
            look.rotationY = 0f;
            look.enabled = false;
        }
        InputControl? input = player?.GetComponent<InputControl>();
        if (input is not null) input.enabled = false;
    }

    private void CalmDinosaurs(bool spareTheKiller)
    {
        Transform? who = PlayerBody()?.transform ?? player?.transform;
        foreach (GameObject go in GameObject.FindGameObjectsWithTag("Dead"))
        {
            Dino_AI? dino = go.GetComponent<Dino_AI>();
            if (dino is not null) Calm(dino, who, spareTheKiller);
        }
    }

    /// <summary>
    /// Calms a dinosaur that is attacking: its routine starts over, it stops where it is and, when
    /// it stands within 5 units, it is put 4 units in front of the player.
    /// </summary>
    private static void Calm(Dino_AI dino, Transform? player, bool spareTheKiller)
    {
        if (!dino.isAttacking || (spareTheKiller && dino.attackDino)) return;
        dino.stateCounter = 0;
        dino.actionCounter = 0;
        dino.isAttacking = false;
        dino.wait = false;
        NavMeshAgent? agent = dino.GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.speed = 0f;
            if (agent.enabled && agent.isOnNavMesh) agent.ResetPath();
        }
        if (player is not null && dino.distance < 5f) dino.transform.position = player.position + player.forward * 4f;
    }

    private AudioSource? ScreamingSound() => levelObject?.transform.Find("ScreamingSound")?.GetComponent<AudioSource>();

    /// <summary>The player body of the first-person kit.</summary>
    private FPSPlayer? PlayerBody() => player?.GetComponent<FPSPlayer>() ?? FindObjectOfType<FPSPlayer>();

    private SmoothMouseLook? Look() => FPSMainCamera?.GetComponent<SmoothMouseLook>();

    /// <summary>The first-person camera: on the first child of the camera rig.</summary>
    private Camera? FirstPersonCamera() =>
        FPSMainCamera is not null && FPSMainCamera.transform.childCount > 0 ? FPSMainCamera.transform.GetChild(0).GetComponent<Camera>() : null;

    /// <summary>Plays a panel sound once on the hub's own source, over what is already playing.</summary>
    private void PlayPanelSound(AudioClip? clip)
    {
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
