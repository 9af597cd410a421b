namespace Bowfang.Engine;

/// <summary>A label drawn in DejaVu Sans, wrapped and aligned inside its rect.</summary>
public sealed class Text : Graphic, ITextTarget
{
    [SerializeField] private string textValue = "";
    public int fontSize = 22;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public float lineSpacing = 1f;

    /// <summary>A dark rim so HUD numbers read on any background.</summary>
    public bool outline;
    public Color outlineColor = new(0.06f, 0.07f, 0.08f, 0.9f);

    /// <summary>Rim width in canvas units.</summary>
    public float outlineWidth = 2f;

    /// <summary>Shrinks the size (down to <see cref="resizeTextMinSize"/>) until the text fits its rect.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 16;
    public int resizeTextMaxSize = 48;

    private readonly TextLayout layout = new();
    private string? keyText;
    private int keySize = -1;
    private FontStyle keyStyle;
    private TextAnchor keyAnchor;
    private HorizontalWrapMode keyWrap;
    private float keySpacing, keyW = -1f, keyH = -1f;
    private bool keyFit;
    private IFontMetrics? keyMetrics;

    public Text() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            IFontMetrics m = Metrics();
            float w = 0f;
            foreach (string line in textValue.Split('\n')) w = MathF.Max(w, m.MeasureWidth(line, fontSize, bold));
            return w;
        }
    }

    /// <summary>Height of the text wrapped to the current rect width.</summary>
    public float preferredHeight => GetLayout().height;

    /// <summary>The lines as the painter draws them, rebuilt only when the text, style or rect changed.</summary>
    public TextLayout GetLayout()
    {
        Rect r = rectTransform.rect;
        IFontMetrics m = Metrics();
        if (ReferenceEquals(keyText, textValue) && keySize == fontSize && keyStyle == fontStyle && keyAnchor == alignment && keyWrap == horizontalOverflow &&
            keySpacing == lineSpacing && keyW == r.width && keyH == r.height && ReferenceEquals(keyMetrics, m) && keyFit == resizeTextForBestFit)
            return layout;
        keyText = textValue;
        keySize = fontSize;
        keyStyle = fontStyle;
        keyAnchor = alignment;
        keyWrap = horizontalOverflow;
        keySpacing = lineSpacing;
        keyW = r.width;
        keyH = r.height;
        keyMetrics = m;
        keyFit = resizeTextForBestFit;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        float min = resizeTextForBestFit ? Math.Min(resizeTextMinSize, resizeTextMaxSize) : size;
        while (true)
        {
            layout.Build(textValue, size, bold, alignment, wrap, lineSpacing, r.width, r.height, m);
            bool fits = layout.height <= r.height + 0.01f && (wrap || layout.width <= r.width + 0.01f);
            if (fits || size <= min) break;
            size = MathF.Max(min, size - 1f);
        }
        return layout;
    }

    private IFontMetrics Metrics() => (World.CurrentOrNull ?? gameObject.world).GetModule<UiModule>().fontMetrics;
}
