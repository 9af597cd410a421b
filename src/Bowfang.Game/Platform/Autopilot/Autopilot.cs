using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.Autopilot;

/// <summary>
/// Plays a level as a person would, only through the input source: clicks the intro and objectives
/// buttons, turns toward the most pressing live dinosaur (the nearest charger first) by mouse motion,
/// draws the bow and looses when the crosshair is on a head, gives ground to chargers with the stick
/// (and outruns a ring of them), waits out the kill cameras, takes the reward offer and closes the
/// video once it may.
/// A behaviour kept across scene loads (not an engine module) because it reads game objects and the
/// intro's start button reloads the scene mid-run.
/// </summary>
public partial class Autopilot : MonoBehaviour
{
    /// <summary>How long the bow is drawn before a shot, in seconds of game time.</summary>
    public float drawTime = 0.8f;

    /// <summary>The share of the remaining aim error turned away each frame.</summary>
    public float steerGain = 0.2f;

    /// <summary>Within this distance a dinosaur is a threat: the autopilot turns twice as fast and shoots a short draw.</summary>
    public float closeRange = 20f;

    /// <summary>A charger nearer than this takes the aim at once, even from a drawn bow.</summary>
    public float panicRange = 9f;

    /// <summary>The draw for a close shot: the bow looses no sooner than half a second into the pull, and a head shot kills whatever the draw.</summary>
    public float quickDrawTime = 0.5f;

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
    private Game_Manager? huntOf;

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

    private RuinsPilot? ruins;

    public override void Update()
    {
        if (input is null) return;
        input.walkHeld = false;
        input.keys.Clear();
        // The cover-shooter ruins are played by their own pilot.
        if (FindObjectOfType<Enemies.Game>() is Enemies.Game game)
        {
            input.move = Vector2.Zero;
            input.runHeld = false;
            if (CloseAd() || PressButtons()) return;
            ruins ??= new RuinsPilot(input);
            ruins.Tick(game);
            status = ruins.status;
            return;
        }
        if (!ReferenceEquals(Game_Manager.Instance, huntOf))
        {
            // A new visit: what the last level taught about its dinosaurs does not carry over.
            huntOf = Game_Manager.Instance;
            NewHunt();
        }
        // The stampede is called out when the level opens (behind an ad or the objectives, maybe): remember it.
        if (Level_Manager.instance?.runMessage is { activeInHierarchy: true }) stampede = true;
        if (CloseAd() || PressButtons())
        {
            input.move = Vector2.Zero;
            input.runHeld = false;
            return;
        }

        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null || !hub || !hub.isGame)
        {
            input.primaryHeld = false;
            input.move = Vector2.Zero;
            input.runHeld = false;
            return;
        }
        // Chargers keep coming through the kill camera's slow motion: keep out of their reach meanwhile.
        KeepClear(hub);
        // A kill camera has the view: nothing to aim at but wait for the player's eyes again.
        if (Time.timeScale < 1f || hub.FPSMainCamera is { activeInHierarchy: false }) return;
        if (fleeing) Flee();
        else Hunt();
        if (moveNote.Length > 0) status += "; " + moveNote;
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

        // The most pressing dinosaur is the target: the nearest charger before any grazer. While the
        // bow is drawn only a charger that has come close takes the aim away from the one in sight.
        GameObject? best = MostPressing(eye.position, out float bestScore);
        if (Predator(eye.position) is GameObject predator)
        {
            // The flying predator coming in goes before everything: one arrow anywhere brings it down.
            if (!ReferenceEquals(target, predator))
            {
                targetSince = Time.time;
                Debug.Log("autopilot: the flying predator comes");
            }
            target = predator;
        }
        else if (!Valid(target))
        {
            target = best;
            targetSince = Time.time;
        }
        else if (best is not null && !ReferenceEquals(best, target))
        {
            float current = Pressure(target!, eye.position);
            bool urgent = Charging(best) && (best.transform.position - eye.position).Length() < panicRange;
            if (urgent || (!input.primaryHeld && bestScore < current * 0.8f - 2f))
            {
                target = best;
                targetSince = Time.time;
            }
        }
        if (target is null)
        {
            input.primaryHeld = false;
            return;
        }
        Vector3 aim = HeadPoint(target, eye.position, out bool headShown);
        Vector3 toAim = aim - eye.position;
        float distance = toAim.Length();
        bool close = distance < closeRange || Charging(target);
        Steer(eye.forward, toAim.normalized, close ? 2f * maxTurn : maxTurn);

        bool onHead = CrosshairOnHead(cam, out bool onBody);
        if (target.GetComponent<Creatures.Peera>() is not null) onHead |= onBody;
        bool inSight = InSight(eye.position, aim, target);
        bool evading = input.move != Vector2.Zero;
        input.walkHeld = !evading && !input.primaryHeld && (distance > shootRange || !inSight);
        if (evading) input.runHeld = false;
        status = $"{target.name} at {distance:0.0} m, off {Vector3.Angle(eye.forward, toAim):0.0} deg, sight {inSight}, head {onHead}, body {onBody}, drawing {input.primaryHeld}, walking {input.walkHeld}, evading {evading}";

        if (input.primaryHeld)
        {
            float held = Time.time - drawStarted;
            // Loose on the head; on the body when the head hides behind it (two body shots kill too), or
            // after a long draw rather than nothing.
            float draw = close ? quickDrawTime : drawTime;
            if (held >= draw && (onHead || ((!headShown || held > draw + 2.5f) && onBody)) || held > draw + 4f)
            {
                input.primaryHeld = false;
                nextShotAt = Time.time + (close ? 0.4f : 1.2f);
            }
            return;
        }
        float angle = Vector3.Angle(eye.forward, toAim);
        // The pull takes half a second whatever happens: against a charger it starts while the turn finishes.
        if (Time.time >= nextShotAt && inSight && distance <= shootRange && angle < (close ? 12f : 4f))
        {
            input.primaryHeld = true;
            drawStarted = Time.time;
        }
        // A target that stays out of reach for long is swapped for another.
        if (Time.time - targetSince > 25f)
        {
            target = MostPressing(eye.position, out _, except: target);
            targetSince = Time.time;
        }
    }

    private static bool Valid(GameObject? d) => d is not null && d && d.activeInHierarchy && d.CompareTag("Dead") && Alive(d);

    /// <summary>A body still tagged for its last three seconds is no target.</summary>
    private static bool Alive(GameObject d) => d.GetComponent<Dino_AI>() is not { } ai || ai.Health > 0;

    private static bool Charging(GameObject d) => d.GetComponent<Dino_AI>() is { isAttacking: true, Health: > 0 };

    /// <summary>How much a dinosaur asks to be shot now: its distance, more for one out of sight, with its head hidden, or not coming.</summary>
    private float Pressure(GameObject d, Vector3 eye)
    {
        float score = (d.transform.position - eye).Length();
        Dino_AI? ai = d.GetComponent<Dino_AI>();
        if (ai is not { isAttacking: true }) score += 30f;
        // A runner on its way out matters only once its path brings it near.
        else if (ai.isRunAway && score > 15f) score += 10f;
        Vector3 aim = HeadPoint(d, eye, out bool headShown);
        if (!InSight(eye, aim, d)) score += 40f;
        else if (!headShown) score += 25f;
        return score;
    }

    private GameObject? MostPressing(Vector3 eye, out float score, GameObject? except = null)
    {
        GameObject? best = null;
        score = float.MaxValue;
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if (ReferenceEquals(d, except) || !d.activeInHierarchy || !Alive(d) || HeadOf(d) is null) continue;
            float s = Pressure(d, eye);
            if (s < score)
            {
                score = s;
                best = d;
            }
        }
        if (best is null && except is not null && Valid(except)) best = except;
        return best;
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

    /// <summary>Within this distance a live flying predator is shot before any dinosaur.</summary>
    public float predatorRange = 30f;

    private GameObject? Predator(Vector3 from)
    {
        foreach (Creatures.Peera p in FindObjectsOfType<Creatures.Peera>())
        {
            if (!p.enabled || p.dead || p.Health <= 0 || !p.gameObject.activeInHierarchy) continue;
            if (p.isAttacking || (p.transform.position - from).Length() < predatorRange) return p.gameObject;
        }
        return null;
    }

    private static Collider? HeadOf(GameObject dino)
    {
        foreach (Collider c in dino.GetComponentsInChildren<Collider>())
            if (c.enabled && c.CompareTag("Head")) return c;
        return null;
    }

    private static Vector3 AimPoint(GameObject dino) => HeadOf(dino) is Collider head ? head.bounds.center : dino.transform.position + Vector3.up;

    // Which head points were seen lately, so a crowd costs a few rays a frame, not dozens.
    private readonly Dictionary<int, (float at, Vector3 point, bool shown)> heads = new();

    /// <summary>
    /// A point of the head the eye can see past the body (a head held low behind the shoulders hides
    /// its middle): the middle, the crown, the side toward the eye or the snout, the first one a ray
    /// meets; the middle, with <paramref name="shown"/> false, when none is.
    /// </summary>
    private Vector3 HeadPoint(GameObject dino, Vector3 eye, out bool shown)
    {
        int id = dino.GetInstanceID();
        if (heads.TryGetValue(id, out var seen) && Time.time - seen.at < 0.2f && Time.time >= seen.at)
        {
            shown = seen.shown;
            return seen.point;
        }
        Vector3 point = FindHeadPoint(dino, eye, out shown);
        if (heads.Count > 256) heads.Clear();
        heads[id] = (Time.time, point, shown);
        return point;
    }

    private static Vector3 FindHeadPoint(GameObject dino, Vector3 eye, out bool shown)
    {
        shown = false;
        if (HeadOf(dino) is not Collider head) return AimPoint(dino);
        Bounds b = head.bounds;
        Vector3 c = b.center;
        float r = 0.6f * Math.Min(b.extents.X, Math.Min(b.extents.Y, b.extents.Z));
        Vector3 toEye = (eye - c).normalized;
        Vector3 snout = head.transform.forward;
        foreach (Vector3 p in (ReadOnlySpan<Vector3>)[c, c + Vector3.UnitY * r, c + toEye * r, c + snout * r, c - Vector3.UnitY * r * 0.5f])
        {
            Vector3 dir = p - eye;
            float length = dir.Length();
            if (length < 1e-3f) return p;
            dir /= length;
            if (Physics.Raycast(new Ray(eye + dir, dir), out RaycastHit hit, length + 1f, Physics.DefaultRaycastLayers) && ReferenceEquals(hit.collider, head))
            {
                shown = true;
                return p;
            }
        }
        return c;
    }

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
