/*
 * Drives spawned creature bodies through their animator controllers in a headless world and checks
 * where they end up. A table of scripts pairs each body with a spawn function and an ordered list
 * of beats; the theory writes one parameter per beat, lets time pass and compares the state on
 * layer 0. Since nothing is reset between beats, each one starts from the state the previous one
 * left. The remaining tests step through one attack or roar at a time, or read baked clips, and
 * use a hook component to count the events that clips send.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Comps;
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Mammals;
using Bowfang.Content.Creatures.Pterosaurs;

namespace Bowfang.Content.Tests.Creatures;

/// <summary>
/// The state machines driven the way their behaviours drive them: parameters written, triggers fired,
/// and the state that follows (with the events and root motion that come with it).
/// </summary>
public class BodyStateMachineTests
{
    /// <summary>Set a parameter (by the type the controller gives it; a trigger fires unless the value is 0), wait, expect a state on layer 0.</summary>
    private readonly record struct Beat(string parameter, float value, float seconds, string state);

    /// <summary>
    /// Lets a script give each value as a float whatever the parameter's type. The type is read
    /// from the body's own controller, so the same name may be a bool on one body and a float on
    /// another.
    /// </summary>
    private static void Set(Animator a, string name, float value)
    {
        switch (a.runtimeAnimatorController!.FindParameter(name)!.type)
        {
            case AnimatorControllerParameterType.Float: a.SetFloat(name, value); break;
            // The cast drops any fraction, so 2f selects 2 and -1f selects -1.
            case AnimatorControllerParameterType.Int: a.SetInteger(name, (int)value); break;
            case AnimatorControllerParameterType.Bool: a.SetBool(name, value != 0f); break;
            default:
                // Zero leaves a trigger untouched instead of resetting it, so such a beat only
                // waits: the pterosaur's "attack" at 0 for 1.7 seconds gives the swoop time to
                // return to flight.
                if (value != 0f) a.SetTrigger(name);
                break;
        }
    }

    /// <summary>
    /// Order matters within a script. Repeating a value just lets time pass, as when the rider's
    /// second OnHorse = 1 waits for Mount to become Ride. A beat of 0 seconds expects the old state
    /// and leaves its value for the next beat to act on: the soldier's Walk = 0 still expects Walk,
    /// then Run = 1 expects Run. The spawn functions are delegates so that a body is built when the
    /// test calls them, inside its own host.
    /// </summary>
    private static readonly Dictionary<string, (Func<GameObject> spawn, Beat[] beats)> Scripts = new()
    {
        ["rider"] = (() => Humanoid.Build(HumanRole.Rider, 1).gameObject,
        [
            new("Speed", 1f, 0.5f, "Walk"), new("Run", 1f, 0.5f, "Run"), new("Run", 0f, 0.5f, "Walk"), new("Speed", 0f, 0.5f, "Idle"),
            new("Speed", -1f, 0.5f, "WalkBack"), new("Speed", 0f, 0.4f, "Idle"), new("Strafe", 1f, 0.4f, "StrafeRight"), new("Strafe", 0f, 0.4f, "Idle"),
            new("JumpOverObstcle", 1f, 0.3f, "Vault"), new("JumpOverObstcle", 0f, 1.3f, "Idle"), new("OnHorse", 1f, 0.5f, "Mount"), new("OnHorse", 1f, 1.4f, "Ride"),
            new("OnHorse", 0f, 0.3f, "Dismount"), new("OnHorse", 0f, 1.7f, "Idle"), new("swimming", 1f, 0.6f, "SwimIdle"), new("Speed", 1f, 0.6f, "Swim"),
            new("swimming", 0f, 0.6f, "Walk"), new("Speed", 0f, 0.6f, "Idle"), new("SwingCount", 2f, 0.3f, "Swing2"),
        ]),
        ["worker"] = (() => Humanoid.Build(HumanRole.Worker, 2).gameObject,
        [
            new("movingSpeed", 3f, 0.4f, "Jog"), new("movingSpeed", 0f, 0.4f, "Idle"), new("ActionA", 1f, 0.5f, "WorkWell"), new("ActionA", 0f, 0.5f, "Idle"),
            new("ActionD", 1f, 0.5f, "WorkWood"), new("Talk", 1f, 0.5f, "Talk"), new("Talk", 0f, 0.8f, "WorkWood"), new("ActionD", 0f, 0.5f, "Idle"),
        ]),
        ["soldier"] = (() => Humanoid.Build(HumanRole.Soldier, 1).gameObject,
        [
            new("Walk", 1f, 0.4f, "Walk"), new("Walk", 0f, 0f, "Walk"), new("Run", 1f, 0.4f, "Run"), new("Run", 0f, 0f, "Run"), new("Attacking", 1f, 0.4f, "Aim"),
            new("Shoot", 1f, 0.15f, "Shoot"), new("Attacking", 1f, 0.6f, "Aim"), new("Attacking", 0f, 0.4f, "Idle"),
            new("Hit", 1f, 0.2f, "Hit"), new("Die", 1f, 2f, "Die"),
        ]),
        ["fighter"] = (() => Humanoid.Build(HumanRole.Fighter, 1, weapon: HumanWeapon.Spear).gameObject,
        [
            new("Idling", 1f, 0.3f, "Idling"), new("Idling", 0f, 0.4f, "Run"), new("Idling", 1f, 0.4f, "Idling"), new("WeaponState", 2f, 0f, "Idling"),
            new("Use", 1f, 0.3f, "SpearThrust"), new("Use", 0f, 1f, "Idling"), new("BackUp", 1f, 0.4f, "BackUp"), new("BackUp", 0f, 0.4f, "Idling"),
            new("Pain", 1f, 0.2f, "Pain"), new("Pain", 0f, 0.6f, "Idling"), new("NonCombat", 1f, 0.6f, "NonCombat"), new("Death", 3f, 0.3f, "Death3"),
        ]),
        ["horse"] = (() => HorseRig.Spawn().gameObject,
        [
            new("Speed", 1f, 0.5f, "Trot"), new("Running", 1f, 0.5f, "Gallop"), new("Running", 0f, 0.6f, "Trot"), new("Speed", 0.3f, 0.5f, "Walk"),
            new("Speed", 0f, 0.6f, "Idle"), new("Speed", -1f, 0.5f, "BackUp"), new("Speed", 0f, 0.5f, "Idle"), new("Strafe", -1f, 0.5f, "Turn"), new("Strafe", 0f, 0.5f, "Idle"),
        ]),
        ["dog"] = (() => DogRig.Spawn().rig.root,
        [
            new("Speed", 0f, 0.5f, "Sleep"), new("Speed", 3f, 0.5f, "Wake"), new("Speed", 3f, 1.2f, "Walk"), new("Speed", 6f, 0.4f, "Run"), new("Speed", 0f, 0.8f, "Idle"),
            new("Bark", 1f, 0.3f, "Bark"), new("Bark", 0f, 1f, "Idle"), new("Sleep", 1f, 0.5f, "LieDown"), new("Sleep", 0f, 1.4f, "Sleep"),
        ]),
        ["wild predator"] = (() => PredatorRig.Spawn().gameObject,
        [
            new("Speed", 1f, 0.5f, "Walk"), new("Speed", 2f, 0.5f, "Run"), new("AttackId", 2f, 0f, "Run"), new("Speed", 0f, 0.3f, "Attack2"),
            new("AttackId", 1f, 1.1f, "Attack1"), new("Speed", 2f, 1.2f, "Run"), new("Speed", 0f, 0f, "Run"), new("AttackId", 0f, 0.6f, "Idle"),
            new("Aggressive", 1f, 0.5f, "Aggro"), new("Aggressive", 0f, 2f, "Idle"), new("Hited", 1f, 0.2f, "Hit"), new("Hited", 0f, 0.6f, "Idle"),
            new("Resting", 1f, 0.5f, "LieDown"), new("Resting", 1f, 1.2f, "Rest"), new("Resting", 0f, 0.4f, "GetUp"), new("Resting", 0f, 1.2f, "Idle"),
            new("Speed", 1f, 0.5f, "Walk"), new("Feed", 1f, 0.5f, "Feed"), new("Speed", 0f, 1f, "Feed"),
        ]),
        ["comp"] = (() => CompRig.Spawn().rig.root,
        [
            new("State", 1f, 0.4f, "Comp|Walk"), new("State", 3f, 0.4f, "Comp|Run"), new("Idle", 1f, 0.4f, "Comp|RunGrowl"), new("Idle", 6f, 0.3f, "Comp|RunAttackA"),
            new("Idle", 0f, 0.5f, "Comp|Run"), new("State", 0f, 0.4f, "Comp|StandA"), new("Idle", 2f, 0.4f, "Comp|StandB"), new("Idle", 4f, 0.4f, "Comp|StandE"),
            new("Idle", 0f, 0.4f, "Comp|StandA"), new("Idle", 9f, 1.5f, "Comp|SleepLoop"), new("Idle", 0f, 1.5f, "Comp|StandA"), new("State", -1f, 0.4f, "Comp|Walk-"),
            new("State", 0f, 0.4f, "Comp|StandA"), new("Onground", 0f, 0f, "Comp|StandA"), new("Idle", 10f, 0.8f, "Comp|JumpLoop"), new("Idle", 0f, 0.3f, "Comp|JumpLoop"),
            new("Onground", 1f, 0.2f, "Comp|StandJumpDown"), new("Onground", 1f, 0.6f, "Comp|StandA"), new("Death", 1f, 1.5f, "Comp|Die"),
            new("Death", 0f, 0.5f, "Comp|Rise"), new("Death", 0f, 1.5f, "Comp|StandA"),
        ]),
        ["pterosaur"] = (() => PterosaurRig.Spawn().rig.root,
        [
            new("flight", 1f, 0.4f, "Ptera|Flight"), new("flightSound", 1f, 0.3f, "Ptera|FlightGrowl"), new("flightSound", 0f, 1.2f, "Ptera|Flight"),
            new("attack", 1f, 0.4f, "Ptera|AttackFly"), new("attack", 0f, 1.7f, "Ptera|Flight"), new("idle", 1f, 0.4f, "Ptera|Landing"),
            new("idle", 0f, 1.2f, "Ptera|Idle"), new("eat", 1f, 0.5f, "Ptera|Eat"), new("walk", 1f, 0.5f, "Ptera|Walk"), new("walk", 1f, 0.5f, "Ptera|Walk"),
            new("flight", 1f, 0.4f, "Ptera|Takeoff"), new("flight", 0f, 1.2f, "Ptera|Flight"), new("airDie", 1f, 2f, "Ptera|AirDie"),
        ]),
    };

    /// <summary>
    /// The keys serve as test cases, so a new entry in the scripts is tested without further
    /// wiring.
    /// </summary>
    public static TheoryData<string> Bodies => [.. Scripts.Keys];

    /// <summary>
    /// Plays one script from start to end on a single body. A failure names the beat's index,
    /// parameter and value; later beats are not reached, because they depend on the state that was
    /// missed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_behaviours_parameters_lead_to_the_expected_states(string body)
    {
        (Func<GameObject> spawn, Beat[] beats) = Scripts[body];
        // The host must exist before the body is spawned into it, and it is disposed when the test
        // ends.
        using var host = new HeadlessHost();
        GameObject go = spawn();
        // Clip events are delivered by method name, so a component with matching methods has to be
        // on the object before the clips run.
        go.AddComponent<AnyHook>();
        Animator a = go.GetComponent<Animator>()!;
        // One frame passes before the first beat writes its parameter.
        host.Step(1);
        for (int i = 0; i < beats.Length; i++)
        {
            Beat b = beats[i];
            Set(a, b.parameter, b.value);
            host.StepSeconds(b.seconds);
            // During a blend the state being entered counts, not the one being left. A beat can
            // therefore expect its target as soon as the transition has begun, without waiting for
            // the blend to finish.
            AnimatorStateInfo now = a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0) : a.GetCurrentAnimatorStateInfo(0);
            Assert.True(now.IsName(b.state), $"{body}, step {i} ({b.parameter} = {b.value}): expected {b.state}");
        }
        // Reaching the right states is not enough: a warning or anything more severe logged during
        // the whole script also fails the body.
        Assert.DoesNotContain(host.world.log.entries, e => e.level >= LogLevel.Warning);
    }

    /// <summary>Takes every event the tests' bodies send.</summary>
    private sealed class AnyHook : MonoBehaviour
    {
        /// <summary>
        /// Running totals that let a test tell one event from a repeated one.
        /// </summary>
        public int strikes, switches;
        public float damage;

        /// <summary>
        /// Empty bodies are enough here, since the method only has to exist under the exact name,
        /// casing included, that the clip event carries.
        /// </summary>
        public void footStep() { }
        public void landing() { }
        public void TurnOffCollider() { }
        public void TurnOnCollider() { }
        public void AttackAnimationFunction() => strikes++;
        public void SwitchToAttack() => switches++;
        public void Aggro() { }
        /// <summary>
        /// Sums the event's float argument, so a second hit would show up as a larger total.
        /// </summary>
        public void ApplyDamage(float dmg) => damage += dmg;
    }

    /// <summary>
    /// Follows one swoop frame by frame from cruising height down and back to flight, then lets the
    /// creature die in the air and fall.
    /// </summary>
    [Fact]
    public void A_swoop_strikes_once_low_over_the_ground_and_climbs_back_and_death_silences_the_head()
    {
        using var host = new HeadlessHost();
        (Rig r, Animator a) = PterosaurRig.Spawn();
        AnyHook hooks = r.root.AddComponent<AnyHook>();
        // The path spells out each bone from the object down to the beak's marker, so renaming or
        // reparenting a bone on the way breaks the lookup.
        Transform blood = r.root.transform.Find("Comp/root/spine0/neck0/neck1/neck2/neck3/head/PeraaBloodPoint")!;
        host.StepSeconds(0.5f);
        // Height is read from the root bone, because that is where the flight clips' height shows.
        Assert.InRange(r.Bone("root").position.Y, PterosaurRig.FlightHeight, PterosaurRig.FlightHeight + 1.5f);
        a.SetTrigger("attack");
        float lowest = float.MaxValue, beakAtStrike = 0f;
        // Single steps are needed to catch the lowest point and the frame of the strike, which one
        // long step would pass over.
        for (int f = 0; f < 130; f++)
        {
            host.Step(1);
            lowest = MathF.Min(lowest, r.Bone("root").position.Y);
            // Zero stands for "not recorded yet", so only the first frame after the strike stores
            // the beak's height.
            if (hooks.strikes == 1 && beakAtStrike == 0f) beakAtStrike = blood.position.Y;
        }
        Assert.Equal(1, hooks.strikes);
        Assert.InRange(lowest, 1.2f, 2.2f);
        Assert.InRange(beakAtStrike, 0.8f, 2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Ptera|Flight"));
        // With weight 0, layer 1 no longer adds to the pose, and layer 0 alone shapes the fall.
        a.SetLayerWeight(1, 0f);
        a.SetTrigger("airDie");
        host.StepSeconds(2f);
        // The root bone has to finish close to the ground, at most 0.8 above it, although it
        // started at flight height.
        Assert.InRange(r.Bone("root").position.Y, 0f, 0.8f);
    }

    /// <summary>
    /// Checks that the roar sends one switch event and that a swipe delivers its damage once, then
    /// inspects the hit parts.
    /// </summary>
    [Fact]
    public void The_predator_roars_then_switches_to_attack_and_its_mauls_carry_their_damage()
    {
        using var host = new HeadlessHost();
        PredatorBody p = PredatorRig.Spawn();
        AnyHook hooks = p.gameObject.AddComponent<AnyHook>();
        host.Step(1);
        p.animator.SetBool("Aggressive", true);
        host.StepSeconds(2.4f);
        Assert.Equal(1, hooks.switches);
        p.animator.SetBool("Aggressive", false);
        // The attack is entered out of the run: the body gets up to speed first, then Speed falls
        // to 0 with AttackId already chosen before the next step.
        p.animator.SetInteger("Speed", 2);
        host.StepSeconds(0.5f);
        p.animator.SetInteger("Speed", 0);
        p.animator.SetInteger("AttackId", 1);
        host.StepSeconds(1.05f);
        // Exact equality also rules out a second hit in this time, since the hook adds damages
        // together.
        Assert.Equal(PredatorRig.SwipeDamage, hooks.damage);
        Assert.Single(p.parts, x => x.isHead);
        Assert.All(p.parts, x =>
        {
            // Kinematic bodies follow their bones instead of being pushed by physics, and each
            // collider must hang directly under the bone its part names.
            Assert.True(x.body.isKinematic);
            Assert.True(x.collider.enabled);
            Assert.Equal(x.bone, x.collider.transform.parent!.name);
        });
    }

    /// <summary>
    /// Looks for every bent bone in every clip, so a clip that leaves one out fails even if the
    /// other clips key it.
    /// </summary>
    [Fact]
    public void The_raptor_keys_every_bone_its_controller_bends()
    {
        // Clips identify bones by full path, so the short names have to be translated first.
        Dictionary<string, string> paths = PoseBaker.BonePaths(CompRig.Rig());
        foreach (AnimationClip clip in CompRig.Clips().Values)
            foreach (string bone in CompClips.Bent) Assert.Contains(paths[bone], clip.bonePaths);
        // A state added without a clip, or a clip without a state, makes the counts differ.
        Assert.Equal(CompRig.States.Length, CompRig.Clips().Count);
    }
}
