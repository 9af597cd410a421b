/*
 * Builds creature rigs in code: a tree of named bones first, then the solids that hang on them.
 * The species methods pass a look, a seed and proportions to the biped or quadruped plan, which
 * returns a filled RigBuilder. Lengths are multiplied by a scale s, the wanted hip height over the
 * plan's reference height. Bones must be added before the tail and neck parts, because those read
 * the distance to the next bone back from the builder. Limb parts are written for the left side
 * and passed to Mirrored.
 */
namespace Bowfang.Content.Creatures;

/// <summary>
/// The two body plans every dinosaur is built from, with bone names the creature behaviours look
/// up ("Comp/root/spine0/.../head", "Comp/root/pelvis/tail0/..."). Bodies face +Z; left is -X.
/// </summary>
public static class Archetypes
{
    /// <summary>
    /// Chain numbers its bones from 0 up to these counts. The plans also name bones literally, with
    /// "spine5" and "neck3" as chain ends and "tail7" for the spikes, so changing a count means
    /// changing those names too.
    /// </summary>
    public const int TailBones = 9;
    public const int SpineBones = 6;
    public const int NeckBones = 4;

    /// <summary>The big predator: about 4 m at the hip, a huge head, tiny arms and a thick tail.</summary>
    public static RigBuilder Rex(int seed = 1) => Biped("Rex", SpeciesLook.Rex, seed, 4f, 1f, 1f, 1f);

    /// <summary>A raptor: player-sized, slim, long-armed, small-headed.</summary>
    public static RigBuilder Raptor(int seed = 1) => Biped("Raptor", SpeciesLook.Raptor, seed, 1.15f, 0.8f, 1.6f, 0.9f);

    /// <summary>The plated herbivore: high hips, low small head, two rows of plates and a spiked tail.</summary>
    public static RigBuilder Steg(int seed = 1) => Quadruped("Steg", SpeciesLook.Steg, seed, 2.6f);

    /// <summary>
    /// Two-legged body plan scaled to a hip height. <paramref name="headScale"/>, <paramref name="armScale"/> and
    /// <paramref name="girth"/> reshape it relative to the big predator's proportions.
    /// </summary>
    public static RigBuilder Biped(string species, CreatureLook look, int seed, float hipHeight, float headScale, float armScale, float girth, HeadShape? head = null)
    {
        // Offsets below are written for a hip height of 4, so the big predator has s = 1 and the
        // raptor 1.15 / 4 = 0.2875.
        float s = hipHeight / 4f;
        var r = new RigBuilder(species, look, seed) { blendRadius = 0.45f * s };
        r.Bone("root", null, new Vector3(0f, 4f * s, 0f));
        r.Bone("pelvis", "root", Vector3.Zero);
        // Steps shorten toward the tip: 0.9 s to tail0, 0.684 s to tail1, and down to 0.432 s to
        // tail8.
        Chain(r, "tail", "pelvis", TailBones, k => new Vector3(0f, k == 0 ? 0.15f * s : -0.05f * s, (k == 0 ? -0.9f : -0.72f * (1f - 0.05f * k)) * s));
        Chain(r, "spine", "root", SpineBones, _ => new Vector3(0f, 0.05f * s, 0.4f * s));
        Chain(r, "neck", "spine5", NeckBones, k => new Vector3(0f, (k == 0 ? 0.25f : 0.22f) * s, (k == 0 ? 0.35f : 0.25f) * s));
        r.Bone("head", "neck3", new Vector3(0f, 0.15f, 0.25f) * s);
        r.Bone("jaw", "head", new Vector3(0f, -0.28f, 0.2f) * s * headScale);
        foreach (string side in new[] { "left", "right" })
        {
            float x = side == "left" ? -1f : 1f;
            // Girth spreads the shoulders sideways only. armScale first applies at arm1, so longer
            // arms leave the shoulder where it is.
            r.Bone($"{side} arm0", "spine5", new Vector3(0.5f * x * girth, -0.7f, 0.3f) * s);
            r.Bone($"{side} arm1", $"{side} arm0", new Vector3(0f, -0.35f, 0.25f) * s * armScale);
            r.Bone($"{side} leg0", "pelvis", new Vector3(0.6f * x * girth, -0.2f, 0.1f) * s);
            r.Bone($"{side} leg1", $"{side} leg0", new Vector3(0f, -1.5f, 0.45f) * s);
            r.Bone($"{side} leg2", $"{side} leg1", new Vector3(0f, -1.4f, -0.6f) * s);
            // With s = 1 this bone rests at 4 - 0.2 - 1.5 - 1.4 - 0.8 = 0.1, half the height of
            // the 0.2 foot box, so the sole meets y = 0. Changing one leg offset alone lifts or
            // sinks the foot.
            r.Bone($"{side} foot", $"{side} leg2", new Vector3(0f, -0.8f, 0.25f) * s);
        }

        // Widths and heights use g but lengths along the body use s, so a slim animal keeps its
        // bone spacing.
        float g = girth * s;
        r.Part(new BodyPart { bone = "pelvis", offset = new Vector3(0f, 0.05f, -0.1f) * s, size = new Vector3(1.7f * g, 1.9f * g, 2.2f * s) });
        // The ellipsoids on spine1, spine3 and spine5 sit 0.8 s apart and are 1.9, 1.8 and 1.4 s
        // long, so they overlap into one trunk and the bones between need no solid.
        r.Part(new BodyPart { bone = "spine1", offset = new Vector3(0f, -0.12f, 0f) * s, size = new Vector3(2f * g, 2.3f * g, 1.9f * s) });
        r.Part(new BodyPart { bone = "spine3", offset = new Vector3(0f, -0.15f, 0f) * s, size = new Vector3(1.9f * g, 2.2f * g, 1.8f * s) });
        r.Part(new BodyPart { bone = "spine5", offset = new Vector3(0f, -0.05f, 0f) * s, size = new Vector3(1.45f * g, 1.7f * g, 1.4f * s) });
        TailParts(r, 0.78f * g, 0.07f * g);
        NeckParts(r, 0.6f * g, 0.5f * g);

        // The scale passed on includes headScale, as the jaw bone's offset does, so head parts and
        // jaw grow together.
        Heads.Biped(r, look, s * headScale, head ?? new HeadShape());

        float a = s * armScale;
        foreach (string side in new[] { "left" })
        {
            // The end points of arm0, leg0, leg1 and leg2 repeat the next bone's offset, so each
            // segment ends on the joint below it; change both together. Detail 0 gives five ring
            // segments instead of seven.
            r.Mirrored(BodyPart.Between($"{side} arm0", PartShape.Capsule, Vector3.Zero, new Vector3(0f, -0.35f, 0.25f) * a, 0.12f * s * girth) with { detail = 0 });
            r.Mirrored(BodyPart.Between($"{side} arm1", PartShape.Capsule, Vector3.Zero, new Vector3(0f, -0.12f, 0.25f) * a, 0.08f * s * girth) with { detail = 0 });
            // Starts 0.25 s above the hip joint, so the top of the thigh is buried in the pelvis.
            r.Mirrored(BodyPart.Between($"{side} leg0", PartShape.Capsule, new Vector3(0f, 0.25f, -0.05f) * s, new Vector3(0f, -1.5f, 0.45f) * s, 0.55f * g, depthScale: 1.3f));
            r.Mirrored(BodyPart.Between($"{side} leg1", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -1.4f, -0.6f) * s, 0.34f * g, 0.55f));
            r.Mirrored(BodyPart.Between($"{side} leg2", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.8f, 0.25f) * s, 0.18f * g, 0.8f) with { detail = 0 });
            // Centred 0.3 s ahead and 1 s long, the box reaches from 0.2 s behind the ankle to 0.8
            // s in front.
            r.Mirrored(new BodyPart { bone = $"{side} foot", shape = PartShape.Box, offset = new Vector3(0f, 0f, 0.3f) * s, size = new Vector3(0.5f * girth, 0.2f, 1f) * s });
        }
        return r;
    }

    /// <summary>Four-legged plated body plan scaled to a hip height.</summary>
    public static RigBuilder Quadruped(string species, CreatureLook look, int seed, float hipHeight)
    {
        // The reference hip height here is 2.6, so the plated herbivore is built at s = 1.
        float s = hipHeight / 2.6f;
        var r = new RigBuilder(species, look, seed) { blendRadius = 0.4f * s };
        r.Bone("root", null, new Vector3(0f, 2.6f * s, 0f));
        r.Bone("pelvis", "root", Vector3.Zero);
        // The vertical step is negative up to tail4 and positive from tail5 (-0.12 + 0.125 =
        // 0.005), so the tail sags first and then lifts by 0.08 s at the last bone.
        Chain(r, "tail", "pelvis", TailBones, k => new Vector3(0f, (k == 0 ? 0f : -0.12f + 0.025f * k) * s, (k == 0 ? -0.8f : -0.56f * (1f - 0.04f * k)) * s));
        // The spine drops 0.02 + 5 * 0.1 = 0.52 s on its way to spine5, which puts the shoulders
        // below the hips; the front legs are shorter to suit.
        Chain(r, "spine", "root", SpineBones, k => new Vector3(0f, (k == 0 ? -0.02f : -0.1f) * s, (k == 0 ? 0.45f : 0.42f) * s));
        Chain(r, "neck", "spine5", NeckBones, k => new Vector3(0f, (k == 0 ? -0.15f : -0.12f) * s, (k == 0 ? 0.35f : 0.28f) * s));
        r.Bone("head", "neck3", new Vector3(0f, -0.08f, 0.25f) * s);
        r.Bone("jaw", "head", new Vector3(0f, -0.12f, 0.1f) * s);
        foreach (string side in new[] { "left", "right" })
        {
            float x = side == "left" ? -1f : 1f;
            r.Bone($"{side} leg0", "pelvis", new Vector3(0.55f * x, -0.3f, 0f) * s);
            r.Bone($"{side} leg1", $"{side} leg0", new Vector3(0f, -1f, 0.15f) * s);
            r.Bone($"{side} leg2", $"{side} leg1", new Vector3(0f, -0.95f, -0.15f) * s);
            r.Bone($"{side} foot", $"{side} leg2", new Vector3(0f, -0.3f, 0.05f) * s);
            r.Bone($"{side} arm0", "spine5", new Vector3(0.5f * x, -0.45f, 0f) * s);
            r.Bone($"{side} arm1", $"{side} arm0", new Vector3(0f, -0.75f, 0.05f) * s);
            r.Bone($"{side} arm2", $"{side} arm1", new Vector3(0f, -0.55f, 0f) * s);
            r.Bone($"{side} hand", $"{side} arm2", new Vector3(0f, -0.2f, 0.03f) * s);
        }

        r.Part(new BodyPart { bone = "pelvis", offset = new Vector3(0f, 0.1f, 0f) * s, size = new Vector3(2f, 2f, 2.2f) * s });
        r.Part(new BodyPart { bone = "spine1", offset = new Vector3(0f, -0.1f, 0f) * s, size = new Vector3(2.3f, 2.2f, 1.9f) * s });
        r.Part(new BodyPart { bone = "spine3", offset = new Vector3(0f, -0.15f, 0f) * s, size = new Vector3(2.1f, 1.9f, 1.7f) * s });
        r.Part(new BodyPart { bone = "spine5", offset = new Vector3(0f, -0.15f, 0f) * s, size = new Vector3(1.6f, 1.5f, 1.3f) * s });
        TailParts(r, 0.6f * s, 0.09f * s);
        NeckParts(r, 0.42f * s, 0.3f * s);
        Heads.Quad(r, look, s, new HeadShape { teeth = false, beak = Color.FromHex("4A4232"), snout = 0.9f, width = 0.9f });

        r.Mirrored(BodyPart.Between("left leg0", PartShape.Capsule, new Vector3(0f, 0.2f, 0f) * s, new Vector3(0f, -1f, 0.15f) * s, 0.4f * s, depthScale: 1.2f));
        r.Mirrored(BodyPart.Between("left leg1", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.95f, -0.15f) * s, 0.28f * s, 0.8f));
        r.Mirrored(BodyPart.Between("left leg2", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.3f, 0.05f) * s, 0.24f * s, 1.1f) with { detail = 0 });
        r.Mirrored(new BodyPart { bone = "left foot", shape = PartShape.Box, offset = new Vector3(0f, 0f, 0.12f) * s, size = new Vector3(0.5f, 0.12f, 0.6f) * s });
        r.Mirrored(BodyPart.Between("left arm0", PartShape.Capsule, new Vector3(0f, 0.15f, 0f) * s, new Vector3(0f, -0.75f, 0.05f) * s, 0.3f * s));
        r.Mirrored(BodyPart.Between("left arm1", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.55f, 0f) * s, 0.22f * s, 0.85f));
        r.Mirrored(BodyPart.Between("left arm2", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.2f, 0.03f) * s, 0.19f * s, 1.1f) with { detail = 0 });
        r.Mirrored(new BodyPart { bone = "left hand", shape = PartShape.Box, offset = new Vector3(0f, 0f, 0.06f) * s, size = new Vector3(0.4f, 0.1f, 0.42f) * s });

        // Two alternating rows of plates, tallest over the hips, where the silhouette peaks.
        (string bone, float top, float height)[] plates =
        [
            ("spine5", 0.55f, 0.45f), ("spine4", 0.6f, 0.55f), ("spine3", 0.7f, 0.7f), ("spine2", 0.8f, 0.8f), ("spine1", 0.9f, 0.9f),
            ("spine0", 1f, 0.95f), ("pelvis", 1.05f, 0.95f), ("tail0", 0.5f, 0.8f), ("tail1", 0.42f, 0.65f), ("tail2", 0.36f, 0.5f),
            ("tail3", 0.3f, 0.38f), ("tail4", 0.25f, 0.28f),
        ];
        // Sides alternate by array position, so inserting or removing an entry moves every later
        // plate to the other row.
        for (int i = 0; i < plates.Length; i++)
        {
            (string bone, float top, float ph) = plates[i];
            float side = (i & 1) == 0 ? -1f : 1f;
            // The offset is the cone's centre, so its base is sunk 0.12 s below top: the spine5
            // plate spans 0.43 to 0.88 s above its bone. The turn about Z leans each tip outward
            // by about 7 degrees.
            r.Part(new BodyPart
            {
                bone = bone, shape = PartShape.Cone, detail = 0,
                offset = new Vector3(0.13f * side, top + ph * 0.5f - 0.12f, 0.1f * side) * s,
                size = new Vector3(0.1f, ph, ph * 0.9f) * s,
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f * side),
                color = look.accent, blend = 0f,
            });
        }
        foreach (float z in new[] { 0f, 0.3f })
        {
            var dir = Vector3.Normalize(new Vector3(-1f, 0.55f, -0.35f));
            // The centre lies 0.4 s along dir and half the length is 0.375 s, so the cone starts
            // almost at its base point and aims out, up and back.
            r.Mirrored(new BodyPart
            {
                bone = "tail7", shape = PartShape.Cone, detail = 0, offset = (dir * 0.4f + new Vector3(0f, 0f, -z)) * s,
                size = new Vector3(0.1f, 0.75f, 0.1f) * s, rotation = Quaternion.FromToRotation(Vector3.UnitY, dir), color = SpeciesLook.Steg.belly, blend = 0f,
            });
        }
        return r;
    }

    private static void Chain(RigBuilder r, string prefix, string parent, int count, Func<int, Vector3> offset)
    {
        // The first bone hangs on parent and each later one on the bone before it, so offset(k) is
        // relative to the previous bone, not to the chain's start.
        for (int k = 0; k < count; k++) r.Bone($"{prefix}{k}", k == 0 ? parent : $"{prefix}{k - 1}", offset(k));
    }

    /// <summary>
    /// Rest offset from a bone to its direct child, found by scanning the builder's bones. A pair
    /// that is not there gives zero, which Between turns into a tapered cylinder of no length.
    /// </summary>
    private static Vector3 NextOffset(RigBuilder r, string bone, string next)
    {
        foreach (BoneDef b in r.bones)
            if (b.name == next && b.parent == bone) return b.localPosition;
        return Vector3.Zero;
    }

    // Tapered segments from each tail bone to the next, ending in a point.
    private static void TailParts(RigBuilder r, float rootRadius, float tipRadius)
    {
        for (int k = 0; k < TailBones; k++)
        {
            // A segment's end radius is the next one's start radius, so their surfaces meet. For
            // the big predator the first runs from 0.78 to about 0.70, a taper of 0.9. The cast
            // avoids an integer division that would give 0.
            float r0 = Mathf.Lerp(rootRadius, tipRadius, k / (float)TailBones);
            float r1 = Mathf.Lerp(rootRadius, tipRadius, (k + 1) / (float)TailBones);
            // The last bone has no successor to reach for, so its cone reuses the previous step at
            // nine tenths of the length.
            Vector3 to = k + 1 < TailBones ? NextOffset(r, $"tail{k}", $"tail{k + 1}") : NextOffset(r, $"tail{k - 1}", $"tail{k}") * 0.9f;
            PartShape shape = k + 1 < TailBones ? PartShape.TaperedCylinder : PartShape.Cone;
            r.Part(BodyPart.Between($"tail{k}", shape, Vector3.Zero, to, r0, r1 / r0, 1.15f) with { detail = k < 4 ? 1 : 0 });
        }
    }

    private static void NeckParts(RigBuilder r, float baseRadius, float topRadius)
    {
        for (int k = 0; k < NeckBones; k++)
        {
            float r0 = Mathf.Lerp(baseRadius, topRadius, k / (float)NeckBones);
            float r1 = Mathf.Lerp(baseRadius, topRadius, (k + 1) / (float)NeckBones);
            Vector3 to = NextOffset(r, $"neck{k}", k + 1 < NeckBones ? $"neck{k + 1}" : "head");
            // Runs 15% past the next joint, so neighbouring segments overlap where the neck bends.
            r.Part(BodyPart.Between($"neck{k}", PartShape.TaperedCylinder, Vector3.Zero, to * 1.15f, r0, r1 / r0, 1.15f));
        }
    }
}
