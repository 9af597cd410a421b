/*
 * Builds the one human rig: Build declares the bones, then Torso, Head and Limbs hang lofts and
 * small facets on them, and HumanGear.Dress adds clothes and carried things last. The outfit
 * supplies the colours, the optional pieces and the build factor g, which widens the body but
 * moves no bone up or down. HumanClips bakes its shared poses against one such rig, so bone names
 * and parents must stay the same for every outfit. What the methods change is the RigBuilder
 * handed along and finally returned.
 */
namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// The one human body: a skeleton every role shares (so one clip library poses them all) and a
/// low-poly skinned mesh dressed by an <see cref="HumanOutfit"/>. Stands 1.78 m, faces +Z, left is -X.
/// </summary>
public static class HumanBuilder
{
    public const float Height = 1.78f;
    /// <summary>
    /// The root bone's height above the ground. The leg offsets in Build use it up: 0.98 - 0.06 -
    /// 0.43 - 0.41 leaves the ankle at 0.08, which is the depth of the boot below it.
    /// </summary>
    public const float HipHeight = 0.98f;
    /// <summary>
    /// Segment lengths that Build turns into downward bone offsets. The arm lofts in Limbs repeat
    /// them as plain numbers, so a change here needs the rings there changed too.
    /// </summary>
    public const float UpperArm = 0.28f, Forearm = 0.25f, GripDrop = 0.075f;
    /// <summary>The shoulder joints in the chest bone's frame (left; the right mirrors it).</summary>
    public static readonly Vector3 LeftShoulder = new(-0.19f, 0.15f, -0.01f);
    /// <summary>The rifle bone's rest in the chest bone's frame: low ready, across the chest, muzzle forward and down.</summary>
    public static readonly Vector3 RiflePosition = new(0.07f, 0.02f, 0.2f);
    /// <summary>
    /// Euler angles in degrees; the 30 about X tips the +Z barrel downward.
    /// </summary>
    public static readonly Vector3 RifleAngles = new(30f, -8f, 0f);

    /// <summary>Every bone, in declaration order; the paths below "Comp" follow the parents.</summary>
    public static readonly string[] Bones =
    [
        "root", "spine0", "spine1", "neck", "head", "jaw", "rifle",
        "left arm0", "left arm1", "left hand", "left grip", "right arm0", "right arm1", "right hand", "right grip",
        "left leg0", "left leg1", "left foot", "right leg0", "right leg1", "right foot",
    ];

    /// <summary>
    /// Declares each parent before its children, then adds the parts that refer to those bones by
    /// name. A new or renamed bone also has to go into Bones, and names such as "right grip" are
    /// looked up by HumanBody and HumanGear as well.
    /// </summary>
    public static RigBuilder Build(string name, HumanOutfit o, int seed)
    {
        // The look gets plain shirt and accent colours with no markings, because each part added
        // here and in HumanGear names its own colour.
        var look = new CreatureLook(o.shirt, o.shirt, o.shirt, o.accent, MarkingPattern.None);
        var r = new RigBuilder(name, look, seed) { blendRadius = 0.07f };
        // Scales widths, shoulder spacing and hip spacing only. Limb lengths leave it out, so a
        // broad and a slim person keep the same joint heights under the shared clips.
        float g = o.build;
        r.Bone("root", null, new Vector3(0f, HipHeight, 0f));
        r.Bone("spine0", "root", new Vector3(0f, 0.1f, 0f));
        r.Bone("spine1", "spine0", new Vector3(0f, 0.2f, 0f));
        r.Bone("neck", "spine1", new Vector3(0f, 0.2f, -0.005f));
        r.Bone("head", "neck", new Vector3(0f, 0.1f, 0.015f));
        r.Bone("jaw", "head", new Vector3(0f, -0.01f, 0.02f));
        // Low ready: the rifle across the chest, muzzle forward and down.
        r.Bone("rifle", "spine1", RiflePosition, Quaternion.Euler(RifleAngles));
        foreach (string side in new[] { "left", "right" })
        {
            // The sign of the side: left is -X, right is +X.
            float x = side == "left" ? -1f : 1f;
            // LeftShoulder.X is already negative, so it is negated before the sign is applied:
            // with g = 1 the left gives -(-0.19) * -1 = -0.19 and the right +0.19.
            r.Bone($"{side} arm0", "spine1", LeftShoulder with { X = -LeftShoulder.X * x * g });
            r.Bone($"{side} arm1", $"{side} arm0", new Vector3(0f, -UpperArm, 0f));
            r.Bone($"{side} hand", $"{side} arm1", new Vector3(0f, -Forearm, 0.01f));
            r.Bone($"{side} grip", $"{side} hand", new Vector3(0f, -GripDrop, 0.02f));
            r.Bone($"{side} leg0", "root", new Vector3(0.095f * x * g, -0.06f, 0f));
            r.Bone($"{side} leg1", $"{side} leg0", new Vector3(0f, -0.43f, 0.01f));
            r.Bone($"{side} foot", $"{side} leg1", new Vector3(0f, -0.41f, -0.01f));
        }

        Torso(r, o, g);
        Head(r, o);
        Limbs(r, o, g);
        HumanGear.Dress(r, o, g);
        return r;
    }

    /// <summary>
    /// Shorthand for rings of four numbers: distance along the loft, width, depth and offset. Rings
    /// that need further values are written as LoftRing directly.
    /// </summary>
    private static LoftRing[] Rings(params (float z, float w, float d, float y)[] k) => LoftPart.Rings(k);

    /// <summary>
    /// Each loft starts a little below its bone and overlaps the one beneath, so no gap opens when
    /// the spine bends: the hips end 0.09 above the root, while the belly starts at 0.1 - 0.02 =
    /// 0.08.
    /// </summary>
    private static void Torso(RigBuilder r, HumanOutfit o, float g)
    {
        // A skirt recolours the hips and a vest recolours the chest; the belly between them stays
        // in the shirt colour.
        Color lower = o.skirt ?? o.trousers, upper = o.vest ?? o.shirt;
        // Hips, belly and chest on their own bones so the spine bends between them.
        r.Part(LoftPart.Along("root", new Vector3(0f, -0.15f, 0f), Vector3.UnitY, lower,
            Rings((0f, 0.27f * g, 0.18f, 0f), (0.08f, 0.32f * g, 0.21f, 0f), (0.17f, 0.3f * g, 0.2f, 0.005f), (0.24f, 0.28f * g, 0.18f, 0.005f)), 1, flatTop: true));
        r.Part(LoftPart.Along("spine0", new Vector3(0f, -0.02f, 0f), Vector3.UnitY, o.shirt,
            Rings((0f, 0.28f * g, 0.18f, 0.005f), (0.12f, 0.3f * g, 0.2f, 0.015f), (0.24f, 0.33f * g, 0.205f, 0.015f)), 1, flatTop: true));
        r.Part(LoftPart.Along("spine1", new Vector3(0f, -0.03f, 0f), Vector3.UnitY, upper,
            Rings((0f, 0.32f * g, 0.2f, 0.015f), (0.09f, 0.36f * g, 0.215f, 0.02f), (0.16f, 0.4f * g, 0.2f, 0.005f),
                (0.215f, 0.34f * g, 0.16f, 0f), (0.25f, 0.15f, 0.11f, 0f)), 1, flatTop: true));
        // Collar: the shirt shows above a vest or coat.
        if (o.vest is not null || o.coat is not null)
            r.Part(LoftPart.Along("spine1", new Vector3(0f, 0.17f, 0.005f), Vector3.UnitY, o.shirt,
                Rings((0f, 0.2f, 0.13f, 0f), (0.05f, 0.15f, 0.11f, 0f), (0.07f, 0.1f, 0.08f, 0f))));
        // Runs from 0.03 below the neck bone to 0.1 above it, which is where the head bone sits.
        r.Part(LoftPart.Along("neck", new Vector3(0f, -0.03f, 0f), Vector3.UnitY, o.skin,
            Rings((0f, 0.1f, 0.1f, 0f), (0.13f, 0.085f, 0.09f, 0.005f))));
    }

    private static void Head(RigBuilder r, HumanOutfit o)
    {
        Color skin = o.skin, shade = Color.Lerp(o.skin, Color.black, 0.25f);
        // Skull from the back of the head to the face, a flattened face plane and a narrower chin.
        r.Part(LoftPart.Along("head", new Vector3(0f, 0f, -0.115f), Vector3.UnitZ, skin,
        [
            new LoftRing(0f, 0.1f, 0.13f, 0.1f), new LoftRing(0.04f, 0.165f, 0.2f, 0.1f, 0.85f), new LoftRing(0.11f, 0.18f, 0.225f, 0.09f, 0.8f, 0.15f),
            new LoftRing(0.17f, 0.17f, 0.215f, 0.085f, 0.75f, 0.2f), new LoftRing(0.21f, 0.15f, 0.18f, 0.08f, 0.72f, 0.25f), new LoftRing(0.228f, 0.1f, 0.12f, 0.08f, 0.7f),
        ], 1, 0.05f));
        // Nose, brow ridge, cheekbones, ears and eyes as a few facets.
        r.Part(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(0f, 0.064f, 0.112f), size = new Vector3(0.032f, 0.045f, 0.03f), rotation = Quaternion.Euler(118f, 0f, 0f), color = skin, detail = 0, blend = 0f });
        r.Part(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(0f, 0.104f, 0.103f), size = new Vector3(0.125f, 0.012f, 0.02f), rotation = Quaternion.Euler(-10f, 0f, 0f), color = Color.Lerp(skin, Color.black, 0.12f), blend = 0f });
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-0.05f, 0.058f, 0.085f), size = new Vector3(0.045f, 0.035f, 0.04f), color = skin, detail = 0, blend = 0f });
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-0.09f, 0.078f, 0f), size = new Vector3(0.026f, 0.055f, 0.036f), color = shade, detail = 0, blend = 0f });
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-0.035f, 0.079f, 0.104f), size = new Vector3(0.026f, 0.021f, 0.013f), color = Color.FromHex("1A1410"), detail = 0, blend = 0f });
        // The jaw carries the chin and mouth, so a yawn or a word opens it.
        r.Part(new BodyPart { bone = "jaw", offset = new Vector3(0f, 0.02f, 0.062f), size = new Vector3(0.11f, 0.045f, 0.07f), color = skin, detail = 0, blend = 0.02f });
        r.Part(new BodyPart { bone = "jaw", shape = PartShape.Box, offset = new Vector3(0f, 0.03f, 0.103f), size = new Vector3(0.045f, 0.008f, 0.006f), color = Color.FromHex("6A3A2E"), blend = 0f });
        // The beard hangs from the jaw bone, so it moves with the chin when the mouth opens.
        if (o.beard)
            r.Part(LoftPart.Along("jaw", new Vector3(0f, 0.022f, 0.015f), -Vector3.UnitY, o.hair,
                Rings((0f, 0.14f, 0.1f, 0.04f), (0.04f, 0.12f, 0.1f, 0.05f), (0.085f, 0.05f, 0.05f, 0.055f))) with { blend = 0f });
        // Full hair is left out under a scarf or helmet, which cover the skull themselves. A bald
        // head without a hat gets a low fringe instead, its top near 0.135 rather than 0.22; a
        // bald head under any hat gets neither.
        if (!o.bald && o.hat is not (HumanHat.Scarf or HumanHat.Helmet))
            r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.132f, -0.02f), size = new Vector3(0.19f, 0.175f, 0.22f), color = o.hair, blend = 0f });
        else if (o.bald && o.hat == HumanHat.None)
            r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.085f, -0.035f), size = new Vector3(0.175f, 0.1f, 0.17f), color = o.hair, blend = 0f });
        if (o.bun)
            r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.17f, -0.09f), size = new Vector3(0.08f, 0.07f, 0.07f), color = o.hair, detail = 0, blend = 0f });
    }

    private static void Limbs(RigBuilder r, HumanOutfit o, float g)
    {
        // Armour bares the forearm only; the upper arm keeps the coat or shirt colour.
        Color sleeve = o.coat ?? o.shirt, arm = o.armour is not null ? o.skin : sleeve;
        // One side is enough, because Mirrored supplies the right-hand counterpart of each part.
        foreach (string side in new[] { "left" })
        {
            // Starts 0.045 above the shoulder and is 0.32 long, so it ends at 0.275, just short of
            // the elbow at 0.28. The last ring leaves out g.
            r.Mirrored(LoftPart.Along($"{side} arm0", new Vector3(0f, 0.045f, 0f), -Vector3.UnitY, sleeve,
                Rings((0f, 0.05f * g, 0.06f, 0f), (0.035f, 0.1f * g, 0.1f, 0f), (0.1f, 0.104f * g, 0.098f, 0f), (0.29f, 0.078f * g, 0.076f, 0f), (0.32f, 0.05f, 0.05f, 0f))));
            r.Mirrored(LoftPart.Along($"{side} arm1", Vector3.Zero, -Vector3.UnitY, arm,
                Rings((0f, 0.078f * g, 0.076f, 0f), (0.08f, 0.08f * g, 0.078f, 0.005f), (0.235f, 0.056f, 0.048f, 0f), (0.25f, 0.042f, 0.036f, 0f))));
            r.Mirrored(new BodyPart { bone = $"{side} hand", offset = new Vector3(0f, -0.05f, 0.012f), size = new Vector3(0.045f, 0.095f, 0.04f), color = o.skin, detail = 0, blend = 0.03f });
            // The thumb: +X on the left hand points in towards the body.
            r.Mirrored(new BodyPart { bone = $"{side} hand", offset = new Vector3(0.022f, -0.035f, 0.03f), size = new Vector3(0.02f, 0.05f, 0.02f), rotation = Quaternion.Euler(-20f, 0f, -20f), color = o.skin, detail = 0, blend = 0f });

            Color legs = o.trousers;
            // Ends exactly at the knee (0.48 - 0.05 = 0.43). Its last ring and the shin's first
            // are both 0.1 wide without g, so the two meet at any build.
            r.Mirrored(LoftPart.Along($"{side} leg0", new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, legs,
                Rings((0f, 0.15f * g, 0.15f, 0f), (0.1f, 0.155f * g, 0.155f, 0.005f), (0.3f, 0.12f * g, 0.12f, 0.005f), (0.48f, 0.1f, 0.1f, 0f))));
            r.Mirrored(LoftPart.Along($"{side} leg1", Vector3.Zero, -Vector3.UnitY, legs,
                Rings((0f, 0.1f, 0.1f, 0f), (0.12f, 0.1f, 0.105f, -0.01f), (0.25f, 0.08f, 0.08f, 0f))));
            // Boots over the lower shin and the foot.
            r.Mirrored(LoftPart.Along($"{side} leg1", new Vector3(0f, -0.2f, 0f), -Vector3.UnitY, o.boots,
                Rings((0f, 0.09f, 0.095f, 0f), (0.12f, 0.085f, 0.085f, 0f), (0.23f, 0.08f, 0.08f, 0f))));
            // Laid along +Z from heel to toe. The third ring is centred 0.05 below the ankle and
            // 0.06 high, so the sole lies 0.08 down, on the ground.
            r.Mirrored(LoftPart.Along($"{side} foot", new Vector3(0f, 0f, -0.06f), Vector3.UnitZ, o.boots,
            [
                new LoftRing(0f, 0.075f, 0.08f, -0.035f), new LoftRing(0.06f, 0.09f, 0.09f, -0.035f, 0.9f), new LoftRing(0.16f, 0.095f, 0.06f, -0.05f),
                new LoftRing(0.23f, 0.085f, 0.045f, -0.058f), new LoftRing(0.26f, 0.05f, 0.03f, -0.064f),
            ], 0, 0.03f));
        }
    }
}
