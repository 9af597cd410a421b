namespace Bowfang.Engine;

/// <summary>A UI element placed by an anchored position a tween can drive.</summary>
public interface IAnchoredTarget
{
    Vector2 anchoredPosition { get; set; }
}
