namespace Bowfang.Desktop.Rendering;

/// <summary>
/// Picks the scale the world is drawn at from the frame times: when frames run over the budget for
/// half a second the scale steps down (to <see cref="MinimumScale"/> at the least); when the frames
/// would still fit at the next step up, it climbs back. On a software rasteriser the cost of a frame
/// is mostly its pixels, so a step is judged by the square of the scale. A frame held at the display
/// rate (vsync) does not show the room it has: then it tries a step up after a few seconds, and waits
/// twice as long before the next try each time a try fails. A step down that does not make the
/// frames quicker is taken back: then the frame is not bound by its pixels.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinimumScale = 0.6f, Step = 0.1f;
    private const int Window = 30;

    /// <summary>Milliseconds a frame may take (60 frames a second).</summary>
    public float budgetMs = 1000f / 60f;

    public float scale { get; private set; } = 1f;

    private readonly float[] recent = new float[Window];
    private readonly float[] sorted = new float[Window];
    private int filled, sinceChange;
    private int heldFrames, tryAfterFrames = 240;
    private bool trying;
    private bool checkGain;
    private float scaleBeforeDown = 1f, medianBeforeDown, noGainFloor = MinimumScale;
    private int noGainFrames, noGainWait = 60 * 15;

    /// <summary>Takes one frame's time; returns true when the scale changed.</summary>
    public bool AddFrame(double ms)
    {
        recent[filled++] = (float)ms;
        sinceChange++;
        if (filled < Window) return false;
        filled = 0;
        Array.Copy(recent, sorted, Window);
        Array.Sort(sorted);
        float median = sorted[Window / 2];

        // A step down that bought nothing (the frame is bound by something other than pixels, or the
        // stretch costs what the pixels saved): back up, and stay there for a while.
        if (checkGain)
        {
            checkGain = false;
            if (median > medianBeforeDown * 0.92f)
            {
                noGainFloor = scaleBeforeDown;
                noGainFrames = noGainWait;
                noGainWait = Math.Min(noGainWait * 2, 60 * 120);
                return Set(scaleBeforeDown);
            }
        }
        if (noGainFrames > 0) noGainFrames -= Window;
        float floor = noGainFrames > 0 ? noGainFloor : MinimumScale;

        if (median > budgetMs * 1.1f)
        {
            heldFrames = 0;
            if (scale <= floor) return false;
            // A try that failed within two seconds: wait longer before the next one.
            if (trying && sinceChange < 120) tryAfterFrames = Math.Min(tryAfterFrames * 2, 60 * 60);
            trying = false;
            // As far down as the pixels say, a step at the least.
            float wanted = scale * MathF.Sqrt(budgetMs / median);
            scaleBeforeDown = scale;
            medianBeforeDown = median;
            bool changed = Set(MathF.Max(floor, MathF.Min(scale - Step, wanted)));
            checkGain = changed;
            return changed;
        }
        if (scale >= 1f) return false;
        float next = MathF.Min(1f, scale + Step);
        float ratio = next / scale;
        if (median * ratio * ratio < budgetMs * 0.9f)
        {
            trying = false;
            return Set(next);
        }
        // Held at the budget (vsync): the room cannot be seen, so try a step now and then.
        if (median <= budgetMs * 1.05f)
        {
            heldFrames += Window;
            if (heldFrames < tryAfterFrames) return false;
            heldFrames = 0;
            trying = true;
            return Set(next);
        }
        heldFrames = 0;
        return false;
    }

    private bool Set(float s)
    {
        s = Math.Clamp(MathF.Round(s * 20f) / 20f, MinimumScale, 1f);
        if (s == scale) return false;
        scale = s;
        sinceChange = 0;
        return true;
    }
}
