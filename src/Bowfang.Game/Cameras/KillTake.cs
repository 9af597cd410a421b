namespace Bowfang.Game.Cameras;

/// <summary>
/// One recorded shot: a ring of poses, one row per kept frame, one column per track. Track 0 is
/// the arrow (world), 1 its spinning model (local), 2 the player's eye (world); then each creature
/// near the shot, its root in world space followed by every part below it in local space. Made
/// once and filled again for every struck shot, so recording a frame allocates nothing.
/// </summary>
public sealed class KillTake
{
    public const int ArrowTrack = 0, ArrowModelTrack = 1, EyeTrack = 2, FirstCreatureTrack = 3;

    public readonly int maxFrames, maxTracks;
    public readonly float[] times;
    public readonly Vector3[] positions;
    public readonly Quaternion[] rotations;
    public readonly Transform?[] tracks;
    public readonly List<TakeCreature> creatures = new();

    /// <summary>Kept frames (oldest at <see cref="start"/>) and the tracks in use.</summary>
    public int start, count, trackCount;

    /// <summary>Where the arrow was handed its landing, and where the arrow itself stood on the landing frame.</summary>
    public Vector3 landingPoint, arrowAtLanding;
    /// <summary>Seconds of the take (game time since the shot) at the landing; negative until it lands.</summary>
    public float landedAt = -1f;
    public bool killed, headShot;
    public int level;

    public KillTake(int maxFrames = 720, int maxTracks = 256)
    {
        this.maxFrames = maxFrames;
        this.maxTracks = maxTracks;
        times = new float[maxFrames];
        positions = new Vector3[maxFrames * maxTracks];
        rotations = new Quaternion[maxFrames * maxTracks];
        tracks = new Transform?[maxTracks];
    }

    public float firstTime => count > 0 ? times[start] : 0f;
    public float lastTime => count > 0 ? times[(start + count - 1) % maxFrames] : 0f;

    /// <summary>Empties the take and drops the puppets it made.</summary>
    public void Clear()
    {
        foreach (TakeCreature c in creatures)
            if (c.puppet) EngineObject.Destroy(c.puppet!);
        creatures.Clear();
        Array.Clear(tracks);
        start = count = trackCount = 0;
        landedAt = -1f;
        killed = headShot = false;
        landingPoint = arrowAtLanding = Vector3.Zero;
    }

    /// <summary>Row index of the frame that comes next (the oldest one is given up when the ring is full).</summary>
    public int NextRow()
    {
        if (count < maxFrames) return (start + count++) % maxFrames;
        int row = start;
        start = (start + 1) % maxFrames;
        return row;
    }

    /// <summary>The two kept frames around <paramref name="t"/> and how far between them it lies.</summary>
    public void Find(float t, out int rowA, out int rowB, out float f)
    {
        rowA = rowB = start;
        f = 0f;
        if (count == 0) return;
        if (t <= times[start]) return;
        int last = (start + count - 1) % maxFrames;
        if (t >= times[last])
        {
            rowA = rowB = last;
            return;
        }
        // Binary search over the ring, oldest first.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (times[(start + mid) % maxFrames] <= t) lo = mid;
            else hi = mid;
        }
        rowA = (start + lo) % maxFrames;
        rowB = (start + hi) % maxFrames;
        float span = times[rowB] - times[rowA];
        f = span > 1e-7f ? Mathf.Clamp01((t - times[rowA]) / span) : 0f;
    }
}
