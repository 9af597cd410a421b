using Btn = Bowfang.Engine.Button;
using Cnv = Bowfang.Engine.Canvas;
using Img = Bowfang.Engine.Image;
using Sld = Bowfang.Engine.Slider;
using Tgl = Bowfang.Engine.Toggle;
using Txt = Bowfang.Engine.Text;

namespace Bowfang.Engine;

/// <summary>
/// Builds styled widgets for content: slate panels with rounded corners and a soft shadow, amber
/// main buttons and slate others, sliders, toggles, bars and texts in the theme's sizes. Every
/// object goes on the UI layer. Positions are canvas units from the anchor, y up.
/// </summary>
public static class UiBuild
{
    private const int UiLayer = 5;

    /// <summary>A screen overlay canvas (and the world's event system if it has none yet).</summary>
    public static Cnv Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name) { layer = UiLayer };
        go.AddComponent<RectTransform>();
        Cnv c = go.AddComponent<Cnv>();
        c.sortingOrder = sortingOrder;
        EnsureEventSystem();
        return c;
    }

    public static EventSystem EnsureEventSystem()
    {
        World w = World.Current;
        if (w.sceneBeingBuilt is Scene building)
        {
            // The running scene's event system goes with it when the built one takes over: the new
            // scene needs its own, unless one is kept across loads.
            foreach (GameObject root in building.roots)
                if (root.GetComponent<EventSystem>() is { } own) return own;
            if (w.GetModule<UiModule>().eventSystem is { } current && current.gameObject.scene is { buildIndex: -1 }) return current;
            return new GameObject("EventSystem").AddComponent<EventSystem>();
        }
        EventSystem? es = w.GetModule<UiModule>().eventSystem ?? EngineObject.FindObjectOfType<EventSystem>();
        if (es is not null) return es;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty rect under a parent.</summary>
    public static RectTransform Rect(Component parent, string name, UiAnchors anchors, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name) { layer = UiLayer };
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        anchors.ApplyTo(rt);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A slate panel with 12-unit rounded corners and a soft shadow.</summary>
    public static Img Panel(Component parent, string name, UiAnchors anchors, Vector2 size, Vector2 position = default, bool shadow = true)
    {
        RectTransform rt = Rect(parent, name, anchors, size, position);
        Img img = rt.gameObject.AddComponent<Img>();
        img.sprite = UiSprites.panel;
        img.type = Img.Type.Sliced;
        img.color = UiTheme.slate;
        if (shadow) rt.gameObject.AddComponent<DropShadow>();
        return img;
    }

    /// <summary>A text filling its parent (move or resize its rect afterwards as needed).</summary>
    public static Txt Text(Component parent, string name, string text, int size = UiTheme.bodySize, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        RectTransform rt = Rect(parent, name, UiAnchors.Stretch, Vector2.Zero);
        Txt t = rt.gameObject.AddComponent<Txt>();
        t.text = text;
        t.fontSize = Math.Max(size, UiTheme.minimumSize);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.alignment = alignment;
        t.color = color ?? UiTheme.textLight;
        return t;
    }

    /// <summary>A text in its own rect at a place.</summary>
    public static Txt Text(Component parent, string name, string text, UiAnchors anchors, Vector2 size, Vector2 position, int fontSize = UiTheme.bodySize,
        bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = Rect(parent, name, anchors, size, position);
        Txt t = rt.gameObject.AddComponent<Txt>();
        t.text = text;
        t.fontSize = Math.Max(fontSize, UiTheme.minimumSize);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.alignment = alignment;
        t.color = UiTheme.textLight;
        return t;
    }

    public static Txt Title(Component parent, string name, string text, UiAnchors anchors, Vector2 size, Vector2 position) =>
        Text(parent, name, text, anchors, size, position, UiTheme.titleSize, true);

    public static Txt Heading(Component parent, string name, string text, UiAnchors anchors, Vector2 size, Vector2 position) =>
        Text(parent, name, text, anchors, size, position, UiTheme.headingSize, true);

    /// <summary>A bold HUD number with a dark outline so it reads over any scenery.</summary>
    public static Txt HudText(Component parent, string name, string text, UiAnchors anchors, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Txt t = Text(parent, name, text, anchors, size, position, UiTheme.hudSize, true, alignment);
        t.outline = true;
        t.outlineColor = UiTheme.outline;
        return t;
    }

    /// <summary>A button with a label: amber for the main action, slate for the rest.</summary>
    public static Btn Button(Component parent, string name, string label, bool main = false, Vector2? size = null, UiAnchors? anchors = null,
        Vector2 position = default)
    {
        RectTransform rt = Rect(parent, name, anchors ?? UiAnchors.Center, size ?? new Vector2(260f, 64f), position);
        Img img = rt.gameObject.AddComponent<Img>();
        img.sprite = UiSprites.panel;
        img.type = Img.Type.Sliced;
        img.color = main ? UiTheme.amber : UiTheme.slateButton;
        DropShadow sh = rt.gameObject.AddComponent<DropShadow>();
        sh.offset = new Vector2(0f, -3f);
        sh.spread = 8f;
        sh.color = new Color(0f, 0f, 0f, 0.35f);
        Btn b = rt.gameObject.AddComponent<Btn>();
        b.targetGraphic = img;
        if (label.Length > 0)
        {
            Txt t = Text(rt, "Text", label, UiTheme.buttonSize, true, TextAnchor.MiddleCenter, main ? UiTheme.textDark : UiTheme.textLight);
            t.rectTransform.sizeDelta = new Vector2(-24f, 0f);
        }
        return b;
    }

    /// <summary>A square slate button showing an icon (pause, gear, map, ...).</summary>
    public static Btn IconButton(Component parent, string name, Sprite icon, float size = 64f, UiAnchors? anchors = null, Vector2 position = default,
        bool main = false)
    {
        Btn b = Button(parent, name, "", main, new Vector2(size, size), anchors, position);
        Img i = Image(b, "Icon", icon, main ? UiTheme.textDark : UiTheme.textLight, UiAnchors.Center, new Vector2(size * 0.55f, size * 0.55f));
        i.raycastTarget = false;
        return b;
    }

    /// <summary>An image of a sprite (or a plain rect when the sprite is null).</summary>
    public static Img Image(Component parent, string name, Sprite? sprite, Color color, UiAnchors anchors, Vector2 size, Vector2 position = default)
    {
        RectTransform rt = Rect(parent, name, anchors, size, position);
        Img img = rt.gameObject.AddComponent<Img>();
        img.sprite = sprite;
        img.color = color;
        img.preserveAspect = sprite is not null;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A bar (health, loading): a dark rounded track and a fill whose fill amount is the value. Returns the fill.</summary>
    public static Img Bar(Component parent, string name, Color fill, UiAnchors anchors, Vector2 size, Vector2 position = default, float value = 1f)
    {
        RectTransform rt = Rect(parent, name, anchors, size, position);
        Img track = rt.gameObject.AddComponent<Img>();
        track.sprite = UiSprites.panel;
        track.type = Img.Type.Sliced;
        track.color = UiTheme.slateTrack;
        track.raycastTarget = false;
        Img f = Image(rt, "Fill", UiSprites.white, fill, UiAnchors.Stretch, new Vector2(-8f, -8f));
        f.preserveAspect = false;
        f.type = Img.Type.Filled;
        f.fillMethod = Img.FillMethod.Horizontal;
        f.fillAmount = value;
        return f;
    }

    /// <summary>A horizontal slider: a dark track, an amber fill and a round handle.</summary>
    public static Sld Slider(Component parent, string name, float min, float max, float value, Vector2? size = null, UiAnchors? anchors = null,
        Vector2 position = default, bool wholeNumbers = false)
    {
        Vector2 sz = size ?? new Vector2(360f, 44f);
        RectTransform rt = Rect(parent, name, anchors ?? UiAnchors.Center, sz, position);
        // The root takes the pointer over its whole height so the thin track is easy to grab.
        Img hit = rt.gameObject.AddComponent<Img>();
        hit.color = Color.clear;

        float trackH = 12f, handle = sz.Y * 0.82f;
        Img track = Image(rt, "Background", UiSprites.panel, UiTheme.slateTrack, new UiAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f)),
            new Vector2(0f, trackH));
        track.type = Img.Type.Sliced;
        track.preserveAspect = false;

        RectTransform fillArea = Rect(rt, "Fill Area", new UiAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f)), new Vector2(0f, trackH));
        Img fill = Image(fillArea, "Fill", UiSprites.panel, UiTheme.amber, UiAnchors.Stretch, Vector2.Zero);
        fill.type = Img.Type.Sliced;
        fill.preserveAspect = false;

        RectTransform handleArea = Rect(rt, "Handle Slide Area", UiAnchors.Stretch, new Vector2(-handle, 0f));
        Img h = Image(handleArea, "Handle", UiSprites.circle, UiTheme.textLight, new UiAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f)),
            new Vector2(handle, handle - sz.Y));
        h.preserveAspect = true;
        Img dot = Image(h, "Dot", UiSprites.circle, UiTheme.amber, UiAnchors.Center, new Vector2(handle * 0.42f, handle * 0.42f));
        dot.preserveAspect = true;

        Sld s = rt.gameObject.AddComponent<Sld>();
        s.targetGraphic = h;
        s.fillRect = fill.rectTransform;
        s.handleRect = h.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle: a rounded box with an amber check and a label to its right.</summary>
    public static Tgl Toggle(Component parent, string name, string label, bool isOn, Vector2? size = null, UiAnchors? anchors = null, Vector2 position = default)
    {
        Vector2 sz = size ?? new Vector2(300f, 44f);
        RectTransform rt = Rect(parent, name, anchors ?? UiAnchors.Center, sz, position);
        Img hit = rt.gameObject.AddComponent<Img>();
        hit.color = Color.clear;
        float box = sz.Y * 0.9f;
        Img bg = Image(rt, "Background", UiSprites.panel, UiTheme.slateTrack, UiAnchors.Left, new Vector2(box, box));
        bg.type = Img.Type.Sliced;
        bg.preserveAspect = false;
        Img check = Image(bg, "Checkmark", UiSprites.check, UiTheme.amber, UiAnchors.Center, new Vector2(box * 0.7f, box * 0.7f));
        Txt t = Text(rt, "Label", label, UiAnchors.Stretch, new Vector2(-(box + 14f), 0f), new Vector2((box + 14f) * 0.5f, 0f), UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        t.raycastTarget = false;
        Tgl tg = rt.gameObject.AddComponent<Tgl>();
        tg.targetGraphic = bg;
        tg.graphic = check;
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }
}
