/*
 * Checks partial weights, fades across layers, copying and enumeration on the clip-based Animation
 * component. The tests share a camera object with two looping clips that hold the pelvis at 4 and
 * 2, against a rest position of 0. Reading the pelvis therefore shows both which clip plays and
 * how much of it is mixed in.
 */
namespace Bowfang.Engine.Tests.Animation;

public class LegacyBlendTests
{
    private static (GameObject go, Bowfang.Engine.Animation anim) Camera()
    {
        GameObject go = Rig.Creature("Main Camera");
        Bowfang.Engine.Animation anim = go.AddComponent<Bowfang.Engine.Animation>();
        anim.wrapMode = WrapMode.Loop;
        anim.AddClip(Rig.Hold("CameraSwitch", 4f), "CameraSwitch");
        anim.AddClip(Rig.Hold("CameraReloadMP5", 2f), "CameraReloadMP5");
        return (go, anim);
    }

    [Fact]
    public void Blend_fades_one_clip_toward_a_weight_and_tops_up_from_the_rest_pose()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Camera();
        // With a fade length of 0 the weight applies at once. The missing half comes from the rest
        // pose: 0.5 × 4 + 0.5 × 0 = 2. Scaling the lone weight up to 1 would give 4.
        anim.Blend("CameraSwitch", 0.5f, 0f);
        host.Step();
        Assert.Equal(2f, Rig.PelvisX(go), 4);
        Assert.True(anim.IsPlaying("CameraSwitch"));
    }

    [Fact]
    public void Cross_fade_stopping_all_fades_out_clips_on_other_layers_too()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Camera();
        anim["CameraReloadMP5"]!.layer = 2;
        anim.Play("CameraReloadMP5");
        host.Step();
        // The fade takes 12 steps. After 6 the clip on layer 2 is only half faded and still counts
        // as playing; after 14 it has stopped. StopAll is what lets the fade reach another layer.
        anim.CrossFade("CameraSwitch", 0.2f, PlayMode.StopAll);
        host.Step(6);
        Assert.True(anim.IsPlaying("CameraReloadMP5"), "still fading out");
        host.Step(8);
        Assert.False(anim.IsPlaying("CameraReloadMP5"));
        Assert.True(anim.IsPlaying("CameraSwitch"));
    }

    [Fact]
    public void A_copy_keeps_its_clips_and_their_settings_and_plays_its_own_bones()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Camera();
        // Changed on the source before copying, so the copy has to carry over the state's settings
        // and not just the clips.
        anim["CameraSwitch"]!.speed = -2f;
        GameObject copy = EngineObject.Instantiate(go);
        Bowfang.Engine.Animation ca = copy.GetComponent<Bowfang.Engine.Animation>()!;
        Assert.Equal(2, ca.GetClipCount());
        Assert.Equal(-2f, ca["CameraSwitch"]!.speed);
        ca.Play("CameraReloadMP5");
        host.Step();
        Assert.Equal(2f, Rig.PelvisX(copy), 4);
        // The copy finds its bones in its own hierarchy, so the source's pelvis stays at 0 and its
        // component stays idle.
        Assert.Equal(0f, Rig.PelvisX(go));
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Iterating_the_component_lists_every_state()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Camera();
        var names = new List<string>();
        foreach (AnimationState s in anim) names.Add(s.name);
        // The states come in the order in which Camera added their clips.
        Assert.Equal(["CameraSwitch", "CameraReloadMP5"], names);
        anim.RemoveClip("CameraSwitch");
        Assert.Equal(1, anim.GetClipCount());
    }
}
