namespace Bowfang.Engine;

/// <summary>
/// Shakes the object it sits on (a camera or the camera's parent) by adding smooth noise to its
/// local position and rotation. The offset is added after every LateUpdate (just before drawing)
/// and taken off again when the next frame begins, so Update, physics and LateUpdate always read
/// and move the rest pose and the camera never drifts. Between frames (and in tests after a step)
/// the transform shows the shaken pose; <see cref="restPosition"/> has the pose without it.
/// Runs on real time by default, so a kill camera in slow motion still shakes at full speed.
/// </summary>
public sealed class CameraShaker : MonoBehaviour
{
    /// <summary>The first shaker that woke, for one-line calls: <c>CameraShaker.Instance.ShakeOnce(1, 5, 1, 1)</c>.</summary>
    public static CameraShaker? Instance
    {
        get => World.CurrentOrNull?.FindModule<ShakeModule>()?.current;
    }

    public Vector3 defaultPositionInfluence = new(0.15f, 0.15f, 0.15f);
    public Vector3 defaultRotationInfluence = new(1f, 1f, 1f);

    /// <summary>Real time (true) or game time (false).</summary>
    public bool useUnscaledTime = true;

    private readonly List<ShakeInstance> shakes = new();
    private bool applied;
    private Vector3 rest, writtenPosition;
    private Quaternion restRot, writtenRotation;

    /// <summary>The local position without the shake.</summary>
    public Vector3 restPosition => applied ? rest : transform.localPosition;

    /// <summary>The local rotation without the shake.</summary>
    public Quaternion restRotation => applied ? restRot : transform.localRotation;

    public IReadOnlyList<ShakeInstance> activeShakes => shakes;

    /// <summary>Sum of the running shakes' position offsets on the last frame.</summary>
    public Vector3 positionOffset { get; private set; }

    /// <summary>Sum of the running shakes' rotation offsets on the last frame (Euler degrees).</summary>
    public Vector3 rotationOffset { get; private set; }

    /// <summary>A shake that fades in, then straight out, and is removed.</summary>
    public ShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, defaultPositionInfluence, defaultRotationInfluence);

    public ShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 posInfluence, Vector3 rotInfluence)
    {
        var s = new ShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, false, NextSeed())
        {
            positionInfluence = posInfluence,
            rotationInfluence = rotInfluence,
        };
        shakes.Add(s);
        return s;
    }

    /// <summary>A shake that fades in and holds until its <see cref="ShakeInstance.StartFadeOut"/>.</summary>
    public ShakeInstance StartShake(float magnitude, float roughness, float fadeInTime)
    {
        var s = new ShakeInstance(magnitude, roughness, fadeInTime, 0f, true, NextSeed())
        {
            positionInfluence = defaultPositionInfluence,
            rotationInfluence = defaultRotationInfluence,
        };
        shakes.Add(s);
        return s;
    }

    /// <summary>Ends every shake at once.</summary>
    public void StopAll() => shakes.Clear();

    private float NextSeed() => World.Current.cosmeticRandom.Range(0f, 1000f);

    internal void ApplyShake()
    {
        Transform t = transform;
        if (shakes.Count == 0)
        {
            positionOffset = Vector3.Zero;
            rotationOffset = Vector3.Zero;
            return;
        }
        TimeState time = World.Current.time;
        float dt = useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            ShakeInstance s = shakes[i];
            s.Update(dt);
            if (s.isDone)
            {
                shakes.RemoveAt(i);
                continue;
            }
            pos += s.positionOffset;
            rot += s.rotationOffset;
        }
        positionOffset = pos;
        rotationOffset = rot;
        if (shakes.Count == 0) return;
        rest = t.localPosition;
        restRot = t.localRotation;
        writtenPosition = rest + pos;
        writtenRotation = restRot * Quaternion.Euler(rot);
        t.SetLocalPositionAndRotation(writtenPosition, writtenRotation);
        // Read back what the transform stored (it normalises), so the restore check compares like with like.
        writtenPosition = t.localPosition;
        writtenRotation = t.localRotation;
        applied = true;
    }

    internal void RestoreRest()
    {
        if (!applied) return;
        applied = false;
        if (destroyed) return;
        Transform t = transform;
        // Put back exactly what was there, unless something set the pose since the offset went on.
        Vector3 p = t.localPosition == writtenPosition ? rest : t.localPosition;
        Quaternion r = t.localRotation == writtenRotation ? restRot : t.localRotation;
        t.SetLocalPositionAndRotation(p, r);
    }

    protected internal override void EngineEnable()
    {
        base.EngineEnable();
        World.Current.GetModule<ShakeModule>().Add(this);
    }

    protected internal override void EngineDisable()
    {
        RestoreRest();
        World.CurrentOrNull?.FindModule<ShakeModule>()?.Remove(this);
        base.EngineDisable();
    }
}
