/*
 * Checks how an Animator mixes poses: cross fades between two states, override and additive
 * layers, and the fall back to the bind pose. The tests build a controller, attach it to a
 * creature from Rig, step a headless host and read the pelvis or spine back. The expected figures
 * count a host step as 1/60 s. Clips mostly hold the pelvis at a constant X, so that X shows
 * directly how much weight a state or layer has.
 */
namespace Bowfang.Engine.Tests.Animation;

/// <summary>
/// Idle holds the pelvis at 0 and Run at 1, so during a fade pelvis X equals the weight of Run.
/// Idle is added first and is the state that plays without a Play call; swapping the two lines
/// would upset the tests that start from 0.
/// </summary>
public class BlendingTests
{
    private static AnimatorController TwoHolds()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Rig.Hold("idle", 0f));
        c.AddState("Run", Rig.Hold("run", 1f));
        return c;
    }

    [Fact]
    public void A_cross_fade_moves_linearly_from_the_old_pose_to_the_new()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, TwoHolds());
        host.Step();
        Assert.Equal(0f, Rig.PelvisX(go), 5);

        a.CrossFadeInFixedTime("Run", 1f);
        host.Step();
        Assert.Equal(1f / 60f, Rig.PelvisX(go), 3);
        Assert.Equal(1f / 60f, a.GetAnimatorTransitionInfo(0).normalizedTime, 3);

        // 1 + 29 steps make 0.5 s of a 1 s fade, hence 0.5 for both the pose and the progress.
        host.Step(29);
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).normalizedTime, 2);

        // 61 steps in total, one more than the fade needs, so rounding in the summed time can't
        // leave it just short of its end. Once it is over, the transition info reads 0 rather than
        // 1.
        host.Step(31);
        Assert.Equal(1f, Rig.PelvisX(go), 5);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0f, a.GetAnimatorTransitionInfo(0).normalizedTime);
    }

    /// <summary>
    /// The 0.5 is a share of the current state's length: Idle lasts 2 s, so the fade takes 1 s and
    /// 30 steps reach its middle. Measured against the 1 s of Run, it would already be over by
    /// then.
    /// </summary>
    [Fact]
    public void A_normalised_cross_fade_lasts_a_fraction_of_the_current_state()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Idle", Rig.Hold("idle", 0f, 2f));
        c.AddState("Run", Rig.Hold("run", 1f));
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, c);
        host.Step();
        a.CrossFade("Run", 0.5f);
        host.Step(30);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
        host.Step(31);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void IsName_normalizedTime_and_IsInTransition_during_a_cross_fade()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), TwoHolds());
        host.Step(90);
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.False(a.IsInTransition(0));

        // Idle keeps running while it fades out, so after 15 steps it stands at 1.5 + 0.25 = 1.75,
        // while Run counts from its own start and stands at 0.25. Idle stays the current state
        // until the fade ends.
        a.CrossFadeInFixedTime("Run", 0.5f);
        host.Step(15);
        Assert.True(a.IsInTransition(0));
        AnimatorStateInfo cur = a.GetCurrentAnimatorStateInfo(0), next = a.GetNextAnimatorStateInfo(0);
        Assert.True(cur.IsName("Idle"));
        Assert.True(cur.IsName("Base Layer.Idle"));
        Assert.False(cur.IsName("Run"));
        Assert.True(next.IsName("Run"));
        Assert.Equal(1.75f, cur.normalizedTime, 2);
        Assert.Equal(0.25f, next.normalizedTime, 2);
        Assert.Equal(1f, cur.length);

        // Step 31 of a 30-step fade: Run has become the current state and the next state is empty,
        // with a name hash of 0.
        host.Step(16);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0, a.GetNextAnimatorStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Loop_normalised_time_keeps_counting_passes()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), TwoHolds());
        // 138 / 60 = 2.3 passes of a 1 s clip; the whole part counts finished loops and is not
        // wrapped away.
        host.Step(138);
        Assert.Equal(2.3f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    /// <summary>
    /// The base puts the pelvis at 0 and the layer at 2, so the result is 2 × weight: 0.25 gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    public void An_override_layer_lays_its_bones_over_the_base_by_its_weight(float weight, float expected)
    {
        using var host = new HeadlessHost();
        var c = TwoHolds();
        c.AddLayer("Upper", 1f);
        c.AddState("Lean", Rig.Hold("lean", 2f), 1);
        AnimationClip spine = new("spine");
        spine.SetPositionKeys(Rig.Spine, [0f], [new Vector3(0f, 5f, 0f)]);
        // Idle gets a new motion that keys the spine as well. Lean has no spine keys, so the spine
        // must stay at 5 whatever the layer's weight.
        c.GetState("Idle").motion = spine;
        c.GetState("Idle").motion!.SetPositionKeys(Rig.Pelvis, [0f], [Vector3.Zero]);
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, c);
        a.SetLayerWeight(1, weight);
        host.Step();
        Assert.Equal(2, a.layerCount);
        Assert.Equal(weight, a.GetLayerWeight(1));
        Assert.Equal(expected, Rig.PelvisX(go), 4);
        Assert.Equal(5f, Rig.Bone(go, Rig.Spine).localPosition.Y, 4);
    }

    [Fact]
    public void An_additive_layer_adds_its_offset_from_the_bind_pose()
    {
        using var host = new HeadlessHost();
        var c = TwoHolds();
        c.AddLayer("Breath", 0.5f, AnimatorLayerBlendingMode.Additive);
        c.AddState("Breathe", Rig.Hold("breathe", 2f), 1);
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, c);
        // Run gives 1, and the layer adds half of its offset from the bind pose: 1 + 0.5 × (2 - 0)
        // = 2. An override layer of the same weight would give 1.5.
        a.Play("Run", 0, 0f);
        host.Step();
        Assert.Equal(2f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Bones_no_state_animates_return_to_their_bind_pose()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        AnimationClip bend = new("bend");
        bend.SetPositionKeys(Rig.Spine, [0f], [new Vector3(0f, 3f, 0f)]);
        c.AddState("Bend", bend);
        c.AddState("Run", Rig.Hold("run", 1f));
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, c);
        host.Step();
        Assert.Equal(3f, Rig.Bone(go, Rig.Spine).localPosition.Y, 4);
        // Run has no keys for the spine, so its Y must go from 3 back to the 1 set in Rig.Creature
        // instead of keeping what Bend left there.
        a.Play("Run");
        host.Step();
        Assert.Equal(1f, Rig.Bone(go, Rig.Spine).localPosition.Y, 4);
    }
}
