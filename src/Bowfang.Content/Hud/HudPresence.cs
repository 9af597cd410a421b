using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>
/// Decides what of the heads-up display is drawn, leaving every object's activation to the level:
/// the on-screen stick and run button only for a player who touches the screen (or asked for them
/// in the settings), and while a kill camera, a seizure or a cut-scene has the view, only what the
/// moment needs: the arrows and the targets during a kill camera, nothing at all otherwise.
/// </summary>
public class HudPresence : MonoBehaviour
{
    /// <summary>The stick and run button and their stand-ins: drawn for touch play only.</summary>
    public CanvasGroup[] touchControls = [];

    /// <summary>Counters a kill camera keeps: an arrow spent, a target down.</summary>
    public CanvasGroup[] counters = [];

    /// <summary>Everything else: time, cash, health, the buttons.</summary>
    public CanvasGroup[] controls = [];

    /// <summary>Seconds a fade in or out takes.</summary>
    public float fade = 0.2f;

    public enum Moment
    {
        Play,
        KillCamera,
        Seized,
        CutScene,
    }

    public Moment moment { get; private set; }

    public override void Start() => Apply(snap: true);

    public override void LateUpdate() => Apply(snap: false);

    private void Apply(bool snap)
    {
        moment = Current(Game_Manager.Instance);
        bool touch = World.Current.GetModule<TouchInUse>().showControls;
        float step = snap ? 1f : Time.unscaledDeltaTime / MathF.Max(fade, 1e-3f);
        // Undrawn, the touch controls still take a finger, so the first touch on the stick moves
        // the player and brings the controls up; the mouse never reaches them while the cursor
        // aims the view.
        Set(touchControls, touch && moment == Moment.Play, step, moment == Moment.Play);
        Set(counters, moment is Moment.Play or Moment.KillCamera, step);
        Set(controls, moment == Moment.Play, step);
    }

    /// <summary>What has the view: a kill camera (the player's camera is off), a seizure (its jolt plays) or a mid-level cut-scene.</summary>
    public static Moment Current(Game_Manager? hub)
    {
        if (hub is null || !hub) return Moment.Play;
        if (hub.stopTimeCalculation) return Moment.CutScene;
        if (hub.mainCamera is { } eye && eye && eye.GetComponent<Animator>() is { enabled: true }) return Moment.Seized;
        if (hub.FPSMainCamera is { } rig && rig && !rig.activeSelf) return Moment.KillCamera;
        return Moment.Play;
    }

    private static void Set(CanvasGroup[] groups, bool shown, float step) => Set(groups, shown, step, shown);

    private static void Set(CanvasGroup[] groups, bool shown, float step, bool usable)
    {
        foreach (CanvasGroup g in groups)
        {
            if (g is null || !g) continue;
            g.alpha = Mathf.MoveTowards(g.alpha, shown ? 1f : 0f, step);
            // Out of the pointer's way at once when the moment hides it.
            g.interactable = g.blocksRaycasts = usable;
        }
    }
}
