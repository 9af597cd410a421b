using Bowfang.Game.Enemies;

namespace Bowfang.Game.Cameras;

/// <summary>
/// The third-person camera of the cover-shooter set. It frames the player by the current camera
/// angle (<see cref="camObject"/>; <see cref="Start"/> applies a new one and the view eases over
/// to it), turns with a right-mouse drag or the right stick where the angle allows, zooms with
/// the wheel, and never ends inside a wall: it pulls in along its line to the player.
/// </summary>
public class MouseOrbit : MonoBehaviour
{
    public Transform? target;
    /// <summary>The zones switch the angle as the player walks (read by <see cref="Game"/>).</summary>
    public bool useCamAngle = true;
    public CamAngleObject? camObject;
    /// <summary>Degrees per pixel of a right-mouse drag.</summary>
    public float xSpeed = 0.3f;
    /// <summary>Degrees per second at full right stick.</summary>
    public float stickSpeed = 120f;
    /// <summary>Seconds the view takes to settle on a new angle.</summary>
    public float blendTime = 0.45f;
    public float minZoom = 0.6f;
    public float maxZoom = 1.5f;
    /// <summary>Layers that stop the camera (the ruins' stone; not the characters).</summary>
    public int obstacleMask = 1;

    private CamAngle goal = new();
    private CamAngleObject? applied;
    private bool initialised;
    private float yaw, dragYaw, zoom = 1f;
    private float xz, height, targetHeight, fov;
    private Vector3 localOffset, aimOffset;
    private Camera? cam;

    /// <summary>The bearing the camera looks along (the player's keys move relative to it).</summary>
    public float bearing => yaw;

    /// <summary>The horizontal forward of the view.</summary>
    public Vector3 flatForward => Quaternion.Euler(0f, yaw, 0f) * Vector3.forward;

    /// <summary>The angle the view is settling on.</summary>
    public CamAngle current => goal;

    /// <summary>Applies <see cref="camObject"/>'s angle; the first time it snaps, later it eases over.</summary>
    public override void Start()
    {
        cam ??= GetComponent<Camera>();
        CamAngle a = camObject?.camAngle ?? goal;
        bool changed = !ReferenceEquals(applied, camObject) || !initialised;
        applied = camObject;
        goal = a;
        if (changed) dragYaw = 0f;
        if (initialised) return;
        initialised = true;
        yaw = GoalYaw();
        xz = a.xzDistance;
        height = a.positionHeight;
        targetHeight = a.cameraTargetHeight;
        fov = a.fov;
        localOffset = a.localOffset;
        aimOffset = a.aimOffset;
        Place();
    }

    public override void LateUpdate()
    {
        if (target is null || !target) return;
        float dt = Time.unscaledDeltaTime;
        InputSystem input = World.Current.input;
        if (goal.dragCamera && Time.timeScale > 0f)
        {
            if (Input.GetMouseButton(1)) dragYaw += input.current.mouseDelta.X * xSpeed;
            float stick = input.current.gamepad[(int)GamepadAxis.RightX];
            if (MathF.Abs(stick) > 0.15f) dragYaw += stick * stickSpeed * dt;
            if (Input.GetKey(KeyCode.Q)) dragYaw -= 90f * dt;
            if (Input.GetKey(KeyCode.R)) dragYaw += 90f * dt;
        }
        if (Time.timeScale > 0f) zoom = Math.Clamp(zoom - Input.mouseScrollDelta.Y * 0.08f, minZoom, maxZoom);

        float k = blendTime <= 0f ? 1f : 1f - MathF.Exp(-dt * 3f / blendTime);
        yaw += Mathf.DeltaAngle(yaw, GoalYaw()) * k;
        xz = Mathf.Lerp(xz, goal.xzDistance, k);
        height = Mathf.Lerp(height, goal.positionHeight, k);
        targetHeight = Mathf.Lerp(targetHeight, goal.cameraTargetHeight, k);
        fov = Mathf.Lerp(fov, goal.fov, k);
        localOffset = Vector3.Lerp(localOffset, goal.localOffset, k);
        aimOffset = Vector3.Lerp(aimOffset, goal.aimOffset, k);
        Place();
    }

    private float GoalYaw()
    {
        float baseYaw = goal.usePlayerForward && target is not null ? target.eulerAngles.Y : goal.rotation.eulerAngles.Y;
        return baseYaw + dragYaw;
    }

    private void Place()
    {
        if (target is null || !target) return;
        Quaternion bearingRot = Quaternion.Euler(0f, yaw, 0f);
        Vector3 look = target.position + Vector3.up * targetHeight + bearingRot * localOffset;
        Vector3 back = bearingRot * new Vector3(0f, height - targetHeight, -xz) * zoom;
        Vector3 eye = look + back;
        // Pulled in along its line rather than left behind a wall or a pillar.
        float length = back.Length();
        if (length > 1e-3f && Physics.SphereCast(look, 0.25f, back / length, out RaycastHit hit, length, obstacleMask, QueryTriggerInteraction.Ignore))
            eye = look + back / length * MathF.Max(0.6f, hit.distance - 0.1f);
        Vector3 aim = look + aimOffset;
        transform.position = eye;
        if ((aim - eye).LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(aim - eye);
        if (cam is not null) cam.fieldOfView = fov;
    }
}
