/*
 * Follows an arrow with CameraScript and checks the three things it controls: the speed of time,
 * the field of view and the place it looks from. Rig builds the player's camera and the arrow, and
 * Open sets the script's fields on an inactive eye before waking it. The arrow does not fly by
 * itself in these tests; they move it or choose a target distance to reach the phase they want.
 * Time.timeScale is shared by the whole game, so Rig sets it to 1 at both ends.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Cameras;

public class ChaseCameraTests
{
    /// <summary>A player's camera with its listener, and an arrow with side points 9 and 10 and a chase camera below it.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly Camera main;
        public readonly AudioListener listener;
        public readonly GameObject arrow;
        public readonly GameObject eye;
        public CameraScript chase = null!;

        public Rig()
        {
            host.world.rethrowExceptions = true;
            Time.timeScale = 1f;
            var player = new GameObject("PlayerEye") { tag = "MainCamera" };
            main = player.AddComponent<Camera>();
            main.farClipPlane = 200f;
            listener = player.AddComponent<AudioListener>();
            arrow = new GameObject("Arrow");
            arrow.AddComponent<ArrowObject>();
            var model = new GameObject("ArrowModel");
            model.transform.SetParent(arrow.transform, false);
            model.AddComponent<arrowMovement>().speed = 900f;
            // The model is already child 0, so PointN lands at child index N, and GetChild(9) and
            // GetChild(10) are the two side points. The other eight sit at the arrow's origin and
            // only fill the places before them.
            for (int i = 1; i <= 10; i++)
            {
                var p = new GameObject("Point" + i);
                p.transform.SetParent(arrow.transform, false);
                p.transform.localPosition = i == 9 ? new Vector3(-1f, 0.3f, -0.7f) : i == 10 ? new Vector3(1f, 0.3f, -0.7f) : Vector3.Zero;
            }
            eye = new GameObject("ChaseCamera");
            // Switched off before the script is added, so that nothing starts until its fields are
            // set.
            eye.SetActive(false);
            eye.transform.SetParent(arrow.transform, false);
            eye.transform.localPosition = new Vector3(0.3f, 0.2f, -1.3f);
            eye.AddComponent<Camera>().fieldOfView = 60f;
        }

        /// <summary>
        /// Sets the shot's fields while the eye is still inactive, then activates it and steps one
        /// frame, so the script starts with them in place. The default target lies 100 units off,
        /// well outside the range of the deep slow motion.
        /// </summary>
        public CameraScript Open(bool lastActon = false, bool hasAction = false, Vector3? target = null)
        {
            chase = eye.AddComponent<CameraScript>();
            chase.lastActon = lastActon;
            chase.hasAction = hasAction;
            chase.isArrowEnable = false;
            chase.keepClear = false;
            chase.hit = new RaycastHit { point = target ?? new Vector3(0f, 0f, 100f) };
            eye.SetActive(true);
            host.Step();
            return chase;
        }

        public void Dispose()
        {
            Time.timeScale = 1f;
            host.Dispose();
        }
    }

    [Fact]
    public void A_last_shot_camera_only_switches_the_players_listener_off_and_on_again()
    {
        using var rig = new Rig();
        // Differs from the 200 the rig sets, so the check at the end shows that this camera's own
        // value is still there after the chase.
        rig.main.farClipPlane = 350f;
        rig.Open(lastActon: true);
        Assert.False(rig.listener.enabled);
        Assert.Equal(1f, Time.timeScale);
        rig.host.Step(30);
        Assert.Equal(60f, rig.eye.GetComponent<Camera>()!.fieldOfView);
        Assert.Equal(1f, Time.timeScale);

        rig.eye.SetActive(false);
        Assert.True(rig.listener.enabled);
        Assert.Equal(350f, rig.main.farClipPlane);
        Assert.NotSame(rig.chase, CameraScript.instance);
    }

    [Fact]
    public void The_time_scale_starts_at_a_tenth_eases_back_far_out_drops_deep_within_ten_units_and_eases_back_again()
    {
        using var rig = new Rig();
        CameraScript chase = rig.Open(target: new Vector3(0f, 0f, 40f));
        Assert.Same(chase, CameraScript.instance);
        // A tenth, and the first frame's easing (on that frame's full-speed time) already begun.
        Assert.InRange(Time.timeScale, 0.1f, 0.14f);

        // Far from the target the scale climbs toward 1, slowly while the game is slow.
        rig.host.Step(60);
        // After sixty frames the scale is still at most 0.6, because the easing itself runs slowly
        // while the game is slow.
        float far = Time.timeScale;
        Assert.InRange(far, 0.14f, 0.6f);
        Assert.False(chase.slowMotionStarted);

        // Within 10 units: the deep freeze, and the arrow's model spins up.
        rig.arrow.transform.position = new Vector3(0f, 0f, 32f);
        // The arrow at 32 and the target at 40 leave 8 units, inside the limit of ten.
        rig.host.Step();
        Assert.True(chase.slowMotionStarted);
        // 0.003, and the same frame's first step back (half a real second's share of the way to 1).
        Assert.InRange(Time.timeScale, 0.003f, 0.012f);
        Assert.Equal(1500f, rig.arrow.transform.GetChild(0).GetComponent<arrowMovement>()!.speed);

        // Then back toward 1 on real time: about a second's worth lifts it clearly, and it keeps climbing.
        float[] seen = new float[4];
        for (int i = 0; i < seen.Length; i++)
        {
            rig.host.Step(60);
            seen[i] = Time.timeScale;
        }
        Assert.True(seen[0] > 0.15f, $"after a second {seen[0]}");
        // Each sample must be above the one before and the last still below 1: the scale eases
        // toward full speed and does not jump there.
        for (int i = 1; i < seen.Length; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.True(seen[^1] < 1f);
    }

    [Fact]
    public void The_view_widens_to_the_wide_angle_then_narrows_and_a_pull_back_looks_at_what_was_struck()
    {
        using var rig = new Rig();
        CameraScript chase = rig.Open(target: new Vector3(0f, 0f, 5f));
        Camera cam = rig.eye.GetComponent<Camera>()!;
        // Waits on the flag and not on a frame count, since the widening has to finish before the
        // narrowing can be measured.
        Assert.True(rig.host.RunUntil(() => chase.wideAngleReached, 2000));
        rig.host.Step(120);
        Assert.InRange(cam.fieldOfView, 79f, 90f);

        var body = new GameObject("Struck");
        body.transform.position = new Vector3(0f, 0f, 8f);
        chase.hitingObject = body;
        chase.childPosition = new Vector3(4f, 3f, 0f);
        // The struck object and the point to pull back to are set first, because moveBack makes
        // the camera use both.
        chase.moveBack = true;
        float before = Vector3.Distance(rig.eye.transform.position, chase.childPosition);
        rig.host.Step(120);
        Assert.Equal(90f, cam.fieldOfView);
        Assert.True(Vector3.Distance(rig.eye.transform.position, chase.childPosition) < before);
        Vector3 toBody = Vector3.Normalize(body.transform.position - rig.eye.transform.position);
        // A dot product above 0.99 means the view is within about 8 degrees of the body.
        Assert.True(Vector3.Dot(rig.eye.transform.forward, toBody) > 0.99f);
    }

    [Fact]
    public void With_side_viewpoints_the_camera_starts_on_one_side_glides_to_the_other_and_keeps_the_arrow_in_view()
    {
        using var rig = new Rig();
        CameraScript chase = rig.Open(hasAction: true);
        Transform a = rig.arrow.transform.GetChild(9), b = rig.arrow.transform.GetChild(10);
        // The side chosen is the one the camera glides to, so it starts at the opposite point. The
        // two points are 2 units apart, which is why the first distance must exceed 1.5.
        Transform to = chase.side == 1 ? a : b;
        float start = Vector3.Distance(rig.eye.transform.position, to.position);
        Assert.True(start > 1.5f, "it starts at the other side");
        rig.host.Step(600);
        Assert.True(Vector3.Distance(rig.eye.transform.position, to.position) < start * 0.8f);
        Vector3 toArrow = Vector3.Normalize(rig.arrow.transform.position - rig.eye.transform.position);
        Assert.True(Vector3.Dot(rig.eye.transform.forward, toArrow) > 0.99f);
    }

    [Fact]
    public void On_a_stage_clock_the_chase_slows_the_stage_and_leaves_the_games_time_alone()
    {
        using var rig = new Rig();
        var clock = new ChaseClock();
        // Built without Open, because the clock must be in place before the eye wakes. The target
        // is 3 units away, so the deep slow motion begins within the first frames, and it must
        // show on the clock while Time.timeScale stays at 1.
        CameraScript chase = rig.eye.AddComponent<CameraScript>();
        chase.clock = clock;
        chase.keepClear = false;
        chase.hit = new RaycastHit { point = new Vector3(0f, 0f, 3f) };
        rig.eye.SetActive(true);
        rig.host.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(chase.slowMotionStarted);
        Assert.InRange(clock.timeScale, 0.003f, 0.03f);
    }
}
