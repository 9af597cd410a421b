namespace Bowfang.Engine;

/// <summary>How a canvas turns its layout units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.constantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>Units follow a reference resolution, blending width and height by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
