/*
 * Drives one Dino_AI at a time in a DinoFixture and checks its way from routine to kill.
 * Undisturbed, it works through its ActionInfo steps: stateCounter is the step, actionCounter the
 * action within it, and wait is false while it walks. An alert, from nearness, an arrow or a look
 * around, leads to isAttacking about a second later. Near the player the attack starts with
 * OneTime as its guard, and CheckForDie settles it by distance. The tests call the attack hooks by
 * hand, so they choose the moment of each.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Tests.Creatures;

public class DinoBehaviourTests
{
    private static bool InState(Dino_AI ai, string state) => ai.anim!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void A_step_that_does_not_end_in_a_walk_leaves_the_dinosaur_in_its_last_action()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Steg01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 0.5f), (Actions.eat, 0.5f))]);
        // Six seconds are far more than the two half-second actions need, so the dinosaur has
        // truly stopped at Eat: the counters stand still and no NextState is pending. Only a walk
        // leads on to the next step.
        f.Seconds(6f);
        Assert.True(ai.wait);
        Assert.Equal(0, ai.stateCounter);
        Assert.Equal(1, ai.actionCounter);
        Assert.True(InState(ai, "Eat"));
        Assert.False(ai.IsInvoking(nameof(Dino_AI.NextState)));
    }

    [Fact]
    public void A_walk_to_the_point_it_stands_on_starts_the_next_step_at_once()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Steg01", Vector3.Zero, routine:
        [
            new ActionInfo((Actions.idle, 0.5f), (Actions.walk, 30f)),
            new ActionInfo((Actions.standingAction2, 30f), (Actions.walk, 5f)),
        ]);
        // The idle ends at 0.5 seconds and the walk has nowhere to go, so its 30 seconds are not
        // waited out: by 0.8 the second step is already running.
        f.Seconds(0.8f);
        Assert.Equal(1, ai.stateCounter);
        Assert.Equal(0, ai.actionCounter);
        Assert.True(ai.wait);
        Assert.Equal(0f, ai.agent!.speed);
        f.Seconds(0.3f);
        Assert.True(InState(ai, "StandingAction2"));
    }

    [Fact]
    public void A_walk_goes_to_a_patrol_point_at_walking_speed_and_the_next_step_waits_for_arrival()
    {
        using var f = new DinoFixture();
        // The one patrol point lies 8 units away, so the walk takes real time, and wait turns true
        // only on arrival.
        Dino_AI ai = f.Dino("Anky01", Vector3.Zero, points: [new Vector3(0f, 0f, 8f)], routine: [new ActionInfo((Actions.eat, 1f), (Actions.walk, 1f))]);
        f.host.Step(1);
        // Starting more than a unit from point 0: it walks there first.
        Assert.Equal(1f, ai.agent!.speed);
        Assert.False(ai.wait);
        Assert.True(f.host.RunUntil(() => ai.wait, 1200));
        Assert.True(Vector3.Distance(ai.transform.position, new Vector3(0f, 0f, 8f)) < 0.5f);
        Assert.True(InState(ai, "Eat") || ai.anim!.IsInTransition(0));
    }

    /// <summary>
    /// The limit lies between 11.9 and 12.5 units. The last two names stay calm even at 3 units, so
    /// distance alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("Rex01", 11.9f, true)]
    [InlineData("Velocirator02", 11.9f, true)]
    [InlineData("Rex01", 12.5f, false)]
    [InlineData("Parasaurolophus01", 3f, false)]
    [InlineData("Triceratptor01", 3f, false)]
    public void Proximity_alerts_once_except_the_herd_animals(string name, float gap, bool alerted)
    {
        using var f = new DinoFixture();
        f.player.transform.position = new Vector3(0f, 0f, gap);
        Dino_AI ai = f.Dino(name, Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        f.host.Step(2);
        Assert.Equal(alerted, ai.onetime2);
        Assert.Equal(alerted, ai.IsInvoking(nameof(Dino_AI.AttackMode)));
        if (!alerted) return;
        Assert.True(ai.audioSource!.isPlaying);

        // Calmed down again (as a failed level does): still in range, but a proximity alert fires only once.
        ai.CancelInvoke();
        // Clearing the pending call and isAttacking leaves onetime2 set, and that flag is what
        // keeps the alert from firing again.
        ai.isAttacking = false;
        f.host.Step(5);
        Assert.False(ai.IsInvoking(nameof(Dino_AI.AttackMode)));
    }

    [Fact]
    public void Nothing_is_noticed_before_the_level_has_started()
    {
        using var f = new DinoFixture(playing: false);
        f.player.transform.position = new Vector3(0f, 0f, 3f);
        Dino_AI ai = f.Dino("Rex01", Vector3.Zero);
        // Neither the player 3 units away nor the arrow may count before play begins. Two seconds
        // pass, twice the usual delay, so a charge already pending would have shown.
        ai.DoArrowHitStuff();
        f.Seconds(2f);
        Assert.False(ai.onetime2);
        Assert.False(ai.isAttacking);
    }

    [Fact]
    public void An_alert_rears_up_and_charges_a_second_later()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Dilo01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        f.host.Step(2);
        ai.DoArrowHitStuff();
        f.Seconds(0.5f);
        Assert.False(ai.isAttacking);
        Assert.True(InState(ai, "StandingAction1") || ai.anim!.IsInTransition(0));
        // That makes 1.1 seconds since the alert, just past the one-second delay.
        f.Seconds(0.6f);
        Assert.True(ai.isAttacking);
        f.host.Step(3);
        Assert.Equal(4f, ai.agent!.speed);
        // The path may still be being worked out, so a pending one counts as well.
        Assert.True(ai.agent.hasPath || ai.agent.pathPending);
    }

    [Fact]
    public void A_player_who_backs_out_before_the_kill_survives_and_is_chased_at_seven()
    {
        using var f = new DinoFixture();
        // Four units is within reach: the attack begins, OneTime is set and the player's walker is
        // switched off.
        f.player.transform.position = new Vector3(0f, 0f, 4f);
        Dino_AI ai = f.Dino("Rex01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        ai.AttackMode();
        f.host.Step(2);
        Assert.True(ai.OneTime);
        Assert.False(f.player.GetComponent<FPSRigidBodyWalker>()!.enabled);
        f.Seconds(0.3f);
        Assert.True(InState(ai, "Attack"));

        // Moved by hand, since the walker is off. At 9 units CheckForDie finds the player out of
        // reach, spares them and clears OneTime, so the chase can go on, now at speed 7.
        f.player.transform.position = new Vector3(0f, 0f, 9f);
        f.host.Step(1);
        ai.CheckForDie();
        Assert.False(ai.attackDino);
        Assert.True(f.player.activeSelf);
        Assert.False(f.gm.BloodImg!.activeSelf);
        Assert.False(ai.OneTime);
        f.host.Step(10);
        Assert.Equal(7f, ai.agent!.speed);
    }

    [Fact]
    public void A_player_still_in_reach_at_the_kill_is_seized_and_killed()
    {
        using var f = new DinoFixture();
        f.player.transform.position = new Vector3(0f, 0f, 4f);
        Dino_AI ai = f.Dino("Rex01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        ai.AttackMode();
        f.Seconds(0.3f);
        // The hooks are called in order: the first slows the animation and the agent, the second
        // restores the animation speed and takes hold of the player, turning off look and weapon
        // and hiding the Gun layer. Death comes only with CheckForDie.
        ai.SpeedDuringAttack();
        Assert.Equal(0.2f, ai.anim!.speed);
        Assert.Equal(0.5f, ai.agent!.speed);
        ai.NormalAnimator();
        Assert.Equal(1f, ai.anim.speed);
        Assert.True(ai.RotateCameraTowardDino);
        Assert.False(f.look.enabled);
        Assert.False(f.weapon.enabled);
        Assert.True(f.eyeAnimator.enabled);
        Assert.Equal(0, f.eye.cullingMask & (1 << LayerMask.NameToLayer("Gun")));

        ai.CheckForDie();
        Assert.True(ai.attackDino);
        Assert.False(f.player.activeSelf);
        Assert.False(f.gm.gamePlay!.activeSelf);
        Assert.True(f.gm.BloodImg!.activeSelf);
        Assert.Equal(5f, f.look.minimumY);
    }

    [Fact]
    public void A_bite_hook_outside_the_attack_only_clears_the_attack_guard()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Dime01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        f.host.Step(2);
        // Set by hand with no attack under way, to show that NormalAnimator still clears it but
        // does not seize the player, and that SpeedDuringAttack leaves the agent's speed alone.
        ai.OneTime = true;
        ai.NormalAnimator();
        Assert.False(ai.OneTime);
        Assert.False(ai.RotateCameraTowardDino);
        Assert.True(f.look.enabled);
        float before = ai.agent!.speed;
        ai.SpeedDuringAttack();
        Assert.Equal(before, ai.agent.speed);
    }

    [Fact]
    public void A_runner_that_reaches_its_destination_leaves_without_counting()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Ovi01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(20f, 0f, 0f);
        // With isRunAway set, the arrow alert sends it to Destination and not at the player.
        ai.isRunAway = true;
        ai.Destination = goal.transform;
        ai.DoArrowHitStuff();
        // A destroyed object tests as false, so this waits until the dinosaur has been removed.
        // Leaving this way must not add to targetHunted.
        Assert.True(f.host.RunUntil(() => !ai, 900));
        Assert.Equal(0, f.gm.targetHunted);
    }

    [Fact]
    public void Looking_around_stops_and_alerts_two_seconds_later()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Ovi01", Vector3.Zero, points: [new Vector3(0f, 0f, 20f)]);
        f.host.Step(2);
        ai.ReadyforRun();
        Assert.Equal(0f, ai.agent!.speed);
        Assert.False(ai.agent.hasPath);
        f.Seconds(0.5f);
        Assert.True(InState(ai, "Look"));
        Assert.False(ai.onetime2);
        // Two delays follow each other: the alert comes by 2.1 seconds, past the two-second look,
        // and the charge by 3.2, a second after the alert.
        f.Seconds(1.6f);
        Assert.True(ai.onetime2);
        f.Seconds(1.1f);
        Assert.True(ai.isAttacking);
    }

    [Fact]
    public void Endless_dinosaurs_charge_from_the_start()
    {
        using var f = new DinoFixture();
        // Set before the dinosaur is made, so that its very first frame already sees the endless
        // mode.
        f.gm.endless = true;
        Dino_AI ai = f.Dino("Spinosaurus01", Vector3.Zero);
        f.host.Step(1);
        Assert.True(ai.isAttacking);
        Assert.True(ai.onetime2);
    }
}
