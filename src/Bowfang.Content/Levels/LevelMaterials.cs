/*
 * Makes the set of materials for one level, named with the level number except for water, which
 * Water creates itself. White base colours leave the meshes' vertex colours unchanged.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>One level's materials: everything is vertex coloured, so a handful serve the whole place.</summary>
public sealed class LevelMaterials
{
    public readonly Material ground, vegetation, rock, grass, water, lava, timber, glow;

    public LevelMaterials(int level)
    {
        ground = new Material($"Terrain{level}") { color = Color.white };
        vegetation = new Material($"Vegetation{level}") { color = Color.white };
        rock = new Material($"Rock{level}") { color = Color.white };
        grass = new Material($"Grass{level}") { color = Color.white, doubleSided = true };
        water = Water.CreateMaterial();
        // Unlit, like the glow below, so its colour stays the same in dim levels.
        lava = new Material($"Lava{level}") { color = Color.white, unlit = true };
        timber = new Material($"Timber{level}") { color = Color.white };
        glow = new Material($"Glow{level}") { color = Color.white, unlit = true };
    }
}
