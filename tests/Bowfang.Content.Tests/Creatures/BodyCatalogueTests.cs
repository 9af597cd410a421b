/*
 * Checks the creature bodies against their contracts, and the small wildlife and limb solver on
 * their own. The three theories take only a body name, look its contract up again and spawn a
 * fresh body inside a new headless host: one compares the controller and clips with the contract,
 * one plays the states in stepped time, one measures the mesh. Hooks stands in for a body's
 * behaviour and records the events its clips fire. The two facts need no contract: one watches
 * crows and butterflies swap meshes, the other solves a two-bone limb and rebuilds the hand's
 * position.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Wildlife;
using Bowfang.Content.Tests.Meshes;
using Xunit.Abstractions;

namespace Bowfang.Content.Tests.Creatures;

public class BodyCatalogueTests(ITestOutputHelper output)
{
    public static TheoryData<string> Bodies => [.. BodyContracts.All.Select(c => c.name)];

    /// <summary>
    /// Single throws on a missing name and on a repeated one, so contract names have to be unique.
    /// </summary>
    private static BodyContracts.Contract Find(string name) => BodyContracts.All.Single(c => c.name == name);

    /// <summary>Answers every hook a body's clips may call, and counts the calls.</summary>
    private sealed class Hooks : MonoBehaviour
    {
        /// <summary>
        /// Keeps repeats in call order, so a step event fired twice appears twice.
        /// </summary>
        public readonly List<string> calls = new();
        public readonly List<float> damage = new();

        public void footStep() => calls.Add(nameof(footStep));
        public void landing() => calls.Add(nameof(landing));
        public void TurnOffCollider() => calls.Add(nameof(TurnOffCollider));
        public void TurnOnCollider() => calls.Add(nameof(TurnOnCollider));
        public void HoofStep() => calls.Add(nameof(HoofStep));
        public void AttackAnimationFunction() => calls.Add(nameof(AttackAnimationFunction));
        public void PlayFlightSound() => calls.Add(nameof(PlayFlightSound));
        public void SwitchToAttack() => calls.Add(nameof(SwitchToAttack));
        public void Aggro() => calls.Add(nameof(Aggro));
        public void fall() => calls.Add(nameof(fall));
        public void PlayflySound() => calls.Add(nameof(PlayflySound));
        public void StopflySound() => calls.Add(nameof(StopflySound));

        /// <summary>
        /// Takes the amount passed by the clip's event and stores it apart from the name, so the
        /// test can check the value as well as the call.
        /// </summary>
        public void ApplyDamage(float dmg)
        {
            calls.Add(nameof(ApplyDamage));
            damage.Add(dmg);
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Each_body_carries_its_scene_contract(string body)
    {
        BodyContracts.Contract k = Find(body);
        using var host = new HeadlessHost();
        GameObject go = k.spawn();
        foreach (string path in k.paths) Assert.True(go.transform.Find(path) is not null, $"{body}: no '{path}'");

        AnimatorController c = go.GetComponent<Animator>()!.runtimeAnimatorController!;
        // Both sides are sorted, so order is free, but a missing, extra or repeated state fails.
        Assert.Equal(k.states.Order(), c.layers[0].states.Select(s => s.name).Order());
        // Compared unsorted, so order counts on the second layer. An empty layer1 skips the check.
        if (k.layer1.Length > 0) Assert.Equal(k.layer1, c.layers[1].states.Select(s => s.name));
        foreach ((string name, AnimatorControllerParameterType type) in k.parameters) Assert.True(c.HasParameter(name, type), $"{body}: {type} '{name}'");
        // The loop above proves that each listed parameter exists with its type; equal counts then
        // rule out unlisted ones.
        Assert.Equal(k.parameters.Length, c.parameters.Count);

        foreach (AnimatorControllerLayer layer in c.layers)
            foreach (AnimatorState s in layer.states.Where(s => s.motion is not null))
            {
                AnimationClip clip = s.motion!;
                Assert.False(clip.empty, $"{body}: {s.name} is empty");
                // Bone paths are resolved from the spawned root, so a renamed bone that a clip
                // still animates shows up here.
                Assert.Empty(clip.MissingBones(go.transform));
                foreach (AnimationEvent e in clip.events)
                {
                    // A contract with no hooks allows no events: a single one in a villager clip
                    // fails.
                    Assert.True(k.hooks.Contains(e.functionName), $"{body}: {s.name} calls '{e.functionName}', which its behaviour has not");
                    Assert.InRange(e.time, 0f, clip.length);
                }
            }
        // Looks only in the first layer; a pair naming a state from the second would not be found.
        foreach ((string state, string hook) in k.events)
            Assert.Contains(c.layers[0].FindState(state)!.motion!.events, e => e.functionName == hook);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_state_plays_on_a_stepped_world_without_a_complaint(string body)
    {
        BodyContracts.Contract k = Find(body);
        using var host = new HeadlessHost();
        GameObject go = k.spawn();
        Hooks hooks = go.AddComponent<Hooks>();
        Animator a = go.GetComponent<Animator>()!;
        Transform[] bones = go.GetComponentInChildren<SkinnedMeshRenderer>()!.bones;
        // Rotations are copied before the first step, in the order of bones, so bind[i] stays the
        // rest pose of bones[i] while the animation moves the body.
        Quaternion[] bind = [.. bones.Select(b => b.localRotation)];
        host.Step(2);
        AnimatorController c = a.runtimeAnimatorController!;
        for (int layer = 0; layer < c.layers.Count; layer++)
        {
            foreach (AnimatorState s in c.layers[layer].states.Where(s => s.motion is not null))
            {
                // Each state, played alone, must visibly pose the body.
                for (int other = 0; other < c.layers.Count; other++) a.SetLayerWeight(other, other == layer || other == 0 ? 1f : 0f);
                // The base layer keeps weight 1 even when a higher layer is tested, and the rest
                // drop to 0. Play then starts this state from its beginning.
                a.Play(s.name, layer, 0f);
                host.StepSeconds(s.motion!.length * 0.5f);
                // The largest turn of any bone decides, so one bone more than 2 degrees from rest
                // is enough.
                float most = bones.Select((b, i) => Quaternion.Angle(bind[i], b.localRotation)).Max();
                Assert.True(most > 2f, $"{body}: {s.name} leaves the body at rest");
                // Plays the second half and 0.1 seconds more, so events near the end are passed
                // too: a 1 second clip runs 1.1 seconds in all.
                host.StepSeconds(s.motion.length * 0.5f + 0.1f);
            }
        }
        Assert.DoesNotContain(host.world.log.entries, e => e.level >= LogLevel.Warning);
        // The calls of the whole run are pooled, so this proves that each hook fired, not which
        // state fired it.
        foreach ((_, string hook) in k.events) Assert.Contains(hook, hooks.calls);
        // Passes on an empty list, as for bodies whose clips deal no damage.
        Assert.All(hooks.damage, d => Assert.True(d > 0f));
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Meshes_are_sound_and_modest(string body)
    {
        BodyContracts.Contract k = Find(body);
        using var host = new HeadlessHost();
        SkinnedMeshRenderer smr = k.spawn().GetComponentInChildren<SkinnedMeshRenderer>()!;
        Mesh m = smr.sharedMesh!;
        MeshAssert.Valid(m);
        int triangles = m.triangles.Length / 3;
        output.WriteLine($"{body}: {triangles} triangles, {smr.bones.Length} bones");
        Assert.InRange(triangles, 100, k.triangles);
        Assert.InRange(smr.bones.Length, 1, 64);
        Assert.Equal(m.vertexCount, m.boneWeights.Length);
        // Weights must add up to 1 to four decimals, since a skinned vertex is a weighted sum of
        // bone positions and another total would scale it.
        foreach (BoneWeight w in m.boneWeights) Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 4);
        // Feet on the ground at the object's origin (a spear held at rest reaches below it), left and right alike.
        if (body != "fighter") Assert.InRange(m.bounds.min.Y, -0.06f, 0.2f);
        // Both sides are rounded to one decimal: 0.42 and 0.44 agree as 0.4, while 0.44 and 0.46
        // differ as 0.4 and 0.5.
        Assert.Equal(-m.bounds.min.X, m.bounds.max.X, 1);
    }

    [Fact]
    public void Wildlife_flaps_by_swapping_a_few_meshes_with_no_skinning()
    {
        using var host = new HeadlessHost();
        GameObject[] small = [Wildlife.Crow(), .. Enumerable.Range(0, Wildlife.ButterflyKinds).Select(i => Wildlife.Butterfly(i))];
        var seen = small.Select(_ => new HashSet<Mesh>()).ToArray();
        for (int f = 0; f < 90; f++)
        {
            host.Step(1);
            for (int i = 0; i < small.Length; i++) seen[i].Add(small[i].GetComponent<MeshFilter>()!.sharedMesh!);
        }
        for (int i = 0; i < small.Length; i++)
        {
            Assert.Null(small[i].GetComponentInChildren<SkinnedMeshRenderer>());
            Assert.Null(small[i].GetComponent<Animator>());
            Mesh[] frames = small[i].GetComponent<WingFlipbook>()!.frames;
            // Counts the different meshes shown over 90 steps. A three-frame flipbook stuck on one
            // frame would give 1 against 3.
            Assert.Equal(frames.Length, seen[i].Count);
            foreach (Mesh m in frames)
            {
                MeshAssert.Valid(m);
                Assert.InRange(m.triangles.Length / 3, 20, 300);
            }
        }
        output.WriteLine($"crow {Wildlife.CrowFrames()[0].triangles.Length / 3} triangles, butterfly {Wildlife.ButterflyFrames(0)[0].triangles.Length / 3}");
        // Butterflies are told apart by colour; all share the crows' material.
        Assert.NotEqual(Wildlife.ButterflyFrames(0)[0].colors[40], Wildlife.ButterflyFrames(1)[0].colors[40]);
        Assert.Single(small.Select(g => g.GetComponent<MeshRenderer>()!.sharedMaterial).Distinct());
    }

    [Fact]
    public void A_two_bone_limb_reaches_its_target_and_angles_round_trip()
    {
        // The offset to the target is (-0.15, -0.1, 0.4), about 0.439 long. That lies between 0.33
        // - 0.28 = 0.05 and 0.28 + 0.33 = 0.61, so the limb can reach it.
        var root = new Vector3(0.2f, 1.4f, 0f);
        var target = new Vector3(0.05f, 1.3f, 0.4f);
        (Quaternion upper, Quaternion lower) = TwoBone.Solve(root, target, new Vector3(1f, -1f, 0f), 0.28f, 0.33f, -Vector3.UnitY);
        Vector3 elbow = root + Vector3.Transform(-Vector3.UnitY * 0.28f, upper);
        // The lower rotation is relative to the upper one, so the product applies lower first and
        // then upper.
        Vector3 hand = elbow + Vector3.Transform(-Vector3.UnitY * 0.33f, upper * lower);
        Assert.True(Vector3.Distance(hand, target) < 0.005f, $"hand at {hand}");
        Assert.True(elbow.X > root.X - 0.05f, "the elbow bends toward its pole");
        // Compares the rotations, not the angles, because different angle triples can describe the
        // same rotation.
        foreach (Vector3 e in new[] { new Vector3(30f, -40f, 70f), new Vector3(-80f, 10f, -20f), new Vector3(5f, 170f, 0f) })
            Assert.True(Quaternion.Angle(Quaternion.Euler(e), Quaternion.Euler(TwoBone.Euler(Quaternion.Euler(e)))) < 0.05f, $"{e}");
    }
}
