/*
 * Checks the procedurally built creature rigs, from the skinned mesh to the clips that pose them.
 * Archetypes supplies a builder for each kind; BuildMesh gives the bare mesh, while Instantiate
 * gives a live hierarchy that needs a host. The skinning tests compare vertex positions computed
 * from the bones before and after a change. Others examine the bone paths, overall sizes, vertex
 * colours and the interpolation of pose clips.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Tests.Meshes;

namespace Bowfang.Content.Tests.Creatures;

public class RigTests
{
    public static TheoryData<string> Kinds => ["rex", "steg", "raptor"];

    /// <summary>
    /// Any name without an arm of its own builds the raptor, so a new kind needs an arm here as
    /// well as an entry in Kinds.
    /// </summary>
    private static RigBuilder Make(string kind) => kind switch
    {
        "rex" => Archetypes.Rex(3),
        "steg" => Archetypes.Steg(3),
        _ => Archetypes.Raptor(3),
    };

    /// <summary>
    /// Checks each vertex for weights that sum to 1, run from strongest to weakest and point to
    /// existing bones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Weights_are_normalised_with_at_most_four_influences(string kind)
    {
        Mesh m = Make(kind).BuildMesh();
        MeshAssert.Valid(m);
        Assert.Equal(m.vertexCount, m.boneWeights.Length);
        // There is one bind pose per bone, so this is also the limit for bone indices.
        int bones = m.bindposes.Length;
        int blended = 0;
        foreach (BoneWeight w in m.boneWeights)
        {
            Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 4);
            Assert.True(w.weight0 >= w.weight1 && w.weight1 >= w.weight2 && w.weight2 >= w.weight3);
            // Unused slots are checked too: an index has to be valid even when its weight is 0.
            foreach (int i in new[] { w.boneIndex0, w.boneIndex1, w.boneIndex2, w.boneIndex3 }) Assert.InRange(i, 0, bones - 1);
            // A second weight up to 0.05 does not count as blending. Of 1000 vertices, between 50
            // and 500 must exceed it.
            if (w.weight1 > 0.05f) blended++;
        }
        // Joints blend; most of the body is bound to one bone.
        Assert.InRange(blended, m.vertexCount / 20, m.vertexCount / 2);
    }

    /// <summary>
    /// In the rest pose each bone's matrix cancels its bind pose, which leaves just the object's
    /// own transform. Skinning must then match moving the plain mesh vertices to the world.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_rest_pose_reproduces_the_mesh_wherever_the_creature_stands(string kind)
    {
        using var host = new HeadlessHost();
        Rig rig = Make(kind).Instantiate("C");
        // Position, rotation and scale are all changed, since an error in one of them could stay
        // hidden at the origin.
        rig.root.transform.SetPositionAndRotation(new Vector3(12f, 3f, -7f), Quaternion.Euler(0f, 130f, 0f));
        rig.root.transform.localScale = new Vector3(1.3f);
        Vector3[] skinned = Skinning.SkinnedVertices(rig.renderer);
        Matrix4x4 meshToWorld = rig.renderer.transform.localToWorldMatrix;
        Vector3[] v = rig.renderer.sharedMesh!.vertices;
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Distance(skinned[i], Vector3.Transform(v[i], meshToWorld)) < 1e-4f, $"vertex {i} off by {Vector3.Distance(skinned[i], Vector3.Transform(v[i], meshToWorld))}");
    }

    /// <summary>
    /// Skins the mesh before and after turning one bone, to show that the weights confine the
    /// movement to the right region.
    /// </summary>
    [Fact]
    public void Opening_the_jaw_moves_the_jaw_and_leaves_the_tail_alone()
    {
        using var host = new HeadlessHost();
        Rig rig = Archetypes.Rex(1).Instantiate("Rex01");
        Mesh m = rig.renderer.sharedMesh!;
        Vector3[] rest = Skinning.SkinnedVertices(rig.renderer);
        int jaw = rig.IndexOf("jaw"), tip = rig.IndexOf("tail8");
        rig.Bone("jaw").localRotation = Quaternion.Euler(30f, 0f, 0f);
        Vector3[] open = Skinning.SkinnedVertices(rig.renderer);
        bool jawMoved = false;
        for (int i = 0; i < m.vertexCount; i++)
        {
            BoneWeight w = m.boneWeights[i];
            // Looks at vertices bound wholly to the jaw. One that moves more than 0.1 is enough,
            // because those near the hinge hardly move.
            if (w.boneIndex0 == jaw && w.weight0 == 1f) jawMoved |= Vector3.Distance(open[i], rest[i]) > 0.1f;
            // Exact equality holds because the jaw is not an ancestor of the tail and must have no
            // weight on these vertices.
            if (w.boneIndex0 == tip) Assert.Equal(rest[i], open[i]);
        }
        Assert.True(jawMoved);
    }

    /// <summary>
    /// Transform.Find needs the exact chain of names, so these paths fix both the bone names and
    /// their parents.
    /// </summary>
    [Fact]
    public void The_hierarchy_has_the_paths_behaviours_look_up()
    {
        using var host = new HeadlessHost();
        Rig rig = Archetypes.Rex(1).Instantiate("Rex01");
        Transform root = rig.root.transform;
        Assert.Equal("Rex01", rig.root.name);
        Assert.NotNull(root.Find("Comp/root/pelvis/tail0/tail1/tail2/tail3/tail4/tail5/tail6/tail7/tail8"));
        Assert.NotNull(root.Find("Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/neck0/neck1/neck2/neck3/head/jaw"));
        Assert.NotNull(root.Find("Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/left arm0"));
        Assert.NotNull(root.Find("Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/right arm0"));
        Assert.NotNull(root.Find("Comp/root/pelvis/left leg0/left leg1/left leg2/left foot"));
        SkinnedMeshRenderer smr = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Same(rig.renderer, smr);
        Assert.Equal(smr.bones.Length, smr.sharedMesh!.bindposes.Length);
        Assert.Same(rig.Bone("root"), smr.rootBone);
        Assert.Single(smr.sharedMaterials);
        // The culling box holds the whole body.
        Bounds world = smr.bounds;
        Assert.True(world.min.Y <= 0f && world.max.Y >= rig.height && world.size.Z >= rig.length);
        // A second creature shares the mesh and material.
        Rig other = Archetypes.Rex(1).Instantiate("Rex02");
        Assert.Equal(smr.sharedMesh.vertices, other.renderer.sharedMesh!.vertices);
    }

    /// <summary>
    /// Reads height from the upper bound on Y and length from the size along Z, and requires the
    /// lowest point to be within 0.05 of the ground.
    /// </summary>
    [Fact]
    public void Sizes_read_from_the_silhouette()
    {
        Mesh rex = Archetypes.Rex(1).BuildMesh(), raptor = Archetypes.Raptor(1).BuildMesh(), steg = Archetypes.Steg(1).BuildMesh();
        Assert.InRange(rex.bounds.max.Y, 5f, 7f);
        Assert.InRange(rex.bounds.size.Z, 10f, 15f);
        Assert.InRange(raptor.bounds.max.Y, 1.4f, 2.1f);
        Assert.InRange(steg.bounds.size.Z, 7f, 11f);
        Assert.All([rex, raptor, steg], m => Assert.InRange(m.bounds.min.Y, -0.05f, 0.05f));
        // Left and right mirror each other.
        Assert.Equal(-rex.bounds.min.X, rex.bounds.max.X, 2);
        // The plates make the herbivore's back its highest point, well above the hips.
        Assert.True(steg.bounds.max.Y > 3.5f);
        // The height must come from vertices near the middle of the body, within 1.5 of the origin
        // along Z, not from a raised tail or head.
        Assert.Contains(steg.vertices, v => v.Y > 3.5f && v.Z < 1.5f && v.Z > -1.5f);
    }

    /// <summary>
    /// Averages vertex brightness over surfaces facing up and surfaces facing down, then compares
    /// the two.
    /// </summary>
    [Fact]
    public void Backs_are_darker_than_bellies_and_eyes_are_dark()
    {
        Mesh m = Archetypes.Steg(2).BuildMesh();
        var look = SpeciesLook.Steg;
        float back = 0f, belly = 0f;
        int nb = 0, nl = 0;
        // Every third vertex is a large enough sample for an average.
        for (int i = 0; i < m.vertexCount; i += 3)
        {
            float lum = m.colors[i].r + m.colors[i].g + m.colors[i].b;
            // A normal with Y above 0.8 points within about 37 degrees of straight up; the belly
            // uses the same limit downwards.
            if (m.normals[i].Y > 0.8f) { back += lum; nb++; }
            if (m.normals[i].Y < -0.8f) { belly += lum; nl++; }
        }
        // With a belly average of 2.0 the back must stay below 1.7. If no vertex qualified on one
        // side, the division would give NaN and the assertion would fail.
        Assert.True(back / nb < belly / nl * 0.85f);
        Assert.Contains(m.colors, c => c.r + c.g + c.b < 0.25f);
        // Red minus blue serves as the measure of warmth.
        Assert.True(SpeciesLook.Rex.back.r - SpeciesLook.Rex.back.b > look.back.r - look.back.b, "carnivores warmer");
    }

    /// <summary>
    /// Tests sampling on a small clip first, then applies the clip to a real rig and resets it.
    /// </summary>
    [Fact]
    public void Pose_clips_interpolate_loop_and_pose_the_rig()
    {
        var clip = new PoseClip("Walk", 2f, true);
        clip.Key(0f).Rotate("tail0", 0f, 10f, 0f);
        clip.Key(1f).Rotate("tail0", 0f, -10f, 0f).Move("root", new Vector3(0f, -0.2f, 0f));
        // Halfway between 10 at 0 seconds and -10 at 1 second the angle is 0.
        Assert.Equal(0f, clip.Sample("tail0", 0.5f).euler.Y, 4);
        // After the last key the looping clip heads back to its first one: at 1.5 it is halfway
        // from -10 to 10, and at 2 it has wrapped round to 10.
        Assert.Equal(0f, clip.Sample("tail0", 1.5f).euler.Y, 4);
        Assert.Equal(10f, clip.Sample("tail0", 2f).euler.Y, 4);
        // The root is moved only by the key at 1 second, yet the sample at 0.5 is half of -0.2, so
        // the key at 0 counts as no offset.
        Assert.Equal(-0.1f, clip.Sample("root", 0.5f).position.Y, 4);

        using var host = new HeadlessHost();
        Rig rig = Archetypes.Steg(1).Instantiate("Steg01");
        clip.Apply(rig, 1f);
        // A clip's position is an offset added to the bone's rest position, not a replacement for
        // it.
        Assert.Equal(rig.restPositions[0] + new Vector3(0f, -0.2f, 0f), rig.Bone("root").localPosition);
        Assert.True(Quaternion.Angle(rig.Bone("tail0").localRotation, Quaternion.Euler(0f, -10f, 0f)) < 0.01f);
        rig.ResetPose();
        Assert.Equal(rig.restPositions[0], rig.Bone("root").localPosition);

        // Both pose sets are checked against the same Steg rig, so the bone names they use must
        // exist there, whether biped or quadruped.
        foreach (PoseSet set in new[] { PoseSet.Biped(), PoseSet.Quadruped() })
        {
            foreach (string name in new[] { "Idle", "Walk", "Run", "Attack", "Die" }) Assert.NotEmpty(set[name].keys);
            Assert.All(set.clips.Values.SelectMany(c => c.boneNames), b => Assert.True(rig.TryGetBone(b, out _), b));
        }
    }
}
