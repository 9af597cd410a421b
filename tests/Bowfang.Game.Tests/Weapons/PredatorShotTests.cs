/*
 * Plays one complete kill through BowFixture's world: a target is placed ahead of the player, the
 * bow is drawn and released through simulated mouse input, and the test then checks health, score,
 * animation and removal in turn.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Tests.Creatures;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class PredatorShotTests
{
    [Fact]
    public void An_arrow_loosed_with_the_fire_button_kills_the_predator_in_flight_and_counts_a_target()
    {
        using var f = new BowFixture(ammo: 5);
        GameObject body = PredatorFixture.Body();
        body.transform.position = f.player.transform.position + new Vector3(0f, 0f, 16f);
        var hit = new GameObject("BodyHit") { tag = "Body" };
        hit.transform.SetParent(body.transform, false);
        hit.transform.localPosition = new Vector3(0f, 3.4f, 0f);
        hit.AddComponent<BoxCollider>().size = new Vector3(3f, 0.6f, 1.4f);
        hit.AddComponent<HitObject>();
        Peera p = body.GetComponent<Peera>()!;
        // The points are assigned before activation and the first step, so the creature already
        // has them when its frame updates begin.
        p.points = [body.transform];
        body.SetActive(true);
        p.enabled = true;
        f.host.Step();
        // Read after the set-up step, so the later check measures only what this shot adds to the
        // count.
        int before = f.hub.targetHunted;

        // The real button, as a player presses it: the mouse's left button held, then let go.
        f.Aim(hit.transform.position);
        // With manual off, the fire state comes from the Mouse0 press below instead of from a
        // value the test writes.
        f.bridge.manual = false;
        f.host.input.Press(KeyCode.Mouse0);
        f.host.StepSeconds(1.2f);
        f.host.input.Release(KeyCode.Mouse0);
        Assert.True(f.WaitForShot(5));
        Assert.True(f.WaitForClose());

        Assert.Equal(0, p.Health);
        Assert.True(p.dead);
        Assert.Equal(before + 1, f.hub.targetHunted);
        // The death state may still be blending in, when Unity reports it as the next state and
        // not yet the current one.
        Assert.True(p.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Ptera|AirDie")
                    || p.GetComponent<Animator>()!.GetNextAnimatorStateInfo(0).IsName("Ptera|AirDie"));
        f.host.StepSeconds(3.2f);
        Assert.False(body);
    }
}
