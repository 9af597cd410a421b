namespace Bowfang.Engine;

/// <summary>How a canvas is placed; the game only draws overlays on top of the cameras.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
