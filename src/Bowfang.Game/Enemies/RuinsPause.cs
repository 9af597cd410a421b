/*
 * Freezes and resumes the level through the global Time.timeScale and game.paused, with the active
 * state of the two panels as the only record of being paused. Update turns the key into a call to
 * Pause or a PausePanel code. Pause stores the time scale that button 1 later restores. Start
 * applies the stored volumes, which SoundChanged and MusicChanged overwrite.
 */
namespace Bowfang.Game.Enemies;

/// <summary>
/// Escape (or Start) pauses the ruins: time stops, the enemies and the player hold, the pause card
/// comes up with the cursor free. Its buttons resume, open the settings card, or go back to the menu.
/// </summary>
public class RuinsPause : MonoBehaviour
{
    public Game? game;
    public RuinsMission? mission;
    public GameObject? pausePanel;
    public GameObject? settingsPanel;
    public GameObject? hud;
    public GameObject? loadingPanel;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public AudioSource? music;
    public AudioSource? click;

    private float savedScale = 1f;
    /// <summary>
    /// Set when the menu load begins and not cleared again, so later key presses and repeated menu
    /// requests are ignored.
    /// </summary>
    private bool loading;

    public bool isPaused => pausePanel is not null && pausePanel.activeSelf || settingsPanel is not null && settingsPanel.activeSelf;

    public override void Awake()
    {
        game ??= FindObjectOfType<Game>();
        mission ??= FindObjectOfType<RuinsMission>();
    }

    public override void Start()
    {
        float sound = PlayerPrefs.GetFloat("sound", 1f), tune = PlayerPrefs.GetFloat("music", 0.5f);
        AudioListener.volume = sound;
        if (music is not null) music.volume = tune;
        if (soundSlider is not null) soundSlider.value = sound;
        if (musicSlider is not null) musicSlider.value = tune;
    }

    public override void Update()
    {
        bool toggle = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7);
        if (!toggle || loading || mission is { finished: true }) return;
        // Tested before isPaused, which is also true while settings are open; otherwise the key
        // would resume play instead of returning to the pause card.
        if (settingsPanel is not null && settingsPanel.activeSelf) PausePanel(4);
        else if (isPaused) PausePanel(1);
        else Pause();
    }

    public void Pause()
    {
        if (isPaused) return;
        // A scale of 0.5 comes back as 0.5 on resume, but 0 is stored as 1 so that resuming cannot
        // leave time stopped.
        savedScale = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        if (game is not null) game.paused = true;
        hud?.SetActive(false);
        pausePanel?.SetActive(true);
        click?.Play();
    }

    /// <summary>1 resume, 2 settings, 3 back to the menu, 4 the settings card's done.</summary>
    public void PausePanel(int btn)
    {
        switch (btn)
        {
            case 1:
                pausePanel?.SetActive(false);
                settingsPanel?.SetActive(false);
                hud?.SetActive(true);
                Time.timeScale = savedScale;
                if (game is not null) game.paused = false;
                break;
            case 2:
                pausePanel?.SetActive(false);
                settingsPanel?.SetActive(true);
                break;
            case 3:
                if (loading) return;
                loading = true;
                // The time scale outlives a scene change, so it must be restored before the menu
                // loads.
                Time.timeScale = 1f;
                pausePanel?.SetActive(false);
                loadingPanel?.SetActive(true);
                SceneManager.LoadSceneAsync(0);
                break;
            case 4:
                settingsPanel?.SetActive(false);
                pausePanel?.SetActive(true);
                break;
            default:
                // Unknown codes leave without the click sound.
                return;
        }
        click?.Play();
    }

    public void SoundChanged(float v)
    {
        PlayerPrefs.SetFloat("sound", v);
        AudioListener.volume = v;
    }

    public void MusicChanged(float v)
    {
        // Stored even without a music source, so the next Start still reads it.
        PlayerPrefs.SetFloat("music", v);
        if (music is not null) music.volume = v;
    }
}
