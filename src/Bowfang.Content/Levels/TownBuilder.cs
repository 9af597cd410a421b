/*
 * Lays out a town round plan.lookAt, creating the objects under the level root and recording
 * obstacles, villager spots and sounds in the LevelSite. Build places things by angle and radius,
 * measuring angles from the direction of the player's start, while House, Well and FenceSegment
 * make the meshes and colliders. Flat positions are Vector2 values whose Y is the world's Z. The
 * houses share one random stream seeded from the plan, so an extra draw in one changes those after
 * it. Heights are read from the field, which must have its final shape before Build runs.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>The village of levels 3 and 5: timber houses round a square with a well, fenced paddocks, and its sounds.</summary>
public static class TownBuilder
{
    public const float SquareRadius = 13f;
    public const float HouseRing = 23f;
    /// <summary>
    /// The noise in Build moves the fence line in or out from this radius.
    /// </summary>
    public const float FenceRing = 36f;
    public static readonly Color Plaster = Color.FromHex("E4D6B8");
    public static readonly Color Beam = Color.FromHex("5A3E2A");
    public static readonly Color Stone = Color.FromHex("8C8478");
    public static readonly Color Shingle = Color.FromHex("8A4A32");
    public static readonly Color Thatch = Color.FromHex("B89A5A");
    public static readonly Color Window = Color.FromHex("2E3440");
    public static readonly Color LitWindow = Color.FromHex("FFC870");

    /// <summary>The square's centre is the plan's look-at point; the ground there was levelled when the land was shaped.</summary>
    public static void Build(LevelPlan plan, HeightField field, Transform root, LevelMaterials mats, LevelSite site, List<(Vector2 centre, float radius)> keepClear)
    {
        Vector2 c = plan.lookAt;
        var town = LevelEnvironments.Child(root, "Town").transform;
        var rng = new RandomStream(plan.seed + 300);
        // A plan with any lanterns counts as dusk, which lights some of the house windows.
        bool dusk = plan.lanterns.Length > 0;
        // The player's start must differ from the centre, because normalising a zero vector gives
        // NaN and every house and fence angle builds on this one.
        Vector2 toStart = Vector2.Normalize(plan.playerStart - c);
        // X comes before Y so that zero points along +Z and the angle matches both the sine and
        // cosine pairs below and a yaw.
        float startAngle = MathF.Atan2(toStart.X, toStart.Y);

        // Houses face the square; two streets stay open, one towards the player and one opposite.
        const int houses = 10;
        for (int i = 0; i < houses; i++)
        {
            // The circle has 12 slots of 30 degrees for 10 houses. From the start direction the
            // first five stand at 15 to 135 degrees; the second five skip one slot and stand at
            // 195 to 315. The two 60 degree gaps left over contain 0 and 180, which are the
            // streets.
            float a = startAngle + MathF.Tau * (i + 0.5f) / (houses + 2) + (i >= houses / 2 ? MathF.Tau / (houses + 2) : 0f);
            float ring = HouseRing + rng.Range(-2f, 3f);
            Vector2 p = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * ring;
            float w = rng.Range(6f, 8.5f), d = rng.Range(5f, 6.5f), h = rng.Range(3f, 3.8f);
            // A yaw of a alone would look outward, so the half turn points the door at the centre.
            float yaw = a * Mathf.Rad2Deg + 180f;
            House(town, mats, field, p, yaw, w, d, h, rng, dusk, i);
            // Half sizes plus 0.3 of clearance: a house 8 by 6 gives 4.3 by 3.3. Keep this in step
            // with the walls collider in House, which uses the same w, d and yaw.
            site.obstacles.Add(NavObstacle.Box(new Vector3(p.X, field.SampleHeight(p.X, p.Y), p.Y), new Vector2(w * 0.5f + 0.3f, d * 0.5f + 0.3f), yaw));
            keepClear.Add((p, MathF.Max(w, d) * 0.75f + 2f));
        }

        // Set off the centre by about 5.7. One of the inner villager spots below lies only about
        // 2.1 away, so check those when moving the well.
        Vector2 wellAt = c + new Vector2(4.5f, -3.5f);
        Well(town, mats, field, wellAt);
        site.obstacles.Add(NavObstacle.Circle(field.PointOnSurface(wellAt.X, wellAt.Y), 1.3f));
        // A circle of 29 covers the square and the house centres, which lie 21 to 26 out.
        keepClear.Add((c, HouseRing + 6f));

        // Paddock fences beyond the houses, broken where the streets run out.
        var fences = LevelEnvironments.Child(town, "Fences").transform;
        for (int side = 0; side < 2; side++)
        {
            // Each arc stops 0.5 radians short of the street directions at both ends, leaving two
            // openings of 1 radian, about 57 degrees.
            float from = startAngle + 0.5f + side * MathF.PI, to = from + MathF.PI - 1f;
            int posts = 22;
            Vector2 prev = default;
            for (int k = 0; k <= posts; k++)
            {
                float a = Mathf.Lerp(from, to, k / (float)posts);
                float r = FenceRing + Noise.Perlin2(a * 3f, side * 5f) * 2f;
                Vector2 p = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
                // The first point has no predecessor, so 23 points make 22 segments.
                if (k > 0)
                {
                    FenceSegment(fences, mats, field, prev, p);
                    Vector2 mid = (prev + p) * 0.5f;
                    site.obstacles.Add(NavObstacle.Box(field.PointOnSurface(mid.X, mid.Y), new Vector2(0.15f, Vector2.Distance(prev, p) * 0.5f), LevelEnvironments.Yaw(prev, p)));
                }
                prev = p;
            }
        }

        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f + 0.2f;
            // Even spots stand 7.8 from the centre, odd ones 17. The nearest possible house front
            // is 21 - 3.25 = 17.75 out, so the outer ring stays in front of the doors.
            float r = i % 2 == 0 ? SquareRadius * 0.6f : HouseRing - 6f;
            Vector2 p = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
            site.townSpots.Add(field.PointOnSurface(p.X, p.Y));
        }

        var people = LevelEnvironments.Child(root, "PeopleSound");
        people.transform.localPosition = field.PointOnSurface(c.X, c.Y) + new Vector3(0f, 2f, 0f);
        AudioSource crowd = people.AddComponent<AudioSource>();
        crowd.clip = TownSounds.Crowd;
        crowd.loop = true;
        crowd.playOnAwake = true;
        crowd.volume = 0.55f;
        crowd.spatialBlend = 0.6f;
        crowd.minDistance = 18f;
        crowd.maxDistance = 140f;
        site.peopleSound = crowd;

        // Found by name below the level object when the attack begins.
        var screaming = LevelEnvironments.Child(root, "ScreamingSound");
        screaming.transform.localPosition = people.transform.localPosition;
        AudioSource screams = screaming.AddComponent<AudioSource>();
        screams.clip = TownSounds.Screams;
        screams.loop = true;
        // Stays silent until something plays it, unlike the murmur above.
        screams.playOnAwake = false;
        screams.volume = 0.8f;
        screams.spatialBlend = 0.4f;
        screams.minDistance = 20f;
        screams.maxDistance = 160f;
        site.screamingSound = screams;
    }

    /// <summary>
    /// Builds the house in its own space, with y = 0 at the chosen ground height and +z towards the
    /// square, then moves and turns the whole object. Colours draw from the shared stream, so
    /// adding or reordering parts also changes later houses.
    /// </summary>
    private static void House(Transform parent, LevelMaterials mats, HeightField field, Vector2 at, float yaw, float w, float d, float h, RandomStream rng, bool dusk, int index)
    {
        var b = new MeshBuilder(rng, 0.03f);
        // Takes the lowest of four samples so the house sinks into a slope instead of floating.
        // Samples of 5.0, 5.2, 5.4 and 5.1 give 5.0.
        float ground = MathF.Min(MathF.Min(field.SampleHeight(at.X - 3f, at.Y - 3f), field.SampleHeight(at.X + 3f, at.Y + 3f)),
            MathF.Min(field.SampleHeight(at.X - 3f, at.Y + 3f), field.SampleHeight(at.X + 3f, at.Y - 3f)));
        Func<Vector3, Vector3, Color> S(Color col) => Primitives.Solid(Palette.Vary(col, rng, 0.06f));
        Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

        // Stone footing down into the ground so a slope never shows a gap.
        Primitives.Box(b, new Vector3(w + 0.3f, 1.6f, d + 0.3f), T(0f, -0.5f, 0f), S(Stone));
        // The footing spans -1.3 to 0.3, so the walls begin at 0.3; that offset recurs in the
        // heights below.
        Primitives.Box(b, new Vector3(w, h, d), T(0f, h * 0.5f + 0.3f, 0f), S(Plaster));
        // Timber frame: corner posts, a sill and a mid rail, braces on the long walls.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Primitives.Box(b, new Vector3(0.3f, h, 0.3f), T(sx * w * 0.5f, h * 0.5f + 0.3f, sz * d * 0.5f), S(Beam));
        foreach (float y in new[] { 0.4f, h * 0.55f + 0.3f, h + 0.2f })
        {
            // Parts on the front and back walls end at slightly different depths so their faces
            // don't coincide and flicker: rails 0.08 beyond the wall, uprights 0.09, windows and
            // door 0.10.
            Primitives.Box(b, new Vector3(w + 0.1f, 0.22f, 0.12f), T(0f, y, d * 0.5f + 0.02f), S(Beam));
            Primitives.Box(b, new Vector3(w + 0.1f, 0.22f, 0.12f), T(0f, y, -d * 0.5f - 0.02f), S(Beam));
            Primitives.Box(b, new Vector3(0.12f, 0.22f, d + 0.1f), T(w * 0.5f + 0.02f, y, 0f), S(Beam));
            Primitives.Box(b, new Vector3(0.12f, 0.22f, d + 0.1f), T(-w * 0.5f - 0.02f, y, 0f), S(Beam));
        }
        for (int k = -1; k <= 1; k += 2)
        {
            float x = k * w * 0.25f;
            Primitives.Box(b, new Vector3(0.16f, h, 0.12f), T(x, h * 0.5f + 0.3f, d * 0.5f + 0.03f), S(Beam));
            Primitives.Box(b, new Vector3(0.16f, h, 0.12f), T(x, h * 0.5f + 0.3f, -d * 0.5f - 0.03f), S(Beam));
        }
        // Door on the square side (+z local faces the square after the yaw), windows either side.
        Primitives.Box(b, new Vector3(1.1f, 2f, 0.1f), T(0f, 1.3f, d * 0.5f + 0.05f), S(Beam.Shade(0.8f)));
        // At dusk houses with index 1, 4 and 7 stay dark. The index decides this, so no random
        // draw is used.
        Color glass = dusk && index % 3 != 1 ? LitWindow : Window;
        // Kept out of the body mesh because the windows can need the glow material and cast no
        // shadow.
        var windows = new MeshBuilder();
        foreach (float x in new[] { -w * 0.36f, w * 0.36f })
        {
            Primitives.Box(windows, new Vector3(0.9f, 0.8f, 0.08f), T(x, h * 0.55f + 0.3f + 0.7f, d * 0.5f + 0.06f), Primitives.Solid(glass));
            Primitives.Box(windows, new Vector3(0.9f, 0.8f, 0.08f), T(x, h * 0.55f + 0.3f + 0.7f, -d * 0.5f - 0.06f), Primitives.Solid(glass));
        }
        Primitives.Box(windows, new Vector3(0.08f, 0.8f, 0.9f), T(w * 0.5f + 0.06f, h * 0.55f + 1f, 0f), Primitives.Solid(glass));

        // Pitched roof with overhanging eaves; gables filled with plaster.
        float top = h + 0.3f, ridge = top + w * 0.38f, over = 0.5f;
        Color roofC = index % 3 == 0 ? Thatch : Shingle;
        var roof = Palette.Vary(roofC, rng, 0.06f);
        // The eaves hang 0.3 below the wall top. For w = 8 and h = 3 the wall top is 3.3, the
        // ridge 6.34 and the eaves 3.0.
        Vector3 l0 = new(-w * 0.5f - over, top - 0.3f, -d * 0.5f - over), l1 = new(-w * 0.5f - over, top - 0.3f, d * 0.5f + over);
        Vector3 r0 = new(w * 0.5f + over, top - 0.3f, -d * 0.5f - over), r1 = new(w * 0.5f + over, top - 0.3f, d * 0.5f + over);
        Vector3 k0 = new(0f, ridge, -d * 0.5f - over), k1 = new(0f, ridge, d * 0.5f + over);
        // Each slope is added twice with opposite vertex order, so it shows from both sides; the
        // darker copy is the underside.
        b.AddQuad(l0, k0, k1, l1, roof);
        b.AddQuad(l1, k1, k0, l0, roof.Shade(0.6f));
        b.AddQuad(r1, k1, k0, r0, roof.Shade(0.95f));
        b.AddQuad(r0, k0, k1, r1, roof.Shade(0.6f));
        Vector3 g0 = new(-w * 0.5f, top, d * 0.5f), g1 = new(w * 0.5f, top, d * 0.5f), g2 = new(0f, ridge - 0.15f, d * 0.5f);
        b.AddTriangle(g0, g2, g1, Plaster);
        // The back gable reverses the vertex order of the front one so that it faces outward.
        b.AddTriangle(g0 with { Z = -d * 0.5f }, g1 with { Z = -d * 0.5f }, g2 with { Z = -d * 0.5f }, Plaster);
        // A chimney on every other house.
        if (index % 2 == 0) Primitives.Box(b, new Vector3(0.7f, 2.2f, 0.7f), T(w * 0.22f, ridge - 0.3f, -d * 0.15f), S(Stone));

        var house = LevelEnvironments.Child(parent, "House" + (index + 1));
        house.transform.SetLocalPositionAndRotation(new Vector3(at.X, ground, at.Y), Quaternion.Euler(0f, yaw, 0f));
        MeshRenderer body = LevelEnvironments.AddStatic("Body", b.ToMesh("House"), mats.timber, house.transform, 0);
        LevelEnvironments.AddStatic("Windows", windows.ToMesh("Windows"), glass == LitWindow ? mats.glow : mats.timber, house.transform, 0).castShadows = false;
        BoxCollider walls = house.AddComponent<BoxCollider>();
        walls.size = new Vector3(w, h + 0.3f, d);
        walls.center = new Vector3(0f, (h + 0.3f) * 0.5f, 0f);
        BoxCollider roofBox = house.AddComponent<BoxCollider>();
        // A box can't follow the slopes, so this one is narrower than the roof and reaches from
        // 10% of the rise below the wall top to 90% above it.
        roofBox.size = new Vector3(w * 0.6f, ridge - top, d + over);
        roofBox.center = new Vector3(0f, top + (ridge - top) * 0.4f, 0f);
        _ = body;
    }

    private static void Well(Transform parent, LevelMaterials mats, HeightField field, Vector2 at)
    {
        // A fixed seed gives the same well in every town and takes nothing from the houses'
        // stream.
        var b = new MeshBuilder(new RandomStream(5), 0.05f);
        Primitives.Cylinder(b, 1.15f, 1.1f, 1.6f, 10, Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Primitives.Solid(Stone));
        Primitives.Cylinder(b, 0.9f, 0.9f, 0.05f, 10, Matrix4x4.CreateTranslation(0f, 0.95f, 0f), Primitives.Solid(Color.FromHex("22303A")));
        foreach (float x in new[] { -1f, 1f })
            Primitives.Box(b, new Vector3(0.18f, 2.4f, 0.18f), Matrix4x4.CreateTranslation(x, 2f, 0f), Primitives.Solid(Beam));
        // The cylinder stands along y, so it is laid along x first and then lifted between the two
        // posts.
        Primitives.Cylinder(b, 0.08f, 0.08f, 2.1f, 5, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 2.6f, 0f), Primitives.Solid(Beam));
        Primitives.Cylinder(b, 0.22f, 0.18f, 0.35f, 6, Matrix4x4.CreateTranslation(0f, 1.9f, 0f), Primitives.Solid(Palette.Bark));
        foreach (float s in new[] { -1f, 1f })
            Primitives.Box(b, new Vector3(2.8f, 0.1f, 1.3f), Matrix4x4.CreateRotationX(s * 0.55f) * Matrix4x4.CreateTranslation(0f, 3.35f, s * 0.55f), Primitives.Solid(Shingle));
        var well = LevelEnvironments.Child(parent, "Well");
        well.transform.localPosition = field.PointOnSurface(at.X, at.Y) - new Vector3(0f, 0.3f, 0f);
        LevelEnvironments.AddStatic("Body", b.ToMesh("Well"), mats.timber, well.transform, 0);
        CapsuleCollider ring = well.AddComponent<CapsuleCollider>();
        ring.direction = 1;
        ring.radius = 1.15f;
        // Spans -0.2 to 3.4 locally, enclosing the posts, which end at 3.2.
        ring.height = 3.6f;
        ring.center = new Vector3(0f, 1.6f, 0f);
    }

    private static void FenceSegment(Transform parent, LevelMaterials mats, HeightField field, Vector2 a, Vector2 b)
    {
        Vector2 mid = (a + b) * 0.5f;
        float len = Vector2.Distance(a, b);
        float yaw = LevelEnvironments.Yaw(a, b);
        // Seeding from the start point gives each stretch a repeatable look without drawing from
        // the town's stream.
        var m = new MeshBuilder(new RandomStream((int)(a.X * 31 + a.Y * 17)), 0.06f);
        Color wood = Color.FromHex("7A5A3C");
        // One post per segment, at its local -z end, so posts don't double up where segments join.
        Primitives.Box(m, new Vector3(0.16f, 1.4f, 0.16f), Matrix4x4.CreateTranslation(0f, 0.55f, -len * 0.5f), Primitives.Solid(wood));
        Primitives.Box(m, new Vector3(0.08f, 0.12f, len + 0.1f), Matrix4x4.CreateTranslation(0f, 0.45f, 0f), Primitives.Solid(wood.Shade(1.1f)));
        Primitives.Box(m, new Vector3(0.08f, 0.12f, len + 0.1f), Matrix4x4.CreateTranslation(0f, 0.95f, 0f), Primitives.Solid(wood.Shade(1.1f)));
        MeshRenderer r = LevelEnvironments.AddStatic("Fence", m.ToMesh("Fence"), mats.timber, parent, 0);
        float ha = field.SampleHeight(a.X, a.Y), hb = field.SampleHeight(b.X, b.Y);
        // The segment sits at the mean height of its ends, sunk by 0.1, and pitches to follow the
        // slope. A positive pitch lowers +z: ends at 2 and 1 over a length of 3.5 give about 16
        // degrees down.
        r.transform.SetLocalPositionAndRotation(new Vector3(mid.X, (ha + hb) * 0.5f - 0.1f, mid.Y),
            Quaternion.Euler(MathF.Atan2(ha - hb, len) * Mathf.Rad2Deg, yaw, 0f));
        BoxCollider box = r.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 1.1f, len);
        box.center = new Vector3(0f, 0.6f, 0f);
    }
}
