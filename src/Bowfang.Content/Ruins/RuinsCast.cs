/*
 * Assembles the ruins' combatants by taking an animated body from RuinsBodies and adding layer,
 * capsule, stats, abilities and sounds. Player makes the hero with a single bolt attack; Enemy
 * makes a raider whose health, abilities and weapon state follow from its FighterKind, and adds a
 * floating health bar and a radar mark. Both take their hit effects from the templates passed in
 * and share the private helpers for sound, collision and layers. BarTextures supplies the array
 * that Enemy expects for its bars.
 */
using Bowfang.Content.Meshes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;
using Bowfang.Game.Props;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Ruins;

/// <summary>The player's fighter and the twelve enemies, with their abilities, health bars, radar marks and sounds.</summary>
public static class RuinsCast
{
    public const float PlayerHealth = 150f;

    /// <summary>Stored ability assets, shared by the fighters that use them.</summary>
    public static class Abilities
    {
        /// <summary>
        /// Each read of these properties builds a new object, so two fighters with the same attack
        /// hold separate copies. The number after the description is the weapon state, which must
        /// match RuinsAnimators.Attacks: 1 plays SwordSweep, 2 SpearThrust and 3 Blast.
        /// </summary>
        public static AbilityObject SwordSweep() => Make("Sword sweep", "A wide cut at arm's reach.", 1, 1.8f, 2.4f, 110f, 6f, 11f);
        public static AbilityObject SpearThrust() => Make("Spear thrust", "A long, narrow lunge.", 2, 2.0f, 3.2f, 40f, 8f, 13f);
        public static AbilityObject ShortBlast() => Make("Short-range blast", "A burst of fire from the staff's stone.", 3, 2.4f, 5.5f, 60f, 9f, 15f);
        /// <summary>The player's bolt: far-reaching, stopped by any stone in the way.</summary>
        public static AbilityObject Bolt() => Make("Bolt", "A bolt of light at the enemy in sight.", 3, 0.9f, 9f, 70f, 16f, 26f);

        /// <summary>
        /// One rate value sets both the firing rate and the cooldown, so they cannot drift apart
        /// here. The attack has a single angle-and-range check carrying a single spawn with the low
        /// and high values.
        /// </summary>
        private static AbilityObject Make(string name, string desc, int weaponState, float rate, float range, float cone, float low, float high) => new()
        {
            ability = new ASAbility
            {
                name = name,
                desc = desc,
                weaponState = weaponState,
                rateOfFire = rate,
                coolDown = rate,
                collChecks =
                [
                    new ASCollCheck { checkType = CollCheckType.angleRange, conicAngle = cone, range = range, spawns = [new ASSpawn { name = name, lowValue = low, highValue = high }] },
                ],
            },
        };
    }

    /// <summary>
    /// Root motion is off for the hero because its controller moves it, and unlike the raiders it
    /// gets no bar overhead. Bolt has weapon state 3, so it plays the Blast state, whose hit check
    /// comes at 0.55 of the clip.
    /// </summary>
    public static ASCLBasicController Player(Transform parent, RuinsProps.Templates t)
    {
        (GameObject go, Animator a) = RuinsBodies.Fighter("Player", FighterKind.Blast, hero: true);
        go.tag = "Player";
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(RuinsLayout.PlayerStart + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        SetLayer(go.transform, LayerMask.NameToLayer("Player"));
        a.applyRootMotion = false;
        Capsule(go, 0.35f);
        Stats s = go.AddComponent<Stats>();
        s.isPlayer = true;
        s.health = PlayerHealth;
        s.teamName = "Wanderer";
        // These lists mirror the raiders': their ally type, Enemy, is listed here as hostile, and
        // they list Player as hostile. Change both sides together.
        s.allyTypes = [TeamType.Player, TeamType.Hero];
        s.enemieTypes = [TeamType.Enemy, TeamType.Villain];
        TrajectoryTarget jump = go.AddComponent<TrajectoryTarget>();
        jump.maxHeight = 6f;
        jump.maxLength = 10f;
        jump.dropSpeed = 1f;
        ASCLBasicController abc = go.AddComponent<ASCLBasicController>();
        abc.abilities = [Abilities.Bolt()];
        abc.hitReport = t.hitNumber;
        abc.particleHit = t.spark;
        abc.bloodBurst = t.blood;
        abc.blockedPuff = t.puff;
        abc.bolt = t.bolt;
        Sounds(go, RuinsSounds.zap);
        return abc;
    }

    /// <summary>
    /// The bars array needs at least one entry, since its first texture is the bar's starting look.
    /// The index also seeds the body: 0 gives 3 and 1 gives 10, so raiders with different indices
    /// get different seeds.
    /// </summary>
    public static EnemyController Enemy(Transform parent, string name, FighterKind kind, Vector3 at, float yaw, RuinsProps.Templates t, RadarView radar,
        Texture2D?[] bars, int index)
    {
        (GameObject go, _) = RuinsBodies.Fighter(name, kind, hero: false, seed: index * 7 + 3);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.Euler(0f, yaw, 0f));
        // This reaches only the children that exist now; the health bar is created afterwards and
        // so is not moved to the Enemy layer.
        SetLayer(go.transform, LayerMask.NameToLayer("Enemy"));
        Capsule(go, 0.42f);

        var bar = new GameObject("HealthBar");
        bar.transform.SetParent(go.transform, false);
        bar.transform.localPosition = new Vector3(0f, 2.25f, 0f);
        bar.AddComponent<MeshFilter>().sharedMesh = BarMesh.Value;
        // Each raider gets its own material, so changing the texture or offset of one bar leaves
        // the others alone, although they share a mesh.
        bar.AddComponent<MeshRenderer>().sharedMaterial = new Material("Health Bar") { color = Color.white, unlit = true, mainTexture = bars[0] };
        bar.AddComponent<BillBoard>();

        Stats s = go.AddComponent<Stats>();
        s.health = kind switch { FighterKind.Sword => 70f, FighterKind.Spear => 60f, _ => 50f };
        s.healthBar = bar.GetComponent<MeshRenderer>();
        s.healthTextures = bars;
        s.teamName = "Ruin raiders";
        s.allyTypes = [TeamType.Enemy];
        s.enemieTypes = [TeamType.Player];

        EnemyController e = go.AddComponent<EnemyController>();
        e.ability = index;
        // The first ability is the one that fits the carried weapon, and its weapon state equals
        // the WeaponState set below; keep the two switches in step.
        e.abilities = kind switch
        {
            FighterKind.Sword => [Abilities.SwordSweep(), Abilities.SpearThrust()],
            FighterKind.Spear => [Abilities.SpearThrust(), Abilities.SwordSweep()],
            _ => [Abilities.ShortBlast(), Abilities.SpearThrust(), Abilities.SwordSweep()],
        };
        e.WeaponState = kind switch { FighterKind.Sword => 1, FighterKind.Spear => 2, _ => 3 };
        e.visualRange = 10f;
        e.hitReport = t.hitNumber;
        e.particleHit = t.spark;
        go.AddComponent<AbilityCycle>();
        Sounds(go, RuinsSounds.whoosh);
        RuinsRadar.Track(radar, e);
        return e;
    }

    private static void Sounds(GameObject go, AudioClip swing)
    {
        AudioSource src = go.AddComponent<AudioSource>();
        src.spatialBlend = 1f;
        src.playOnAwake = false;
        FighterSounds fs = go.AddComponent<FighterSounds>();
        fs.source = src;
        fs.swing = swing;
        fs.hurt = RuinsSounds.grunt;
        fs.impact = RuinsSounds.hit;
    }

    private static void Capsule(GameObject go, float radius)
    {
        // Half of the 1.8 height is 0.9, so the capsule runs from the feet at 0 to 1.8, and the
        // 0.05 lift at spawning starts its base just above the given point.
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0f, 0.9f, 0f);
        c.radius = radius;
        c.height = 1.8f;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The bars' three looks: full, hurt, critical. The left half of each is the fill, the right half the empty track.</summary>
    public static Texture2D?[] BarTextures() =>
        [Bar(Color.FromHex("5FB85B")), Bar(Color.FromHex("E8B23A")), Bar(Color.FromHex("D9534F"))];

    private static Texture2D Bar(Color fill)
    {
        // Point filtering keeps the edge between fill and track at column 32 sharp instead of
        // blending the two. The row at y 0 is a darker shade of the fill.
        var t = new Texture2D(64, 4) { filterPoint = true, name = "Health Bar" };
        for (int x = 0; x < 64; x++)
            for (int y = 0; y < 4; y++)
                t.SetPixel(x, y, x < 32 ? (y == 0 ? fill * 0.8f : fill) : Color.FromHex("1A1E22"));
        t.Apply();
        return t;
    }

    // A quad 1.1 x 0.13 facing -Z; its u runs from 0.5 at the left to 0 at the right, so the bar's offset drains it from the right.
    private static readonly Lazy<Mesh> BarMesh = new(() =>
    {
        // With no texture offset the quad samples u from 0 to 0.5, which is columns 0 to 31, so
        // the bar shows only fill. An offset slides part of that range into the track half. The
        // mesh is built once, on first use, and shared by the raiders, so draining must go through
        // the material.
        var m = new Mesh("Health Bar")
        {
            vertices = [new(-0.55f, -0.065f, 0f), new(-0.55f, 0.065f, 0f), new(0.55f, 0.065f, 0f), new(0.55f, -0.065f, 0f)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            colors = [Color.white, Color.white, Color.white, Color.white],
            uv = [new(0.5f, 0f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        m.RecalculateBounds();
        return m;
    });
}
