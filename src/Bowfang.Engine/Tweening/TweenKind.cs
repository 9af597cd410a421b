namespace Bowfang.Engine;

/// <summary>The property a <see cref="TweenAnimation"/> drives.</summary>
public enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    Fade,
    Color,
    AnchorPos,
    Value,
}
