using Bowfang.Game.Cameras;
using Bowfang.Game.Props;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Enemies;

/// <summary>
/// The player's fighter in the cover-shooter set. It moves across the zones' floors by keys or
/// stick relative to the camera, or to a tapped point of floor; it steps up and down but never
/// walks off a ledge or through a wall; it jumps along a ballistic arc to the jump targets of
/// its zone; and it fights with its first ability: a bolt at the targeted enemy, which a wall or
/// a pillar in the way stops. The world reads <see cref="floorPlane"/>, <see cref="currentZone"/>,
/// <see cref="useThird"/>, <see cref="mounted"/> and <see cref="targetedEnemy"/>.
/// </summary>
public partial class ASCLBasicController : MonoBehaviour
{
    public Stats? stats;
    /// <summary>What the pointer is over: an enemy or an environment target (set by their pointer hooks).</summary>
    public Transform? targetedEnemy;
    /// <summary>Distance to <see cref="targetedEnemy"/> when the pointer came over it.</summary>
    public float range;
    public Collider? floorPlane;
    public Zone? currentZone;
    public bool useThird;
    public bool mounted;
    public Game? game;
    public Animator? animator;
    public MouseOrbit? mouseCam;
    public TrajectoryTarget? trajectory;

    /// <summary>The player's attacks; the first is used.</summary>
    public AbilityObject[] abilities = [];
    public Transform? hitReport;
    public Transform? particleHit;
    /// <summary>Spills from an enemy struck down (it carries a <see cref="BloodEffect"/>).</summary>
    public Transform? bloodBurst;
    /// <summary>A blocked bolt's puff on the stone.</summary>
    public Transform? blockedPuff;
    /// <summary>The bolt that flies to the target.</summary>
    public Transform? bolt;

    /// <summary>Running speed in metres per second (the run clip's stride).</summary>
    public float moveSpeed = 3.4f;
    /// <summary>Degrees per second the body turns toward where it goes.</summary>
    public float turnSpeed = 540f;
    /// <summary>Highest step taken in stride; anything higher is a wall.</summary>
    public float stepUp = 0.55f;
    /// <summary>Deepest step taken down; anything deeper is a ledge.</summary>
    public float stepDown = 1.25f;
    public float bodyRadius = 0.35f;
    /// <summary>How far the player looks for a jump target (the arc's own reach caps it too).</summary>
    public float jumpReach = 10f;

    /// <summary>The enemy being fought (kept after the pointer moves away, until it falls or another is chosen).</summary>
    public EnemyController? lockedTarget;
    /// <summary>Where a tap sent the player; null when not walking to a point.</summary>
    public Vector3? destination;
    public bool jumping;
    /// <summary>The floor of the jump under way.</summary>
    public Collider? jumpFloor;
    public float attackCooldown;

    private float jumpTime, jumpApex, jumpTimeout;
    private EnemyController? strikeTarget;
    private float strikeWait = -1f;
    private Vector3 facing = Vector3.UnitZ;
    private bool moving;
    private ASCollCheck? Check => abilities.Length > 0 && abilities[0].ability.collChecks.Length > 0 ? abilities[0].ability.collChecks[0] : null;

    /// <summary>How far the first ability reaches (0 without one).</summary>
    public float attackRange => Check?.range ?? 0f;

    public bool alive => stats is null || stats.health > 0f;

    public override void Awake()
    {
        stats ??= GetComponent<Stats>() ?? GetComponentInChildren<Stats>();
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        trajectory ??= GetComponent<TrajectoryTarget>();
        facing = transform.forward;
    }

    public override void Start()
    {
        game ??= FindObjectOfType<Game>();
        mouseCam ??= Camera.main?.GetComponent<MouseOrbit>() ?? FindObjectOfType<MouseOrbit>();
        currentZone ??= game?.ZoneOf(floorPlane);
        if (mouseCam is not null)
        {
            mouseCam.target ??= transform;
            if (currentZone?.camObject is CamAngleObject angle) mouseCam.camObject = angle;
            mouseCam.Start();
        }
    }

    public override void Update()
    {
        if (game is null || game.paused || Time.timeScale <= 0f) return;
        float dt = Time.deltaTime;
        if (attackCooldown > 0f) attackCooldown -= dt;
        if (!alive)
        {
            SetIdling(true);
            return;
        }
        if (lockedTarget is not null && (!lockedTarget || lockedTarget.stats is { health: <= 0f })) lockedTarget = null;

        if (jumping) return;
        ReadActions();
        Move(dt);
        Strike(dt);
    }

    public override void LateUpdate()
    {
        if (game is null || game.paused) return;
        if (jumping) Fly();
        if (currentZone is null || game.ZoneOf(floorPlane) is Zone z && !ReferenceEquals(z, currentZone)) currentZone = game.ZoneOf(floorPlane) ?? currentZone;
    }

    // ------------------------------------------------------------------ input

    private void ReadActions()
    {
        EnemyController? hovered = targetedEnemy is not null && targetedEnemy ? targetedEnemy.GetComponent<EnemyController>() : null;
        if (hovered is not null && hovered.stats is { health: <= 0f }) hovered = null;

        if (Input.GetMouseButtonDown(0))
        {
            if (hovered is not null)
            {
                lockedTarget = hovered;
                destination = null;
                Attack(hovered);
            }
            else if (targetedEnemy is not null && targetedEnemy && targetedEnemy.GetComponent<EnvTarget>() is not null) WalkTo(targetedEnemy.position);
            else TapFloor();
        }
        else if (Input.GetMouseButton(0) && hovered is not null && ReferenceEquals(hovered, lockedTarget)) Attack(hovered);

        if (Input.GetKeyDown(KeyCode.F) || Input.GetKey(KeyCode.F) || GamepadHeld(GamepadAxis.RightTrigger))
        {
            lockedTarget ??= BestTarget(null);
            if (lockedTarget is not null) Attack(lockedTarget);
        }
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.JoystickButton5)) lockedTarget = BestTarget(lockedTarget);
        if (Input.GetButtonDown("Jump")) JumpAhead();
    }

    private static bool GamepadHeld(GamepadAxis axis) => World.Current.input.current.gamepad[(int)axis] > 0.5f;

    /// <summary>A tap on the floor: walk there, or jump there when it is a jump target in reach.</summary>
    private void TapFloor()
    {
        Camera? cam = Camera.main;
        if (cam is null || game is null || EventSystem.current?.IsPointerOverGameObject() == true) return;
        Ray ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!game.GetDir(ray, transform.position, out RaycastHit hit)) return;
        // Another level, or a gap on the way: a jump, if it is a jump target within reach.
        if (IsJumpTarget(hit.collider) && !ReferenceEquals(hit.collider, floorPlane) && Flat(hit.point - transform.position).Length() <= JumpReach()
            && (MathF.Abs(hit.point.Y - transform.position.Y) > stepUp || GapBetween(transform.position, hit.point)))
        {
            Jump(hit.collider, hit.point);
            return;
        }
        WalkTo(hit.point);
    }

    public void WalkTo(Vector3 point) => destination = point;

    /// <summary>Is there a drop (no floor within a step down) somewhere on the straight line between two points?</summary>
    public bool GapBetween(Vector3 from, Vector3 to)
    {
        if (game is null) return false;
        Vector3 d = Flat(to - from);
        int n = (int)MathF.Ceiling(d.Length() / 0.5f);
        for (int i = 1; i < n; i++)
        {
            Vector3 p = from + d * (i / (float)n);
            if (!game.NearestFloor(new Ray(p + Vector3.up, Vector3.down), 1f + stepDown, out _)) return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ moving

    private void Move(float dt)
    {
        Vector3 wish = Vector3.Zero;
        float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
        if (MathF.Abs(h) > 0.1f || MathF.Abs(v) > 0.1f)
        {
            destination = null;
            Vector3 fwd = mouseCam?.flatForward ?? Vector3.UnitZ;
            Vector3 right = new(fwd.Z, 0f, -fwd.X);
            wish = fwd * v + right * h;
            if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        }
        else if (destination is Vector3 goal)
        {
            Vector3 to = Flat(goal - transform.position);
            if (to.Length() < 0.3f) destination = null;
            else wish = Vector3.Normalize(to);
        }
        if (strikeWait >= 0f && strikeTarget is not null && strikeTarget) wish = Vector3.Zero;

        moving = wish.LengthSquared() > 1e-4f;
        if (moving)
        {
            facing = Vector3.Normalize(wish);
            if (!TryStep(wish * (moveSpeed * dt)))
            {
                // Along the wall instead of into it.
                bool slid = TryStep(new Vector3(wish.X, 0f, 0f) * (moveSpeed * dt)) || TryStep(new Vector3(0f, 0f, wish.Z) * (moveSpeed * dt));
                if (!slid)
                {
                    moving = false;
                    destination = null;
                }
            }
        }
        Turn(dt);
        SetIdling(!moving);
    }

    /// <summary>Moves by <paramref name="step"/> if the ground there is a floor within a step and no wall is in the way.</summary>
    public bool TryStep(Vector3 step)
    {
        if (game is null || step.LengthSquared() < 1e-10f) return false;
        Vector3 pos = transform.position;
        float length = step.Length();
        Vector3 dir = step / length;
        foreach (float height in (ReadOnlySpan<float>)[0.3f + stepUp, 1.2f])
            if (game.AnyFloor(new Ray(pos + Vector3.up * height, dir), length + bodyRadius, out RaycastHit wall) && MathF.Abs(wall.normal.Y) < 0.5f) return false;
        Vector3 next = pos + step;
        if (!game.CheckFloors(next, out RaycastHit floor)) return false;
        float dy = floor.point.Y - pos.Y;
        if (dy > stepUp || dy < -stepDown) return false;
        transform.position = new Vector3(next.X, floor.point.Y, next.Z);
        floorPlane = floor.collider;
        return true;
    }

    private void Turn(float dt)
    {
        if (Flat(facing).LengthSquared() < 1e-6f) return;
        Quaternion want = Quaternion.LookRotation(Flat(facing));
        transform.rotation = Quaternion.RotateTowards(transform.rotation, want, turnSpeed * dt);
    }

    private void SetIdling(bool idle)
    {
        if (animator is not null && animator) animator.SetBool("Idling", idle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
