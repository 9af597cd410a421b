namespace Bowfang.Engine;

/// <summary>
/// A tween placed on an object and configured by its fields; panels and cameras restart them by
/// <see cref="id"/>. Several may sit on one object. The tween only advances while its object is
/// active (it freezes where it is when the object is switched off and carries on when it is back).
/// </summary>
public sealed class TweenAnimation : MonoBehaviour
{
    public string id = "";
    public TweenKind kind = TweenKind.LocalMove;

    /// <summary>The object driven; null drives this object.</summary>
    public GameObject? target;

    public Vector3 from, to;
    public float fromValue, toValue = 1f;
    public Color fromColor = Color.white, toColor = Color.white;

    /// <summary>Start from the value the target has when the tween first plays, instead of the from fields.</summary>
    public bool fromCurrent;

    /// <summary>The end value is the start value plus the to fields.</summary>
    public bool relative;

    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;

    /// <summary>Run on real time, so menus and pause panels animate at time scale 0.</summary>
    public bool ignoreTimeScale;

    public bool autoPlay = true;

    /// <summary>Kill the tween once it completes (it can still be restarted later).</summary>
    public bool autoKill;

    /// <summary>Method called by name on <see cref="onCompleteTarget"/> when a play completes.</summary>
    public GameObject? onCompleteTarget;
    public string onCompleteMethod = "";

    /// <summary>For <see cref="TweenKind.Value"/>: the method that receives the float each frame.</summary>
    public string valueMethod = "";

    public event Action? completed;

    private TweenClock clock;
    private bool playing, complete, killed, everPlayed, captured, autoPlayPending;
    private Vector3 startVector;
    private float startFloat;
    private Color startColor;

    public bool isPlaying => playing && !killed;
    public bool isComplete => complete;
    public bool isKilled => killed;

    /// <summary>Seconds played since the last restart, delay excluded.</summary>
    public float elapsed => (float)Math.Max(0, clock.elapsed - clock.delay);

    public float progress => clock.Progress();

    public void DORestart()
    {
        SyncClock();
        killed = false;
        complete = false;
        everPlayed = true;
        clock.elapsed = 0;
        CaptureStart();
        Apply(0f);
        playing = true;
    }

    public void DOPlay()
    {
        if (killed || complete) return;
        if (!everPlayed)
        {
            DORestart();
            return;
        }
        playing = true;
    }

    public void DOPause() => playing = false;

    public void DORewind()
    {
        SyncClock();
        everPlayed = true;
        playing = false;
        complete = false;
        clock.elapsed = 0;
        CaptureStart();
        Apply(0f);
    }

    /// <summary>Jumps to the end and completes (firing the completion once); endless tweens stop at the end value.</summary>
    public void DOComplete()
    {
        if (killed || complete) return;
        SyncClock();
        CaptureStart();
        everPlayed = true;
        Finish(clock.infinite ? 1f : EndFactor());
    }

    /// <summary>Stops the tween where it is; no completion fires. A later restart revives it.</summary>
    public void DOKill()
    {
        killed = true;
        playing = false;
    }

    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (autoPlay && !everPlayed) DORestart();
        }
        if (!playing || killed || complete) return;
        clock.elapsed += ignoreTimeScale ? unscaledDt : scaledDt;
        if (clock.finished)
        {
            Finish(EndFactor());
            return;
        }
        if (!clock.delaying) Apply(clock.Factor());
    }

    private float EndFactor()
    {
        clock.elapsed = clock.delay + clock.playLength;
        return clock.Factor();
    }

    private void Finish(float factor)
    {
        Apply(factor);
        playing = false;
        complete = true;
        if (autoKill) killed = true;
        completed?.Invoke();
        if (onCompleteMethod.Length > 0)
        {
            GameObject? receiver = onCompleteTarget ?? (destroyed ? null : gameObject);
            if (receiver is not null && !receiver.destroyed) receiver.SendMessage(onCompleteMethod);
        }
    }

    private void SyncClock()
    {
        clock.delay = Math.Max(0f, delay);
        clock.duration = duration;
        clock.loops = loops;
        clock.loopType = loopType;
        clock.ease = ease;
    }

    private GameObject? Driven => target ?? (destroyed ? null : gameObject);

    private void CaptureStart()
    {
        if (fromCurrent)
        {
            // Captured once, so restarts go back to the same place rather than from wherever the last play stopped.
            if (captured) return;
            captured = true;
            GameObject? go = Driven;
            if (go is null) return;
            switch (kind)
            {
                case TweenKind.Move: startVector = go.transform.position; break;
                case TweenKind.LocalMove: startVector = go.transform.localPosition; break;
                case TweenKind.Scale: startVector = go.transform.localScale; break;
                case TweenKind.Rotate: startVector = go.transform.eulerAngles; break;
                case TweenKind.LocalRotate: startVector = go.transform.localEulerAngles; break;
                case TweenKind.Fade: startFloat = go.GetComponent<IAlphaTarget>()?.alpha ?? fromValue; break;
                case TweenKind.Color: startColor = go.GetComponent<IColorTarget>()?.color ?? fromColor; break;
                case TweenKind.AnchorPos:
                    Vector2 a = go.GetComponent<IAnchoredTarget>()?.anchoredPosition ?? new Vector2(from.X, from.Y);
                    startVector = new Vector3(a.X, a.Y, 0f);
                    break;
                case TweenKind.Value: startFloat = fromValue; break;
            }
            return;
        }
        startVector = from;
        startFloat = fromValue;
        startColor = fromColor;
    }

    private void Apply(float f)
    {
        GameObject? go = Driven;
        if (go is null || go.destroyed) return;
        Vector3 endVector = relative ? startVector + to : to;
        switch (kind)
        {
            case TweenKind.Move: go.transform.position = Easing.Lerp(startVector, endVector, f); break;
            case TweenKind.LocalMove: go.transform.localPosition = Easing.Lerp(startVector, endVector, f); break;
            case TweenKind.Scale: go.transform.localScale = Easing.Lerp(startVector, endVector, f); break;
            // Angles are blended as Euler degrees so a tween can spin past 180.
            case TweenKind.Rotate: go.transform.rotation = Quaternion.Euler(Easing.Lerp(startVector, endVector, f)); break;
            case TweenKind.LocalRotate: go.transform.localRotation = Quaternion.Euler(Easing.Lerp(startVector, endVector, f)); break;
            case TweenKind.AnchorPos:
                IAnchoredTarget? anchored = go.GetComponent<IAnchoredTarget>();
                if (anchored is not null)
                {
                    Vector3 v = Easing.Lerp(startVector, endVector, f);
                    anchored.anchoredPosition = new Vector2(v.X, v.Y);
                }
                break;
            case TweenKind.Fade:
                IAlphaTarget? alpha = go.GetComponent<IAlphaTarget>();
                if (alpha is not null) alpha.alpha = Easing.Lerp(startFloat, relative ? startFloat + toValue : toValue, f);
                break;
            case TweenKind.Color:
                IColorTarget? tint = go.GetComponent<IColorTarget>();
                if (tint is not null) tint.color = Easing.Lerp(startColor, relative ? startColor + toColor : toColor, f);
                break;
            case TweenKind.Value:
                if (valueMethod.Length > 0)
                    go.SendMessage(valueMethod, Easing.Lerp(startFloat, relative ? startFloat + toValue : toValue, f));
                break;
        }
    }

    protected internal override void EngineAwake()
    {
        base.EngineAwake();
        // Started on the first frame rather than here, so code that adds the component and then sets its fields plays the configured tween.
        autoPlayPending = !everPlayed;
    }

    protected internal override void EngineEnable()
    {
        base.EngineEnable();
        World.Current.GetModule<TweenModule>().Add(this);
    }

    protected internal override void EngineDisable()
    {
        World.CurrentOrNull?.FindModule<TweenModule>()?.Remove(this);
        base.EngineDisable();
    }
}
