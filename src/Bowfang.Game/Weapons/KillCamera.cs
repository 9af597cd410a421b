using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>What both kill cameras do around their sequence: hide the player's view, and give it back with the level's follow-up.</summary>
public static class KillCamera
{
    /// <summary>Hides the weapon sway, the sights and the player's camera while a kill camera runs.</summary>
    public static void HidePlayerView()
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        if (hub.gunSwayScript is not null) hub.gunSwayScript.enabled = false;
        if (hub.ironSightScript is not null) hub.ironSightScript.enabled = false;
        hub.FPSMainCamera?.SetActive(false);
    }

    /// <summary>
    /// A point with room for an eye on the shot's line (from where the aim ray began to where it
    /// struck, which was clear when the arrow left), for pulling a kill camera back toward: level
    /// with the arrow while it flies, a step short of the target once it is there (the arrow then
    /// rides the falling body), and further back toward the bow where that point is in something.
    /// </summary>
    public static Vector3 Anchor(Vector3 shotFrom, Vector3 shotTo, Vector3 arrow)
    {
        Vector3 line = shotTo - shotFrom;
        float length = line.Length();
        if (length < 1e-3f) return shotFrom;
        Vector3 dir = line / length;
        float along = Math.Clamp(Vector3.Dot(arrow - shotFrom, dir), 0f, MathF.Max(0f, length - ShortOfTarget));
        Vector3 p = shotFrom + dir * along;
        Vector3 bow = shotFrom - dir;
        for (int i = 0; i < 16 && (!CameraClearance.IsClear(p) || BodyClearance.Gap(p, BodyRoom, out _, out _) < BodyRoom); i++)
            p = Vector3.MoveTowards(p, bow, 0.6f);
        // Where the shot went through a crown, out of its leaves if they end a few steps back.
        if (CameraClearance.InLeaves(p, CameraClearance.Room))
        {
            Vector3 q = p;
            for (int i = 0; i < 12 && CameraClearance.InLeaves(q, CameraClearance.Room); i++) q = Vector3.MoveTowards(q, bow, 0.6f);
            if (!CameraClearance.InLeaves(q, CameraClearance.Room) && CameraClearance.IsClear(q)) p = q;
        }
        return p;
    }

    private const float ShortOfTarget = 1.2f;

    /// <summary>How far a kill camera's eye keeps from a creature's body.</summary>
    public const float BodyRoom = 0.45f;

    /// <summary>
    /// Where a kill camera may put its eye when it wants <paramref name="wanted"/>: pulled back toward
    /// the shot's line out of walls, trunks, the ground and bodies, or on the line's other side when
    /// that keeps more of the view.
    /// </summary>
    public static Vector3 Clear(Vector3 shotFrom, Vector3 shotTo, Vector3 arrow, Vector3 wanted) => Clear(shotFrom, shotTo, arrow, wanted, arrow);

    /// <summary>As <see cref="Clear(Vector3, Vector3, Vector3, Vector3)"/>, for an eye that looks at <paramref name="look"/>: the first metre that way is free too.</summary>
    public static Vector3 Clear(Vector3 shotFrom, Vector3 shotTo, Vector3 arrow, Vector3 wanted, Vector3 look)
    {
        Vector3 anchor = Anchor(shotFrom, shotTo, arrow);
        Vector3 right = Vector3.Cross(Vector3.UnitY, shotTo - shotFrom);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 p = CameraClearance.AlongOrOther(anchor, wanted, CameraClearance.Mirror(wanted, anchor, right));
        if (Good(p, arrow, look)) return p;
        // Out of the bodies, seeing the arrow rather than a rock face or a wall, nothing solid right
        // in front of the lens: the first such place back toward the line, then along it toward the
        // bow. With none, the first out of the bodies, else where it was.
        Vector3? outOfBodies = null;
        bool anchorInLeaves = CameraClearance.InLeaves(anchor);
        for (int i = 1; i <= 24; i++)
        {
            float d = 0.3f * i, toAnchor = (p - anchor).Length();
            Vector3 q = d <= toAnchor ? Vector3.MoveTowards(p, anchor, d) : Vector3.MoveTowards(anchor, shotFrom, d - toAnchor);
            // The shot's line is clear of walls but not of leaves: the aim goes through them.
            if (!CameraClearance.IsClear(q) || (!anchorInLeaves && CameraClearance.InLeaves(q, CameraClearance.Room))) continue;
            if (BodyClearance.Gap(q, BodyRoom, out _, out _) < BodyRoom) continue;
            if (Sees(q, arrow) && Open(q, look)) return q;
            outOfBodies ??= q;
        }
        return outOfBodies ?? p;
    }

    // Creatures move on their own once the arrow has landed; the view keeps out of their bodies,
    // and it is the ground, rocks, trunks and walls that may not stand in it.
    private static readonly int Still = CameraClearance.SolidMask & ~LayerMask.GetMask("Dino");

    private static bool Good(Vector3 eye, Vector3 arrow, Vector3 look) =>
        BodyClearance.Gap(eye, BodyRoom, out _, out _) >= BodyRoom && Sees(eye, arrow) && Open(eye, look);

    /// <summary>How much free space an eye keeps straight ahead (with room for the camera shake).</summary>
    public const float OpenAhead = 1.3f;

    private static bool Open(Vector3 eye, Vector3 look)
    {
        Vector3 dir = look - eye;
        if (dir.LengthSquared() < 1e-6f) return true;
        Vector3 ahead = Vector3.Normalize(dir);
        float reach = MathF.Min(OpenAhead, dir.Length());
        return !Physics.Raycast(eye, ahead, reach, Still, QueryTriggerInteraction.Ignore) && !CameraClearance.ThroughLeaves(eye, eye + ahead * reach);
    }

    // Nothing solid between the eye and a point just short of the arrow (which may be in a hide).
    private static bool Sees(Vector3 eye, Vector3 arrow)
    {
        Vector3 line = arrow - eye;
        float length = line.Length();
        if (length < 0.6f) return true;
        Vector3 shortOf = eye + line * ((length - 0.5f) / length);
        return !Physics.Linecast(eye, shortOf, Still, QueryTriggerInteraction.Ignore) && (CameraClearance.InLeaves(arrow) || !CameraClearance.ThroughLeaves(eye, shortOf));
    }

    /// <summary>Where the aim ray of a struck shot began: the arrow leaves from there.</summary>
    public static Vector3 ShotStart(in RaycastHit hit, GameObject projectile)
    {
        Vector3 toHit = hit.point - projectile.transform.position;
        Vector3 dir = toHit.LengthSquared() > 1e-6f ? Vector3.Normalize(toHit) : projectile.transform.forward;
        return hit.point - dir * MathF.Max(hit.distance, toHit.Length());
    }

    /// <summary>
    /// Normal time, the player's view back, then the reward panel when the last arrow could not
    /// finish the hunt, and the level's one story message while it is played.
    /// </summary>
    public static void Close()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        Game_Manager? hub = Game_Manager.Instance;
        if (!hub) return;
        if (hub!.gunSwayScript) hub.gunSwayScript!.enabled = true;
        if (hub.ironSightScript) hub.ironSightScript!.enabled = true;
        if (hub.FPSMainCamera) hub.FPSMainCamera!.SetActive(true);
        if (hub.gameover) hub.gameObject.SendMessage("ShowRewardPanel");
        if (hub.isGame) StoryFollowUp(hub);
    }

    private static void StoryFollowUp(Game_Manager hub)
    {
        if (hub.xtime) return;
        int level = PlayerPrefs.GetInt("LevelLoad", 0), hunted = hub.targetHunted;
        string? message = (level, hunted) switch
        {
            (2, 1) => hub.Level2_message1,
            (6, 2) => hub.Level6_message1,
            (7, 2) => hub.Level7_message1,
            _ => null,
        };
        if (message is not null)
        {
            hub.xtime = true;
            if (hub.messageTxt is not null) hub.messageTxt.text = message;
            hub.gameObject.SendMessage("ShowCongratesPanel");
        }
        else if (level is 8 or 9 or 10 && hunted == 2)
        {
            hub.xtime = true;
            hub.gameObject.SendMessage("showBowMessagePanel");
        }
    }
}
