using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>The in-level panels beyond the heads-up display: complete, fail, reward, pause, sensitivity, map, story.</summary>
public static class GameplayPanels
{
    /// <summary>Builds the panels under <paramref name="canvas"/> and wires them into <paramref name="hub"/>.</summary>
    public static void Build(World world, Transform canvas, Game_Manager hub)
    {
    }
}
