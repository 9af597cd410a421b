namespace Bowfang.Game.Platform.Autopilot;

/// <summary>
/// The input source while the autopilot plays: the devices are polled as usual (focus, the clock),
/// then the pointer, the mouse motion, the primary button and the walk key come from the autopilot.
/// </summary>
public sealed class AutopilotInput : IInputSource
{
    private readonly IInputSource? devices;

    /// <summary>What the autopilot wants the next frame to say.</summary>
    public Vector2 pointer;
    public Vector2 mouseDelta;
    public bool primaryHeld;
    public bool walkHeld;

    public AutopilotInput(IInputSource? devices) => this.devices = devices;

    public void Poll(InputFrame frame)
    {
        devices?.Poll(frame);
        frame.mousePosition = pointer;
        frame.mouseDelta = mouseDelta;
        frame[KeyCode.Mouse0] = primaryHeld;
        frame[KeyCode.W] = walkHeld;
        mouseDelta = Vector2.Zero;
    }
}
