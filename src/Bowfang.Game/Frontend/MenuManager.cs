using Bowfang.Game.Ads;

namespace Bowfang.Game.Frontend;

/// <summary>
/// Drives the main menu: restores the settings, shows which levels are open, walks the player
/// through the bow shop, the difficulty and the level, and loads the hunt. Every public handler
/// is bound to a control of the menu scene.
/// </summary>
public partial class MenuManager : MonoBehaviour
{
    private static MenuManager? instance;

    public static MenuManager? Instance => instance;

    /// <summary>Set by the level's complete panel: open on the level selection when the menu arrives.</summary>
    public static bool isNextLevel;

    /// <summary>True while the main menu scene is the one running.</summary>
    public static bool isMainMenu;

    public GameObject? mainMenuPanel, quitPanel, settingPanel, claimPanel, levelSelectionPanel, expertLevelSelection, loadingBarPanel,
        modeSelectionPanel, levelModeSelection, gunSelectionPanel;

    /// <summary>Beginner level buttons; entry i is level i+1, its first child the lock icon.</summary>
    public GameObject[] levelButtons = [];

    /// <summary>One highlight per level button, same order.</summary>
    public Image[] SelectImagies = [];

    public int currentLevel;

    public AudioSource? buttonClick;
    public AudioSource? musicSource;

    private bool isnext;
    private AsyncOperation? loading;

    /// <summary>The gameplay scene's load once Play was pressed (the loading bar follows it).</summary>
    public AsyncOperation? loadingOperation => loading;

    public override void Awake() => instance = this;

    public override void Start()
    {
        isMainMenu = true;
        // A level may be left from a paused panel; the menu's timers and creatures run on normal time.
        Time.timeScale = 1f;
        AdManager.Instance?.Google_Hide_Banner();
        isnext = true;
        ShowUnlockedLevels();
        updateCashOptions(gunCounter);
        if (!PlayerPrefs.HasKey("music"))
        {
            PlayerPrefs.SetFloat("music", 0.5f);
            PlayerPrefs.SetFloat("sound", 1f);
            PlayerPrefs.SetInt("Vehicle " + 0, 1);
            // The shop was refreshed before the first bow was owned; show it owned now.
            updateCashOptions(gunCounter);
        }
        PlayerPrefs.SetFloat("Sensitivity", 3f);
        float music = PlayerPrefs.GetFloat("music");
        if (musicValue is not null) musicValue.value = music;
        if (musicSource is not null) musicSource.volume = music;
        float sound = PlayerPrefs.GetFloat("sound");
        if (soundValue is not null) soundValue.value = sound;
        AudioListener.volume = sound;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) isMainMenu = false;
    }

    /// <summary>Opens the button after each completed level and selects the level after the highest completed one.</summary>
    private void ShowUnlockedLevels()
    {
        for (int i = 1; i < levelButtons.Length; i++)
        {
            if (PlayerPrefs.GetInt("Level" + i) != 1) continue;
            GameObject button = levelButtons[i];
            if (button.transform.childCount > 0) button.transform.GetChild(0).gameObject.SetActive(false);
            if (button.GetComponent<Button>() is { } b) b.interactable = true;
            currentLevel = i;
        }
        if (currentLevel >= 0 && currentLevel < SelectImagies.Length) SelectImagies[currentLevel].enabled = true;
        currentLevel += 1;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && mainMenuPanel is not null && mainMenuPanel.activeInHierarchy)
        {
            Show(mainMenuPanel, false);
            Show(quitPanel, true);
        }
        if (isNextLevel && isnext)
        {
            Show(mainMenuPanel, false);
            Show(levelSelectionPanel, true);
            updateCashOptions(gunCounter);
            isNextLevel = false;
            isnext = false;
        }
        UpdateStatBars();
    }

    // ---------------------------------------------------------------- panels

    public void Play()
    {
        Click();
        OpenShop();
        if (transitionAudiosorce is not null) transitionAudiosorce.Play();
    }

    public void GunSelection()
    {
        Click();
        OpenShop();
    }

    private void OpenShop()
    {
        Show(mainMenuPanel, false);
        Show(gunModel, true);
        Show(gunSelectionPanel, true);
        updateCashOptions(gunCounter);
        RestartShownGun();
    }

    public void GunSelectionExit()
    {
        Click();
        Show(gunModel, false);
        Show(gunSelectionPanel, false);
        Show(mainMenuPanel, true);
    }

    public void LevelModeSelectionPanel()
    {
        Show(modeSelectionPanel, false);
        Show(levelModeSelection, true);
    }

    public void LevelModeSelectionPanel_Back()
    {
        Show(modeSelectionPanel, true);
        Show(levelModeSelection, false);
    }

    public void BegainerLevels()
    {
        Click();
        Show(levelModeSelection, false);
        // One grid at a time: a grid left up under the other would show through once that one goes back.
        Show(expertLevelSelection, false);
        Show(levelSelectionPanel, true);
        updateCashOptions(gunCounter);
        PlayerPrefs.SetInt("mode", 1);
    }

    public void ExpertLevels()
    {
        Click();
        Show(expertLevelSelection, true);
        Show(levelModeSelection, false);
        Show(levelSelectionPanel, false);
        updateCashOptions(gunCounter);
        PlayerPrefs.SetInt("mode", 2);
    }

    public void BegainerPanel_BackBtn()
    {
        Click();
        Show(levelSelectionPanel, false);
        Show(gunModel, true);
        Show(gunSelectionPanel, true);
        updateCashOptions(gunCounter);
        RestartShownGun();
        if (transitionAudiosorce is not null) transitionAudiosorce.Play();
    }

    /// <summary>The difficulty chooser's way back: it closes onto the beginner grid it was opened over.</summary>
    public void LevelModeSelection_BackBtn()
    {
        Click();
        Show(levelModeSelection, false);
        Show(levelSelectionPanel, true);
        updateCashOptions(gunCounter);
    }

    public void ExpertPanel_BackBtn()
    {
        Click();
        Show(mainMenuPanel, false);
        Show(expertLevelSelection, false);
        Show(modeSelectionPanel, true);
    }

    public void Back_ModeSelection()
    {
        Click();
        Show(mainMenuPanel, true);
        updateCashOptions(gunCounter);
    }

    public void BackToMainMenu()
    {
        Click();
        Show(mainMenuPanel, true);
        Show(modeSelectionPanel, false);
    }

    public void SelectLevel()
    {
        Click();
        Show(mainMenuPanel, false);
    }

    public void LevelButtons(int levels)
    {
        Click();
        foreach (Image img in SelectImagies) img.enabled = false;
        currentLevel = levels;
        if (levels >= 1 && levels <= SelectImagies.Length) SelectImagies[levels - 1].enabled = true;
    }

    public void LevelSelectionPlay()
    {
        // One load per visit: a second press while the hunt is loading changes nothing.
        if (loading is not null) return;
        AdManager.Instance?.Intrestitial_Facebook_First();
        Click();
        PlayerPrefs.SetInt("LevelLoad", currentLevel);
        Show(loadingBarPanel, true);
        Show(levelSelectionPanel, false);
        loading = SceneManager.LoadSceneAsync(1);
    }

    public void Settings()
    {
        Click();
        Show(mainMenuPanel, false);
        Show(settingPanel, true);
    }

    public void Back_Settings()
    {
        Click();
        Show(mainMenuPanel, true);
        Show(settingPanel, false);
    }

    public void Quit()
    {
        Click();
        Show(mainMenuPanel, false);
        Show(quitPanel, true);
    }

    public void Quit_yes()
    {
        Click();
        Application.Quit();
    }

    public void Quit_no()
    {
        AdManager.Instance?.Zelmo_VideoAd();
        Click();
        Show(mainMenuPanel, true);
        Show(quitPanel, false);
    }

    // ---------------------------------------------------------------- helpers

    private void Click()
    {
        if (buttonClick is not null) buttonClick.Play();
    }

    private static void Show(GameObject? panel, bool on) => panel?.SetActive(on);
}
