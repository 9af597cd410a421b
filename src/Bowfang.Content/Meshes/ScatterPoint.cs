namespace Bowfang.Content.Meshes;

/// <summary>One placed object: where it stands, which way it faces, and how big it is.</summary>
public readonly record struct ScatterPoint(Vector3 position, Quaternion rotation, float scale)
{
    public Matrix4x4 matrix => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
