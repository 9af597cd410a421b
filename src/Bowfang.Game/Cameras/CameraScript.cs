using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Cameras;

/// <summary>
/// The arrow chase camera: rides below an arrow, opens to a wide angle, drops the world into deep
/// slow motion once it is within 10 units of the target and lets time ease back, optionally
/// gliding between the arrow's two side viewpoints or pulling back to watch what was struck.
/// </summary>
public class CameraScript : MonoBehaviour
{
    /// <summary>The distance from the target at which the deep slow motion starts.</summary>
    public const float SlowMotionReach = 10f;
    public const float DeepSlowMotion = 0.003f;
    public const float StartTimeScale = 0.1f;
    /// <summary>Arrow children that mark the two side viewpoints.</summary>
    public const int SideViewA = 9, SideViewB = 10;

    public static CameraScript? instance;

    public bool hasAction;
    public bool lastActon;
    public bool MovetoPosition;
    public bool moveBack;
    public bool isArrowEnable = true;
    public GameObject? hitingObject;
    public Vector3 childPosition;
    public RaycastHit hit;

    /// <summary>The time this camera slows: the game's when null, or a stage's own.</summary>
    public ChaseClock? clock;

    /// <summary>Keeps the eye out of things (off only where a test wants the bare moves).</summary>
    public bool keepClear = true;

    private Camera? camera;
    private bool x;
    private Transform? lookAt, cameraPos3, cameraPos4;
    private Transform? movePoint;
    private int pos;
    private bool oneTime;

    // What the camera switched off and must give back.
    private AudioListener? mainListener;
    private Camera? mainCamera;
    private float mainFarClip = 200f;
    private bool started;

    public bool wideAngleReached => x;
    public bool slowMotionStarted => oneTime;
    public int side => pos;

    private float timeScale
    {
        get => clock?.timeScale ?? Time.timeScale;
        set
        {
            if (clock is not null) clock.timeScale = value;
            else Time.timeScale = value;
        }
    }

    private float deltaTime => clock?.deltaTime ?? Time.deltaTime;

    public override void Start()
    {
        started = true;
        mainCamera = Camera.main;
        if (mainCamera is not null)
        {
            mainFarClip = mainCamera.farClipPlane;
            if (mainCamera.GetComponent<AudioListener>() is { enabled: true } listener)
            {
                mainListener = listener;
                listener.enabled = false;
            }
        }
        Transform? arrow = GetComponentInParent<ArrowObject>(true)?.transform ?? transform.parent;
        lookAt = arrow;
        cameraPos4 = Child(arrow, SideViewB);
        if (lastActon) return;

        // The side is a look, not a part of the hunt: it never draws from the simulation's numbers.
        pos = Random.cosmetic.Range(0, 2);
        instance = this;
        MovetoPosition = true;
        camera = GetComponent<Camera>();
        timeScale = StartTimeScale;
        if (!hasAction) return;
        cameraPos3 = Child(arrow, SideViewA);
        (Transform? from, Transform? to) = pos == 1 ? (cameraPos4, cameraPos3) : (cameraPos3, cameraPos4);
        if (from is not null) transform.position = from.position;
        movePoint = to;
    }

    private static Transform? Child(Transform? t, int index) => t is not null && t.childCount > index ? t.GetChild(index) : null;

    public override void Update()
    {
        if (lastActon) return;
        float dt = deltaTime, unscaled = clock?.unscaledDeltaTime ?? Time.unscaledDeltaTime;
        if (camera is not null && !x)
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, 120f, Mathf.Clamp01(dt * 5f * timeScale));

        if (Vector3.Distance(transform.position, hit.point) > SlowMotionReach)
            timeScale = Mathf.Lerp(timeScale, 1f, Mathf.Clamp01(2f * dt));
        else
        {
            if (!oneTime)
            {
                oneTime = true;
                timeScale = DeepSlowMotion;
                if (!isArrowEnable && Child(lookAt, 0)?.GetComponent<arrowMovement>() is { } spin) spin.speed = 1500f;
            }
            timeScale = Mathf.Lerp(timeScale, 1f, Mathf.Clamp01(0.5f * unscaled));
        }

        if (camera is not null && camera.fieldOfView > 119f) x = true;

        if (moveBack)
        {
            if (camera is not null) camera.fieldOfView = 90f;
            if (hitingObject is not null) transform.LookAt(hitingObject.transform);
            transform.position = Vector3.Lerp(transform.position, childPosition, Mathf.Clamp01(dt * 0.5f));
        }
        else if (x && camera is not null)
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, 80f, Mathf.Clamp01(unscaled * 10f));
    }

    public override void LateUpdate()
    {
        if (lastActon) return;
        if (hasAction)
        {
            if (lookAt is not null) transform.LookAt(lookAt);
            if (MovetoPosition && movePoint is not null)
                transform.position = Vector3.Lerp(transform.position, movePoint.position, Mathf.Clamp01(deltaTime * 5f));
        }
        // Never inside the ground, a wall or a trunk: pulled back along the line from the arrow.
        if (keepClear && lookAt is not null) transform.position = CameraClearance.Along(lookAt.position, transform.position);
    }

    public override void OnDisable()
    {
        if (!started) return;
        started = false;
        // The listener it switched off comes back, and the far clip goes back to what the player's camera had.
        if (mainListener is not null) mainListener.enabled = true;
        mainListener = null;
        if (mainCamera is not null) mainCamera.farClipPlane = mainFarClip;
        if (instance == this) instance = null;
        if (!lastActon) return;
        if (GameObject.Find("LastAction") is { } last)
        {
            if (last.GetComponentInChildren<AudioListener>(true) is { } l) l.enabled = false;
            if (last.GetComponentInChildren<Camera>(true) is { } c) c.enabled = false;
        }
    }
}
