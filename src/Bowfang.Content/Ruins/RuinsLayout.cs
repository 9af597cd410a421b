using Bowfang.Content.Meshes;
using Bowfang.Game.Enemies;

namespace Bowfang.Content.Ruins;

/// <summary>
/// Where everything stands in the ruins, and the colliders the set walks on. Every surface is a
/// box listed among its zone's floors: walkable tops, and the sides of walls, columns and the
/// tower that stop walkers and shots. Floors that meet overlap by at least
/// <see cref="SeamOverlap"/>, so an enemy's probe a step ahead always finds the floor it stands on.
/// </summary>
public static class RuinsLayout
{
    public const float SeamOverlap = 1.2f;
    public const float GalleryHeight = 3.2f, TowerHeight = 6f, FountainHeight = 0.7f;
    public const float StairRise = 3.2f / 9f, StairTread = 0.68f;

    /// <summary>The player's start, facing north into the courtyard.</summary>
    public static readonly Vector3 PlayerStart = new(-6f, 0f, -12f);

    /// <summary>A collider of the ruins: its name, zone, box, and whether it is walkable, a jump target, or stands in the way.</summary>
    public sealed record Solid(string name, string zone, Vector3 min, Vector3 max, bool walkable, bool jumpTarget = false);

    private static readonly Lazy<List<Solid>> BuiltSolids = new(BuildSolids);

    public static IReadOnlyList<Solid> Solids => BuiltSolids.Value;

    private static List<Solid> BuildSolids()
    {
        var s = new List<Solid>
        {
            // Courtyard: the plateau's flagstones, a round basin, columns, a low wall and a tall broken one.
            new("Courtyard Floor", RuinsZones.Courtyard, new(-20f, -1f, -15f), new(8f, 0f, 11f), true, true),
            new("Fountain", RuinsZones.Courtyard, new(-9.2f, 0f, -9.2f), new(-6.8f, FountainHeight, -6.8f), true, true),
            new("North Wall", RuinsZones.Courtyard, new(-20f, 0f, 11f), new(5f, 3.6f, 12f), false),
            new("West Wall South", RuinsZones.Courtyard, new(-21f, 0f, -15f), new(-20f, 1.6f, -2.6f), false),
            new("West Wall North", RuinsZones.Courtyard, new(-21f, 0f, 2.6f), new(-20f, 2.4f, 11f), false),
            new("Low Wall", RuinsZones.Courtyard, new(-9f, 0f, -1.3f), new(-4f, 1.1f, -0.7f), false),
            new("Broken Wall", RuinsZones.Courtyard, new(-1f, 0f, 0.6f), new(2.5f, 3f, 1.3f), false),
            // Colonnade: the ground floor, the gallery above its north side on a row of columns, stairs up at the west end.
            new("Colonnade Floor", RuinsZones.Colonnade, new(5f, -1f, -15f), new(29f, 0f, 11f), true, true),
            new("Gallery Floor", RuinsZones.Colonnade, new(7f, GalleryHeight - 0.4f, 5f), new(27f, GalleryHeight, 11f), true, true),
            new("Colonnade North Wall", RuinsZones.Colonnade, new(5f, 0f, 11f), new(22f, 6.5f, 12f), false),
            new("Colonnade East Wall", RuinsZones.Colonnade, new(29f, 0f, -15f), new(30f, 2f, 5f), false),
            // Tower: a solid stone tower whose top is the platform.
            new("Tower Platform", RuinsZones.Tower, new(23f, -12f, 12f), new(31f, TowerHeight, 20f), true, true),
            // Bridge: two spans over the chasm with the middle fallen in, parapets, and the shrine beyond.
            new("Bridge East Span", RuinsZones.Bridge, new(-23.5f, -1f, -2f), new(-17f, 0f, 2f), true, true),
            new("Bridge West Span", RuinsZones.Bridge, new(-33f, -1f, -2f), new(-26.5f, 0f, 2f), true, true),
            new("Bridge Parapet North East", RuinsZones.Bridge, new(-23.5f, 0f, 2f), new(-20f, 0.9f, 2.4f), false),
            new("Bridge Parapet South East", RuinsZones.Bridge, new(-23.5f, 0f, -2.4f), new(-20f, 0.9f, -2f), false),
            new("Bridge Parapet North West", RuinsZones.Bridge, new(-31f, 0f, 2f), new(-26.5f, 0.9f, 2.4f), false),
            new("Bridge Parapet South West", RuinsZones.Bridge, new(-31f, 0f, -2.4f), new(-26.5f, 0.9f, -2f), false),
            new("Shrine Floor", RuinsZones.Bridge, new(-49f, -1f, -9f), new(-31f, 0f, 9f), true, true),
            new("Shrine Back Wall", RuinsZones.Bridge, new(-50f, 0f, -9f), new(-49f, 4.5f, 9f), false),
            new("Altar", RuinsZones.Bridge, new(-47f, 0f, -1.5f), new(-45f, 1.1f, 1.5f), false),
        };
        // Courtyard columns (some tall, some broken), the colonnade's gallery columns, the shrine's four.
        foreach ((float x, float z, float h) in Columns)
            s.Add(new($"Column {x:0} {z:0}", ZoneOf(x, z), new(x - 0.55f, 0f, z - 0.55f), new(x + 0.55f, h, z + 0.55f), false));
        // The stairs: each step runs back under the ones above it, so each is a floor a walker can probe ahead on.
        for (int i = 0; i < 9; i++)
        {
            float z0 = -1.2f + StairTread * i;
            s.Add(new($"Stair {i + 1}", RuinsZones.Colonnade, new(7.3f, 0f, z0), new(9.8f, StairRise * (i + 1), 6.2f), true));
        }
        return s;
    }

    /// <summary>Columns: position and height.</summary>
    public static readonly (float x, float z, float height)[] Columns =
    [
        (-12f, -6f, 4.2f), (-12f, 4f, 2.4f), (-2f, -6f, 3.1f), (-15f, -11f, 1.6f),
        (12f, 4.4f, GalleryHeight - 0.4f), (16f, 4.4f, GalleryHeight - 0.4f), (20f, 4.4f, GalleryHeight - 0.4f), (24f, 4.4f, GalleryHeight - 0.4f),
        (14f, -5f, 3.6f), (21f, -8f, 2.2f),
        (-35f, 6f, 4.5f), (-35f, -6f, 3.8f), (-42f, 6f, 4.5f), (-42f, -6f, 2.6f),
    ];

    private static string ZoneOf(float x, float z) => x < -19f ? RuinsZones.Bridge : x < 7f ? RuinsZones.Courtyard : RuinsZones.Colonnade;

    /// <summary>The twelve enemies: name, weapon, where they stand and which way they face (degrees).</summary>
    public static readonly (string name, FighterKind kind, Vector3 at, float yaw)[] Enemies =
    [
        ("Courtyard Swordsman", FighterKind.Sword, new(-8f, 0f, 6f), 180f),
        ("Courtyard Spearman", FighterKind.Spear, new(-15f, 0f, 0f), 120f),
        ("Courtyard Blaster", FighterKind.Blast, new(-3f, 0f, 8f), 200f),
        ("Colonnade Swordsman", FighterKind.Sword, new(16f, 0f, -6f), 250f),
        ("Colonnade Spearman", FighterKind.Spear, new(23f, 0f, -2f), 260f),
        ("Colonnade Blaster", FighterKind.Blast, new(19f, 0f, -11f), 290f),
        ("Gallery Spearman", FighterKind.Spear, new(17f, GalleryHeight, 8f), 200f),
        ("Gallery Blaster", FighterKind.Blast, new(24f, GalleryHeight, 8.5f), 220f),
        ("Tower Warden", FighterKind.Sword, new(25f, TowerHeight, 14.5f), 200f),
        ("Bridge Guard", FighterKind.Sword, new(-30f, 0f, 0f), 90f),
        ("Shrine Spearman", FighterKind.Spear, new(-39f, 0f, 4f), 100f),
        ("Shrine Blaster", FighterKind.Blast, new(-44f, 0f, -4f), 80f),
    ];

    public static readonly Vector3[] Chests =
    [
        new(-15f, 0f, 6.5f), new(13.5f, GalleryHeight, 8.2f), new(27.5f, TowerHeight, 16.5f), new(-44f, 0f, 4.5f),
    ];

    public static readonly Vector3[] MedBoxes = [new(-16f, 0f, -12f), new(26f, 0f, -12.5f), new(-37f, 0f, -7.5f)];

    /// <summary>Torches: where the flame sits.</summary>
    public static readonly Vector3[] Torches =
    [
        new(-14f, 2.2f, 10.6f), new(-4f, 2.2f, 10.6f), new(-19.6f, 1.9f, 6f), new(-19.6f, 1.5f, -8f), new(1f, 2.4f, 1.7f),
        new(10f, 2.5f, 10.6f), new(18f, 2.5f, 10.6f), new(28.6f, 1.8f, -6f), new(27f, TowerHeight + 1.2f, 13f),
        new(-20.5f, 1.4f, 2.9f), new(-20.5f, 1.4f, -2.9f), new(-48.6f, 2.6f, 4f), new(-48.6f, 2.6f, -4f),
    ];

    /// <summary>The autopilot's way: through the courtyard, the colonnade, up to the gallery and the tower, back, and over the bridge.</summary>
    public static PilotRoute.Step[] Route()
    {
        PilotRoute.Step W(float x, float z, float y = 0f) => new(PilotRoute.Kind.Walk, new Vector3(x, y, z));
        PilotRoute.Step J(float x, float z, float y) => new(PilotRoute.Kind.Jump, new Vector3(x, y, z));
        PilotRoute.Step C(Vector3 chest) => new(PilotRoute.Kind.Chest, chest + new Vector3(1.2f, 0f, -1.2f));
        return
        [
            W(-3f, -4f), W(-3f, 4f), W(-8f, 5f), C(Chests[0]), W(-6f, 4f), W(-3f, -3f), W(4f, -3f), W(12f, -6f), W(20f, -6f), W(14f, -2.5f),
            W(8.5f, -2f), W(8.5f, 4f, 2.8f), W(10f, 6.2f, GalleryHeight), C(Chests[1]), W(18f, 6.2f, GalleryHeight), W(25.5f, 9.5f, GalleryHeight),
            J(26f, 14f, TowerHeight), C(Chests[2]), W(26f, 13.5f, TowerHeight), J(25.5f, 9.2f, GalleryHeight), W(18f, 6.2f, GalleryHeight), W(12f, 6.2f, GalleryHeight),
            J(12f, 1.5f, 0f), W(4f, -3f), W(-3f, -3f), W(-10f, -3f), W(-15f, 0f), W(-21f, 0f), J(-28.5f, 0f, 0f), W(-36f, 0f), W(-43f, 3f),
            C(Chests[3]), W(-40f, -3f),
        ];
    }
}
