/*
 * Turns a species name into a RigBuilder holding its bones and body parts. Build picks the builder
 * by name: Rex and Steg come whole from Archetypes, the other bipeds start from Archetypes.Biped
 * and the other quadrupeds from Quad, and then gain their own crests, horns, studs, feathers or
 * sail. Offsets and sizes are written for a reference animal and multiplied by s, which is hip
 * height over 4 for bipeds and over 2.6 for quadrupeds. A species name must be spelt the same in
 * Build, HipHeight, HeadScale and IsBiped, because each matches it separately.
 */
namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The ten hunted species as rigs, each built so its silhouette alone names it: the huge big-headed
/// Rex, the twin-crested Dilo, the small quick Ovi, the plated Steg, the club-tailed Anky, the
/// feathered Velocirator, the sail-backed long-snouted Spinosaurus, the crested Parasaurolophus, the
/// horned and frilled Triceratptor and the low sail-backed Dime.
/// </summary>
public static class SpeciesBodies
{
    /// <summary>
    /// Velocirator and Dime take their colours from this class, while the other builders here read
    /// SpeciesLook.
    /// </summary>
    public static CreatureLook VeloLook { get; } = new(Color.FromHex("7A5A3A"), Color.FromHex("E2D2B2"), Color.FromHex("2E2A26"), Color.FromHex("3E6E8A"), MarkingPattern.Stripes, 0.45f);
    public static CreatureLook DimeLook { get; } = new(Color.FromHex("5A6248"), Color.FromHex("B8B08E"), Color.FromHex("3A3E2C"), Color.FromHex("C0642E"), MarkingPattern.Spots, 0.6f);

    /// <summary>True for the two-legged species (their clips and colliders follow the biped plan).</summary>
    public static bool IsBiped(string prefix) => prefix is "Rex" or "Dilo" or "Ovi" or "Velocirator" or "Spinosaurus";

    /// <summary>
    /// An unknown name throws here, whereas HipHeight and HeadScale quietly fall back to 2 and 1,
    /// so a new species needs its entries there as well as an arm in this switch.
    /// </summary>
    public static RigBuilder Build(string prefix, int seed = 1) => prefix switch
    {
        "Rex" => Archetypes.Rex(seed),
        "Dilo" => Dilo(seed),
        "Ovi" => Ovi(seed),
        "Velocirator" => Velocirator(seed),
        "Spinosaurus" => Spinosaurus(seed),
        "Steg" => Archetypes.Steg(seed),
        "Anky" => Anky(seed),
        "Parasaurolophus" => Parasaurolophus(seed),
        "Triceratptor" => Triceratptor(seed),
        "Dime" => Dime(seed),
        _ => throw new ArgumentException($"no species '{prefix}'", nameof(prefix)),
    };

    /// <summary>Hip height in metres, which scales the whole body plan.</summary>
    public static float HipHeight(string prefix) => prefix switch
    {
        "Rex" => 4f,
        "Dilo" => 2.1f,
        "Ovi" => 1f,
        "Velocirator" => 0.85f,
        "Spinosaurus" => 3.4f,
        "Steg" => 2.6f,
        "Anky" => 1.5f,
        "Parasaurolophus" => 2.6f,
        "Triceratptor" => 2f,
        "Dime" => 0.8f,
        _ => 2f,
    };

    /// <summary>Head size relative to the plan's standard head.</summary>
    public static float HeadScale(string prefix) => prefix switch
    {
        "Dilo" => 0.75f,
        "Ovi" => 0.85f,
        "Velocirator" => 0.7f,
        "Spinosaurus" => 0.8f,
        "Triceratptor" => 1.7f,
        "Anky" => 1.2f,
        _ => 1f,
    };

    /// <summary>
    /// The biped plan with crests added. They are described once, on the left of the skull, and
    /// Mirrored supplies the other side.
    /// </summary>
    private static RigBuilder Dilo(int seed)
    {
        RigBuilder r = Archetypes.Biped("Dilo", SpeciesLook.Dilo, seed, HipHeight("Dilo"), HeadScale("Dilo"), 1.3f, 0.72f, new HeadShape { snout = 1.15f, width = 0.85f });
        // Head parts scale with both body and head: 2.1 / 4 * 0.75 gives about 0.39, so the
        // 0.95-high crest comes out near 0.37 m.
        float h = HipHeight("Dilo") / 4f * HeadScale("Dilo");
        // Two thin half-moon crests along the top of the skull.
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-0.16f, 0.8f, 0.7f) * h, size = new Vector3(0.09f, 0.95f, 1.7f) * h, color = SpeciesLook.Dilo.accent, blend = 0f, detail = 1, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f) });
        return r;
    }

    private static RigBuilder Ovi(int seed)
    {
        CreatureLook look = SpeciesLook.Ovi;
        RigBuilder r = Archetypes.Biped("Ovi", look, seed, HipHeight("Ovi"), HeadScale("Ovi"), 1.6f, 0.8f, new HeadShape { snout = 0.5f, depth = 1.25f, teeth = false, beak = Color.FromHex("3A3228") });
        // Two scales are kept apart: s = 0.25 for parts on the body and h = 0.2125 for parts on
        // the head, so changing the head scale leaves the tail fan alone.
        float s = HipHeight("Ovi") / 4f, h = s * HeadScale("Ovi");
        // A tall rounded casque over a short beak, and a fan of tail feathers.
        r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.75f, 0.7f) * h, size = new Vector3(0.22f, 0.95f, 0.8f) * h, color = look.accent, blend = 0f });
        // The quarter turn about X takes the cone's long Y axis to -Z, back along the tail, and
        // stands its thin Z axis upright. The 0.9 by 1.2 by 0.08 cone therefore lies as a flat
        // horizontal fan.
        r.Part(new BodyPart { bone = "tail8", shape = PartShape.Cone, offset = new Vector3(0f, 0f, -0.3f) * s, size = new Vector3(0.9f, 1.2f, 0.08f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), color = look.marking, blend = 0f, detail = 0 });
        Feathers(r, look.marking, s, 1.2f);
        return r;
    }

    private static RigBuilder Velocirator(int seed)
    {
        CreatureLook look = VeloLook;
        RigBuilder r = Archetypes.Biped("Velocirator", look, seed, HipHeight("Velocirator"), HeadScale("Velocirator"), 1.8f, 0.62f, new HeadShape { snout = 1.25f, width = 0.75f, depth = 0.85f });
        float s = HipHeight("Velocirator") / 4f, h = s * HeadScale("Velocirator");
        // A length of 1.6 against Ovi's 1.2 makes the vanes longer without moving where they
        // attach.
        Feathers(r, look.accent, s, 1.6f);
        // A crest of quills on the head and the neck, and the sickle claws.
        for (int i = 0; i < 4; i++)
            r.Part(new BodyPart { bone = i < 2 ? "head" : $"neck{i}", shape = PartShape.Cone, offset = new Vector3(0f, 0.45f, 0.2f - 0.2f * i) * (i < 2 ? h : s), size = new Vector3(0.08f, 0.5f, 0.2f) * s * 2f, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f), color = look.accent, blend = 0f, detail = 0 });
        // Turning 0.9 radians about X tips the claw forward from upright, so it points up and
        // ahead of the foot.
        r.Mirrored(new BodyPart { bone = "left foot", shape = PartShape.Cone, offset = new Vector3(0f, 0.15f, 0.45f) * s, size = new Vector3(0.08f, 0.4f, 0.08f) * s * 1.5f, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f), color = look.eye, blend = 0f, detail = 0 });
        return r;
    }

    /// <summary>
    /// Adds feather cones to an existing rig. Positions, widths and thicknesses follow s alone;
    /// length stretches only the long axis of each cone, so a longer plume does not get thicker.
    /// </summary>
    private static void Feathers(RigBuilder r, Color colour, float s, float length)
    {
        // Vanes hanging from the arms and a plume down the tail.
        foreach (string bone in new[] { "left arm0", "left arm1" })
            r.Mirrored(new BodyPart { bone = bone, shape = PartShape.Cone, offset = new Vector3(-0.12f, -0.3f, 0.05f) * s, size = new Vector3(0.25f, 0.6f * length, 0.06f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.9f), color = colour, blend = 0f, detail = 0 });
        // Starting at tail4 leaves the thick base of the tail bare. The quarter turn about Z
        // points each vane out to the left, and Mirrored adds its partner on the right.
        for (int k = 4; k < Archetypes.TailBones; k++)
            r.Mirrored(new BodyPart { bone = $"tail{k}", shape = PartShape.Cone, offset = new Vector3(-0.12f, 0f, -0.2f) * s, size = new Vector3(0.2f, 0.45f * length, 0.05f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), color = colour, blend = 0f, detail = 0 });
    }

    private static RigBuilder Spinosaurus(int seed)
    {
        CreatureLook look = SpeciesLook.Spinosaurus;
        // The long narrow crocodile snout, set with conical teeth.
        RigBuilder r = Archetypes.Biped("Spinosaurus", look, seed, HipHeight("Spinosaurus"), HeadScale("Spinosaurus"), 1.7f, 0.85f, new HeadShape { snout = 2.1f, width = 0.7f, depth = 0.75f });
        float s = HipHeight("Spinosaurus") / 4f;
        // Heights rise to 2.8 at spine2 and fall away on both sides, which draws the curved
        // outline. With s = 0.85 the tallest span is about 2.4 m.
        Sail(r, look.accent, s, [("pelvis", 1.4f), ("spine0", 2f), ("spine1", 2.5f), ("spine2", 2.8f), ("spine3", 2.7f), ("spine4", 2.2f), ("spine5", 1.4f), ("tail0", 1f), ("tail1", 0.6f)], 0.75f);
        return r;
    }

    /// <summary>
    /// Stands one thin upright part on each named bone. The centre sits at 0.55 + 0.45 * height, so
    /// the foot stays near 0.55 whatever the height: a span of 2.8 runs from 0.41 to 3.21 before
    /// scaling. Depth should exceed the gap between neighbouring bones, or the sail breaks into
    /// separate blades.
    /// </summary>
    private static void Sail(RigBuilder r, Color colour, float s, (string bone, float height)[] spans, float depth)
    {
        foreach ((string bone, float height) in spans)
            r.Part(new BodyPart { bone = bone, offset = new Vector3(0f, 0.55f + height * 0.45f, 0f) * s, size = new Vector3(0.08f, height, depth) * s, color = colour, blend = 0f, detail = 1 });
    }

    /// <summary>The four-legged plan without the plates: <paramref name="girth"/> widens the body, <paramref name="neckLift"/> raises the neck.</summary>
    private static RigBuilder Quad(string species, CreatureLook look, int seed, float hipHeight, float girth, float neckLift, float headScale, HeadShape head)
    {
        // The numbers below describe an animal with hips at 2.6 m. Anky's 1.5 m gives s of about
        // 0.58, and the blend radius shrinks with it so small bodies don't melt together.
        float s = hipHeight / 2.6f;
        var r = new RigBuilder(species, look, seed) { blendRadius = 0.4f * s };
        // The root stands at hip height. The hind leg drops 0.3 + 1 + 0.95 + 0.3 = 2.55 below it,
        // leaving the foot bone 0.05 * s above the ground; changing one leg offset means
        // rebalancing the others.
        r.Bone("root", null, new Vector3(0f, 2.6f * s, 0f));
        r.Bone("pelvis", "root", Vector3.Zero);
        // Each tail bone steps back a little less than the one before. The vertical step is -0.1 +
        // 0.02 * k, so the tail sinks from tail1, runs level at tail5 and lifts beyond it.
        for (int k = 0; k < Archetypes.TailBones; k++)
            r.Bone($"tail{k}", k == 0 ? "pelvis" : $"tail{k - 1}", new Vector3(0f, (k == 0 ? 0f : -0.1f + 0.02f * k) * s, (k == 0 ? -0.8f : -0.56f * (1f - 0.04f * k)) * s));
        for (int k = 0; k < Archetypes.SpineBones; k++)
            r.Bone($"spine{k}", k == 0 ? "root" : $"spine{k - 1}", new Vector3(0f, (k == 0 ? -0.02f : -0.06f) * s, (k == 0 ? 0.45f : 0.42f) * s));
        // Each neck bone takes a quarter of neckLift on top of a drop of 0.1. Parasaurolophus with
        // 1.4 climbs 0.25 per bone, while Triceratptor with -0.4 sinks 0.2.
        for (int k = 0; k < Archetypes.NeckBones; k++)
            r.Bone($"neck{k}", k == 0 ? "spine5" : $"neck{k - 1}", new Vector3(0f, (k == 0 ? -0.1f : -0.1f) * s + neckLift * s * 0.25f, (k == 0 ? 0.35f : 0.28f) * s));
        // The head hangs from neck3 by name, and the neck and arms from spine5, so the bone counts
        // in Archetypes cannot change without changing these names too.
        r.Bone("head", "neck3", new Vector3(0f, -0.08f, 0.25f) * s);
        // The jaw hinge moves with the head scale, because the skull built by Heads.Quad is scaled
        // the same way.
        r.Bone("jaw", "head", new Vector3(0f, -0.12f, 0.1f) * s * headScale);
        foreach (string side in new[] { "left", "right" })
        {
            // Left is negative X. Girth multiplies only the sideways offset of the hips and
            // shoulders, so a wide body gets a wider stance but no longer legs.
            float x = side == "left" ? -1f : 1f;
            r.Bone($"{side} leg0", "pelvis", new Vector3(0.55f * x * girth, -0.3f, 0f) * s);
            r.Bone($"{side} leg1", $"{side} leg0", new Vector3(0f, -1f, 0.15f) * s);
            r.Bone($"{side} leg2", $"{side} leg1", new Vector3(0f, -0.95f, -0.15f) * s);
            r.Bone($"{side} foot", $"{side} leg2", new Vector3(0f, -0.3f, 0.05f) * s);
            r.Bone($"{side} arm0", "spine5", new Vector3(0.5f * x * girth, -0.45f, 0f) * s);
            r.Bone($"{side} arm1", $"{side} arm0", new Vector3(0f, -0.75f, 0.05f) * s);
            r.Bone($"{side} arm2", $"{side} arm1", new Vector3(0f, -0.55f, 0f) * s);
            r.Bone($"{side} hand", $"{side} arm2", new Vector3(0f, -0.2f, 0.03f) * s);
        }

        // Girth enters the width alone; height and length keep plain s. Anky's pelvis is thus
        // about 1.67 m wide but only 1.15 m tall.
        float g = girth * s;
        r.Part(new BodyPart { bone = "pelvis", offset = new Vector3(0f, 0.1f, 0f) * s, size = new Vector3(2f * g, 2f * s, 2.2f * s) });
        r.Part(new BodyPart { bone = "spine1", offset = new Vector3(0f, -0.1f, 0f) * s, size = new Vector3(2.3f * g, 2.2f * s, 1.9f * s) });
        r.Part(new BodyPart { bone = "spine3", offset = new Vector3(0f, -0.15f, 0f) * s, size = new Vector3(2.1f * g, 1.9f * s, 1.7f * s) });
        r.Part(new BodyPart { bone = "spine5", offset = new Vector3(0f, -0.15f, 0f) * s, size = new Vector3(1.6f * g, 1.5f * s, 1.3f * s) });
        // Both ends of a segment are read from the same taper, so the end radius of one bone
        // equals the start radius of the next and the tail has no steps. BodyPart.Between takes
        // the end radius as a ratio, hence r1 / r0.
        for (int k = 0; k < Archetypes.TailBones; k++)
        {
            float r0 = Mathf.Lerp(0.6f * g, 0.09f * s, k / (float)Archetypes.TailBones);
            float r1 = Mathf.Lerp(0.6f * g, 0.09f * s, (k + 1) / (float)Archetypes.TailBones);
            // The last bone has no successor to reach for, so it reuses nine tenths of its own
            // offset as its direction and length, and closes in a cone.
            Vector3 to = k + 1 < Archetypes.TailBones ? Next(r, $"tail{k + 1}") : Next(r, $"tail{k}") * 0.9f;
            r.Part(BodyPart.Between($"tail{k}", k + 1 < Archetypes.TailBones ? PartShape.TaperedCylinder : PartShape.Cone, Vector3.Zero, to, r0, r1 / r0, 1.15f) with { detail = k < 4 ? 1 : 0 });
        }
        for (int k = 0; k < Archetypes.NeckBones; k++)
        {
            // The square root softens girth at the neck: 1.45 thickens its base by only about 1.2,
            // and the effect fades out towards the head.
            float r0 = Mathf.Lerp(0.42f * s * MathF.Sqrt(girth), 0.3f * s, k / (float)Archetypes.NeckBones);
            float r1 = Mathf.Lerp(0.42f * s * MathF.Sqrt(girth), 0.3f * s, (k + 1) / (float)Archetypes.NeckBones);
            Vector3 to = Next(r, k + 1 < Archetypes.NeckBones ? $"neck{k + 1}" : "head");
            // Running 15 percent past the next joint overlaps the segments, which keeps the neck
            // joined where it bends.
            r.Part(BodyPart.Between($"neck{k}", PartShape.TaperedCylinder, Vector3.Zero, to * 1.15f, r0, r1 / r0, 1.15f));
        }
        Heads.Quad(r, look, s * headScale, head);

        // The end points of the limb parts repeat the bone offsets set above, such as (0, -1,
        // 0.15) for leg1. Change both together, or the flesh no longer meets the joint.
        r.Mirrored(BodyPart.Between("left leg0", PartShape.Capsule, new Vector3(0f, 0.2f, 0f) * s, new Vector3(0f, -1f, 0.15f) * s, 0.4f * s, depthScale: 1.2f));
        r.Mirrored(BodyPart.Between("left leg1", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.95f, -0.15f) * s, 0.28f * s, 0.8f));
        r.Mirrored(BodyPart.Between("left leg2", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.3f, 0.05f) * s, 0.24f * s, 1.1f) with { detail = 0 });
        r.Mirrored(new BodyPart { bone = "left foot", shape = PartShape.Box, offset = new Vector3(0f, 0f, 0.12f) * s, size = new Vector3(0.5f, 0.12f, 0.6f) * s });
        r.Mirrored(BodyPart.Between("left arm0", PartShape.Capsule, new Vector3(0f, 0.15f, 0f) * s, new Vector3(0f, -0.75f, 0.05f) * s, 0.3f * s));
        r.Mirrored(BodyPart.Between("left arm1", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.55f, 0f) * s, 0.22f * s, 0.85f));
        r.Mirrored(BodyPart.Between("left arm2", PartShape.TaperedCylinder, Vector3.Zero, new Vector3(0f, -0.2f, 0.03f) * s, 0.19f * s, 1.1f) with { detail = 0 });
        r.Mirrored(new BodyPart { bone = "left hand", shape = PartShape.Box, offset = new Vector3(0f, 0f, 0.06f) * s, size = new Vector3(0.4f, 0.1f, 0.42f) * s });
        return r;
    }

    /// <summary>
    /// Returns a bone's rest offset from its parent, so asking for the child of a bone gives the
    /// vector along that bone. The search goes by name, and an unknown name yields zero instead of
    /// an error, which would collapse the part to a point.
    /// </summary>
    private static Vector3 Next(RigBuilder r, string bone)
    {
        foreach (BoneDef b in r.bones)
            if (b.name == bone) return b.localPosition;
        return Vector3.Zero;
    }

    private static RigBuilder Anky(int seed)
    {
        CreatureLook look = SpeciesLook.Anky;
        RigBuilder r = Quad("Anky", look, seed, HipHeight("Anky"), 1.45f, -0.2f, HeadScale("Anky"), new HeadShape { snout = 0.7f, width = 1.3f, teeth = false, beak = Color.FromHex("3A3228") });
        // The armour below is placed by s without girth, so changing the 1.45 passed to Quad means
        // moving the studs and spikes by hand to keep them on the surface.
        float s = HipHeight("Anky") / 2.6f;
        // Rows of bony studs over the back, spikes along the flanks, and the tail club.
        string[] back = ["pelvis", "spine0", "spine1", "spine2", "spine3", "spine4", "spine5"];
        for (int i = 0; i < back.Length; i++)
        {
            // The outer studs sit lower, at 0.95 - 0.55 * 0.35 = 0.76, and lean outwards by about
            // half a radian to follow the curve of the back.
            foreach (float x in new[] { -0.55f, 0f, 0.55f })
                r.Part(new BodyPart { bone = back[i], shape = PartShape.Cone, offset = new Vector3(x, 0.95f - MathF.Abs(x) * 0.35f, 0f) * s, size = new Vector3(0.34f, 0.45f, 0.34f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.9f), color = look.marking, blend = 0f, detail = 0 });
            // The spike's centre is at 1.35 and it is 0.75 long, so its inner end at about 0.98 is
            // buried in the flank and the tip reaches about 1.73.
            r.Mirrored(new BodyPart { bone = back[i], shape = PartShape.Cone, offset = new Vector3(-1.35f, 0.2f, 0f) * s, size = new Vector3(0.22f, 0.75f, 0.22f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), color = look.accent, blend = 0f, detail = 0 });
        }
        r.Part(new BodyPart { bone = "tail8", offset = new Vector3(0f, 0f, -0.25f) * s, size = new Vector3(1.4f, 0.75f, 1.1f) * s, color = look.marking, blend = 0f });
        // The 1.2 in the offset matches Anky's head scale and keeps the horns at the corners of
        // the skull. A turn of 1.9 radians points them outwards and slightly down.
        r.Mirrored(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(-0.35f, 0.2f, 0.05f) * s * 1.2f, size = new Vector3(0.16f, 0.35f, 0.16f) * s, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.9f), color = look.accent, blend = 0f, detail = 0 });
        return r;
    }

    private static RigBuilder Parasaurolophus(int seed)
    {
        CreatureLook look = SpeciesLook.Parasaurolophus;
        RigBuilder r = Quad("Parasaurolophus", look, seed, HipHeight("Parasaurolophus"), 0.9f, 1.4f, 1.1f, new HeadShape { snout = 1.3f, width = 1.05f, depth = 0.8f, teeth = false, beak = look.belly });
        float s = HipHeight("Parasaurolophus") / 2.6f;
        // The long hollow crest sweeping back from the skull (the duck bill is its beak).
        var dir = Vector3.Normalize(new Vector3(0f, 0.55f, -1f));
        // Because dir has unit length, the crest is exactly 1.5 * s between its end points, rising
        // about 0.72 and reaching back about 1.31 from its root on the skull.
        r.Part(BodyPart.Between("head", PartShape.Capsule, new Vector3(0f, 0.2f, 0.35f) * s, new Vector3(0f, 0.2f, 0.35f) * s + dir * 1.5f * s, 0.11f * s) with { color = look.accent, blend = 0f, detail = 0 });
        return r;
    }

    private static RigBuilder Triceratptor(int seed)
    {
        CreatureLook look = SpeciesLook.Triceratops;
        float hs = HeadScale("Triceratptor");
        RigBuilder r = Quad("Triceratptor", look, seed, HipHeight("Triceratptor"), 1.2f, -0.4f, hs, new HeadShape { snout = 0.95f, teeth = false, beak = Color.FromHex("3A3228") });
        // Here s is about 0.77 and h about 1.31; the frill and horns use h, so they grow with the
        // oversized head.
        float s = HipHeight("Triceratptor") / 2.6f, h = s * hs;
        // The wide frill behind the skull, two long brow horns and the short nose horn.
        r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.35f, -0.05f) * h, size = new Vector3(1.8f, 1.4f, 0.14f) * h, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f), color = look.marking, blend = 0f });
        var brow = Vector3.Normalize(new Vector3(-0.2f, 0.45f, 1f));
        // The cone is placed by its centre, so it is pushed 0.6 along brow, just under half its
        // length of 1.25. That sinks the base slightly into the skull; a longer horn needs a
        // larger push.
        r.Mirrored(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(-0.17f, 0.22f, 0.35f) * h + brow * 0.6f * h, size = new Vector3(0.13f, 1.25f, 0.13f) * h, rotation = Quaternion.FromToRotation(Vector3.UnitY, brow), color = look.accent, blend = 0f, detail = 0 });
        var nose = Vector3.Normalize(new Vector3(0f, 1f, 0.5f));
        // The same placing as the brow horns: a push of 0.12 against a half length of 0.15 leaves
        // the base 0.03 inside the snout.
        r.Part(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(0f, 0.12f, 0.72f) * h + nose * 0.12f * h, size = new Vector3(0.1f, 0.3f, 0.1f) * h, rotation = Quaternion.FromToRotation(Vector3.UnitY, nose), color = look.accent, blend = 0f, detail = 0 });
        return r;
    }

    private static RigBuilder Dime(int seed)
    {
        CreatureLook look = DimeLook;
        RigBuilder r = Quad("Dime", look, seed, HipHeight("Dime"), 1.35f, -0.3f, 1.25f, new HeadShape { snout = 1.1f, width = 0.9f, depth = 1.3f });
        float s = HipHeight("Dime") / 2.6f;
        // The heights exceed those of Spinosaurus but are multiplied by a much smaller s: 4.2 *
        // 0.31 is about 1.3 m. Spine bones lie 0.42 apart, so a depth of 0.7 makes the spans
        // overlap into one sail.
        Sail(r, look.accent, s, [("pelvis", 2.2f), ("spine0", 3.2f), ("spine1", 3.9f), ("spine2", 4.2f), ("spine3", 3.9f), ("spine4", 3.1f), ("spine5", 2f)], 0.7f);
        return r;
    }
}
