/*
 * Holds the key poses of one motion and works out a bone's offset from rest at a given time. Key
 * adds an empty key for the caller to fill and keeps the list in time order, which the search in
 * Sample relies on. Sample blends the two keys around the time, and Apply lays the result over the
 * rig's rest placement, skipping bones the rig lacks. A bone that a key doesn't name has a zero
 * offset there, so it returns to rest at that key.
 */
namespace Bowfang.Content.Creatures;

/// <summary>Key poses over time for one motion (idle, walk, attack...), sampled linearly between keys.</summary>
public sealed class PoseClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<KeyPose> keys = new();

    public PoseClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public KeyPose Key(float time)
    {
        var k = new KeyPose(time);
        keys.Add(k);
        keys.Sort(static (a, b) => a.time.CompareTo(b.time));
        return k;
    }

    /// <summary>Every bone any key names.</summary>
    public IEnumerable<string> boneNames => keys.SelectMany(k => k.bones.Keys).Distinct();

    public BoneOffset Sample(string bone, float time)
    {
        if (keys.Count == 0) return default;
        float t = loop && length > 0f ? Mathf.Repeat(time, length) : Mathf.Clamp(time, 0f, length);
        KeyPose? before = null, after = null;
        foreach (KeyPose k in keys)
        {
            if (k.time <= t) before = k;
            else { after = k; break; }
        }
        if (before is null) return after!.bones.GetValueOrDefault(bone);
        if (after is null)
        {
            // A loop eases from the last key back into the first.
            if (!loop) return before.bones.GetValueOrDefault(bone);
            KeyPose first = keys[0];
            // The gap runs through the loop point: with length 3 and keys at 0 and 1.5, span is 3
            // - 1.5 + 0 = 1.5, so t = 2.25 gives u = 0.5.
            float span = length - before.time + first.time;
            float u = span > 0f ? (t - before.time) / span : 0f;
            return BoneOffset.Lerp(before.bones.GetValueOrDefault(bone), first.bones.GetValueOrDefault(bone), u);
        }
        float s = (t - before.time) / MathF.Max(after.time - before.time, 1e-6f);
        return BoneOffset.Lerp(before.bones.GetValueOrDefault(bone), after.bones.GetValueOrDefault(bone), s);
    }

    /// <summary>Poses the rig at <paramref name="time"/>: rest placement plus the sampled offsets.</summary>
    public void Apply(Rig rig, float time)
    {
        foreach (string bone in boneNames)
        {
            int i = rig.IndexOf(bone);
            if (i < 0) continue;
            BoneOffset o = Sample(bone, time);
            rig.bones[i].SetLocalPositionAndRotation(rig.restPositions[i] + o.position, rig.restRotations[i] * Quaternion.Euler(o.euler));
        }
    }
}
