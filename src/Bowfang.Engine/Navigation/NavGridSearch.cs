namespace Bowfang.Engine;

// Path search over the grid: A* with an octile estimate, a binary heap with lazy deletion, and
// buffers kept between searches so a query allocates nothing but the corners it returns.
internal sealed partial class NavGrid
{
    // Search state per cell, packed so a visit touches one cache line.
    private struct Node
    {
        public float g;
        public int parent;
        public int stamp;
    }

    private struct HeapEntry
    {
        public float f;
        public int cell;
    }

    private readonly Node[] nodes;
    private int query;

    private HeapEntry[] heap = new HeapEntry[1024];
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
            Array.Clear(nodes);
            query = 2;
        }
        int open = query, closed = query + 1;
        int gi = goal % width, gj = goal / width;
        Node[] nd = nodes;
        byte[] walk = walkable;
        int w = width;
        float weight = HeuristicWeight;
        int budget = RekeyAfter;
        heapCount = 0;
        nd[start] = new Node { g = 0f, parent = -1, stamp = open };
        Push(start, Estimate(start % w, start / w, gi, gj, weight));
        bool found = false;
        int expanded = 0;
        while (heapCount > 0)
        {
            int c = Pop();
            ref Node cn = ref nd[c];
            if (cn.stamp == closed) continue;
            cn.stamp = closed;
            if (c == goal)
            {
                found = true;
                break;
            }
            if (++expanded == budget)
            {
                // A long way round (a lake, a dead end): lean harder on the goal from here on.
                weight *= 2f;
                budget *= 2;
                Rekey(gi, gj, weight);
            }
            int ci = c % w, cj = c / w;
            float gc = cn.g;
            bool left = ci > 0 && walk[c - 1] != 0;
            bool right = ci < w - 1 && walk[c + 1] != 0;
            bool down = cj > 0 && walk[c - w] != 0;
            bool up = cj < depth - 1 && walk[c + w] != 0;
            if (right) Relax(c + 1, c, gc + 1f, ci + 1, cj, gi, gj, weight, open, closed);
            if (left) Relax(c - 1, c, gc + 1f, ci - 1, cj, gi, gj, weight, open, closed);
            if (up) Relax(c + w, c, gc + 1f, ci, cj + 1, gi, gj, weight, open, closed);
            if (down) Relax(c - w, c, gc + 1f, ci, cj - 1, gi, gj, weight, open, closed);
            // Diagonals only past two free side cells, so no route squeezes between blocked corners.
            if (right && up && walk[c + w + 1] != 0) Relax(c + w + 1, c, gc + Sqrt2, ci + 1, cj + 1, gi, gj, weight, open, closed);
            if (right && down && walk[c - w + 1] != 0) Relax(c - w + 1, c, gc + Sqrt2, ci + 1, cj - 1, gi, gj, weight, open, closed);
            if (left && up && walk[c + w - 1] != 0) Relax(c + w - 1, c, gc + Sqrt2, ci - 1, cj + 1, gi, gj, weight, open, closed);
            if (left && down && walk[c - w - 1] != 0) Relax(c - w - 1, c, gc + Sqrt2, ci - 1, cj - 1, gi, gj, weight, open, closed);
        }
        if (!found)
        {
            // Same region means reachable; this guards against a grid changed under us.
            cellPath[0] = start;
            return 1;
        }
        int len = 0;
        for (int c = goal; c >= 0; c = nd[c].parent) len++;
        if (cellPath.Length < len) cellPath = new int[Math.Max(len, cellPath.Length * 2)];
        int at = len;
        for (int c = goal; c >= 0; c = nd[c].parent) cellPath[--at] = c;
        return len;
    }

    private void Relax(int nc, int from, float ng, int ni, int nj, int gi, int gj, float weight, int open, int closed)
    {
        ref Node n = ref nodes[nc];
        if (n.stamp == closed) return;
        if (n.stamp == open && ng >= n.g) return;
        n.g = ng;
        n.parent = from;
        n.stamp = open;
        Push(nc, ng + Estimate(ni, nj, gi, gj, weight));
    }

    // Leaning the estimate 10 % toward the goal cuts the cells searched round thickets about
    // tenfold, for routes a couple of percent longer than the shortest.
    private const float HeuristicWeight = 1.1f;

    // Searches that have visited this many cells are going the long way round; they re-weight (and again at each doubling).
    private const int RekeyAfter = 2000;

    // Octile distance to the goal, weighted.
    private static float Estimate(int i, int j, int gi, int gj, float weight)
    {
        int dx = Math.Abs(i - gi), dy = Math.Abs(j - gj);
        int lo = Math.Min(dx, dy), hi = Math.Max(dx, dy);
        return ((hi - lo) + Sqrt2 * lo) * weight;
    }

    /// <summary>Recomputes every open entry's key with a new weight and restores the heap order.</summary>
    private void Rekey(int gi, int gj, float weight)
    {
        for (int k = 0; k < heapCount; k++)
        {
            int c = heap[k].cell;
            heap[k].f = nodes[c].g + Estimate(c % width, c / width, gi, gj, weight);
        }
        for (int k = heapCount / 2 - 1; k >= 0; k--) SiftDown(k, heap[k]);
    }

    private void Push(int cell, float f)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heapCount * 2);
        int at = heapCount++;
        while (at > 0)
        {
            int up = (at - 1) >> 1;
            if (heap[up].f <= f) break;
            heap[at] = heap[up];
            at = up;
        }
        heap[at] = new HeapEntry { f = f, cell = cell };
    }

    private int Pop()
    {
        int top = heap[0].cell;
        int last = --heapCount;
        if (last > 0) SiftDown(0, heap[last]);
        return top;
    }

    private void SiftDown(int at, HeapEntry e)
    {
        int count = heapCount;
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].f < heap[child].f) child++;
            if (heap[child].f >= e.f) break;
            heap[at] = heap[child];
            at = child;
        }
        heap[at] = e;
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
