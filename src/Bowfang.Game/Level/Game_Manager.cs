namespace Bowfang.Game.Level;

/// <summary>
/// The gameplay scene's hub: the flags and counters the weapon, the dinosaurs, the cameras and
/// the panels share. The level flow fills in the rest of this class.
/// </summary>
public partial class Game_Manager : MonoBehaviour
{
    public static Game_Manager? Instance;

    public bool isGame;
    public bool isAttack;
    public bool isplayerDied;
    public bool endless;
    public bool gameover;
    public bool xtime;
    public bool stopTimeCalculation;
    public bool isSpecialBow;
    public bool isadshow;
    public bool isPausing;
    public int level;
    public float levelTime;
    public int targetHunted;
    public int HeadShots;
    public int peeraAttack;

    /// <summary>Counts for tests and the batch result until the outcome panels exist.</summary>
    [NonSerializedState] public int rewardsGranted, rewardsRefused;

    public override void Awake() => Instance = this;

    /// <summary>A rewarded video was watched to the end: another minute and five arrows, and play on.</summary>
    public void RewardPlayer()
    {
        rewardsGranted++;
        isGame = true;
        gameover = false;
        levelTime += 60f;
        Time.timeScale = 1f;
    }

    /// <summary>The rewarded video was skipped, failed or closed early: the level is lost.</summary>
    public void OnAdSkiped()
    {
        rewardsRefused++;
        Time.timeScale = 1f;
        LevelFail();
    }

    public void LevelFail() => isGame = false;
}
