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

    /// <summary>Every bone path the clip animates, once each (content checks compare them with the rig).</summary>
    public string[] bonePaths
    {
        get
        {
            var list = new List<string>();
            foreach (BoneTrack t in tracks)
                if (!list.Contains(t.path)) list.Add(t.path);
            return list.ToArray();
        }
    }

    /// <summary>Bone paths of the clip that do not exist below <paramref name="root"/>.</summary>
    public string[] MissingBones(Transform root)
    {
        var missing = new List<string>();
        foreach (string path in bonePaths)
            if (path.Length > 0 && root.Find(path) is null) missing.Add(path);
        return missing.ToArray();
    }

    public void SetPositionKeys(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Position, times, values, null, interpolation));

    public void SetRotationKeys(string path, float[] times, Quaternion[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Rotation, times, null, values, interpolation));

    public void SetScaleKeys(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Put(new BoneTrack(path, TrackChannel.Scale, times, values, null, interpolation));

    private readonly Dictionary<(string path, string group), AnimationCurve?[]> curveSets = new();

    /// <summary>
    /// Animates one component of a bone property with a float curve: "localPosition.x", "localScale.y",
    /// "localEulerAngles.z" (degrees) or "localRotation.w". Components left out hold 0 (scale 1, rotation
    /// identity). The curves are baked into keys at the clip's frame rate, so playback costs the same as keys.
    /// A null curve removes that component.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        if (type != typeof(Transform)) throw new ArgumentException($"only transform properties animate, not {type.Name}", nameof(type));
        int dot = propertyName.LastIndexOf('.');
        string group = dot < 0 ? propertyName : propertyName[..dot];
        if (group.StartsWith("m_", StringComparison.Ordinal)) group = char.ToLowerInvariant(group[2]) + group[3..];
        int component = dot < 0 ? -1 : "xyzw".IndexOf(propertyName[dot + 1], StringComparison.Ordinal);
        int width = group == "localRotation" ? 4 : 3;
        if (group is not ("localPosition" or "localScale" or "localEulerAngles" or "localRotation") || component < 0 || component >= width)
            throw new ArgumentException($"cannot animate '{propertyName}'", nameof(propertyName));
        if (!curveSets.TryGetValue((relativePath, group), out AnimationCurve?[]? set))
            curveSets[(relativePath, group)] = set = new AnimationCurve?[width];
        set[component] = curve;
        Bake(relativePath, group, set);
    }

    private void Bake(string path, string group, AnimationCurve?[] set)
    {
        TrackChannel channel = group switch
        {
            "localPosition" => TrackChannel.Position,
            "localScale" => TrackChannel.Scale,
            _ => TrackChannel.Rotation,
        };
        float start = float.MaxValue, end = float.MinValue;
        foreach (AnimationCurve? c in set)
        {
            if (c is null || c.length == 0) continue;
            start = MathF.Min(start, c[0].time);
            end = MathF.Max(end, c[c.length - 1].time);
        }
        tracks.RemoveAll(t => t.path == path && t.channel == channel);
        version++;
        if (start > end) return;
        int steps = Math.Max(1, (int)MathF.Ceiling((end - start) * MathF.Max(frameRate, 1f)));
        var times = new float[steps + 1];
        var vectors = new Vector3[steps + 1];
        var rotations = new Quaternion[steps + 1];
        float rest = group == "localScale" ? 1f : 0f;
        for (int i = 0; i <= steps; i++)
        {
            float t = start + (end - start) * i / steps;
            times[i] = t;
            float x = set[0]?.Evaluate(t) ?? rest, y = set[1]?.Evaluate(t) ?? rest, z = set[2]?.Evaluate(t) ?? rest;
            if (group == "localRotation") rotations[i] = new Quaternion(x, y, z, set[3]?.Evaluate(t) ?? 1f);
            else if (group == "localEulerAngles") rotations[i] = Quaternion.Euler(x, y, z);
            else vectors[i] = new Vector3(x, y, z);
        }
        if (channel == TrackChannel.Rotation) Put(new BoneTrack(path, channel, times, null, rotations, CurveInterpolation.Linear));
        else Put(new BoneTrack(path, channel, times, vectors, null, CurveInterpolation.Linear));
    }

    private void Put(BoneTrack track)
    {
        tracks.RemoveAll(t => t.path == track.path && t.channel == track.channel);
        tracks.Add(track);
        version++;
    }

    public void ClearCurves()
    {
        tracks.Clear();
        curveSets.Clear();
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
            version++;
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
