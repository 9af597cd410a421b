namespace Bowfang.Game.Props;

/// <summary>Terrain and detail settings a scene carries for the components that read them.</summary>
public sealed class SceneSettings
{
    public bool sceneInitialized;
    public float detailObjectDistance;
    public float detailObjectDensity;
    public float treeDistance;
    public float nearTerrainPixelError;
    public float terrainTreesBillboardStart;
    public int maxMeshTrees;
    public int heightmapMaximumLOD;
}
