namespace Bowfang.Content.Creatures;

/// <summary>
/// One solid of a creature's body in its bone's rest frame. <see cref="size"/> is the full extent:
/// ellipsoid and box along X/Y/Z; capsule, cylinder and cone have width X, length Y, depth Z.
/// </summary>
public sealed record BodyPart
{
    public required string bone { get; init; }
    public PartShape shape { get; init; } = PartShape.Ellipsoid;
    public Vector3 offset { get; init; }
    public Vector3 size { get; init; } = Vector3.One;
    public Quaternion rotation { get; init; } = Quaternion.Identity;
    /// <summary>Top radius over bottom radius of a tapered cylinder.</summary>
    public float taper { get; init; } = 1f;
    /// <summary>Icosphere level for ellipsoids; ring segments are 5 + 2 * detail for the others.</summary>
    public int detail { get; init; } = 1;
    /// <summary>Fixed colour (eyes, teeth, plates); null to use the species' countershading and marking.</summary>
    public Color? color { get; init; }
    /// <summary>Joint blend radius in metres; negative uses the rig's, 0 binds rigidly.</summary>
    public float blend { get; init; } = -1f;
    /// <summary>Cross-sections of a <see cref="PartShape.Loft"/>, front to back or back to front.</summary>
    public LoftRing[]? rings { get; init; }
    /// <summary>Loft rings turned half a segment, so a face rather than a ridge runs along the top and bottom (a chest, a back).</summary>
    public bool flatTop { get; init; }

    /// <summary>A part spanning two points of the bone's frame (limbs, tail and neck segments).</summary>
    public static BodyPart Between(string bone, PartShape shape, Vector3 from, Vector3 to, float radius, float taper = 1f, float depthScale = 1f)
    {
        Vector3 d = to - from;
        float len = d.Length();
        return new BodyPart
        {
            bone = bone,
            shape = shape,
            offset = (from + to) * 0.5f,
            rotation = len > 1e-6f ? Quaternion.FromToRotation(Vector3.UnitY, d / len) : Quaternion.Identity,
            size = new Vector3(radius * 2f, shape == PartShape.Capsule ? len + radius * 2f : len, radius * 2f * depthScale),
            taper = taper,
        };
    }
}
