using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures.Townsfolk;

/// <summary>
/// A villager of the town levels: strolls between its points on an idle routine of animation states
/// (walking between them), and when the town is attacked runs for <see cref="destination"/> and is gone.
/// </summary>
public class character : MonoBehaviour, ICaptioned
{
    public string captionName => "A villager";

    public const float StrollSpeed = 1f, FleeSpeed = 3f, GoneWithin = 5f;

    public Transform[] points = [];
    public List<actionClass> ActionClasses = new();
    public Transform? destination;
    public bool isruning;

    private Animator? animator;
    private NavMeshAgent? agent;
    private bool wait;
    private int stateCounter, actionCounter;

    private static readonly string[] States = Enum.GetNames<actions>();

    public override void Start()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        if (isruning || agent is null || points.Length == 0 || points[0] is not { } first) return;
        agent.SetDestination(first.position);
        if (Vector3.Distance(transform.position, first.position) > 1f)
        {
            animator?.CrossFade(nameof(actions.Walk), 0.2f);
            agent.speed = StrollSpeed;
        }
    }

    public override void Update()
    {
        if (isruning)
        {
            if (destination is not null && Vector3.Distance(transform.position, destination.position) < GoneWithin) Destroy(gameObject);
            return;
        }
        if (wait || agent is null || agent.pathPending || agent.remainingDistance >= 1f) return;
        if (!TryCurrent(out actionClass step)) return;
        wait = true;
        agent.speed = 0f;
        animator?.CrossFade(States[(int)step.action[actionCounter]], 0.2f);
        Invoke(nameof(DoAction), step.duration[actionCounter]);
    }

    private bool TryCurrent(out actionClass step)
    {
        step = null!;
        if (ActionClasses.Count == 0) return false;
        if (stateCounter >= ActionClasses.Count) stateCounter = 0;
        step = ActionClasses[stateCounter];
        return actionCounter < step.action.Count && actionCounter < step.duration.Count;
    }

    /// <summary>The current action's time is up: the next one of the step, or the walk that ends it.</summary>
    public void DoAction()
    {
        if (isruning || ActionClasses.Count == 0) return;
        if (stateCounter >= ActionClasses.Count) stateCounter = 0;
        actionClass step = ActionClasses[stateCounter];
        if (actionCounter >= step.action.Count - 1) return;

        actionCounter++;
        actions now = step.action[actionCounter];
        animator?.CrossFade(States[(int)now], 0.2f);
        Invoke(nameof(DoAction), actionCounter < step.duration.Count ? step.duration[actionCounter] : 0f);
        if (now != actions.Walk)
        {
            if (agent is not null) agent.speed = 0f;
            return;
        }
        if (agent is not null)
        {
            agent.speed = StrollSpeed;
            if (points.Length > 0 && points[Random.Range(0, points.Length)] is { } p) agent.SetDestination(p.position);
        }
        stateCounter = stateCounter + 1 >= ActionClasses.Count ? 0 : stateCounter + 1;
        actionCounter = 0;
        wait = false;
        CancelInvoke(nameof(DoAction));
    }

    /// <summary>The town is attacked: drop everything and run for <see cref="destination"/>.</summary>
    public virtual void Run()
    {
        isruning = true;
        CancelInvoke();
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        if (agent is not null)
        {
            agent.speed = FleeSpeed;
            if (destination is not null) agent.SetDestination(destination.position);
        }
        animator?.CrossFade(nameof(actions.Run), 0.1f);
        // The town's screams are heard from those who flee.
        CaptionBoard.Heard(this, "screams");
    }
}
