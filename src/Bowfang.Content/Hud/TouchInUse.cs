namespace Bowfang.Content.Hud;

/// <summary>
/// Whether the player plays by touch: true from the first touch of the screen until the keys or a
/// stick move the player again. Kept for the whole run, across levels, so a touch player does not
/// lose the on-screen controls at every new hunt.
/// </summary>
public sealed class TouchInUse(World world) : EngineModule(world)
{
    public bool touching { get; private set; }

    /// <summary>True when the on-screen stick and run button should be drawn: touch play, or the setting asks for them.</summary>
    public bool showControls => touching || world.store.GetInt(Bowfang.Game.Frontend.DesktopSettings.TouchControlsKey) == 1;

    // The frame's input has not been read yet: this looks at what the last one brought.
    public override void BeginFrame()
    {
        InputFrame f = world.input.current;
        if (f.touchCount > 0) touching = true;
        else if (touching && Moved(f)) touching = false;
    }

    private bool Moved(InputFrame f)
    {
        foreach (string axis in (ReadOnlySpan<string>)["Horizontal", "Vertical"])
        {
            if (!world.input.bindings.axes.TryGetValue(axis, out InputBindings.Axis? a)) continue;
            if (f[a.positive] || f[a.negative] || f[a.altPositive] || f[a.altNegative]) return true;
            if (a.gamepad is GamepadAxis g && MathF.Abs(f.gamepad[(int)g]) > 0.3f) return true;
        }
        return false;
    }
}
