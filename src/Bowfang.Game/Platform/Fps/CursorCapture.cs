namespace Bowfang.Game.Platform.Fps;

/// <summary>
/// The one place that decides whether the window holds the cursor. It is held only in frames in
/// which the first-person input asks for it (a hunt is being played with no panel up and time
/// running) and while no full-screen ad owns the input; in every other frame it is free and shown.
/// So a panel can never come up under a captured cursor, whatever switched off the component that
/// last asked (the player body deactivated by a bite, its input disabled by the level's end).
/// </summary>
public sealed class CursorCapture(World world) : EngineModule(world)
{
    private int askedFrame = -1;

    // After the behaviours' LateUpdate, so the ask of this frame is in; the window applies it next frame.
    public override int order => -100;

    /// <summary>The capture of the current world (created on first use).</summary>
    public static CursorCapture current => World.Current.GetModule<CursorCapture>();

    /// <summary>Holds the cursor for this frame.</summary>
    public void Ask() => askedFrame = world.time.frameCount;

    public bool askedThisFrame => askedFrame == world.time.frameCount;

    public override void BeforeRender()
    {
        // Asked early in the frame; a panel opened later in the same frame still frees it at once.
        bool hold = askedThisFrame && world.input.enabled && InputControl.Playing();
        world.input.lockState = hold ? CursorLockMode.Locked : CursorLockMode.None;
        world.input.cursorVisible = !hold;
    }

    /// <summary>
    /// True while a panel wants the pointer: any live selectable on a canvas that is not part of
    /// <paramref name="hud"/> (whose own buttons sit beside the view and never stop the look).
    /// </summary>
    public static bool PanelUp(World world, GameObject? hud)
    {
        IReadOnlyList<Selectable> all = world.GetModule<UiModule>().allSelectables;
        Transform? hudT = hud?.transform;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (s.isActiveAndEnabled && (hudT is null || !s.transform.IsChildOf(hudT))) return true;
        }
        return false;
    }
}
