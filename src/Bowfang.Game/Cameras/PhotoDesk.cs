using System.Collections;
using System.Globalization;

namespace Bowfang.Game.Cameras;

/// <summary>
/// Photos on F12 (and the gamepad's d-pad up) in every scene, the menu and a re-watched shot
/// included: the finished frame goes through a <see cref="CamScript"/> into "screenshots" in the
/// profile, named by date and by the scene or level, and a small "Photo saved" card says so. With
/// the HUD setting off the interface is left out of the picture for that one frame. Kept across
/// scene loads; cards time on the real clock, so a paused game still sees them go.
/// </summary>
public class PhotoDesk : MonoBehaviour
{
    /// <summary>1 (the default) keeps the HUD in photos, 0 leaves it out.</summary>
    public const string HudKey = "desktop.photoHud";
    public const string Folder = "screenshots";
    public const string Saved = "Photo saved";
    public const string NotSaved = "Photo not saved";

    public KeyCode key = KeyCode.F12;
    public KeyCode padButton = KeyCode.JoystickButton10;
    public float showSeconds = 2.2f, fadeSeconds = 0.5f;

    public CamScript? hook;
    public Canvas? ownCanvas;
    public GameObject? card;
    public CanvasGroup? group;
    public Text? title, detail;

    /// <summary>The last photo's full path once written, and how many were written this run.</summary>
    public string? lastPath { get; private set; }
    public int saved { get; private set; }

    /// <summary>How long the frame a photo was read in took, and the frame after it, in milliseconds.</summary>
    public float photoFrameMs { get; private set; }
    public float nextFrameMs { get; private set; }

    private float shownAt = float.NegativeInfinity;
    private bool taking;
    private readonly List<Canvas> hidden = new();
    private readonly List<GameObject> hiddenMarks = new();

    /// <summary>Puts the desk on the world, above everything and kept across scene loads.</summary>
    public static PhotoDesk Attach(World world)
    {
        world.MakeCurrent();
        var root = new GameObject("PhotoDesk") { layer = 5 };
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 510;
        PhotoDesk desk = root.AddComponent<PhotoDesk>();
        desk.ownCanvas = canvas;

        // The hook sits on a camera of its own that draws nothing: the desk asks it once the frame is whole.
        var eye = new GameObject("PhotoCamera");
        eye.transform.SetParent(root.transform, false);
        eye.AddComponent<Camera>().enabled = false;
        desk.hook = eye.AddComponent<CamScript>();
        desk.hook.written = desk.Written;

        Image panel = UiBuild.Panel(canvas, "PhotoCard", UiAnchors.TopRight, new Vector2(340f, 76f), new Vector2(-24f, -150f));
        panel.color = new Color(UiTheme.slate.r, UiTheme.slate.g, UiTheme.slate.b, 1f);
        panel.raycastTarget = false;
        UiBuild.Image(panel, "Mark", null, UiTheme.amber, UiAnchors.Left, new Vector2(6f, 48f), new Vector2(16f, 0f)).raycastTarget = false;
        desk.title = UiBuild.Text(panel, "Title", Saved, UiAnchors.TopLeft, new Vector2(300f, 30f), new Vector2(32f, -8f), UiTheme.bodySize, true, TextAnchor.MiddleLeft);
        desk.title.color = UiTheme.amber;
        desk.detail = UiBuild.Text(panel, "Detail", "", UiAnchors.TopLeft, new Vector2(300f, 28f), new Vector2(32f, -40f), 16, false, TextAnchor.MiddleLeft);
        desk.detail.color = UiTheme.textMuted;
        desk.card = panel.gameObject;
        desk.group = panel.gameObject.AddComponent<CanvasGroup>();
        desk.group.blocksRaycasts = false;
        desk.group.interactable = false;
        desk.card.SetActive(false);
        DontDestroyOnLoad(root);
        return desk;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(key) || Input.GetKeyDown(padButton)) TakePhoto();
        if (card is null || !card.activeSelf) return;
        float since = Time.unscaledTime - shownAt;
        if (group is not null) group.alpha = Mathf.Clamp01(1f - (since - showSeconds) / fadeSeconds);
        if (since >= showSeconds + fadeSeconds) card.SetActive(false);
    }

    /// <summary>Takes a photo of the frame being made; false when one is already on its way.</summary>
    public bool TakePhoto()
    {
        if (taking || hook is null || hook.busy) return false;
        string? path = NextPath();
        if (path is null) return false;
        taking = true;
        StartCoroutine(Take(path));
        return true;
    }

    private IEnumerator Take(string path)
    {
        bool withHud = PlayerPrefs.GetInt(HudKey, 1) == 1;
        if (!withHud) HideHud();
        // The last photo's card is not part of the next one.
        bool cardUp = card is { activeSelf: true };
        if (cardUp) card!.SetActive(false);
        // The frame is read once it is whole: every camera and, when wanted, the interface.
        yield return new WaitForEndOfFrame();
        if (hook is not null)
        {
            hook.filename = path;
            hook.OnPostRender();
        }
        ShowHud();
        // The frame the photo was read in, and the one after it (the encoding and the file run off the frame).
        yield return null;
        float taken = Time.unscaledDeltaTime * 1000f;
        yield return null;
        photoFrameMs = taken;
        nextFrameMs = Time.unscaledDeltaTime * 1000f;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"photo frames: {photoFrameMs:0.0} ms taking it, {nextFrameMs:0.0} ms the next"));
        if (cardUp && card is not null && card.activeSelf == false && Time.unscaledTime - shownAt < showSeconds + fadeSeconds) card.SetActive(true);
        taking = false;
    }

    private void HideHud()
    {
        hidden.Clear();
        foreach (Canvas c in FindObjectsOfType<Canvas>())
            if (c != ownCanvas && c.enabled && c.isRootCanvas)
            {
                c.enabled = false;
                hidden.Add(c);
            }
        hiddenMarks.Clear();
        // The crosshair is drawn in the world, by the weapon's camera: its ring and, beside it, its dot.
        if (GameObject.Find("Crosshair") is { } ring)
        {
            Hide(ring);
            if (ring.transform.parent?.Find("Dot") is { } dot) Hide(dot.gameObject);
        }
    }

    private void ShowHud()
    {
        foreach (Canvas c in hidden) if (c) c.enabled = true;
        hidden.Clear();
        foreach (GameObject g in hiddenMarks) if (g) g.SetActive(true);
        hiddenMarks.Clear();
    }

    private void Hide(GameObject mark)
    {
        if (!mark.activeSelf) return;
        mark.SetActive(false);
        hiddenMarks.Add(mark);
    }

    private void Written(string path, bool ok)
    {
        if (ok)
        {
            lastPath = path;
            saved++;
        }
        if (title is not null) title.text = ok ? Saved : NotSaved;
        if (detail is not null) detail.text = ok ? Path.GetFileName(path) : "The screenshots folder cannot be written.";
        shownAt = Time.unscaledTime;
        if (group is not null) group.alpha = 1f;
        card?.SetActive(true);
    }

    /// <summary>
    /// The next photo's file in the profile's screenshots folder, made if missing: date and time,
    /// then the scene or level ("2026-12-24_18-30-05_level7.png"). Null, with one log line, when
    /// there is no profile folder or it cannot hold one.
    /// </summary>
    public string? NextPath()
    {
        string profile = World.Current.store.directory;
        if (string.IsNullOrEmpty(profile))
        {
            Debug.LogWarning("photo not taken: this run keeps no profile folder");
            Written("", false);
            return null;
        }
        string dir = Path.Combine(profile, Folder);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"could not make the screenshots folder '{LogText.Clean(dir, 160)}': {LogText.Clean(ex.Message, 160)}");
            Written("", false);
            return null;
        }
        string stem = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + "_" + Place();
        string path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>What the photo shows, for its name: "menu", "level7", "endless", "level7-rewatch", or the scene's name.</summary>
    public static string Place()
    {
        Scene scene = World.Current.activeScene;
        string place = scene.buildIndex switch
        {
            0 => "menu",
            1 => Level.Game_Manager.Instance is { endless: true } ? "endless" : "level" + PlayerPrefs.GetInt("LevelLoad").ToString(CultureInfo.InvariantCulture),
            _ => Clean(scene.name),
        };
        if (scene.buildIndex == 1 && Level.Game_Manager.Instance?.GetComponent<KillReplay>() is { playing: true }) place += "-rewatch";
        return place;
    }

    private static string Clean(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        string s = sb.ToString().Trim('-');
        return s.Length > 0 ? s : "scene";
    }
}
