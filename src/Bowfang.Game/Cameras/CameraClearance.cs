namespace Bowfang.Game.Cameras;

/// <summary>
/// Keeps a camera's eye out of things: the ground, walls, trunks, rocks, creatures' hit shapes and
/// the trees' foliage. An eye that would end inside one is pulled back along its line toward an
/// anchor known to be clear (the arrow, the player's head), and an eye that would lose most of its
/// distance that way may take its other, mirrored viewpoint instead.
/// </summary>
public static class CameraClearance
{
    /// <summary>Room an eye keeps from any surface: with the near planes in use, nothing fills the view.</summary>
    public const float Room = 0.25f;

    /// <summary>What an eye may not enter: everything but the player, the weapon, arrows, triggers, water and the interface.</summary>
    public static readonly int SolidMask =
        ~LayerMask.GetMask("Ignore Raycast", "UI", "Gun", "Player", "Arrow", "Trigger", "Water", "Water Surface", "Minimap", "Map", "Effects");

    public static readonly int TerrainMask = LayerMask.GetMask("Terrain");

    /// <summary>Foliage: triggers that nothing but a camera keeps out of (the aim, arrows and walking go through leaves).</summary>
    public static readonly int FoliageMask = LayerMask.GetMask("Ignore Raycast");

    /// <summary>True when <paramref name="p"/> is in a tree's foliage.</summary>
    public static bool InLeaves(Vector3 p, float room = 0.05f) => Physics.CheckSphere(p, room, FoliageMask, QueryTriggerInteraction.Collide);

    /// <summary>True when the straight line between two points runs through foliage (leaves round its start do not count).</summary>
    public static bool ThroughLeaves(Vector3 from, Vector3 to) => Physics.Linecast(from, to, FoliageMask, QueryTriggerInteraction.Collide);

    /// <summary>
    /// The place nearest <paramref name="wanted"/> on the line from <paramref name="anchor"/> that keeps
    /// <paramref name="room"/> from every solid thing and stands above the ground by as much.
    /// </summary>
    public static Vector3 Along(Vector3 anchor, Vector3 wanted, float room = Room, int mask = 0)
    {
        bool leaves = mask == 0 && !InLeaves(anchor);
        if (mask == 0) mask = SolidMask;
        Vector3 line = wanted - anchor;
        float length = line.Length();
        Vector3 p = wanted;
        if (length > 1e-4f)
        {
            Vector3 dir = line / length;
            float free = length;
            if (Physics.SphereCast(anchor, room, dir, out RaycastHit hit, length, mask, QueryTriggerInteraction.Ignore))
                free = MathF.Max(0f, hit.distance - 0.02f);
            // Leaves too, unless the anchor is among them (the arrow flying through a crown): then
            // the eye may follow it in.
            if (leaves && Physics.SphereCast(anchor, room, dir, out RaycastHit leaf, length, FoliageMask, QueryTriggerInteraction.Collide))
                free = MathF.Min(free, MathF.Max(0f, leaf.distance - 0.02f));
            p = anchor + dir * free;
            // A cast that starts touching a shape does not see it: walk back until the eye is clear.
            for (int i = 0; i < 8 && (Physics.CheckSphere(p, room, mask, QueryTriggerInteraction.Ignore) || (leaves && InLeaves(p, room))); i++)
                p = Vector3.Lerp(p, anchor, 0.35f);
        }
        return AboveGround(p, room);
    }

    /// <summary>
    /// <see cref="Along"/> for <paramref name="wanted"/>, or for <paramref name="other"/> when the
    /// wanted eye would be pulled in to less than half its distance and the other keeps more.
    /// </summary>
    public static Vector3 AlongOrOther(Vector3 anchor, Vector3 wanted, Vector3 other, float room = Room)
    {
        Vector3 a = Along(anchor, wanted, room);
        float want = (wanted - anchor).Length();
        if (want < 1e-3f || (a - anchor).Length() >= 0.5f * want) return a;
        Vector3 b = Along(anchor, other, room);
        return (b - anchor).Length() > (a - anchor).Length() ? b : a;
    }

    /// <summary><paramref name="p"/> mirrored through the plane at <paramref name="origin"/> whose normal is <paramref name="right"/>.</summary>
    public static Vector3 Mirror(Vector3 p, Vector3 origin, Vector3 right) => p - 2f * Vector3.Dot(p - origin, right) * right;

    /// <summary>Lifts <paramref name="p"/> so it stands at least <paramref name="room"/> above the ground below it.</summary>
    public static Vector3 AboveGround(Vector3 p, float room = Room)
    {
        if (Physics.SampleGround(p, TerrainMask, out float ground, 500f) && p.Y < ground + room) p.Y = ground + room;
        return p;
    }

    /// <summary>True when an eye at <paramref name="p"/> has <paramref name="room"/> around it and is above the ground.</summary>
    public static bool IsClear(Vector3 p, float room = Room) =>
        !Physics.CheckSphere(p, room, SolidMask, QueryTriggerInteraction.Ignore) &&
        !(Physics.SampleGround(p, TerrainMask, out float ground, 500f) && p.Y < ground + room);
}
