/*
 * Checks the cover-shooter enemy against a small fixture level: when its attack lands, how it
 * becomes aware of the player, and which floors and walls it respects. A test places enemies and
 * extra colliders, calls Start on the fixture, then changes positions, health or flags by hand and
 * steps the world to see the reaction. Extra colliders are added to a zone's floor list before
 * Start. Damage ranges have equal ends, so the expected health is exact.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The cover-shooter enemy: landing its attack, alerting, keeping to its floors.</summary>
public class CoverEnemyTests
{
    /// <summary>
    /// The template is inactive so that the search for a Hit finds only a number spawned by a blow.
    /// An active template would break the missed cases, which expect none.
    /// </summary>
    private static Transform NumberTemplate()
    {
        var go = new GameObject("Hit Number");
        go.SetActive(false);
        go.AddComponent<Hit>();
        return go.transform;
    }

    [Theory]
    // The player straight ahead within reach: struck. Beside it (90 degrees, outside the 100-degree cone): missed. Ahead but out of reach: missed.
    [InlineData(0f, 2f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void The_attack_lands_only_on_a_player_inside_the_cone_and_reach_when_the_hook_fires(float dx, float dz, bool lands)
    {
        using var f = new RuinsFixture();
        // With a sight range of 0.5 and no animation the enemy should not attack by itself, which
        // leaves the flag set below as the one cause of a blow.
        EnemyController e = f.Enemy("Raider", new Vector3(-5f, 0f, -2.2f), visualRange: 0.5f, animated: false,
            attack: RuinsFixture.Sweep(range: 2.4f, cone: 100f, low: 7.9f, high: 7.9f));
        e.hitReport = NumberTemplate();
        f.Start();
        // A cone of 100 degrees reaches 50 to each side. The offset (2, 0) is within the 2.4 reach
        // but 90 degrees off, and (0, 3) is dead ahead but 0.6 too far.
        f.player.transform.position = e.transform.position + new Vector3(dx, 0f, dz);
        e.stats!.hitCheck = true;
        f.Step();

        // The flag is used up in one step whether the blow lands or misses, so a single hook
        // cannot strike twice.
        Assert.False(e.stats.hitCheck);
        Hit? number = EngineObject.FindObjectOfType<Hit>();
        if (lands)
        {
            Assert.Equal(100f - 7.9f, f.playerStats.health, 3);
            Assert.NotNull(number);
            // The number drops the fraction and does not round: 7.9 damage takes health to 92.1
            // but shows as 7, not 8.
            Assert.Equal("7", number!.text);
            Assert.Equal(f.player.transform.position.Y + 1.6f, number.transform.position.Y, 1);
        }
        else
        {
            Assert.Equal(100f, f.playerStats.health);
            Assert.Null(number);
        }
    }

    [Fact]
    public void An_enemy_in_reach_swings_through_its_state_machine_and_the_hook_lands_the_blow_once()
    {
        using var f = new RuinsFixture();
        EnemyController e = f.Enemy("Raider", new Vector3(-5f, 0f, 2f), facing: -Vector3.UnitZ, visualRange: 8f,
            attack: RuinsFixture.Sweep(low: 5f, high: 5f, rate: 10f));
        f.Start();
        f.host.StepSeconds(1.5f);
        Assert.True(e.playerSighted);
        Assert.Equal(95f, f.playerStats.health, 3);
        // The next swing waits out the rate of fire.
        f.host.StepSeconds(3f);
        // By now 4.5 seconds have passed, less than the rate of 10, so a single blow of 5 has
        // taken 100 to 95.
        Assert.Equal(95f, f.playerStats.health, 3);
    }

    [Fact]
    public void Hurting_an_unaware_enemy_alerts_it_and_the_enemies_near_it()
    {
        using var f = new RuinsFixture();
        // Far from the player, out of sight; one neighbour close by, one far off.
        EnemyController hurt = f.Enemy("Hurt", new Vector3(15f, 0f, 15f), visualRange: 3f);
        // This neighbour is 4 units from the hurt enemy and the far one is 30, on either side of
        // the alert's reach.
        EnemyController near = f.Enemy("Near", new Vector3(15f, 0f, 11f), visualRange: 3f);
        EnemyController far = f.Enemy("Far", new Vector3(15f, 0f, -15f), visualRange: 3f);
        f.Start();
        Assert.False(hurt.playerSighted);

        // Health is lowered directly, with no hit call, so the enemy has to notice the loss in its
        // own update.
        hurt.stats!.health -= 10f;
        f.Step();
        Assert.True(hurt.playerSighted);
        Assert.True(near.playerSighted);
        Assert.False(far.playerSighted);
        // Its own range doubled when it learned, and again when the walk of the list reached itself.
        Assert.Equal(12f, hurt.visualRange);
        // The hurt enemy goes from 3 to 6 to 12, while its neighbour is doubled once, from 3 to 6.
        Assert.Equal(6f, near.visualRange);
        Assert.Equal(3f, far.visualRange);
    }

    [Fact]
    public void A_pillar_between_them_blocks_the_shot_and_the_sight()
    {
        using var f = new RuinsFixture();
        BoxCollider pillar = RuinsFixture.Box("Pillar", new Vector3(-5f, 2f, 3f), new Vector3(1.2f, 4f, 1.2f));
        // The pillar fills z 2.4 to 3.6 and stands 4 high, between the enemy at z 6 and the
        // player.
        f.west.floors.Add(pillar);
        EnemyController e = f.Enemy("Raider", new Vector3(-5f, 0f, 6f), facing: -Vector3.UnitZ, visualRange: 9f);
        f.Start();
        f.Step(5);
        Assert.True(e.shotBlocked);
        Assert.False(e.playerSighted);

        // Nothing but the collider changes. Sight returning within one step shows that range and
        // facing were already good and that the pillar alone stood in the way.
        pillar.enabled = false;
        f.Step();
        Assert.False(e.shotBlocked);
        Assert.True(e.playerSighted);
    }

    [Fact]
    public void An_alerted_enemy_runs_in_by_root_motion_stops_in_reach_and_never_walks_off_a_ledge()
    {
        using var f = new RuinsFixture();
        // A narrow walkway off the east floor, ending in a drop; the player waits beyond the gap.
        BoxCollider walk = RuinsFixture.Box("Walkway", new Vector3(10f, -0.5f, 30f), new Vector3(3f, 1f, 22f));
        f.east.floors.Add(walk);
        f.eastFloor.transform.localScale = Vector3.One;
        EnemyController e = f.Enemy("Raider", new Vector3(10f, 0f, 36f), facing: Vector3.UnitZ, visualRange: 12f);
        f.Start();
        f.player.transform.position = new Vector3(10f, 0.05f, 47f);
        // Out on a void: the player's own floor is nowhere; only the enemy's probes matter here.
        e.Alert();
        f.host.StepSeconds(4f);

        Vector3 p = e.transform.position;
        // The walkway is centred on z 30 and 22 long, so it ends at 41, with its top at y 0. The
        // enemy starts 5 units short of that end and the player waits 6 beyond it, so chasing in a
        // straight line would mean a fall.
        Assert.True(p.Z < 41f, $"walked off the end of the walkway to {p}");
        Assert.True(p.Y > -0.1f, $"fell to {p}");
        Assert.False(e.falling);
        Assert.Same(walk, e.floorPlane);
    }

    [Fact]
    public void A_wall_ahead_stops_the_run_and_keeps_it_standing()
    {
        using var f = new RuinsFixture();
        // A low wall: it sees and shoots over it, but cannot walk through it.
        BoxCollider wall = RuinsFixture.Box("Wall", new Vector3(-5f, 0.6f, 5f), new Vector3(6f, 1.2f, 0.6f));
        f.west.floors.Add(wall);
        EnemyController e = f.Enemy("Raider", new Vector3(-5f, 0f, 9f), facing: -Vector3.UnitZ, visualRange: 30f);
        f.Start();
        f.player.transform.position = new Vector3(-5f, 0.05f, -3f);
        bool blocked = false;
        // Each step is checked, because an end position alone could hide a moment spent inside the
        // wall.
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            // The flag may be up in only some of the steps, so it is gathered over the whole run.
            blocked |= e.wallBlocked;
            // The wall is 0.6 thick around z 5, which puts the face on the enemy's side at 5.3.
            Assert.True(e.transform.position.Z > 5.3f, $"went through the wall to {e.transform.position}");
        }
        Assert.True(blocked);
        // It started at z 9, so ending below 6.5 proves that it ran up to the wall and did not
        // just stand still.
        Assert.True(e.transform.position.Z < 6.5f, $"never reached the wall: {e.transform.position}");
    }

    [Theory]
    [InlineData("Moving PLATFORM", true)]
    [InlineData("Courtyard", false)]
    public void An_enemy_stepping_onto_a_platform_rides_it_and_any_other_floor_leaves_it_free(string floorName, bool rides)
    {
        using var f = new RuinsFixture();
        // The two cases differ only in the floor's name, so the name decides whether the enemy is
        // attached. The deck's top is at 0.1 + 0.1 = 0.2, where an enemy starting at height 0 has
        // to end up.
        BoxCollider deck = RuinsFixture.Box(floorName, new Vector3(12f, 0.1f, 10f), new Vector3(4f, 0.2f, 4f));
        f.east.floors.Add(deck);
        EnemyController e = f.Enemy("Raider", new Vector3(12f, 0f, 10f), visualRange: 0.5f);
        f.Start();
        f.Step();
        Assert.Same(deck, e.floorPlane);
        // Being a child of the deck is what carries the enemy along when the deck moves.
        if (rides) Assert.Same(deck.transform, e.transform.parent);
        else Assert.Null(e.transform.parent);
        Assert.Equal(0.2f, e.transform.position.Y, 2);
    }

    [Fact]
    public void With_the_player_dead_enemies_stand_down()
    {
        using var f = new RuinsFixture();
        EnemyController e = f.Enemy("Raider", new Vector3(-5f, 0f, 2f), facing: -Vector3.UnitZ);
        f.Start();
        f.playerStats.health = 0f;
        f.Step(2);
        Animator a = e.animator!;
        Assert.True(a.GetBool("NonCombat"));
        Assert.True(a.GetBool("Idling"));
        // No attack may be left waiting in the animator once the player is dead.
        Assert.False(a.GetTrigger("Use"));
    }
}
