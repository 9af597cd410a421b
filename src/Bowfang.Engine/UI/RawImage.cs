namespace Bowfang.Engine;

/// <summary>A whole texture (or a part given by <see cref="uvRect"/>) in a rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown, in 0..1 with y = 0 at the top row.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
