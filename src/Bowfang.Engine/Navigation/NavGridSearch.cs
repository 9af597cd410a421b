namespace Bowfang.Engine;

// Path search over the grid: A* with an octile estimate, a binary heap with lazy deletion, and
// buffers kept between searches so a query allocates nothing but the corners it returns.
internal sealed partial class NavGrid
{
    private readonly float[] gScore;
    private readonly int[] parent;
    private readonly int[] stamp;
    private int query;

    private int[] heapCell = new int[1024];
    private float[] heapF = new float[1024];
    private int heapCount;

    private int[] cellPath = new int[256];
    private float[] pullX = new float[64];
    private float[] pullZ = new float[64];
    private float[] outX = new float[64];
    private float[] outZ = new float[64];

    /// <summary>How far off the walkable area a start may lie and still count as on it.</summary>
    public float startSnap => MathF.Max(2f, 2f * cellSize);

    /// <summary>How near the nearest reachable point must be to the target for the path to count as complete.</summary>
    public float targetTolerance => settings.agentRadius + cellSize;

    /// <summary>Fills <paramref name="path"/>; false (and an invalid path) when the start is off the walkable area.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.BeginFill();
        int start = Nearest(from.X, from.Z, startSnap, 0, out float sx, out float sz);
        if (start < 0)
        {
            path.status = NavMeshPathStatus.PathInvalid;
            return false;
        }
        int r = region[start];
        int goal = Nearest(to.X, to.Z, float.MaxValue, r, out float gx, out float gz);
        if (goal < 0)
        {
            goal = start;
            gx = sx;
            gz = sz;
        }
        float miss = MathF.Sqrt((gx - to.X) * (gx - to.X) + (gz - to.Z) * (gz - to.Z));
        path.status = miss <= targetTolerance ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;

        int n = Search(start, goal);
        Pull(n, sx, sz, gx, gz);
        for (int k = 0; k < outCount; k++) path.Add(new Vector3(outX[k], HeightAt(outX[k], outZ[k]), outZ[k]));
        return true;
    }

    /// <summary>A* from one cell to another of the same region; leaves the cells in <see cref="cellPath"/>, start first.</summary>
    private int Search(int start, int goal)
    {
        if (start == goal)
        {
            cellPath[0] = start;
            return 1;
        }
        query += 2;
        if (query > int.MaxValue - 4)
        {
            Array.Clear(stamp);
            query = 2;
        }
        int open = query, closed = query + 1;
        int gi = goal % width, gj = goal / width;
        heapCount = 0;
        gScore[start] = 0f;
        parent[start] = -1;
        stamp[start] = open;
        Push(start, Estimate(start % width, start / width, gi, gj));
        bool found = false;
        while (heapCount > 0)
        {
            int c = Pop();
            if (stamp[c] == closed) continue;
            stamp[c] = closed;
            if (c == goal)
            {
                found = true;
                break;
            }
            int ci = c % width, cj = c / width;
            float gc = gScore[c];
            for (int k = 0; k < 8; k++)
            {
                int ni = ci + DirI[k], nj = cj + DirJ[k];
                if (!CanStep(ci, cj, ni, nj, k)) continue;
                int nc = nj * width + ni;
                int st = stamp[nc];
                if (st == closed) continue;
                float ng = gc + (k < 4 ? 1f : Sqrt2);
                if (st == open && ng >= gScore[nc]) continue;
                gScore[nc] = ng;
                parent[nc] = c;
                stamp[nc] = open;
                Push(nc, ng + Estimate(ni, nj, gi, gj));
            }
        }
        if (!found)
        {
            // Same region means reachable; this guards against a grid changed under us.
            cellPath[0] = start;
            return 1;
        }
        int len = 0;
        for (int c = goal; c >= 0; c = parent[c]) len++;
        if (cellPath.Length < len) cellPath = new int[Math.Max(len, cellPath.Length * 2)];
        int at = len;
        for (int c = goal; c >= 0; c = parent[c]) cellPath[--at] = c;
        return len;
    }

    // Octile distance, nudged up a hair so ties prefer cells nearer the goal and the search stays narrow.
    private static float Estimate(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi), dy = Math.Abs(j - gj);
        int lo = Math.Min(dx, dy), hi = Math.Max(dx, dy);
        return ((hi - lo) + Sqrt2 * lo) * 1.001f;
    }

    private void Push(int cell, float f)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapF, heapCount * 2);
        }
        int at = heapCount++;
        while (at > 0)
        {
            int up = (at - 1) >> 1;
            if (heapF[up] <= f) break;
            heapCell[at] = heapCell[up];
            heapF[at] = heapF[up];
            at = up;
        }
        heapCell[at] = cell;
        heapF[at] = f;
    }

    private int Pop()
    {
        int top = heapCell[0];
        int last = --heapCount;
        if (last > 0)
        {
            int cell = heapCell[last];
            float f = heapF[last];
            int at = 0;
            while (true)
            {
                int child = 2 * at + 1;
                if (child >= last) break;
                if (child + 1 < last && heapF[child + 1] < heapF[child]) child++;
                if (heapF[child] >= f) break;
                heapCell[at] = heapCell[child];
                heapF[at] = heapF[child];
                at = child;
            }
            heapCell[at] = cell;
            heapF[at] = f;
        }
        return top;
    }

    private int outCount;

    /// <summary>
    /// Turns the cell chain into few corners: keep only the cells where the chain turns, then from
    /// each corner jump to the furthest of those still in straight sight, then drop corners whose
    /// neighbours see each other.
    /// </summary>
    private void Pull(int n, float sx, float sz, float ex, float ez)
    {
        int m = 0;
        EnsurePull(n + 2);
        pullX[m] = sx;
        pullZ[m++] = sz;
        for (int k = 1; k < n - 1; k++)
        {
            int a = cellPath[k - 1], b = cellPath[k], c = cellPath[k + 1];
            if (b - a == c - b) continue;
            Vector3 p = CellCenter(b);
            pullX[m] = p.X;
            pullZ[m++] = p.Z;
        }
        pullX[m] = ex;
        pullZ[m++] = ez;

        outCount = 0;
        AddOut(sx, sz);
        int anchor = 0;
        while (anchor < m - 1)
        {
            int last = anchor + 1;
            for (int k = anchor + 2; k < m; k++)
            {
                if (!Clear(pullX[anchor], pullZ[anchor], pullX[k], pullZ[k])) break;
                last = k;
            }
            AddOut(pullX[last], pullZ[last]);
            anchor = last;
        }

        // Second look: a corner is not needed when the corners either side of it see each other.
        int w = 1;
        for (int k = 1; k < outCount - 1; k++)
        {
            if (Clear(outX[w - 1], outZ[w - 1], outX[k + 1], outZ[k + 1])) continue;
            outX[w] = outX[k];
            outZ[w++] = outZ[k];
        }
        if (outCount > 1)
        {
            outX[w] = outX[outCount - 1];
            outZ[w++] = outZ[outCount - 1];
            outCount = w;
        }
    }

    private void EnsurePull(int n)
    {
        if (pullX.Length >= n) return;
        int size = Math.Max(n, pullX.Length * 2);
        pullX = new float[size];
        pullZ = new float[size];
        outX = new float[size];
        outZ = new float[size];
    }

    private void AddOut(float x, float z)
    {
        outX[outCount] = x;
        outZ[outCount++] = z;
    }
}
