namespace Bowfang.Engine;

/// <summary>A computed route: its corner points from start to end, and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    private Vector3[] buffer = new Vector3[16];
    private Vector3[]? exact;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount { get; private set; }

    /// <summary>The corners, start first. A fresh array after each change (use <see cref="GetCornersNonAlloc"/> in hot code).</summary>
    public Vector3[] corners
    {
        get
        {
            if (exact is null)
            {
                exact = new Vector3[cornerCount];
                Array.Copy(buffer, exact, cornerCount);
            }
            return exact;
        }
    }

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerCount);
        Array.Copy(buffer, results, n);
        return n;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        exact = null;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerCount; i++) sum += Vector3.Distance(buffer[i - 1], buffer[i]);
            return sum;
        }
    }

    internal Vector3 this[int i] => buffer[i];

    internal void BeginFill()
    {
        cornerCount = 0;
        exact = null;
    }

    internal void Add(Vector3 p)
    {
        if (cornerCount == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[cornerCount++] = p;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        BeginFill();
        for (int i = 0; i < other.cornerCount; i++) Add(other.buffer[i]);
        status = other.status;
    }
}
