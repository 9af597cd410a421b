using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>
/// The arrow's own chase camera: rides behind the arrow in slow motion, freezes the moment just
/// before it strikes, lets go with a shake and drifts back while the arrow lands.
/// </summary>
public class NormalAction : MonoBehaviour
{
    public GameObject? Projectile;
    public RaycastHit hit;
    public Transform? arrow;
    public Camera? camera;
    public float cameraFieldValue = 40f;
    public float smoothSpeed = 0.5f;
    public float timescalspeed = 2f;
    public float cameraFiledOfviewSpeed = 1.5f;
    public arrowMovement? arrowRotationScript;
    public Transform? toposition;
    public Transform? lookAt;
    public bool setTimeScale;
    public Vector3 velocity;
    public bool stop;
    public bool onetime1;
    public Vector3 moveBackPosition;
    public float distance;
    public Vector3 arrowVelocity;
    private bool opened;
    private Vector3 shotFrom;

    public override void Start() => camera ??= GetComponentInChildren<Camera>(true);

    public override void OnEnable()
    {
        if (Projectile is null) return;
        opened = true;
        camera ??= GetComponentInChildren<Camera>(true);
        Time.timeScale = 0.1f;
        Transform p = Projectile.transform;
        shotFrom = KillCamera.ShotStart(hit, Projectile);
        arrow = p.childCount > 1 ? p.GetChild(1) : p;
        arrowRotationScript = Projectile.GetComponentInChildren<arrowMovement>(true);
        Transform? marks = ArrowParts.MarkerCamera(Projectile);
        toposition = marks is { childCount: > 3 } ? marks.GetChild(3) : arrow;
        if (marks is { childCount: > 2 }) transform.position = Clear(marks.GetChild(2).position);
        lookAt = p.childCount > 0 ? p.GetChild(p.childCount - 1) : p;
        Invoke("First", Time.timeScale);
        KillCamera.HidePlayerView();
    }

    public void First() => setTimeScale = true;

    // The eye kept out of walls, the ground and bodies, pulled back toward the shot's line.
    // Drifting back it keeps its heading; following, it looks at the point ahead of the arrow.
    private Vector3 Clear(Vector3 wanted) =>
        Projectile is not null && Projectile
            ? KillCamera.Clear(shotFrom, hit.point, Projectile.transform.position, wanted,
                stop || lookAt is null || !lookAt ? wanted + transform.forward * 4f : lookAt.position)
            : wanted;

    public override void LateUpdate()
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null || !hub.isGame) return;
        if (stop) transform.position = Vector3.Lerp(transform.position, moveBackPosition, Mathf.Clamp01(5f * Time.unscaledDeltaTime));
        else Follow();
        transform.position = Clear(transform.position);
        if (!stop && lookAt is not null && lookAt) transform.LookAt(lookAt);
        Time.fixedDeltaTime = Time.timeScale * 0.02f;
    }

    private void Follow()
    {
        if (toposition is null) return;
        transform.position = Vector3.SmoothDamp(transform.position, Clear(toposition.position), ref velocity,
            smoothSpeed * Time.unscaledDeltaTime, Mathf.Infinity, Time.deltaTime);
        if (lookAt is not null) transform.LookAt(lookAt);
        if (setTimeScale) Time.timeScale = Mathf.Lerp(Time.timeScale, 1f, Mathf.Clamp01(timescalspeed * Time.deltaTime));
        if (camera is not null)
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, cameraFieldValue, Mathf.Clamp01(cameraFiledOfviewSpeed * Time.unscaledDeltaTime));
        if (onetime1 || arrow is null || Vector3.Distance(arrow.position, hit.point) >= 5f) return;
        if (WeaponBehavior.Instance is { } weapon) weapon.increaseTimescale = false;
        onetime1 = true;
        Time.timeScale = 0.01f;
        timescalspeed = 0f;
        Invoke("MoveAgain", 2f * Time.timeScale);
        if (arrowRotationScript is not null) arrowRotationScript.arrowStop = true;
    }

    /// <summary>Lets go of the arrow: half speed, a shake, and the camera drifts back on its own.</summary>
    public void MoveAgain()
    {
        moveBackPosition = transform.childCount > 0 ? transform.GetChild(0).position : transform.position;
        moveBackPosition = Clear(moveBackPosition);
        stop = true;
        Time.timeScale = 0.5f;
        transform.SetParent(null, true);
        (camera?.GetComponent<CameraShaker>() ?? GetComponentInChildren<CameraShaker>())?.ShakeOnce(1f, 5f, 1f, 1f);
    }

    /// <summary>The arrow has landed: the camera goes a moment later.</summary>
    public void DestoryArrow() => Invoke("Destory", 1.2f);

    public void Destory() => Destroy(gameObject);

    public override void OnDisable()
    {
        if (!opened) return;
        opened = false;
        CancelInvoke();
        KillCamera.Close();
    }
}
