namespace Bowfang.Content.Creatures;

/// <summary>Shorthands for posing both sides of a body: the right side mirrors the left across X.</summary>
public static class PoseKeys
{
    /// <summary>The same pose on "left part" and, mirrored, on "right part".</summary>
    public static KeyPose Both(this KeyPose k, string part, float x, float y, float z) =>
        k.Rotate("left " + part, x, y, z).Rotate("right " + part, x, -y, -z);

    /// <summary>Opposite swings: the left limb by <paramref name="x"/> degrees about X, the right by -x (gaits).</summary>
    public static KeyPose Swing(this KeyPose k, string part, float x) =>
        k.Rotate("left " + part, x, 0f, 0f).Rotate("right " + part, -x, 0f, 0f);

    /// <summary>A bone turned by a rotation rather than by angles.</summary>
    public static KeyPose Rotate(this KeyPose k, string bone, Quaternion q)
    {
        Vector3 e = TwoBone.Euler(q);
        return k.Rotate(bone, e.X, e.Y, e.Z);
    }

    /// <summary>The left limb posed (x, y, z) and the right limb posed (x2, -y2, -z2): two limbs in different phases, each mirrored.</summary>
    public static KeyPose Pair(this KeyPose k, string part, Vector3 left, Vector3 right) =>
        k.Rotate("left " + part, left.X, left.Y, left.Z).Rotate("right " + part, right.X, -right.Y, -right.Z);
}
