using GamepadAxisR = Raylib_cs.GamepadAxis;
using GamepadButton = Raylib_cs.GamepadButton;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop;

/// <summary>
/// Reads keyboard, mouse, gamepad 0, touches and focus from the window each frame. Presses and
/// releases that begin and end inside one frame are reported as edges: keys from the window
/// library's queue of pressed keys, mouse buttons from the X server's own button events where
/// there is one (the window library keeps only the state at the end of the frame).
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyMap();

    private static readonly (KeyCode code, GamepadButton button)[] Buttons =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickButton11, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickButton12, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickButton13, GamepadButton.LeftFaceRight),
    ];

    private static readonly (KeyCode code, MouseButton button, int xButton)[] MouseButtons =
    [
        (KeyCode.Mouse0, MouseButton.Left, 1),
        (KeyCode.Mouse1, MouseButton.Right, 3),
        (KeyCode.Mouse2, MouseButton.Middle, 2),
        (KeyCode.Mouse3, MouseButton.Side, 8),
        (KeyCode.Mouse4, MouseButton.Extra, 9),
    ];

    private static readonly Dictionary<KeyboardKey, KeyCode> ByWindowKey = Keys.ToDictionary(static k => k.key, static k => k.code);

    private readonly Dictionary<int, Vector2> lastTouches = new();
    private readonly Dictionary<int, Vector2> nowTouches = new();

    // What the devices said at the last poll, to tell a re-press from a first press.
    private readonly InputFrame lastDevice = new();

    // The mouse buttons as the X server's events leave them, and this poll's edges.
    private X11RawButtons? raw;
    private bool rawTried;
    private readonly bool[] rawHeld = new bool[5];
    private readonly bool[] rawDown = new bool[5], rawUp = new bool[5];
    private bool pointerInside;
    private readonly Action<int, bool> onRawButton;

    public RaylibInputSource() => onRawButton = OnRawButton;

    /// <summary>True when mouse buttons come from the X server's events rather than the end-of-frame state.</summary>
    public bool rawButtons => raw is not null;

    /// <summary>Every key the game knows, paired with the window library's key.</summary>
    public static IReadOnlyList<(KeyCode code, KeyboardKey key)> KeyMap => Keys;

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return [.. map];
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (code, key) in Keys) if (Rl.IsKeyDown(key)) frame[code] = true;
        // Every key pressed since the last poll, even one already released again (a tap).
        for (int k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            if (!ByWindowKey.TryGetValue((KeyboardKey)k, out KeyCode code)) continue;
            frame.AddEdges(code, down: true, up: !frame[code] || lastDevice[code]);
        }
        int h = Rl.GetScreenHeight();
        Vector2 m = Rl.GetMousePosition();
        frame.mousePosition = new Vector2(m.X, h - m.Y);
        PollMouseButtons(frame, h);

        Vector2 d = Rl.GetMouseDelta();
        frame.mouseDelta = new Vector2(d.X, -d.Y);
        frame.scrollDelta = Rl.GetMouseWheelMoveV();

        if (Rl.IsGamepadAvailable(0))
        {
            frame.gamepad[(int)GamepadAxis.LeftX] = Rl.GetGamepadAxisMovement(0, GamepadAxisR.LeftX);
            frame.gamepad[(int)GamepadAxis.LeftY] = Rl.GetGamepadAxisMovement(0, GamepadAxisR.LeftY);
            frame.gamepad[(int)GamepadAxis.RightX] = Rl.GetGamepadAxisMovement(0, GamepadAxisR.RightX);
            frame.gamepad[(int)GamepadAxis.RightY] = Rl.GetGamepadAxisMovement(0, GamepadAxisR.RightY);
            frame.gamepad[(int)GamepadAxis.LeftTrigger] = TriggerToUnit(Rl.GetGamepadAxisMovement(0, GamepadAxisR.LeftTrigger));
            frame.gamepad[(int)GamepadAxis.RightTrigger] = TriggerToUnit(Rl.GetGamepadAxisMovement(0, GamepadAxisR.RightTrigger));
            foreach (var (code, button) in Buttons) if (Rl.IsGamepadButtonDown(0, button)) frame[code] = true;
        }

        PollTouches(frame, h);
        frame.focused = Rl.IsWindowFocused();
        frame.CopyTo(lastDevice);
    }

    private void PollMouseButtons(InputFrame frame, int h)
    {
        if (!rawTried)
        {
            rawTried = true;
            raw = X11RawButtons.TryOpen();
        }
        if (raw is null)
        {
            foreach (var (code, button, _) in MouseButtons) frame[code] = Rl.IsMouseButtonDown(button);
            return;
        }

        // The server's events come before the window library has read the motion that led to them: a
        // click is placed where the pointer is now, which is where the next frames will show it too.
        bool free = !Rl.IsCursorHidden();
        Vector2? now = free && raw.TryPointer(out int rx, out int ry) ? new Vector2(rx, ry) - Rl.GetWindowPosition() : null;
        // A press counts when it lands on the window (or the window holds the cursor); a release always
        // does, so a button pressed here and released elsewhere is never left held.
        pointerInside = !free || Rl.IsCursorOnScreen() ||
            (now is { } p && p.X >= 0f && p.Y >= 0f && p.X < Rl.GetScreenWidth() && p.Y < h && Rl.IsWindowFocused());
        Array.Clear(rawDown);
        Array.Clear(rawUp);
        raw.Drain(onRawButton);
        if (now is { } at && (Array.IndexOf(rawDown, true) >= 0 || Array.IndexOf(rawUp, true) >= 0)) frame.mousePosition = new Vector2(at.X, h - at.Y);
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var (code, button, _) = MouseButtons[i];
            // The server's events come before the window library's state; should one ever be missed,
            // the state's own edge stands in for it.
            if (!rawDown[i] && !rawHeld[i] && Rl.IsMouseButtonPressed(button) && Rl.IsMouseButtonDown(button)) rawHeld[i] = true;
            else if (!rawUp[i] && rawHeld[i] && Rl.IsMouseButtonReleased(button) && !Rl.IsMouseButtonDown(button)) rawHeld[i] = false;
            frame[code] = rawHeld[i];
            frame.AddEdges(code, rawDown[i], rawUp[i]);
        }
    }

    private void OnRawButton(int xButton, bool press)
    {
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            if (MouseButtons[i].xButton != xButton) continue;
            if (press && !rawHeld[i] && pointerInside)
            {
                rawHeld[i] = true;
                rawDown[i] = true;
            }
            else if (!press && rawHeld[i])
            {
                rawHeld[i] = false;
                rawUp[i] = true;
            }
            return;
        }
    }

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }

    /// <summary>Triggers rest at -1 and press to +1; the game wants 0..1.</summary>
    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private void PollTouches(InputFrame frame, int h)
    {
        nowTouches.Clear();
        int n = Math.Min(Rl.GetTouchPointCount(), InputFrame.MaxTouches);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            int id = Rl.GetTouchPointId(i);
            Vector2 p = Rl.GetTouchPosition(i);
            p = new Vector2(p.X, h - p.Y);
            nowTouches[id] = p;
            bool had = lastTouches.TryGetValue(id, out Vector2 before);
            Vector2 delta = had ? p - before : Vector2.Zero;
            frame.touches[count++] = new Touch
            {
                fingerId = id,
                position = p,
                deltaPosition = delta,
                phase = !had ? TouchPhase.Began : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary,
                tapCount = 1,
            };
        }
        foreach (var (id, p) in lastTouches)
        {
            if (nowTouches.ContainsKey(id) || count >= InputFrame.MaxTouches) continue;
            frame.touches[count++] = new Touch { fingerId = id, position = p, phase = TouchPhase.Ended, tapCount = 1 };
        }
        frame.touchCount = count;
        lastTouches.Clear();
        foreach (var (id, p) in nowTouches) lastTouches[id] = p;
    }
}
