using System.Text;

namespace Bowfang.Engine;

/// <summary>
/// Which keys, mouse and gamepad controls drive each virtual axis and button. Plain data the
/// player can change; stored in the profile as text.
/// </summary>
public sealed class InputBindings
{
    public sealed class Axis
    {
        public KeyCode positive, negative, altPositive, altNegative;
        public GamepadAxis? gamepad;
        public bool invertGamepad;
        /// <summary>0 none, 1 mouse x, 2 mouse y, 3 scroll.</summary>
        public int mouse;
        public float mouseScale = 0.1f;
        public float gamepadScale = 1f;
    }

    public sealed class Button
    {
        public readonly List<KeyCode> keys = new();
        public GamepadAxis? trigger;
        public float threshold = 0.1f;
    }

    /// <summary>The profile key the player's bindings are kept under.</summary>
    public const string StoreKey = "desktop.bindings";

    public readonly Dictionary<string, Axis> axes = new();
    public readonly Dictionary<string, Button> buttons = new();

    public static InputBindings Default()
    {
        var b = new InputBindings();
        b.axes["Horizontal"] = new Axis { positive = KeyCode.D, negative = KeyCode.A, altPositive = KeyCode.RightArrow, altNegative = KeyCode.LeftArrow, gamepad = GamepadAxis.LeftX };
        b.axes["Vertical"] = new Axis { positive = KeyCode.W, negative = KeyCode.S, altPositive = KeyCode.UpArrow, altNegative = KeyCode.DownArrow, gamepad = GamepadAxis.LeftY, invertGamepad = true };
        b.axes["Mouse X"] = new Axis { mouse = 1, gamepad = GamepadAxis.RightX, gamepadScale = 2.5f };
        b.axes["Mouse Y"] = new Axis { mouse = 2, gamepad = GamepadAxis.RightY, invertGamepad = true, gamepadScale = 2.5f };
        b.axes["Mouse ScrollWheel"] = new Axis { mouse = 3 };
        b.axes["Xbox R Trigger"] = new Axis { gamepad = GamepadAxis.RightTrigger };
        b.axes["Xbox L Trigger"] = new Axis { gamepad = GamepadAxis.LeftTrigger };
        Btn(b, "Fire", GamepadAxis.RightTrigger, KeyCode.Mouse0);
        Btn(b, "Fire1", GamepadAxis.RightTrigger, KeyCode.Mouse0);
        Btn(b, "Zoom", GamepadAxis.LeftTrigger, KeyCode.Mouse1);
        Btn(b, "Fire2", GamepadAxis.LeftTrigger, KeyCode.Mouse1);
        Btn(b, "Jump", null, KeyCode.Space, KeyCode.JoystickButton0);
        Btn(b, "Reload", null, KeyCode.R, KeyCode.JoystickButton2);
        Btn(b, "Run", null, KeyCode.LeftShift, KeyCode.JoystickButton8);
        Btn(b, "Crouch", null, KeyCode.LeftControl, KeyCode.C, KeyCode.JoystickButton1);
        Btn(b, "Use", null, KeyCode.E, KeyCode.JoystickButton3);
        Btn(b, "Melee", null, KeyCode.F, KeyCode.JoystickButton9);
        Btn(b, "Map", null, KeyCode.M, KeyCode.JoystickButton6);
        Btn(b, "Submit", null, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0);
        Btn(b, "Cancel", null, KeyCode.Escape, KeyCode.JoystickButton1, KeyCode.JoystickButton7);
        return b;
    }

    private static void Btn(InputBindings b, string name, GamepadAxis? trigger, params KeyCode[] keys)
    {
        var btn = new Button { trigger = trigger };
        btn.keys.AddRange(keys);
        b.buttons[name] = btn;
    }

    /// <summary>The player's bindings from the profile, or the defaults.</summary>
    public static InputBindings Load(PersistentStore store)
    {
        string text = store.GetString(StoreKey);
        return text.Length == 0 ? Default() : Parse(text);
    }

    public void Save(PersistentStore store) => store.SetString(StoreKey, Serialize());

    /// <summary>Binds a button to one key (its gamepad trigger, if any, stays).</summary>
    public bool RebindButton(string button, KeyCode key)
    {
        if (!buttons.TryGetValue(button, out Button? b) || !Enum.IsDefined(key) || key == KeyCode.None) return false;
        // Gamepad buttons stay bound beside the chosen key.
        b.keys.RemoveAll(static k => k < KeyCode.JoystickButton0);
        b.keys.Insert(0, key);
        return true;
    }

    /// <summary>Binds one side of an axis: +1 the positive key, -1 the negative one.</summary>
    public bool RebindAxis(string axis, int side, KeyCode key)
    {
        if (!axes.TryGetValue(axis, out Axis? a) || !Enum.IsDefined(key) || key == KeyCode.None) return false;
        if (side > 0) a.positive = key;
        else a.negative = key;
        return true;
    }

    /// <summary>One line per binding: "button Fire Mouse0 JoystickButton7" or "axis Horizontal D A RightArrow LeftArrow".</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        foreach (var (name, a) in axes)
            sb.Append("axis\t").Append(name).Append('\t').Append(a.positive).Append('\t').Append(a.negative)
              .Append('\t').Append(a.altPositive).Append('\t').Append(a.altNegative).Append('\n');
        foreach (var (name, btn) in buttons)
        {
            sb.Append("button\t").Append(name);
            foreach (KeyCode k in btn.keys) sb.Append('\t').Append(k);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Applies stored key choices over the defaults; unknown names or keys are skipped.</summary>
    public static InputBindings Parse(string text)
    {
        InputBindings b = Default();
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split('\t');
            if (parts.Length < 2) continue;
            if (parts[0] == "axis" && parts.Length == 6 && b.axes.TryGetValue(parts[1], out Axis? a))
            {
                if (Enum.TryParse(parts[2], out KeyCode p)) a.positive = p;
                if (Enum.TryParse(parts[3], out KeyCode n)) a.negative = n;
                if (Enum.TryParse(parts[4], out KeyCode ap)) a.altPositive = ap;
                if (Enum.TryParse(parts[5], out KeyCode an)) a.altNegative = an;
            }
            else if (parts[0] == "button" && b.buttons.TryGetValue(parts[1], out Button? btn))
            {
                // A line with no usable key keeps the default, so a damaged profile never leaves an action unbound.
                var keys = new List<KeyCode>();
                for (int i = 2; i < parts.Length; i++)
                    if (Enum.TryParse(parts[i], out KeyCode k) && Enum.IsDefined(k) && k != KeyCode.None) keys.Add(k);
                if (keys.Count == 0) continue;
                btn.keys.Clear();
                btn.keys.AddRange(keys);
            }
        }
        return b;
    }
}
