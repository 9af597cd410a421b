/*
 * Carries immediate-mode drawing state from pass to pass. Begin empties the queue, resets the
 * colours and opens the pass; End closes it. TrackPointer records presses apart from the passes,
 * so a press position outlives any Begin that follows.
 */
namespace Bowfang.Engine;

/// <summary>Per-world state of the immediate-mode pass: its queue, colours, skin, and where the mouse went down.</summary>
internal sealed class GuiState
{
    public readonly List<GuiCommand> commands = new();
    public Color color = Color.white;
    public Color backgroundColor = Color.white;
    public Color contentColor = Color.white;
    public bool enabled = true;
    public GUISkin skin = new();
    public bool inPass;
    public bool clicksAllowed;
    public Vector2 pressPosition = new(-1f, -1f);
    private int lastPassFrame = -1;
    private int screenHeight;
    private World? world;

    public void TrackPointer(World w)
    {
        if (w.input.GetKeyDown(KeyCode.Mouse0)) pressPosition = ToTopLeft(w.input.current.mousePosition, w.screen.height);
    }

    public void Begin(World w)
    {
        world = w;
        commands.Clear();
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
        inPass = true;
        // A second Begin at the same frameCount gets false, so clicks are allowed in one pass per
        // frame.
        clicksAllowed = w.time.frameCount != lastPassFrame;
        lastPassFrame = w.time.frameCount;
        screenHeight = w.screen.height;
    }

    public void End() => inPass = false;

    /// <summary>
    /// Before the first Begin there is no world, so this reports a point off the screen.
    /// </summary>
    public Vector2 Mouse() => world is null ? new Vector2(-1f, -1f) : ToTopLeft(world.input.current.mousePosition, screenHeight);

    public bool MouseHeld() => world?.input.GetKey(KeyCode.Mouse0) ?? false;

    public bool MouseReleased() => world?.input.GetKeyUp(KeyCode.Mouse0) ?? false;

    /// <summary>
    /// With height 1080, y = 1000 becomes 80.
    /// </summary>
    private static Vector2 ToTopLeft(Vector2 p, int height) => new(p.X, height - p.Y);
}
