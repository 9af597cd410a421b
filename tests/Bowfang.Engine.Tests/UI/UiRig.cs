/*
 * Gives UI tests a running world whose input helpers change the input state and then step the
 * host, so callers can assert at once.
 */
namespace Bowfang.Engine.Tests.UI;

/// <summary>A headless world with a canvas and an event system, driven by a scripted mouse (pixels, bottom-left origin).</summary>
internal sealed class UiRig : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly Canvas canvas;

    public UiRig(int width = 1280, int height = 720)
    {
        // Makes exceptions thrown inside the world reach the test instead of letting it carry on.
        host.world.rethrowExceptions = true;
        // The size is set before the canvas is built and stepped, so the first layout already uses
        // it.
        host.world.screen.width = width;
        host.world.screen.height = height;
        canvas = UiBuild.Canvas("Canvas");
        host.Step();
    }

    public World world => host.world;

    public void MoveTo(float x, float y)
    {
        host.input.state.mousePosition = new Vector2(x, y);
        host.Step();
    }

    public void Press()
    {
        host.input.Press(KeyCode.Mouse0);
        host.Step();
    }

    public void Release()
    {
        host.input.Release(KeyCode.Mouse0);
        host.Step();
    }

    public void Click(Vector2 at)
    {
        // Move, press and release each take a frame of their own, so one click costs three steps.
        MoveTo(at.X, at.Y);
        Press();
        Release();
    }

    public void Tap(KeyCode key)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    public static Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).screenRect.center;

    public void Dispose() => host.Dispose();
}
