namespace Bowfang.Game.Platform.Fps;

/// <summary>A full-screen image that fades the view in from (or out to) a colour, then removes its object.</summary>
public class LevelLoadFade : MonoBehaviour
{
    public Image? image;
    private Color color;
    private float length;
    private float elapsed;
    private bool fadeIn;
    private bool running;

    /// <summary>Starts the fade: with <paramref name="fadeInScene"/> the colour clears away, otherwise it covers the view.</summary>
    public void FadeAndDestroy(Color fadeColor, float fadeLength, bool fadeInScene)
    {
        image ??= GetComponentInChildren<Image>(true);
        color = fadeColor;
        length = Math.Max(0.01f, fadeLength);
        fadeIn = fadeInScene;
        elapsed = 0f;
        running = true;
        Apply();
    }

    public override void Update()
    {
        if (!running) return;
        // Real time: the fade must finish even when a panel has stopped the clock.
        elapsed += Time.unscaledDeltaTime;
        Apply();
        if (elapsed >= length)
        {
            running = false;
            if (fadeIn) Destroy(gameObject);
        }
    }

    /// <summary>How much of the colour covers the view now, 0 to 1.</summary>
    public float coverage
    {
        get
        {
            float t = Math.Clamp(elapsed / length, 0f, 1f);
            return fadeIn ? 1f - t : t;
        }
    }

    private void Apply()
    {
        if (image is null) return;
        image.color = new Color(color.r, color.g, color.b, color.a * coverage);
    }
}
