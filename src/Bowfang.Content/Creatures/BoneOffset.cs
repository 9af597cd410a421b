namespace Bowfang.Content.Creatures;

/// <summary>A bone's change from its rest pose: extra rotation (Euler degrees) after the rest rotation, and a position shift.</summary>
public readonly record struct BoneOffset(Vector3 euler, Vector3 position)
{
    public static BoneOffset Lerp(BoneOffset a, BoneOffset b, float t) => new(Vector3.Lerp(a.euler, b.euler, t), Vector3.Lerp(a.position, b.position, t));
}
