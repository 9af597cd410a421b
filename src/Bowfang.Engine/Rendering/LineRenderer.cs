/*
 * Stores a line's points as given, with a width and colour for each end, and converts them to
 * world space only when WorldPoint or bounds is read.
 */
namespace Bowfang.Engine;

/// <summary>A strip of camera-facing quads through a list of points (arrow trails, aim lines).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = new Vector3[2];

    public bool useWorldSpace = true;
    public float startWidth = 0.05f;
    public float endWidth = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    public int positionCount
    {
        get => points.Length;
        // Growing keeps the old points and adds zero vectors; shrinking drops the tail, and a
        // negative count becomes 0.
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so a single test ignores both bad ends;
        // GetPosition throws instead.
        if ((uint)index < (uint)points.Length) points[index] = position;
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(Vector3[] positions) => points = (Vector3[])positions.Clone();

    public float widthMultiplier
    {
        // Reads the start width only, while setting it removes any taper.
        get => startWidth;
        set
        {
            startWidth = value;
            endWidth = value;
        }
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    public override Bounds bounds
    {
        get
        {
            if (points.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            // Starts from the first point, not the origin, which would stretch the box; line width
            // is not included.
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < points.Length; i++) b.Encapsulate(WorldPoint(i));
            return b;
        }
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Gives the copy its own array, so SetPosition on one line cannot move the other.
        points = (Vector3[])((LineRenderer)source).points.Clone();
    }
}
