namespace Bowfang.Content.Creatures.Mammals;

/// <summary>The riding horse.</summary>
public static class HorseRig
{
    /// <summary>Height of the saddle's seat (the "backBone" bone) over the ground at rest.</summary>
    public const float SaddleHeight = 1.58f;

    /// <summary>The "horseMountPoint" child: beside the left flank, facing the horse's way.</summary>
    public static readonly Vector3 MountPoint = new(-0.85f, 0f, 0.1f);
}
