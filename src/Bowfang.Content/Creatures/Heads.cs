/*
 * Adds head geometry to a RigBuilder. Biped and Quad each write skull and lower jaw as tables of
 * loft rings in head units, add teeth and a beak if the shape asks for them, and finish with Face.
 * The tables stay unscaled: At samples them to seat teeth, beak and nostrils on the surface at any
 * snout length, and h is applied only when a part is made. Jaw parts are measured from the jaw
 * bone, so their z is shifted back by its forward offset.
 */
namespace Bowfang.Content.Creatures;

/// <summary>
/// The dinosaurs' heads: a skull lofted from the back of the head to a tapering snout whose flat
/// underside makes the upper jaw line, a lower jaw on its own bone meeting it along a dark mouth line,
/// brow ridges shading small dark eyes, nostrils at the tip, and teeth along both jaws or a horny beak.
/// Sizes are in units of the plan's head scale, on the bones the plans already have ("head", "jaw").
/// </summary>
public static class Heads
{
    private static readonly Color Tooth = Color.FromHex("E8E0C8"), Mouth = Color.FromHex("4A2422"), Dark = Color.FromHex("1A1410");

    /// <summary>The two-legged plan's head; the jaw bone sits at (0, -0.28, 0.2) head units below and ahead of the head bone.</summary>
    public static void Biped(RigBuilder r, CreatureLook look, float h, HeadShape shape)
    {
        // L stretches only what lies ahead of s0, so a longer snout leaves the braincase and eyes
        // in place. W widens the whole head, while D deepens the upper snout but not the jaw.
        float L = shape.snout, W = shape.width, D = shape.depth;
        float s0 = 0.65f;
        // Rings must run in rising z, because At walks them in order. With L = 1 the snout's rings
        // lie at 0.65, 1.05, 1.45, 1.67 and 1.75.
        LoftRing[] upper =
        [
            new(-0.38f, 0.5f * W, 0.55f, 0.18f), new(-0.1f, 0.98f * W, 0.95f, 0.16f, 0.75f), new(0.28f, W, 0.9f, 0.16f, 0.7f, 0.15f),
            new(s0, 0.8f * W, 0.72f * D, 0.12f, 0.55f, 0.3f), new(s0 + 0.4f * L, 0.66f * W, 0.6f * D, 0.07f, 0.5f, 0.35f),
            new(s0 + 0.8f * L, 0.56f * W, 0.48f * D, 0.02f, 0.5f, 0.3f), new(s0 + 1.02f * L, 0.4f * W, 0.32f * D, -0.02f, 0.55f), new(s0 + 1.1f * L, 0.16f * W, 0.12f * D, -0.04f),
        ];
        r.Part(new BodyPart { bone = "head", shape = PartShape.Loft, rings = Scale(upper, h), detail = 1, blend = 0.12f * h });
        // The jaw's rings in the jaw bone's frame, which is 0.2 ahead and 0.28 below the head bone.
        LoftRing[] lower =
        [
            new(-0.5f, 0.75f * W, 0.45f, 0.12f), new(-0.1f, 0.8f * W, 0.42f, 0.06f), new(s0 - 0.2f, 0.66f * W, 0.3f, 0.03f, 0.8f),
            new(s0 - 0.2f + 0.4f * L, 0.56f * W, 0.24f, 0.03f), new(s0 - 0.2f + 0.8f * L, 0.46f * W, 0.2f, 0.03f), new(s0 - 0.2f + 1.02f * L, 0.3f * W, 0.13f, 0.035f),
            new(s0 - 0.2f + 1.08f * L, 0.12f * W, 0.06f, 0.035f),
        ];
        r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale(lower, h), detail = 1, blend = 0.1f * h });
        // The mouth lining is a thin strip whose front just clears the jaw. With L = 1, at z =
        // 0.95 the jaw's top is 0.03 + 0.23 / 2 = 0.145 and the strip's is 0.13 + 0.02 = 0.15, so
        // a slightly lower y would bury it.
        r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale([new(-0.2f, 0.44f * W, 0.04f, 0.16f), new(s0 + 0.3f * L, 0.34f * W, 0.04f, 0.13f), new(s0 + 0.55f * L, 0.2f * W, 0.03f, 0.12f)], h), color = Mouth, detail = 0, blend = 0f });

        if (shape.teeth)
        {
            // A snout of length 1 gets four teeth a side and one of length 2 is held at six. The
            // minimum of 3 also keeps n - 1 from reaching zero in the spacing below.
            int n = Math.Clamp((int)MathF.Round(4f * L), 3, 6);
            for (int i = 0; i < n; i++)
            {
                // Spaces the teeth evenly from s0 + 0.05 to s0 + 0.95 L: with L = 1 they stand at
                // 0.70, 1.00, 1.30 and 1.60.
                float z = s0 + 0.05f + (0.95f * L - 0.05f) * i / (n - 1);
                LoftRing u = At(upper, z);
                // The root is sunk 0.06 in from the skull's side and 0.03 up from its underside,
                // where belly scales the half height below the centre. The half turn about X
                // points the cone down.
                r.Mirrored(new BodyPart
                {
                    bone = "head", shape = PartShape.Cone, offset = new Vector3(-(u.width * 0.5f - 0.06f), u.y - u.height * 0.5f * u.belly + 0.03f, z) * h,
                    size = new Vector3(0.065f, 0.15f, 0.065f) * h, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), color = Tooth, detail = 0, blend = 0f,
                });
                // Lower teeth go with every other upper one and leave out the frontmost: of four,
                // only 0 and 2 get a partner.
                if (i % 2 == 1 || i == n - 1) continue;
                LoftRing d = At(lower, z - 0.2f);
                r.Mirrored(new BodyPart
                {
                    bone = "jaw", shape = PartShape.Cone, offset = new Vector3(-(d.width * 0.5f - 0.07f), d.y + d.height * 0.5f - 0.01f, z - 0.2f) * h,
                    size = new Vector3(0.055f, 0.11f, 0.055f) * h, color = Tooth, detail = 0, blend = 0f,
                });
            }
        }
        if (shape.beak is { } beak)
        {
            // Growing the sampled sections by 0.03 keeps the sheath outside the skull instead of
            // on the same surface. Teeth are a separate switch that is on by default, so a
            // toothless beak needs teeth set to false.
            r.Part(new BodyPart { bone = "head", shape = PartShape.Loft, rings = Scale([At(upper, s0 + 0.55f * L).Grown(0.03f), At(upper, s0 + 0.9f * L).Grown(0.03f), new(s0 + 1.16f * L, 0.06f * W, 0.05f, -0.08f)], h), color = beak, detail = 0, blend = 0f });
            r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale([At(lower, s0 - 0.2f + 0.6f * L).Grown(0.03f), new(s0 - 0.2f + 1.1f * L, 0.08f * W, 0.05f, 0.05f)], h), color = beak, detail = 0, blend = 0f });
        }
        // The nostril's height is read from the snout's section near the tip, so it follows L and
        // D: with both at 1 it is -0.016 + 0.1 = 0.084.
        Face(r, look, h, W, shape.brow, new Vector3(0.43f * W, 0.36f, 0.36f), 0.1f, new Vector3(0.12f * W, At(upper, s0 + 1.0f * L).y + 0.1f * D, s0 + 0.98f * L));
    }

    /// <summary>The four-legged plan's head; the jaw bone sits at (0, -0.12, 0.1) head units from the head bone.</summary>
    public static void Quad(RigBuilder r, CreatureLook look, float h, HeadShape shape)
    {
        float L = shape.snout, W = shape.width, D = shape.depth;
        float s0 = 0.32f;
        LoftRing[] upper =
        [
            new(-0.12f, 0.3f * W, 0.34f, 0.05f), new(0.08f, 0.5f * W, 0.46f, 0.06f, 0.8f), new(s0, 0.48f * W, 0.4f, 0.04f, 0.7f, 0.2f),
            new(s0 + 0.25f * L, 0.36f * W, 0.3f * D, 0f, 0.6f, 0.3f), new(s0 + 0.45f * L, 0.28f * W, 0.22f * D, -0.03f, 0.6f, 0.3f), new(s0 + 0.55f * L, 0.14f * W, 0.1f * D, -0.05f),
        ];
        r.Part(new BodyPart { bone = "head", shape = PartShape.Loft, rings = Scale(upper, h), detail = 1, blend = 0.12f * h });
        LoftRing[] lower =
        [
            new(-0.15f, 0.36f * W, 0.2f, 0.02f), new(0.2f, 0.36f * W, 0.16f, -0.05f), new(s0 - 0.1f + 0.23f * L, 0.28f * W, 0.12f, -0.04f),
            new(s0 - 0.1f + 0.4f * L, 0.16f * W, 0.07f, -0.05f),
        ];
        r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale(lower, h), detail = 1, blend = 0.08f * h });
        r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale([new(-0.05f, 0.24f * W, 0.025f, 0.02f), new(s0 - 0.1f + 0.2f * L, 0.16f * W, 0.025f, -0.02f)], h), color = Mouth, detail = 0, blend = 0f });
        if (shape.teeth)
        {
            // This plan has a fixed four teeth a side, on the upper jaw only: at 0.32, 0.46, 0.60
            // and 0.74 with L = 1.
            for (int i = 0; i < 4; i++)
            {
                float z = s0 + (0.42f * L) * i / 3f;
                LoftRing u = At(upper, z);
                r.Mirrored(new BodyPart
                {
                    bone = "head", shape = PartShape.Cone, offset = new Vector3(-(u.width * 0.5f - 0.03f), u.y - u.height * 0.5f * u.belly + 0.015f, z) * h,
                    size = new Vector3(0.04f, 0.08f, 0.04f) * h, rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), color = Tooth, detail = 0, blend = 0f,
                });
            }
        }
        if (shape.beak is { } beak)
        {
            r.Part(new BodyPart { bone = "head", shape = PartShape.Loft, rings = Scale([At(upper, s0 + 0.3f * L).Grown(0.02f), At(upper, s0 + 0.5f * L).Grown(0.02f), new(s0 + 0.6f * L, 0.05f * W, 0.05f, -0.09f)], h), color = beak, detail = 0, blend = 0f });
            r.Part(new BodyPart { bone = "jaw", shape = PartShape.Loft, rings = Scale([At(lower, s0 - 0.1f + 0.28f * L).Grown(0.02f), new(s0 - 0.1f + 0.46f * L, 0.06f * W, 0.04f, -0.06f)], h), color = beak, detail = 0, blend = 0f });
        }
        // The brow is narrowed twice, by 0.52 and 0.55: with W and brow at 1 its width is 0.22 *
        // 0.52 * 0.55 = 0.063 head units, against 0.22 on the biped.
        Face(r, look, h, 0.52f * W, shape.brow * 0.55f, new Vector3(0.23f * W, 0.14f, 0.27f), 0.065f, new Vector3(0.06f * W, At(upper, s0 + 0.5f * L).y + 0.06f * D, s0 + 0.52f * L));
    }

    // Brow ridges over small dark eyes, and the nostrils.
    private static void Face(RigBuilder r, CreatureLook look, float h, float width, float brow, Vector3 eye, float eyeSize, Vector3 nostril)
    {
        // brow scales both the ridge's lift above the eye and its size, so 0 shrinks it to
        // nothing.
        r.Mirrored(new BodyPart
        {
            bone = "head", offset = new Vector3(-eye.X * 0.88f, eye.Y + 0.14f * brow, eye.Z - 0.02f) * h, size = new Vector3(0.22f * width, 0.13f, 0.44f) * h * brow,
            rotation = Quaternion.Euler(-6f, 10f, 8f), color = null, detail = 0, blend = 0f,
        });
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-eye.X, eye.Y, eye.Z) * h, size = new Vector3(0.8f, 0.7f, 0.9f) * eyeSize * h, detail = 0, color = look.eye, blend = 0f });
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-nostril.X, nostril.Y, nostril.Z) * h, size = new Vector3(0.7f, 0.45f, 0.8f) * eyeSize * h, detail = 0, color = Dark, blend = 0f });
    }

    /// <summary>
    /// Scales the lengths and leaves belly and square alone, since they do not grow with the head.
    /// Each ring is copied, so the caller's table stays in head units for At.
    /// </summary>
    private static LoftRing[] Scale(LoftRing[] rings, float h) =>
        [.. rings.Select(k => k with { z = k.z * h, width = k.width * h, height = k.height * h, y = k.y * h, x = k.x * h })];

    // The section of a loft at any point along it, by linear interpolation of its rings.
    private static LoftRing At(LoftRing[] rings, float z)
    {
        // Beyond either end of the table the end ring is reused at the asked z; nothing is
        // extrapolated.
        if (z <= rings[0].z) return rings[0] with { z = z };
        for (int i = 1; i < rings.Length; i++)
        {
            if (z > rings[i].z) continue;
            LoftRing a = rings[i - 1], b = rings[i];
            // With L = W = 1 and z = 1.0, between the biped skull's rings at 0.65 and 1.05, t is
            // 0.875 and the width 0.8 - 0.14 * 0.875 = 0.6775. The floor of 1e-5 avoids a division
            // by zero when two rings share a z.
            float t = (z - a.z) / MathF.Max(b.z - a.z, 1e-5f);
            return new LoftRing(z, Mathf.Lerp(a.width, b.width, t), Mathf.Lerp(a.height, b.height, t), Mathf.Lerp(a.y, b.y, t), Mathf.Lerp(a.belly, b.belly, t), Mathf.Lerp(a.square, b.square, t));
        }
        return rings[^1] with { z = z };
    }

    private static LoftRing Grown(this LoftRing k, float by) => k with { width = k.width + by, height = k.height + by };
}
