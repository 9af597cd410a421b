using Bowfang.Content.Hunts;
using Bowfang.Content.Levels;
using Bowfang.Content.Life;
using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>What a level object holds beyond its frame: the place, its hunt and its story dinosaurs.</summary>
public sealed class LevelContents
{
    public required LevelSite site;
    public required Game_Manager hub;
    public required LevelDataScript levelData;
    public LevelSiteBinder? binder;
    public bool built { get; private set; }
    private bool placeBuilt;

    /// <summary>The place alone (ground, scenery, town); <see cref="Build"/> adds the rest, and the place if it is missing.</summary>
    public void BuildPlace(World world)
    {
        if (placeBuilt) return;
        placeBuilt = true;
        LevelEnvironments.BuildContents(world, site);
    }

    public void Build(World world)
    {
        if (built) return;
        built = true;
        BuildPlace(world);
        LevelHunts.Populate(world, site);
        LevelLife.Populate(world, site, hub, levelData);
        if (binder is not null) binder.site = site;
        if (hub) GameplayScene.CollectStoryDinosaurs(site.level, site, hub, levelData);
    }
}
