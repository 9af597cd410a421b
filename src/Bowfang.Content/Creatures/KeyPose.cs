namespace Bowfang.Content.Creatures;

/// <summary>A pose at a moment of a clip: bone name to offset from rest. Bones not named stay at rest.</summary>
public sealed class KeyPose
{
    public readonly float time;
    public readonly Dictionary<string, BoneOffset> bones = new();

    public KeyPose(float time) => this.time = time;

    public KeyPose Rotate(string bone, float x, float y, float z)
    {
        BoneOffset o = bones.GetValueOrDefault(bone);
        bones[bone] = o with { euler = new Vector3(x, y, z) };
        return this;
    }

    public KeyPose Move(string bone, Vector3 by)
    {
        BoneOffset o = bones.GetValueOrDefault(bone);
        bones[bone] = o with { position = by };
        return this;
    }
}
