/*
 * Adds everything worn or carried to a human rig whose bones and body HumanBuilder has already set
 * up. Dress is the way in: it reads the outfit, skips what is null, false or not chosen, and calls
 * one helper per garment, hat or weapon. The helpers keep no state; they append parts to the
 * RigBuilder, each tied to a bone by name, so the gear follows the pose. Clothes are sized to lie
 * just outside the body's own rings, so a change to the torso or limb sizes has to be carried over
 * here.
 */
namespace Bowfang.Content.Creatures.Humans;

/// <summary>Clothes over the body, headgear and carried things: what gives each role its silhouette.</summary>
public static class HumanGear
{
    /// <summary>
    /// Fixed material colours shared by the gear below, whatever the outfit's own colours are.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("A8ACAE");
    private static readonly Color DarkMetal = Color.FromHex("3A3A3C");
    private static readonly Color Wood = Color.FromHex("7A5234");
    private static readonly Color Leather = Color.FromHex("5A3E28");

    /// <summary>Where the rifle's grip sits in its bone: the pistol grip, the barrel along +Z.</summary>
    public static readonly Vector3 RifleMuzzle = new(0f, 0.035f, 0.66f);

    private static LoftRing[] Rings(params (float z, float w, float d, float y)[] k) => LoftPart.Rings(k);

    /// <summary>
    /// Needs the bones to exist already, since each part names one. The factor g is the same width
    /// scale the body was built with; passing another would let the body show through the clothes
    /// or leave them standing off it.
    /// </summary>
    public static void Dress(RigBuilder r, HumanOutfit o, float g)
    {
        if (o.coat is { } coat) Coat(r, coat, o, g);
        // Hangs from 0.04 above the hips to 0.72 below them, so the hem is 0.26 above the ground.
        // It is tied to the root alone and does not follow the legs.
        if (o.skirt is { } skirt)
            r.Part(LoftPart.Along("root", new Vector3(0f, 0.04f, 0f), -Vector3.UnitY, skirt,
                Rings((0f, 0.3f * g, 0.2f, 0f), (0.22f, 0.38f * g, 0.28f, 0f), (0.55f, 0.46f * g, 0.36f, 0.01f), (0.76f, 0.5f * g, 0.4f, 0.01f)), 1, 0f));
        if (o.apron is { } apron)
        {
            // The apron is two panels on different bones, a lower one on the hips and a bib on the
            // chest, so that it can fold at the waist when the spine bends.
            r.Part(new BodyPart { bone = "root", shape = PartShape.Box, offset = new Vector3(0f, -0.2f, 0.125f * g), size = new Vector3(0.27f * g, 0.5f, 0.015f), rotation = Quaternion.Euler(-6f, 0f, 0f), color = apron, blend = 0f });
            r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0f, 0.04f, 0.112f), size = new Vector3(0.2f * g, 0.2f, 0.015f), color = apron, blend = 0f });
        }
        if (o.armour is { } armour) Armour(r, armour, o, g);
        // Everyone shows the accent colour here: those without a scarf wear a sash instead.
        if (o.scarf) Scarf(r, o.accent);
        else Sash(r, o.accent, g);
        Hat(r, o);
        // The pack takes the vest or shirt colour darkened by 15 percent, and its straps take the
        // boot colour, so it needs no colours of its own in the outfit.
        if (o.pack) Pack(r, Color.Lerp(o.vest ?? o.shirt, Color.black, 0.15f), o.boots);
        if (o.quiver) Quiver(r, o.accent);
        // A weapon without a case adds nothing. The rifle goes on its own bone under the chest,
        // which clips can move apart from the hands; the others are fixed to the right grip and
        // follow the fist.
        switch (o.weapon)
        {
            case HumanWeapon.Rifle: Rifle(r); break;
            case HumanWeapon.Sword: Sword(r, o.accent); break;
            case HumanWeapon.Spear: Spear(r, o.accent); break;
            case HumanWeapon.Blast: Staff(r, o.accent); break;
        }
    }

    /// <summary>
    /// The rings shadow those of HumanBuilder.Torso, slightly larger. At 0.06 above the chest bone
    /// the coat is 0.385 wide and 0.23 deep, against 0.36 and 0.215 for the chest (g = 1).
    /// </summary>
    private static void Coat(RigBuilder r, Color coat, HumanOutfit o, float g)
    {
        // Coat body over the chest, open over a vest front, with tails to mid-thigh.
        r.Part(LoftPart.Along("spine1", new Vector3(0f, -0.04f, -0.005f), Vector3.UnitY, coat,
            Rings((0f, 0.34f * g, 0.22f, 0.01f), (0.1f, 0.385f * g, 0.23f, 0.015f), (0.18f, 0.4f * g, 0.215f, 0f), (0.225f, 0.31f * g, 0.17f, -0.005f), (0.25f, 0.16f, 0.12f, -0.01f)), 1, 0.04f));
        r.Part(LoftPart.Along("spine0", new Vector3(0f, -0.03f, 0f), Vector3.UnitY, coat,
            Rings((0f, 0.31f * g, 0.2f, 0f), (0.26f, 0.35f * g, 0.22f, 0.01f))));
        // The front panel has a fixed width of 0.1, so the coat's opening does not widen with the
        // build.
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0f, 0.02f, 0.114f), size = new Vector3(0.1f, 0.26f, 0.012f), rotation = Quaternion.Euler(-4f, 0f, 0f), color = o.vest ?? o.shirt, blend = 0f });
        // The tails end 0.39 below the root. The knee is 0.49 below it, so they stop 0.1 above the
        // knee, and being on the root they do not bend with the legs.
        r.Part(LoftPart.Along("root", new Vector3(0f, 0.06f, -0.005f), -Vector3.UnitY, coat,
            Rings((0f, 0.31f * g, 0.21f, 0f), (0.2f, 0.36f * g, 0.25f, -0.01f), (0.45f, 0.4f * g, 0.27f, -0.03f)), 1, 0f));
        // A belt round the waist, a little wider and deeper than the coat at that height so that
        // it shows.
        r.Part(new BodyPart { bone = "spine0", shape = PartShape.Box, offset = new Vector3(0f, 0.0f, 0.0f), size = new Vector3(0.32f * g, 0.04f, 0.215f), color = Leather, blend = 0f });
    }

    /// <summary>
    /// A breastplate in the armour colour, with the belly, kilt and forearm guards 30 percent
    /// darker. The same outfit value makes HumanBuilder.Limbs leave the forearms bare.
    /// </summary>
    private static void Armour(RigBuilder r, Color armour, HumanOutfit o, float g)
    {
        Color dark = Color.Lerp(armour, Color.black, 0.3f);
        r.Part(LoftPart.Along("spine1", new Vector3(0f, -0.05f, 0f), Vector3.UnitY, armour,
            Rings((0f, 0.33f * g, 0.22f, 0.02f), (0.1f, 0.38f * g, 0.24f, 0.03f), (0.19f, 0.39f * g, 0.22f, 0.01f), (0.235f, 0.28f * g, 0.16f, 0f)), 1, 0.04f));
        r.Part(LoftPart.Along("spine0", new Vector3(0f, -0.03f, 0f), Vector3.UnitY, dark,
            Rings((0f, 0.3f * g, 0.2f, 0.005f), (0.26f, 0.34f * g, 0.22f, 0.02f))));
        // Strips of a leather kilt to mid-thigh.
        r.Part(LoftPart.Along("root", new Vector3(0f, 0.04f, 0f), -Vector3.UnitY, dark,
            Rings((0f, 0.3f * g, 0.21f, 0f), (0.18f, 0.36f * g, 0.26f, 0f), (0.32f, 0.4f * g, 0.3f, 0.01f)), 1, 0f));
        // The shoulder guard grows with g in all three directions, unlike the lofts, which scale
        // in width only.
        r.Mirrored(new BodyPart { bone = "left arm0", offset = new Vector3(-0.015f, 0.0f, 0f), size = new Vector3(0.15f, 0.11f, 0.15f) * g, color = armour, detail = 0, blend = 0f });
        // Covers the forearm from 0.1 to 0.24 below the elbow, which leaves the last centimetre
        // before the wrist free.
        r.Mirrored(LoftPart.Along("left arm1", new Vector3(0f, -0.1f, 0f), -Vector3.UnitY, dark,
            Rings((0f, 0.085f, 0.083f, 0.005f), (0.14f, 0.068f, 0.062f, 0f))) with { blend = 0f });
    }

    /// <summary>
    /// A wrap round the base of the neck and one loose end on the chest, set 0.03 off centre and
    /// tilted so that it hangs askew. Both sit on the upper spine, so turning the head does not
    /// drag them.
    /// </summary>
    private static void Scarf(RigBuilder r, Color accent)
    {
        r.Part(new BodyPart { bone = "spine1", offset = new Vector3(0f, 0.2f, 0.01f), size = new Vector3(0.19f, 0.07f, 0.16f), color = accent, detail = 0, blend = 0.03f });
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0.03f, 0.1f, 0.115f), size = new Vector3(0.05f, 0.16f, 0.015f), rotation = Quaternion.Euler(-8f, 0f, 6f), color = accent, blend = 0f });
    }

    private static void Sash(RigBuilder r, Color accent, float g)
    {
        // Starts at the same height as the belly loft and is 0.295 wide against its 0.28, so it
        // lies just outside the shirt.
        r.Part(LoftPart.Along("spine0", new Vector3(0f, -0.02f, 0f), Vector3.UnitY, accent,
            Rings((0f, 0.295f * g, 0.2f, 0.005f), (0.055f, 0.3f * g, 0.205f, 0.006f))) with { blend = 0.02f });
        // The sash's loose end hangs on the left hip. It is tied to the root, not the spine, so it
        // stays at the hip when the body leans, and its sideways offset follows g.
        r.Part(new BodyPart { bone = "root", shape = PartShape.Box, offset = new Vector3(-0.13f * g, -0.02f, 0.04f), size = new Vector3(0.03f, 0.14f, 0.05f), rotation = Quaternion.Euler(0f, 0f, -8f), color = accent, blend = 0f });
    }

    /// <summary>
    /// Heights are measured from the head bone, whose skull reaches about 0.2. HumanHat.None has no
    /// case, so nothing is added. HumanBuilder.Head decides separately which hats hide the hair, so
    /// a new hat needs a choice there too.
    /// </summary>
    private static void Hat(RigBuilder r, HumanOutfit o)
    {
        Color c = o.hatColor, band = Color.Lerp(c, Color.black, 0.35f);
        switch (o.hat)
        {
            case HumanHat.Brim:
                // Brim, crown and band share one backward tilt of 5 degrees; change it in all
                // three or they come apart. The band is 0.195 wide against the crown's 0.19, so it
                // stands just clear of it.
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.19f, -0.01f), size = new Vector3(0.4f, 0.014f, 0.42f), rotation = Quaternion.Euler(-5f, 0f, 0f), color = c, detail = 2, blend = 0f });
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.245f, -0.015f), size = new Vector3(0.19f, 0.11f, 0.21f), taper = 0.85f, rotation = Quaternion.Euler(-5f, 0f, 0f), color = c, detail = 1, blend = 0f });
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.205f, -0.012f), size = new Vector3(0.195f, 0.025f, 0.215f), rotation = Quaternion.Euler(-5f, 0f, 0f), color = band, detail = 1, blend = 0f });
                break;
            case HumanHat.Straw:
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.185f, -0.01f), size = new Vector3(0.46f, 0.012f, 0.46f), taper = 0.92f, color = c, detail = 2, blend = 0f });
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.225f, -0.01f), size = new Vector3(0.19f, 0.075f, 0.2f), taper = 0.7f, color = c, detail = 1, blend = 0f });
                // The straw hat's band takes the accent colour, not the darkened hat colour.
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.2f, -0.01f), size = new Vector3(0.195f, 0.02f, 0.205f), color = o.accent, detail = 1, blend = 0f });
                break;
            case HumanHat.Cap:
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.19f, 0.0f), size = new Vector3(0.205f, 0.09f, 0.235f), color = c, detail = 1, blend = 0f });
                // The peak sits at the front of the face side (+Z) and is tipped by 12 degrees.
                r.Part(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(0f, 0.17f, 0.115f), size = new Vector3(0.15f, 0.012f, 0.07f), rotation = Quaternion.Euler(12f, 0f, 0f), color = band, blend = 0f });
                break;
            case HumanHat.Scarf:
                // A head wrap with a knot at the back, both in the accent colour; the hat colour
                // plays no part. The wrap takes the place of the hair, which Head leaves out for
                // this choice.
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.13f, -0.025f), size = new Vector3(0.2f, 0.19f, 0.225f), color = o.accent, detail = 1, blend = 0f });
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.07f, -0.11f), size = new Vector3(0.07f, 0.06f, 0.05f), color = o.accent, detail = 0, blend = 0f });
                break;
            case HumanHat.Helmet:
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.16f, -0.01f), size = new Vector3(0.23f, 0.17f, 0.255f), color = c, detail = 1, blend = 0f });
                r.Part(new BodyPart { bone = "head", shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.125f, -0.015f), size = new Vector3(0.25f, 0.016f, 0.28f), color = band, detail = 2, blend = 0f });
                // Thin chin straps down both sides of the face; only the left one is given.
                r.Mirrored(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(-0.075f, 0.035f, 0.03f), size = new Vector3(0.008f, 0.08f, 0.012f), color = band, blend = 0f });
                break;
            case HumanHat.Crested:
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.15f, -0.015f), size = new Vector3(0.215f, 0.18f, 0.245f), color = c, detail = 1, blend = 0f });
                // The crest starts at 0.21, inside the bowl whose top is at 0.24, and rises to
                // 0.3, so no gap shows beneath it.
                r.Part(new BodyPart { bone = "head", offset = new Vector3(0f, 0.255f, -0.04f), size = new Vector3(0.035f, 0.09f, 0.27f), color = o.accent, detail = 1, blend = 0f });
                r.Mirrored(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(-0.08f, 0.06f, 0.05f), size = new Vector3(0.015f, 0.09f, 0.07f), rotation = Quaternion.Euler(0f, -10f, 0f), color = c, blend = 0f });
                r.Part(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(0f, 0.115f, 0.11f), size = new Vector3(0.02f, 0.07f, 0.02f), color = c, blend = 0f });
                break;
        }
    }

    /// <summary>
    /// Takes no build factor: the pack, straps and belt have the same size on everyone.
    /// </summary>
    private static void Pack(RigBuilder r, Color canvas, Color straps)
    {
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0f, 0.06f, -0.175f), size = new Vector3(0.28f, 0.34f, 0.14f), color = canvas, blend = 0f });
        // A roll on top of the pack. The 90 degree turn lays the capsule's 0.36 length across the
        // back, so it sticks out 0.04 on each side of the 0.28 wide pack.
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Capsule, offset = new Vector3(0f, 0.27f, -0.17f), size = new Vector3(0.11f, 0.36f, 0.11f), rotation = Quaternion.Euler(0f, 0f, 90f), color = Color.Lerp(canvas, Color.white, 0.15f), detail = 0, blend = 0f });
        // An outer pocket, sunk 0.025 into the pack's rear face at -0.245 so that the two join.
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0f, -0.06f, -0.25f), size = new Vector3(0.2f, 0.12f, 0.06f), color = canvas, blend = 0f });
        r.Mirrored(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(-0.09f, 0.08f, 0.112f), size = new Vector3(0.035f, 0.28f, 0.012f), rotation = Quaternion.Euler(-8f, 0f, 5f), color = straps, blend = 0f });
        // Webbing: a belt with pouches.
        r.Part(LoftPart.Along("spine0", new Vector3(0f, -0.03f, 0f), Vector3.UnitY, straps,
            Rings((0f, 0.3f, 0.205f, 0.005f), (0.05f, 0.3f, 0.205f, 0.006f))) with { blend = 0.02f });
        r.Mirrored(new BodyPart { bone = "spine0", shape = PartShape.Box, offset = new Vector3(-0.07f, 0.0f, 0.115f), size = new Vector3(0.07f, 0.07f, 0.04f), color = canvas, blend = 0f });
    }

    private static void Quiver(RigBuilder r, Color accent)
    {
        Quaternion tilt = Quaternion.Euler(-8f, 0f, -28f);
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.TaperedCylinder, offset = new Vector3(0.03f, 0.04f, -0.14f), size = new Vector3(0.09f, 0.5f, 0.09f), taper = 1.15f, rotation = tilt, color = Leather, detail = 0, blend = 0f });
        // A point on the quiver's tilted axis, 0.27 up from its centre and so 0.02 beyond its
        // mouth at 0.25. It repeats the quiver's offset, so the two have to be moved together.
        Vector3 top = new Vector3(0.03f, 0.04f, -0.14f) + Vector3.Transform(new Vector3(0f, 0.27f, 0f), tilt);
        for (int i = 0; i < 3; i++)
        {
            // Spreads three arrows sideways by -0.02, 0 and 0.02, each a centimetre further
            // forward. The term i & 1 is 1 only for the middle one, which stands 0.02 higher and
            // alone takes the accent colour.
            var at = top + new Vector3(-0.02f + 0.02f * i, 0.02f * (i & 1), 0.01f * i);
            // The cone is 0.1 long and placed by its centre, so the shift of 0.05 along the tilt
            // puts its base at the computed point.
            r.Part(new BodyPart { bone = "spine1", shape = PartShape.Cone, offset = at + Vector3.Transform(new Vector3(0f, 0.05f, 0f), tilt), size = new Vector3(0.035f, 0.1f, 0.008f), rotation = tilt, color = i == 1 ? accent : Color.FromHex("E2DCCC"), detail = 0, blend = 0f });
        }
        // The strap crosses the chest at a slant; it is on the same bone as the quiver, so the two
        // move as one.
        r.Part(new BodyPart { bone = "spine1", shape = PartShape.Box, offset = new Vector3(0.0f, 0.08f, 0.112f), size = new Vector3(0.03f, 0.3f, 0.012f), rotation = Quaternion.Euler(-6f, 0f, 32f), color = Leather, blend = 0f });
    }

    /// <summary>
    /// Built along +Z in the rifle bone's own frame, from the butt at -0.34 to the end of the
    /// barrel at 0.67. Where the rifle is held comes from the bone's rest pose and the clips, not
    /// from these offsets.
    /// </summary>
    private static void Rifle(RigBuilder r)
    {
        const string b = "rifle";
        r.Part(LoftPart.Along(b, new Vector3(0f, -0.02f, -0.34f), Vector3.UnitZ, Wood,
            [new LoftRing(0f, 0.04f, 0.12f, -0.01f), new LoftRing(0.16f, 0.038f, 0.08f, 0.01f), new LoftRing(0.3f, 0.034f, 0.05f, 0.025f), new LoftRing(0.36f, 0.034f, 0.05f, 0.03f)]) with { blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, 0.035f, 0.07f), size = new Vector3(0.045f, 0.06f, 0.26f), color = DarkMetal, blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, -0.04f, -0.01f), size = new Vector3(0.03f, 0.08f, 0.035f), rotation = Quaternion.Euler(-18f, 0f, 0f), color = Wood, blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, -0.045f, 0.1f), size = new Vector3(0.035f, 0.13f, 0.06f), rotation = Quaternion.Euler(14f, 0f, 0f), color = Color.FromHex("2A2A2C"), blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, 0.025f, 0.32f), size = new Vector3(0.05f, 0.05f, 0.22f), color = Wood, blend = 0f });
        // The turn of 90 degrees lays the cylinder's length along Z, from 0.37 to 0.67.
        // RifleMuzzle has the same height of 0.035 and lies just inside that end, so move both
        // together.
        r.Part(new BodyPart { bone = b, shape = PartShape.TaperedCylinder, offset = new Vector3(0f, 0.035f, 0.52f), size = new Vector3(0.022f, 0.3f, 0.022f), rotation = Quaternion.Euler(90f, 0f, 0f), color = DarkMetal, detail = 0, blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, 0.075f, 0.12f), size = new Vector3(0.018f, 0.025f, 0.06f), color = DarkMetal, blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = new Vector3(0f, 0.06f, 0.6f), size = new Vector3(0.008f, 0.03f, 0.012f), color = DarkMetal, blend = 0f });
    }

    // Blades and shafts run along a direction a little below forward in the fist, so a raised forearm holds them up at a guard.
    private static readonly Vector3 Held = Vector3.Normalize(new Vector3(0f, -0.5f, 0.87f));

    /// <summary>
    /// Pieces are placed by their distance along Held: pommel at -0.085, handle from -0.075 to
    /// 0.055, guard at 0.065, blade from 0.075 to 0.875. Each overlaps the next, so the sword has
    /// no gaps.
    /// </summary>
    private static void Sword(RigBuilder r, Color accent)
    {
        const string b = "right grip";
        // Turns the guard's Z axis along the blade, which leaves its long side of 0.16 lying
        // across it on X. The cylinder needs a different rotation because its length runs along Y.
        Quaternion q = Quaternion.LookRotation(Held, Vector3.UnitY);
        r.Part(new BodyPart { bone = b, shape = PartShape.TaperedCylinder, offset = Held * -0.01f, size = new Vector3(0.03f, 0.13f, 0.03f), rotation = Quaternion.FromToRotation(Vector3.UnitY, Held), color = Leather, detail = 0, blend = 0f });
        r.Part(new BodyPart { bone = b, offset = Held * -0.085f, size = new Vector3(0.04f), color = Steel, detail = 0, blend = 0f });
        r.Part(new BodyPart { bone = b, shape = PartShape.Box, offset = Held * 0.065f, size = new Vector3(0.16f, 0.025f, 0.03f), rotation = q, color = accent, blend = 0f });
        // The last ring has zero width, which draws the blade to a point.
        r.Part(LoftPart.Along(b, Held * 0.075f, Held, Steel,
            [new LoftRing(0f, 0.05f, 0.014f), new LoftRing(0.5f, 0.045f, 0.012f), new LoftRing(0.72f, 0.03f, 0.01f), new LoftRing(0.8f, 0f, 0.004f)], 0, 0f, Vector3.UnitX));
    }

    private static void Spear(RigBuilder r, Color accent)
    {
        const string b = "right grip";
        // Along the forearm, so a forearm held forward points it at the enemy.
        Vector3 dir = Vector3.Normalize(new Vector3(0f, -1f, 0.05f));
        // The 2 m shaft is centred 0.2 ahead of the fist, so it reaches from 0.8 behind to 1.2 in
        // front, exactly where the head begins. Changing the length or the offset means moving the
        // head as well.
        r.Part(new BodyPart { bone = b, shape = PartShape.TaperedCylinder, offset = dir * 0.2f, size = new Vector3(0.032f, 2f, 0.032f), rotation = Quaternion.FromToRotation(Vector3.UnitY, dir), color = Wood, detail = 0, blend = 0f });
        r.Part(LoftPart.Along(b, dir * 1.2f, dir, Steel,
            [new LoftRing(0f, 0.03f, 0.03f), new LoftRing(0.05f, 0.07f, 0.016f), new LoftRing(0.16f, 0.055f, 0.012f), new LoftRing(0.3f, 0f, 0.004f)], 0, 0f, Vector3.UnitX));
        // A tuft pointing back down the shaft. It spans 1.07 to 1.21 and so covers the joint
        // between wood and steel.
        r.Part(new BodyPart { bone = b, shape = PartShape.Cone, offset = dir * 1.14f, size = new Vector3(0.05f, 0.14f, 0.05f), rotation = Quaternion.FromToRotation(Vector3.UnitY, -dir), color = accent, detail = 0, blend = 0f });
    }

    private static void Staff(RigBuilder r, Color accent)
    {
        const string b = "right grip";
        // Upright in the fist while the forearm is held forward.
        Vector3 dir = Vector3.Normalize(new Vector3(0f, -0.15f, 1f));
        // The shaft ends at 0.15 + 0.85 = 1.0, and the head at 1.05 begins at 0.98, so the two
        // overlap.
        r.Part(new BodyPart { bone = b, shape = PartShape.TaperedCylinder, offset = dir * 0.15f, size = new Vector3(0.035f, 1.7f, 0.035f), taper = 1.2f, rotation = Quaternion.FromToRotation(Vector3.UnitY, dir), color = Wood, detail = 0, blend = 0f });
        Color glow = Color.Lerp(accent, Color.white, 0.55f);
        r.Part(new BodyPart { bone = b, offset = dir * 1.05f, size = new Vector3(0.11f, 0.14f, 0.11f), color = glow, detail = 0, blend = 0f });
        // Three prongs round the head, 120 degrees apart.
        for (int i = 0; i < 3; i++)
        {
            Quaternion around = Quaternion.AngleAxis(120f * i, dir);
            // The staff's direction has no X part, so this 0.06 step along X is at right angles to
            // it and stays so at each turn.
            Vector3 side = Vector3.Transform(new Vector3(0.06f, 0f, 0f), around);
            // Adding three times the side step leans each prong outwards: 0.18 sideways for 1
            // along the staff, about 10 degrees.
            r.Part(new BodyPart { bone = b, shape = PartShape.Cone, offset = dir * 1.02f + side, size = new Vector3(0.025f, 0.2f, 0.025f), rotation = Quaternion.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir + side * 3f)), color = DarkMetal, detail = 0, blend = 0f });
        }
    }
}
