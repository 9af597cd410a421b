/*
 * Gives the gameplay scene one shared object that other classes reach through the static Instance,
 * which Awake sets. Level_Manager.Start fills level, levelObject and levelTime for the chosen
 * level and switches the scene objects on; the story methods then show panels, move the player and
 * swap bows through the same references. RecordKeeper and KillRecorder are looked up as components
 * on this object, so they must sit beside it. Scene references may be null, and the story code
 * skips a missing one.
 */
namespace Bowfang.Game.Level;

/// <summary>
/// The gameplay scene's hub: the flags, counters, scene references and clips that the weapon,
/// the dinosaurs, the cameras and the panels share, the once-a-second countdown, the per-frame
/// completion check, and the start of a level when the objectives are dismissed.
/// </summary>
public partial class Game_Manager : MonoBehaviour
{
    /// <summary>
    /// The hub that woke last. Level_Manager.Start builds no level while this is null, so Awake has
    /// to run before it.
    /// </summary>
    public static Game_Manager? Instance;

    // Shared state.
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
    /// <summary>
    /// Counts from 1: level 8 uses Levels_Mode1[7], and the story methods pick level8specialBow and
    /// level8DinosAfterMessage by the same number.
    /// </summary>
    public int level;
    /// <summary>
    /// Level_Manager puts the row's starting value here, such as 120, and keeps a second copy in
    /// its own levelTime, which LevelPay reports as the start time whatever happens to this one
    /// later.
    /// </summary>
    public float levelTime;
    public int targetHunted;
    public int HeadShots;
    public int peeraAttack;
    public int mainCameraLayerMask = MaskWithout("Reflection_Probes", "ReflectedInWater");
    /// <summary>
    /// Leaves out Gun as well, so the first-person camera stops drawing that layer once
    /// OnCompleteShow2 gives it this mask; the weapon camera is switched off in the same step.
    /// </summary>
    public int cutSceneCameraLayerMask = MaskWithout("Reflection_Probes", "Gun", "ReflectedInWater");
    private int minutes, seconds;
    private float timescale;
    private AudioSource? audioSource;

    /// <summary>Counts for tests and the batch result until the outcome panels exist.</summary>
    [NonSerializedState] public int rewardsGranted, rewardsRefused;

    // Player and cameras.
    public GameObject? player;
    /// <summary>
    /// Gets a "Reset" message carrying the target Transform when OnCompleteShow2 moves the player,
    /// so the view follows the new spot.
    /// </summary>
    public GameObject? FPSMainCamera;
    public Camera? mainCamera;
    public Camera? weaponCamera;
    public GameObject? FPSMain;
    public GameObject? CanvasObject;
    public Behaviour? gunSwayScript;
    public Behaviour? ironSightScript;
    /// <summary>
    /// Child 1 of the environment marks where OnCompleteShow2 places and turns the player, so the
    /// order of its children matters; with fewer than two children the player stays put.
    /// </summary>
    public GameObject? levelObject;

    // Heads-up display.
    public GameObject? gamePlay;
    public Text? gamePlay_TimeTxt;
    public Text? gamePlay_ScoreTxt;
    public Text? gamePlay_ArrowTxt;
    public Text? gamePlay_TargetTxt;
    public GameObject? joyStick;
    public GameObject? runBtn;
    public GameObject? joyStick_Dummy;
    public GameObject? runBtn_Dummy;
    public GameObject? healthGameObject;
    public GameObject[] healthImagies = [];
    public GameObject? BloodImg;
    public GameObject? painImg;

    // Panels.
    public GameObject? objectivePanel;
    public GameObject? levelPausePanel;
    public GameObject? sensitivityPanel;
    public Image? lowImg, mediumImg, highImg;
    public Sprite? greenSprite, whiteSprite;
    public GameObject? levelCompletePanel;
    public Text? levelComplete_ScoreTxt;
    public GameObject? star1, star2, star3;
    public GameObject? levelFailpanel;
    public Text? levelFailed_TimeTxt, levelFailed_ArrowTxt, levelFailed_AttackTxt;
    public GameObject? rateusPanel;
    public GameObject? loadingBar;
    public GameObject? rewardedAdPanel;
    public GameObject? rewardedAdBG;
    public GameObject? fadeImage;
    public GameObject? congratesPanel;
    public Text? messageTxt;
    public GameObject? okButton;
    public GameObject? bowMessagePanel;
    public GameObject? maniMapPanel;
    public GameObject? maniMapCamera;
    public Button? skipbutton;

    // Level-specific objects.
    public GameObject? level2CutSceneController, level6CutSceneController, level7CutSceneController;
    public string Level2_message1 = "", Level6_message1 = "", Level7_message1 = "";
    /// <summary>
    /// UsePickupBow hides the arrow's own renderer and enables the one on its child 0, so the
    /// special arrow's mesh must stay the first child.
    /// </summary>
    public GameObject? normalBow, specialBow, arrow, pickupbowEffect, pickupBowBG;
    /// <summary>
    /// UsePickupBow activates the holder and its direct children; an inactive object nested deeper
    /// stays off.
    /// </summary>
    public GameObject? level8DinosAfterMessage, level9DinosAfterMessage, level10DinosAfterMessage;
    public GameObject? level8specialBow, level9specialBow, level10specialBow;
    public GameObject? bowMaterial;
    public Material[] mat = [];
    public GameObject? animalSpot;
    public GameObject? Peera, bloodParticles;
    public GameObject? dustEffect, dustParticle;

    // Audio.
    public AudioSource? Bgmusic;
    public AudioClip? ButtonClickClip, levelCompleteClip, levelFailedClip, headShotaudio, playerHurtSoundEffect;
    public AudioClip? diloStandingAction1Sound, diloStandingAction2Sound, diloStepSound, diloRunSound, diloHitSound, diloAfterAttackSound;
    public AudioClip? oviStandingAction1Sound, oviStandingAction2Sound;
    public AudioClip? stegStandingAction1Sound, stegStandingAction2Sound, stegStepsSound;
    public AudioClip? veloStandingAction1Sound, veloStandingAction2Sound;
    public AudioClip? dimeStandingAction1Sound, dimeStandingAction2Sound, dimeStepsSound;
    public AudioClip? ankyStandingAction1Sound, ankyStandingAction2Sound;
    public AudioClip? rexStandingAction1Sound, rexIdle;
    public AudioClip? spinoStandingAction1Sound, spinoStnadingAction2Sound;
    public AudioClip? ParasaurolophusAction1Sound, ParasaurolophusAction2Sound;
    public AudioClip? dinoEatingSound, dinoAttackLastSound, diloSound1, rapterSound1, bodyFallClip;

    /// <summary>The game's store page (a setting; opened by the rate buttons).</summary>
    public string rateUsLink = "https://example.com/bowfang/store";

    public override void Awake() => Instance = this;
}
