namespace Bowfang.Game.Platform.Autopilot;

/// <summary>
/// The input source while the autopilot plays: the devices are polled as usual (focus, the clock),
/// then the pointer, the mouse motion, the primary button, the walk key, the left stick and the
/// run button come from the autopilot.
/// </summary>
public sealed class AutopilotInput : IInputSource
{
    private readonly IInputSource? devices;

    /// <summary>What the autopilot wants the next frame to say.</summary>
    public Vector2 pointer;
    public Vector2 mouseDelta;
    public bool primaryHeld;
    public bool walkHeld;
    /// <summary>Further keys held this frame (the ruins' movement, jump and chest keys).</summary>
    public readonly HashSet<KeyCode> keys = [];

    /// <summary>The left stick: x strafes right, y walks forward (each -1 to 1).</summary>
    public Vector2 move;

    public bool runHeld;

    public AutopilotInput(IInputSource? devices) => this.devices = devices;

    public void Poll(InputFrame frame)
    {
        devices?.Poll(frame);
        frame.mousePosition = pointer;
        frame.mouseDelta = mouseDelta;
        frame[KeyCode.Mouse0] = primaryHeld;
        frame[KeyCode.W] = walkHeld || keys.Contains(KeyCode.W);
        frame[KeyCode.LeftShift] = runHeld;
        frame.gamepad[(int)GamepadAxis.LeftX] = Math.Clamp(move.X, -1f, 1f);
        // The stick's y axis reads upward as negative, as a real pad's does.
        frame.gamepad[(int)GamepadAxis.LeftY] = -Math.Clamp(move.Y, -1f, 1f);
        foreach (KeyCode k in keys) frame[k] = true;
        mouseDelta = Vector2.Zero;
    }
}
