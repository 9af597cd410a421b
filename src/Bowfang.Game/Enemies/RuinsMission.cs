using System.Globalization;
using Bowfang.Game.Level;

namespace Bowfang.Game.Enemies;

/// <summary>
/// The ruins' mission: defeat every enemy. When the last one falls the result panel comes up with
/// the cash for the win (a share per enemy and the gold found in the chests); when the player's
/// health is gone the mission is lost. Either way the enemies stop and the panel offers the menu
/// or another go.
/// </summary>
public class RuinsMission : MonoBehaviour
{
    public const int BuildIndex = 4;

    public Game? game;
    public float cashPerEnemy = 40f;
    /// <summary>Gold picked up from the chests' loot so far.</summary>
    public int gold;
    public GameObject? hud;
    public GameObject? completePanel;
    public GameObject? failPanel;
    public GameObject? loadingPanel;
    public Text? defeatedTxt;
    public Text? goldTxt;
    public Text? timeTxt;
    public Text? cashTxt;
    public Text? failDefeatedTxt;
    public Text? failTimeTxt;
    public AudioSource? winSound;
    public AudioSource? failSound;
    /// <summary>Told "OnReach" when the ruins are cleared (the complete card's burst of coins).</summary>
    public GameObject? celebration;

    /// <summary>Seconds between the last enemy falling (or the player) and the panel.</summary>
    public float panelDelay = 2f;

    public bool finished { get; private set; }
    public bool won { get; private set; }
    public int cashWon { get; private set; }
    private float started;
    private bool loading;

    public override void Awake() => game ??= FindObjectOfType<Game>();

    public override void Start() => started = Time.time;

    /// <summary>Enemies still standing.</summary>
    public int remaining
    {
        get
        {
            int n = 0;
            if (game is null) return 0;
            foreach (EnemyController e in game.enemies)
                if (e is not null && e && e.stats is { health: > 0f }) n++;
            return n;
        }
    }

    public int defeated => (game?.enemies.Length ?? 0) - remaining;

    public override void Update()
    {
        if (finished || game is null || game.abc is null) return;
        if (game.abc.stats is { health: <= 0f })
        {
            End(false);
            Invoke(nameof(Fail), panelDelay + 0.5f);
        }
        else if (game.enemies.Length > 0 && remaining == 0)
        {
            End(true);
            Invoke(nameof(Complete), panelDelay);
        }
    }

    private void End(bool win)
    {
        finished = true;
        won = win;
        float seconds = Time.time - started;
        if (timeTxt is not null) timeTxt.text = Clock(seconds);
        if (failTimeTxt is not null) failTimeTxt.text = Clock(seconds);
    }

    public void Complete()
    {
        cashWon = (int)MathF.Round(cashPerEnemy * defeated) + gold;
        PlayerPrefs.SetInt("Cash", PlayerPrefs.GetInt("Cash") + cashWon);
        if (defeatedTxt is not null) defeatedTxt.text = defeated.ToString(CultureInfo.InvariantCulture);
        if (goldTxt is not null) goldTxt.text = gold.ToString(CultureInfo.InvariantCulture);
        if (cashTxt is not null) cashTxt.text = "+" + cashWon.ToString(CultureInfo.InvariantCulture);
        Show(completePanel);
        celebration?.SendMessage("OnReach");
        winSound?.Play();
        LevelOutcome.last = new LevelOutcome(BuildIndex, true, 0, cashWon, "") { scene = "ruins" };
    }

    public void Fail()
    {
        if (failDefeatedTxt is not null) failDefeatedTxt.text = $"{defeated} of {game?.enemies.Length ?? 0}";
        Show(failPanel);
        failSound?.Play();
        LevelOutcome.last = new LevelOutcome(BuildIndex, false, 0, 0, "killed") { scene = "ruins" };
    }

    private void Show(GameObject? panel)
    {
        if (game is not null) game.paused = true;
        hud?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>The result panels' buttons: 1 back to the menu, 2 another go.</summary>
    public void Result(int btn)
    {
        if (loading || btn is not (1 or 2)) return;
        loading = true;
        Time.timeScale = 1f;
        completePanel?.SetActive(false);
        failPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(btn == 1 ? 0 : BuildIndex);
    }

    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
