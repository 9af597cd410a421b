namespace Bowfang.Engine;

/// <summary>
/// Keyframed bone motion (an asset, shared by every object that plays it). Tracks address bones
/// by their path below the animated object, such as "root/pelvis/spine"; the empty path is the
/// animated object itself and is only ever used as root motion.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float frameRate = 30f;

    /// <summary>For the legacy component; animator states loop when <see cref="isLooping"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public bool legacy;

    internal readonly List<BoneTrack> tracks = new();
    internal AnimationEvent[] eventArray = [];
    private float explicitLength = -1f;
    private bool loopFlag;

    /// <summary>Rises on every change of tracks, so cached bindings know to rebuild.</summary>
    internal int version;

    public AnimationClip(string name = "")
    {
        this.name = name;
    }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            float l = 0f;
            for (int i = 0; i < tracks.Count; i++) l = MathF.Max(l, tracks[i].lastTime);
            for (int i = 0; i < eventArray.Length; i++) l = MathF.Max(l, eventArray[i].time);
            return l;
        }
        set => explicitLength = value;
    }

    public bool isLooping
    {
        get => loopFlag || wrapMode == WrapMode.Loop || wrapMode == WrapMode.PingPong;
        set => loopFlag = value;
    }

    public bool empty => tracks.Count == 0;

    /// <summary>True when the clip moves the animated object itself (the empty path), which is root motion.</summary>
    public bool hasRootMotion
    {
        get
        {
            for (int i = 0; i < tracks.Count; i++)
                if (tracks[i].path.Length == 0) return true;
            return false;
        }
    }

    public void SetPositionKeys(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Position, times, values, null, interpolation));

    public void SetRotationKeys(string path, float[] times, Quaternion[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Rotation, times, null, values, interpolation));

    public void SetScaleKeys(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Scale, times, values, null, interpolation));

    private void Put(BoneTrack track)
    {
        tracks.RemoveAll(t => t.path == track.path && t.channel == track.channel);
        tracks.Add(track);
        version++;
    }

    public void ClearCurves()
    {
        tracks.Clear();
        version++;
    }

    /// <summary>A copy of the events, by time.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])eventArray.Clone();
        set
        {
            eventArray = (AnimationEvent[])value.Clone();
            Array.Sort(eventArray, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public void AddEvent(AnimationEvent evt)
    {
        var list = new List<AnimationEvent>(eventArray) { evt };
        events = list.ToArray();
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        AddEvent(e);
        return e;
    }

    public override string ToString() => $"{name} (AnimationClip)";
}
