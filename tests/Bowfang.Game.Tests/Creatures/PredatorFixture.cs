/*
 * Builds the scene in which a flying predator can be tested without the game's own assets. The
 * constructor wraps a DinoFixture and hangs the hearts, pain image, blood template, hurt clip and
 * fail panel on its hub, so it has to run before a predator is made. Predator then takes an
 * inactive object from Body, which gets its state machine from Controller, fills in points and
 * routine, and only then switches it on. Time is moved through Seconds or the host, and InState
 * and heartsShown read the outcome. Dispose hands over to the wrapped fixture, which owns the
 * host.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Creatures;

/// <summary>
/// The dinosaur field with what the flying predator needs of the hub (three hearts, the pain image,
/// the hurt sound on the eye, blood) and a stand-in pterosaur: the flying states, the swoop with its
/// strike event, landing and ground states, both deaths and a second layer.
/// </summary>
internal sealed class PredatorFixture : IDisposable
{
    /// <summary>
    /// Owned here: Dispose passes straight to it, and gm, player and host are read through it, so
    /// none of them should be used after disposal.
    /// </summary>
    public readonly DinoFixture dinos;
    public readonly GameObject[] hearts = new GameObject[3];
    public readonly GameObject pain;
    public readonly GameObject bloodTemplate;
    public readonly AudioSource hurtSource;
    public readonly GameObject failPanel;

    /// <summary>Seconds into the swoop at which it strikes, and the swoop's length.</summary>
    public const float StrikeAt = 0.6f, SwoopLength = 1f;

    /// <summary>
    /// Controller declares each name as a trigger parameter. A transition's When must use a name
    /// from this list, so a new trigger goes here first.
    /// </summary>
    public static readonly string[] Triggers =
        ["idle", "walk", "run", "standingAction1", "standingAction2", "eat", "die", "landing", "flightSound", "flight", "attack", "airDie", "groundDie"];

    public PredatorFixture(bool playing = true)
    {
        dinos = new DinoFixture(playing);
        Game_Manager gm = dinos.gm;
        for (int i = 0; i < 3; i++) hearts[i] = new GameObject("Heart" + (i + 1));
        gm.healthImagies = hearts;
        pain = new GameObject("painImg");
        // Starts hidden, like the fail panel below, so a test can tell that the hub has shown it.
        pain.SetActive(false);
        gm.painImg = pain;
        var holder = new GameObject("Templates");
        // The holder is inactive, which keeps the blood template out of the running scene while
        // the template's own active flag stays true. A copy placed outside the holder is therefore
        // live at once.
        holder.SetActive(false);
        bloodTemplate = new GameObject("BloodParticles");
        bloodTemplate.transform.SetParent(holder.transform, false);
        gm.bloodParticles = bloodTemplate;
        hurtSource = dinos.eye.gameObject.AddComponent<AudioSource>();
        hurtSource.playOnAwake = false;
        gm.playerHurtSoundEffect = DinoFixture.Clip("hurt", 0.5f);
        failPanel = new GameObject("LevelFailPanel");
        failPanel.SetActive(false);
        gm.levelFailpanel = failPanel;
    }

    public Game_Manager gm => dinos.gm;
    public GameObject player => dinos.player;
    public HeadlessHost host => dinos.host;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("ptera");
        foreach (string t in Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        AnimationClip Clip(string name, float length, bool loop)
        {
            var clip = new AnimationClip(name) { isLooping = loop };
            // Both keys are zero, so the clip moves nothing and serves only to give the state a
            // length. The path names the "Comp" child that Body creates.
            clip.SetPositionKeys("Comp", [0f, length], [Vector3.Zero, Vector3.Zero]);
            return clip;
        }
        string[] flying = [Peera.Takeoff, Peera.Flight, Peera.FlightGrowl];
        string[] ground = ["Ptera|Idle", "Ptera|Walk", "Ptera|Eat"];
        c.AddState(Peera.Flight, Clip(Peera.Flight, 1f, true));
        c.AddState(Peera.Takeoff, Clip(Peera.Takeoff, 0.8f, false));
        c.AddState(Peera.FlightGrowl, Clip(Peera.FlightGrowl, 1f, false));
        AnimationClip swoop = Clip(Peera.AttackFly, SwoopLength, false);
        // The event calls the strike method by name 0.6 s into the one-second swoop, so damage
        // falls partway through the state and not on entry.
        swoop.AddEvent(StrikeAt, nameof(Peera.AttackAnimationFunction));
        c.AddState(Peera.AttackFly, swoop);
        c.AddState("Ptera|Landing", Clip("Ptera|Landing", 0.5f, false));
        foreach (string g in ground) c.AddState(g, Clip(g, 1f, true));
        c.AddState("Ptera|AirDie", Clip("Ptera|AirDie", 1f, false));
        c.AddState("Ptera|GroundDie", Clip("Ptera|GroundDie", 1f, false));
        // A predator starts in the air, with no takeoff to wait for.
        c.SetDefaultState(Peera.Flight);
        foreach (string f in flying)
        {
            // Takeoff is left out, so it can reach Flight only by its exit time below: 0.8 s of
            // clip, then a 0.1 s blend. Flight does get a transition to itself, which uses up the
            // trigger when it is already flying.
            if (f != Peera.Takeoff) c.AddTransition(f, Peera.Flight).When("flight").OverSeconds(0.1f);
            c.AddTransition(f, Peera.FlightGrowl).When("flightSound").OverSeconds(0.1f);
            c.AddTransition(f, Peera.AttackFly).When("attack").OverSeconds(0.1f);
            // Any ground order given in the air leads to Landing first. That transition uses up
            // the trigger, so "eat" in flight ends in Idle unless it is set again during or after
            // the landing.
            foreach (string t in new[] { "landing", "idle", "eat", "walk" }) c.AddTransition(f, "Ptera|Landing").When(t).OverSeconds(0.1f);
            // Both death triggers are accepted, and the state decides which death plays: here the
            // air death, in the ground loop below the ground death.
            foreach (string d in new[] { "airDie", "groundDie" }) c.AddTransition(f, "Ptera|AirDie").When(d).OverSeconds(0.05f);
        }
        c.AddTransition(Peera.Takeoff, Peera.Flight).AtExitTime(1f).OverSeconds(0.1f);
        c.AddTransition(Peera.FlightGrowl, Peera.Flight).AtExitTime(1f).OverSeconds(0.1f);
        // The swoop is not among the flying states, so no trigger cuts it short. It plays its full
        // second, strike event included, and then returns to Flight.
        c.AddTransition(Peera.AttackFly, Peera.Flight).AtExitTime(1f).OverSeconds(0.1f);
        c.AddTransition("Ptera|Landing", "Ptera|Idle").AtExitTime(1f).OverSeconds(0.1f);
        // Landing is added to the ground states so that a flight, eat or death trigger can
        // interrupt it before its exit time.
        foreach (string g in ground.Append("Ptera|Landing"))
        {
            c.AddTransition(g, Peera.Takeoff).When("flight").OverSeconds(0.1f);
            c.AddTransition(g, "Ptera|Eat").When("eat").OverSeconds(0.1f);
            foreach (string d in new[] { "airDie", "groundDie" }) c.AddTransition(g, "Ptera|GroundDie").When(d).OverSeconds(0.05f);
        }
        c.AddLayer("Head", 1f, AnimatorLayerBlendingMode.Additive);
        // The last argument puts this state on layer 1. InState reads layer 0, so the second layer
        // never affects its answer.
        c.AddState("Ptera|Look", Clip("Ptera|Look", 1f, true), 1);
        return c;
    }

    /// <summary>Flight points on a ring of <paramref name="radius"/> about <paramref name="centre"/>.</summary>
    public static List<Transform> Ring(Vector3 centre, float radius, int count = 4)
    {
        var list = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            // The product with Tau is a float before the division, so the integers i and count do
            // not truncate. With radius 12 and count 4 the offsets are (0,0,12), (12,0,0),
            // (0,0,-12) and (-12,0,0), apart from rounding.
            float a = MathF.Tau * i / count;
            var m = new GameObject("FlightPoint" + i);
            m.transform.position = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            list.Add(m.transform);
        }
        return list;
    }

    /// <summary>An object that looks like the spawner's template copy: agent, voice, animator, blood point and the disabled component.</summary>
    public static GameObject Body(string name = "Peera")
    {
        var go = new GameObject(name);
        // Switched off before any component is added, so that none of them wakes until the caller
        // has set its fields and activated the object.
        go.SetActive(false);
        var voice = new GameObject("Voice");
        voice.transform.SetParent(go.transform, false);
        voice.AddComponent<AudioSource>().playOnAwake = false;
        new GameObject("Comp").transform.SetParent(go.transform, false);
        var blood = new GameObject("PeraaBloodPoint");
        blood.transform.SetParent(go.transform, false);
        blood.transform.localPosition = new Vector3(0f, 3f, 1.2f);
        blood.AddComponent<PeraaBloodPoint>();
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.AddComponent<Animator>().runtimeAnimatorController = Controller();
        Peera p = go.AddComponent<Peera>();
        p.AttackClip = DinoFixture.Clip("screech", 0.5f);
        p.DieClip = DinoFixture.Clip("cry", 0.5f);
        // Activating the object is not enough: the caller must also enable this component, as
        // Predator does last.
        p.enabled = false;
        return go;
    }

    /// <summary>A live predator at <paramref name="at"/> circling the given points.</summary>
    public Peera Predator(Vector3 at, List<Transform>? points = null, int attackTime = 600, List<ActionInfo>? routine = null)
    {
        GameObject go = Body();
        go.transform.position = at;
        Peera p = go.GetComponent<Peera>()!;
        p.points = points ?? Ring(at, 12f);
        p.attackTime = attackTime;
        p.ActionInfos = routine ?? [new ActionInfo((Actions.flightSound, 2f), (Actions.flight, 0f))];
        // Points, attack time and routine must be in place before this line, because activation
        // and enabling start the components that read them.
        go.SetActive(true);
        p.enabled = true;
        return p;
    }

    /// <summary>
    /// During a blend the current state is still the one being left, so this turns true only when
    /// the blend is over, for instance 0.1 s after a swoop is triggered from Flight.
    /// </summary>
    public bool InState(Peera p, string state) => p.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state);

    public int heartsShown => hearts.Count(h => h.activeSelf);

    public void Seconds(float s) => dinos.Seconds(s);

    public void Dispose() => dinos.Dispose();
}
