using Bowfang.Game.Enemies;

namespace Bowfang.Game.Platform.Autopilot;

/// <summary>
/// The autopilot's way through the cover-shooter ruins, by the keys and the mouse a player uses:
/// it walks the scene's route with the movement keys (relative to the camera), jumps with Space
/// toward the route's jump points, presses E at the chests, and when an enemy is in sight it puts
/// the pointer on it and holds the button until the enemy falls.
/// </summary>
public sealed class RuinsPilot
{
    private readonly AutopilotInput input;
    private int step;
    private float stepSince;
    private float lastProgressAt;
    private float bestDistance = float.MaxValue;
    private EnemyController? foe;
    private int aimFrames;
    private bool jumped;
    private bool chestPressed;
    private float foeBest = float.MaxValue, foeProgressAt, foeHealth, foeHurtAt;
    private EnemyController? ignored;
    private float ignoredUntil;

    /// <summary>What the pilot is doing, in a few words.</summary>
    public string status = "";

    public RuinsPilot(AutopilotInput input) => this.input = input;

    public int stepIndex => step;

    /// <summary>Plays one frame; false when the scene is not a cover-shooter level.</summary>
    public bool Tick(Enemies.Game game)
    {
        input.keys.Clear();
        input.walkHeld = false;
        ASCLBasicController? abc = game.abc;
        PilotRoute? route = EngineObject.FindObjectOfType<PilotRoute>();
        if (abc is null || !abc.alive || game.paused)
        {
            input.primaryHeld = false;
            status = "waiting";
            return true;
        }
        if (abc.jumping)
        {
            input.primaryHeld = false;
            status = "in the air";
            return true;
        }
        if (Fight(game, abc)) return true;
        input.primaryHeld = false;
        if (route is null || step >= route.steps.Length)
        {
            // The route is walked: go after whoever is left, wherever they are.
            EnemyController? last = Nearest(game, abc, float.MaxValue, needSight: false);
            if (last is not null) Walk(abc, last.transform.position);
            status = last is null ? "done" : "hunting " + last.name;
            return true;
        }
        Follow(abc, route.steps[step]);
        return true;
    }

    private bool Fight(Enemies.Game game, ASCLBasicController abc)
    {
        float now = Time.time;
        if (foe is not null && (!foe || foe.stats is not { health: > 0f })) foe = null;
        if (foe is null)
        {
            foe = Nearest(game, abc, Math.Max(abc.attackRange, 12f), needSight: true, skip: now < ignoredUntil ? ignored : null);
            foeBest = float.MaxValue;
            foeProgressAt = now;
            foeHurtAt = now;
            foeHealth = foe?.stats?.health ?? 0f;
        }
        if (foe is null) return false;
        if (foe.stats!.health < foeHealth)
        {
            foeHealth = foe.stats.health;
            foeHurtAt = now;
        }
        Camera? cam = Camera.main;
        if (cam is null) return false;
        Vector3 screen = cam.WorldToScreenPoint(foe.transform.position + Vector3.up * 1.1f);
        if (screen.Z <= 0f)
        {
            foe = null;
            return false;
        }
        input.pointer = new Vector2(screen.X, screen.Y);
        Vector3 to = foe.transform.position - abc.transform.position;
        float d = to.Length();
        if (d < foeBest - 0.25f)
        {
            foeBest = d;
            foeProgressAt = now;
        }
        // One it cannot get at (over a gap, up on a ledge) is left alone for a while; the route goes on.
        // So is one that takes no harm for long (out of the pointer's sight behind a corner, say).
        if ((d > abc.attackRange && now - foeProgressAt > 2.5f) || now - foeHurtAt > 6f)
        {
            ignored = foe;
            ignoredUntil = now + 6f;
            foe = null;
            input.primaryHeld = false;
            return false;
        }
        // Out of reach it closes in by the keys; in reach, the pointer rests on it until the player
        // sees it under the pointer, and then the button is held.
        bool under = abc.targetedEnemy is not null && ReferenceEquals(abc.targetedEnemy, foe.transform);
        if (d > abc.attackRange * 0.9f || !under)
        {
            input.primaryHeld = false;
            aimFrames = 0;
            Walk(abc, foe.transform.position);
        }
        else if (aimFrames++ < 2) input.primaryHeld = false;
        else input.primaryHeld = !(input.primaryHeld && aimFrames % 40 == 0);
        status = $"fighting {foe.name} at {to.Length():0.0} m";
        return true;
    }

    private static EnemyController? Nearest(Enemies.Game game, ASCLBasicController abc, float within, bool needSight, EnemyController? skip = null)
    {
        EnemyController? best = null;
        float bestD = within;
        Vector3 eye = abc.transform.position + Vector3.up * 1.4f;
        foreach (EnemyController e in game.enemies)
        {
            if (e is null || !e || e.stats is not { health: > 0f } || ReferenceEquals(e, skip)) continue;
            Vector3 at = e.transform.position + Vector3.up * 1.2f;
            float d = (at - eye).Length();
            if (d >= bestD) continue;
            if (needSight && game.AnyFloor(new Ray(eye, (at - eye) / MathF.Max(d, 1e-3f)), d, out _)) continue;
            bestD = d;
            best = e;
        }
        return best;
    }

    private void Follow(ASCLBasicController abc, PilotRoute.Step s)
    {
        Vector3 pos = abc.transform.position;
        Vector3 to = s.point - pos;
        float flat = new Vector3(to.X, 0f, to.Z).Length();
        bool reached = flat < (s.kind == PilotRoute.Kind.Jump ? 1.6f : 0.7f) && MathF.Abs(to.Y) < 1.2f;
        float now = Time.time;
        if (flat < bestDistance - 0.3f)
        {
            bestDistance = flat;
            lastProgressAt = now;
        }
        if (reached)
        {
            if (s.kind == PilotRoute.Kind.Chest && !chestPressed)
            {
                input.keys.Add(KeyCode.E);
                chestPressed = true;
                status = "opening a chest";
                return;
            }
            Next(now);
            return;
        }
        if (s.kind == PilotRoute.Kind.Jump && !jumped)
        {
            // Facing the landing and leaping toward it.
            Walk(abc, s.point);
            input.keys.Add(KeyCode.Space);
            jumped = true;
            status = "jumping";
            return;
        }
        // No headway for a while: jump at it, and in the end give the point up.
        if (now - lastProgressAt > 4f && now - stepSince > 4f)
        {
            input.keys.Add(KeyCode.Space);
            lastProgressAt = now;
        }
        if (now - stepSince > 25f)
        {
            Next(now);
            return;
        }
        Walk(abc, s.point);
        status = $"walking to step {step} ({flat:0.0} m)";
    }

    private void Next(float now)
    {
        step++;
        stepSince = now;
        lastProgressAt = now;
        bestDistance = float.MaxValue;
        jumped = false;
        chestPressed = false;
    }

    /// <summary>Holds the movement keys that take the player toward a point, as the camera faces.</summary>
    private void Walk(ASCLBasicController abc, Vector3 point)
    {
        Vector3 d = point - abc.transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 0.04f) return;
        d = Vector3.Normalize(d);
        Vector3 fwd = abc.mouseCam?.flatForward ?? Vector3.UnitZ;
        Vector3 right = new(fwd.Z, 0f, -fwd.X);
        float f = Vector3.Dot(d, fwd), r = Vector3.Dot(d, right);
        if (f > 0.38f) input.keys.Add(KeyCode.W);
        if (f < -0.38f) input.keys.Add(KeyCode.S);
        if (r > 0.38f) input.keys.Add(KeyCode.D);
        if (r < -0.38f) input.keys.Add(KeyCode.A);
    }
}
