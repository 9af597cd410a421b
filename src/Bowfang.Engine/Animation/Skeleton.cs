namespace Bowfang.Engine;

/// <summary>One bone's local placement.</summary>
internal struct BonePose
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;
}

/// <summary>Weighted sums of samples for one bone, resolved into a pose once every clip was added.</summary>
internal struct BoneAccum
{
    public Vector3 position;
    public float positionWeight;
    public Vector4 rotation;
    public float rotationWeight;
    public Vector3 scale;
    public float scaleWeight;
}

/// <summary>A clip's tracks resolved to bone indices of one skeleton (-1: no such bone).</summary>
internal sealed class ClipBinding
{
    public AnimationClip clip = null!;
    public int version;
    public int[] bone = [];
    public BoneTrack? rootPosition, rootRotation;
    public float length;
    public bool loop;
}

/// <summary>
/// The bones one animated object drives: transforms found by path once, their bind pose, and the
/// clip bindings, so a frame does no name lookups.
/// </summary>
internal sealed class Skeleton
{
    public readonly Transform root;
    public readonly List<Transform> bones = new();
    public BonePose[] bind = [];
    public TrackChannel[] animated = [];
    private readonly Dictionary<string, int> byPath = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    private HashSet<string>? missingReported;

    public Skeleton(Transform root) => this.root = root;

    public int count => bones.Count;

    public ClipBinding Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out ClipBinding? b) && b.version == clip.version)
        {
            b.length = clip.length;
            b.loop = clip.isLooping;
            return b;
        }
        b ??= new ClipBinding();
        b.clip = clip;
        b.version = clip.version;
        b.length = clip.length;
        b.loop = clip.isLooping;
        b.rootPosition = b.rootRotation = null;
        b.bone = new int[clip.tracks.Count];
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            BoneTrack t = clip.tracks[i];
            if (t.path.Length == 0)
            {
                // The object itself: root motion, never written as a pose.
                if (t.channel == TrackChannel.Position) b.rootPosition = t;
                else if (t.channel == TrackChannel.Rotation) b.rootRotation = t;
                b.bone[i] = -1;
                continue;
            }
            int bone = BoneIndex(t.path);
            b.bone[i] = bone;
            if (bone >= 0) animated[bone] |= t.channel;
        }
        bindings[clip] = b;
        return b;
    }

    private int BoneIndex(string path)
    {
        if (byPath.TryGetValue(path, out int i)) return i;
        Transform? t = root.Find(path);
        if (t is null)
        {
            byPath[path] = -1;
            return -1;
        }
        for (int k = 0; k < bones.Count; k++)
        {
            if (ReferenceEquals(bones[k], t))
            {
                byPath[path] = k;
                return k;
            }
        }
        i = bones.Count;
        bones.Add(t);
        Array.Resize(ref bind, bones.Count);
        Array.Resize(ref animated, bones.Count);
        bind[i] = new BonePose { position = t.localPosition, rotation = t.localRotation, scale = t.localScale };
        byPath[path] = i;
        return i;
    }

    /// <summary>Forgets every bone and binding; the next binds look the paths up again and take a fresh bind pose.</summary>
    public void Clear()
    {
        bones.Clear();
        bind = [];
        animated = [];
        byPath.Clear();
        bindings.Clear();
    }

    /// <summary>True the first time a receiver-less event name is seen, so the log is not flooded.</summary>
    public bool FirstMissing(string functionName)
    {
        missingReported ??= new HashSet<string>();
        return missingReported.Add(functionName);
    }
}
