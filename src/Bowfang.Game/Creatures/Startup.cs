namespace Bowfang.Game.Creatures;

/// <summary>
/// A creature that opens with a one-time performance (its actions and their sounds), then patrols
/// its points on an idle routine. It is scenery: no hunt counts it and nothing attacks with it.
/// </summary>
public class Startup : MonoBehaviour
{
    public Transform[] Points = [];
    public ActionInfo firstTimeActions = new();
    public List<ActionInfo> actionInfos = new();

    private NavMeshAgent? agent;
    private Animator? anim;
    private AudioSource? audio;
    private int index;
    private bool firstActionEnd;
    private bool wait;
    private int stateCounter, actionCounter;

    private static readonly string[] ActionTriggers = Enum.GetNames<Actions>();

    /// <summary>Has the opening performance ended (it is patrolling)?</summary>
    public bool patrolling => firstActionEnd;

    /// <summary>The patrol point it is on its way to or stands at.</summary>
    public int pointIndex => index;

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        audio = GetComponent<AudioSource>();
        if (firstTimeActions.Duration.Count > 0) Invoke(nameof(StartUpActions), firstTimeActions.Duration[0]);
    }

    public override void OnDisable() => CancelInvoke(nameof(StartUpActions));

    /// <summary>The opening's next action (timer).</summary>
    public void StartUpActions() => Advance(firstTimeActions, nameof(StartUpActions));

    /// <summary>The patrol step's next action (timer).</summary>
    public void NextState1()
    {
        if (actionInfos.Count == 0) return;
        if (stateCounter >= actionInfos.Count) stateCounter = 0;
        Advance(actionInfos[stateCounter], nameof(NextState1));
    }

    private void Advance(ActionInfo step, string timer)
    {
        if (actionCounter >= step.Action.Count - 1) return;
        actionCounter++;
        Actions action = step.Action[actionCounter];
        anim?.SetTrigger(ActionTriggers[(int)action]);
        Invoke(timer, actionCounter < step.Duration.Count ? step.Duration[actionCounter] : 0f);
        if (step.clip.Count > 0 && actionCounter < step.clip.Count && step.clip[actionCounter] is { } sound) audio?.PlayOneShot(sound);
        if (action != Actions.walk)
        {
            if (agent is not null) agent.speed = 0f;
            return;
        }
        if (agent is not null) agent.speed = 1f;
        NextPoint();
        stateCounter = actionInfos.Count == 0 || stateCounter + 1 >= actionInfos.Count ? 0 : stateCounter + 1;
        actionCounter = 0;
        wait = false;
        CancelInvoke(timer);
    }

    // A point is taken on arrival and again when the walk begins, so the walks go to every second point.
    private void NextPoint()
    {
        if (Points.Length == 0) return;
        index = index + 1 >= Points.Length ? 0 : index + 1;
        if (Points[index] is { } p) agent?.SetDestination(p.position);
        if (firstActionEnd) return;
        firstActionEnd = true;
        anim?.SetTrigger("walk");
    }

    public override void Update()
    {
        if (!firstActionEnd || wait || agent is null || agent.remainingDistance != 0f) return;
        agent.speed = 0f;
        wait = true;
        NextPoint();
        if (actionInfos.Count == 0) return;
        if (stateCounter >= actionInfos.Count) stateCounter = 0;
        ActionInfo step = actionInfos[stateCounter];
        if (actionCounter >= step.Action.Count || actionCounter >= step.Duration.Count) return;
        anim?.SetTrigger(ActionTriggers[(int)step.Action[actionCounter]]);
        Invoke(nameof(NextState1), step.Duration[actionCounter]);
    }
}
