namespace Bowfang.Content.Creatures;

/// <summary>Lofted parts pointed along a direction of their bone's frame.</summary>
public static class LoftPart
{
    /// <summary>
    /// A loft starting at <paramref name="at"/> whose rings run along <paramref name="direction"/>. A ring's
    /// height and its <see cref="LoftRing.y"/> lie toward <paramref name="up"/> (by default: forward for
    /// parts along the vertical, up otherwise), its width across both.
    /// </summary>
    public static BodyPart Along(string bone, Vector3 at, Vector3 direction, Color? color, LoftRing[] rings, int detail = 0, float blend = -1f, Vector3? up = null, bool flatTop = false)
    {
        Vector3 d = Vector3.Normalize(direction);
        Vector3 u = up ?? (MathF.Abs(d.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        return new BodyPart
        {
            bone = bone, shape = PartShape.Loft, offset = at, rotation = Quaternion.LookRotation(d, u),
            rings = rings, color = color, detail = detail, blend = blend, flatTop = flatTop,
        };
    }

    /// <summary>Rings from a list of (z, width, height) with an optional centre height per ring.</summary>
    public static LoftRing[] Rings(params (float z, float width, float height, float y)[] r) =>
        r.Select(k => new LoftRing(k.z, k.width, k.height, k.y)).ToArray();
}
