/*
 * Checks what a clip writes to the bones at a given time: rotation and position keys, their
 * interpolation modes, float curves on single components, paths without a bone, and edits made
 * during play. Each test puts one clip in a one-state controller and reads the bones of a Rig
 * creature. Where the exact sample time matters, the test calls Animator.Update with the seconds
 * to advance; the others step the host.
 */
namespace Bowfang.Engine.Tests.Animation;

public class ClipSamplingTests
{
    [Fact]
    public void Linear_rotation_keys_slerp_through_the_middle()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        var clip = new AnimationClip("turn");
        clip.SetRotationKeys(Rig.Pelvis, [0f, 1f], [Quaternion.Identity, Quaternion.Euler(0f, 90f, 0f)]);
        var c = new AnimatorController();
        c.AddState("Turn", clip);
        Animator a = Rig.Animate(go, c);
        // Halfway through a 90 degree turn gives 45 degrees. Update advances the animator by the
        // given seconds, so no host step is needed.
        a.Update(0.5f);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, Rig.Bone(go, Rig.Pelvis).localRotation), 2);
    }

    /// <summary>
    /// The keys are 0, 2 and 4 at 0, 1 and 2 s. At 0.5 s Linear gives 1, while Step still holds the
    /// earlier key's 0. At exactly 1 s Step must already have taken the new key's 2, and Smooth
    /// must hit the key itself.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Step, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 2f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 2f)]
    public void Position_keys_follow_their_interpolation(CurveInterpolation mode, float t, float expected)
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        var clip = new AnimationClip("walk");
        clip.SetPositionKeys(Rig.Pelvis, [0f, 1f, 2f], [Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f)], mode);
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        Animator a = Rig.Animate(go, c);
        a.Update(t);
        Assert.Equal(expected, Rig.PelvisX(go), 3);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_and_curve_between_uneven_ones()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        var clip = new AnimationClip("bob");
        clip.SetPositionKeys(Rig.Pelvis, [0f, 1f, 2f], [Vector3.Zero, new Vector3(1f, 0f, 0f), Vector3.Zero], CurveInterpolation.Smooth);
        var c = new AnimatorController();
        c.AddState("Bob", clip);
        Animator a = Rig.Animate(go, c);
        a.Update(0.5f);
        // This has to be read before the second Update, which moves the clip on to 1 s and
        // overwrites the pose.
        float smooth = Rig.PelvisX(go);
        a.Update(0.5f);
        // The two updates add up to 1 s, the time of the middle key, so the curve must give that
        // key's value of 1. At 0.5 s a straight line would give 0.5, and the smooth curve has to
        // lie above it.
        Assert.Equal(1f, Rig.PelvisX(go), 4);
        Assert.True(smooth > 0.5f, $"a smooth rise overshoots the straight line at the middle ({smooth})");
    }

    [Fact]
    public void A_bone_missing_from_the_hierarchy_is_skipped_and_the_others_still_animate()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        var clip = Rig.Hold("idle", 3f);
        // Rig.Creature builds no object at this path. Its key must be passed over without stopping
        // the pelvis key in the same clip.
        clip.SetPositionKeys("root/tail", [0f], [Vector3.One]);
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        Rig.Animate(go, c);
        host.Step();
        Assert.Equal(3f, Rig.PelvisX(go), 4);
    }

    /// <summary>
    /// Each curve drives one component and leaves its neighbours at their bind values. At 0.5 s
    /// position Y is 1 on its way to 2, the X angle is 30 on its way to 60, and scale Z is a
    /// constant 3 beside an X and Y of 1.
    /// </summary>
    [Fact]
    public void Float_curves_on_transform_properties_animate_their_components()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        var clip = new AnimationClip("bow");
        clip.SetCurve(Rig.Pelvis, typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        clip.SetCurve(Rig.Spine, typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 1f, 60f));
        clip.SetCurve(Rig.Spine, typeof(Transform), "localScale.z", AnimationCurve.Constant(0f, 1f, 3f));
        // Assert.Throws wants exactly this exception type, so an ArgumentNullException for the
        // null curve would fail the test. The rejected call must also leave the clip usable, as it
        // is played next.
        Assert.Throws<ArgumentException>(() => clip.SetCurve(Rig.Pelvis, typeof(Transform), "color.r", null));
        var c = new AnimatorController();
        c.AddState("Bow", clip);
        Animator a = Rig.Animate(go, c);
        a.Update(0.5f);
        Transform pelvis = Rig.Bone(go, Rig.Pelvis), spine = Rig.Bone(go, Rig.Spine);
        Assert.Equal(new Vector3(0f, 1f, 0f), pelvis.localPosition);
        Assert.Equal(30f, Quaternion.Angle(Quaternion.Identity, spine.localRotation), 1);
        Assert.Equal(new Vector3(1f, 1f, 3f), spine.localScale);
        // No length is set by hand; it follows from the last key time of the curves, 1 s.
        Assert.Equal(1f, clip.length);
    }

    [Fact]
    public void A_clip_edited_while_playing_is_bound_again()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        AnimationClip clip = Rig.Hold("idle", 1f);
        clip.SetPositionKeys(Rig.Spine, [0f], [new Vector3(0f, 2f, 0f)]);
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        Rig.Animate(go, c);
        host.Step();
        // The first step has already put the clip to use, so this edit must be noticed during
        // play. It replaces the pelvis keys only: the next step shows 4 instead of 1, and the
        // spine keeps its 2.
        clip.SetPositionKeys(Rig.Pelvis, [0f], [new Vector3(4f, 0f, 0f)]);
        host.Step();
        Assert.Equal(4f, Rig.PelvisX(go), 4);
        Assert.Equal(2f, Rig.Bone(go, Rig.Spine).localPosition.Y, 4);
    }
}
