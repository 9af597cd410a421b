using Bowfang.Content.Levels;

namespace Bowfang.Content.Hunts;

/// <summary>Puts each level's dinosaurs, townsfolk and stampede templates into its site.</summary>
public static class LevelHunts
{
    /// <summary>Adds the hunt of <paramref name="site"/>'s level below its root.</summary>
    public static void Populate(World world, LevelSite site)
    {
    }
}
