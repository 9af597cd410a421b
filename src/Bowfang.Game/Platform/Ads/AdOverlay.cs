namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// One simulated ad on screen. Layout is computed here, so the input handling and the
/// desktop drawing agree on where the buttons are. Rectangles are in pixels, origin top left.
/// </summary>
public sealed class AdOverlay
{
    internal Action? onReward, onClosed, onSkipped;
    private bool rewardGiven;

    public AdOverlay(AdOverlayKind kind, string network, string title, string subtitle, float closeDelay, float length, float skipAfter)
    {
        this.kind = kind;
        this.network = network;
        this.title = title;
        this.subtitle = subtitle;
        this.closeDelay = closeDelay;
        this.length = length;
        this.skipAfter = skipAfter;
    }

    public AdOverlayKind kind { get; }
    public string network { get; }
    public string title { get; }
    public string subtitle { get; }
    public float closeDelay { get; }
    public float length { get; }
    public float skipAfter { get; }

    /// <summary>Real seconds the ad has been up.</summary>
    public float elapsed { get; private set; }

    public bool closed { get; private set; }

    public bool finished => kind == AdOverlayKind.Rewarded && elapsed >= length;

    public float progress => kind == AdOverlayKind.Rewarded ? Math.Clamp(elapsed / length, 0f, 1f) : 0f;

    public bool canClose => kind switch
    {
        AdOverlayKind.Interstitial => elapsed >= closeDelay,
        AdOverlayKind.Rewarded => finished,
        _ => true,
    };

    public bool canSkip => kind == AdOverlayKind.Rewarded && !finished && elapsed >= skipAfter;

    internal void Advance(float dt)
    {
        if (closed) return;
        elapsed += dt;
        if (finished && !rewardGiven)
        {
            rewardGiven = true;
            onReward?.Invoke();
        }
    }

    /// <summary>The close button: only once it may be closed.</summary>
    public bool Close()
    {
        if (closed || !canClose) return false;
        closed = true;
        onClosed?.Invoke();
        return true;
    }

    /// <summary>The skip button of a rewarded video: closes it without the reward.</summary>
    public bool Skip()
    {
        if (closed || !canSkip) return false;
        closed = true;
        onSkipped?.Invoke();
        return true;
    }

    public static Rect CardRect(int w, int h) =>
        new(w * 0.12f, h * 0.1f, w * 0.76f, h * 0.8f);

    public static Rect CloseRect(int w, int h)
    {
        Rect c = CardRect(w, h);
        float s = Math.Max(44f, h * 0.07f);
        return new Rect(c.xMax - s - 12f, c.y + 12f, s, s);
    }

    public static Rect SkipRect(int w, int h)
    {
        Rect c = CardRect(w, h);
        return new Rect(c.xMax - 200f, c.yMax - 76f, 176f, 52f);
    }

    public static Rect ProgressRect(int w, int h)
    {
        Rect c = CardRect(w, h);
        return new Rect(c.x + 24f, c.yMax - 20f, c.width - 48f, 8f);
    }

    public static Rect BannerRect(int w, int h) => new(0f, 0f, w, Math.Max(50f, h * 0.07f));
}
