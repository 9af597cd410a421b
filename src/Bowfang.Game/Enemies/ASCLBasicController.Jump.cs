/*
 * Picks a floor to jump to, launches the player at it and ends the flight. The Jump button reaches
 * Jump through JumpAhead, while a tap on a jump target calls it directly with the tapped point.
 * Jump hands the arc to the trajectory and sets jumping, which makes Update skip input, walking
 * and strikes. From then on LateUpdate calls Fly each unpaused frame until Land clears the flag.
 */
namespace Bowfang.Game.Enemies;

public partial class ASCLBasicController
{
    /// <summary>Is <paramref name="c"/> one of the jump targets of the zones around the player?</summary>
    public bool IsJumpTarget(Collider? c)
    {
        if (c is null || game is null) return false;
        foreach (Zone z in game.allZones)
            if (z.jumpTargets.Contains(c)) return true;
        return false;
    }

    private float JumpReach() => trajectory is null ? 0f : MathF.Min(jumpReach, trajectory.maxLength);

    /// <summary>Jumps to the jump target most in line with where the player is heading or facing.</summary>
    public bool JumpAhead()
    {
        if (game is null || trajectory is null || jumping || !alive) return false;
        Vector3 pos = transform.position;
        // Without stick or key input the heading is the walking direction, where moving still
        // holds the previous frame's result because input is read before Move.
        Vector3 heading = Flat(moving ? facing : transform.forward);
        float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
        if ((MathF.Abs(h) > 0.1f || MathF.Abs(v) > 0.1f) && mouseCam is not null)
        {
            Vector3 fwd = mouseCam.flatForward;
            // The second vector is the camera's right: a forward of (0, 0, 1) gives (1, 0, 0).
            heading = fwd * v + new Vector3(fwd.Z, 0f, -fwd.X) * h;
        }
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);

        Collider? best = null;
        Vector3 bestPoint = default;
        float bestScore = float.MaxValue;
        foreach (Zone z in game.allZones)
        {
            foreach (Collider c in z.jumpTargets)
            {
                if (c is null || ReferenceEquals(c, floorPlane)) continue;
                Vector3 p = LandingPoint(c, pos, heading);
                Vector3 to = Flat(p - pos);
                float d = to.Length();
                if (d > JumpReach() || d < 0.5f) continue;
                float angle = Vector3.Angle(heading, to);
                if (angle > 55f) continue;
                // Lowest score wins, and a metre costs as much as three degrees: 10° off at 6 m
                // scores 28 and beats dead ahead at 10 m, which scores 30.
                float score = angle + d * 3f;
                if (score >= bestScore) continue;
                bestScore = score;
                best = c;
                bestPoint = p;
            }
        }
        if (best is null) return false;
        Jump(best, bestPoint);
        return true;
    }

    /// <summary>A few metres ahead of the player on a target's top, kept a little inside its edges.</summary>
    public static Vector3 LandingPoint(Collider c, Vector3 from, Vector3 heading)
    {
        Bounds b = c.bounds;
        // Capping the inset at half the smaller extent keeps each Clamp's minimum below its
        // maximum on narrow tops: a 1 m wide top has extent 0.5, so the inset is 0.25.
        float inset = MathF.Min(0.8f, MathF.Min(b.extents.X, b.extents.Z) * 0.5f);
        Vector3 ahead = from + heading * 3f;
        float x = Math.Clamp(ahead.X, b.min.X + inset, b.max.X - inset);
        float z = Math.Clamp(ahead.Z, b.min.Z + inset, b.max.Z - inset);
        return new Vector3(x, b.max.Y, z);
    }

    /// <summary>Launches along the arc toward <paramref name="point"/> on <paramref name="floor"/>.</summary>
    public void Jump(Collider floor, Vector3 point)
    {
        if (trajectory is null || jumping) return;
        trajectory.targetLocation = point;
        float steps = trajectory.InitLaunch();
        jumpApex = steps * TrajectoryTargetStep;
        // The controller's own clock: the flight is given up (and finished at the target) after steps / 90 s.
        jumpTimeout = steps / 90f;
        jumpTime = 0f;
        jumping = true;
        jumpFloor = floor;
        // Drops any tapped walk, which would otherwise resume after landing.
        destination = null;
        facing = Flat(point - transform.position);
        transform.rotation = Quaternion.LookRotation(Vector3.Normalize(facing));
        if (animator is not null && animator) animator.SetTrigger("Jump");
    }

    private const float TrajectoryTargetStep = Weapons.TrajectoryTarget.SecondsPerStep;

    private void Fly()
    {
        if (trajectory is null) return;
        jumpTime += Time.unscaledDeltaTime;
        Vector3 pos = transform.position;
        // Floors count only once jumpApex has passed, so the take-off floor cannot end the jump as
        // it starts.
        if (jumpTime > jumpApex && game is not null && game.CheckFloors(pos, out RaycastHit floor) && pos.Y <= floor.point.Y + 0.02f
            && floor.point.Y > pos.Y - stepDown)
        {
            Land(floor.collider, floor.point);
            return;
        }
        // Fallback when no floor was met: time ran out or the body fell over 4 units below the
        // target, so it is placed on the target itself.
        if (jumpTime > jumpTimeout || pos.Y < trajectory.targetLocation.Y - 4f) Land(jumpFloor, trajectory.targetLocation);
    }

    private void Land(Collider? floor, Vector3 at)
    {
        if (trajectory is not null) trajectory.doTrajectory = false;
        jumping = false;
        transform.position = at;
        // LateUpdate derives currentZone from floorPlane right after Fly, so the zone follows in
        // the same frame; a null floor keeps the old one.
        if (floor is not null) floorPlane = floor;
        game?.CheckFloors(at, out _);
        if (animator is not null && animator) animator.SetTrigger("Land");
    }
}
