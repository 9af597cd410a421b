namespace Bowfang.Engine;

/// <summary>
/// Sums weighted clip samples per bone and resolves them into a pose. Rotations blend by
/// normalised weighted sums with sign alignment, which for two poses is the usual cross-fade.
/// </summary>
internal sealed class PoseBlender
{
    public BoneAccum[] accum = [];
    public BonePose[] layer = [];
    public TrackChannel[] layerMask = [];
    public BonePose[] final = [];
    public TrackChannel[] finalMask = [];

    public void Ensure(int bones)
    {
        if (accum.Length >= bones) return;
        int n = Math.Max(bones, accum.Length * 2);
        Array.Resize(ref accum, n);
        Array.Resize(ref layer, n);
        Array.Resize(ref layerMask, n);
        Array.Resize(ref final, n);
        Array.Resize(ref finalMask, n);
    }

    public void ClearAccum(int bones) => Array.Clear(accum, 0, bones);

    /// <summary>Adds the clip sampled at a clip-local time (already wrapped or clamped) with a weight.</summary>
    public void Add(ClipBinding b, float time, float weight)
    {
        if (weight <= 0f) return;
        List<BoneTrack> tracks = b.clip.tracks;
        int[] bones = b.bone;
        BoneAccum[] acc = accum;
        for (int i = 0; i < bones.Length; i++)
        {
            int bone = bones[i];
            if (bone < 0) continue;
            BoneTrack t = tracks[i];
            ref BoneAccum a = ref acc[bone];
            switch (t.channel)
            {
                case TrackChannel.Position:
                    a.position += t.SampleVector(time) * weight;
                    a.positionWeight += weight;
                    break;
                case TrackChannel.Rotation:
                    {
                        Quaternion q = t.SampleRotation(time);
                        var v = new Vector4(q.X, q.Y, q.Z, q.W);
                        if (a.rotationWeight > 0f && Vector4.Dot(a.rotation, v) < 0f) v = -v;
                        a.rotation += v * weight;
                        a.rotationWeight += weight;
                        break;
                    }
                default:
                    a.scale += t.SampleVector(time) * weight;
                    a.scaleWeight += weight;
                    break;
            }
        }
    }

    /// <summary>
    /// Turns the sums into <see cref="layer"/>: a channel with total weight under 1 is topped up
    /// from the bind pose, over 1 is normalised. <see cref="layerMask"/> says which channels any clip touched.
    /// </summary>
    public void Resolve(Skeleton s)
    {
        int n = s.count;
        BonePose[] bind = s.bind;
        for (int i = 0; i < n; i++)
        {
            ref BoneAccum a = ref accum[i];
            ref BonePose p = ref layer[i];
            ref readonly BonePose d = ref bind[i];
            TrackChannel mask = TrackChannel.None;
            if (a.positionWeight > 0f)
            {
                mask |= TrackChannel.Position;
                p.position = a.positionWeight >= 1f ? a.position / a.positionWeight : a.position + d.position * (1f - a.positionWeight);
            }
            else p.position = d.position;
            if (a.rotationWeight > 0f)
            {
                mask |= TrackChannel.Rotation;
                Vector4 r = a.rotation;
                if (a.rotationWeight < 1f)
                {
                    var bv = new Vector4(d.rotation.X, d.rotation.Y, d.rotation.Z, d.rotation.W);
                    if (Vector4.Dot(r, bv) < 0f) bv = -bv;
                    r += bv * (1f - a.rotationWeight);
                }
                float len = r.Length();
                p.rotation = len > 1e-12f ? new Quaternion(r.X / len, r.Y / len, r.Z / len, r.W / len) : d.rotation;
            }
            else p.rotation = d.rotation;
            if (a.scaleWeight > 0f)
            {
                mask |= TrackChannel.Scale;
                p.scale = a.scaleWeight >= 1f ? a.scale / a.scaleWeight : a.scale + d.scale * (1f - a.scaleWeight);
            }
            else p.scale = d.scale;
            layerMask[i] = mask;
        }
    }

    /// <summary>Starts the final pose from the bind pose with nothing written.</summary>
    public void BeginFinal(Skeleton s)
    {
        int n = s.count;
        Array.Copy(s.bind, final, n);
        Array.Clear(finalMask, 0, n);
    }

    /// <summary>Lays the resolved layer over the final pose with a weight, on the channels the layer touches.</summary>
    public void ApplyLayer(Skeleton s, float weight, bool additive)
    {
        if (weight <= 0f) return;
        int n = s.count;
        BonePose[] bind = s.bind;
        for (int i = 0; i < n; i++)
        {
            TrackChannel m = layerMask[i];
            if (m == TrackChannel.None) continue;
            ref BonePose f = ref final[i];
            ref readonly BonePose l = ref layer[i];
            ref readonly BonePose d = ref bind[i];
            if (additive)
            {
                if ((m & TrackChannel.Position) != 0) f.position += (l.position - d.position) * weight;
                if ((m & TrackChannel.Rotation) != 0)
                    f.rotation = Quaternion.Normalize(f.rotation * Quaternion.Slerp(Quaternion.Identity, Quaternion.Inverse(d.rotation) * l.rotation, weight));
                if ((m & TrackChannel.Scale) != 0) f.scale += (l.scale - d.scale) * weight;
            }
            else if (weight >= 1f)
            {
                if ((m & TrackChannel.Position) != 0) f.position = l.position;
                if ((m & TrackChannel.Rotation) != 0) f.rotation = l.rotation;
                if ((m & TrackChannel.Scale) != 0) f.scale = l.scale;
            }
            else
            {
                if ((m & TrackChannel.Position) != 0) f.position = Vector3.Lerp(f.position, l.position, weight);
                if ((m & TrackChannel.Rotation) != 0) f.rotation = Quaternion.Slerp(f.rotation, l.rotation, weight);
                if ((m & TrackChannel.Scale) != 0) f.scale = Vector3.Lerp(f.scale, l.scale, weight);
            }
            finalMask[i] |= m;
        }
    }

    /// <summary>
    /// Writes the final pose into the bones. With <paramref name="allAnimated"/> every channel some
    /// bound clip animates is written (untouched ones get their bind pose); otherwise only touched channels.
    /// </summary>
    public void Write(Skeleton s, bool allAnimated)
    {
        int n = s.count;
        List<Transform> bones = s.bones;
        for (int i = 0; i < n; i++)
        {
            TrackChannel m = allAnimated ? s.animated[i] : finalMask[i];
            if (m == TrackChannel.None) continue;
            Transform t = bones[i];
            ref readonly BonePose f = ref final[i];
            if ((m & (TrackChannel.Position | TrackChannel.Rotation)) == (TrackChannel.Position | TrackChannel.Rotation))
                t.SetLocalPositionAndRotation(f.position, f.rotation);
            else if ((m & TrackChannel.Position) != 0) t.localPosition = f.position;
            else if ((m & TrackChannel.Rotation) != 0) t.localRotation = f.rotation;
            if ((m & TrackChannel.Scale) != 0) t.localScale = f.scale;
        }
    }
}
