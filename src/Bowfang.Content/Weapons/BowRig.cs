using Bowfang.Game.Level;

namespace Bowfang.Content.Weapons;

/// <summary>The bow, the arrow template, the kill cameras and the crosshair of the gameplay scene.</summary>
public static class BowRig
{
    /// <summary>Builds the weapon below <paramref name="weaponRoot"/> (the weapons root under the player's camera) and wires it into <paramref name="hub"/>.</summary>
    public static void Build(World world, Transform weaponRoot, Game_Manager hub)
    {
    }
}
