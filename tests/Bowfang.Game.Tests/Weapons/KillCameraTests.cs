/*
 * Tests the two kill cameras from the shot to the return of the player's view, and what happens to
 * the creature and the story at that point. Most tests build a BowFixture, place a target, shoot,
 * inspect the state while the camera is open, then call WaitForClose and inspect it again. That
 * split matters, because damage, deaths and alerts are checked only after the close, while frozen
 * animation and slow motion show before it. Two helpers record the time scale and search it for
 * ordered stages. The story tests skip the shot and call KillCamera.Close directly.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class KillCameraTests
{
    /// <summary>Draws, releases at the part, and steps until the arrow has left; false when no shot left.</summary>
    private static bool Shoot(BowFixture f, Transform part, float draw = 1.2f)
    {
        // The count is read before the draw, so that WaitForShot can recognise the shot by the
        // arrow it spends.
        int before = f.weapon.ammo;
        f.Aim(part.position);
        f.DrawAndRelease(draw);
        return f.WaitForShot(before);
    }

    public enum Cam { Normal, Action }

    /// <summary>
    /// The action camera is tested first, so it is the answer if both are active. With neither open
    /// it throws, which fails the test at the shot instead of at a later check.
    /// </summary>
    private static Cam OpenCamera(BowFixture f) =>
        f.weapon.ActionCamera!.activeSelf ? Cam.Action
        : f.weapon.normalCamera is { } n && n.gameObject.activeInHierarchy ? Cam.Normal
        : throw new InvalidOperationException("no kill camera open");

    /// <summary>
    /// A body hit takes 50, so the second one kills. In both rows the first hit, which only wounds,
    /// gets the normal camera; the killing hit gets the action camera at 15 m but not at 8 m.
    /// </summary>
    [Theory]
    [InlineData(15f, Cam.Normal, Cam.Action)]
    [InlineData(8f, Cam.Normal, Cam.Normal)]
    public void Two_body_hits_kill_and_the_second_long_one_gets_the_action_camera(float distance, Cam first, Cam second)
    {
        using var f = new BowFixture(ammo: 5);
        TestDino dino = f.Dino(distance);
        Transform body = dino.transform.Find("Body")!;

        Assert.True(Shoot(f, body));
        Assert.Equal(first, OpenCamera(f));
        // The creature is not alerted while the camera is open; the alert is expected once it has
        // closed.
        Assert.Equal(0, dino.alerts);
        Assert.True(f.WaitForClose());
        Assert.Equal(50, dino.hp);
        Assert.Equal(1, dino.alerts);
        Assert.Equal(0, dino.deaths);
        Assert.False(dino.oneTime);

        f.host.Step(30);
        Assert.True(Shoot(f, body));
        Assert.Equal(second, OpenCamera(f));
        Assert.True(f.WaitForClose());
        Assert.Equal(0, dino.hp);
        Assert.Equal(1, dino.deaths);
        Assert.Equal(1, f.hub.targetHunted);
        // A kill by body hits plays no sting, unlike the head shot in the next test.
        Assert.Equal(0, f.calls.sounds);
    }

    [Fact]
    public void One_head_hit_kills_with_the_head_shot_sting()
    {
        using var f = new BowFixture(ammo: 5);
        TestDino dino = f.Dino(12f);
        Assert.True(Shoot(f, dino.transform.Find("Head")!));
        // The head shot is counted and the animator frozen while the camera is still open. The
        // health loss, death and sound are checked after the close, when the animator runs at 1
        // again.
        Assert.Equal(1, f.hub.HeadShots);
        Assert.False(dino.attacking);
        Assert.Equal(0f, dino.GetComponent<Animator>()!.speed);
        Assert.True(f.WaitForClose());
        Assert.Equal(0, dino.hp);
        Assert.Equal(1, dino.deaths);
        Assert.Equal(1, f.calls.sounds);
        Assert.Equal(1f, dino.GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void In_level_13_a_wounded_dinosaur_runs_slower_and_its_animation_drags()
    {
        using var f = new BowFixture(ammo: 5);
        // The level is set before the shot. One body hit leaves the dinosaur wounded and alive,
        // which is the case where the slower speed and animation apply.
        f.hub.level = 13;
        TestDino dino = f.Dino(9f);
        Assert.True(Shoot(f, dino.transform.Find("Body")!));
        Assert.True(f.WaitForClose());
        Assert.Equal(3f, dino.speedSet);
        Assert.Equal(0.8f, dino.GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void Any_arrow_that_lands_on_the_flying_predator_kills_it()
    {
        using var f = new BowFixture(ammo: 5);
        var peera = new GameObject("Ptera");
        peera.transform.position = new Vector3(0f, 4f, 14f);
        Peera p = peera.AddComponent<Peera>();
        // The part carries the Body tag, yet a single hit must bring Health to 0 and play the
        // sting, where a dinosaur would survive its first body hit.
        var wing = new GameObject("Wing") { tag = "Body" };
        wing.transform.SetParent(peera.transform, false);
        wing.AddComponent<BoxCollider>().size = new Vector3(3f, 0.4f, 1.2f);
        f.host.Step();
        Assert.True(Shoot(f, wing.transform));
        Assert.True(f.WaitForClose());
        Assert.Equal(0, p.Health);
        Assert.True(p.dead);
        Assert.False(p.enabled);
        Assert.Equal(1, f.calls.sounds);
    }

    /// <summary>
    /// Steps frame by frame and keeps a time scale only when it differs from the last one kept, so
    /// the list shows stages instead of thousands of repeats. Slow drift is still caught, as it
    /// adds up against the last kept value. It stops when time is back to exactly 1 and the
    /// player's camera is active, since time can reach 1 before the view returns; otherwise it ends
    /// after maxFrames.
    /// </summary>
    private static List<float> RecordTimeScale(BowFixture f, int maxFrames)
    {
        var seen = new List<float>();
        for (int i = 0; i < maxFrames; i++)
        {
            f.host.Step();
            float ts = Time.timeScale;
            if (seen.Count == 0 || MathF.Abs(seen[^1] - ts) > 1e-6f) seen.Add(ts);
            if (ts == 1f && f.camera.activeSelf) break;
        }
        return seen;
    }

    /// <summary>Index of the first recorded value satisfying the test at or after <paramref name="from"/>; -1 if none.</summary>
    private static int After(List<float> seen, int from, Func<float, bool> test)
    {
        // A failed earlier search passes in -1, which is raised to 0 so the chain can go on. The
        // caller's ordering assert then reports the missing stage along with the recorded values.
        for (int i = Math.Max(from, 0); i < seen.Count; i++)
            if (test(seen[i])) return i;
        return -1;
    }

    [Fact]
    public void The_normal_camera_runs_its_slow_motion_sequence_and_gives_the_view_back()
    {
        using var f = new BowFixture(ammo: 5);
        TestDino dino = f.Dino(30f);
        f.Aim(dino.transform.Find("Head")!.position);
        f.DrawAndRelease(1.5f);
        Assert.True(f.WaitForShot(5));
        Assert.Equal(0.1f, Time.timeScale, 5);
        Assert.False(f.camera.activeSelf);
        Assert.False(f.hub.gunSwayScript!.enabled);
        Assert.False(f.hub.ironSightScript!.enabled);

        List<float> seen = RecordTimeScale(f, 4000);
        // The expected stages are a start at 0.1, an easing upwards, a drop to 0.01, then 0.5,
        // then 1. Each search begins where the previous one ended, so the same values in another
        // order would fail. The bound of 0.1001 keeps the starting value from counting as easing.
        int eased = After(seen, 0, t => t > 0.1001f && t < 1f);
        int near = After(seen, eased, t => t == 0.01f);
        int letGo = After(seen, near, t => t == 0.5f);
        int landed = After(seen, letGo, t => t == 1f);
        Assert.True(eased >= 0 && near > eased && letGo > near && landed > letGo, string.Join(", ", seen));

        Assert.True(f.WaitForClose());
        Assert.True(f.camera.activeSelf);
        Assert.True(f.hub.gunSwayScript.enabled);
        Assert.True(f.hub.ironSightScript.enabled);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
        Assert.Equal(1, dino.deaths);
    }

    [Fact]
    public void The_action_camera_runs_its_sequence_and_opens_again_from_its_reset_values()
    {
        using var f = new BowFixture(ammo: 5);
        // With 50 health one body hit kills, so the first shot at each creature already opens the
        // action camera.
        TestDino first = f.Dino(25f, health: 50);
        TestDino second = f.Dino(25f, health: 50, side: 6f, name: "Rex2");
        LastAction action = f.weapon.ActionCamera!.GetComponent<LastAction>()!;
        // Read before the first shot, to show below that the scene's starting value equals the
        // value left after a close.
        float sceneSmooth = action.smoothSpeed;

        Assert.True(Shoot(f, first.transform.Find("Body")!));
        Assert.Equal(0.007f, Time.timeScale, 5);
        List<float> seen = RecordTimeScale(f, 6000);
        int easing = After(seen, 0, t => t > 0.0071f && t < 1f);
        int landed = After(seen, easing, t => t == 1f);
        Assert.True(easing >= 0 && landed > easing, string.Join(", ", seen));
        Assert.True(f.WaitForClose());
        Assert.Equal(1, first.deaths);
        // The camera must be left with its starting values and its progress flags cleared, or the
        // second opening would begin partway through the sequence.
        Assert.Equal(100f, action.smoothSpeed);
        Assert.Equal(20f, action.cameraFieldValue);
        Assert.False(action.onetimeboll || action.settimeScaleBack || action.moveBack);
        Assert.Equal(100f, sceneSmooth);

        f.host.Step(30);
        Assert.True(Shoot(f, second.transform.Find("Body")!));
        Assert.True(f.weapon.ActionCamera.activeSelf);
        Assert.True(f.WaitForClose());
        Assert.Equal(1, second.deaths);
        Assert.Equal(2, f.hub.targetHunted);
    }

    /// <summary>
    /// Columns are level, creatures hunted, expected text, then the expected counts of
    /// congratulation and bow messages. Level 7 appears twice to show that the hunted count
    /// matters: 2 fires the message and 1 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Level2_message1", 1, 0)]
    [InlineData(6, 2, "Level6_message1", 1, 0)]
    [InlineData(7, 2, "Level7_message1", 1, 0)]
    [InlineData(9, 2, "", 0, 1)]
    [InlineData(7, 1, "", 0, 0)]
    [InlineData(3, 2, "", 0, 0)]
    public void The_story_follow_up_fires_once_per_level_and_only_while_playing(int level, int hunted, string message, int congrates, int bowMessages)
    {
        using var f = new BowFixture();
        // The story level is taken from the saved LevelLoad value, so setting f.hub.level would
        // not select the row.
        PlayerPrefs.SetInt("LevelLoad", level);
        f.hub.Level2_message1 = "Level2_message1";
        f.hub.Level6_message1 = "Level6_message1";
        f.hub.Level7_message1 = "Level7_message1";
        var text = new GameObject("Message").AddComponent<Text>();
        f.hub.messageTxt = text;
        f.hub.targetHunted = hunted;

        // A close while not playing must fire nothing and leave xtime false, so the message is
        // still available for the later close.
        f.hub.isGame = false;
        KillCamera.Close();
        Assert.Equal(0, f.calls.congrates + f.calls.bowMessages);
        Assert.False(f.hub.xtime);

        f.hub.isGame = true;
        KillCamera.Close();
        // The second close checks that nothing fires twice: the counts must stay at those of a
        // single close.
        KillCamera.Close();
        Assert.Equal(congrates, f.calls.congrates);
        Assert.Equal(bowMessages, f.calls.bowMessages);
        Assert.Equal(congrates + bowMessages > 0, f.hub.xtime);
        if (message.Length > 0) Assert.Equal(message, text.text);
    }

    [Fact]
    public void With_gameover_set_closing_opens_the_reward_panel_and_no_story_follows()
    {
        using var f = new BowFixture();
        // Level 2 with one creature hunted is the pair that brings a congratulation in the test
        // above, so its absence here comes with gameover being set.
        PlayerPrefs.SetInt("LevelLoad", 2);
        f.hub.targetHunted = 1;
        f.hub.gameover = true;
        KillCamera.Close();
        Assert.Equal(1, f.calls.rewardPanels);
        Assert.Equal(0, f.calls.congrates);
    }

    [Fact]
    public void An_arrow_bound_for_a_creature_that_meets_a_tree_first_still_lands()
    {
        using var f = new BowFixture(ammo: 5);
        TestDino dino = f.Dino(20f);
        Transform head = dino.transform.Find("Head")!;
        f.Aim(head.position);
        f.DrawAndRelease(1.2f);
        Assert.True(f.WaitForShot(5));
        // The trunk appears only after the arrow has left, so the shot was taken with a clear line
        // to the head. It stands at 9 m, in the way of a target at 20 m; the kill must still count
        // and no arrow may remain.
        var trunk = new GameObject("Tree") { tag = "Wood" };
        trunk.transform.position = f.eye + new Vector3(0f, 0f, 9f);
        trunk.AddComponent<BoxCollider>().size = new Vector3(2f, 6f, 0.5f);
        Assert.True(f.WaitForClose());
        Assert.Equal(1, dino.deaths);
        Assert.Empty(EngineObject.FindObjectsOfType<ArrowObject>());
    }
}
