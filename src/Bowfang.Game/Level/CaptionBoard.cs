using System.Globalization;

namespace Bowfang.Game.Level;

/// <summary>
/// Captions for the sounds that matter in a hunt: who made it and from where ("Rex roars, behind
/// you"), and the countdown's last ten seconds. A setting, on by default for a player who has no
/// sound (no device, or the sound turned all the way down). The lines sit low in the middle of
/// the screen, clear of the crosshair; each stays a few seconds on the real clock, and the same
/// line is not repeated while it is still up. Sound makers call <see cref="Heard"/>.
/// </summary>
public class CaptionBoard : MonoBehaviour
{
    public const string Key = "desktop.captions";

    /// <summary>Sounds farther from the player than this are not captioned (they are hardly heard).</summary>
    public float hearing = 70f;
    public float showSeconds = 3.5f, fadeSeconds = 0.6f;

    /// <summary>The caption lines, newest at the bottom, and the countdown's own line.</summary>
    public Text[] lines = [];
    public Text? countdown;
    public GameObject? root;

    public bool captionsOn { get; private set; }

    private readonly string[] texts = new string[3];
    private readonly float[] shownAt = new float[3];
    private int used;
    private int lastCountdown = -1;

    public static CaptionBoard? Of() => Game_Manager.Instance?.GetComponent<CaptionBoard>();

    /// <summary>Whether captions show: the player's choice, else on when the game is silent for them.</summary>
    public static bool Enabled()
    {
        if (PlayerPrefs.HasKey(Key)) return PlayerPrefs.GetInt(Key) == 1;
        bool noDevice = World.Current.GetModule<AudioModule>().output is NullAudioOutput;
        return noDevice || PlayerPrefs.GetFloat(GameKeys.SoundVolume, 1f) <= 0.01f;
    }

    public override void Start()
    {
        captionsOn = Enabled();
        Clear();
    }

    /// <summary>A sound at <paramref name="source"/>: "{name} {verb}, {where}" when captions are on and it is within hearing.</summary>
    public static void Heard(Component source, string verb)
    {
        if (source is not ICaptioned named) return;
        Of()?.Say(source.transform.position, named.captionName, verb);
    }

    public void Say(Vector3 at, string who, string verb)
    {
        if (!captionsOn || string.IsNullOrEmpty(who)) return;
        Transform? eye = Eye();
        if (eye is null || Vector3.Distance(eye.position, at) > hearing) return;
        Add($"{who} {verb}, {Direction(eye, at)}");
    }

    /// <summary>"ahead", "to your right", "to your left" or "behind you", from the eye's facing.</summary>
    public static string Direction(Transform eye, Vector3 at)
    {
        Vector3 to = at - eye.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return "right here";
        float angle = SignedYaw(eye, to);
        return Math.Abs(angle) <= 45f ? "ahead" : Math.Abs(angle) >= 135f ? "behind you" : angle > 0f ? "to your right" : "to your left";
    }

    /// <summary>Degrees from the eye's facing to <paramref name="to"/> on the ground: 0 ahead, 90 to its right, -90 to its left, ±180 behind.</summary>
    public static float SignedYaw(Transform eye, Vector3 to)
    {
        Vector3 fwd = eye.forward, right = eye.right;
        fwd.Y = 0f;
        right.Y = 0f;
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd)) * 180f / MathF.PI;
    }

    /// <summary>The texts up now, oldest first.</summary>
    public IEnumerable<string> shown
    {
        get
        {
            for (int i = 0; i < used; i++) yield return texts[i];
        }
    }

    public string countdownText => countdown is { gameObject.activeSelf: true } ? countdown.text : "";

    private void Add(string text)
    {
        // The same maker and sound from another side, or again: the line it has is brought up to date.
        int comma = text.IndexOf(", ", StringComparison.Ordinal);
        ReadOnlySpan<char> said = comma > 0 ? text.AsSpan(0, comma + 2) : text.AsSpan();
        for (int i = 0; i < used; i++)
            if (texts[i].AsSpan().StartsWith(said, StringComparison.Ordinal))
            {
                texts[i] = text;
                shownAt[i] = Time.unscaledTime;
                Refresh();
                return;
            }
        if (used == texts.Length) Drop(0);
        texts[used] = text;
        shownAt[used] = Time.unscaledTime;
        used++;
        Refresh();
    }

    private void Drop(int index)
    {
        for (int i = index; i < used - 1; i++)
        {
            texts[i] = texts[i + 1];
            shownAt[i] = shownAt[i + 1];
        }
        used--;
    }

    public override void Update()
    {
        bool changed = false;
        for (int i = used - 1; i >= 0; i--)
            if (Time.unscaledTime - shownAt[i] >= showSeconds + fadeSeconds)
            {
                Drop(i);
                changed = true;
            }
        if (changed) Refresh();
        Fade();
        Countdown();
    }

    private void Countdown()
    {
        Game_Manager? hub = Game_Manager.Instance;
        int left = captionsOn && hub is { isGame: true, endless: false } ? (int)MathF.Ceiling(hub.levelTime) : -1;
        if (left is < 1 or > 10) left = -1;
        if (left == lastCountdown) return;
        lastCountdown = left;
        if (countdown is null) return;
        countdown.gameObject.SetActive(left > 0);
        if (left > 0) countdown.text = left == 1 ? "1 second left" : left.ToString(CultureInfo.InvariantCulture) + " seconds left";
    }

    private void Refresh()
    {
        // Newest lowest: the last line of the board holds the newest caption.
        int n = lines.Length;
        for (int slot = 0; slot < n; slot++)
        {
            int index = used - n + slot;
            Text line = lines[slot];
            bool on = index >= 0 && index < used;
            line.gameObject.SetActive(on);
            if (on) line.text = texts[index];
        }
    }

    private void Fade()
    {
        int n = lines.Length;
        for (int slot = 0; slot < n; slot++)
        {
            int index = used - n + slot;
            if (index < 0 || index >= used) continue;
            float age = Time.unscaledTime - shownAt[index];
            float a = Mathf.Clamp01(1f - (age - showSeconds) / fadeSeconds);
            Color c = lines[slot].color;
            if (Math.Abs(c.a - a) > 0.01f) lines[slot].color = new Color(c.r, c.g, c.b, a);
        }
    }

    private void Clear()
    {
        used = 0;
        foreach (Text t in lines) t.gameObject.SetActive(false);
        countdown?.gameObject.SetActive(false);
    }

    private static Transform? Eye() => Camera.main?.transform ?? Game_Manager.Instance?.mainCamera?.transform;

    /// <summary>A species' name as a caption says it.</summary>
    public static string SpeciesName(string prefix) => prefix switch
    {
        "Dilo" => "Dilophosaurus",
        "Ovi" => "Oviraptor",
        "Steg" => "Stegosaurus",
        "Anky" => "Ankylosaurus",
        "Velocirator" => "Raptor",
        "Triceratptor" => "Triceratops",
        "Dime" => "Dimetrodon",
        "Peera" => "Flying predator",
        _ => prefix,
    };
}
