/*
 * Checks that evaluating animation allocates no memory once it has run for a few frames. One scene
 * combines the costly paths: five animators in a cross-fade with a second layer and root motion,
 * and a legacy component that is also fading. After a warm-up, the animation module is called
 * directly, so the measurement leaves out the rest of the host's frame.
 */
namespace Bowfang.Engine.Tests.Animation;

public class SteadyStateTests
{
    [Fact]
    public void Evaluating_blending_layers_root_motion_and_legacy_clips_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        AnimationClip walk = Rig.Slide("walk", 0f, 1f, 1f, loop: true);
        walk.SetPositionKeys("", [0f, 1f], [Vector3.Zero, Vector3.UnitZ]);
        walk.SetRotationKeys(Rig.Spine, [0f, 0.5f, 1f], [Quaternion.Identity, Quaternion.Euler(0f, 30f, 0f), Quaternion.Identity], CurveInterpolation.Smooth);
        c.AddState("Walk", walk);
        c.AddState("Run", Rig.Hold("run", 2f));
        c.AddLayer("Upper", 0.5f);
        c.AddState("Look", Rig.Hold("look", 1f), 1);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddTransition("Walk", "Run").WhenGreater("speed", 5f);
        var animators = new List<Animator>();
        for (int i = 0; i < 5; i++)
        {
            Animator a = Rig.Animate(Rig.Creature(), c);
            a.applyRootMotion = true;
            animators.Add(a);
        }
        GameObject gun = Rig.Creature("gun");
        Bowfang.Engine.Animation legacy = gun.AddComponent<Bowfang.Engine.Animation>();
        legacy.AddClip(Rig.Slide("Pull", 0f, 1f, 1f, loop: true), "Pull");
        legacy.AddClip(Rig.Hold("Ready", 1f), "Ready");
        legacy["Pull"]!.wrapMode = WrapMode.Loop;
        legacy.Play("Ready");
        host.Step(3);
        // A fade of 1000 s cannot finish during the test, so the measured frames stay on the
        // blending path, which evaluates two states at once.
        foreach (Animator a in animators) a.CrossFadeInFixedTime("Run", 1000f);
        legacy.CrossFade("Pull", 1000f);
        AnimationModule module = host.world.GetModule<AnimationModule>();
        // Ten unmeasured frames let first-use allocations happen before counting starts.
        for (int i = 0; i < 10; i++) module.AfterUpdate(1f / 60f);

        int frame = 0;
        long allocated = Allocations.Quietest(() =>
        {
            frame++;
            foreach (Animator a in animators) a.SetFloat("speed", frame * 0.01f);
            module.AfterUpdate(1f / 60f);
        });
        // Guards the setup: had the fade ended, zero allocations would say nothing about blending.
        Assert.True(animators[0].IsInTransition(0));
        Assert.Equal(0, allocated);
    }
}
