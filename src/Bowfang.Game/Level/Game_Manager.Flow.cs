using System.Collections;
using System.Globalization;
using Bowfang.Game.Ads;
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Level;

// Start of a visit, the countdown, the completion check and the scripted openings.
public partial class Game_Manager
{
    /// <summary>Every layer bit set except the named layers' (the shift wraps at 32 like the layer index).</summary>
    public static int MaskWithout(params string[] layers)
    {
        int mask = ~0;
        foreach (string name in layers) mask &= ~(1 << LayerMask.NameToLayer(name));
        return mask;
    }

    /// <summary>"mm:ss" of the whole seconds of <paramref name="time"/>.</summary>
    public static string FormatClock(float time)
    {
        return ClockText.For((int)time);
    }

    public override void Start()
    {
        AdManager.Instance?.Google_Hide_Banner();
        isadshow = true;

        int bow = PlayerPrefs.GetInt(GameKeys.BowSelected);
        if (bow is >= 0 and <= 3 && bow < mat.Length && bowMaterial?.GetComponent<Renderer>() is Renderer r && mat[bow] is Material m)
            r.sharedMaterial = m;

        if (PlayerPrefs.GetInt(GameKeys.Mode) == 2) healthGameObject?.SetActive(true);
        audioSource = GetComponent<AudioSource>();
        InvokeRepeating(nameof(TimeCalculation), 0f, 1f);

        // The menu writes both volumes on its first start; a level started directly on a fresh
        // profile would otherwise be silent, so an absent key keeps the menu's first-start value.
        if (Bgmusic is not null) Bgmusic.volume = PlayerPrefs.HasKey(GameKeys.Music) ? PlayerPrefs.GetFloat(GameKeys.Music) : 0.5f;
        AudioListener.volume = PlayerPrefs.HasKey(GameKeys.SoundVolume) ? PlayerPrefs.GetFloat(GameKeys.SoundVolume) : 1f;

        if (gamePlay_ScoreTxt is not null) gamePlay_ScoreTxt.text = PlayerPrefs.GetInt(GameKeys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The once-a-second countdown (game time: it stands still while the game is paused).</summary>
    public void TimeCalculation()
    {
        if (!isGame || stopTimeCalculation) return;
        int whole = (int)levelTime;
        minutes = whole / 60;
        seconds = whole % 60;
        if (gamePlay_TimeTxt is not null) gamePlay_TimeTxt.text = ClockText.For(whole);
        if (levelTime > 0f) levelTime -= 1f;
        else LevelFail();
    }

    public override void Update()
    {
        int targets = Level_Manager.instance is Level_Manager lm && lm ? lm.targets : 0;
        if (targetHunted == targets && isGame && !endless)
        {
            isGame = false;
            Invoke("LevelComplete", 2f);
        }
        // The endless arena has no target to count down: its counter keeps the tally instead of going below zero.
        int left = endless ? targetHunted : targets - targetHunted;
        int arrows = WeaponBehavior.Instance is WeaponBehavior weapon && weapon ? weapon.ammo : left;
        Show(gamePlay_ArrowTxt, arrows, ref arrowShown);
        Show(gamePlay_TargetTxt, left, ref targetsShown);
        ReadBackKeys();
    }

    // The counters change a few times a level: write (and allocate) their text only then.
    private (int value, string? text) arrowShown, targetsShown;

    private static void Show(Text? widget, int value, ref (int value, string? text) shown)
    {
        if (widget is null) return;
        if (shown.text is null || shown.value != value) shown = (value, value.ToString(CultureInfo.InvariantCulture));
        if (!ReferenceEquals(widget.text, shown.text)) widget.text = shown.text;
    }

    /// <summary>The objectives are dismissed: the level is played from now on.</summary>
    public void SkipObjectives()
    {
        LogStart();
        isGame = true;
        Time.timeScale = 1f;
        objectivePanel?.SetActive(false);
        gamePlay?.SetActive(true);

        if (player?.GetComponent<FPSPlayer>()?.levelLoadFadeObj is GameObject fadeTemplate)
        {
            GameObject fade = Instantiate(fadeTemplate);
            fade.SetActive(true);
            fade.GetComponent<LevelLoadFade>()?.FadeAndDestroy(Color.black, 2f, true);
        }

        if (levelObject?.GetComponentInChildren<Camera>() is Camera intro) intro.gameObject.SetActive(false);
        isAttack = true;

        if ((level == 12 || level == 5) && FPSMainCamera is not null && FPSMainCamera.transform.childCount > 0
            && FPSMainCamera.transform.GetChild(0).GetComponent<Camera>() is Camera view)
            view.farClipPlane = 200f;

        if (level == 5 || level == 3)
        {
            if (LevelDataScript.Instance is LevelDataScript town)
                foreach (GameObject d in town.dino) d?.SetActive(true);
            if (Bgmusic is not null)
            {
                Bgmusic.enabled = true;
                Bgmusic.Play();
            }
            LevelDataScript.Instance?.peopleSound?.Stop();
            Invoke(nameof(Attack), 2f);
        }

        if (level is 13 or 14 or 15)
        {
            StartCoroutine(level switch { 13 => StartLevel13(), 14 => StartLevel14(), _ => StartLevel15() });
            DinoInstantiation? spawner = levelObject?.GetComponent<DinoInstantiation>() ?? levelObject?.GetComponentInChildren<DinoInstantiation>(true);
            if (spawner is not null) spawner.enabled = true;
            runBtn?.SetActive(false);
            joyStick?.SetActive(false);
            runBtn_Dummy?.SetActive(true);
            joyStick_Dummy?.SetActive(true);
        }
    }

    /// <summary>One log line as a hunt begins: the level, the mode and the bow, and what the player starts with.</summary>
    private void LogStart()
    {
        string mode = endless ? "endless" : GameKeys.mode == 2 ? "expert" : "beginner";
        int arrows = WeaponBehavior.Instance is WeaponBehavior weapon && weapon ? weapon.ammo : 0;
        int targets = Level_Manager.instance is Level_Manager lm && lm ? lm.targets : 0;
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"level {level} started: {mode} mode, bow {GameKeys.bowSelected}, {arrows} arrows, {targets} targets, {FormatClock(levelTime)}"));
    }

    /// <summary>The town attack of levels 3 and 5.</summary>
    public void Attack()
    {
        if (LevelDataScript.Instance is LevelDataScript town)
            foreach (GameObject d in town.dino) d?.GetComponent<Dino_AI>()?.DoArrowHitStuff();
        levelObject?.transform.Find("ScreamingSound")?.GetComponent<AudioSource>()?.Play();
        if (LevelDataScript.Instance is LevelDataScript folk)
            foreach (GameObject c in folk.characters) c?.GetComponent<character>()?.Run();
    }

    public IEnumerator StartLevel13()
    {
        yield return new WaitForSeconds(1f);
        Stampede("Ovi");
    }

    public IEnumerator StartLevel14()
    {
        yield return new WaitForSecondsRealtime(1f);
        Stampede("Dilo");
    }

    public IEnumerator StartLevel15()
    {
        yield return new WaitForSecondsRealtime(1f);
        // Lower-case on purpose: the level's dinosaurs are named "Ovi...", so they all charge at once.
        Stampede("ovi");
    }

    private static void Stampede(string lookAroundPrefix)
    {
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            Dino_AI? ai = d.GetComponent<Dino_AI>();
            if (ai is null) continue;
            if (d.name.StartsWith(lookAroundPrefix, StringComparison.Ordinal)) ai.ReadyforRun();
            else ai.DoArrowHitStuff();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever is already playing.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null) audioSource?.PlayOneShot(clip);
    }

    public void SetTimeScale(float value) => Time.timeScale = value;

    /// <summary>A marker over every live dinosaur, riding along with it.</summary>
    public void InstantiateAnimalSpot()
    {
        if (animalSpot is null) return;
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
            Instantiate(animalSpot, d.transform.position, Quaternion.Identity).transform.SetParent(d.transform, true);
    }

    /// <summary>The head-shot sound at the player.</summary>
    public void AddAudio()
    {
        if (headShotaudio is null) return;
        var go = new GameObject("HeadShotSound");
        if (player is not null) go.transform.position = player.transform.position;
        AudioSource src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.PlayOneShot(headShotaudio);
        Destroy(go, headShotaudio.length + 0.25f);
    }

    public void Later(GameObject? obj)
    {
        obj?.SetActive(false);
        if (skipbutton is not null) skipbutton.interactable = true;
    }

    /// <summary>The intro's start button: remember it was seen, and reload the scene for the level.</summary>
    public void StartButtonCutscene1()
    {
        GameKeys.Mark(GameKeys.Cutscene);
        loadingBar?.SetActive(true);
        SceneManager.LoadSceneAsync(1);
        PlaySound(ButtonClickClip);
    }

    /// <summary>The intro's continue button: fade out behind its full-screen image.</summary>
    public void Continue()
    {
        if (IntroFadeImage() is GameObject fade)
        {
            fade.SetActive(true);
            Tweens.Restart(fade, "hidelast");
        }
        PlaySound(ButtonClickClip);
    }

    // The intro controller's fade image (a child named "fadeImage" of the intro object when there is no controller).
    private static GameObject? IntroFadeImage() =>
        Cameras.CutSceneScript.Instance is { } intro && intro && intro.fadeImage is not null ? intro.fadeImage
            : Level_Manager.instance?.cutSceneObject?.transform.Find("fadeImage")?.gameObject;
}
