namespace Bowfang.Content.Creatures;

/// <summary>
/// Reaching a point with a two-bone limb (an arm onto a rifle's grip, a hand onto a rein), worked out
/// once while clips are authored, in the frame of the limb's parent bone.
/// </summary>
public static class TwoBone
{
    /// <summary>
    /// Rotations of the upper and lower bone (each relative to its parent, both bones lying along
    /// <paramref name="rest"/> at rest) that put the end of a limb rooted at <paramref name="root"/> on
    /// <paramref name="target"/>, the middle joint bending toward <paramref name="pole"/>.
    /// </summary>
    public static (Quaternion upper, Quaternion lower) Solve(Vector3 root, Vector3 target, Vector3 pole, float upperLength, float lowerLength, Vector3 rest)
    {
        Vector3 d = target - root;
        float len = d.Length();
        Vector3 u = len > 1e-6f ? d / len : rest;
        float reach = Math.Clamp(len, MathF.Abs(upperLength - lowerLength) + 1e-3f, upperLength + lowerLength - 1e-3f);
        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        Vector3 side = pole - Vector3.Dot(pole, u) * u;
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(u, Vector3.UnitX));
        Vector3 elbow = root + upperLength * (u * cos + side * MathF.Sqrt(1f - cos * cos));
        Vector3 d1 = Vector3.Normalize(elbow - root);
        Vector3 d2 = Vector3.Normalize(root + u * reach - elbow);
        Quaternion upper = Quaternion.FromToRotation(rest, d1);
        Quaternion lower = Quaternion.FromToRotation(rest, Vector3.Transform(d2, Quaternion.Inverse(upper)));
        return (upper, lower);
    }

    /// <summary>Euler degrees (x, y, z) with Quaternion.Euler(x, y, z) equal to <paramref name="q"/>.</summary>
    public static Vector3 Euler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r12 = 2f * (q.Y * q.Z - q.X * q.W);
        float r02 = 2f * (q.X * q.Z + q.Y * q.W), r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float r10 = 2f * (q.X * q.Y + q.Z * q.W), r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float x = MathF.Asin(Math.Clamp(-r12, -1f, 1f));
        return new Vector3(x, MathF.Atan2(r02, r22), MathF.Atan2(r10, r11)) * Mathf.Rad2Deg;
    }
}
