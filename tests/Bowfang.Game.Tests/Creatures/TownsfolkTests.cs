/*
 * Follows villagers through their life: strolling between points, playing their routine, fleeing
 * when the town is attacked, and entering through a gate. Villager assembles one from an agent, an
 * animator and the character component, with Mark supplying the places it walks to. Tests either
 * call Run on a villager or call Attack on the hub, which reaches the villagers listed in
 * LevelDataScript. A villager who escapes is destroyed and must not add to the hunted count.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Creatures;

public class TownsfolkTests
{
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("villager");
        // Makes one looping state for each enum member, under the member's own name. There are no
        // parameters or transitions, so a state changes only when code plays it by name, and a new
        // member gets its state without any change here.
        foreach (string s in Enum.GetNames<actions>())
        {
            var clip = new AnimationClip(s) { isLooping = true };
            clip.SetPositionKeys("Comp", [0f, 1f], [Vector3.Zero, Vector3.Zero]);
            c.AddState(s, clip);
        }
        c.SetDefaultState("Idle1");
        return c;
    }

    private static Transform Mark(Vector3 at, string name = "Point")
    {
        var m = new GameObject(name);
        m.transform.position = at;
        return m.transform;
    }

    /// <summary>
    /// The object is built inactive so that points, destination and steps are set before the
    /// component wakes. Passing active as false leaves it asleep for use as a template.
    /// </summary>
    private static character Villager(Vector3 at, Transform[] points, Transform destination, List<actionClass>? steps = null, bool active = true)
    {
        var go = new GameObject("Villager");
        go.SetActive(false);
        go.transform.position = at;
        new GameObject("Comp").transform.SetParent(go.transform, false);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = Controller();
        character c = go.AddComponent<character>();
        c.points = points;
        c.destination = destination;
        c.ActionClasses = steps ?? [new actionClass((actions.Waving, 2f), (actions.Hi, 1f), (actions.Walk, 0f))];
        go.SetActive(active);
        return c;
    }

    /// <summary>
    /// Looks at the next state as well as the current one, so it is true from the first frame of a
    /// blend. While blending, it is also still true for the state being left.
    /// </summary>
    private static bool InState(character c, string s) => c.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(s) ||
                                                           c.GetComponent<Animator>()!.GetNextAnimatorStateInfo(0).IsName(s);

    [Fact]
    public void A_villager_strolls_to_its_first_point_then_plays_its_step_and_walks_on()
    {
        using var f = new DinoFixture();
        Transform a = Mark(new Vector3(6f, 0f, 0f)), b = Mark(new Vector3(-6f, 0f, 0f));
        character v = Villager(Vector3.Zero, [a, b], Mark(new Vector3(0f, 0f, 60f)));
        f.host.Step(2);
        Assert.True(InState(v, "Walk"));
        Assert.Equal(character.StrollSpeed, v.GetComponent<NavMeshAgent>()!.speed);
        // Arrival time depends on the walk, so the test waits for the state, for at most 600
        // frames, instead of for a fixed time.
        Assert.True(f.host.RunUntil(() => InState(v, "Waving"), 600));
        Assert.Equal(0f, v.GetComponent<NavMeshAgent>()!.speed);
        // Just past the 2 s of Waving. Another 1.1 s then passes the 1 s of Hi, and the last step,
        // Walk, sets it strolling again.
        f.Seconds(2.1f);
        Assert.True(InState(v, "Hi"));
        f.Seconds(1.1f);
        Assert.True(InState(v, "Walk"));
        Assert.Equal(character.StrollSpeed, v.GetComponent<NavMeshAgent>()!.speed);
    }

    [Fact]
    public void Ordered_to_run_it_forgets_its_routine_and_is_gone_within_five_units_of_its_destination()
    {
        using var f = new DinoFixture();
        Transform home = Mark(new Vector3(0f, 0f, 30f), "Destination");
        // Its only point is where it already stands, so it begins the routine straight away. The
        // yawn lasts 50 s, so running after one second shows that the order does not wait for the
        // step to end.
        character v = Villager(Vector3.Zero, [Mark(Vector3.Zero)], home, [new actionClass((actions.Yawn, 50f), (actions.Walk, 0f))]);
        f.Seconds(1f);
        Assert.True(InState(v, "Yawn"));
        v.Run();
        f.host.Step();
        Assert.True(InState(v, "Run"));
        Assert.Equal(character.FleeSpeed, v.GetComponent<NavMeshAgent>()!.speed);
        Assert.True(v.isruning);
        // The villager converts to false once destroyed, so this waits for its removal, for at
        // most 900 frames.
        Assert.True(f.host.RunUntil(() => !v, 900));
        Assert.Equal(0, f.gm.targetHunted);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Dead"));
    }

    [Fact]
    public void The_town_attack_sends_every_villager_running_and_counts_none()
    {
        using var f = new DinoFixture();
        var data = new GameObject("LevelData").AddComponent<LevelDataScript>();
        Transform away = Mark(new Vector3(0f, 0f, 60f));
        character[] folk = [Villager(new Vector3(3f, 0f, 0f), [Mark(new Vector3(3f, 0f, 0f))], away), Villager(new Vector3(-3f, 0f, 0f), [Mark(new Vector3(-3f, 0f, 0f))], away)];
        // The hub's Attack reaches villagers through this list, so it has to be filled before the
        // call.
        data.characters = [.. folk.Select(c => c.gameObject)];
        f.gm.Attack();
        Assert.All(folk, c => Assert.True(c.isruning));
        Assert.True(f.host.RunUntil(() => folk.All(c => !c), 1800));
        Assert.Equal(0, f.gm.targetHunted);
    }

    [Fact]
    public void A_gate_lets_villagers_in_while_the_objectives_are_read_who_flee_with_the_rest()
    {
        using var f = new DinoFixture(playing: false);
        f.gm.isAttack = false;
        var data = new GameObject("LevelData").AddComponent<LevelDataScript>();
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        character template = Villager(new Vector3(0f, 0f, 0f), [Mark(new Vector3(5f, 0f, 5f))], Mark(new Vector3(0f, 0f, 70f)), active: false);
        template.transform.SetParent(holder.transform, false);
        // Its own flag is on, but the inactive holder keeps it asleep. A copy made outside the
        // holder therefore starts at once.
        template.gameObject.SetActive(true);
        var gateObject = new GameObject("Gate");
        gateObject.SetActive(false);
        CharacterInstantiation gate = gateObject.AddComponent<CharacterInstantiation>();
        gate.character = template.gameObject;
        gate.point = Mark(new Vector3(0f, 0f, -10f), "GatePoint");
        gate.limit = 3;
        gateObject.SetActive(true);

        // The first villager is due at about 3 s: none at 2.9 s, one at 3.1 s. The second has come
        // by 13.1 s.
        f.Seconds(2.9f);
        Assert.Empty(data.characters);
        f.Seconds(0.2f);
        Assert.Single(data.characters);
        f.Seconds(10f);
        Assert.Equal(2, data.characters.Length);
        f.Seconds(60f);
        // A further minute leaves room for more than three arrivals, so this checks the limit and
        // not just the pace.
        Assert.Equal(3, data.characters.Length);

        f.gm.isGame = f.gm.isAttack = true;
        f.gm.Attack();
        Assert.All(data.characters, c => Assert.True(c.GetComponent<character>()!.isruning));
        f.Seconds(30f);
        // Length counts the array's slots, so this shows that the gate lets nobody else in after
        // the attack, whether or not the runners are still there.
        Assert.Equal(3, data.characters.Length);
    }
}
