namespace Bowfang.Engine;

/// <summary>
/// The built walkable area of a level: a fine grid of cells, each with a ground height, a walkable
/// flag and the label of the connected region it belongs to. Queries and path searches reuse the
/// grid's own buffers, so one grid serves one thread (its world's).
/// </summary>
internal sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    public readonly int width;
    public readonly int depth;
    public readonly float cellSize;
    public readonly float invCell;
    public readonly float minX;
    public readonly float minZ;
    public readonly NavMeshBuildSettings settings;

    /// <summary>Ground height at each cell centre.</summary>
    public readonly float[] heights;

    /// <summary>1 where an agent can stand.</summary>
    public readonly byte[] walkable;

    /// <summary>Connected region of each walkable cell (0 for blocked cells).</summary>
    public readonly int[] region;

    public int regionCount { get; private set; }

    private NavGrid(int width, int depth, float cellSize, float minX, float minZ, NavMeshBuildSettings settings)
    {
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        invCell = 1f / cellSize;
        this.minX = minX;
        this.minZ = minZ;
        this.settings = settings;
        int n = width * depth;
        heights = new float[n];
        walkable = new byte[n];
        region = new int[n];
        nodes = new Node[n];
    }

    public int cellCount => width * depth;

    // ---------------------------------------------------------------- building

    public static NavGrid Build(NavMeshBuildData data)
    {
        NavMeshBuildSettings s = data.settings;
        float cs = MathF.Max(s.cellSize, 0.05f);
        Rect b = data.bounds;
        int w = Math.Max(1, (int)MathF.Ceiling(b.width / cs - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling(b.height / cs - 1e-4f));
        var g = new NavGrid(w, d, cs, b.x, b.y, s);
        g.SampleGround(data.groundHeight, data.waterLevel);
        g.MarkSlopes();
        g.ErodeEdges();
        foreach (NavObstacle o in data.obstacles) g.Stamp(o);
        g.LabelRegions();
        return g;
    }

    private void SampleGround(Func<float, float, float>? ground, float? water)
    {
        for (int j = 0; j < depth; j++)
        {
            float z = minZ + (j + 0.5f) * cellSize;
            int row = j * width;
            for (int i = 0; i < width; i++)
            {
                float h = ground is null ? 0f : ground(minX + (i + 0.5f) * cellSize, z);
                heights[row + i] = h;
                walkable[row + i] = (byte)(water is float wl && h < wl ? 0 : 1);
            }
        }
    }

    /// <summary>A cell is too steep when the climb to any side neighbour exceeds both the slope and the step limit.</summary>
    private void MarkSlopes()
    {
        float limit = MathF.Max(settings.stepHeight, MathF.Tan(Mathf.Clamp(settings.maxSlope, 0f, 89.9f) * (MathF.PI / 180f)) * cellSize);
        for (int j = 0; j < depth; j++)
        {
            int row = j * width;
            for (int i = 0; i < width; i++)
            {
                int c = row + i;
                float h = heights[c];
                if ((i > 0 && MathF.Abs(heights[c - 1] - h) > limit) ||
                    (i < width - 1 && MathF.Abs(heights[c + 1] - h) > limit) ||
                    (j > 0 && MathF.Abs(heights[c - width] - h) > limit) ||
                    (j < depth - 1 && MathF.Abs(heights[c + width] - h) > limit))
                    walkable[c] = 0;
            }
        }
    }

    /// <summary>
    /// Keeps agents an agent radius back from water and cliff edges: a cell whose centre is nearer
    /// than that to a blocked cell is blocked too (obstacles are grown on their own, exactly).
    /// </summary>
    private void ErodeEdges()
    {
        float r = settings.agentRadius;
        int rings = (int)MathF.Ceiling(r * invCell - 0.5f);
        if (r <= 0f || rings <= 0) return;
        byte[] terrain = (byte[])walkable.Clone();
        for (int j = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++)
            {
                if (terrain[j * width + i] != 0) continue;
                for (int dj = -rings; dj <= rings; dj++)
                {
                    int nj = j + dj;
                    if ((uint)nj >= (uint)depth) continue;
                    for (int di = -rings; di <= rings; di++)
                    {
                        int ni = i + di;
                        if ((uint)ni >= (uint)width) continue;
                        int c = nj * width + ni;
                        if (walkable[c] == 0) continue;
                        // From the neighbour's centre to the nearest point of the blocked cell.
                        float gx = MathF.Max(MathF.Abs(di) - 0.5f, 0f) * cellSize;
                        float gz = MathF.Max(MathF.Abs(dj) - 0.5f, 0f) * cellSize;
                        if (gx * gx + gz * gz < r * r) walkable[c] = 0;
                    }
                }
            }
        }
    }

    /// <summary>Blocks the cells whose centres lie within the footprint grown by the agent's radius.</summary>
    private void Stamp(in NavObstacle o)
    {
        float r = MathF.Max(settings.agentRadius, 0f);
        float reachX, reachZ;
        float cos = 1f, sin = 0f;
        if (o.shape == NavObstacleShape.Circle)
        {
            reachX = reachZ = o.radius + r;
        }
        else
        {
            float yaw = o.yaw * (MathF.PI / 180f);
            cos = MathF.Cos(yaw);
            sin = MathF.Sin(yaw);
            reachX = MathF.Abs(cos) * o.halfExtents.X + MathF.Abs(sin) * o.halfExtents.Y + r;
            reachZ = MathF.Abs(sin) * o.halfExtents.X + MathF.Abs(cos) * o.halfExtents.Y + r;
        }
        int i0 = Math.Max(0, (int)MathF.Floor((o.center.X - reachX - minX) * invCell));
        int i1 = Math.Min(width - 1, (int)MathF.Floor((o.center.X + reachX - minX) * invCell));
        int j0 = Math.Max(0, (int)MathF.Floor((o.center.Z - reachZ - minZ) * invCell));
        int j1 = Math.Min(depth - 1, (int)MathF.Floor((o.center.Z + reachZ - minZ) * invCell));
        float rr = (o.radius + r) * (o.radius + r);
        float agentTop = settings.agentHeight;
        float step = settings.stepHeight;
        for (int j = j0; j <= j1; j++)
        {
            float dz = minZ + (j + 0.5f) * cellSize - o.center.Z;
            for (int i = i0; i <= i1; i++)
            {
                int c = j * width + i;
                if (walkable[c] == 0) continue;
                float dx = minX + (i + 0.5f) * cellSize - o.center.X;
                bool inside;
                if (o.shape == NavObstacleShape.Circle)
                {
                    inside = dx * dx + dz * dz <= rr;
                }
                else
                {
                    // Into the box's own axes, then the distance to the box.
                    float lx = MathF.Abs(dx * cos - dz * sin) - o.halfExtents.X;
                    float lz = MathF.Abs(dx * sin + dz * cos) - o.halfExtents.Y;
                    float ox = MathF.Max(lx, 0f), oz = MathF.Max(lz, 0f);
                    inside = ox * ox + oz * oz <= r * r;
                }
                if (!inside) continue;
                // Overhead beams clear of the agent and kerbs it can step onto do not block.
                float h = heights[c];
                if (o.minY >= h + agentTop || o.maxY <= h + step) continue;
                walkable[c] = 0;
            }
        }
    }

    private void LabelRegions()
    {
        int n = cellCount;
        int[] stack = new int[n];
        int label = 0;
        for (int start = 0; start < n; start++)
        {
            if (walkable[start] == 0 || region[start] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = start;
            region[start] = label;
            while (top > 0)
            {
                int c = stack[--top];
                int ci = c % width, cj = c / width;
                for (int k = 0; k < 8; k++)
                {
                    int ni = ci + DirI[k], nj = cj + DirJ[k];
                    if (!CanStep(ci, cj, ni, nj, k)) continue;
                    int nc = nj * width + ni;
                    if (region[nc] != 0) continue;
                    region[nc] = label;
                    stack[top++] = nc;
                }
            }
        }
        regionCount = label;
    }

    // ---------------------------------------------------------------- cells and heights

    // Side steps first, then diagonals; a diagonal needs both side cells free so nothing cuts a corner.
    private static readonly int[] DirI = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] DirJ = [0, 0, 1, -1, 1, -1, 1, -1];

    private bool CanStep(int ci, int cj, int ni, int nj, int k)
    {
        if ((uint)ni >= (uint)width || (uint)nj >= (uint)depth) return false;
        if (walkable[nj * width + ni] == 0) return false;
        if (k < 4) return true;
        return walkable[cj * width + ni] != 0 && walkable[nj * width + ci] != 0;
    }

    public bool IsWalkable(int i, int j) => (uint)i < (uint)width && (uint)j < (uint)depth && walkable[j * width + i] != 0;

    public int CellOf(float x, float z, out int i, out int j)
    {
        i = (int)MathF.Floor((x - minX) * invCell);
        j = (int)MathF.Floor((z - minZ) * invCell);
        if ((uint)i >= (uint)width || (uint)j >= (uint)depth) return -1;
        return j * width + i;
    }

    public bool IsWalkableAt(float x, float z)
    {
        int c = CellOf(x, z, out _, out _);
        return c >= 0 && walkable[c] != 0;
    }

    public Vector3 CellCenter(int c)
    {
        int i = c % width, j = c / width;
        return new Vector3(minX + (i + 0.5f) * cellSize, heights[c], minZ + (j + 0.5f) * cellSize);
    }

    /// <summary>Ground height under (x, z), blended between cell centres (walkable ones preferred, so a cliff edge does not sag).</summary>
    public float HeightAt(float x, float z)
    {
        float u = (x - minX) * invCell - 0.5f, v = (z - minZ) * invCell - 0.5f;
        int i0 = (int)MathF.Floor(u), j0 = (int)MathF.Floor(v);
        float fu = u - i0, fv = v - j0;
        int own = CellOf(x, z, out _, out _);
        float fallback = own >= 0 ? heights[own] : heights[Math.Clamp(j0, 0, depth - 1) * width + Math.Clamp(i0, 0, width - 1)];
        bool ownWalk = own >= 0 && walkable[own] != 0;
        float sum = 0f, wsum = 0f;
        for (int k = 0; k < 4; k++)
        {
            int i = i0 + (k & 1), j = j0 + (k >> 1);
            if ((uint)i >= (uint)width || (uint)j >= (uint)depth) continue;
            int c = j * width + i;
            if (ownWalk && walkable[c] == 0) continue;
            float wgt = ((k & 1) != 0 ? fu : 1f - fu) * ((k >> 1) != 0 ? fv : 1f - fv);
            sum += heights[c] * wgt;
            wsum += wgt;
        }
        return wsum > 1e-6f ? sum / wsum : fallback;
    }

    /// <summary>
    /// The walkable cell nearest to (x, z) within <paramref name="maxDist"/> (horizontal), optionally
    /// only within one region; -1 if none. <paramref name="point"/> is the nearest point of that cell.
    /// </summary>
    public int Nearest(float x, float z, float maxDist, int onlyRegion, out float px, out float pz)
    {
        px = x;
        pz = z;
        int ci = (int)MathF.Floor((x - minX) * invCell);
        int cj = (int)MathF.Floor((z - minZ) * invCell);
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDist * invCell) + 1f, width + depth + 2f);
        // Rings beyond the grid add nothing.
        int far = Math.Max(Math.Max(ci, width - 1 - ci), Math.Max(cj, depth - 1 - cj));
        maxRing = Math.Min(maxRing, Math.Max(far, 0) + 1);
        int best = -1;
        float bestD = maxDist * maxDist;
        float inset = cellSize * 1e-3f;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0)
            {
                // Every cell on this ring is at least (ring - 1) cells away.
                float minD = (ring - 1) * cellSize;
                if (minD > 0f && minD * minD > bestD) break;
            }
            for (int j = cj - ring; j <= cj + ring; j++)
            {
                if ((uint)j >= (uint)depth) continue;
                bool edgeRow = j == cj - ring || j == cj + ring;
                int stepI = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int i = ci - ring; i <= ci + ring; i += stepI)
                {
                    if ((uint)i >= (uint)width) continue;
                    int c = j * width + i;
                    if (walkable[c] == 0 || (onlyRegion > 0 && region[c] != onlyRegion)) continue;
                    float qx = x, qz = z;
                    if (ring > 0)
                    {
                        float x0 = minX + i * cellSize, z0 = minZ + j * cellSize;
                        qx = Mathf.Clamp(x, x0 + inset, x0 + cellSize - inset);
                        qz = Mathf.Clamp(z, z0 + inset, z0 + cellSize - inset);
                    }
                    float dd = (qx - x) * (qx - x) + (qz - z) * (qz - z);
                    if (dd <= bestD && (best < 0 || dd < bestD))
                    {
                        best = c;
                        bestD = dd;
                        px = qx;
                        pz = qz;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Ground normal from the height differences around (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = cellSize;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    // ---------------------------------------------------------------- line of sight

    /// <summary>True when the straight line from a to b (horizontal) crosses only walkable cells.</summary>
    public bool Clear(float ax, float az, float bx, float bz) => Trace(ax, az, bx, bz, out _, out _);

    /// <summary>
    /// Walks the cells under the segment; on the first blocked cell gives the last free point before it.
    /// Passing exactly through a cell corner needs both cells beside the corner free.
    /// </summary>
    public bool Trace(float ax, float az, float bx, float bz, out float hitX, out float hitZ)
    {
        hitX = ax;
        hitZ = az;
        float u0 = (ax - minX) * invCell, v0 = (az - minZ) * invCell;
        float u1 = (bx - minX) * invCell, v1 = (bz - minZ) * invCell;
        int i = (int)MathF.Floor(u0), j = (int)MathF.Floor(v0);
        int iEnd = (int)MathF.Floor(u1), jEnd = (int)MathF.Floor(v1);
        if (!IsWalkable(i, j)) return false;
        float du = u1 - u0, dv = v1 - v0;
        int si = du > 0 ? 1 : du < 0 ? -1 : 0;
        int sj = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        float tdi = si != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tdj = sj != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tmi = si > 0 ? (i + 1 - u0) * tdi : si < 0 ? (u0 - i) * tdi : float.PositiveInfinity;
        float tmj = sj > 0 ? (j + 1 - v0) * tdj : sj < 0 ? (v0 - j) * tdj : float.PositiveInfinity;
        int guard = Math.Abs(iEnd - i) + Math.Abs(jEnd - j) + 2;
        float t = 0f;
        while ((i != iEnd || j != jEnd) && guard-- > 0)
        {
            if (MathF.Abs(tmi - tmj) < 1e-5f)
            {
                t = tmi;
                if (!IsWalkable(i + si, j) || !IsWalkable(i, j + sj)) break;
                i += si;
                j += sj;
                tmi += tdi;
                tmj += tdj;
            }
            else if (tmi < tmj)
            {
                t = tmi;
                i += si;
                tmi += tdi;
            }
            else
            {
                t = tmj;
                j += sj;
                tmj += tdj;
            }
            if (t > 1f) break;
            if (!IsWalkable(i, j))
            {
                float back = MathF.Max(0f, t - 1e-3f / MathF.Max(MathF.Sqrt(du * du + dv * dv), 1e-6f));
                hitX = ax + (bx - ax) * back;
                hitZ = az + (bz - az) * back;
                return false;
            }
        }
        if (i == iEnd && j == jEnd) return true;
        if (t > 1f) return true;
        hitX = ax + (bx - ax) * t;
        hitZ = az + (bz - az) * t;
        return false;
    }
}
