/*
 * Turns the raw frame an input source delivers into the key, axis and button queries of the game.
 * BeginFrame must run once per frame before any query: it swaps two frame buffers, polls, records
 * and settles the new frame, and presses and releases then come from comparing the two buffers.
 * Named axes and buttons go through the bindings and are combined with values the on-screen
 * controls wrote. The static Input and Cursor classes forward to the current world's InputSystem,
 * and Input also applies its enabled switch.
 */
namespace Bowfang.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>
/// The world's input: polls the source once a frame, keeps the previous frame for presses and
/// releases, maps devices to virtual axes and buttons, and adds the on-screen controls.
/// </summary>
public sealed class InputSystem
{
    private readonly World world;
    /// <summary>
    /// The two buffers trade places each frame instead of being reallocated, so a reference kept
    /// from current holds the previous frame after the next BeginFrame.
    /// </summary>
    private InputFrame now = new(), before = new();
    // Presses that came and went while their key still showed down; shown the next frame.
    private readonly ulong[] pendingDowns = new ulong[(int)KeyCode.Max / 64];
    /// <summary>
    /// Ramped value per axis name, carried from frame to frame by GetAxis.
    /// </summary>
    private readonly Dictionary<string, float> smoothed = new();
    private readonly Dictionary<string, float> virtualAxes = new();
    private readonly Dictionary<string, (bool held, int downFrame, int upFrame)> virtualButtons = new();

    public IInputSource source;
    public InputBindings bindings = InputBindings.Default();
    public InputRecorder? recorder;
    public CursorLockMode lockState;
    public bool cursorVisible = true;
    public bool invertLook;
    /// <summary>While false (an ad overlay is up), the game reads neutral input; <see cref="current"/> still holds the devices' state.</summary>
    public bool enabled = true;

    public InputSystem(World world, IInputSource source)
    {
        this.world = world;
        this.source = source;
    }

    public InputFrame current => now;
    public InputFrame previous => before;

    internal void BeginFrame(float realDelta)
    {
        (before, now) = (now, before);
        now.Clear();
        // Set before the poll because a source may keep it, as ScriptedInput does, or overwrite it
        // with a recorded delta, as InputReplay does.
        now.deltaTime = realDelta;
        source.Poll(now);
        // Recorded before Settle, which overwrites the key bits: a replay passes through Settle
        // again and so needs the device's own report.
        recorder?.Record(now);
        // For a tap within one frame the key bit is 0 with both edges set: Settle shows it down
        // now, and up next frame when the device still reports 0.
        now.Settle(before, pendingDowns);
        if (now.focused != world.focused) world.SetFocus(now.focused);
    }

    internal void EndFrame() { }

    public bool GetKey(KeyCode k) => now[k];
    public bool GetKeyDown(KeyCode k) => now[k] && !before[k];
    public bool GetKeyUp(KeyCode k) => !now[k] && before[k];

    /// <summary>
    /// Sums keys, stick, mouse and on-screen value; opposite keys held together cancel to 0.
    /// </summary>
    public float GetAxisRaw(string name)
    {
        float v = 0f;
        if (bindings.axes.TryGetValue(name, out InputBindings.Axis? a))
        {
            if (now[a.positive] || now[a.altPositive]) v += 1f;
            if (now[a.negative] || now[a.altNegative]) v -= 1f;
            if (a.gamepad is GamepadAxis g)
            {
                float gv = now.gamepad[(int)g];
                // Stick values up to 0.15 either way are ignored; beyond that the value is used
                // unscaled by the dead zone, so 0.2 counts as 0.2.
                if (MathF.Abs(gv) > 0.15f) v += (a.invertGamepad ? -gv : gv) * a.gamepadScale;
            }
            // invertLook flips only the mouse's vertical part, not a stick bound to the same axis.
            v += a.mouse switch
            {
                1 => now.mouseDelta.X * a.mouseScale,
                2 => -now.mouseDelta.Y * a.mouseScale * (invertLook ? -1f : 1f),
                3 => now.scrollDelta.Y * a.mouseScale,
                _ => 0f,
            };
        }
        if (virtualAxes.TryGetValue(name, out float va)) v += va;
        // Mouse axes stay unclamped because they carry movement per frame: a delta of 30 at scale
        // 0.1 gives 3. Others are limited, so a held key plus a stick at 0.5 gives 1, not 1.5.
        return a is { mouse: 0 } or null ? Math.Clamp(v, -1f, 1f) : v;
    }

    /// <summary>Like the raw axis, but digital keys ramp in and out over about a sixth of a second.</summary>
    public float GetAxis(string name)
    {
        float raw = GetAxisRaw(name);
        if (!bindings.axes.TryGetValue(name, out InputBindings.Axis? a) || a.mouse != 0) return raw;
        smoothed.TryGetValue(name, out float s);
        // The ramp advances only on the first call per axis in a frame; later calls return the
        // same value however often the game asks.
        if (world.time.frameCount != lastSmoothFrame.GetValueOrDefault(name, -1))
        {
            lastSmoothFrame[name] = world.time.frameCount;
            // At 60 frames per second the step is 0.1, so a key takes ten frames to reach 1.
            float step = 6f * world.time.unscaledDeltaTime;
            // Reversing direction restarts from 0: going from 1 to -1 gives -0.1 on the first such
            // step. On release raw is 0, so the value ramps down instead.
            if (MathF.Sign(raw) != MathF.Sign(s) && raw != 0f) s = 0f;
            s = Mathf.MoveTowards(s, raw, step);
            if (MathF.Abs(raw) > 0f && MathF.Abs(raw) < 1f) s = raw; // analog sticks pass straight through
            smoothed[name] = s;
        }
        return s;
    }

    private readonly Dictionary<string, int> lastSmoothFrame = new();

    public bool GetButton(string name) => ButtonIn(now, name) || (virtualButtons.TryGetValue(name, out var v) && v.held);

    /// <summary>
    /// The edge belongs to the button as a whole: pressing a second bound key while the first is
    /// held is no new press.
    /// </summary>
    public bool GetButtonDown(string name) =>
        (ButtonIn(now, name) && !ButtonIn(before, name)) ||
        (virtualButtons.TryGetValue(name, out var v) && v.downFrame == world.time.frameCount);

    public bool GetButtonUp(string name) =>
        (!ButtonIn(now, name) && ButtonIn(before, name)) ||
        (virtualButtons.TryGetValue(name, out var v) && v.upFrame == world.time.frameCount);

    private bool ButtonIn(InputFrame f, string name)
    {
        if (!bindings.buttons.TryGetValue(name, out InputBindings.Button? b)) return false;
        for (int i = 0; i < b.keys.Count; i++) if (f[b.keys[i]]) return true;
        return b.trigger is GamepadAxis g && f.gamepad[(int)g] > b.threshold;
    }

    // The on-screen controls (joystick, run and fire buttons) write here.

    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    public float GetVirtualAxis(string name) => virtualAxes.GetValueOrDefault(name);

    public void SetVirtualButtonDown(string name)
    {
        virtualButtons.TryGetValue(name, out var v);
        // Repeated calls while held keep the first downFrame, so one touch reports one press.
        if (!v.held) virtualButtons[name] = (true, world.time.frameCount, v.upFrame);
    }

    public void SetVirtualButtonUp(string name)
    {
        virtualButtons.TryGetValue(name, out var v);
        // A release without a press before it is ignored.
        if (v.held) virtualButtons[name] = (false, v.downFrame, world.time.frameCount);
    }

    public void ClearVirtual()
    {
        virtualAxes.Clear();
        virtualButtons.Clear();
    }
}

/// <summary>Keyboard, mouse, gamepad and touch of the current world.</summary>
public static class Input
{
    private static InputSystem S => World.Current.input;

    // While an overlay owns the input (S.enabled false) the game sees an idle device.
    private static bool On => S.enabled;

    public static bool GetKey(KeyCode key) => On && S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => On && S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => On && S.GetKeyUp(key);
    public static float GetAxis(string name) => On ? S.GetAxis(name) : 0f;
    public static float GetAxisRaw(string name) => On ? S.GetAxisRaw(name) : 0f;
    public static bool GetButton(string name) => On && S.GetButton(name);
    public static bool GetButtonDown(string name) => On && S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => On && S.GetButtonUp(name);
    /// <summary>
    /// The index is added to Mouse0, so this relies on the mouse keys being consecutive in KeyCode.
    /// </summary>
    public static bool GetMouseButton(int button) => On && S.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => On && S.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => On && S.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    public static Vector3 mousePosition => new(S.current.mousePosition.X, S.current.mousePosition.Y, 0f);

    public static Vector2 mouseScrollDelta => On ? S.current.scrollDelta : Vector2.Zero;
    public static int touchCount => On ? S.current.touchCount : 0;
    /// <summary>
    /// Keep index below touchCount: clearing a frame resets only the count, so later slots can hold
    /// old touches.
    /// </summary>
    public static Touch GetTouch(int index) => S.current.touches[index];
    public static bool touchSupported => true;

    public static bool anyKey
    {
        get
        {
            if (!On) return false;
            foreach (ulong k in S.current.keys) if (k != 0) return true;
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            if (!On) return false;
            ulong[] a = S.current.keys, b = S.previous.keys;
            // Finds bits set now but not before: 0110 against 0010 leaves 0100, a new press.
            for (int i = 0; i < a.Length; i++) if ((a[i] & ~b[i]) != 0) return true;
            return false;
        }
    }
}

/// <summary>Cursor lock and visibility of the current world (the desktop shell applies them).</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => World.Current.input.lockState;
        set => World.Current.input.lockState = value;
    }

    public static bool visible
    {
        get => World.Current.input.cursorVisible;
        set => World.Current.input.cursorVisible = value;
    }
}
