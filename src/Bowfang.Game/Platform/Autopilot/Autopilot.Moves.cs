using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Ads;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Platform.Autopilot;

// Footwork and ads: giving ground to chargers over open ground, and closing a video once it may be closed.
public partial class Autopilot
{
    /// <summary>Chargers within this distance are planned around; farther ones are left to come.</summary>
    public float watchRange = 70f;

    /// <summary>Seconds the planner looks ahead when it weighs standing, backing off and running.</summary>
    public float planHorizon = 8f;

    /// <summary>Game seconds one kill takes, draw to the end of the kill camera: a charger fewer each time in the plan.</summary>
    public float killEvery = 3.8f;

    /// <summary>The least distance a charger may come within while the autopilot shoots; closer than that it runs.</summary>
    public float fightClearance = 7f;

    /// <summary>Running goes on until shooting would again keep every charger this far off.</summary>
    public float safeClearance = 9f;

    /// <summary>Seconds ahead the way out of a ring of chargers is planned.</summary>
    public float runHorizon = 10f;

    /// <summary>What open ground far ahead is worth to the planner, against metres of distance kept from the chargers.</summary>
    public float openWeight = 4f;

    private const float WalkSpeed = 4f, SprintSpeed = 7f, PlanStep = 0.25f, OpenLook = 60f;

    private readonly List<(Vector3 at, float speed, float delay)> chargers = new();
    private Vector3[] planned = new Vector3[16];
    private bool[] gone = new bool[16];
    private Vector3 lastWay;
    private Vector3 fleeWay;
    private bool fleeing;
    private bool stampede;
    private Vector3? home;
    private Vector3 stuckFrom;
    private float stuckCheckAt;
    private float stuckUntil;
    private Vector3 stuckWay;
    private Click adClick;
    private string moveNote = "";

    /// <summary>
    /// Plans the next few seconds against the chargers: stand and shoot, walk backward while shooting,
    /// or turn and sprint along open ground when shooting alone would let one bite. Runs in slow motion too.
    /// </summary>
    private void KeepClear(Game_Manager hub)
    {
        if (input is null) return;
        input.move = Vector2.Zero;
        input.runHeld = false;
        moveNote = "";
        if (hub.player is not { } body || !body) return;
        Vector3 me = body.transform.position;

        chargers.Clear();
        float nearest = float.MaxValue;
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if (!d.activeInHierarchy || d.GetComponent<Dino_AI>() is not { Health: > 0 } ai) continue;
            // One that has been alerted (rearing up, looking round) charges in a second or two; once a
            // stampede is called, every one of them will.
            if (!ai.isAttacking && !ai.onetime2 && !stampede) continue;
            float dist = Flat(me - d.transform.position).Length();
            // A runner on its way out is only a danger once it is close.
            if (dist > watchRange || (ai.isRunAway && dist > 12f)) continue;
            chargers.Add((d.transform.position, ai.isAttacking ? Math.Max(ai.agent?.speed ?? 4f, 4f) : 4f, ai.isAttacking ? 0f : 2f));
            nearest = Math.Min(nearest, dist);
        }
        home ??= me;
        if (chargers.Count == 0 || (hub.endless && nearest > 30f))
        {
            fleeing = false;
            // Between endless waves, back to the middle: the next wave comes in from the rim.
            if (hub.endless && Flat(home.Value - me).Length() > 6f) WalkToward(body, home.Value);
            return;
        }

        FPSRigidBodyWalker? walker = body.GetComponent<FPSRigidBodyWalker>();
        Transform heading = walker?.cameraObj?.transform ?? body.transform;
        Quaternion yaw = Quaternion.Euler(0f, heading.eulerAngles.Y, 0f);
        Vector3 forward = yaw * Vector3.UnitZ, right = yaw * Vector3.UnitX;
        bool viewUp = Time.timeScale >= 1f && hub.FPSMainCamera is not { activeInHierarchy: false };

        lastWay = BestWay(me, WalkSpeed, shooting: true, planHorizon, lastWay, out float fightClear);
        if (viewUp)
        {
            // Chargers closing in from all sides are outrun first, until they string out behind;
            // then shot one after another while backing off.
            float arc = Arc(me, 45f, out int around);
            bool surrounded = around >= 3 && arc > (fleeing ? 70f : 110f);
            Vector3 runWay = BestWay(me, SprintSpeed, shooting: false, surrounded ? runHorizon : planHorizon, fleeing ? fleeWay : Vector3.Zero, out float runClear);
            // Cornered, running gains nothing: better to shoot it out.
            bool runBetter = runClear > fightClear + 2f && runClear >= fightClearance;
            if (!fleeing && ((fightClear < fightClearance && runBetter) || (surrounded && runClear >= fightClearance))) fleeing = true;
            else if (fleeing && !surrounded && (fightClear >= safeClearance || !runBetter)) fleeing = false;
            if (fleeing) fleeWay = runWay;
            moveNote = $"shoot-clear {fightClear:0.0}, run-clear {runClear:0.0}, arc {arc:0} of {around}, nearest {nearest:0.0}";
        }

        if (fleeing && viewUp)
        {
            // Sprinting only goes forward: walk the way out while turning to face it, then run.
            if (Vector3.Angle(Flat(forward), fleeWay) < 30f)
            {
                input.walkHeld = true;
                input.runHeld = true;
            }
            else input.move = new Vector2(Vector3.Dot(fleeWay, right), Vector3.Dot(fleeWay, forward));
            moveNote = $"fleeing {Bearing(fleeWay):0} deg, " + moveNote;
        }
        else if (lastWay != Vector3.Zero)
        {
            input.move = new Vector2(Vector3.Dot(lastWay, right), Vector3.Dot(lastWay, forward));
            if (moveNote.Length > 0) moveNote = $"backing {Bearing(lastWay):0} deg, " + moveNote;
        }
        Unstick(me);
    }

    /// <summary>
    /// Of standing still and sixteen headings, the one that keeps the chargers farthest off over the plan's
    /// horizon, each charger running at where the autopilot then is, the autopilot stopping where the
    /// walkable ground ends and, while <paramref name="shooting"/>, bringing down the nearest charger every
    /// <see cref="killEvery"/> seconds. Zero means standing still. Also gives that least distance.
    /// </summary>
    private Vector3 BestWay(Vector3 me, float speed, bool shooting, float horizon, Vector3 previous, out float clearance)
    {
        Vector3 best = Vector3.Zero;
        float bestScore = float.MinValue;
        clearance = 0f;
        for (int k = shooting ? -1 : 0; k < 16; k++)
        {
            Vector3 dir = Vector3.Zero;
            float reach = 0f;
            if (k >= 0)
            {
                float a = k * MathF.PI / 8f;
                dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                if (Time.time < stuckUntil && Vector3.Dot(dir, stuckWay) > 0.7f) continue;
                reach = Reach(me, dir, speed * horizon);
                if (reach < 1f) continue;
            }
            float least = Simulate(me, dir, speed, reach, shooting, horizon);
            // Beyond a safe distance more is worth little; then open ground far ahead (a dead end is left
            // in time), standing (for the aim) and the way already taken decide.
            // (Only while shooting: a run is planned on its own horizon.)
            float open = k < 0 ? 0.5f : shooting ? openWeight * Reach(me, dir, OpenLook) / OpenLook : reach / (speed * horizon);
            float score = Math.Min(least, 16f) + open + (previous == Vector3.Zero ? 0f : Vector3.Dot(dir, previous));
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
                clearance = least;
            }
        }
        return best;
    }

    /// <summary>The least distance between the autopilot and any charger over the plan, moving along <paramref name="dir"/>.</summary>
    private float Simulate(Vector3 me, Vector3 dir, float speed, float reach, bool shooting, float horizon)
    {
        int n = chargers.Count;
        if (planned.Length < n)
        {
            planned = new Vector3[n * 2];
            gone = new bool[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            planned[i] = Flat(chargers[i].at);
            gone[i] = false;
        }
        Vector3 start = Flat(me);
        float least = float.MaxValue, nextKill = 1f;
        for (float t = PlanStep; t <= horizon + 1e-3f; t += PlanStep)
        {
            Vector3 mine = start + dir * Math.Min(speed * t, reach);
            int closest = -1;
            float closestD = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                if (gone[i]) continue;
                Vector3 to = mine - planned[i];
                float d = to.Length();
                if (d > 1e-3f && t > chargers[i].delay) planned[i] += to / d * Math.Min(d, chargers[i].speed * PlanStep);
                d = (mine - planned[i]).Length();
                least = Math.Min(least, d);
                if (d < closestD)
                {
                    closestD = d;
                    closest = i;
                }
            }
            if (shooting && t >= nextKill && closest >= 0)
            {
                gone[closest] = true;
                nextKill += killEvery;
            }
        }
        return least;
    }

    /// <summary>The narrowest arc of bearings, seen from <paramref name="me"/>, that holds every charger within <paramref name="range"/>.</summary>
    private float Arc(Vector3 me, float range, out int count)
    {
        Span<float> bearings = stackalloc float[Math.Min(chargers.Count, 64)];
        count = 0;
        for (int i = 0; i < bearings.Length; i++)
        {
            Vector3 off = Flat(chargers[i].at - me);
            if (off.Length() > range) continue;
            bearings[count++] = Bearing(off);
        }
        if (count < 2) return 0f;
        Span<float> b = bearings[..count];
        b.Sort();
        float widestGap = b[0] + 360f - b[^1];
        for (int i = 1; i < b.Length; i++) widestGap = Math.Max(widestGap, b[i] - b[i - 1]);
        return 360f - widestGap;
    }

    /// <summary>How far one can walk along <paramref name="dir"/> before the walkable ground ends (at most <paramref name="length"/>).</summary>
    private static float Reach(Vector3 from, Vector3 dir, float length)
    {
        if (!NavMesh.isBuilt || !NavMesh.Raycast(from, from + dir * length, out NavMeshHit hit, NavMesh.AllAreas)) return length;
        return Flat(hit.position - from).Length();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Bearing(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    /// <summary>A way that goes nowhere for a second (a rock, a trunk) is barred for a moment.</summary>
    private void Unstick(Vector3 me)
    {
        if (Time.time < stuckCheckAt) return;
        Vector3 way = fleeing ? fleeWay : lastWay;
        bool stuck = stuckCheckAt > 0f && way != Vector3.Zero && Flat(me - stuckFrom).Length() < 1f;
        stuckFrom = me;
        stuckCheckAt = Time.time + 1f;
        if (!stuck) return;
        stuckUntil = Time.time + 1.5f;
        stuckWay = way;
    }

    /// <summary>Walks (without turning the view) toward a point.</summary>
    private void WalkToward(GameObject body, Vector3 point)
    {
        if (input is null) return;
        Vector3 way = Flat(point - body.transform.position).normalized;
        FPSRigidBodyWalker? walker = body.GetComponent<FPSRigidBodyWalker>();
        Quaternion yaw = Quaternion.Euler(0f, (walker?.cameraObj?.transform ?? body.transform).eulerAngles.Y, 0f);
        input.move = new Vector2(Vector3.Dot(way, yaw * Vector3.UnitX), Vector3.Dot(way, yaw * Vector3.UnitZ));
        moveNote = "back to the middle";
    }

    private void NewHunt()
    {
        home = null;
        target = null;
        heads.Clear();
        stampede = fleeing = false;
        lastWay = fleeWay = Vector3.Zero;
        stuckCheckAt = stuckUntil = 0f;
    }

    /// <summary>Turns the view toward the way out while fleeing (level with the horizon).</summary>
    private void Flee()
    {
        Camera? cam = Camera.main;
        if (input is null || cam is null) return;
        // A drawn bow stays drawn: the arrow would leave half a second after the release, well off any head.
        Steer(cam.transform.forward, fleeWay, 2f * maxTurn);
        status = $"fleeing, {chargers.Count} chargers near";
    }

    /// <summary>A video ad on screen: wait for its close button, then click it. True while one is up.</summary>
    private bool CloseAd()
    {
        if (input is null || World.Current.FindModule<AdsModule>() is not { } ads || ads.top is not { } ad)
        {
            adClick = Click.None;
            return false;
        }
        input.primaryHeld = false;
        if (!ad.canClose) return true;
        int w = Screen.width, h = Screen.height;
        Rect close = AdOverlay.CloseRect(w, h);
        // The overlay's rectangles are top-down; the pointer is bottom-up.
        input.pointer = new Vector2(close.center.X, h - close.center.Y);
        switch (adClick)
        {
            case Click.None:
                adClick = Click.Hover;
                break;
            case Click.Hover:
                input.primaryHeld = true;
                adClick = Click.Down;
                break;
            default:
                adClick = Click.None;
                Debug.Log("autopilot: closed the " + ad.kind.ToString().ToLowerInvariant() + " ad");
                break;
        }
        return true;
    }
}
