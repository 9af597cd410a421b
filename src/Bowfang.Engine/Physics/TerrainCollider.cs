/*
 * Answers height, normal, contact, ray and sphere-sweep queries against the heightfield in a
 * TerrainData. The queries subtract Origin, the position held in the built shape, and work in
 * terrain-local metres. RaySurface trims the ray to the terrain's extent, Level walks ever finer
 * tiles with Dda, and CellHit solves for the crossing inside one cell. SweepSphere instead
 * advances along its path testing SphereContact, and bisects once it touches. EnsureBlocks must
 * run before the height range, tile tables or steepest slope are read, as edits to the data leave
 * them stale.
 */
namespace Bowfang.Engine;

/// <summary>
/// Collides with a heightfield whose corner (local 0, 0) sits at this object's position; the
/// terrain is not turned or scaled. Rays march the cells they cross, skipping blocks of cells
/// the ray passes above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] private TerrainData? data;

    public TerrainData? terrainData
    {
        get => data;
        // Swapping the object reports a shape change here; editing heights inside the same
        // TerrainData only raises its version.
        set
        {
            data = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        s = new WorldShape { kind = ShapeKind.Terrain, terrain = this, center = transform.position };
    }

    private Vector3 Origin => Shape.center;

    /// <summary>Terrain height under a world position, relative to the terrain's own height (its object's y).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (data is null) return 0f;
        Vector3 l = worldPosition - Origin;
        // The data clamps to its edges, so a point off the rectangle gets the nearest border
        // height; Covers tells the two cases apart.
        return data.GetInterpolatedHeightLocal(l.X, l.Z);
    }

    /// <summary>World y of the surface under a world position.</summary>
    public float SampleWorldHeight(Vector3 worldPosition) => Origin.Y + SampleHeight(worldPosition);

    /// <summary>Surface normal under a world position.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (data is null) return Vector3.UnitY;
        Vector3 l = worldPosition - Origin;
        return data.GetInterpolatedNormalLocal(l.X, l.Z);
    }

    /// <summary>True when the world position lies over the terrain's rectangle.</summary>
    public bool Covers(Vector3 worldPosition)
    {
        if (data is null) return false;
        Vector3 l = worldPosition - Origin;
        return l.X >= 0f && l.Z >= 0f && l.X <= data.size.X && l.Z <= data.size.Z;
    }

    internal Bounds TerrainBounds()
    {
        if (data is null) return new Bounds(Origin, Vector3.Zero);
        // Recomputes minHeight and maxHeight if the data was edited; read before this, they could
        // describe the old ground.
        data.EnsureBlocks();
        Vector3 o = Origin;
        return Bounds.FromMinMax(new Vector3(o.X, o.Y + data.minHeight, o.Z), new Vector3(o.X + data.size.X, o.Y + data.maxHeight, o.Z + data.size.Z));
    }

    internal Vector3 ClosestPointOnSurface(Vector3 p)
    {
        if (data is null) return p;
        Vector3 o = Origin;
        Vector3 l = Vector3.Clamp(p - o, Vector3.Zero, new Vector3(data.size.X, float.MaxValue, data.size.Z));
        float h = data.GetInterpolatedHeightLocal(l.X, l.Z);
        float surface = o.Y + h;
        // Drops straight down instead of seeking the nearest point on a slope: with the surface at
        // 3, a p.Y of 5 becomes 3, while 1 is already below ground and stays 1.
        return new Vector3(o.X + l.X, p.Y < surface ? p.Y : surface, o.Z + l.Z);
    }

    /// <summary>A sphere against the surface, treated as the tangent plane under its centre.</summary>
    internal bool SphereContact(Vector3 c, float r, float margin, out Contact contact)
    {
        contact = default;
        if (data is null) return false;
        Vector3 o = Origin;
        Vector3 l = c - o;
        // The centre alone decides, so a sphere whose centre is past the border has no contact
        // even if it overlaps the edge.
        if (l.X < 0f || l.Z < 0f || l.X > data.size.X || l.Z > data.size.Z) return false;
        float h = data.GetInterpolatedHeightLocal(l.X, l.Z);
        if (l.Y - r > h + margin) return false;
        Vector3 n = data.GetInterpolatedNormalLocal(l.X, l.Z);
        // Multiplying the vertical gap by n.Y gives the distance to the tangent plane. With gap
        // 0.5, n.Y 0.8 and r 0.5 this is 0.4 - 0.5 = -0.1; negative means overlap.
        float sep = (l.Y - h) * n.Y - r;
        if (sep > margin) return false;
        contact = new Contact { normal = n, separation = sep, point = c - n * (sep + r) };
        return true;
    }

    /// <summary>A ray against the bilinear surface, hitting it only from above.</summary>
    internal bool RaySurface(Vector3 origin, Vector3 dir, float maxT, out float hitT, out Vector3 hitN)
    {
        hitT = 0f;
        hitN = Vector3.UnitY;
        if (data is null) return false;
        data.EnsureBlocks();
        Vector3 o = origin - Origin;
        float sx = data.size.X, sz = data.size.Z;
        float t0 = 0f, t1 = maxT;
        if (!Clip(o.X, dir.X, sx, ref t0, ref t1) || !Clip(o.Z, dir.Z, sz, ref t0, ref t1)) return false;
        // Skip the sky above the highest sample and stop below the lowest.
        if (dir.Y < 0f)
        {
            // With o.Y 60, dir.Y -0.5 and heights from 0 to 10, the ray matters only from t 100 to
            // 120. The small slack on t1 keeps flat ground from being lost to rounding.
            t0 = MathF.Max(t0, (data.maxHeight - o.Y) / dir.Y);
            t1 = MathF.Min(t1, (data.minHeight - o.Y) / dir.Y + 1e-3f);
        }
        else if (o.Y > data.maxHeight) return false;
        if (t0 > t1) return false;
        // Backs up slightly so the walk starts above the ground; CellHit rejects a start below it.
        t0 = MathF.Max(0f, t0 - 1e-4f);

        return Level(0, o, dir, t0, t1, out hitT, out hitN) && hitT <= maxT;
    }

    /// <summary>Walks the tiles of one pyramid level the ray crosses, descending only where it dips into their height range.</summary>
    private bool Level(int level, Vector3 o, Vector3 dir, float ta, float tb, out float hitT, out Vector3 hitN)
    {
        hitT = 0f;
        hitN = Vector3.UnitY;
        TerrainData td = data!;
        int span = TerrainData.Spans[level];
        int n = td.levelCount[level];
        float[] mn = td.levelMin[level], mx = td.levelMax[level];
        float cx = td.cellSizeX, cz = td.cellSizeZ;
        bool last = level == TerrainData.Spans.Length - 1;
        // Covers only the stretch ta to tb, so a finer level walks just the part of the ray inside
        // its parent tile.
        var dda = new Dda(o.X, o.Z, dir.X, dir.Z, cx * span, cz * span, n, n, ta);
        while (dda.Next(tb, out int ix, out int iz, out float a, out float b))
        {
            float ya = o.Y + dir.Y * a, yb = o.Y + dir.Y * b;
            int k = iz * n + ix;
            // The ray is straight, so its heights at both ends of the tile bound it in between.
            if (MathF.Min(ya, yb) > mx[k] || MathF.Max(ya, yb) < mn[k]) continue;
            if (last)
            {
                // A miss moves on to the next tile. Tiles come in ray order, so the first hit is
                // the nearest.
                if (CellHit(o, dir, ix, iz, a, b, cx, cz, out hitT, out hitN)) return true;
            }
            else if (Level(level + 1, o, dir, a, b, out hitT, out hitN)) return true;
        }
        return false;
    }

    private bool CellHit(Vector3 o, Vector3 d, int ix, int iz, float ta, float tb, float cx, float cz, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        TerrainData td = data!;
        float h00 = td.Sample(ix, iz), h10 = td.Sample(ix + 1, iz), h01 = td.Sample(ix, iz + 1), h11 = td.Sample(ix + 1, iz + 1);
        float ya = o.Y + d.Y * ta;
        // Inside the cell the height is h00 + a*u + b*v + c*u*v, with u and v running from 0 to 1.
        float a = h10 - h00, b = h01 - h00, c = h00 - h10 - h01 + h11;
        float u0 = (o.X + d.X * ta) / cx - ix, v0 = (o.Z + d.Z * ta) / cz - iz;
        float du = d.X / cx, dv = d.Z / cz;
        float H0 = h00 + a * u0 + b * v0 + c * u0 * v0;
        float H1 = a * du + b * dv + c * (u0 * dv + v0 * du);
        float H2 = c * du * dv;
        // Putting the ray into that height makes the gap above ground A*s*s + B*s + C, where s is
        // measured from ta; a root is a crossing.
        float C = ya - H0;
        if (C < 0f) return false; // below the surface: the terrain is hit only from above
        float A = -H2, B = d.Y - H1;
        float len = tb - ta;
        float s;
        if (MathF.Abs(A) < 1e-9f)
        {
            // The gap is linear here and not shrinking, so the ray never comes down to the
            // surface.
            if (B >= 0f) return false;
            s = -C / B;
        }
        else
        {
            float disc = B * B - 4f * A * C;
            if (disc < 0f) return false;
            float sq = MathF.Sqrt(disc);
            float r1 = (-B - sq) / (2f * A), r2 = (-B + sq) / (2f * A);
            // A negative A swaps the roots: A -1, B 0, C 4 gives 2 and -2. Sorting lets the next
            // line take the first one not behind the start.
            if (r1 > r2) (r1, r2) = (r2, r1);
            s = r1 >= 0f ? r1 : r2;
        }
        if (s < 0f || s > len) return false;
        t = ta + s;
        float u = u0 + du * s, v = v0 + dv * s;
        // a, b and c are rises per cell, so dividing by the cell size turns them into slopes per
        // metre.
        n = Vector3.Normalize(new Vector3(-(a + c * v) / cx, 1f, -(b + c * u) / cz));
        return true;
    }

    private static bool Clip(float o, float d, float size, ref float t0, ref float t1)
    {
        // A ray parallel to this axis stays inside the slab or outside it for its whole length,
        // and dividing by d would blow up.
        if (MathF.Abs(d) < 1e-12f) return o >= 0f && o <= size;
        float a = (0f - o) / d, b = (size - o) / d;
        // A negative d meets the far side first. For o -10, d 2 and size 100 the range is 5 to 55
        // without a swap.
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>A sphere swept over the surface: marched in short steps, then refined by bisection.</summary>
    internal bool SweepSphere(Vector3 origin, Vector3 dir, float r, float maxT, out float hitT, out Vector3 hitN)
    {
        hitT = 0f;
        hitN = Vector3.UnitY;
        if (data is null) return false;
        if (r <= 0f) return RaySurface(origin, dir, maxT, out hitT, out hitN);
        data.EnsureBlocks();
        Vector3 o = Origin;
        float top = o.Y + data.maxHeight + r;
        if (origin.Y > top && origin.Y + dir.Y * maxT > top) return false;
        // A sphere already touching at the start reports no hit, so the march can rely on starting
        // from a free position.
        if (SphereContact(origin, r, 0f, out _)) return false;
        float step = MathF.Max(0.05f, MathF.Min(r, MathF.Min(data.cellSizeX, data.cellSizeZ)) * 0.5f);
        // Far above the ground the sphere may advance further: the gap can close no faster than
        // the steepest slope allows plus the sweep's own descent.
        float G = data.maxGradient;
        float horiz = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        // With G 0.5 and dir (0.6, -0.8, 0) this is 0.3 + 0.8 = 1.1, so a gap of 11 allows an
        // advance of 10.
        float closing = G * horiz + MathF.Max(0f, -dir.Y);
        // Vertical clearance at which a sphere touches a plane of slope G: for r 1 and G 0.75 it
        // is 1.25.
        float reach = r * MathF.Sqrt(1f + G * G);
        Vector3 lo0 = origin - o;
        float tStart = 0f, tEnd = maxT;
        // Shifting by r and widening by 2r clips the centre's path to the rectangle grown by r on
        // each side.
        if (!Clip(lo0.X + r, dir.X, data.size.X + 2f * r, ref tStart, ref tEnd) || !Clip(lo0.Z + r, dir.Z, data.size.Z + 2f * r, ref tStart, ref tEnd))
            return false;
        maxT = tEnd;
        float prev = tStart;
        float t = tStart;
        while (true)
        {
            float advance = step;
            Vector3 at = origin + dir * t;
            // Off the rectangle the sampled height is only a clamped border value, so the plain
            // step is used there.
            if (closing > 1e-6f && Covers(at))
            {
                float gap = at.Y - SampleWorldHeight(at) - reach;
                if (gap > 0f) advance = MathF.Max(step, gap / closing);
            }
            else if (closing <= 1e-6f) advance = MathF.Max(step, maxT);
            t += advance;
            float tt = MathF.Min(t, maxT);
            Vector3 p = origin + dir * tt;
            if (SphereContact(p, r, 0f, out _))
            {
                // prev was free and tt touches, so the contact starts between them; each halving
                // keeps that true.
                float lo = prev, hi = tt;
                for (int i = 0; i < 16; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (SphereContact(origin + dir * mid, r, 0f, out _)) hi = mid;
                    else lo = mid;
                }
                hitT = lo;
                // The normal is taken at hi, where the sphere touches; hitT uses lo, so the
                // reported position is still free.
                SphereContact(origin + dir * hi, r, 0.01f, out Contact c);
                hitN = c.normal;
                return true;
            }
            prev = tt;
            if (tt >= maxT) return false;
        }
    }

    /// <summary>Walks the cells of a 2D grid that a ray crosses, in order.</summary>
    private struct Dda
    {
        private int ix, iz;
        private readonly int stepX, stepZ, nx, nz;
        private float tMaxX, tMaxZ;
        private readonly float tDeltaX, tDeltaZ;
        private float tEnter;

        public Dda(float ox, float oz, float dx, float dz, float csx, float csz, int nx, int nz, float t)
        {
            this.nx = nx;
            this.nz = nz;
            tEnter = t;
            float px = ox + dx * t, pz = oz + dz * t;
            // A start exactly on the far border floors to nx, one past the last cell, so it is
            // clamped back.
            ix = Math.Clamp((int)MathF.Floor(px / csx), 0, nx - 1);
            iz = Math.Clamp((int)MathF.Floor(pz / csz), 0, nz - 1);
            stepX = dx > 0f ? 1 : -1;
            stepZ = dz > 0f ? 1 : -1;
            if (MathF.Abs(dx) < 1e-12f)
            {
                tDeltaX = float.PositiveInfinity;
                tMaxX = float.PositiveInfinity;
            }
            else
            {
                tDeltaX = MathF.Abs(csx / dx);
                // Crossings are measured from the ray's origin, not from t. With ix 2, csx 4, ox 1
                // and dx 0.5 the next border is at (12 - 1) / 0.5 = 22.
                tMaxX = ((dx > 0f ? ix + 1 : ix) * csx - ox) / dx;
            }
            if (MathF.Abs(dz) < 1e-12f)
            {
                tDeltaZ = float.PositiveInfinity;
                tMaxZ = float.PositiveInfinity;
            }
            else
            {
                tDeltaZ = MathF.Abs(csz / dz);
                tMaxZ = ((dz > 0f ? iz + 1 : iz) * csz - oz) / dz;
            }
        }

        public bool Next(float tEnd, out int cellX, out int cellZ, out float ta, out float tb)
        {
            cellX = ix;
            cellZ = iz;
            ta = tEnter;
            tb = 0f;
            if (tEnter > tEnd || ix < 0 || iz < 0 || ix >= nx || iz >= nz) return false;
            tb = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
            // The nearer border decides the step; a tie moves along z first, and x follows on the
            // next call.
            if (tMaxX < tMaxZ)
            {
                ix += stepX;
                tEnter = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                tEnter = tMaxZ;
                tMaxZ += tDeltaZ;
            }
            // Reached when neither axis has a border to cross, as for a vertical ray: its one cell
            // is returned, and the huge entry value ends the walk for an ordinary tEnd.
            if (float.IsInfinity(tEnter)) tEnter = float.MaxValue;
            return true;
        }
    }
}
