namespace Bowfang.Engine;

/// <summary>
/// A tween made from code (<see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>). The start value is
/// read from the getter when the delay ends. Settings chain: <c>Tweens.To(...).SetEase(Ease.OutBack).SetDelay(1)</c>.
/// A completed tween is killed and dropped unless <see cref="SetAutoKill"/> keeps it.
/// </summary>
public sealed class Tween
{
    private readonly Func<float>? getFloat;
    private readonly Action<float>? setFloat;
    private readonly Func<Vector3>? getVector;
    private readonly Action<Vector3>? setVector;
    private readonly float endFloat;
    private readonly Vector3 endVector;
    private float startFloat;
    private Vector3 startVector;
    private bool started;
    private bool relative;
    private bool autoKill = true;
    private Action? onComplete;
    internal TweenClock clock;
    internal bool registered;

    internal Tween(Func<float> getter, Action<float> setter, float to, float duration)
    {
        getFloat = getter;
        setFloat = setter;
        endFloat = to;
        clock.duration = duration;
        clock.loops = 1;
        clock.ease = Ease.OutQuad;
    }

    internal Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        getVector = getter;
        setVector = setter;
        endVector = to;
        clock.duration = duration;
        clock.loops = 1;
        clock.ease = Ease.OutQuad;
    }

    public string? id { get; set; }

    /// <summary>Any object the tween belongs to, for <see cref="Tweens.Kill(object)"/>.</summary>
    public object? target { get; set; }

    public bool ignoreTimeScale { get; private set; }
    public bool isPlaying { get; private set; } = true;
    public bool isComplete { get; private set; }
    public bool isKilled { get; private set; }

    internal bool ofSceneBeingBuilt;
    public bool isActive => !isKilled;
    public float elapsed => (float)Math.Max(0, clock.elapsed - clock.delay);
    public float progress => clock.Progress();
    public float duration => clock.duration;

    public Tween SetEase(Ease ease)
    {
        clock.ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        clock.delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        this.ignoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        clock.loops = loops;
        clock.loopType = loopType;
        return this;
    }

    public Tween SetRelative(bool value = true)
    {
        relative = value;
        return this;
    }

    public Tween SetId(string value)
    {
        id = value;
        return this;
    }

    public Tween SetTarget(object value)
    {
        target = value;
        return this;
    }

    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Called once when the tween completes; never for a killed tween, never per loop.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public void Pause() => isPlaying = false;

    public void Play()
    {
        if (!isKilled && !isComplete) isPlaying = true;
    }

    /// <summary>Starts over; the start value is read again when the delay ends.</summary>
    public void Restart()
    {
        if (isKilled) return;
        clock.elapsed = 0;
        started = false;
        isComplete = false;
        isPlaying = true;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (isKilled) return;
        if (complete && !isComplete) Finish();
        isKilled = true;
        isPlaying = false;
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete()
    {
        if (!isKilled && !isComplete) Finish();
    }

    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (!isPlaying || isKilled || isComplete) return;
        clock.elapsed += ignoreTimeScale ? unscaledDt : scaledDt;
        if (clock.delaying) return;
        if (clock.finished)
        {
            Finish();
            return;
        }
        Apply(clock.Factor());
    }

    private void Finish()
    {
        // An endless tween completed from code stops on its end value.
        clock.elapsed = clock.delay + (clock.infinite ? 0 : clock.playLength);
        Apply(clock.infinite ? 1f : clock.Factor());
        isComplete = true;
        isPlaying = false;
        if (autoKill) isKilled = true;
        onComplete?.Invoke();
    }

    private void Apply(float f)
    {
        if (!started)
        {
            started = true;
            if (getFloat is not null) startFloat = getFloat();
            if (getVector is not null) startVector = getVector();
        }
        if (setFloat is not null) setFloat(Easing.Lerp(startFloat, relative ? startFloat + endFloat : endFloat, f));
        else setVector?.Invoke(Easing.Lerp(startVector, relative ? startVector + endVector : endVector, f));
    }
}
