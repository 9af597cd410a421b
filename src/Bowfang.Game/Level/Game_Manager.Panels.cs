using Bowfang.Game.Ads;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Level;

// The pause, sensitivity and map panels: they stop the game while open and restore it afterwards.
public partial class Game_Manager
{
    // The time scale a panel found when it opened, given back when it closes; never a paused one.
    private float savedTimeScale = 1f;
    private bool fogBeforeMap;

    // Whether the level was being played when each panel opened. Closing a panel plays on only
    // then: a panel opened after the last kill (or over another panel) must not start the level
    // again, or its completion would be counted, and paid, a second time.
    private bool pauseFoundPlaying, sensitivityFoundPlaying, mapFoundPlaying;

    /// <summary>Heads-up buttons: 1 pause, 2 sensitivity. A panel already open is left as it is.</summary>
    public void GamePlayPanel_Fnc(int btn)
    {
        switch (btn)
        {
            case 1:
                if (IsOpen(levelPausePanel)) return;
                AdManager.Instance?.admob_zelmo();
                SaveTimeScale();
                pauseFoundPlaying = isGame;
                isGame = false;
                AudioListener.volume = 0f;
                if (Bgmusic is not null) Bgmusic.volume = 0f;
                Time.timeScale = 0f;
                gamePlay?.SetActive(false);
                levelPausePanel?.SetActive(true);
                break;
            case 2:
                if (IsOpen(sensitivityPanel)) return;
                SaveTimeScale();
                sensitivityFoundPlaying = isGame;
                isGame = false;
                AudioListener.volume = 0f;
                Time.timeScale = 0f;
                sensitivityPanel?.SetActive(true);
                break;
            default:
                return;
        }
        PlayPanelSound(ButtonClickClip);
    }

    // A panel opened over another one finds time already stopped: the scale to come back to is the one before.
    private void SaveTimeScale()
    {
        if (Time.timeScale > 0f) savedTimeScale = Time.timeScale;
        else if (savedTimeScale <= 0f) savedTimeScale = 1f;
    }

    private static bool IsOpen(GameObject? panel) => panel is not null && panel.activeSelf;

    /// <summary>Pause panel: 1 home, 2 restart, 3 resume. Every press first restores the volumes.</summary>
    public void PausePanel(int btn)
    {
        AudioListener.volume = PlayerPrefs.GetFloat("sound");
        if (Bgmusic is not null) Bgmusic.volume = PlayerPrefs.GetFloat("music");
        switch (btn)
        {
            case 3:
                AdManager.Instance?.Google_Hide_Banner();
                if (pauseFoundPlaying) isGame = true;
                // "sound" holds a float, so its integer read is 0 and the game comes back at full volume.
                if (PlayerPrefs.GetInt("sound") == 0) AudioListener.volume = 1f;
                if (!IsOpen(sensitivityPanel)) Time.timeScale = savedTimeScale;
                gamePlay?.SetActive(true);
                levelPausePanel?.SetActive(false);
                break;
            case 2:
                AdManager.Instance?.Google_Hide_Banner();
                AdManager.Instance?.Intrestitial_Facebook_First();
                Time.timeScale = 1f;
                loadingBar?.SetActive(true);
                levelPausePanel?.SetActive(false);
                SceneManager.LoadSceneAsync(1);
                break;
            case 1:
                AdManager.Instance?.Intrestitial_Facebook_First();
                AdManager.Instance?.Google_Hide_Banner();
                Time.timeScale = 1f;
                loadingBar?.SetActive(true);
                levelPausePanel?.SetActive(false);
                SceneManager.LoadSceneAsync(0);
                break;
            default:
                return;
        }
        PlayPanelSound(ButtonClickClip);
    }

    /// <summary>Sensitivity panel: 1 close, 2 low (3), 3 medium (4), 4 high (5).</summary>
    public void SensitivityPanel_Fuc(int btn)
    {
        switch (btn)
        {
            case 1:
                sensitivityPanel?.SetActive(false);
                // Time and sound come back when the last pausing panel closes.
                if (!IsOpen(levelPausePanel))
                {
                    AudioListener.volume = 1f;
                    Time.timeScale = savedTimeScale;
                }
                if (sensitivityFoundPlaying) isGame = true;
                break;
            case 2:
                ChooseSensitivity(3f, lowImg);
                break;
            case 3:
                ChooseSensitivity(4f, mediumImg);
                break;
            case 4:
                ChooseSensitivity(5f, highImg);
                break;
            default:
                return;
        }
        PlayPanelSound(ButtonClickClip);
    }

    private void ChooseSensitivity(float value, Image? chosen)
    {
        foreach (Image? img in (Image?[])[lowImg, mediumImg, highImg])
            if (img is not null) img.sprite = img == chosen ? greenSprite : whiteSprite;
        PlayerPrefs.SetFloat("sensitivity", value);
        SmoothMouseLook.sensitivity = value;
    }

    /// <summary>Opens the map; only what depends on the level being played stops, time runs on.</summary>
    public void ShowManiMap()
    {
        if (IsOpen(maniMapPanel)) return;
        mapFoundPlaying = isGame;
        maniMapCamera?.SetActive(true);
        maniMapPanel?.SetActive(true);
        InputControl? input = player?.GetComponent<InputControl>();
        if (input is not null) input.enabled = false;
        isGame = false;
        fogBeforeMap = RenderSettings.fog;
        RenderSettings.fog = true;
    }

    public void CloseManiMap()
    {
        maniMapCamera?.SetActive(false);
        maniMapPanel?.SetActive(false);
        InputControl? input = player?.GetComponent<InputControl>();
        if (input is not null) input.enabled = true;
        if (mapFoundPlaying) isGame = true;
        // Back to the level's own fog, so closing the map never strips a foggy level of its mist.
        RenderSettings.fog = fogBeforeMap;
    }

    /// <summary>
    /// Escape or the gamepad's Start pause a hunt; on a panel they (and the gamepad's B) press its
    /// way back: resume, done, close, later, home, OK. "Map" opens the map in a hunt and closes it.
    /// Panels that ask a question of their own (the objectives, the reward offer, the bow pick-up) wait for their buttons.
    /// </summary>
    private void ReadBackKeys()
    {
        bool pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7);
        bool back = pause || Input.GetKeyDown(KeyCode.JoystickButton1);
        bool map = Input.GetButtonDown("Map");
        if (!back && !map) return;
        if (IsOpen(loadingBar)) return;
        // A re-watched shot takes these keys for itself.
        if (GetComponent<Cameras.KillReplay>() is { busyThisFrame: true }) return;
        // The look-speed card can sit over the pause card: the top one goes first.
        if (IsOpen(sensitivityPanel))
        {
            if (back) SensitivityPanel_Fuc(1);
        }
        else if (IsOpen(levelPausePanel))
        {
            if (back) PausePanel(3);
        }
        else if (IsOpen(maniMapPanel)) CloseManiMap();
        else if (IsOpen(rateusPanel))
        {
            if (back) RateUsPanel(1);
        }
        else if (IsOpen(levelCompletePanel))
        {
            if (back) levelComplete_Fnc(2);
        }
        else if (IsOpen(levelFailpanel))
        {
            if (back) levelFailed_Fnc(1);
        }
        else if (IsOpen(congratesPanel) && okButton is { activeInHierarchy: true })
        {
            if (back) OkButtonCongratesPanel();
        }
        else if (IsOpen(bowMessagePanel))
        {
            if (back) OkButtonBowMessagePanel();
        }
        else if (isGame && !isplayerDied && Time.timeScale > 0f && !CursorCapture.PanelUp(World.Current, gamePlay))
        {
            if (pause) GamePlayPanel_Fnc(1);
            else if (map) ShowManiMap();
        }
    }
}
