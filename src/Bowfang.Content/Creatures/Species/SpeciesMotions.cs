/*
 * Builds the named pose clips of one species, starting from the biped or quadruped set and adding
 * roar, sniff, feeding and looking clips whose key times are the same for both plans. It then
 * replaces the set's "Attack" with the work of one of three builders, picked by prefix. Each
 * builder fills the clip it is handed and hangs its strike and kill poses on the shared BiteAt and
 * KillAt, so one timing serves jaws, tail and horns alike.
 */
namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The motions of a species as key poses: the plan's idle, walk, run and death, plus the roar, the
/// sniff, feeding, looking round and an attack timed for the hooks the behaviour listens for.
/// </summary>
public static class SpeciesMotions
{
    /// <summary>Clip length of every attack; the seizure and the kill happen at fixed moments of it.</summary>
    public const float AttackLength = 2.6f;
    /// <summary>
    /// Seconds into the attack clip. The builders put fixed keys around these moments, at 0.3
    /// before BiteAt and from 0.8 to 1.46 before KillAt, so moving one past its neighbours would
    /// put the keys out of time order.
    /// </summary>
    public const float LungeAt = 0.1f, BiteAt = 0.45f, KillAt = 1.7f;

    public static PoseSet For(string prefix)
    {
        bool biped = SpeciesBodies.IsBiped(prefix);
        PoseSet set = biped ? PoseSet.Biped() : PoseSet.Quadruped();
        // Four-legged plans raise the neck less in the roar: the first pitch of -24 becomes -19.2.
        float lift = biped ? 1f : 0.8f;

        PoseClip roar = set.Add("Roar", 2.2f, false);
        roar.Key(0f);
        roar.Key(0.4f).Rotate("neck0", -24f * lift, 0f, 0f).Rotate("head", -18f, 0f, 0f).Rotate("jaw", 10f, 0f, 0f).Rotate("spine0", -6f, 0f, 0f).Rotate("tail0", 8f, 0f, 0f);
        roar.Key(0.8f).Rotate("neck0", -14f * lift, 6f, 0f).Rotate("head", -6f, 0f, 0f).Rotate("jaw", 42f, 0f, 0f).Rotate("spine0", -4f, 0f, 0f).Rotate("tail0", 6f, 0f, 0f);
        roar.Key(1.4f).Rotate("neck0", -14f * lift, -6f, 0f).Rotate("head", -4f, 0f, 4f).Rotate("jaw", 40f, 0f, 0f).Rotate("spine0", -4f, 0f, 0f);
        roar.Key(1.8f).Rotate("neck0", -8f, 0f, 0f).Rotate("jaw", 8f, 0f, 0f);
        roar.Key(2.2f);

        PoseClip sniff = set.Add("Sniff", 2.4f, false);
        sniff.Key(0f);
        sniff.Key(0.5f).Rotate("neck0", 22f, -10f, 0f).Rotate("head", 14f, 0f, 0f);
        sniff.Key(0.9f).Rotate("neck0", 26f, 8f, 0f).Rotate("head", 18f, 0f, 0f).Rotate("jaw", 4f, 0f, 0f);
        sniff.Key(1.3f).Rotate("neck0", 24f, -6f, 0f).Rotate("head", 12f, 0f, 0f);
        sniff.Key(1.9f).Rotate("neck0", 8f, 0f, 0f);
        sniff.Key(2.4f);

        PoseClip eat = set.Add("Eat", 2f, true);
        // The neck pitch that the feeding keys are offset from: a biped dips to 34, 38, 32 and 36,
        // and the jaw opens on the second and fourth keys, giving two chews per clip.
        float down = biped ? 34f : 30f;
        eat.Key(0f).Rotate("neck0", down, 0f, 0f).Rotate("neck1", 10f, 0f, 0f).Rotate("head", 16f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f).Rotate("spine0", biped ? 10f : 4f, 0f, 0f);
        eat.Key(0.5f).Rotate("neck0", down + 4f, 0f, 0f).Rotate("neck1", 10f, 0f, 0f).Rotate("head", 20f, 0f, 0f).Rotate("jaw", 18f, 0f, 0f).Rotate("spine0", biped ? 10f : 4f, 0f, 0f);
        eat.Key(1f).Rotate("neck0", down - 2f, 0f, 0f).Rotate("neck1", 10f, 0f, 0f).Rotate("head", 12f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f).Rotate("spine0", biped ? 10f : 4f, 0f, 0f);
        eat.Key(1.5f).Rotate("neck0", down + 2f, 0f, 0f).Rotate("neck1", 10f, 0f, 0f).Rotate("head", 18f, 0f, 0f).Rotate("jaw", 14f, 0f, 0f).Rotate("spine0", biped ? 10f : 4f, 0f, 0f);

        // Neck and head share the turn: 32, 12 and 10 add up to about 54 degrees to one side at
        // 0.5 and to the other at 1.5.
        PoseClip look = set.Add("Look", 2f, true);
        look.Key(0f).Rotate("neck0", -8f, 0f, 0f).Rotate("head", -4f, 0f, 0f);
        look.Key(0.5f).Rotate("neck0", -10f, -32f, 0f).Rotate("neck2", 0f, -12f, 0f).Rotate("head", -6f, -10f, 0f);
        look.Key(1f).Rotate("neck0", -8f, 0f, 0f).Rotate("head", -4f, 0f, 0f);
        look.Key(1.5f).Rotate("neck0", -10f, 32f, 0f).Rotate("neck2", 0f, 12f, 0f).Rotate("head", -6f, 10f, 0f);

        // Takes out whatever the plan holds under this name, so that the species' own attack is
        // the one found there.
        set.clips.Remove("Attack");
        PoseClip attack = set.Add("Attack", AttackLength, false);
        // A prefix not named here gets the bite, so a new species needs a branch only for another
        // weapon.
        if (prefix is "Steg" or "Anky") TailAttack(attack);
        else if (prefix == "Triceratptor") HornAttack(attack);
        else BiteAttack(attack, biped ? 1f : 0.6f, HipLength(prefix));
        return set;
    }

    /// <summary>
    /// Hip height as a multiple of the plan's reference, 4 for bipeds and 2.6 for quadrupeds: a
    /// biped with hips at 8 gives 2 and lunges twice as far. SpeciesKit sizes its colliders by the
    /// same ratio, so change both together.
    /// </summary>
    private static float HipLength(string prefix) => SpeciesBodies.HipHeight(prefix) / (SpeciesBodies.IsBiped(prefix) ? 4f : 2.6f);

    // Rears back, lunges with open jaws, holds and shakes, then throws the head up at the kill.
    private static void BiteAttack(PoseClip c, float reach, float s)
    {
        c.Key(0f);
        c.Key(0.3f).Rotate("spine0", -8f, 0f, 0f).Rotate("neck0", -18f, 0f, 0f).Rotate("head", -10f, 0f, 0f).Rotate("jaw", 28f, 0f, 0f);
        c.Key(BiteAt).Rotate("spine0", 12f * reach, 0f, 0f).Rotate("neck0", 26f * reach, 0f, 0f).Rotate("head", 6f, 0f, 0f).Rotate("jaw", 40f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, 0.6f) * s);
        // The jaw closes from 40 to 2 within a tenth of a second of the bite, while the body stays
        // lunged.
        c.Key(0.55f).Rotate("spine0", 12f * reach, 0f, 0f).Rotate("neck0", 24f * reach, 0f, 0f).Rotate("head", 6f, 0f, 0f).Rotate("jaw", 2f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, 0.6f) * s);
        for (int i = 0; i < 4; i++)
        {
            // Alternates 1, -1, 1, -1 at 0.8, 1.02, 1.24 and 1.46, which ends the shaking before
            // the kill.
            float side = (i & 1) == 0 ? 1f : -1f;
            c.Key(0.8f + 0.22f * i).Rotate("spine0", 12f * reach, 0f, 0f).Rotate("neck0", 22f * reach, 10f * side, 0f).Rotate("head", 4f, 6f * side, 8f * side).Rotate("jaw", 2f, 0f, 0f)
                .Move("root", new Vector3(0f, -0.1f, 0.55f) * s);
        }
        c.Key(KillAt).Rotate("spine0", 4f, 0f, 0f).Rotate("neck0", -16f, 0f, 0f).Rotate("head", -14f, 0f, 0f).Rotate("jaw", 6f, 0f, 0f).Move("root", new Vector3(0f, 0f, 0.3f) * s);
        c.Key(2.1f).Rotate("neck0", -8f, 0f, 0f).Rotate("jaw", 30f, 0f, 0f);
        c.Key(AttackLength);
    }

    private static void TailAttack(PoseClip c)
    {
        c.Key(0f);
        c.Key(0.3f).Rotate("tail0", 0f, -20f, 0f).Rotate("tail2", 0f, -15f, 0f).Rotate("spine0", 0f, 6f, 0f).Rotate("neck0", 0f, 10f, 0f);
        c.Key(BiteAt).Rotate("tail0", 0f, 32f, 0f).Rotate("tail2", 0f, 28f, 0f).Rotate("tail4", 0f, 18f, 0f).Rotate("spine0", 0f, -10f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            c.Key(0.8f + 0.22f * i).Rotate("tail0", 0f, 26f * side, 0f).Rotate("tail2", 0f, 22f * side, 0f).Rotate("tail4", 0f, 14f * side, 0f).Rotate("spine0", 0f, -8f * side, 0f);
        }
        // The last sweep left the tail base at -26, so the killing blow swings it 62 degrees in
        // 0.24 seconds.
        c.Key(KillAt).Rotate("tail0", 0f, 36f, 0f).Rotate("tail2", 0f, 30f, 0f).Rotate("neck0", -12f, 0f, 0f);
        c.Key(AttackLength);
    }

    /// <summary>
    /// The root backs off 0.2, then drives 0.6 forward; these distances take no hip length.
    /// </summary>
    private static void HornAttack(PoseClip c)
    {
        c.Key(0f);
        c.Key(0.3f).Rotate("neck0", 20f, 0f, 0f).Rotate("head", 14f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, -0.2f));
        c.Key(BiteAt).Rotate("neck0", -12f, 0f, 0f).Rotate("head", -18f, 0f, 0f).Move("root", new Vector3(0f, 0.05f, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            c.Key(0.8f + 0.22f * i).Rotate("neck0", 14f, 12f * side, 0f).Rotate("head", 10f, 0f, 10f * side).Move("root", new Vector3(0f, -0.05f, 0.5f));
        }
        c.Key(KillAt).Rotate("neck0", -22f, 0f, 0f).Rotate("head", -24f, 0f, 0f).Move("root", new Vector3(0f, 0.1f, 0.4f));
        c.Key(AttackLength);
    }
}
