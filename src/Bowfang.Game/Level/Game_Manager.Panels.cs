using Bowfang.Game.Ads;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Level;

// The pause, sensitivity and map panels: they stop the game while open and restore it afterwards.
public partial class Game_Manager
{
    // The time scale a panel found when it opened, given back when it closes.
    private float savedTimeScale;
    private bool fogBeforeMap;

    /// <summary>Heads-up buttons: 1 pause, 2 sensitivity.</summary>
    public void GamePlayPanel_Fnc(int btn)
    {
        switch (btn)
        {
            case 1:
                AdManager.Instance?.admob_zelmo();
                savedTimeScale = Time.timeScale;
                isGame = false;
                AudioListener.volume = 0f;
                if (Bgmusic is not null) Bgmusic.volume = 0f;
                Time.timeScale = 0f;
                gamePlay?.SetActive(false);
                levelPausePanel?.SetActive(true);
                break;
            case 2:
                savedTimeScale = Time.timeScale;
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

    /// <summary>Pause panel: 1 home, 2 restart, 3 resume. Every press first restores the volumes.</summary>
    public void PausePanel(int btn)
    {
        AudioListener.volume = PlayerPrefs.GetFloat("sound");
        if (Bgmusic is not null) Bgmusic.volume = PlayerPrefs.GetFloat("music");
        switch (btn)
        {
            case 3:
                AdManager.Instance?.Google_Hide_Banner();
                isGame = true;
                // "sound" holds a float, so its integer read is 0 and the game comes back at full volume.
                if (PlayerPrefs.GetInt("sound") == 0) AudioListener.volume = 1f;
                Time.timeScale = savedTimeScale;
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
                AudioListener.volume = 1f;
                Time.timeScale = savedTimeScale;
                isGame = true;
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
        isGame = true;
        // Back to the level's own fog, so closing the map never strips a foggy level of its mist.
        RenderSettings.fog = fogBeforeMap;
    }
}
