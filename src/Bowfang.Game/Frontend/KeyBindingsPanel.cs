namespace Bowfang.Game.Frontend;

/// <summary>
/// The settings' key bindings: one row per action showing its key; choosing a row waits for the
/// next key (Escape cancels) and keeps the choice in the profile.
/// </summary>
public class KeyBindingsPanel : MonoBehaviour
{
    /// <summary>What a row binds: a button, or one side of an axis (+1 or -1).</summary>
    [Serializable]
    public sealed class Row
    {
        public string label = "";
        public string binding = "";
        public int axisSide;
        public Text? keyText;
    }

    public Row[] rows = [];
    public Text? hint;
    private int capturing = -1;
    private int captureFrame;

    public static readonly (string label, string binding, int side)[] Actions =
    [
        ("Walk forward", "Vertical", 1), ("Walk back", "Vertical", -1),
        ("Step left", "Horizontal", -1), ("Step right", "Horizontal", 1),
        ("Draw and release", "Fire", 0), ("Zoom", "Zoom", 0), ("Run", "Run", 0),
        ("Jump", "Jump", 0), ("Crouch", "Crouch", 0), ("Map", "Map", 0),
    ];

    public override void OnEnable()
    {
        capturing = -1;
        Refresh();
    }

    /// <summary>A row's button: wait for the key that replaces its binding.</summary>
    public void Choose(int row)
    {
        if ((uint)row >= (uint)rows.Length) return;
        capturing = row;
        captureFrame = Time.frameCount;
        if (rows[row].keyText is { } t) t.text = "press a key";
        if (hint is not null) hint.text = "Press the new key, or Escape to keep the old one.";
    }

    /// <summary>Back to the keys the game ships with.</summary>
    public void ResetDefaults()
    {
        InputSystem input = World.Current.input;
        input.bindings = InputBindings.Default();
        input.bindings.Save(World.Current.store);
        capturing = -1;
        Refresh();
    }

    public override void Update()
    {
        if (capturing < 0)
        {
            // The back key closes the window, as it leaves every other menu panel.
            if (Input.GetKeyDown(KeyCode.Escape)) gameObject.SetActive(false);
            return;
        }
        if (Time.frameCount == captureFrame) return;
        InputSystem input = World.Current.input;
        InputFrame now = input.current, before = input.previous;
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k is KeyCode.None or KeyCode.Max || !now[k] || before[k]) continue;
            Row r = rows[capturing];
            capturing = -1;
            if (k != KeyCode.Escape)
            {
                bool ok = r.axisSide != 0 ? input.bindings.RebindAxis(r.binding, r.axisSide, k) : input.bindings.RebindButton(r.binding, k);
                if (ok) input.bindings.Save(World.Current.store);
            }
            Refresh();
            return;
        }
    }

    private void Refresh()
    {
        InputBindings b = World.Current.input.bindings;
        foreach (Row r in rows)
        {
            if (r.keyText is null) continue;
            KeyCode key = r.axisSide > 0 && b.axes.TryGetValue(r.binding, out var a) ? a.positive
                : r.axisSide < 0 && b.axes.TryGetValue(r.binding, out var n) ? n.negative
                : b.buttons.TryGetValue(r.binding, out var btn) && btn.keys.Count > 0 ? btn.keys[0] : KeyCode.None;
            r.keyText.text = KeyName(key);
        }
        if (hint is not null) hint.text = "Choose an action to give it another key.";
    }

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.None => "(none)",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };
}
