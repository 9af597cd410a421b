/*
 * Holds the working state of one first-person weapon: scene links, ammunition counts, shot and
 * timing values, recoil, animation, sound, shading and light. Tuning values and running state sit
 * side by side as public mutable fields, and the starting values written here stand until
 * something assigns over them. Component links begin null while the lists begin empty, so a link
 * has to be filled or checked before use and a list can be walked at once. The step taken here is
 * Awake, which publishes the component through a static property, so code with no scene link can
 * still reach the weapon.
 */
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Platform.FpsWeapons;

namespace Bowfang.Game.Weapons;

/// <summary>
/// The first-person weapon: the bow in every level, or a gun by configuration. Its set-up, fire
/// cycle, hits and weapon motion live in the partial files next to this one.
/// </summary>
public partial class WeaponBehavior : MonoBehaviour
{
    /// <summary>
    /// Static, so it is shared by the whole process and not tied to one scene or object. Private,
    /// so assignment has to happen inside this class; outside code gets the read-only property
    /// below.
    /// </summary>
    private static WeaponBehavior? instance;

    /// <summary>
    /// Null until Awake has run, so a caller that may run earlier, or in a scene without a weapon,
    /// has to test for null first.
    /// </summary>
    public static WeaponBehavior? Instance => instance;

    // Scene links and player components.
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public GameObject? weaponMesh;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public Animation? AnimationComponent;
    public Animation? WeaponAnimationComponent;
    public Animation? CameraAnimationComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public CameraControl? CameraControlComponent;
    public WeaponPivot? WeaponPivotComponent;
    public VisibleBody? VisibleBodyComponent;
    public GameObject? ammoGuiObj;
    public AmmoText? AmmoText1;
    /// <summary>
    /// Unlike AmmoText1, which may be null, this list exists from construction. Looping over it
    /// before any label is added does nothing and needs no null test.
    /// </summary>
    public List<AmmoText> AmmoText2 = new();
    public CapsuleCollider? capsule;
    public List<AudioSource> aSources = new();
    public AudioSource? firefx, otherfx, autoFireAsource1, autoFireAsource2;
    public GameObject? hit_target;
    public float arrowDis;

    // Ammunition.
    public int ammo = 150;
    public int maxAmmo = 999;
    /// <summary>
    /// Starts at 0 and not at bulletsPerClip, so the clip counts as empty until a value is
    /// assigned, even though the ammo reserve starts at 150.
    /// </summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>
    /// The default of 50 is larger than the default clip of 30, so the two values must not be taken
    /// as equal, nor this one as a bound on the clip.
    /// </summary>
    public int bulletsToReload = 50;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public bool unarmed;
    public int bulletsNeeded, bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadLastTime = 1.2f;
    public float reloadStartTime, reloadEndTime, reloadLastStartTime;
    public bool lastReload;
    public bool sprintReloadState;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;

    // Shot.
    public int damage = 10;
    /// <summary>
    /// Starts at 0 while damage starts at 10, because no initializer links them. Code that reads
    /// this field before it is assigned gets 0. The pairs range and rangeAmt, shotSpread and
    /// shotSpreadAmt, and projectileForce and projectileForceAmt are declared apart in the same
    /// way.
    /// </summary>
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public float fireRate = 0.097f;
    public int projectileCount = 1;
    public int projectilePoolIndex;
    public GameObject? projectile;
    public Rigidbody? projBody;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public int bulletMask = Physics.DefaultRaycastLayers;
    /// <summary>
    /// Starts at 0, a layer mask with no layer selected, whereas bulletMask starts with the default
    /// raycast layers. It needs a value before a cast filtered by it can hit anything.
    /// </summary>
    public int liquidMask;
    public int hitCount;
    public RaycastHit tpRayHit;
    public Transform? shotOrigin;
    public Vector3 origin;
    public float shotOriginDist = 0.5f;
    public Vector3 direction;
    public Ray weaponRay;
    public Vector3 weaponLookDirection;
    public Vector3 lookDirection;
    public float shotSpread, shotSpreadAmt;

    // Fire modes and timing.
    public bool semiAuto;
    public bool fireModeSelectable;
    public bool burstFire, burstAndAuto;
    public int burstShots = 3;
    public bool fireModeState, semiState, burstState, burstHold;
    public int burstShotsFired;
    /// <summary>
    /// One of the flags that start true. With the opposite default a freshly made weapon would
    /// begin blocked until something set the flag.
    /// </summary>
    public bool canShoot = true;
    public bool shooting;
    public bool cantFireState, waterFireState;
    public bool fireableUnderwater = true;
    public bool silentShots, initialSilentShots;
    /// <summary>
    /// Starts before time zero, so on a clock that begins at 0 the time since the last shot already
    /// reads 0 - (-16) = 16 seconds. A default of 0 would look like a shot fired at that very
    /// moment.
    /// </summary>
    public float shootStartTime = -16f;
    public float startTime;
    public float readyTime = 0.6f;
    public float readyTimeAmt;
    public float readyAnimSpeed = 1f;
    public float offhandThrowReadyMod = 0.4f;
    public bool isOffhandThrow;
    public float recoveryTime;
    public float recoveryTimeAmt = 0.4f;
    /// <summary>
    /// Doubles, unlike the float timers around them. A float has about seven significant digits, so
    /// its time steps grow coarser as a clock runs on; copying these into a float would lose that
    /// precision.
    /// </summary>
    public double nextFireTime, lastFireTime;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    public float firePitch;
    public int bulletsJustFired;

    // Draw and release.
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public bool pullAnimState, releaseAnimState;
    public float pullTime = 0.5f;
    public float releaseTime = 0.5f;
    /// <summary>
    /// The timers start at the same 0.5 as pullTime and releaseTime but are separate values.
    /// Setting pullTime to 0.8 leaves pullTimer at 0.5 until that is assigned as well.
    /// </summary>
    public float pullTimer = 0.5f, releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public float PullAnimSpeed = 1f;
    public bool doCamPullAnim1, doCamPullAnim2, doCamReleaseAnim1, doCamReleaseAnim2;
    public float CamPullAnim1speed = 1f, CamPullAnim2speed = 1f, CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f;

    // Melee.
    public float meleeSwingDelay;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeActive, meleeBlendState, swingSide;
    public float meleeAnimSpeed = 1f;

    // Recoil and weapon motion.
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt;
    /// <summary>
    /// Starts at 20, neither at 0 like kickUpAmt and kickSideAmt nor at the 15 of kickRoll, so its
    /// first reader sees a roll amount before any assignment.
    /// </summary>
    public float kickRollAmt = 20f;
    /// <summary>
    /// Identity has to be written out: a default Quaternion is all zeros, which is not a rotation,
    /// while identity leaves whatever it is combined with unchanged.
    /// </summary>
    public Quaternion kickRotation = Quaternion.Identity;
    public float randZkick;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;
    public Vector3 gunAngles, gunAnglesTarget, gunAngleVel;
    public bool doWeaponRoll = true;
    public float rollSmoothSpeed = 0.15f;
    public float rollSwayAmt = 30f;
    public float zoomRollBob = 6f, walkRollBob = 1.5f, sprintRollBob = 3.5f;
    public float strafeRoll = 0.5f;
    public float blockRoll = 30f, backstabRoll = 30f;
    public bool zoomIsBlock;
    public float weapRollAmt = 1f;
    public float rollRot, rollNeutralAngle, rollVel, rollBobAmt, initialRollAngle, rollSmoothSpeedAmt, strafeSmoothed;
    public float horizontal, vertical;

    // Animation, effects and sounds.
    public float fireAnimSpeed = 1f, fireAnimFadeSpeed = 0.35f;
    public bool PistolSprintAnim;
    public bool sprintAnimState, sprintState, hideAnimState;
    public bool thirdpersonState;
    /// <summary>
    /// The scale starts at one because a default vector would be zero and would flatten a mesh it
    /// was applied to. The position beside it has no initializer and does start at zero.
    /// </summary>
    public Vector3 initialWeaponMeshScale = Vector3.One, weaponMeshInitalPos;
    public Transform? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    /// <summary>
    /// White with alpha 0, so the flash colour starts fully transparent; raising alpha alone is
    /// enough to make it show as white.
    /// </summary>
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public GameObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    public bool useBarrelSmoke = true;
    public float smokeForward = 0.15f;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public bool spawnShell;
    public int shellRBPoolIndex;
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPos;
    public GameObject? shell;
    public Vector3 shellEjectDirection;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay, shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public AudioClip? fireSnd, meleeSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd, pullSnd;
    public float fireVol = 0.9f;
    public AudioClip? arrowNormalSound;

    // Weapon shading.
    public bool shadeWeapon, manualShadingMode, shaded;
    public Transform? sunLightObj;
    public Renderer? ignoreMeshShading;
    public List<Renderer> meshRenderers = new();
    /// <summary>
    /// A list of its own, not a view of materialList: adding to one leaves the other as it was, so
    /// code that needs both in step must update both.
    /// </summary>
    public List<Material> tempWeapMaterials = new();
    public List<Material> materialList = new();
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Vector3 litPos;
    public Color shadeColor = Color.white;
    public Color smoothedColor = Color.white;

    // Flashlight.
    public bool useLight;
    public bool lightOn;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public MeshRenderer? lightConeMesh;
    public Light? spot, point;

    // Kill camera links.
    public GameObject? ActionCamera;
    public NormalAction? normalCamera;
    public float distance;
    public bool increaseTimescale;

    // Read only by the kit's aiming, sway and zoom pieces.
    public float weaponUnzoomXPosition = -0.02f, weaponUnzoomYPosition = 0.0127f, weaponUnzoomZPosition;
    /// <summary>
    /// Each pose is three separate floats rather than a vector. With these defaults, going from the
    /// unzoomed to the zoomed pose moves X from -0.02 to -0.07, a shift of -0.05, and Y from 0.0127
    /// to 0.032, a shift of 0.0193, while Z stays at 0.
    /// </summary>
    public float weaponZoomXPosition = -0.07f, weaponZoomYPosition = 0.032f, weaponZoomZPosition;
    /// <summary>
    /// Starts with the same numbers as the zoomed pose but is stored apart, so tuning one does not
    /// move the other.
    /// </summary>
    public float weaponBackstabXPosition = -0.07f, weaponBackstabYPosition = 0.032f, weaponBackstabZPosition;
    public float weaponSprintXPosition = 0.075f, weaponSprintYPosition = 0.0075f, weaponSprintZPosition;
    public float verticalDZUpper = 31f, verticalDZLower = 12f, horizontalDZ = 48f;
    public bool canZoom = true, canJumpZoom, hitCancelsBlock = true, slomoBackstab = true;
    public float blockDefenseAmt = 0.5f, blockCoverage = 0.45f;
    public bool onlyBlockMelee, shootFromBlock;
    public float zoomFOV = 55f, zoomFOVDz = 53f, zoomSensitivity = 0.3f;
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f, idleSwayAmt = 1f, swimIdleSwayAmt = 1f, zoomIdleSwayAmt = 1f;
    public bool pivotWhenZoomed = true, verticalWeapon;
    public float sprintBobAmountX = 1f, sprintBobAmountY = 1f, walkBobAmountX = 1f, walkBobAmountY = 1f;
    public float zBobWalk, zBobSprint = 0.5f, pivotBob = 2f, pivotBobSpeed = 1f;
    public float strafeSideUnzoom = 0.5f, strafeSideZoom = 0.2f, strafeSideSprint = 0.2f;
    /// <summary>
    /// Both are negative, and the zoomed kick is 0.0175 / 0.025 = 0.7 of the unzoomed one. Changing
    /// a sign would reverse the direction of the push.
    /// </summary>
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f;
    public int weaponNumber;
    public bool haveWeapon, cycleSelect = true, droppable = true, addsToTotalWeaps = true, dropWillDupe;
    public GameObject? weaponDropObj;
    public bool showAimingCrosshair = true, showZoomedCrosshair;
    public float projSpawnForward = 0.5f, projRotUp, projRotSide, pullBackAmt, fuseTime = 2f;
    public AudioClip? blockSound;
    public float tracerDist, tracerSwimDist, tracerDistTp;
    public bool useMuzzleSmoke = true;
    public Vector3 muzzleSmokeOffset;
    public float muzzleSmokeAlpha = 0.25f;
    public int barrelSmokeShots;
    public Vector3 barrelSmokeOffset;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f, shellDuration = 5f;

    // Kept from the weapon's past; nothing reads them.
    public GameObject? StartAnimation;
    public Texture2D? weapon_img;
    public GameObject? bloodEffect;
    public bool reloadState, kickRollState, lightOnState, onetime;
    public int curAutofireAsource;
    public float initSpec, smoothedSpec;
    public GameObject? shell2;
    public Color muzzleSmokeColor = Color.white;

    // Working links found at start-up.
    private Renderer? muzzleRendererComponent;
    /// <summary>
    /// Private, so only this class can fill it. It stays null until the lookup succeeds, and a
    /// weapon without such a light has to be handled as null.
    /// </summary>
    private Light? muzzleLightComponent;

    /// <summary>
    /// Overwrites the static reference without looking at its old value, so when several weapons
    /// wake, the last one to do so is the one Instance returns.
    /// </summary>
    public override void Awake() => instance = this;
}
