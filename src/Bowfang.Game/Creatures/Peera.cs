using System.Globalization;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Creatures;

/// <summary>
/// The flying predator: circles between its flight points on an idle routine, switches to attack
/// mode when the player comes within 10 units or <see cref="attackTime"/> seconds after its first
/// frame in a running level, then swoops again and again. Each swoop that strikes within reach
/// costs a heart; the third fails the level. One arrow kills it, and the kill counts as a target.
/// </summary>
public class Peera : MonoBehaviour, ICaptioned
{
    public string captionName => "The flying predator";

    /// <summary>Flying states on layer 0 (the swoop, "Ptera|AttackFly", is apart).</summary>
    public const string Takeoff = "Ptera|Takeoff", Flight = "Ptera|Flight", FlightGrowl = "Ptera|FlightGrowl", AttackFly = "Ptera|AttackFly";

    /// <summary>Attack mode begins within this distance of the player.</summary>
    public const float AttackRange = 10f;
    /// <summary>Within this distance of the player an approach turns into a swoop.</summary>
    public const float SwoopRange = 4f;
    /// <summary>A swoop that ends within this distance of the player strikes.</summary>
    public const float StrikeRange = 5f;
    public const float ApproachSpeed = 8f, RetreatSpeed = 5f, CircleSpeed = 5f;

    public List<Transform> points = new();
    public int Health = 100;
    public bool isAttacking;
    /// <summary>Distance to the player, refreshed every frame.</summary>
    public float distance = 30f;
    public AudioClip? DieClip;
    public AudioClip? AttackClip;
    /// <summary>Seconds after its first frame in a running level at which it attacks whatever the distance.</summary>
    public int attackTime = 30;
    public bool dontAttackOnTime;
    public List<ActionInfo> ActionInfos = new();

    private NavMeshAgent? agent;
    private AudioSource? source;
    private Animator? anim;
    private AnimatorStateInfo state;
    private bool wait;
    private int actionCounter, stateCounter;
    private GameObject? player;
    private bool attacked;
    private Vector3 attackPosition;
    private bool died;
    private Transform? bloodPoint;
    private bool isSoundPlayed;
    private readonly NavMeshPath retreatPath = new();

    private static readonly string[] ActionTriggers = Enum.GetNames<Actions>();

    /// <summary>Has it died (it keeps falling for a moment before it is removed)?</summary>
    public bool dead => died;

    /// <summary>Where it backs off to after its last swoop.</summary>
    public Vector3 retreatPoint => attackPosition;

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        source = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        if (agent is not null && points.Count > 0 && points[Random.Range(0, points.Count)] is { } first) agent.SetDestination(first.position);
        player = Game_Manager.Instance?.player ?? GameObject.FindWithTag("Player");
        bloodPoint = GetComponentInChildren<PeraaBloodPoint>(true)?.transform;
    }

    public override void Update()
    {
        if (died) return;
        Game_Manager? gm = Game_Manager.Instance;
        distance = player is not null ? Vector3.Distance(transform.position, player.transform.position) : 30f;
        state = anim is not null ? anim.GetCurrentAnimatorStateInfo(0) : default;
        bool playing = gm is { isGame: true };
        float remaining = agent is not null ? agent.remainingDistance : 0f;

        if (!wait && Health > 0 && !isAttacking && points.Count > 0 && agent is not null && remaining < 1f)
            BeginStep();

        if (!isAttacking && remaining < 5f && state.IsName(Flight) && !isSoundPlayed)
        {
            isSoundPlayed = true;
            anim?.SetTrigger("flightSound");
        }

        if (distance < AttackRange && !isAttacking && playing) EnableAttack();

        if (isAttacking)
        {
            if (playing && !state.IsName(AttackFly))
            {
                if (distance < SwoopRange && !attacked)
                {
                    if (agent is not null) agent.speed = 0f;
                    attacked = true;
                    anim?.SetTrigger("attack");
                }
                else if (distance >= SwoopRange && remaining == 0f && agent is not null && player is not null)
                {
                    agent.speed = ApproachSpeed;
                    agent.SetDestination(player.transform.position);
                    agent.updateRotation = true;
                }
            }
            if (remaining == 0f) attacked = false;
        }

        if (playing && !dontAttackOnTime)
        {
            dontAttackOnTime = true;
            Invoke(nameof(EnableAttack), attackTime);
        }

        // An attacking predator stays airborne.
        if (playing && isAttacking && !IsFlying(state) && !state.IsName(AttackFly)) anim?.SetTrigger("flight");
    }

    private static bool IsFlying(in AnimatorStateInfo s) => s.IsName(Takeoff) || s.IsName(Flight) || s.IsName(FlightGrowl);

    // ---------------------------------------------------------------- idle routine

    private void BeginStep()
    {
        if (ActionInfos.Count == 0) return;
        if (stateCounter >= ActionInfos.Count) stateCounter = 0;
        ActionInfo step = ActionInfos[stateCounter];
        if (actionCounter >= step.Action.Count || actionCounter >= step.Duration.Count) return;
        wait = true;
        agent!.speed = 0f;
        anim?.SetTrigger(ActionTriggers[(int)step.Action[actionCounter]]);
        Invoke(nameof(NextState), step.Duration[actionCounter]);
    }

    /// <summary>The current action's time is up: the next action of the step, or the flight that ends it.</summary>
    public void NextState()
    {
        if (ActionInfos.Count == 0 || Health <= 0) return;
        if (stateCounter >= ActionInfos.Count) stateCounter = 0;
        ActionInfo step = ActionInfos[stateCounter];
        if (actionCounter >= step.Action.Count - 1) return;

        actionCounter++;
        Actions action = step.Action[actionCounter];
        anim?.SetTrigger(ActionTriggers[(int)action]);
        Invoke(nameof(NextState), actionCounter < step.Duration.Count ? step.Duration[actionCounter] : 0f);
        if (action != Actions.flight)
        {
            if (agent is not null) agent.speed = 0f;
            return;
        }
        if (agent is not null)
        {
            agent.speed = CircleSpeed;
            if (points.Count > 0 && points[Random.Range(0, points.Count)] is { } point) agent.SetDestination(point.position);
        }
        stateCounter = stateCounter + 1 >= ActionInfos.Count ? 0 : stateCounter + 1;
        actionCounter = 0;
        wait = false;
        CancelInvoke(nameof(NextState));
        isSoundPlayed = false;
    }

    // ---------------------------------------------------------------- attack

    /// <summary>Attack mode: from now on it approaches and swoops (also by timer, <see cref="attackTime"/> s in).</summary>
    public void EnableAttack()
    {
        isAttacking = true;
        anim?.SetTrigger(IsFlying(state) ? "flightSound" : "flight");
    }

    /// <summary>The strike of the swoop (an event of the swoop clip): back off, and hurt the player if still in reach.</summary>
    public void AttackAnimationFunction()
    {
        attackPosition = transform.position - 5f * transform.forward;
        agent?.ResetPath();
        isAttacking = false;
        attackPosition = RetreatPoint(attackPosition);

        if (agent is not null)
        {
            agent.speed = RetreatSpeed;
            agent.updateRotation = false;
            agent.SetDestination(attackPosition);
        }
        if (AttackClip is not null) source?.PlayOneShot(AttackClip);
        CaptionBoard.Heard(this, "screeches");

        Game_Manager? gm = Game_Manager.Instance;
        if (distance >= StrikeRange || gm is null) return;
        if (gm.peeraAttack >= 0 && gm.peeraAttack < gm.healthImagies.Length) gm.healthImagies[gm.peeraAttack]?.SetActive(false);
        gm.peeraAttack++;
        gm.painImg?.SetActive(true);
        if (gm.playerHurtSoundEffect is not null && gm.FPSMainCamera is { } rig && rig.transform.childCount > 0
            && rig.transform.GetChild(0).GetComponent<AudioSource>() is { } hurt)
            hurt.PlayOneShot(gm.playerHurtSoundEffect);
        if (gm.bloodParticles is not null)
        {
            GameObject blood = Instantiate(gm.bloodParticles, bloodPoint is not null ? bloodPoint.position : transform.position, Quaternion.Identity);
            blood.SetActive(true);
        }
        if (gm.peeraAttack >= 3 && gm.isGame)
        {
            gm.LevelFail();
            isAttacking = false;
        }
    }

    /// <summary>Distance behind the predator of retreat attempt <paramref name="attempt"/> (1 to 9; 1 is always 5).</summary>
    public static int RetreatDistance(int attempt) => attempt switch
    {
        <= 1 => 5,
        <= 3 => Random.Range(3, 10),
        <= 6 => Random.Range(5, 10),
        _ => Random.Range(7, 12),
    };

    // The first candidate behind it with a whole path to it; after nine misses one unit back, untested.
    private Vector3 RetreatPoint(Vector3 first)
    {
        Vector3 candidate = first;
        for (int attempt = 1; attempt <= 9; attempt++)
        {
            if (attempt > 1) candidate = transform.position - RetreatDistance(attempt) * transform.forward;
            if (agent is not null && agent.CalculatePath(candidate, retreatPath) && retreatPath.status == NavMeshPathStatus.PathComplete) return candidate;
            Debug.Log(attempt.ToString(CultureInfo.InvariantCulture));
        }
        return transform.position - transform.forward;
    }

    /// <summary>The flight call (an event of the flying clips): <see cref="AttackClip"/> once.</summary>
    public void PlayFlightSound()
    {
        if (AttackClip is null) return;
        source?.PlayOneShot(AttackClip);
        CaptionBoard.Heard(this, "screeches");
    }

    // ---------------------------------------------------------------- death

    /// <summary>Struck by an arrow (the hit code set <see cref="Health"/> to 0): it falls and counts as a kill.</summary>
    public void Died()
    {
        if (died) return;
        died = true;
        Health = 0;
        if (anim is not null && anim.layerCount > 1) anim.SetLayerWeight(1, 0f);
        CancelInvoke();
        if (anim is not null)
            foreach (string t in ActionTriggers) anim.ResetTrigger(t);
        if (agent is not null)
        {
            agent.speed = 0f;
            agent.updatePosition = false;
            agent.updateRotation = false;
        }
        isAttacking = false;
        AnimatorStateInfo now = anim is not null ? anim.GetCurrentAnimatorStateInfo(0) : state;
        anim?.SetTrigger(IsFlying(now) ? "airDie" : "groundDie");
        Destroy(gameObject, 3f);
        if (Game_Manager.Instance is { } gm)
        {
            gm.targetHunted++;
            if (gm.FPSMainCamera?.GetComponent<SmoothMouseLook>() is { } look) look.minimumY = -40f;
            if (gm.player?.GetComponent<FPSRigidBodyWalker>() is { } walker) walker.enabled = true;
        }
        if (WeaponBehavior.Instance is { } weapon) weapon.enabled = true;
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<AudioSource>() is { } first) first.Stop();
        if (DieClip is not null) source?.PlayOneShot(DieClip);
        enabled = false;
    }
}
