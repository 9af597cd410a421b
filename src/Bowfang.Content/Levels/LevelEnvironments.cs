namespace Bowfang.Content.Levels;

/// <summary>Builds the outdoor place of each level (terrain, forest, water, light and fog).</summary>
public static class LevelEnvironments
{
    public const int LevelCount = 16;
    public const int EndlessLevel = 17;

    /// <summary>Builds level <paramref name="level"/> (1 to 16, or 17 for the endless level) below <paramref name="parent"/>, inactive.</summary>
    public static LevelSite Build(World world, int level, Transform? parent)
    {
        var root = new GameObject($"Level{level}");
        if (parent is not null) root.transform.SetParent(parent, false);
        var intro = new GameObject("IntroCamera");
        intro.transform.SetParent(root.transform, false);
        intro.transform.localPosition = new Vector3(0f, 12f, -30f);
        intro.transform.localRotation = Quaternion.Euler(15f, 0f, 0f);
        intro.AddComponent<Camera>();
        var start = new GameObject("CutScenePlayerPoint");
        start.transform.SetParent(root.transform, false);
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, false);
        var site = new LevelSite(level, root);
        site.patrolAreas.Add((new Vector3(0f, 0f, 40f), 25f));
        root.SetActive(false);
        return site;
    }
}
