namespace Bowfang.Content.Menu;

/// <summary>Small helpers the menu's panel builders share: roots, dimmers, bindings and cash pills.</summary>
public static class MenuUi
{
    public static readonly Color Dimmer = new(0.04f, 0.05f, 0.06f, 0.6f);

    /// <summary>An empty full-screen rect: a panel's root, switched on and off as one.</summary>
    public static GameObject Root(Component parent, string name, bool active)
    {
        RectTransform rt = UiBuild.Rect(parent, name, UiAnchors.Stretch, Vector2.Zero);
        rt.gameObject.SetActive(active);
        return rt.gameObject;
    }

    /// <summary>Darkens and blocks everything under a modal panel.</summary>
    public static Image Dim(GameObject root, Color? color = null)
    {
        Image img = UiBuild.Image(RectTransform.Of(root), "Dim", UiSprites.white, color ?? Dimmer, UiAnchors.Stretch, Vector2.Zero);
        img.preserveAspect = false;
        img.raycastTarget = true;
        return img;
    }

    public static Button Bind(this Button b, GameObject target, params string[] methods)
    {
        foreach (string m in methods) b.onClick.AddPersistent(target, m);
        return b;
    }

    public static Button BindInt(this Button b, GameObject target, string method, int arg)
    {
        b.onClick.AddPersistent(target, method, arg);
        return b;
    }

    public static Text Label(this Button b) => b.GetComponentInChildren<Text>(true)!;

    /// <summary>A rounded pill with a coin and the cash amount; returns the amount text.</summary>
    public static Text CashPill(Component parent, string name, UiAnchors anchors, Vector2 position)
    {
        Image pill = UiBuild.Panel(parent, name, anchors, new Vector2(210f, 56f), position);
        UiBuild.Image(pill, "Coin", UiSprites.coin, UiTheme.gold, UiAnchors.Left, new Vector2(34f, 34f), new Vector2(14f, 0f));
        Text t = UiBuild.Text(pill, "Amount", "0", UiAnchors.Stretch, new Vector2(-76f, 0f), new Vector2(18f, 0f), UiTheme.hudSize, true, TextAnchor.MiddleRight);
        t.color = UiTheme.gold;
        return t;
    }

    /// <summary>A text placed in a panel by its centre.</summary>
    public static Text At(Component parent, string name, string text, Vector2 position, Vector2 size, int fontSize = UiTheme.bodySize, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        Text t = UiBuild.Text(parent, name, text, UiAnchors.Center, size, position, fontSize, bold, alignment);
        if (color is { } c) t.color = c;
        return t;
    }
}
