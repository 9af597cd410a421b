using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.Autopilot;

/// <summary>
/// Plays a level as a person would, only through the input source: clicks the intro and objectives
/// buttons, turns toward the nearest live dinosaur by mouse motion, draws the bow and looses when the
/// crosshair is on a head, waits out the kill cameras, and takes the reward offer when it shows.
/// A behaviour kept across scene loads (not an engine module) because it reads game objects and the
/// intro's start button reloads the scene mid-run.
/// </summary>
public class Autopilot : MonoBehaviour
{
    /// <summary>How long the bow is drawn before a shot, in seconds of game time.</summary>
    public float drawTime = 0.8f;

    /// <summary>The share of the remaining aim error turned away each frame.</summary>
    public float steerGain = 0.2f;

    /// <summary>Within this distance a dinosaur is a threat: the autopilot turns twice as fast and shoots a short draw.</summary>
    public float closeRange = 20f;

    /// <summary>The draw for a close shot (a head shot kills whatever the draw).</summary>
    public float quickDrawTime = 0.3f;

    /// <summary>Degrees per frame the autopilot turns at most.</summary>
    public float maxTurn = 6f;

    /// <summary>Beyond this distance, or with the head out of sight, the autopilot walks toward its target.</summary>
    public float shootRange = 70f;

    /// <summary>Buttons the autopilot presses whenever they show, by object name.</summary>
    public string[] buttonNames = ["Continue", "StartBtn", "OK", "Use", "Watch"];

    public AutopilotInput? input;

    /// <summary>The buttons pressed so far, by name, oldest first (for a run's log and the tests).</summary>
    public readonly List<string> pressed = [];

    /// <summary>The outcome seen so far (null while the level is still played).</summary>
    public LevelOutcome? outcome => LevelOutcome.last is { } o && ReferenceEquals(o.world, World.CurrentOrNull) ? o : null;

    /// <summary>What the autopilot is doing, in a few words (for a run's log and failing tests).</summary>
    public string status = "";

    private enum Click { None, Hover, Down }

    private Click click;
    private Button? clicking;
    private Button? seen;
    private float seenFor;
    private float clickWait;
    private float drawStarted = -1f;
    private float nextShotAt;
    private GameObject? target;
    private float targetSince;

    /// <summary>Puts an autopilot on the world: it takes over the input source and survives scene loads.</summary>
    public static Autopilot Attach(World world)
    {
        var input = new AutopilotInput(world.input.source);
        world.input.source = input;
        var go = new GameObject("Autopilot");
        go.SetActive(false);
        Autopilot pilot = go.AddComponent<Autopilot>();
        pilot.input = input;
        DontDestroyOnLoad(go);
        go.SetActive(true);
        return pilot;
    }

    public override void Update()
    {
        if (input is null) return;
        input.walkHeld = false;
        if (PressButtons()) return;

        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null || !hub || !hub.isGame || Time.timeScale < 1f)
        {
            // Between shots the kill camera runs in slow motion: nothing to do but wait.
            if (hub is null || !hub || !hub.isGame) input.primaryHeld = false;
            return;
        }
        Hunt();
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>Moves the pointer onto a showing button, then presses and releases it. True while busy with one.</summary>
    private bool PressButtons()
    {
        if (input is null) return false;
        if (clicking is not null && (!clicking || !clicking.isActiveAndEnabled || !clicking.interactable))
        {
            clicking = null;
            click = Click.None;
            input.primaryHeld = false;
        }
        clickWait -= Time.unscaledDeltaTime;
        if (clicking is null)
        {
            if (clickWait > 0f) return false;
            Button? showing = ShowingButton();
            if (!ReferenceEquals(showing, seen))
            {
                seen = showing;
                seenFor = 0f;
            }
            if (showing is null) return false;
            // A moment to read the card before the click.
            seenFor += Time.unscaledDeltaTime;
            if (seenFor < 0.6f) return false;
            clicking = showing;
            seen = null;
            input.primaryHeld = false;
            input.pointer = RectTransform.Of(clicking.gameObject).screenRect.center;
            click = Click.Hover;
            return true;
        }
        input.pointer = RectTransform.Of(clicking.gameObject).screenRect.center;
        switch (click)
        {
            case Click.Hover:
                input.primaryHeld = true;
                click = Click.Down;
                break;
            default:
                input.primaryHeld = false;
                click = Click.None;
                pressed.Add(clicking.gameObject.name);
                Debug.Log("autopilot: pressed " + clicking.gameObject.name);
                clicking = null;
                // A breath between clicks, as a person takes, so a panel's next button is not hit by accident.
                clickWait = 0.3f;
                break;
        }
        return true;
    }

    private Button? ShowingButton()
    {
        foreach (Button b in FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            if (Array.IndexOf(buttonNames, b.gameObject.name) < 0) continue;
            if (!Visible(b.gameObject)) continue;
            return b;
        }
        return null;
    }

    // A button under a group still fading in is not clicked by a person either: they wait for the card.
    private static bool Visible(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is CanvasGroup g && (g.alpha < 0.99f || !g.interactable || !g.blocksRaycasts)) return false;
        return true;
    }

    // ------------------------------------------------------------------ hunting

    private void Hunt()
    {
        Camera? cam = Camera.main;
        if (input is null || cam is null) return;
        Transform eye = cam.transform;

        if (target is null || !target || !target.activeInHierarchy || !target.CompareTag("Dead"))
        {
            target = Nearest(eye.position);
            targetSince = Time.time;
        }
        else if (!input.primaryHeld && Nearest(eye.position) is GameObject closer && !ReferenceEquals(closer, target)
                 && (closer.transform.position - eye.position).Length() < 0.7f * (target.transform.position - eye.position).Length())
        {
            // A charging dinosaur comes first.
            target = closer;
            targetSince = Time.time;
        }
        if (target is null)
        {
            input.primaryHeld = false;
            return;
        }
        Vector3 aim = AimPoint(target);
        Vector3 toAim = aim - eye.position;
        float distance = toAim.Length();
        bool close = distance < closeRange;
        Steer(eye.forward, toAim.normalized, close ? 2f * maxTurn : maxTurn);

        bool onHead = CrosshairOnHead(cam, out bool onBody);
        bool inSight = InSight(eye.position, aim, target);
        input.walkHeld = !input.primaryHeld && (distance > shootRange || !inSight);
        status = $"{target.name} at {distance:0.0} m, off {Vector3.Angle(eye.forward, toAim):0.0} deg, sight {inSight}, head {onHead}, body {onBody}, drawing {input.primaryHeld}, walking {input.walkHeld}";

        if (input.primaryHeld)
        {
            float held = Time.time - drawStarted;
            // Loose on the head; after a long draw a body shot will do rather than nothing.
            float draw = close ? quickDrawTime : drawTime;
            if (held >= draw && (onHead || (held > draw + 2.5f && onBody)) || held > draw + 4f)
            {
                input.primaryHeld = false;
                nextShotAt = Time.time + (close ? 0.4f : 1.2f);
            }
            return;
        }
        float angle = Vector3.Angle(eye.forward, toAim);
        if (Time.time >= nextShotAt && inSight && distance <= shootRange && angle < 4f)
        {
            input.primaryHeld = true;
            drawStarted = Time.time;
        }
        // A target that stays out of reach for long is swapped for another.
        if (Time.time - targetSince > 25f)
        {
            target = Nearest(eye.position, except: target);
            targetSince = Time.time;
        }
    }

    /// <summary>Mouse motion that turns a share of the way from where the camera looks toward the wanted direction.</summary>
    private void Steer(Vector3 forward, Vector3 wanted, float turnLimit)
    {
        if (input is null) return;
        float yawError = Mathf.DeltaAngle(Yaw(forward), Yaw(wanted));
        float pitchError = Pitch(wanted) - Pitch(forward);
        float dx = Mathf.Clamp(yawError * steerGain, -turnLimit, turnLimit);
        float dy = Mathf.Clamp(pitchError * steerGain, -turnLimit, turnLimit);
        float perPixel = DegreesPerPixel();
        if (perPixel <= 0f) return;
        // Screen y grows downward for mouse motion: moving up looks up.
        input.mouseDelta = new Vector2(dx / perPixel, -dy / perPixel);
    }

    private float DegreesPerPixel()
    {
        SmoothMouseLook? look = Camera.main?.GetComponentInParent<SmoothMouseLook>() ?? FindObjectOfType<SmoothMouseLook>();
        InputControl? control = look?.InputComponent ?? FindObjectOfType<InputControl>();
        float sensitivity = look?.sensitivityAmt ?? SmoothMouseLook.sensitivity;
        float lookScale = control?.lookScale ?? 0.25f;
        float mouseScale = World.Current.input.bindings.axes.TryGetValue("Mouse X", out InputBindings.Axis? axis) && axis is not null ? axis.mouseScale : 0.1f;
        return sensitivity * lookScale * mouseScale * Time.timeScale;
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    private static float Pitch(Vector3 v) => MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * Mathf.Rad2Deg;

    private static GameObject? Nearest(Vector3 from, GameObject? except = null)
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if (ReferenceEquals(d, except) || HeadOf(d) is null) continue;
            float dist = (d.transform.position - from).LengthSquared();
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = d;
            }
        }
        return best ?? (except is not null && except ? except : null);
    }

    private static Collider? HeadOf(GameObject dino)
    {
        foreach (Collider c in dino.GetComponentsInChildren<Collider>())
            if (c.enabled && c.CompareTag("Head")) return c;
        return null;
    }

    private static Vector3 AimPoint(GameObject dino) => HeadOf(dino) is Collider head ? head.bounds.center : dino.transform.position + Vector3.up;

    /// <summary>The same centre ray the bow casts: does it meet a head (or at least a body)?</summary>
    private static bool CrosshairOnHead(Camera cam, out bool onBody)
    {
        onBody = false;
        Transform t = cam.transform;
        Vector3 near = cam.ScreenToWorldPoint(new Vector3(cam.pixelWidth * 0.5f, cam.pixelHeight * 0.5f, 0f));
        if (!Physics.Raycast(new Ray(near + t.forward, t.forward), out RaycastHit hit, 300f, Physics.DefaultRaycastLayers)) return false;
        string tag = hit.collider.gameObject.tag;
        onBody = tag is "Head" or "Body";
        return tag == "Head";
    }

    /// <summary>Nothing but the target itself between the eye and its head.</summary>
    private static bool InSight(Vector3 eye, Vector3 aim, GameObject dino)
    {
        Vector3 dir = aim - eye;
        float length = dir.Length();
        if (length < 1e-3f) return true;
        dir /= length;
        if (!Physics.Raycast(new Ray(eye + dir, dir), out RaycastHit hit, length + 1f, Physics.DefaultRaycastLayers)) return true;
        Transform? t = hit.collider.transform;
        for (; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, dino)) return true;
        return false;
    }
}
