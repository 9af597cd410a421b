/*
 * Checks what BowRig.Build leaves behind once BowFixture has run it: the arrow template in the
 * object pool, the bow's models, clips and materials on the hub, and the string's line. The first
 * two tests inspect structure without firing, while the last one holds the draw and watches the
 * string move.
 */
using Bowfang.Content.Weapons;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class BowRigTests
{
    [Fact]
    public void The_arrow_template_carries_the_parts_the_kill_cameras_use_in_their_places()
    {
        using var f = new BowFixture();
        // This is the pool's registered template, not an arrow in flight, which is why it must be
        // inactive.
        GameObject arrow = AzuObjectPool.instance!.objRegistry[BowRig.ArrowPoolIndex]!;
        Transform t = arrow.transform;
        Assert.False(arrow.activeSelf);
        Assert.NotNull(arrow.GetComponent<Rigidbody>());
        Assert.NotNull(arrow.GetComponent<ArrowObject>()!.bloodEffect);
        Assert.False(arrow.GetComponent<AudioSource>()!.enabled);

        // Children are reached by index here and below, so reordering the template's children
        // breaks these checks even when every part is still present.
        Transform model = t.GetChild(0);
        Assert.True(model.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(model.GetChild(0).GetComponent<MeshRenderer>()!.enabled);
        // Passing true includes inactive objects; the template itself is inactive, so a plain
        // search could miss the part.
        Assert.NotNull(arrow.GetComponentInChildren<arrowMovement>(true));
        Assert.True(t.GetChild(1).childCount >= 2);

        Transform last = t.Find("LastAction")!;
        Assert.False(last.gameObject.activeSelf);
        Assert.NotNull(last.GetComponent<NormalAction>());
        Assert.NotNull(last.GetComponentInChildren<Camera>(true));
        Assert.True(last.childCount >= 1);
        Assert.False(t.Find("Newpos1")!.GetChild(0).gameObject.activeSelf);
        foreach (string line in new[] { "line1", "line2", "line3" })
        {
            Transform l = t.Find(line)!;
            Assert.False(l.gameObject.activeSelf);
            Assert.NotNull(l.GetComponent<LineRenderer>());
        }
        Transform marks = ArrowParts.MarkerCamera(arrow)!;
        Assert.True(marks.childCount >= 4);
        Assert.False(marks.GetComponent<Camera>()!.enabled);
        Assert.Equal("LookAt", t.GetChild(t.childCount - 1).name);
        Assert.DoesNotContain(Camera.allCameras, c => c.transform.IsChildOf(t));
    }

    [Fact]
    public void The_bow_has_its_clips_its_shop_materials_and_both_models()
    {
        using var f = new BowFixture();
        Animation clips = f.weapon.WeaponAnimationComponent!;
        foreach (string name in new[] { "Ready", "Pull", "Fire", "Neutral", "Melee" }) Assert.NotNull(clips[name]);
        Assert.Equal(4, f.hub.mat.Length);
        // Compared by name, so the bow may wear an instance of the first shop material instead of
        // the same object.
        Assert.Equal(f.hub.mat[0].name, f.hub.bowMaterial!.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        Assert.True(f.hub.normalBow!.activeSelf);
        Assert.False(f.hub.specialBow!.activeSelf);
        Assert.NotNull(f.hub.level8specialBow!.GetComponent<BowPickup>());
        Assert.False(f.weapon.ActionCamera!.activeSelf);
        Assert.NotNull(f.weapon.ActionCamera.GetComponent<LastAction>());
        Assert.Equal(3, f.weapon.aSources.Count);
        Assert.NotNull(f.hub.headShotaudio);
    }

    [Fact]
    public void The_string_draws_back_with_the_draw()
    {
        using var f = new BowFixture();
        LineRenderer line = f.weapon.weaponMesh!.GetComponent<LineRenderer>()!;
        // Point 1 of the line is the one that moves with the draw; its resting Z is kept for
        // comparison.
        float rest = line.GetPosition(1).Z;
        // Manual mode comes first, because it disables InputControl, whose own reading could
        // otherwise overwrite the flag set next.
        f.bridge.manual = true;
        f.input.fireHold = true;
        // Holding a tenth of a second past maxHoldTime lets the multiplier reach its cap, so the
        // next check can ask for exactly 1.
        f.host.StepSeconds(f.weapon.maxHoldTime + 0.1f);
        Assert.Equal(1f, f.weapon.fireHoldMult);
        Assert.True(line.GetPosition(1).Z < rest - 0.3f);
        f.input.fireHold = false;
    }
}
