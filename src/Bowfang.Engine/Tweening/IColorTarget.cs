namespace Bowfang.Engine;

/// <summary>Something with a tint a tween can drive.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
