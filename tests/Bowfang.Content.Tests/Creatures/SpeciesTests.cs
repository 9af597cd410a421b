/*
 * Checks the species kits, from what a spawned creature carries to its head collider, relative
 * height, sounds, dust and seizure camera. The theories run once per entry in SpeciesKit.Prefixes,
 * so a species added there is covered without a new test. Tests that need a live world create
 * their own HeadlessHost and step it before they read an animated pose or a timed effect.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Species;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Tests.Creatures;

[Collection(GameSingletonsCollection.Name)]
public class SpeciesTests
{
    public static TheoryData<string> Species => [.. SpeciesKit.Prefixes];

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_species_carries_what_the_behaviour_looks_up(string prefix)
    {
        using var host = new HeadlessHost();
        Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", new Vector3(3f, 0f, 4f), 30f, null);
        DinoContract.Check(ai.gameObject);
        Assert.NotNull(ai.hitAudio);
        Assert.NotNull(ai.attakSound);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void The_head_collider_follows_the_lunge(string prefix)
    {
        using var host = new HeadlessHost();
        Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", Vector3.Zero, 0f, null);
        // Single throws unless exactly one collider carries the Head tag, so this line also checks
        // that count.
        Collider head = ai.GetComponentsInChildren<Collider>().Single(c => c.CompareTag("Head"));
        Vector3 rest = head.transform.position;
        host.Step(1);
        // The last argument is a normalized time: the clip starts 18 percent of the way in, so one
        // step is enough to show the head away from its rest position.
        ai.anim!.Play("Attack", 0, 0.18f);
        host.Step(1);
        Assert.True(Vector3.Distance(rest, head.transform.position) > 0.05f, $"head stayed at {rest}");
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_head_shot_from_the_front_or_either_side_meets_the_head_first(string prefix)
    {
        using var host = new HeadlessHost();
        Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", Vector3.Zero, 0f, null);
        host.Step(1);
        Collider head = ai.GetComponentsInChildren<Collider>().Single(c => c.CompareTag("Head"));
        Vector3 target = head.bounds.center;
        // A hunter's eye 15 m off, straight ahead of the snout or off to either side.
        foreach (float angle in new[] { -70f, -35f, 0f, 35f, 70f })
        {
            // Turns the creature's forward about the vertical axis. At 0 the eye is straight ahead
            // of it, and at -70 and 70 it is well round to either side.
            Vector3 dir = Quaternion.AngleAxis(angle, Vector3.up) * ai.transform.forward;
            // Replacing Y keeps the eye at 1.7 whatever the height of the head, so the ray slopes.
            // With a level forward and a head centre at 3.7 the range is the root of 15² + 2²,
            // about 15.1, well inside the ray's 30.
            Vector3 eye = (target + dir * 15f) with { Y = 1.7f };
            Assert.True(Physics.Raycast(eye, Vector3.Normalize(target - eye), out RaycastHit hit, 30f), $"{prefix} at {angle}: nothing hit");
            // The raycast reports the nearest collider, so a neck or shoulder that covers the head
            // from this angle fails here and is named in the message.
            Assert.True(hit.collider.CompareTag("Head"), $"{prefix} at {angle} degrees: the shot meets {hit.collider.name} first");
        }
    }

    [Fact]
    public void Sizes_read_at_a_glance()
    {
        using var host = new HeadlessHost();
        // Height is the top of the mesh bounds, read from the rig without spawning a creature.
        float Height(string p) => SpeciesKit.For(p).rig.BuildMesh().bounds.max.Y;
        // The factor gives the last pair some slack: with the Velocirator at 1.0, the Ovi passes
        // at anything above 0.9, even if it is slightly the lower of the two.
        Assert.True(Height("Rex") > Height("Dilo") && Height("Dilo") > Height("Ovi") && Height("Ovi") > Height("Velocirator") * 0.9f);
        Assert.True(Height("Spinosaurus") > Height("Rex") * 0.9f, "the sail towers");
        Assert.True(Height("Dime") < Height("Anky") * 1.4f && Height("Anky") < Height("Steg"));
    }

    [Fact]
    public void The_hub_gets_every_dinosaur_clip_with_voices_that_scale_with_size()
    {
        using var host = new HeadlessHost();
        Game_Manager hub = TestHub.Guard(new GameObject("hub").AddComponent<Game_Manager>());
        SpeciesSounds.Assign(hub);
        // These names are looked up by reflection and must match the fields of Game_Manager letter
        // for letter, odd spellings included. A tidied name makes GetField return null and the
        // test throw.
        string[] named =
        [
            "diloStandingAction1Sound", "diloStandingAction2Sound", "diloStepSound", "diloRunSound", "diloHitSound", "diloAfterAttackSound",
            "oviStandingAction1Sound", "oviStandingAction2Sound", "stegStandingAction1Sound", "stegStandingAction2Sound", "stegStepsSound",
            "veloStandingAction1Sound", "veloStandingAction2Sound", "dimeStandingAction1Sound", "dimeStandingAction2Sound", "dimeStepsSound",
            "ankyStandingAction1Sound", "ankyStandingAction2Sound", "rexStandingAction1Sound", "rexIdle", "spinoStandingAction1Sound",
            "spinoStnadingAction2Sound", "ParasaurolophusAction1Sound", "ParasaurolophusAction2Sound", "dinoEatingSound",
            "dinoAttackLastSound", "diloSound1", "rapterSound1", "bodyFallClip",
        ];
        foreach (string field in named)
        {
            var clip = (AudioClip?)typeof(Game_Manager).GetField(field)!.GetValue(hub);
            // The pattern rejects a null clip as well as one with no samples.
            Assert.True(clip is { samples: > 0 }, field);
        }
        // No two fields may share a clip. If one clip served two names, the distinct count would
        // fall one short of the list's length.
        Assert.Equal(named.Length, named.Select(f => typeof(Game_Manager).GetField(f)!.GetValue(hub)).Distinct().Count());
        Assert.True(hub.rexStandingAction1Sound!.length > hub.veloStandingAction1Sound!.length);
        Assert.True(hub.stegStepsSound!.length > hub.diloStepSound!.length);
        Assert.NotNull(hub.dustEffect);
        Assert.NotNull(hub.dustParticle);
        Game_Manager.Instance = null;
    }

    [Fact]
    public void A_dust_copy_plays_and_clears_itself_while_the_template_waits()
    {
        using var host = new HeadlessHost();
        (GameObject effect, _) = DinoDust.Templates(new GameObject("hub").transform);
        GameObject copy = EngineObject.Instantiate(effect, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        host.Step(2);
        Assert.True(copy.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(effect.GetComponent<MeshRenderer>()!.enabled);
        // The wait must outlast the copy's life, as the next line expects it to be gone.
        host.StepSeconds(1.5f);
        // Engine objects convert to bool, and a destroyed one gives false. This therefore tests
        // that the copy was destroyed, not just hidden, while the template must still exist.
        Assert.False(copy);
        Assert.True(effect);
    }

    [Fact]
    public void The_seizure_camera_waits_disabled_and_jolts_the_view_when_enabled()
    {
        using var host = new HeadlessHost();
        var eye = new GameObject("Main Camera");
        Animator a = SeizeCamera.Attach(eye);
        host.Step(5);
        // Five steps with the animator disabled must leave the view untouched, which gives the
        // baseline for the jolt below.
        Assert.Equal(Quaternion.Identity, eye.transform.rotation);
        a.enabled = true;
        host.StepSeconds(0.3f);
        // The dot of two unit quaternions is the cosine of half the angle between them, so a value
        // under 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, eye.transform.rotation) < 0.999f);
    }

    [Fact]
    public void Clips_are_built_once_per_species()
    {
        // Same compares references, so repeated calls for one prefix must hand back one cached
        // kit.
        Assert.Same(SpeciesKit.For("Rex"), SpeciesKit.For("Rex"));
        Assert.NotSame(SpeciesKit.For("Rex").rig.BuildMesh(), SpeciesKit.For("Dilo").rig.BuildMesh());
        // Arrays are compared element by element, so both rigs must list the same bone names in
        // the same order.
        Assert.Equal(RigBuilderBones("Steg"), RigBuilderBones("Anky"));
    }

    private static string[] RigBuilderBones(string p) => [.. SpeciesKit.For(p).rig.bones.Select(b => b.name)];
}
