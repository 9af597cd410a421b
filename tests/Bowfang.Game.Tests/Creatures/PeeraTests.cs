/*
 * Follows the flying predator Peera from its first attack to its death: what sets it off, what a
 * strike costs, where it retreats to and how it falls. The tests place one with PredatorFixture
 * and read both the predator and the hub, except the one on RetreatDistance, which needs only a
 * live host. Several call AttackAnimationFunction or Died directly, so that the moment of the
 * strike or shot is exact and does not depend on the flight.
 */
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Tests.Creatures;

public class PeeraTests
{
    /// <summary>
    /// Far beyond the ten units at which a player sets off the attack by being near.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 0f, 30f);

    [Fact]
    public void Attack_mode_comes_attackTime_seconds_after_its_first_frame_in_a_running_level_however_far_the_player()
    {
        using var f = new PredatorFixture(playing: false);
        Peera p = f.Predator(Far, attackTime: 20);
        // Not running yet: the clock has not started.
        f.Seconds(30f);
        // These 30 seconds are longer than the attack time of 20, so an attack here would mean
        // that waiting had been counted.
        Assert.False(p.isAttacking);
        f.gm.isGame = true;
        f.Seconds(19.9f);
        Assert.True(p.distance > 40f);
        Assert.False(p.isAttacking);
        f.Seconds(0.2f);
        Assert.True(p.isAttacking);
    }

    [Fact]
    public void A_player_within_ten_units_starts_the_attack_at_once()
    {
        using var f = new PredatorFixture();
        // Ten minutes keep the timer out of the way, so only the distance can start the attack.
        Peera p = f.Predator(Far, attackTime: 600);
        f.host.Step();
        Assert.False(p.isAttacking);
        f.player.transform.position = p.transform.position + new Vector3(0f, 0f, -9.5f);
        f.host.Step();
        Assert.True(p.isAttacking);
    }

    [Fact]
    public void Strikes_hide_a_heart_each_and_show_the_pain_then_the_third_fails_the_level()
    {
        using var f = new PredatorFixture();
        // Nine units is within the attack range, so the first swoop does not have to wait for the
        // timer.
        Peera p = f.Predator(f.player.transform.position + new Vector3(0f, 0f, 9f));

        // The limit is 900 frames, which is 15 seconds for a swoop to reach the player.
        Assert.True(f.host.RunUntil(() => f.gm.peeraAttack == 1, 900));
        Assert.Equal(2, f.heartsShown);
        Assert.False(f.hearts[0].activeSelf);
        Assert.True(f.pain.activeSelf);
        Assert.True(f.hurtSource.isPlaying);
        // Matched by the start of the name, so a suffix on a copy does not matter, and limited to
        // active objects, so an inactive template is not counted.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("BloodParticles", StringComparison.Ordinal) && t.gameObject.activeInHierarchy);
        Assert.True(f.gm.isGame);
        // It backs away facing the player, then comes again.
        NavMeshAgent agent = p.GetComponent<NavMeshAgent>()!;
        // With the agent's turning switched off it can move backwards and still face the player.
        Assert.False(agent.updateRotation);
        Assert.Equal(Peera.RetreatSpeed, agent.speed);

        // Hidden by hand, so that finding it active after the second strike proves it was shown
        // again.
        f.pain.SetActive(false);
        Assert.True(f.host.RunUntil(() => f.gm.peeraAttack == 2, 900));
        Assert.Equal(1, f.heartsShown);
        Assert.True(f.pain.activeSelf);
        Assert.True(f.gm.isGame);
        Assert.False(f.failPanel.activeSelf);

        Assert.True(f.host.RunUntil(() => f.gm.peeraAttack == 3, 900));
        Assert.Equal(0, f.heartsShown);
        Assert.False(f.gm.isGame);
        Assert.True(f.failPanel.activeSelf);
        Assert.Equal("predator", Game.Level.LevelOutcome.last?.reason);
        // A lost level takes no more strikes.
        f.Seconds(10f);
        Assert.Equal(3, f.gm.peeraAttack);
    }

    /// <summary>
    /// The limit itself is a miss: 4.9 units costs a heart, 5 does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 1)]
    [InlineData(5f, 0)]
    [InlineData(7f, 0)]
    public void A_swoop_that_ends_five_units_or_more_away_costs_no_heart(float away, int strikes)
    {
        using var f = new PredatorFixture();
        Peera p = f.Predator(Far);
        f.player.transform.position = p.transform.position + new Vector3(0f, 0f, -away);
        // Lets a frame pass with the player in the new place before the strike is judged.
        f.host.Step();
        p.AttackAnimationFunction();
        Assert.Equal(strikes, f.gm.peeraAttack);
        Assert.Equal(3 - strikes, f.heartsShown);
        Assert.Equal(strikes == 1, f.pain.activeSelf);
        // Hit or miss, the end of the swoop takes the predator out of attack mode.
        Assert.False(p.isAttacking);
    }

    [Fact]
    public void Shot_in_flight_it_falls_with_airDie_and_counts_as_a_kill()
    {
        using var f = new PredatorFixture();
        Peera p = f.Predator(Far);
        f.Seconds(0.5f);
        Assert.True(f.InState(p, Peera.Flight));
        p.Health = 0;
        p.Died();
        f.Seconds(0.3f);
        Assert.True(f.InState(p, "Ptera|AirDie"));
        Assert.Equal(1, f.gm.targetHunted);
        // Layer 1 has to be at zero weight, or its pose would blend over the fall.
        Assert.Equal(0f, p.GetComponent<Animator>()!.GetLayerWeight(1));
        Assert.Equal(-40f, f.dinos.look.minimumY);
        Assert.False(p.enabled);
        Assert.False(p.isAttacking);
        // A second arrow on the falling body counts nothing more.
        p.Died();
        // Died can be called again while the body is still falling, so the kill must be counted on
        // the first call only.
        Assert.Equal(1, f.gm.targetHunted);
        f.Seconds(3f);
        Assert.False(p);
    }

    [Fact]
    public void Shot_on_the_ground_it_dies_with_groundDie()
    {
        using var f = new PredatorFixture();
        var here = new GameObject("Perch");
        here.transform.position = Far;
        // Its only point is where it already stands, and the long idle keeps it on the ground
        // until the shot.
        Peera p = f.Predator(Far, points: [here.transform], routine: [new ActionInfo((Actions.idle, 30f), (Actions.flight, 0f))]);
        f.Seconds(1.5f);
        Assert.True(f.InState(p, "Ptera|Idle"));
        // Health is left untouched here, so the death does not depend on it having reached zero.
        p.Died();
        f.Seconds(0.3f);
        Assert.True(f.InState(p, "Ptera|GroundDie"));
    }

    [Fact]
    public void A_retreat_with_a_way_behind_it_is_five_units_back_and_writes_nothing()
    {
        using var f = new PredatorFixture();
        Peera p = f.Predator(Far);
        // Turned to face negative z, so the way back lies along positive z, which is why the
        // retreat point must have the larger Z.
        p.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        f.host.Step();
        p.GetComponent<NavMeshAgent>()!.updateRotation = false;
        Vector3 at = p.transform.position;
        p.AttackAnimationFunction();
        // The first attempt always draws 5, so a retreat accepted at once has an exact length.
        Assert.Equal(5f, Vector3.Distance(at, p.retreatPoint), 2);
        Assert.True(p.retreatPoint.Z > at.Z);
        // A failed attempt logs its own number, so none of 1 to 9 in the log means that the first
        // candidate was taken.
        for (int n = 1; n <= 9; n++) Assert.Equal(0, f.host.world.log.Count(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void With_no_way_behind_it_nine_attempts_are_logged_and_it_backs_off_one_unit()
    {
        using var f = new PredatorFixture();
        // Its back to the edge of the walkable field: every candidate behind it is off the ground.
        Peera p = f.Predator(new Vector3(0f, 0f, 79.6f));
        p.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        // Switched off before the step, so the agent cannot turn the predator away from the
        // direction the test needs.
        p.GetComponent<NavMeshAgent>()!.updateRotation = false;
        f.host.Step();
        Vector3 at = p.transform.position;
        p.AttackAnimationFunction();
        for (int n = 1; n <= 9; n++) Assert.Equal(1, f.host.world.log.Count(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // After the ninth failure it falls back to a single unit, without drawing another
        // distance.
        Assert.Equal(1f, Vector3.Distance(at, p.retreatPoint), 3);
    }

    /// <summary>
    /// Both ends of a range can be drawn. Attempt 1 has only the value 5, while attempt 2 runs from
    /// 3 to 9.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5)]
    [InlineData(2, 3, 9)]
    [InlineData(3, 3, 9)]
    [InlineData(4, 5, 9)]
    [InlineData(6, 5, 9)]
    [InlineData(7, 7, 11)]
    [InlineData(9, 7, 11)]
    public void Each_retreat_attempt_draws_its_distance_from_its_own_range(int attempt, int min, int max)
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<int>();
        // The widest range holds seven values, so 400 draws are practically certain to bring up
        // each of them.
        for (int i = 0; i < 400; i++) seen.Add(Peera.RetreatDistance(attempt));
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
        // The count shows that the range has no gaps: for 3 to 9 it must be 9 - 3 + 1 = 7
        // different distances.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void The_flight_call_is_fired_once_a_leg_near_its_flight_point()
    {
        using var f = new PredatorFixture();
        var a = new GameObject("A");
        a.transform.position = Far + new Vector3(8f, 0f, 0f);
        Peera p = f.Predator(Far, points: [a.transform], routine: [new ActionInfo((Actions.flight, 0f))]);
        Assert.True(f.host.RunUntil(() => f.InState(p, Peera.FlightGrowl), 300));
        // The call has to be over before the wait begins, or the last check could catch the tail
        // of the first one.
        Assert.True(f.host.RunUntil(() => f.InState(p, Peera.Flight), 300));
        f.Seconds(2f);
        Assert.False(f.InState(p, Peera.FlightGrowl));
    }
}
