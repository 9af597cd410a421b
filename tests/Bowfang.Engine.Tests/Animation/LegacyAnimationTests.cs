/*
 * Checks the clip-based Animation component: its states by name, play, stop and cross fade,
 * backwards play, layers, wrap modes and events. Most tests use a weapon with four clips that put
 * the pelvis at distinct X values, so the X tells which clip is showing and with what weight.
 * Settings such as speed, layer and wrap mode are changed on the state from the indexer, then the
 * host is stepped and state and pose are read.
 */
namespace Bowfang.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// The component's type is written in full because the plain name Animation would mean the
    /// enclosing test namespace here. Neutral loops; Reload, Ready and Fire end after 1, 0.5 and
    /// 0.25 s.
    /// </summary>
    private static (GameObject go, Bowfang.Engine.Animation anim) Weapon()
    {
        GameObject go = Rig.Creature("weaponMesh");
        Bowfang.Engine.Animation anim = go.AddComponent<Bowfang.Engine.Animation>();
        anim.AddClip(Rig.Slide("Reload", 0f, 1f), "Reload");
        anim.AddClip(Rig.Hold("Neutral", 0f), "Neutral");
        var ready = Rig.Hold("Ready", 5f, 0.5f, loop: false);
        anim.AddClip(ready, "Ready");
        anim.AddClip(Rig.Hold("Fire", 3f, 0.25f, loop: false), "Fire");
        return (go, anim);
    }

    [Fact]
    public void The_indexer_gives_each_clip_its_state()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Weapon();
        Assert.Equal(4, anim.GetClipCount());
        AnimationState fire = anim["Fire"]!;
        Assert.Equal("Fire", fire.name);
        Assert.Equal(0.25f, fire.length);
        Assert.Equal("Fire", fire.clip.name);
        Assert.Null(anim["Melee"]);
        fire.speed = 2f;
        anim.Play("Fire");
        // 6 steps at double speed are 0.2 s of clip time, and 0.2 / 0.25 = 0.8. That is short of
        // the end, so Fire still counts as playing.
        host.Step(6);
        Assert.Equal(0.2f, fire.time, 3);
        Assert.Equal(0.8f, fire.normalizedTime, 2);
        Assert.Equal(1f, fire.weight);
        Assert.True(anim.IsPlaying("Fire"));
    }

    [Fact]
    public void A_clip_played_once_stops_and_rewinds_at_its_end_leaving_its_last_pose()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        anim.Play("Reload");
        host.Step(30);
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
        // 62 steps run past the 1 s end. The state's time goes back to 0, but the bones are not
        // sampled again there, so the pelvis stays at 1.
        host.Step(32);
        Assert.False(anim.IsPlaying("Reload"));
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["Reload"]!.time);
        Assert.Equal(1f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Negative_speed_plays_backwards_from_the_end()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        // The speed is negative before the start, so the clip begins at its end: one step gives 1
        // - 1.5/60 = 0.975. The fade is shorter than a step and so doesn't dim the pose. 20 steps
        // reach 0.5, and after 40 the clip stops with the pelvis at 0.
        anim["Reload"]!.speed = -1.5f;
        anim.CrossFade("Reload", 0.01f);
        host.Step();
        Assert.Equal(1f - 1.5f / 60f, anim["Reload"]!.time, 3);
        host.Step(19);
        Assert.Equal(0.5f, anim["Reload"]!.time, 2);
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
        host.Step(30);
        Assert.False(anim.IsPlaying("Reload"));
        Assert.Equal(0f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Backwards_from_the_middle_puts_the_magazine_back_from_where_it_was()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        anim.Play("Reload");
        host.Step(42);
        // Turning the speed round during play goes on from the current time and doesn't jump to
        // the end: 42 steps forward and 12 back give 0.7 - 0.2 = 0.5.
        anim["Reload"]!.speed = -1f;
        host.Step(12);
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
    }

    [Fact]
    public void Cross_fade_blends_in_over_its_length_and_stops_the_layer_mates()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        // Ready lasts 0.5 s, as long as the fade, and would stop by itself before the last asserts
        // without this.
        anim["Ready"]!.wrapMode = WrapMode.ClampForever;
        anim.Play("Neutral");
        host.Step();
        anim.CrossFade("Ready", 0.5f);
        // Halfway through the fade both weights are 0.5, so the pelvis is at 0.5 × 5 + 0.5 × 0 =
        // 2.5.
        host.Step(15);
        Assert.Equal(0.5f, anim["Ready"]!.weight, 2);
        Assert.Equal(0.5f, anim["Neutral"]!.weight, 2);
        Assert.Equal(2.5f, Rig.PelvisX(go), 1);
        host.Step(16);
        Assert.False(anim.IsPlaying("Neutral"));
        Assert.Equal(1f, anim["Ready"]!.weight);
        Assert.Equal(5f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Play_stop_all_and_higher_layers_take_their_weight_first()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        // On its own layer Fire doesn't stop Neutral when played. The higher layer takes the full
        // weight first, which leaves nothing for Neutral, so the pelvis is at 3.
        anim["Fire"]!.layer = 1;
        anim["Fire"]!.wrapMode = WrapMode.ClampForever;
        anim.Play("Neutral");
        anim.Play("Fire");
        host.Step();
        Assert.True(anim.IsPlaying("Neutral"), "Fire is on another layer");
        Assert.Equal(3f, Rig.PelvisX(go), 4);
        host.Step(60);
        Assert.True(anim.IsPlaying("Fire"), "clamped forever holds its end");
        // Clamping holds the pose, not the clock: after 61 steps the normalised time is about
        // 4.07.
        Assert.Equal(1f / 60f * 61f / 0.25f, anim["Fire"]!.normalizedTime, 1);

        // StopAll also reaches the other layer, where a plain Play would leave Fire running.
        anim.Play("Ready", PlayMode.StopAll);
        host.Step();
        Assert.False(anim.IsPlaying("Fire"));
        Assert.False(anim.IsPlaying("Neutral"));
        Assert.Equal(5f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Events_fire_on_legacy_clips_and_the_default_clip_plays_automatically()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature("chest");
        EventHooks hooks = go.AddComponent<EventHooks>();
        Bowfang.Engine.Animation anim = go.AddComponent<Bowfang.Engine.Animation>();
        AnimationClip idle = Rig.Hold("chestIdle", 0f);
        idle.wrapMode = WrapMode.Loop;
        idle.AddEvent(0.5f, "Roar");
        // Nothing calls Play: a default clip set before the first step starts by itself. In 2.2 s
        // the event at 0.5 s comes round at 0.5 and 1.5, hence two calls.
        anim.clip = idle;
        host.StepSeconds(2.2f);
        Assert.True(anim.IsPlaying("chestIdle"));
        Assert.Equal(2, hooks.Count("Roar"));
    }

    [Fact]
    public void A_stopped_clip_leaves_the_bones_alone()
    {
        using var host = new HeadlessHost();
        var (go, anim) = Weapon();
        anim.Play("Ready");
        host.Step();
        anim.Stop();
        // Moved by hand after Stop; a component still writing its pose would pull the pelvis back
        // to 5.
        Rig.Bone(go, Rig.Pelvis).localPosition = new Vector3(9f, 0f, 0f);
        host.Step(5);
        Assert.Equal(9f, Rig.PelvisX(go));
    }
}
