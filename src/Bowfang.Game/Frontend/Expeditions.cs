namespace Bowfang.Game.Frontend;

/// <summary>
/// The main menu's panel of extra scenes ("Expeditions"): a card per scene, each of which loads
/// its scene behind the loading screen. The cards themselves are a table in the menu's content.
/// </summary>
public class Expeditions : MonoBehaviour
{
    public GameObject? panel;
    public GameObject? mainMenuPanel;
    public GameObject? loadingBarPanel;
    public AudioSource? click;
    private AsyncOperation? loading;

    public void Open()
    {
        click?.Play();
        mainMenuPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    public void Close()
    {
        click?.Play();
        panel?.SetActive(false);
        mainMenuPanel?.SetActive(true);
    }

    /// <summary>A card's button: loads scene <paramref name="buildIndex"/> (once per visit of the menu).</summary>
    public void Launch(int buildIndex)
    {
        if (loading is not null || !World.Current.sceneRegistry.TryGet(buildIndex, out _, out _)) return;
        click?.Play();
        Time.timeScale = 1f;
        panel?.SetActive(false);
        loadingBarPanel?.SetActive(true);
        loading = SceneManager.LoadSceneAsync(buildIndex);
    }

    public override void Update()
    {
        if (panel is not null && panel.activeSelf && loading is null && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))) Close();
    }
}
