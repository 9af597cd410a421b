namespace Bowfang.Game.Frontend;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved (a full disk, a profile folder that
/// cannot be written): a small card at the bottom of the screen for a few seconds, then it fades.
/// The store keeps the values in memory and goes on trying, so the game plays on. Kept across
/// scene loads; times on the real clock, so a paused game still sees it go.
/// </summary>
public class SaveNotice : MonoBehaviour
{
    public const string Title = "Progress cannot be saved";
    public const string Body = "The game goes on and keeps trying to save.";

    /// <summary>Seconds the card stays before it fades, and how long the fade takes.</summary>
    public float showSeconds = 8f;
    public float fadeSeconds = 1f;

    public GameObject? card;
    public CanvasGroup? group;
    public Text? detail;

    /// <summary>True once the player has been told (the card never comes back in this run).</summary>
    public bool told { get; private set; }

    private float shownAt;

    /// <summary>Puts the notice on the world, above the game's own panels and kept across scene loads.</summary>
    public static SaveNotice Attach(World world)
    {
        world.MakeCurrent();
        // A canvas of its own, not through UiBuild.Canvas: that would also make an event system
        // before the first scene, and the scenes make their own.
        var root = new GameObject("SaveNotice") { layer = 5 };
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 500;
        SaveNotice notice = canvas.gameObject.AddComponent<SaveNotice>();
        // Low at the bottom edge, clear of the menu's and the outcome's windows; opaque, as a window over a window is.
        Image panel = UiBuild.Panel(canvas, "Card", UiAnchors.Bottom, new Vector2(660f, 92f), new Vector2(0f, 24f));
        panel.color = new Color(UiTheme.slate.r, UiTheme.slate.g, UiTheme.slate.b, 1f);
        panel.raycastTarget = false;
        Image mark = UiBuild.Image(panel, "Mark", null, UiTheme.amber, UiAnchors.Left, new Vector2(6f, 60f), new Vector2(18f, 0f));
        mark.raycastTarget = false;
        Text title = UiBuild.Text(panel, "Title", Title, UiAnchors.TopLeft, new Vector2(600f, 32f), new Vector2(38f, -10f), UiTheme.bodySize, true, TextAnchor.MiddleLeft);
        title.color = UiTheme.amber;
        Text detail = UiBuild.Text(panel, "Detail", Body, UiAnchors.TopLeft, new Vector2(600f, 36f), new Vector2(38f, -44f), 18, false, TextAnchor.MiddleLeft);
        detail.color = UiTheme.textMuted;
        notice.card = panel.gameObject;
        notice.group = panel.gameObject.AddComponent<CanvasGroup>();
        notice.group.blocksRaycasts = false;
        notice.group.interactable = false;
        notice.detail = detail;
        notice.card.SetActive(false);
        DontDestroyOnLoad(canvas.gameObject);
        return notice;
    }

    public override void Update()
    {
        if (!told)
        {
            string? problem = World.Current.store.saveProblem;
            if (problem is null) return;
            told = true;
            shownAt = Time.unscaledTime;
            if (detail is not null) detail.text = $"{Describe(problem)} {Body}";
            card?.SetActive(true);
            return;
        }
        if (card is null || !card.activeSelf) return;
        float since = Time.unscaledTime - shownAt;
        if (group is not null) group.alpha = Mathf.Clamp01(1f - (since - showSeconds) / fadeSeconds);
        if (since >= showSeconds + fadeSeconds) card.SetActive(false);
    }

    /// <summary>The cause in a few plain words where it is a common one; the log has the full line.</summary>
    public static string Describe(string problem)
    {
        if (problem.Contains("No space left", StringComparison.OrdinalIgnoreCase) || problem.Contains("disk full", StringComparison.OrdinalIgnoreCase))
            return "The disk is full.";
        if (problem.Contains("Read-only", StringComparison.OrdinalIgnoreCase)) return "The disk is read-only.";
        if (problem.Contains("denied", StringComparison.OrdinalIgnoreCase)) return "The profile folder cannot be written.";
        if (problem.Contains("is a directory", StringComparison.OrdinalIgnoreCase)) return "A folder is in the way of the profile file.";
        return "The profile folder cannot be used.";
    }
}
