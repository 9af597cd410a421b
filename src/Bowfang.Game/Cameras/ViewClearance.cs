namespace Bowfang.Game.Cameras;

/// <summary>
/// Keeps the player's eye out of the creatures that come close: a long head that lunges in, a
/// charge that ends nose to nose, a seizure that shakes the view into a snout. The eye is pushed
/// back from the body (the player staggers) but never into a wall or the ground, and eases home
/// once the body has gone. Sits on the rendering camera below the look rig; the push is put on
/// after the frame's movement and taken off when the next frame begins, after a camera shake has
/// taken off its own (<see cref="ViewClearanceModule"/>), so the look, the seizure's jolt, the
/// shake and everything else keep moving the eye's rest pose.
/// </summary>
public class ViewClearance : MonoBehaviour
{
    /// <summary>How far the eye keeps from a body.</summary>
    public float room = 0.8f;

    /// <summary>How far the eye may be pushed from where it would be.</summary>
    public float maxPush = 3f;

    /// <summary>Seconds the eye takes to come home once nothing crowds it.</summary>
    public float settle = 0.35f;

    /// <summary>The push in effect, in the parent's space.</summary>
    public Vector3 push { get; private set; }

    private bool applied;
    private Vector3 rest, written;

    public override void LateUpdate() => PutOn();

    public override void OnEnable() => World.Current.GetModule<ViewClearanceModule>().Add(this);

    public override void OnDisable()
    {
        TakeOff();
        World.Current.FindModule<ViewClearanceModule>()?.Remove(this);
    }

    /// <summary>Puts the push on for drawing: straight back from any body closer than <see cref="room"/>.</summary>
    private void PutOn()
    {
        if (applied) return;
        Transform t = transform;
        Vector3 eye = t.position;
        Vector3 moved = eye;
        for (int i = 0; i < 8; i++)
        {
            float gap = BodyClearance.Gap(moved, room, out Transform? body, out Vector3 outward);
            if (body is null || gap >= room) break;
            // Back from the creature, level (the way a seized player is shoved), and out of the
            // nearest surface, which may be a snout reaching over the head.
            Vector3 back = moved - body.position;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -t.forward with { Y = 0f };
            Vector3 away = back + outward;
            if (away.LengthSquared() < 1e-6f) away = back;
            moved += Vector3.Normalize(away) * MathF.Min(room - gap + 0.05f, maxPush);
        }
        Vector3 target = Vector3.Zero;
        if ((moved - eye).LengthSquared() > 1e-8f)
        {
            Vector3 head = t.parent is { } p ? p.position : eye;
            Vector3 wanted = CameraClearance.Along(head, moved) - eye;
            if (wanted.Length() > maxPush) wanted = Vector3.Normalize(wanted) * maxPush;
            target = t.parent is { } q ? q.InverseTransformVector(wanted) : wanted;
        }
        // Out of a body at once; home again gently.
        push = target.LengthSquared() >= push.LengthSquared() ? target
            : Vector3.Lerp(push, target, Mathf.Clamp01(Time.unscaledDeltaTime / MathF.Max(settle, 1e-3f)));
        if ((push - target).LengthSquared() < 1e-5f) push = target;
        rest = t.localPosition;
        t.localPosition = rest + push;
        written = t.localPosition;
        applied = true;
    }

    /// <summary>Takes the push off again, back to the rest pose the frame's code moves.</summary>
    internal void TakeOff()
    {
        if (!applied) return;
        applied = false;
        // Exactly what was there, unless something set the eye since.
        transform.localPosition = transform.localPosition == written ? rest : transform.localPosition - push;
    }
}
