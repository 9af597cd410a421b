namespace Bowfang.Content.Creatures;

/// <summary>A species' colours: countershaded back and belly, one marking, eyes and an accent (plates, crest, claws).</summary>
public sealed record CreatureLook(Color back, Color belly, Color marking, Color accent, MarkingPattern pattern, float markingScale = 1f)
{
    public Color eye { get; init; } = Color.FromHex("1A1410");

    /// <summary>Countershading by facing plus the marking by position along the body; positions and normals in the rig's rest space.</summary>
    public Color Shade(Vector3 p, Vector3 n)
    {
        float up = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.55f, 0.6f, n.Y));
        Color c = Color.Lerp(belly, back, up);
        float f = markingScale;
        bool mark = pattern switch
        {
            MarkingPattern.Stripes => n.Y > -0.2f && MathF.Sin(p.Z * 4.2f / f + p.Y * 1.2f / f) > 0.55f,
            MarkingPattern.Bands => n.Y > -0.45f && MathF.Sin(p.Z * 1.6f / f) > 0.35f,
            MarkingPattern.Spots => n.Y > -0.1f && Noise.Perlin2(p.X * 2.3f / f + p.Y * 1.7f / f + 11f, p.Z * 2.3f / f - 5f) > 0.22f,
            _ => false,
        };
        return mark ? Color.Lerp(c, marking, 0.85f) : c;
    }
}
