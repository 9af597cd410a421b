/*
 * Builds its own canvas in code and then drives two texts on it: a two-minute countdown and the
 * camera's status line. Build is the entry point; it puts the component on the canvas object and
 * hands it the camera and the texts. The buttons reach Handler by method name and number, and
 * Handler pauses the camera by setting its speed to zero.
 */
namespace Bowfang.Content.Demo;

/// <summary>The demo valley's heads-up display: a running clock, counters and a small panel with buttons.</summary>
public sealed class DemoHud : MonoBehaviour
{
    public Text? clock;
    public Text? status;
    public OrbitCamera? orbit;
    /// <summary>
    /// Speed saved when the camera is paused, so resuming restores its value and its direction.
    /// </summary>
    private float orbitSpeed;

    public override void Update()
    {
        if (clock is null) return;
        // Counts down from 120 and stops at zero: at 35.7 s the cast gives 35, leaving 85, shown
        // as 01:25.
        int whole = Math.Max(0, 120 - (int)Time.time);
        clock.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>The panel's buttons: 0 pauses or resumes the camera, 1 quits.</summary>
    public void Handler(int btn)
    {
        if (btn == 1)
        {
            Application.Quit();
            return;
        }
        if (orbit is null) return;
        // The camera's speed is itself the paused flag, so there is no second state to keep in
        // step.
        if (orbit.speed != 0f)
        {
            orbitSpeed = orbit.speed;
            orbit.speed = 0f;
        }
        else orbit.speed = orbitSpeed;
        if (status is not null) status.text = orbit.speed == 0f ? "Camera held" : "Camera circling the clearing";
    }

    public static DemoHud Build(OrbitCamera orbit)
    {
        Canvas canvas = UiBuild.Canvas("HUD");
        DemoHud hud = canvas.gameObject.AddComponent<DemoHud>();
        hud.orbit = orbit;
        hud.clock = UiBuild.HudText(canvas, "Time", "02:00", UiAnchors.Top, new Vector2(220f, 48f), new Vector2(0f, -18f));
        UiBuild.HudText(canvas, "Arrows", "Arrows 8", UiAnchors.TopLeft, new Vector2(260f, 48f), new Vector2(150f, -18f));
        UiBuild.HudText(canvas, "Targets", "Targets 3", UiAnchors.TopRight, new Vector2(260f, 48f), new Vector2(-150f, -18f));

        Image panel = UiBuild.Panel(canvas, "DemoPanel", UiAnchors.BottomLeft, new Vector2(420f, 230f), new Vector2(24f, 24f));
        UiBuild.Heading(panel, "Title", "Bowfang valley", UiAnchors.Top, new Vector2(380f, 44f), new Vector2(0f, -34f));
        hud.status = UiBuild.Text(panel, "Status", "Camera circling the clearing", UiAnchors.Top, new Vector2(380f, 32f), new Vector2(0f, -84f));
        Button hold = UiBuild.Button(panel, "Hold", "Hold camera", main: true, size: new Vector2(180f, 56f), anchors: UiAnchors.Bottom, position: new Vector2(-96f, 48f));
        // The target is the canvas object because the DemoHud component sits there; the last
        // argument arrives as btn.
        hold.onClick.AddPersistent(canvas.gameObject, nameof(Handler), 0);
        Button quit = UiBuild.Button(panel, "Quit", "Quit", size: new Vector2(160f, 56f), anchors: UiAnchors.Bottom, position: new Vector2(100f, 48f));
        quit.onClick.AddPersistent(canvas.gameObject, nameof(Handler), 1);
        return hud;
    }
}
