namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// Where the joints of a four-legged mammal stand at rest, in the body's own space (metres, +Z
/// forward, the left side at negative X). The front leg runs shoulder, elbow, knee (wrist), fetlock;
/// the hind leg hip, stifle, hock, fetlock; the hoof or paw lies below the fetlock.
/// </summary>
public sealed record MammalFrame
{
    public required Vector3 root { get; init; }
    public required Vector3 pelvis { get; init; }
    /// <summary>spine0, spine1, ... from the root toward the withers.</summary>
    public required Vector3[] spine { get; init; }
    public required Vector3[] neck { get; init; }
    public required Vector3 head { get; init; }
    public required Vector3 jaw { get; init; }
    public required Vector3[] tail { get; init; }
    public required Vector3 shoulder { get; init; }
    public required Vector3 elbow { get; init; }
    public required Vector3 knee { get; init; }
    public required Vector3 fetlock { get; init; }
    public required Vector3 hip { get; init; }
    public required Vector3 stifle { get; init; }
    public required Vector3 hock { get; init; }
    public required Vector3 hindFetlock { get; init; }
}
