namespace Bowfang.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>
/// Everything the devices said in one frame. It is what a recording stores, so replaying
/// the frames (with their deltas) reproduces a run exactly.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    public readonly ulong[] keys = new ulong[(int)KeyCode.Max / 64];

    /// <summary>
    /// Keys the device saw go down, and come up, at some time during the frame. A tap shorter
    /// than a frame leaves the key up in <see cref="keys"/> with both edges set; the input system
    /// then shows the press this frame and the release the next, so neither edge is lost.
    /// </summary>
    public readonly ulong[] downs = new ulong[(int)KeyCode.Max / 64];
    public readonly ulong[] ups = new ulong[(int)KeyCode.Max / 64];
    public Vector2 mousePosition;
    public Vector2 mouseDelta;
    public Vector2 scrollDelta;
    public readonly float[] gamepad = new float[(int)GamepadAxis.Count];
    public readonly Touch[] touches = new Touch[MaxTouches];
    public int touchCount;
    public bool focused = true;

    /// <summary>The real frame time this frame ran with (replays use it instead of the clock).</summary>
    public float deltaTime;

    public bool this[KeyCode key]
    {
        get
        {
            int k = (int)key;
            return (uint)k < (uint)KeyCode.Max && (keys[k >> 6] & (1UL << (k & 63))) != 0;
        }
        // Setting a key outright replaces whatever edges the device reported for it this frame.
        set
        {
            int k = (int)key;
            if ((uint)k >= (uint)KeyCode.Max) return;
            ulong bit = 1UL << (k & 63);
            if (value) keys[k >> 6] |= bit;
            else keys[k >> 6] &= ~bit;
            downs[k >> 6] &= ~bit;
            ups[k >> 6] &= ~bit;
        }
    }

    /// <summary>Reports that <paramref name="key"/> went down (and, for a tap, came up again) during the frame.</summary>
    public void AddEdges(KeyCode key, bool down, bool up)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCode.Max) return;
        ulong bit = 1UL << (k & 63);
        if (down) downs[k >> 6] |= bit;
        if (up) ups[k >> 6] |= bit;
    }

    public bool WentDown(KeyCode key) => Bit(downs, key);

    public bool WentUp(KeyCode key) => Bit(ups, key);

    private static bool Bit(ulong[] bits, KeyCode key)
    {
        int k = (int)key;
        return (uint)k < (uint)KeyCode.Max && (bits[k >> 6] & (1UL << (k & 63))) != 0;
    }

    /// <summary>
    /// Turns the device's report into what the game sees this frame, given what it saw the frame
    /// before: a key that was up shows down if it is held or went down at all; a key that was held
    /// shows up if it is released or came up at all. A second edge in the same frame is seen the
    /// frame after: because the device's state then differs from what was shown, or, for a press
    /// that came and went while the key still showed down, through <paramref name="pending"/>.
    /// </summary>
    public void Settle(InputFrame shownBefore, ulong[] pending)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            ulong was = shownBefore.keys[i];
            ulong shown = (was & keys[i] & ~ups[i]) | (~was & (keys[i] | downs[i] | pending[i]));
            pending[i] = was & downs[i] & ups[i];
            keys[i] = shown;
        }
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(downs);
        Array.Clear(ups);
        Array.Clear(gamepad);
        mouseDelta = Vector2.Zero;
        scrollDelta = Vector2.Zero;
        touchCount = 0;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(downs, other.downs, downs.Length);
        Array.Copy(ups, other.ups, ups.Length);
        Array.Copy(gamepad, other.gamepad, gamepad.Length);
        Array.Copy(touches, other.touches, touches.Length);
        other.mousePosition = mousePosition;
        other.mouseDelta = mouseDelta;
        other.scrollDelta = scrollDelta;
        other.touchCount = touchCount;
        other.focused = focused;
        other.deltaTime = deltaTime;
    }

    public void Write(BinaryWriter w)
    {
        foreach (ulong k in keys) w.Write(k);
        foreach (ulong k in downs) w.Write(k);
        foreach (ulong k in ups) w.Write(k);
        w.Write(mousePosition.X); w.Write(mousePosition.Y);
        w.Write(mouseDelta.X); w.Write(mouseDelta.Y);
        w.Write(scrollDelta.X); w.Write(scrollDelta.Y);
        foreach (float g in gamepad) w.Write(g);
        w.Write((byte)touchCount);
        for (int i = 0; i < touchCount; i++)
        {
            Touch t = touches[i];
            w.Write(t.fingerId); w.Write(t.position.X); w.Write(t.position.Y);
            w.Write(t.deltaPosition.X); w.Write(t.deltaPosition.Y); w.Write((byte)t.phase); w.Write(t.tapCount);
        }
        w.Write(focused);
        w.Write(deltaTime);
    }

    /// <summary>Reads a frame; recordings of format 1 carry no edges.</summary>
    public void Read(BinaryReader r, int formatVersion = InputRecorder.FormatVersion)
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadUInt64();
        if (formatVersion >= 2)
        {
            for (int i = 0; i < downs.Length; i++) downs[i] = r.ReadUInt64();
            for (int i = 0; i < ups.Length; i++) ups[i] = r.ReadUInt64();
        }
        mousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        mouseDelta = new Vector2(r.ReadSingle(), r.ReadSingle());
        scrollDelta = new Vector2(r.ReadSingle(), r.ReadSingle());
        for (int i = 0; i < gamepad.Length; i++) gamepad[i] = r.ReadSingle();
        touchCount = Math.Min((int)r.ReadByte(), MaxTouches);
        for (int i = 0; i < touchCount; i++)
        {
            touches[i] = new Touch
            {
                fingerId = r.ReadInt32(),
                position = new Vector2(r.ReadSingle(), r.ReadSingle()),
                deltaPosition = new Vector2(r.ReadSingle(), r.ReadSingle()),
                phase = (TouchPhase)r.ReadByte(),
                tapCount = r.ReadInt32(),
            };
        }
        focused = r.ReadBoolean();
        deltaTime = r.ReadSingle();
    }
}

/// <summary>Fills a frame with what the devices say now.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>A source a test or a tool drives by hand: set keys, axes and the mouse between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    public readonly InputFrame state = new();

    public void Press(KeyCode key) => state[key] = true;
    public void Release(KeyCode key) => state[key] = false;

    /// <summary>Presses and releases <paramref name="key"/> within the next frame, as a quick click or key tap does.</summary>
    public void Tap(KeyCode key)
    {
        state[key] = false;
        state.AddEdges(key, down: true, up: true);
    }
    public void SetGamepad(GamepadAxis axis, float value) => state.gamepad[(int)axis] = value;
    public void MoveMouse(Vector2 delta) => state.mouseDelta += delta;

    public void Poll(InputFrame frame)
    {
        float dt = frame.deltaTime;
        state.CopyTo(frame);
        frame.deltaTime = dt;
        state.mouseDelta = Vector2.Zero;
        state.scrollDelta = Vector2.Zero;
        Array.Clear(state.downs);
        Array.Clear(state.ups);
    }
}
