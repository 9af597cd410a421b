namespace Bowfang.Game.Props;

/// <summary>
/// A small screen-space burst: its child images fly out from the centre, shrink and fade over
/// <see cref="duration"/> real seconds when played (it runs while the game is paused too).
/// </summary>
public class UIParticle : MonoBehaviour
{
    public float duration = 0.7f;
    public float spread = 90f;
    private float playedAt = -1f;
    private readonly List<(RectTransform rect, Image image, Vector2 dir)> sparks = [];

    public bool isPlaying => playedAt >= 0f && Time.unscaledTime - playedAt < duration;

    public void Play()
    {
        sparks.Clear();
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            Transform c = transform.GetChild(i);
            if (c.GetComponent<Image>() is not Image img) continue;
            float a = MathF.Tau * i / Math.Max(1, n);
            sparks.Add((RectTransform.Of(c.gameObject), img, new Vector2(MathF.Cos(a), MathF.Sin(a))));
            c.gameObject.SetActive(true);
        }
        playedAt = Time.unscaledTime;
    }

    public override void Update()
    {
        if (playedAt < 0f) return;
        float t = Math.Clamp((Time.unscaledTime - playedAt) / duration, 0f, 1f);
        foreach (var (rect, image, dir) in sparks)
        {
            rect.anchoredPosition = dir * (spread * (1f - (1f - t) * (1f - t)));
            rect.transform.localScale = new Vector3(1f - 0.6f * t);
            Color c = image.color;
            image.color = new Color(c.r, c.g, c.b, 1f - t);
            if (t >= 1f) rect.gameObject.SetActive(false);
        }
        if (t >= 1f) playedAt = -1f;
    }
}
