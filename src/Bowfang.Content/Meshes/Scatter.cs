/*
 * Throws random candidates at a height field and keeps those that pass the rule's density, height,
 * slope and spacing tests. Kept points go into a hash grid, so Clear compares a candidate with
 * nearby points only. Points of other kinds get a second grid with its own cell size. Clumps makes
 * a function that can serve as the rule's density.
 */
namespace Bowfang.Content.Meshes;

/// <summary>Places objects on a height field by rules, never closer than the minimum spacing (dart throwing on a hash grid).</summary>
public static class Scatter
{
    /// <summary>
    /// Up to <see cref="ScatterRule.count"/> points. Points in <paramref name="avoid"/> (already placed
    /// objects of other kinds) keep <paramref name="avoidSpacing"/> metres clear.
    /// </summary>
    public static List<ScatterPoint> Place(HeightField field, ScatterRule rule, int seed, IEnumerable<ScatterPoint>? avoid = null, float avoidSpacing = 0f)
    {
        var rng = new RandomStream(seed);
        var result = new List<ScatterPoint>(rule.count);
        float cell = MathF.Max(rule.minSpacing, 0.01f);
        var grid = new Dictionary<(int, int), List<Vector2>>();
        var others = new List<Vector2>();
        if (avoid is not null) foreach (ScatterPoint p in avoid) others.Add(new Vector2(p.position.X, p.position.Z));
        var otherGrid = BuildGrid(others, MathF.Max(avoidSpacing, 0.01f));

        float lo = rule.margin, hi = field.size - rule.margin;
        // An upper bound on the work: 100 objects at 30 attempts stop after 3000 candidates, so a
        // crowded field yields fewer points than asked.
        int attempts = rule.count * rule.attemptsPerObject;
        for (int i = 0; i < attempts && result.Count < rule.count; i++)
        {
            Vector2 p;
            if (rule.areaRadius > 0f)
            {
                Vector2 u = rng.insideUnitCircle;
                p = rule.areaCentre + u * rule.areaRadius;
                // A candidate outside the margin still uses up an attempt. Vector2.Y holds world Z
                // here.
                if (p.X < field.origin.X + lo || p.Y < field.origin.Y + lo || p.X > field.origin.X + hi || p.Y > field.origin.Y + hi) continue;
            }
            else
            {
                p = field.origin + new Vector2(rng.Range(lo, hi), rng.Range(lo, hi));
            }
            // Drawn even without a density, so setting one does not change how many numbers a
            // candidate takes up to this point.
            float keep = rng.value;
            if (rule.density is not null && keep > rule.density(p)) continue;
            float h = field.SampleHeight(p.X, p.Y);
            if (h < rule.minHeight || h > rule.maxHeight) continue;
            if (field.SampleSlope(p.X, p.Y) > rule.maxSlope) continue;
            if (!Clear(grid, p, rule.minSpacing, cell)) continue;
            if (avoidSpacing > 0f && !Clear(otherGrid, p, avoidSpacing, MathF.Max(avoidSpacing, 0.01f))) continue;

            // Only after every test has passed, so a rejected candidate never blocks later ones.
            Insert(grid, p, cell);
            Quaternion rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
            // The right-hand rotation acts first: spin about the vertical, then tilt to the
            // ground. The reverse would swing the tilt away from the normal.
            if (rule.alignToNormal) rot = Quaternion.FromToRotation(Vector3.UnitY, field.SampleNormal(p.X, p.Y)) * rot;
            result.Add(new ScatterPoint(new Vector3(p.X, h, p.Y), rot, rng.Range(rule.scaleMin, rule.scaleMax)));
        }
        return result;
    }

    /// <summary>Density that gathers objects into clumps: kept where smooth noise is high, none where it is low.</summary>
    public static Func<Vector2, float> Clumps(int seed, float clumpSize, float threshold = 0.05f, float sharpness = 4f)
    {
        var rng = new RandomStream(seed);
        float ox = rng.Range(-3000f, 3000f), oz = rng.Range(-3000f, 3000f);
        float f = 1f / MathF.Max(clumpSize, 0.01f);
        // With the defaults, noise of 0.05 or less gives 0, 0.175 gives 0.5, and 0.3 or more gives
        // 1.
        return p => Mathf.Clamp01((Noise.Fbm(p.X * f + ox, p.Y * f + oz, 2) - threshold) * sharpness);
    }

    private static Dictionary<(int, int), List<Vector2>> BuildGrid(List<Vector2> points, float cell)
    {
        var grid = new Dictionary<(int, int), List<Vector2>>();
        foreach (Vector2 p in points) Insert(grid, p, cell);
        return grid;
    }

    private static void Insert(Dictionary<(int, int), List<Vector2>> grid, Vector2 p, float cell)
    {
        // Floor keeps cells equal in size across zero; a plain cast would put -0.5 and 0.5 into
        // one cell. Clear must use the same cell size.
        var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell));
        if (!grid.TryGetValue(key, out List<Vector2>? list)) grid[key] = list = new List<Vector2>(2);
        list.Add(p);
    }

    private static bool Clear(Dictionary<(int, int), List<Vector2>> grid, Vector2 p, float spacing, float cell)
    {
        int cx = (int)MathF.Floor(p.X / cell), cz = (int)MathF.Floor(p.Y / cell);
        // Spacing 2 with cell 2 gives a reach of 1, so 9 cells are searched. A point exactly at
        // the spacing passes, as the comparison is strict.
        int reach = (int)MathF.Ceiling(spacing / cell);
        float s2 = spacing * spacing;
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                if (!grid.TryGetValue((cx + dx, cz + dz), out List<Vector2>? list)) continue;
                foreach (Vector2 q in list)
                    if (Vector2.DistanceSquared(p, q) < s2) return false;
            }
        }
        return true;
    }
}
