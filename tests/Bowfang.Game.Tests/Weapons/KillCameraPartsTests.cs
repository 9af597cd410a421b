/*
 * Tests small pieces around the kill camera one at a time, each in its own HeadlessHost: the bow
 * pick-up, the slow-motion effect, the spinning arrow model and the arrow counter's popup. Tests
 * that need shared game state create a hub first and fill in just the fields they use. Event
 * methods are called directly, and the host is stepped where behaviour unfolds over frames.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class KillCameraPartsTests
{
    [Fact]
    public void The_special_bow_pick_up_answers_only_the_player()
    {
        using var host = new HeadlessHost();
        var hub = TestHub.Create();
        hub.gamePlay = new GameObject("Hud");
        hub.pickupbowEffect = new GameObject("PickupPanel");
        hub.pickupbowEffect.SetActive(false);
        hub.pickupBowBG = new GameObject("PickupBG");
        var show = hub.pickupBowBG.AddComponent<TweenAnimation>();
        show.id = "show";
        // With autoPlay off, isPlaying at the end shows that the pick-up started the tween.
        show.autoPlay = false;
        show.kind = TweenKind.Scale;
        show.from = Vector3.Zero;
        show.to = Vector3.One;
        var pickup = new GameObject("SpecialBowPickup8").AddComponent<BowPickup>();
        var deer = new GameObject("Deer").AddComponent<SphereCollider>();
        var player = new GameObject("Player") { tag = "Player" }.AddComponent<CapsuleCollider>();

        // The deer goes first, because the player's touch deactivates the pick-up and a refusal
        // could then no longer be seen.
        pickup.OnTriggerEnter(deer);
        Assert.True(pickup.gameObject.activeSelf);
        pickup.OnTriggerEnter(player);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.False(hub.gamePlay.activeSelf);
        Assert.True(hub.pickupbowEffect.activeSelf);
        host.Step(3);
        Assert.True(show.isPlaying);
    }

    [Fact]
    public void Time_comes_back_gradually_and_the_slow_motion_call_ties_physics_to_it()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("TimeEffect").AddComponent<TimeEffect>();
        effect.SlowMotionEffect();
        Assert.Equal(0.05f, Time.timeScale, 5);
        // The physics step shrinks with time: 0.02 * 0.05 = 0.001.
        Assert.Equal(0.001f, Time.fixedDeltaTime, 5);
        host.StepSeconds(1f);
        // Roughly 0.2 comes back per second, so 0.05 has become about 0.25. Five more seconds
        // would overshoot 1, where the value must stop.
        Assert.InRange(Time.timeScale, 0.24f, 0.27f);
        host.StepSeconds(5f);
        Assert.Equal(1f, Time.timeScale);
        Time.fixedDeltaTime = 0.02f;
    }

    [Fact]
    public void The_spin_slows_with_the_game_and_winds_up_again_once_stopped()
    {
        using var host = new HeadlessHost();
        var hub = TestHub.Create();
        hub.isGame = true;
        var spin = new GameObject("ArrowModel").AddComponent<arrowMovement>();
        spin.speed = 600f;
        host.Step();
        float before = spin.transform.localEulerAngles.Z;
        host.Step();
        // 600 degrees a second over a 0.02 s frame is 12 degrees. DeltaAngle keeps the result
        // right when the angle wraps past 360.
        Assert.Equal(12f, Mathf.DeltaAngle(before, spin.transform.localEulerAngles.Z), 2);
        spin.arrowStop = true;
        host.Step(5);
        Assert.Equal(3.2f, spin.stopSpeed, 3);
        hub.isGame = false;
        // With isGame off, further frames must leave stopSpeed where it was.
        host.Step(3);
        Assert.Equal(3.2f, spin.stopSpeed, 3);
    }

    [Fact]
    public void The_arrow_counter_pops_from_its_animation_event()
    {
        using var host = new HeadlessHost();
        var hub = TestHub.Create();
        var counter = new GameObject("ArrowTxt");
        hub.gamePlay_ArrowTxt = counter.AddComponent<Text>();
        var pop = new GameObject("Collected").AddComponent<GameplayeArrowCollectedAnimation>();
        pop.AnimateText();
        Assert.False(pop.gameObject.activeSelf);
    }
}
