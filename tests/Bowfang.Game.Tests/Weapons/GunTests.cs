/*
 * Runs one weapon component in two setups, as a hit-scan gun and as a bow that strikes with the
 * off hand. Each test builds its own BowFixture, puts a target in front of the eye, aims, then
 * sets and clears input flags while stepping the host. Gun tests first pass the fixture through
 * MakeGun, which overwrites the weapon's settings. How many steps pass between setting and
 * clearing a flag decides whether it acts as a tap or a hold. Results are read from the target's
 * hit points and the weapon's counters.
 */
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

/// <summary>The same weapon component set up as a hit-scan gun and as an off-hand strike.</summary>
public class GunTests
{
    /// <summary>
    /// Changes the fixture's own weapon in place and returns that same object, so f.weapon is the
    /// gun afterwards. Shots are counted down from the full clip of 30.
    /// </summary>
    private static WeaponBehavior MakeGun(BowFixture f, bool semi = false)
    {
        WeaponBehavior w = f.weapon;
        w.projectilePoolIndex = 0;
        w.fireOnRelease = false;
        w.pullProjectileForce = false;
        w.doReload = true;
        w.bulletsPerClip = 30;
        w.bulletsLeft = 30;
        w.ammo = 90;
        w.semiAuto = semi;
        w.fireRate = 0.1f;
        w.firingPauseMinimumTime = 0.1;
        w.damage = 10;
        w.useWeaponKick = false;
        // Clears layers 2, 8 and 9 only; the gun targets below use layers 1, 4 and 13, so shots
        // can reach them.
        w.bulletMask = ~((1 << 2) | (1 << 8) | (1 << 9));
        // Derived from bulletMask, so it has to follow the line that sets it.
        w.liquidMask = WeaponBehavior.LiquidMask(w.bulletMask);
        return w;
    }

    private static GameObject Crate(Vector3 at, int layer, string tag = "Untagged")
    {
        var go = new GameObject("Crate") { layer = layer, tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
        return go;
    }

    [Fact]
    public void An_automatic_gun_fires_at_its_rate_and_damages_what_it_hits()
    {
        using var f = new BowFixture();
        WeaponBehavior gun = MakeGun(f);
        GameObject crate = Crate(f.eye + new Vector3(0f, 0f, 10f), 1);
        var breakable = crate.AddComponent<BreakableObject>();
        breakable.hitPoints = 1000f;
        f.Aim(crate.transform.position);
        f.bridge.manual = true;
        f.input.fireHold = true;
        f.host.StepSeconds(1f);
        f.input.fireHold = false;
        // At a fireRate of 0.1, one second gives about ten shots, and the range allows for how
        // frames fall. Damage is checked against the counted shots: 10 shots must leave 1000 - 100
        // = 900.
        int shots = 30 - gun.bulletsLeft;
        Assert.InRange(shots, 8, 11);
        Assert.Equal(1000f - 10f * shots, breakable.hitPoints, 3);
        Assert.Equal(90, gun.ammo);
        Assert.Empty(EngineObject.FindObjectsOfType<ArrowObject>());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press()
    {
        using var f = new BowFixture();
        WeaponBehavior gun = MakeGun(f, semi: true);
        f.Aim(new Vector3(0f, 0f, 10f));
        f.bridge.manual = true;
        // Each hold lasts 0.5 s, five times the fire interval, so an automatic gun would fire
        // repeatedly. The 0.2 s gap lets the weapon see the release before the next press.
        for (int press = 0; press < 3; press++)
        {
            f.input.fireHold = true;
            f.host.StepSeconds(0.5f);
            f.input.fireHold = false;
            f.host.StepSeconds(0.2f);
        }
        Assert.Equal(27, gun.bulletsLeft);
    }

    [Fact]
    public void A_shot_into_water_carries_on_below_and_damages_without_effects()
    {
        using var f = new BowFixture();
        WeaponBehavior gun = MakeGun(f, semi: true);
        var water = new GameObject("Water") { tag = "Water", layer = 4 };
        // The water's centre lies 0.5 down at 4 m and the crate's 1 down at 8 m, so a straight
        // line from the eye through the first meets the second.
        water.transform.position = f.eye + new Vector3(0f, -0.5f, 4f);
        water.AddComponent<BoxCollider>().size = new Vector3(6f, 0.1f, 6f);
        GameObject sunk = Crate(f.eye + new Vector3(0f, -1f, 8f), 1);
        sunk.GetComponent<BoxCollider>()!.size = Vector3.One;
        var breakable = sunk.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        f.Aim(water.transform.position);
        f.bridge.manual = true;
        f.input.fireHold = true;
        f.host.Step(3);
        f.input.fireHold = false;
        Assert.Equal(29, gun.bulletsLeft);
        Assert.Equal(90f, breakable.hitPoints, 3);
        string[] live = EngineObject.FindObjectsOfType<MeshRenderer>().Select(r => r.name).ToArray();
        Assert.Contains(live, n => n.StartsWith("Splash", StringComparison.Ordinal));
        Assert.DoesNotContain(live, n => n.StartsWith("DirtPuff", StringComparison.Ordinal));
    }

    [Fact]
    public void Characters_take_gun_damage_and_their_body_parts_pass_it_on()
    {
        using var f = new BowFixture();
        WeaponBehavior gun = MakeGun(f, semi: true);
        var enemy = new GameObject("Bandit") { layer = 13 };
        enemy.transform.position = f.eye + new Vector3(0f, 0f, 12f);
        var character = enemy.AddComponent<CharacterDamage>();
        var head = new GameObject("HeadPart") { layer = 13 };
        // The enemy itself has no collider, so the damage must travel from the head's
        // LocationDamage up to the parent's CharacterDamage.
        head.transform.SetParent(enemy.transform, false);
        head.AddComponent<SphereCollider>().radius = 0.4f;
        head.AddComponent<LocationDamage>().damageMultiplier = 3f;
        f.Aim(head.transform.position);
        f.bridge.manual = true;
        f.input.fireHold = true;
        f.host.Step(2);
        f.input.fireHold = false;
        // 10 damage times the multiplier of 3 is 30, so the test relies on characters starting
        // with 100 hit points.
        Assert.Equal(70f, character.hitPoints, 3);
    }

    [Fact]
    public void An_off_hand_strike_hits_close_with_its_own_damage_and_spends_nothing()
    {
        using var f = new BowFixture(ammo: 4);
        WeaponBehavior bow = f.weapon;
        bow.offhandMeleeAttack = true;
        bow.offhandMeleeRange = 2.5f;
        // The box is 1.5 deep, which puts its near face 1.15 from the eye, inside the 2.5 reach.
        GameObject crate = Crate(f.eye + new Vector3(0f, 0f, 1.9f), 0);
        var explosive = crate.AddComponent<ExplosiveObject>();
        explosive.hitPoints = 500f;
        f.Aim(crate.transform.position);
        f.bridge.manual = true;
        f.input.meleePress = true;
        f.host.Step();
        f.input.meleePress = false;
        Assert.True(bow.meleeActive);
        // The hit must have landed by 0.3 s, and the strike must be over by 0.6 s.
        f.host.StepSeconds(0.3f);
        Assert.Equal(400f, explosive.hitPoints, 3);
        Assert.Equal(4, bow.ammo);
        f.host.StepSeconds(0.3f);
        Assert.False(bow.meleeActive);
    }
}
