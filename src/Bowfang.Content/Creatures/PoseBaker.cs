namespace Bowfang.Content.Creatures;

/// <summary>
/// Turns key poses into animation clips for any rig of the toolkit. Keys are eased through with a
/// Catmull-Rom curve (closed for loops, so a cycle wraps without a kink) and sampled finely, so a
/// handful of keys reads as a motion rather than a series of snaps. Root motion is a separate track
/// on the empty path: <see cref="Travel"/> for steady gaits, <see cref="RootPath"/> for a vault or a
/// dismount.
/// </summary>
public static class PoseBaker
{
    /// <summary>Samples per second of baked tracks.</summary>
    public const float SampleRate = 24f;

    /// <summary>The path of every bone from the creature's root object ("Comp/root/...").</summary>
    public static Dictionary<string, string> BonePaths(RigBuilder rig)
    {
        var parent = rig.bones.ToDictionary(b => b.name, b => b.parent);
        var paths = new Dictionary<string, string>();
        foreach (BoneDef b in rig.bones)
        {
            var chain = new List<string>();
            for (string? n = b.name; n is not null; n = parent[n]) chain.Add(n);
            chain.Reverse();
            paths[b.name] = "Comp/" + string.Join('/', chain);
        }
        return paths;
    }

    /// <summary>
    /// A clip of the pose's bones. Bones in <paramref name="hold"/> get a track even when no key moves
    /// them, so a behaviour that bends them after the animation starts every frame from the rest.
    /// </summary>
    public static AnimationClip Bake(PoseClip pose, RigBuilder rig, IReadOnlyDictionary<string, string> paths, IEnumerable<string>? hold = null)
    {
        var clip = new AnimationClip(pose.name) { isLooping = pose.loop };
        var rest = rig.bones.ToDictionary(b => b.name);
        int steps = Math.Max(2, (int)MathF.Ceiling(pose.length * SampleRate));
        var times = new float[steps + 1];
        for (int i = 0; i <= steps; i++) times[i] = pose.length * i / steps;
        var bones = new HashSet<string>(pose.boneNames);
        if (hold is not null) bones.UnionWith(hold);
        foreach (string bone in bones)
        {
            if (!rest.TryGetValue(bone, out BoneDef? spec)) continue;
            var rot = new Quaternion[times.Length];
            var pos = new Vector3[times.Length];
            bool moves = false;
            for (int i = 0; i < times.Length; i++)
            {
                BoneOffset o = Sample(pose, bone, times[i]);
                rot[i] = spec.localRotation * Quaternion.Euler(o.euler);
                pos[i] = spec.localPosition + o.position;
                moves |= o.position != Vector3.Zero;
            }
            clip.SetRotationKeys(paths[bone], times, rot);
            if (moves) clip.SetPositionKeys(paths[bone], times, pos);
        }
        clip.length = pose.length;
        return clip;
    }

    /// <summary>Root motion at a steady velocity in the creature's own axes (metres per second).</summary>
    public static AnimationClip Travel(this AnimationClip clip, Vector3 velocity)
    {
        float len = clip.length;
        clip.SetPositionKeys("", [0f, len], [Vector3.Zero, velocity * len]);
        return clip;
    }

    /// <summary>Root motion along a path of positions in the creature's own axes, starting at zero.</summary>
    public static AnimationClip RootPath(this AnimationClip clip, params (float time, Vector3 position)[] keys)
    {
        var t = new List<float> { 0f };
        var p = new List<Vector3> { Vector3.Zero };
        foreach ((float time, Vector3 position) in keys)
        {
            if (time <= 0f) continue;
            t.Add(time);
            p.Add(position);
        }
        clip.SetPositionKeys("", [.. t], [.. p], CurveInterpolation.Smooth);
        return clip;
    }

    /// <summary>The pose's offset of a bone at a time, eased through the keys.</summary>
    public static BoneOffset Sample(PoseClip pose, string bone, float time)
    {
        List<KeyPose> keys = pose.keys;
        int n = keys.Count;
        if (n == 0) return default;
        if (n == 1) return keys[0].bones.GetValueOrDefault(bone);
        float len = pose.length;
        if (pose.loop && len > 0f)
        {
            float t = Mathf.Repeat(time, len);
            int i = n - 1;
            for (int k = 0; k < n - 1; k++)
                if (t < keys[k + 1].time) { i = k; break; }
            if (t < keys[0].time) i = -1;
            float t1 = KeyTime(pose, i), t2 = KeyTime(pose, i + 1);
            if (i == -1 && t < t1) t += len;
            float u = t2 > t1 ? Math.Clamp((t - t1) / (t2 - t1), 0f, 1f) : 0f;
            return Spline(Off(pose, i - 1, bone), Off(pose, i, bone), Off(pose, i + 1, bone), Off(pose, i + 2, bone), u);
        }
        float c = Math.Clamp(time, keys[0].time, keys[n - 1].time);
        int j = 0;
        while (j < n - 2 && c >= keys[j + 1].time) j++;
        float a = keys[j].time, b = keys[j + 1].time;
        float v = b > a ? Math.Clamp((c - a) / (b - a), 0f, 1f) : 1f;
        BoneOffset p0 = keys[Math.Max(j - 1, 0)].bones.GetValueOrDefault(bone);
        BoneOffset p3 = keys[Math.Min(j + 2, n - 1)].bones.GetValueOrDefault(bone);
        return Spline(p0, keys[j].bones.GetValueOrDefault(bone), keys[j + 1].bones.GetValueOrDefault(bone), p3, v);
    }

    // Key k of a loop, any integer: the keys repeat every clip length.
    private static float KeyTime(PoseClip pose, int k)
    {
        int n = pose.keys.Count;
        int wraps = (int)MathF.Floor(k / (float)n);
        return pose.keys[k - wraps * n].time + wraps * pose.length;
    }

    private static BoneOffset Off(PoseClip pose, int k, string bone)
    {
        int n = pose.keys.Count;
        return pose.keys[((k % n) + n) % n].bones.GetValueOrDefault(bone);
    }

    private static BoneOffset Spline(BoneOffset p0, BoneOffset p1, BoneOffset p2, BoneOffset p3, float u) =>
        new(CatmullRom(p0.euler, p1.euler, p2.euler, p3.euler, u), CatmullRom(p0.position, p1.position, p2.position, p3.position, u));

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
