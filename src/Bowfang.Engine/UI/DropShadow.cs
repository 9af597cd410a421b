namespace Bowfang.Engine;

/// <summary>A soft shadow drawn under the graphic on the same object (panels and buttons float on it).</summary>
public sealed class DropShadow : Behaviour
{
    public Color color = new(0f, 0f, 0f, 0.45f);

    /// <summary>Shift of the shadow in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 offset = new(0f, -6f);

    /// <summary>How far the blur spreads beyond the rect, in canvas units.</summary>
    public float spread = 14f;
}
