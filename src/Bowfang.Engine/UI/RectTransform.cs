namespace Bowfang.Engine;

/// <summary>
/// A rectangle laid out inside its parent's rectangle by anchors, pivot, position and size, in
/// canvas units with a bottom-left origin and y up. It sits beside the object's
/// <see cref="Transform"/>, whose local scale scales the rect about its pivot.
/// </summary>
/// <remarks>
/// Layout is computed on demand and cached: each rect remembers the version of its own fields,
/// of its transform, and the layout stamp of its parent (or the screen size and scale at the
/// root), so a query after no change costs a walk up the chain and nothing else.
/// </remarks>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    [SerializeField] private Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPositionValue;
    [SerializeField] private Vector2 sizeDeltaValue = new(100f, 100f);

    private int fieldVersion;

    // Layout cache.
    private int stamp;
    private int cachedFields = -1, cachedTransform = -1, cachedParentStamp = -1;
    private RectTransform? cachedParent;
    private int cachedScreenW = -1, cachedScreenH = -1;
    private float cachedRootScale = -1f;
    private Rect screenRectValue;
    private Rect localRectValue;
    private Vector2 pixelsPerUnitValue = Vector2.One;

    /// <summary>The object's rect, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { anchorMinValue = value; fieldVersion++; } }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { anchorMaxValue = value; fieldVersion++; } }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { pivotValue = value; fieldVersion++; } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (tweens move this).</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set { if (anchoredPositionValue != value) { anchoredPositionValue = value; fieldVersion++; } }
    }

    /// <summary>How much bigger the rect is than the distance between its anchors.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { sizeDeltaValue = value; fieldVersion++; } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 d = value - offsetMin;
            sizeDelta = sizeDeltaValue - d;
            anchoredPosition = anchoredPositionValue + d * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 d = value - offsetMax;
            sizeDelta = sizeDeltaValue + d;
            anchoredPosition = anchoredPositionValue + d * pivotValue;
        }
    }

    /// <summary>Rises when this rect's own fields change.</summary>
    public int version => fieldVersion;

    /// <summary>The rect in its own canvas units, relative to the pivot (not scaled by the transform).</summary>
    public Rect rect
    {
        get { EnsureLayout(); return localRectValue; }
    }

    /// <summary>The rect on screen in pixels, bottom-left origin, after every scale up the chain.</summary>
    public Rect screenRect
    {
        get { EnsureLayout(); return screenRectValue; }
    }

    /// <summary>Screen pixels per canvas unit for this rect's content (canvas scale times transform scales).</summary>
    public Vector2 pixelsPerUnit
    {
        get { EnsureLayout(); return pixelsPerUnitValue; }
    }

    /// <summary>The four screen corners in pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Rect r = screenRect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Same as <see cref="GetWorldCorners"/>: overlays have no world space apart from the screen.</summary>
    public void GetScreenCorners(Vector3[] corners) => GetWorldCorners(corners);

    /// <summary>Sets the size along one axis keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentSizeUnits();
        Vector2 sd = sizeDeltaValue;
        float span = i == 0 ? (anchorMaxValue.X - anchorMinValue.X) * parentSize.X : (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        if (i == 0) sd.X = size - span;
        else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Pins the rect to one edge of its parent with an inset and a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        float anchor = far ? 1f : 0f;
        Vector2 amin = anchorMinValue, amax = anchorMaxValue, pv = pivotValue, ap = anchoredPositionValue, sd = sizeDeltaValue;
        if (horizontal)
        {
            amin.X = amax.X = anchor;
            sd.X = size;
            ap.X = far ? -inset - size * (1f - pv.X) : inset + size * pv.X;
        }
        else
        {
            amin.Y = amax.Y = anchor;
            sd.Y = size;
            ap.Y = far ? -inset - size * (1f - pv.Y) : inset + size * pv.Y;
        }
        anchorMin = amin;
        anchorMax = amax;
        sizeDelta = sd;
        anchoredPosition = ap;
    }

    /// <summary>True when a screen point (pixels, bottom-left origin) lies inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 p) => screenRect.Contains(p);

    /// <summary>Converts a screen point to this rect's local canvas units (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        EnsureLayout();
        Rect s = screenRectValue;
        Vector2 pivotPx = new(s.x + s.width * pivotValue.X, s.y + s.height * pivotValue.Y);
        Vector2 ppu = pixelsPerUnitValue;
        return new Vector2((screen.X - pivotPx.X) / ppu.X, (screen.Y - pivotPx.Y) / ppu.Y);
    }

    private Vector2 ParentSizeUnits()
    {
        RectTransform? p = ParentRect();
        if (p is not null) return p.rect.size;
        Rect r = rect;
        Vector2 span = anchorMaxValue - anchorMinValue;
        return new Vector2(span.X > 0f ? (r.width - sizeDeltaValue.X) / span.X : 0f, span.Y > 0f ? (r.height - sizeDeltaValue.Y) / span.Y : 0f);
    }

    internal RectTransform? ParentRect()
    {
        if (IsCanvasRoot()) return null;
        Transform? p = transform.parent;
        return p?.gameObject.GetComponent<RectTransform>();
    }

    private bool IsCanvasRoot()
    {
        Canvas? c = gameObject.GetComponent<Canvas>();
        return c is not null && c.isRootCanvas;
    }

    internal void EnsureLayout()
    {
        RectTransform? parent = ParentRect();
        int tfVersion = transform.version;
        if (parent is not null)
        {
            parent.EnsureLayout();
            if (ReferenceEquals(parent, cachedParent) && parent.stamp == cachedParentStamp && cachedFields == fieldVersion && cachedTransform == tfVersion)
                return;
            ComputeFrom(parent.screenRectValue, parent.pixelsPerUnitValue);
            cachedParent = parent;
            cachedParentStamp = parent.stamp;
        }
        else
        {
            World w = World.CurrentOrNull ?? gameObject.world;
            int sw = w.screen.width, sh = w.screen.height;
            Canvas? canvas = gameObject.GetComponent<Canvas>();
            float k = canvas?.ScaleFor(sw, sh) ?? 1f;
            if (cachedParent is null && cachedParentStamp == 0 && cachedScreenW == sw && cachedScreenH == sh && cachedRootScale == k &&
                cachedFields == fieldVersion && cachedTransform == tfVersion)
                return;
            cachedScreenW = sw;
            cachedScreenH = sh;
            cachedRootScale = k;
            cachedParent = null;
            cachedParentStamp = 0;
            if (canvas is not null)
            {
                // A root canvas covers the window whatever its own fields say.
                screenRectValue = new Rect(0f, 0f, sw, sh);
                pixelsPerUnitValue = new Vector2(k, k);
                localRectValue = new Rect(-pivotValue.X * sw / k, -pivotValue.Y * sh / k, sw / k, sh / k);
            }
            else
            {
                ComputeFrom(new Rect(0f, 0f, sw, sh), Vector2.One);
            }
        }
        cachedFields = fieldVersion;
        cachedTransform = tfVersion;
        stamp++;
    }

    private void ComputeFrom(Rect parentPx, Vector2 parentPpu)
    {
        Vector3 ls = transform.localScale;
        float ax0 = parentPx.x + anchorMinValue.X * parentPx.width, ax1 = parentPx.x + anchorMaxValue.X * parentPx.width;
        float ay0 = parentPx.y + anchorMinValue.Y * parentPx.height, ay1 = parentPx.y + anchorMaxValue.Y * parentPx.height;
        float wUnits = (ax1 - ax0) / parentPpu.X + sizeDeltaValue.X;
        float hUnits = (ay1 - ay0) / parentPpu.Y + sizeDeltaValue.Y;
        localRectValue = new Rect(-pivotValue.X * wUnits, -pivotValue.Y * hUnits, wUnits, hUnits);
        float px = ax0 + (ax1 - ax0) * pivotValue.X + anchoredPositionValue.X * parentPpu.X;
        float py = ay0 + (ay1 - ay0) * pivotValue.Y + anchoredPositionValue.Y * parentPpu.Y;
        var ppu = new Vector2(parentPpu.X * ls.X, parentPpu.Y * ls.Y);
        float w = wUnits * ppu.X, h = hUnits * ppu.Y;
        screenRectValue = new Rect(px - pivotValue.X * w, py - pivotValue.Y * h, w, h);
        pixelsPerUnitValue = ppu;
    }

    protected internal override void CopyFrom(Component source, CloneMap map) => fieldVersion++;
}
