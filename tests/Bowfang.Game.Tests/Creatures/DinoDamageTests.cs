/*
 * Checks how arrows wound and kill a Dino_AI in the world that DinoFixture builds. Each test steps
 * the host two frames before shooting, then uses TakeArrow alone or FreezeForArrow followed by
 * ArrowLanded on a tagged collider. Results are read from the dinosaur's own health, animator and
 * agent, and from the fixture's hub, look and weapon.
 */
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Tests.Creatures;

public class DinoDamageTests
{
    private static Collider Part(Dino_AI ai, string tag)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.SetParent(ai.transform, false);
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// The result is clamped after the damage is taken off: 160 less 50 is 110, which is cut to
    /// 100, and 30 less 50 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(100, "Body", 50, false)]
    [InlineData(50, "Body", 0, true)]
    [InlineData(100, "Head", 0, true)]
    [InlineData(50, "Head", 0, true)]
    [InlineData(30, "Body", 0, true)]
    [InlineData(160, "Body", 100, false)]
    public void Arrows_take_fifty_for_the_body_and_a_hundred_for_the_head_within_bounds(int health, string tag, int after, bool dies)
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Steg01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        f.host.Step(2);
        ai.Health = health;
        ai.FreezeForArrow();
        Assert.Equal(0f, ai.anim!.speed);
        Assert.False(ai.agent!.updatePosition);

        Assert.Equal(dies, ai.ArrowLanded(Part(ai, tag)));
        Assert.Equal(after, ai.Health);
        // A dead dinosaur's agent no longer moves it.
        Assert.Equal(!dies, ai.agent.updatePosition);
        Assert.Equal(dies ? 1 : 0, f.gm.targetHunted);
        Assert.Equal(!dies, ai.IsInvoking(nameof(Dino_AI.AttackMode)));
        f.Seconds(3.2f);
        // A destroyed object converts to false, so this expects the body to be gone within 3.2
        // seconds of a kill.
        Assert.Equal(dies, !ai);
    }

    [Fact]
    public void Two_body_arrows_kill_and_the_kill_gives_the_controls_back()
    {
        using var f = new DinoFixture();
        Dino_AI ai = f.Dino("Dilo01", Vector3.Zero, routine: [new ActionInfo((Actions.idle, 30f))]);
        f.host.Step(2);
        // Both values are moved away from what the kill must restore, or the checks further down
        // would pass without it.
        f.look.minimumY = 5f;
        f.weapon.enabled = false;
        Assert.False(ai.TakeArrow(headShot: false));
        f.Seconds(1.2f);
        Assert.True(ai.isAttacking);
        ai.FreezeForArrow();
        Assert.False(ai.isAttacking);
        Assert.True(ai.ArrowLanded(Part(ai, "Body")));
        Assert.Equal(-40f, f.look.minimumY);
        Assert.True(f.weapon.enabled);
        f.Seconds(0.5f);
        Assert.True(ai.anim!.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        // Called without a name, this covers every pending timer, including the attack that the
        // first wound scheduled.
        Assert.False(ai.IsInvoking());
    }

    [Fact]
    public void In_level_thirteen_a_wounded_runner_slows_down()
    {
        using var f = new DinoFixture();
        f.gm.level = 13;
        Dino_AI ai = f.Dino("Ovi01", Vector3.Zero);
        f.host.Step(2);
        ai.TakeArrow(headShot: false);
        Assert.Equal(3f, ai.runSpeed);
        Assert.Equal(0.8f, ai.anim!.speed);
    }
}
