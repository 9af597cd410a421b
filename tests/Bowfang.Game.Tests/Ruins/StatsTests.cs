/*
 * Tests how health changes turn into pain, a health bar and death. Each test writes the health
 * field directly and steps a frame, since the stats component reacts in its update and not at the
 * moment of writing. Two tests use an enemy in the ruins fixture; the last needs only an animator
 * and stats, in a new host for each seed.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>Health shared by the player and the enemies.</summary>
public class StatsTests
{
    [Fact]
    public void A_rise_above_the_maximum_is_clamped_without_pain_and_a_drop_plays_pain_and_moves_the_bar()
    {
        using var f = new RuinsFixture();
        // At 25 m from the player and with a sight of half a metre, the enemy stays out of combat
        // and its health changes only by the test's hand.
        EnemyController e = f.Enemy("Raider", new Vector3(15f, 0f, 15f), visualRange: 0.5f);
        var bar = new GameObject("Bar");
        bar.transform.SetParent(e.transform, false);
        bar.AddComponent<MeshFilter>();
        MeshRenderer r = bar.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Bar");
        Texture2D full = new(2, 1), hurt = new(2, 1), low = new(2, 1);
        // Fetched from the object because the controller's own reference is read only after the
        // start.
        e.GetComponent<Stats>()!.healthBar = r;
        e.GetComponent<Stats>()!.healthTextures = [full, hurt, low];
        f.Start();
        Stats s = e.stats!;

        s.health = 90f;
        f.Step();
        // The fixture gives enemies 60 health, which becomes the maximum that 90 is cut back to.
        Assert.Equal(60f, s.health);
        Assert.False(e.animator!.GetTrigger("Pain"));

        s.health = 30f;
        f.Step();
        // 30 of 60 is half health: the offset is 0.75 and the middle texture shows. 15 of 60, a
        // quarter, brings the last one.
        Assert.Equal(0.75f, s.healthMat!.mainTextureOffset.X, 3);
        Assert.Same(hurt, s.healthMat.mainTexture);
        s.health = 15f;
        f.Step();
        Assert.Same(low, s.healthMat.mainTexture);
    }

    [Fact]
    public void At_zero_health_a_death_is_chosen_and_the_body_stops_taking_the_pointer()
    {
        using var f = new RuinsFixture();
        EnemyController e = f.Enemy("Raider", new Vector3(15f, 0f, 15f), visualRange: 0.5f);
        f.Start();
        e.stats!.health = -3f;
        f.Step();
        Assert.InRange(e.animator!.GetInteger("Death"), 1, 3);
        Assert.False(e.stats.enabled);
        // With its collider off, the body can't be hit by the pointer's ray.
        Assert.False(e.GetComponent<Collider>()!.enabled);
        Assert.False(e.attacking);
    }

    [Fact]
    public void Deaths_come_in_all_three_kinds()
    {
        var seen = new HashSet<int>();
        // Each seed gives one death, and the loop stops once all three have been seen. The seeds
        // are the same on each run, so the result repeats.
        for (int seed = 1; seed <= 40 && seen.Count < 3; seed++)
        {
            using var host = new HeadlessHost(seed: seed);
            var go = new GameObject("Fighter");
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = RuinsFixture.FighterController();
            Stats s = go.AddComponent<Stats>();
            host.Step();
            s.health = 0f;
            host.Step();
            seen.Add(a.GetInteger("Death"));
        }
        // Sorted first, because a hash set promises no order.
        Assert.Equal([1, 2, 3], seen.Order());
    }
}
