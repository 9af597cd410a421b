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

    /// <summary>Ground height at a point (terrain when there is one).</summary>
    public float HeightAt(float x, float z) => ground?.SampleHeight(x, z) ?? 0f;
}
