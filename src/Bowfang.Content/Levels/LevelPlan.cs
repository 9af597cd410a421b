using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Everything that makes one level's place its own: land, water, woods, light, and where things happen.</summary>
public sealed record LevelPlan
{
    public int level { get; init; }
    public string title { get; init; } = "";
    public int seed { get; init; }
    public TerrainShape shape { get; init; } = new();
    public GroundPalette ground { get; init; } = GroundPalette.Meadow;
    public Atmosphere atmosphere { get; init; } = Atmosphere.LateAfternoon;

    /// <summary>Extra carving after the noise (canyons, lakes, volcanoes); runs before the road is levelled.</summary>
    public Action<HeightField>? landform { get; init; }

    public int pines { get; init; }
    public int broadleaves { get; init; }
    public int deadTrees { get; init; }
    public int bushes { get; init; }
    public int rockGroups { get; init; } = 24;
    public int boulders { get; init; } = 6;
    public int grassTufts { get; init; } = 950;
    public float grassRadius { get; init; } = 30f;
    /// <summary>Size of the forest clumps (metres) and how much of the land they cover (lower threshold, more forest).</summary>
    public float clumpSize { get; init; } = 40f;
    public float clumpThreshold { get; init; } = -0.15f;
    public float treeMaxSlope { get; init; } = 30f;
    public float treeLine { get; init; } = float.PositiveInfinity;
    public float treeScale { get; init; } = 1f;

    /// <summary>Where the player stands (x, z) and the point the view opens onto.</summary>
    public Vector2 playerStart { get; init; }
    public Vector2 lookAt { get; init; }

    /// <summary>Where the intro camera hangs (x, z, metres above the ground) and what it frames; zero for a view over the player's shoulder.</summary>
    public Vector3 introFrom { get; init; }
    public Vector2 introAt { get; init; }

    public (Vector2 centre, float radius)[] patrols { get; init; } = [];
    /// <summary>Stampede start points and destination points; both empty for an ordinary hunt.</summary>
    public Vector2[] starts { get; init; } = [];
    public Vector2[] destinations { get; init; } = [];
    /// <summary>Where the endless waves come from, around the player; empty elsewhere.</summary>
    public float spawnRing { get; init; }

    public Vector2[] road { get; init; } = [];
    public float roadHalfWidth { get; init; } = 3.5f;
    /// <summary>Where a mid-level cut-scene puts the player (x, z) and the point it faces; zero to use the start.</summary>
    public Vector2 cutScenePoint { get; init; }
    public Vector2 cutSceneLook { get; init; }

    public bool town { get; init; }
    public bool lava { get; init; }
    /// <summary>A volcano's crater to fill with glowing lava (centre x, z and radius); zero radius for none.</summary>
    public Vector3 crater { get; init; }
    public Vector2[][] lavaFlows { get; init; } = [];
    public bool stoneCircle { get; init; }
    /// <summary>Warm point lights (lanterns, embers) at these spots (x, z).</summary>
    public Vector2[] lanterns { get; init; } = [];
}
