namespace Bowfang.Engine;

/// <summary>
/// The world's overlay: its canvases in drawing order, its selectables, the font metrics text
/// is laid out with, hit testing, and the queue of the immediate-mode pass.
/// </summary>
public sealed class UiModule(World world) : EngineModule(world)
{
    private readonly List<Canvas> canvasList = new();
    internal readonly List<Selectable> selectables = new();
    private readonly List<UiDrawItem> scratch = new();
    private readonly List<Canvas> sortedScratch = new();
    private int serial;

    /// <summary>Measures text for layout; the desktop painter installs one backed by the real fonts.</summary>
    public IFontMetrics fontMetrics = ApproximateFontMetrics.Instance;

    internal EventSystem? eventSystem;
    internal readonly GuiState gui = new();

    public IReadOnlyList<Selectable> allSelectables => selectables;

    internal void AddCanvas(Canvas c)
    {
        c.enableSerial = ++serial;
        if (!canvasList.Contains(c)) canvasList.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvasList.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>The live root canvases, bottom first: by sorting order, then in the order they were enabled.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (Canvas c in canvasList)
            if (c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        into.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableSerial.CompareTo(b.enableSerial));
    }

    /// <summary>Every live graphic under a canvas in drawing order (parents before children, later siblings on top).</summary>
    public void CollectDrawItems(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        Graphic? focus = null;
        if (eventSystem is { focusVisible: true, currentSelectedGameObject: { } sel } && sel.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled)
            focus = s.targetGraphic;
        CanvasGroup.Resolve(canvas.gameObject, out float alpha, out bool interactable, out bool blocks);
        Visit(canvas.gameObject, alpha, interactable, blocks, focus, into, true);
    }

    private static void Visit(GameObject go, float alpha, bool interactable, bool blocks, Graphic? focus, List<UiDrawItem> into, bool groupsDone)
    {
        if (!go.activeInHierarchy) return;
        List<Component> cs = go.components;
        if (!groupsDone)
        {
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not CanvasGroup g || !g.enabled || g.destroyed) continue;
                if (g.ignoreParentGroups)
                {
                    alpha = g.alpha;
                    interactable = g.interactable;
                    blocks = g.blocksRaycasts;
                }
                else
                {
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                }
            }
        }
        float childAlpha = alpha;
        DropShadow? shadow = null;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is Selectable s && s.isActiveAndEnabled && s.dimChildrenWhenDisabled && s.transition == Selectable.Transition.ColorTint &&
                !(s.interactable && interactable))
                childAlpha *= s.colors.disabledColor.a;
            else if (cs[i] is DropShadow d && d.isActiveAndEnabled) shadow = d;
        }
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
            RectTransform rt = gr.rectTransform;
            into.Add(new UiDrawItem(gr, rt.screenRect, rt.pixelsPerUnit, alpha * gr.rendererAlpha, blocks, ReferenceEquals(gr, focus), shadow));
            shadow = null;
        }
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, childAlpha, interactable, blocks, focus, into, false);
    }

    /// <summary>The top-most object whose raycast-target graphic lies under a screen point (pixels, bottom-left origin).</summary>
    public GameObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.gameObject;

    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        GetCanvasesInDrawOrder(sortedScratch);
        for (int c = sortedScratch.Count - 1; c >= 0; c--)
        {
            CollectDrawItems(sortedScratch[c], scratch);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                UiDrawItem it = scratch[i];
                if (!it.raycastable || !it.graphic.raycastTarget) continue;
                if (it.screenRect.Contains(screenPoint) && it.graphic.Raycast(screenPoint)) return it.graphic;
            }
        }
        return null;
    }

    public override void AfterUpdate(float dt)
    {
        float udt = world.time.unscaledDeltaTime;
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTransition(udt);
        gui.TrackPointer(world);
    }

    /// <summary>
    /// Runs every behaviour's OnGUI and keeps what they drew in <see cref="guiCommands"/>.
    /// A second pass in the same frame draws again but reports no new clicks.
    /// </summary>
    public void RunGuiPass()
    {
        gui.Begin(world);
        try { world.RunGui(); }
        finally { gui.End(); }
    }

    /// <summary>What the last immediate-mode pass drew, in order (pixels, top-left origin).</summary>
    public IReadOnlyList<GuiCommand> guiCommands => gui.commands;
}
