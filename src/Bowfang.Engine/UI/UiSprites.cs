/*
 * The first read of any sprite property, or of the atlas, runs Build, and later reads return the
 * same objects. Build describes each shape as a signed distance function, negative inside and in
 * pixels from the region's top-left corner with y growing downward. Paint samples that function at
 * each pixel centre, writes the alpha into the shared texture and returns a sprite for the region.
 * A new icon needs a free cell, a field in Atlas, an entry in Build's initializer and a property
 * here.
 */
namespace Bowfang.Engine;

/// <summary>
/// The interface's sprites, drawn by code into one 512x512 atlas so the painter binds a single
/// texture for panels, buttons and icons: a rounded panel (12 px corners, 9-sliced), a 2 px
/// focus border, a soft shadow, circle, ring, check, cross, a vertical gradient, and icons in one
/// stroke weight. All are white, tinted by the image's colour. Built once and never changed.
/// </summary>
public static class UiSprites
{
    public const int CornerRadius = 12;
    /// <summary>
    /// Wider than CornerRadius by 4 px, so the whole rounded corner lies in the unstretched slice.
    /// Of the panel's 60 px, 60 - 2 * 16 = 28 are left to stretch.
    /// </summary>
    public const int SliceBorder = 16;

    /// <summary>Pixels from the shadow sprite's edge to the edge of the box casting it.</summary>
    public const int ShadowInset = 32;

    /// <summary>
    /// A 512 px atlas holds 8 cells a side. Each cell keeps 60 px for the shape, so neighbouring
    /// shapes are 4 px apart; the icon coordinates below assume that 60.
    /// </summary>
    private const int Cell = 64, Pad = 2, Content = Cell - 2 * Pad;
    private const float Stroke = 2.6f;

    /// <summary>
    /// Threads that race for the first sprite wait for one build. If Build throws, Lazy keeps the
    /// exception and throws it again on each later read.
    /// </summary>
    private static readonly Lazy<Atlas> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Texture2D atlas => Built.Value.texture;

    public static Sprite panel => Built.Value.panel;
    public static Sprite focusBorder => Built.Value.border;
    public static Sprite shadow => Built.Value.shadow;
    public static Sprite circle => Built.Value.circle;
    public static Sprite ring => Built.Value.ring;
    public static Sprite white => Built.Value.white;
    public static Sprite gradient => Built.Value.gradient;
    public static Sprite check => Built.Value.check;
    public static Sprite cross => Built.Value.cross;
    public static Sprite @lock => Built.Value.lockIcon;
    public static Sprite star => Built.Value.star;
    public static Sprite starOutline => Built.Value.starOutline;
    public static Sprite heart => Built.Value.heart;
    public static Sprite arrow => Built.Value.arrow;
    public static Sprite pause => Built.Value.pause;
    public static Sprite gear => Built.Value.gear;
    public static Sprite map => Built.Value.map;
    public static Sprite play => Built.Value.play;
    public static Sprite coin => Built.Value.coin;
    /// <summary>A three-toed track: the dinosaurs still to hunt.</summary>
    public static Sprite track => Built.Value.track;
    public static Sprite swords => Built.Value.swords;

    /// <summary>
    /// The members are required, so leaving a sprite out of Build's initializer is a compile error
    /// rather than a null at run time.
    /// </summary>
    private sealed class Atlas
    {
        public required Texture2D texture;
        public required Sprite panel, border, shadow, circle, ring, white, gradient, check, cross;
        public required Sprite lockIcon, star, starOutline, heart, arrow, pause, gear, map, play, coin, track, swords;
    }

    private static Atlas Build()
    {
        var t = new Texture2D(512, 512) { name = "ui-atlas" };
        var border = new Vector4(SliceBorder, SliceBorder, SliceBorder, SliceBorder);
        var c = new Vector2(Content * 0.5f, Content * 0.5f);
        float half = Content * 0.5f;

        // Places a shape by cell: column 3, row 1 starts at pixel (194, 66), just past the
        // padding. Two calls with the same cell would overwrite each other; the shadow also takes
        // columns 0-1 of rows 3-4.
        Sprite Shape(int col, int row, string name, Func<Vector2, float> sd, bool extrude = false, Vector4 b = default) =>
            Paint(t, col * Cell + Pad, row * Cell + Pad, Content, Content, name, p => Sdf.Coverage(sd(p)), extrude, b);

        // The box fills its region right to the edge, so the padding has to repeat the edge
        // pixels; clear padding would let filtering fade the panel's sides.
        Sprite panel = Shape(0, 0, "panel", p => Sdf.RoundBox(p, c, new Vector2(half, half), CornerRadius), true, border);
        // The stroked line runs 1 px inside the region and reaches 1 px to either side, so the
        // border's outer edge meets the panel's edge at 30 px from the centre.
        Sprite focus = Shape(1, 0, "focus-border", p => Sdf.Stroke(Sdf.RoundBox(p, c, new Vector2(half - 1f, half - 1f), CornerRadius + 1), 1f), true, border);
        Sprite circle = Shape(2, 0, "circle", p => Sdf.Circle(p, c, half - 0.5f));
        Sprite ring = Shape(3, 0, "ring", p => Sdf.Stroke(Sdf.Circle(p, c, half - 2f), 1.25f));
        Sprite white = Paint(t, 4 * Cell + Pad, Pad, Content, Content, "white", _ => 1f, true, default);
        // Alpha falls from about 0.99 in the top row (1 - 0.5 / 60) to about 0.01 in the bottom
        // row.
        Sprite gradient = Paint(t, 5 * Cell + Pad, Pad, Content, Content, "gradient", p => 1f - p.Y / Content, true, default);
        Sprite check = Shape(6, 0, "check", p => Sdf.Union(Sdf.Segment(p, new(13, 31), new(25, 43), 4f), Sdf.Segment(p, new(25, 43), new(47, 18), 4f)));
        Sprite cross = Shape(7, 0, "cross", p => Sdf.Union(Sdf.Segment(p, new(16, 16), new(44, 44), 4f), Sdf.Segment(p, new(44, 16), new(16, 44), 4f)));

        Sprite lockIcon = Shape(0, 1, "lock", Lock);
        Vector2[] starPts = StarPoints(new Vector2(30f, 32f), 27f, 11.5f);
        // Smaller than the filled star because the stroke also grows outward: 24.5 + 2.6 = 27.1,
        // close to the filled star's 27 + 0.6, so the two swap without a visible jump.
        Vector2[] starSmall = StarPoints(new Vector2(30f, 32f), 24.5f, 10.5f);
        // Subtracting from a distance grows the shape by that many pixels and rounds its points;
        // the arrow head and play triangle use the same trick.
        Sprite star = Shape(1, 1, "star", p => Sdf.Polygon(p, starPts) - 0.6f);
        Sprite starOutline = Shape(2, 1, "star-outline", p => Sdf.Stroke(Sdf.Polygon(p, starSmall), Stroke));
        Vector2[] heartPts = HeartPoints();
        Sprite heart = Shape(3, 1, "heart", p => Sdf.Polygon(p, heartPts));
        Vector2[] head = [new(57, 30), new(41, 19), new(41, 41)];
        // The shaft ends at x = 44, 3 px beyond the head's base at 41, so the two overlap without
        // a seam. The four short segments are the tail feathers.
        Sprite arrow = Shape(4, 1, "arrow", p => Sdf.Union(Sdf.Union(Sdf.Segment(p, new(9, 30), new(44, 30), Stroke), Sdf.Polygon(p, head) - 0.8f),
            Sdf.Union(Sdf.Union(Sdf.Segment(p, new(10, 30), new(4, 22), Stroke), Sdf.Segment(p, new(10, 30), new(4, 38), Stroke)),
                Sdf.Union(Sdf.Segment(p, new(17, 30), new(11, 22), Stroke), Sdf.Segment(p, new(17, 30), new(11, 38), Stroke)))));
        Sprite pause = Shape(5, 1, "pause", p => Sdf.Union(Sdf.RoundBox(p, new(21, 30), new(6, 19), 2.5f), Sdf.RoundBox(p, new(39, 30), new(6, 19), 2.5f)));
        Sprite gear = Shape(6, 1, "gear", Gear);
        Vector2[] mapPts = [new(8, 15), new(22, 9), new(38, 15), new(52, 9), new(52, 45), new(38, 51), new(22, 45), new(8, 51)];
        // The two fold lines end on corners of the outline, so moving a point in mapPts means
        // moving its fold too.
        Sprite map = Shape(7, 1, "map", p => Sdf.Union(Sdf.Stroke(Sdf.Polygon(p, mapPts), Stroke),
            Sdf.Union(Sdf.Segment(p, new(22, 9), new(22, 45), Stroke), Sdf.Segment(p, new(38, 15), new(38, 51), Stroke))));
        Vector2[] playPts = [new(21, 14), new(21, 46), new(47, 30)];
        Sprite play = Shape(0, 2, "play", p => Sdf.Polygon(p, playPts) - 2.5f);
        // A rim from radius 22.5 to 27 and a disc of radius 18 leave a clear 4.5 px groove between
        // them.
        Sprite coin = Shape(1, 2, "coin", p => Sdf.Union(Sdf.Subtract(Sdf.Circle(p, c, 27f), Sdf.Circle(p, c, 22.5f)), Sdf.Circle(p, c, 18f)));
        Sprite track = Shape(2, 2, "track", Track);
        Sprite swords = Shape(3, 2, "swords", Swords);

        // A blurred rounded box: slice it so the blur keeps its width however big the panel is.
        const int shadowSize = 2 * Cell - 2 * Pad;
        // The region is 124 px wide, so the casting box has a half size of 62 - 32 = 30, the same
        // as the panel's content.
        float boxHalf = shadowSize * 0.5f - ShadowInset;
        var sc = new Vector2(shadowSize * 0.5f, shadowSize * 0.5f);
        Sprite shadow = Paint(t, Pad, 3 * Cell + Pad, shadowSize, shadowSize, "shadow", p =>
        {
            float d = Sdf.RoundBox(p, sc, new Vector2(boxHalf, boxHalf), CornerRadius);
            // Maps the distance to a fade 56 px wide, centred on the box's edge: 1 at 28 px
            // inside, 0.5 on the edge, 0 at 28 px outside. That leaves the outermost 4 px empty,
            // so the shadow has no hard rim.
            float x = Math.Clamp(0.5f - d / (2f * (ShadowInset - 4)), 0f, 1f);
            // Smoothstep eases both ends of the fade, which hides the lines where a linear ramp
            // would start and stop.
            return x * x * (3f - 2f * x);
        }, true, new Vector4(ShadowInset + 12, ShadowInset + 12, ShadowInset + 12, ShadowInset + 12));

        // Paint only writes into the pixel array, so each Paint call belongs above this one.
        t.Apply();
        return new Atlas
        {
            texture = t, panel = panel, border = focus, shadow = shadow, circle = circle, ring = ring, white = white, gradient = gradient,
            check = check, cross = cross, lockIcon = lockIcon, star = star, starOutline = starOutline, heart = heart, arrow = arrow,
            pause = pause, gear = gear, map = map, play = play, coin = coin, track = track, swords = swords,
        };
    }

    private static float Lock(Vector2 p)
    {
        float body = Sdf.RoundBox(p, new Vector2(30f, 41f), new Vector2(18f, 14f), 4f);
        var sc = new Vector2(30f, 24f);
        // Keeps the upper half of the ring as the shackle. Below its centre the distance is the
        // largest float, so the union ignores it.
        float arc = p.Y <= sc.Y ? Sdf.Stroke(Sdf.Circle(p, sc, 11f), Stroke) : float.MaxValue;
        // The legs stand at 30 - 11 and 30 + 11, where the arc ends, and run 3 px into the body,
        // whose top is at y = 27.
        float legs = Sdf.Union(Sdf.Segment(p, new(19f, 24f), new(19f, 30f), Stroke), Sdf.Segment(p, new(41f, 24f), new(41f, 30f), Stroke));
        float hole = Sdf.Union(Sdf.Circle(p, new Vector2(30f, 38f), 4f), Sdf.RoundBox(p, new Vector2(30f, 44f), new Vector2(1.8f, 5f), 1f));
        // The keyhole is cut from the body before the shackle is joined, so it cannot bite into
        // the shackle.
        return Sdf.Union(Sdf.Subtract(body, hole), Sdf.Union(arc, legs));
    }

    // A heel pad and three long toes that taper to claws, as a big biped leaves in the mud.
    private static float Track(Vector2 p)
    {
        // Each toe starts inside this circle, so the parts merge into one print. The left and
        // right toes mirror each other about x = 30.
        float heel = Sdf.Circle(p, new Vector2(30f, 45f), 9f);
        float middle = Sdf.Union(Sdf.Segment(p, new(30f, 40f), new(30f, 15f), 5.2f), Sdf.Segment(p, new(30f, 15f), new(30f, 5f), 2.4f));
        float left = Sdf.Union(Sdf.Segment(p, new(26f, 41f), new(12f, 22f), 5f), Sdf.Segment(p, new(12f, 22f), new(6.5f, 14f), 2.3f));
        float right = Sdf.Union(Sdf.Segment(p, new(34f, 41f), new(48f, 22f), 5f), Sdf.Segment(p, new(48f, 22f), new(53.5f, 14f), 2.3f));
        return Sdf.Union(heel, Sdf.Union(middle, Sdf.Union(left, right)));
    }

    // Two blades crossed at the hilts' guard, for foes to fight.
    private static float Swords(Vector2 p)
    {
        float Blade(Vector2 tip, Vector2 hilt, Vector2 guardA, Vector2 guardB, Vector2 pommel) =>
            Sdf.Union(Sdf.Union(Sdf.Segment(p, tip, hilt, 3.2f), Sdf.Segment(p, guardA, guardB, 2.6f)), Sdf.Segment(p, hilt, pommel, 2.4f));
        float a = Blade(new(8f, 8f), new(42f, 42f), new(36f, 48f), new(48f, 36f), new(52f, 52f));
        // The first blade mirrored about x = 30, each x becoming 60 - x. The guard's ends come in
        // the other order, which makes no difference to a segment.
        float b = Blade(new(52f, 8f), new(18f, 42f), new(12f, 36f), new(24f, 48f), new(8f, 52f));
        return Sdf.Union(a, b);
    }

    private static float Gear(Vector2 p)
    {
        var c = new Vector2(30f, 30f);
        Vector2 d = p - c;
        float r = d.Length();
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        float a = MathF.Atan2(d.Y, d.X);
        // Folds the angle into the sector of the nearest tooth, so one box draws all eight. At 100
        // degrees, 100 / 45 rounds to 2, leaving 100 - 90 = 10 degrees.
        float local = a - sector * MathF.Round(a / sector);
        var q = new Vector2(r * MathF.Cos(local), r * MathF.Sin(local));
        // The tooth spans radius 17.5 to 28.5 and so overlaps the disc of radius 19, leaving no
        // gap at its root.
        float tooth = Sdf.RoundBox(q, new Vector2(23f, 0f), new Vector2(5.5f, 4.8f), 1.5f);
        float body = Sdf.Union(Sdf.Circle(p, c, 19f), tooth);
        return Sdf.Subtract(body, Sdf.Circle(p, c, 7.5f));
    }

    private static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downward, and turns 36 degrees a step. Even points
            // are tips and odd ones notches; the first tip of the filled star lands on (30, 5).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static Vector2[] HeartPoints()
    {
        const int n = 96;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve has y upward, so it is flipped here. t = 0 gives the notch at about (30,
            // 18.9) and t = pi the bottom tip at about (30, 54.5).
            pts[i] = new Vector2(30f + 1.62f * x, 27f - 1.62f * y);
        }
        return pts;
    }

    /// <summary>
    /// Fills a region with white at the given coverage. The padding ring around it repeats the
    /// edge (extrude) or stays clear, so filtering never pulls in a neighbour.
    /// </summary>
    private static Sprite Paint(Texture2D t, int x0, int y0, int w, int h, string name, Func<Vector2, float> alpha, bool extrude, Vector4 border)
    {
        // The loop covers the padding too, so a region must lie at least Pad pixels inside the
        // texture; closer to a side, the index would run into the neighbouring row or out of the
        // array.
        for (int y = y0 - Pad; y < y0 + h + Pad; y++)
        {
            for (int x = x0 - Pad; x < x0 + w + Pad; x++)
            {
                int sx = x, sy = y;
                bool outside = x < x0 || y < y0 || x >= x0 + w || y >= y0 + h;
                if (outside && !extrude) continue;
                // A padding pixel takes the value of the nearest pixel inside; pixels already
                // inside are unchanged.
                sx = Math.Clamp(sx, x0, x0 + w - 1);
                sy = Math.Clamp(sy, y0, y0 + h - 1);
                float a = alpha(new Vector2(sx - x0 + 0.5f, sy - y0 + 0.5f));
                int i = (y * t.width + x) * 4;
                // Colour is white even where alpha is 0, so filtering across a soft edge blends
                // only the alpha and adds no dark fringe.
                t.pixels[i] = t.pixels[i + 1] = t.pixels[i + 2] = 255;
                t.pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        }
        // The rect leaves out the padding, which is there for filtering only.
        return new Sprite(t, new Rect(x0, y0, w, h), border) { name = name };
    }
}
