using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>
/// The scene's action camera for the decisive long shot: an almost frozen moment, a swoop behind
/// the arrow as time picks up, the arrow held in the air just before the target, then the strike.
/// </summary>
public class LastAction : MonoBehaviour
{
    public static LastAction? instance;
    public GameObject? Projectile;
    public RaycastHit hit;
    public Transform? arrow;
    public Camera? camera;
    public float cameraFieldValue = 50f;
    public float smoothSpeed = 100f;
    public float timescalspeed = 1f;
    public float cameraFiledOfviewSpeed = 2f;
    public Vector3 velocity = Vector3.One;
    public arrowMovement? arrowRotationScript;
    public Transform? toposition;
    public bool setTimeScale;
    public bool onetimeboll;
    public bool settimeScaleBack;
    public Vector3 rigidbodyVeleocity;
    public bool moveBack;
    public Vector3 moveBackPosition;
    public float distance;
    public bool follow, executeOnce, onetime;
    private bool opened;
    private Vector3 shotFrom;
    private float heldSince;

    /// <summary>Real seconds the arrow hangs at most before it flies on, wherever the camera got to.</summary>
    public const float LongestHold = 3f;

    public override void OnEnable()
    {
        if (Projectile is null) return;
        opened = true;
        Time.timeScale = 0.007f;
        Invoke("SetTimeScale", 0.02f);
        Invoke("SetMotion", 0.08f);
        camera = GetComponent<Camera>();
        if (GetComponent<AudioListener>() is { } ear) ear.enabled = true;
        arrowRotationScript = Projectile.GetComponentInChildren<arrowMovement>(true);
        Transform p = Projectile.transform;
        shotFrom = KillCamera.ShotStart(hit, Projectile);
        arrow = p.childCount > 1 ? p.GetChild(1) : p;
        toposition = arrow.childCount > 0 ? arrow.GetChild(0) : arrow;
        transform.position = Clear(transform.position);
        KillCamera.HidePlayerView();
    }

    public override void Update()
    {
        if (arrow is not null) distance = Vector3.Distance(transform.position, arrow.position);
        Time.fixedDeltaTime = Time.timeScale * 0.02f;
    }

    // The eye kept out of walls, the ground and bodies, pulled back toward the shot's line.
    // Drifting back it keeps its heading; following, it looks at the arrow.
    private Vector3 Clear(Vector3 wanted) =>
        Projectile is not null && Projectile
            ? KillCamera.Clear(shotFrom, hit.point, Projectile.transform.position, wanted, moveBack ? wanted + transform.forward * 4f : Projectile.transform.position)
            : wanted;

    public void SetTimeScale()
    {
        setTimeScale = true;
        timescalspeed = 2f;
        if (arrow is not null) toposition = arrow.childCount > 1 ? arrow.GetChild(1) : arrow;
        cameraFieldValue = 30f;
    }

    public void SetMotion()
    {
        smoothSpeed = 15f;
        Transform? newpos = Projectile?.transform.Find("Newpos1");
        if (newpos is { childCount: > 0 }) newpos.GetChild(0).gameObject.SetActive(true);
    }

    public override void LateUpdate()
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null || !hub.isGame || Projectile is null) return;
        if (moveBack)
        {
            transform.position = Clear(Vector3.Lerp(transform.position, moveBackPosition, Mathf.Clamp01(5f * Time.unscaledDeltaTime)));
            return;
        }
        if (toposition is null || arrow is null) return;
        float dt = Time.deltaTime;
        // The point it rides to, kept out of walls, the ground and bodies: the held arrow is let go
        // once the camera is there, so it must be a place the camera can reach.
        Vector3 goal = Clear(toposition.position);
        transform.position = Clear(Vector3.SmoothDamp(transform.position, goal, ref velocity, smoothSpeed * dt, Mathf.Infinity, dt));
        transform.LookAt(arrow);
        if (setTimeScale) Time.timeScale = Mathf.Lerp(Time.timeScale, 1f, Mathf.Clamp01(timescalspeed * dt));
        if (camera is not null)
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, cameraFieldValue, Mathf.Clamp01(cameraFiledOfviewSpeed * dt));

        if (!onetimeboll && Vector3.Distance(arrow.position, hit.point) < 4f)
        {
            if (WeaponBehavior.Instance is { } weapon) weapon.increaseTimescale = false;
            onetimeboll = true;
            if (Projectile.GetComponent<Rigidbody>() is { } body)
            {
                rigidbodyVeleocity = body.velocity;
                body.velocity = Vector3.Zero;
            }
            if (arrowRotationScript is not null) arrowRotationScript.arrowStop = true;
            setTimeScale = false;
            heldSince = Time.unscaledTime;
        }
        else if (onetimeboll && !settimeScaleBack && (Vector3.Distance(transform.position, goal) < 1f || Time.unscaledTime - heldSince > LongestHold)
                 && !IsInvoking("FinishStoping"))
            Invoke("FinishStoping", Time.timeScale);
    }

    /// <summary>The camera is in place: the held arrow flies on.</summary>
    public void FinishStoping()
    {
        settimeScaleBack = true;
        if (Projectile?.GetComponent<Rigidbody>() is { } body) body.velocity = rigidbodyVeleocity;
    }

    /// <summary>The arrow has landed: drift back, and close a moment later.</summary>
    public void BeforeBegainMoveBack()
    {
        moveBackPosition = transform.childCount > 0 ? transform.GetChild(0).position : transform.position;
        moveBackPosition = Clear(moveBackPosition);
        moveBack = true;
        Invoke("DestoryCamera", 1.2f);
    }

    public void DestoryCamera() => gameObject.SetActive(false);

    public override void OnDisable()
    {
        if (!opened) return;
        opened = false;
        CancelInvoke();
        moveBack = onetimeboll = settimeScaleBack = setTimeScale = false;
        smoothSpeed = 100f;
        if (camera is not null) camera.fieldOfView = 20f;
        Time.timeScale = 1f;
        distance = 0f;
        cameraFieldValue = 20f;
        Projectile = null;
        KillCamera.Close();
    }
}
