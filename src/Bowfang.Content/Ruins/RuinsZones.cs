/*
 * Turns a fixed table of named boxes into trigger-volume Zone objects, each with a settings child
 * that carries its camera angle. Build walks Table once to create the zones, then walks Neighbours
 * to link them, and returns them keyed by name. The names tie the two tables together, so a zone
 * added to one needs a matching entry in the other. A zone's index is its row in Table, which is
 * also how WorldIndex finds the world zone.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Content.Ruins;

/// <summary>The ruins' four zones and the world zone: volumes, camera angles and neighbours.</summary>
public static class RuinsZones
{
    public const string Courtyard = "Courtyard", Colonnade = "Colonnade", Tower = "Tower", Bridge = "Bridge", World = "World";

    /// <summary>Name, volume (min, max) and camera angle of each zone; the world zone comes last.</summary>
    public static readonly (string name, Vector3 min, Vector3 max, CamAngle angle)[] Table =
    [
        (Courtyard, new(-19f, -3f, -15f), new(7f, 7f, 11f),
            new CamAngle { rotation = Quaternion.Euler(0f, -25f, 0f), xzDistance = 8.5f, positionHeight = 6f, cameraTargetHeight = 1.3f, fov = 55f }),
        (Colonnade, new(7f, -3f, -15f), new(27f, 9f, 11f),
            new CamAngle { rotation = Quaternion.Euler(0f, 35f, 0f), xzDistance = 7f, positionHeight = 3.3f, cameraTargetHeight = 1.7f, fov = 58f }),
        (Tower, new(22f, -3f, 11f), new(32f, 14f, 21f),
            new CamAngle { rotation = Quaternion.Euler(0f, 205f, 0f), xzDistance = 9f, positionHeight = 8f, cameraTargetHeight = 1.2f, fov = 55f }),
        (Bridge, new(-51f, -6f, -11f), new(-19f, 7f, 11f),
            new CamAngle { rotation = Quaternion.Euler(0f, -90f, 0f), xzDistance = 7.5f, positionHeight = 3.4f, cameraTargetHeight = 1.5f, fov = 56f }),
        (World, new(-200f, -120f, -200f), new(200f, 120f, 200f),
            new CamAngle { rotation = Quaternion.Euler(0f, 0f, 0f), xzDistance = 11f, positionHeight = 7f, cameraTargetHeight = 1.3f, fov = 55f }),
    ];

    /// <summary>Whose floors the floor queries search from each zone (itself first).</summary>
    public static readonly Dictionary<string, string[]> Neighbours = new()
    {
        [Courtyard] = [Courtyard, Colonnade, Bridge],
        [Colonnade] = [Colonnade, Courtyard, Tower],
        [Tower] = [Tower, Colonnade],
        [Bridge] = [Bridge, Courtyard],
        [World] = [Courtyard, Colonnade, Tower, Bridge],
    };

    /// <summary>
    /// Creates new objects under the parent on each call and returns the finished zones by name.
    /// </summary>
    public static Dictionary<string, Zone> Build(Transform parent)
    {
        var zones = new Dictionary<string, Zone>();
        for (int i = 0; i < Table.Length; i++)
        {
            (string name, Vector3 min, Vector3 max, CamAngle angle) = Table[i];
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            // Set as a world position after parenting, so an offset on the parent does not move
            // the volume. Courtyard's corners give centre (-6, 2, -2) and size (26, 10, 26).
            go.transform.position = (min + max) * 0.5f;
            BoxCollider volume = go.AddComponent<BoxCollider>();
            volume.size = max - min;
            volume.isTrigger = true;
            Zone z = go.AddComponent<Zone>();
            z.world = name == World;
            // Follows the table order, so reordering rows renumbers the zones.
            z.index = i;
            var env = new GameObject(name + " Settings");
            env.transform.SetParent(go.transform, false);
            envVars v = env.AddComponent<envVars>();
            v.camObject = new CamAngleObject { name = name + " Angle", camAngle = angle };
            v.isPlatform = name == Tower;
            z.envs.Add(v);
            CamZone cz = env.AddComponent<CamZone>();
            cz.camAngleObject = v.camObject;
            zones[name] = z;
        }
        // Needs a second pass because a zone can name one created later, as Courtyard does with
        // Colonnade. A name missing from Table would throw here. List order is kept, and World
        // links to the four others but not to itself.
        foreach ((string name, string[] near) in Neighbours)
            foreach (string n in near) zones[name].zones.Add(zones[n]);
        return zones;
    }

    public static int WorldIndex => Array.FindIndex(Table, t => t.name == World);
}
