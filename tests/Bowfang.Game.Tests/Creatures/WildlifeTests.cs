/*
 * Tests the scenery animals, each driven by its own component: a patrolling dinosaur, a crow, a
 * butterfly, a falling bird and two sources of animal sounds. Each test builds its animal from
 * bare objects, steps the host and watches position, animator state or audio source. Where a
 * component chooses or moves for itself, the test runs for many frames and checks bounds or the
 * set of results rather than one exact path.
 */
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Tests.Creatures;

public class WildlifeTests
{
    private static Transform Mark(Vector3 at, string name = "Point", Transform? parent = null)
    {
        var m = new GameObject(name);
        if (parent is not null) m.transform.SetParent(parent, false);
        // Set after parenting, so the given position is in world space even when the parent has
        // been moved.
        m.transform.position = at;
        return m.transform;
    }

    [Fact]
    public void The_opening_plays_its_sounds_then_the_patrol_goes_to_every_second_point()
    {
        using var f = new DinoFixture();
        Transform[] pts = [Mark(new Vector3(0f, 0f, 0f), "A"), Mark(new Vector3(8f, 0f, 0f), "B"), Mark(new Vector3(8f, 0f, 8f), "C"), Mark(new Vector3(0f, 0f, 8f), "D")];
        var go = new GameObject("Rex on the ridge");
        go.SetActive(false);
        new GameObject("Comp").transform.SetParent(go.transform, false);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 40f;
        go.AddComponent<Animator>().runtimeAnimatorController = DinoFixture.Controller();
        AudioSource voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        Startup s = go.AddComponent<Startup>();
        s.Points = pts;
        AudioClip roar = DinoFixture.Clip("roar", 1f);
        s.firstTimeActions = new ActionInfo((Actions.idle, 1f), (Actions.standingAction1, 2f), (Actions.walk, 0f));
        // Clips are matched to actions by index, so the roar belongs to the second action and
        // should start when the 1 s of idle ends: silent at 0.9 s, playing at 1.1 s.
        s.firstTimeActions.clip[1] = roar;
        s.actionInfos = [new ActionInfo((Actions.idle, 0.5f), (Actions.walk, 0f))];
        go.SetActive(true);

        f.Seconds(0.9f);
        Assert.False(voice.isPlaying);
        Assert.False(s.patrolling);
        f.Seconds(0.2f);
        Assert.True(voice.isPlaying);
        Assert.Equal(0f, agent.speed);

        var visits = new List<int>();
        int last = -1;
        for (int frame = 0; frame < 60 * 60 && visits.Count < 3; frame++)
        {
            f.host.Step();
            // Only frames in which the agent has fully arrived are looked at; points it merely
            // passes on the way do not count as visits.
            if (!s.patrolling || agent.pathPending || agent.remainingDistance != 0f) continue;
            int near = Array.FindIndex(pts, p => Vector3.Distance(p.position, go.transform.position) < 0.2f);
            // Remembering the last point records one visit per stop, however many frames it stands
            // there. FindIndex gives -1 when no point is within 0.2 units.
            if (near >= 0 && near != last) visits.Add(last = near);
        }
        // The patrol moves on two places at a time and wraps round four points: 1, then 3, then 5,
        // which is 1 again. Points 0 and 2 are never stopped at.
        Assert.Equal([1, 3, 1], visits);
        Assert.False(go.CompareTag("Dead"));
        Assert.Equal(0, f.gm.targetHunted);
    }

    [Fact]
    public void A_crow_wheels_about_its_point_at_one_over_speed_units_a_frame()
    {
        using var host = new HeadlessHost();
        var centre = Mark(new Vector3(0f, 60f, 0f), "Over the forest");
        var go = new GameObject("Crow");
        go.transform.position = centre.position + new Vector3(30f, 0f, 0f);
        Crow crow = go.AddComponent<Crow>();
        crow.target = centre;
        crow.speed = 4f;
        Vector3 before = go.transform.position;
        host.Step();
        // A larger speed value means slower flight, since the step is its reciprocal: speed 4
        // gives 1/4 = 0.25 units a frame.
        Assert.Equal(0.25f, Vector3.Distance(before, go.transform.position), 3);
        float farthest = 0f;
        // At 0.25 units a frame, 7200 frames make 1800 units of travel. A straight flight would
        // end far beyond the 250 allowed below, so staying within it needs constant turning.
        for (int i = 0; i < 60 * 120; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(go.transform.position, centre.position));
        }
        // It keeps coming back round rather than flying off.
        Assert.InRange(farthest, 10f, 250f);
    }

    [Fact]
    public void A_butterfly_flits_among_its_points_which_stay_put_and_picks_anew_when_within_reach()
    {
        using var host = new HeadlessHost();
        var meadow = new GameObject("Meadow");
        var go = new GameObject("Butterfly");
        go.transform.SetParent(meadow.transform, false);
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 1f, 0.2f);
        // The points start as children of the butterfly and would move along with it. The check on
        // their parent below shows that the component hands them to the meadow when it starts.
        Transform points = Mark(new Vector3(0f, 1f, 0f), "Points", go.transform);
        Mark(new Vector3(0.5f, 1f, 0f), "P1", points);
        Mark(new Vector3(0f, 1f, 0.5f), "P2", points);
        Butterfly b = go.AddComponent<Butterfly>();
        go.SetActive(true);
        host.Step();
        // Everything is within a unit: it keeps picking and never moves.
        Assert.Same(meadow.transform, points.parent);
        Vector3 at = go.transform.position;
        // From (0, 1, 0.2) the two points are about 0.54 and 0.3 units away, both within reach, so
        // each pick counts as reached before any movement.
        host.Step(30);
        Assert.Equal(at, go.transform.position);
        Assert.NotNull(b.heading);

        // A second one with a point far off flies to it at a unit a second.
        var go2 = new GameObject("Butterfly2");
        go2.transform.SetParent(meadow.transform, false);
        go2.SetActive(false);
        go2.transform.position = new Vector3(0f, 1f, 10f);
        Transform points2 = Mark(new Vector3(0f, 1f, 10f), "Points", go2.transform);
        Transform far = Mark(new Vector3(6f, 1f, 10f), "Far", points2);
        Butterfly b2 = go2.AddComponent<Butterfly>();
        go2.SetActive(true);
        // Waits for the far point to become the heading before measuring, so the test does not
        // depend on what is picked first.
        for (int i = 0; i < 600 && !ReferenceEquals(b2.heading, far); i++) host.Step();
        Assert.Same(far, b2.heading);
        float d0 = Vector3.Distance(go2.transform.position, far.position);
        host.StepSeconds(1f);
        // The distance must shrink by one unit in one second, compared to one decimal place.
        Assert.Equal(d0 - 1f, Vector3.Distance(go2.transform.position, far.position), 1);
    }

    [Fact]
    public void A_falling_bird_drops_lands_on_the_ground_point_and_is_gone_in_three_seconds()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 unit high and centred at -0.5, so its top lies at height 0, 12 units below
        // the bird.
        ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        var c = new AnimatorController("bird");
        c.AddParameter("deathLand", AnimatorControllerParameterType.Trigger);
        var fly = new AnimationClip("Fly") { isLooping = true };
        fly.SetPositionKeys("Comp", [0f, 1f], [Vector3.Zero, Vector3.Zero]);
        c.AddState("Fly", fly);
        // The fly clip is reused because only the state's name is checked, not its motion.
        c.AddState("DeathLand", fly);
        c.AddAnyStateTransition("DeathLand").When("deathLand").OverSeconds(0.05f);
        var go = new GameObject("Bird");
        go.transform.position = new Vector3(0f, 12f, 0f);
        var wings = new GameObject("Wings");
        wings.transform.SetParent(go.transform, false);
        AudioSource flap = wings.AddComponent<AudioSource>();
        flap.clip = DinoFixture.Clip("flap", 1f);
        flap.loop = true;
        flap.playOnAwake = false;
        new GameObject("Comp").transform.SetParent(go.transform, false);
        go.AddComponent<Animator>().runtimeAnimatorController = c;
        Fall fall = go.AddComponent<Fall>();
        host.Step();
        fall.PlayflySound();
        Assert.True(flap.isPlaying);
        fall.StopflySound();
        Assert.False(flap.isPlaying);

        fall.fall();
        // The body is added by the fall itself and removed again on landing, which is why it is
        // looked up here and expected to be null afterwards.
        Assert.Equal(Fall.Mass, go.GetComponent<Rigidbody>()!.mass);
        Assert.True(host.RunUntil(() => !fall.falling, 180));
        Assert.Null(go.GetComponent<Rigidbody>());
        // Lets the 0.05 s blend finish, since the current state is still Fly until then.
        host.Step(5);
        Assert.True(go.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("DeathLand"));
        host.StepSeconds(3f);
        Assert.False(go);
    }

    [Fact]
    public void Animal_calls_play_entries_one_and_two_only_the_first_at_once_when_the_first_wait_is_zero()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Calls");
        AudioSource src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        AnimalSounds calls = go.AddComponent<AnimalSounds>();
        AudioClip never = DinoFixture.Clip("never", 0.2f), one = DinoFixture.Clip("one", 0.2f), two = DinoFixture.Clip("two", 0.2f);
        calls.sounds = [never, one, two];
        calls.minTime = 0.5f;
        calls.maxTime = 1f;
        host.Step();
        // Only one frame has passed, less than the 0.5 s minimum, so the first call cannot have
        // waited for the interval.
        Assert.True(src.isPlaying);
        var heard = new HashSet<AudioClip>();
        for (int i = 0; i < 60 * 60; i++)
        {
            host.Step();
            // The source keeps its last clip after the sound ends, so looking once a frame misses
            // none of these 0.2 s clips. The pattern skips frames before a clip is set.
            if (src.clip is { } clip) heard.Add(clip);
        }
        Assert.DoesNotContain(never, heard);
        Assert.Contains(one, heard);
        Assert.Contains(two, heard);
    }

    [Fact]
    public void The_running_sound_follows_its_hooks_and_the_call_plays_once_in_a_life()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Cat");
        var feet = new GameObject("Feet");
        feet.transform.SetParent(go.transform, false);
        // Two sources are kept apart: the looping paws on a child, switched by the run hooks, and
        // the voice on the animal itself for the single call.
        AudioSource run = feet.AddComponent<AudioSource>();
        run.clip = DinoFixture.Clip("paws", 1f);
        run.loop = true;
        run.playOnAwake = false;
        AudioSource voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        lionsound s = go.AddComponent<lionsound>();
        s.runingclip = DinoFixture.Clip("snarl", 0.3f);
        host.Step();
        s.PlayrunSound();
        Assert.True(run.isPlaying);
        s.StoprunSound();
        Assert.False(run.isPlaying);
        s.play();
        Assert.True(voice.isPlaying);
        host.StepSeconds(0.5f);
        Assert.False(voice.isPlaying);
        // The 0.3 s snarl was over by 0.5 s, so silence after this second call means that it was
        // ignored and not that the first is still playing.
        s.play();
        host.Step();
        Assert.False(voice.isPlaying);
    }
}
