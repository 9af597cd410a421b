using Bowfang.Content.Levels;
using Bowfang.Content.Meshes;
using Bowfang.Content.Sounds;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Content.Scenes;

/// <summary>
/// On a level object: when the level is chosen (the object is activated) it gives the level its
/// ground collider and navigation mesh, puts the player at the level's start and starts the level's music.
/// </summary>
public class LevelSiteBinder : MonoBehaviour
{
    /// <summary>Half the side of the flat ground used when a level has no height field.</summary>
    public const float FallbackHalfSize = 150f;

    [NonSerializedState] public LevelSite? site;
    public Game_Manager? hub;
    public GameObject? player;
    public GameObject? cameraRig;
    public GameObject? shootPosition;

    private bool prepared;

    public override void OnEnable()
    {
        if (site is null) return;
        if (!prepared)
        {
            prepared = true;
            AddGroundCollider(site);
        }
        BuildNavigation(site);
        PlacePlayer(site);
        if (hub?.Bgmusic is AudioSource music)
        {
            music.loop = true;
            MusicWhenReady.Assign(music, GameplaySounds.MusicAsset(site.level));
            if (music.isActiveAndEnabled) music.Play();
        }
    }

    /// <summary>The level's walkable bounds: the height field's square, or the flat fallback.</summary>
    public static Rect GroundBounds(LevelSite site)
    {
        if (site.ground is HeightField g) return new Rect(g.origin.X, g.origin.Y, g.size, g.size);
        Vector3 c = site.root.transform.position;
        return new Rect(c.X - FallbackHalfSize, c.Z - FallbackHalfSize, FallbackHalfSize * 2f, FallbackHalfSize * 2f);
    }

    /// <summary>Ground collider and navigation mesh for a site shown outside the level flow (the intro's fly-over).</summary>
    public static void PrepareGround(LevelSite site)
    {
        AddGroundCollider(site);
        BuildNavigation(site);
    }

    private static void AddGroundCollider(LevelSite site)
    {
        // The environment may bring its own terrain collider; then it is used as it is.
        if (site.root.GetComponentInChildren<TerrainCollider>(true) is not null) return;
        var go = new GameObject("GroundCollider") { layer = LayerMask.NameToLayer("Terrain") };
        go.transform.SetParent(site.root.transform, true);
        if (site.ground is HeightField g)
        {
            var data = new TerrainData(g.resolution, new Vector3(g.size, 200f, g.size));
            data.Fill((lx, lz) => g.SampleHeight(g.origin.X + lx, g.origin.Y + lz));
            go.transform.position = new Vector3(g.origin.X, 0f, g.origin.Y);
            go.AddComponent<TerrainCollider>().terrainData = data;
        }
        else
        {
            Vector3 c = site.root.transform.position;
            go.transform.position = new Vector3(c.X, -0.5f, c.Z);
            go.AddComponent<BoxCollider>().size = new Vector3(FallbackHalfSize * 2f, 1f, FallbackHalfSize * 2f);
        }
    }

    private static void BuildNavigation(LevelSite site)
    {
        var data = new NavMeshBuildData { bounds = GroundBounds(site), groundHeight = site.HeightAt };
        if (!float.IsNegativeInfinity(site.waterLevel) && !float.IsNaN(site.waterLevel)) data.waterLevel = site.waterLevel;
        AddObstacles(site, data);
        NavMesh.Build(data);
    }

    /// <summary>Footprints of the level's fixed colliders (trunks, rocks, houses): the hunters path round them.</summary>
    public static void AddObstacles(LevelSite site, NavMeshBuildData data)
    {
        int dino = LayerMask.NameToLayer("Dino"), terrain = LayerMask.NameToLayer("Terrain"), playerLayer = LayerMask.NameToLayer("Player");
        foreach (Collider c in site.root.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger || c is TerrainCollider || c.attachedRigidbody is not null) continue;
            GameObject go = c.gameObject;
            if (go.layer == dino || go.layer == terrain || go.layer == playerLayer || go.name == "GroundCollider") continue;
            if (go.GetComponentInParent<NavMeshAgent>() is not null) continue; // creatures move; they are not walls
            Bounds b = c.bounds;
            if (c is BoxCollider box)
            {
                Transform t = c.transform;
                Vector3 scale = t.lossyScale;
                var half = new Vector2(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z)) * 0.5f;
                data.obstacles.Add(NavObstacle.Box(t.TransformPoint(box.center), half, t.eulerAngles.Y, b.min.Y, b.max.Y));
            }
            else data.obstacles.Add(NavObstacle.Circle(b.center, MathF.Max(b.extents.X, b.extents.Z), b.min.Y, b.max.Y));
        }
    }

    private void PlacePlayer(LevelSite site)
    {
        Vector3 start = site.playerStart;
        start.Y = site.HeightAt(start.X, start.Z) + 0.05f;
        Quaternion facing = Quaternion.Euler(0f, site.playerYaw, 0f);
        if (player is not null)
        {
            if (player.GetComponent<FPSRigidBodyWalker>() is FPSRigidBodyWalker walker) walker.Warp(start);
            else player.transform.position = start;
            player.transform.rotation = facing;
        }
        if (shootPosition is not null) shootPosition.transform.SetPositionAndRotation(start + new Vector3(0f, 1.5f, 0f), facing);
        if (cameraRig is not null)
        {
            cameraRig.transform.rotation = facing;
            if (cameraRig.GetComponent<CameraControl>() is CameraControl cc) cc.SnapToPlayer();
        }
    }
}
