using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>One built level environment and the places in it that the hunt and the cameras use.</summary>
public sealed class LevelSite
{
    public LevelSite(int level, GameObject root)
    {
        this.level = level;
        this.root = root;
    }

    /// <summary>1 to 16; 17 is the endless level.</summary>
    public int level { get; }

    /// <summary>The level object (inactive until the level is chosen). Child 0 holds the intro camera, child 1 marks where a mid-level cut-scene puts the player.</summary>
    public GameObject root { get; }

    public HeightField? ground;
    public float waterLevel = float.NegativeInfinity;

    /// <summary>Where the player stands when the level starts.</summary>
    public Vector3 playerStart;
    public float playerYaw;

    /// <summary>Centres of the areas where dinosaurs roam, with a radius each.</summary>
    public readonly List<(Vector3 center, float radius)> patrolAreas = new();

    /// <summary>Points where stampede and endless waves come from, and where runners head to.</summary>
    public readonly List<Transform> spawnPoints = new();
    public readonly List<Transform> destinationPoints = new();

    /// <summary>The town of levels 3 and 5 (empty elsewhere): where villagers stand.</summary>
    public readonly List<Vector3> townSpots = new();

    /// <summary>The recipe the place was built from (name, mood, counts).</summary>
    public LevelPlan? plan;
    public Atmosphere? atmosphere;

    /// <summary>The level's own sun, inside the level object so only the active level lights the world.</summary>
    public Light? sun;

    /// <summary>The physics ground (layer "Terrain"); its heights are the field's samples.</summary>
    public TerrainCollider? terrain;

    /// <summary>Child 0: the camera that shows the level while the objectives are read.</summary>
    public Camera? introCamera;

    /// <summary>Child 1: where a mid-level cut-scene puts the player, facing its forward.</summary>
    public Transform? cutScenePoint;

    /// <summary>The town's crowd murmur (levels 3 and 5) and the screams its child "ScreamingSound" plays when the attack begins.</summary>
    public AudioSource? peopleSound;
    public AudioSource? screamingSound;

    /// <summary>Footprints of trunks, rocks, houses, fences and stones, for the level's walkable area.</summary>
    public readonly List<NavObstacle> obstacles = new();

    /// <summary>The road of the canyon and forest levels (points on the ground, in order), where their cut-scene vehicles drive.</summary>
    public readonly List<Vector3> roadPoints = new();

    /// <summary>What the level's navigation mesh is built from: the ground inside the border mountains, the water, the obstacles.</summary>
    public NavMeshBuildData CreateNavMeshData(float margin = 20f)
    {
        var data = new NavMeshBuildData { waterLevel = float.IsNegativeInfinity(waterLevel) ? null : waterLevel };
        if (ground is { } g)
        {
            data.bounds = new Rect(g.origin.X + margin, g.origin.Y + margin, g.size - 2f * margin, g.size - 2f * margin);
            data.groundHeight = g.SampleHeight;
        }
        data.obstacles.AddRange(obstacles);
        return data;
    }

    /// <summary>Stampede levels run their herds from <see cref="spawnPoints"/> to <see cref="destinationPoints"/>.</summary>
    public bool isStampede => destinationPoints.Count > 0;

    /// <summary>Ground height at a point (terrain when there is one).</summary>
    public float HeightAt(float x, float z) => ground?.SampleHeight(x, z) ?? 0f;
}
