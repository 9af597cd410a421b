/*
 * Builds the panel of scene cards and, if the menu has a main panel, the button that opens it.
 * Build puts one Expeditions component on the panel's root, and the buttons are bound to that root
 * by method name: Open, Close, or Launch with the card's scene number. The panels and click are
 * copied from the MenuManager during Build, so they must be set on it beforehand.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The main menu's "Expeditions" button beside Play and the panel of cards it opens, one per extra scene.</summary>
public static class ExpeditionsPanel
{
    public static readonly Vector2 CardSize = new(340f, 400f);

    public static Expeditions Build(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "ExpeditionsPanel", false);
        MenuUi.Dim(root);
        Expeditions e = root.AddComponent<Expeditions>();
        e.panel = root;
        e.mainMenuPanel = m.mainMenuPanel;
        e.loadingBarPanel = m.loadingBarPanel;
        e.click = m.buttonClick;

        ExpeditionCard[] cards = ExpeditionCards.All;
        // Each card takes 364 units with its gap: one needs only 420, so the 640 minimum holds,
        // while two give 784.
        float width = Math.Max(640f, cards.Length * (CardSize.X + 24f) + 56f);
        Image window = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(width, 640f));
        MenuUi.At(window, "Title", "Expeditions", new Vector2(0f, 275f), new Vector2(width - 60f, 56f), UiTheme.headingSize, true);
        MenuUi.At(window, "Subtitle", "Places beyond the hunting grounds", new Vector2(0f, 232f), new Vector2(width - 60f, 30f), color: UiTheme.textMuted);
        for (int i = 0; i < cards.Length; i++)
        {
            // Centres the row: one card sits at 0, two at -182 and 182.
            float x = (i - (cards.Length - 1) * 0.5f) * (CardSize.X + 24f);
            Card(window, cards[i], new Vector2(x, 0f), root);
        }
        UiBuild.Button(window, "Back", "Back", size: new Vector2(220f, 56f), anchors: UiAnchors.Bottom, position: new Vector2(0f, 26f))
            .Bind(root, nameof(Expeditions.Close));

        // Beside Play on the main menu.
        if (m.mainMenuPanel is GameObject main)
        {
            Button open = UiBuild.Button(RectTransform.Of(main), "Expeditions", "Expeditions", size: new Vector2(144f, 84f), anchors: UiAnchors.Left,
                position: new Vector2(336f, 96f));
            open.Label().fontSize = 20;
            open.Bind(root, nameof(Expeditions.Open));
        }
        return e;
    }

    private static void Card(Image window, ExpeditionCard card, Vector2 at, GameObject root)
    {
        Image c = UiBuild.Panel(window, "Card " + card.title, UiAnchors.Center, CardSize, at, shadow: false);
        c.color = UiTheme.slateButton;
        // The picture is fetched while the panel is built, not when it opens. Its height follows
        // the card's width at 16:9, here 316 by about 178, but the text offsets below are fixed,
        // so a wider card can push it into the name.
        Image art = UiBuild.Image(c, "Art", card.art(), Color.white, UiAnchors.Top, new Vector2(CardSize.X - 24f, (CardSize.X - 24f) * 9f / 16f), new Vector2(0f, -12f));
        art.preserveAspect = false;
        art.raycastTarget = false;
        UiBuild.Text(c, "Name", card.title, UiAnchors.Top, new Vector2(CardSize.X - 28f, 34f), new Vector2(0f, -200f), UiTheme.bodySize + 2, true);
        UiBuild.Text(c, "Blurb", card.blurb, UiAnchors.Top, new Vector2(CardSize.X - 36f, 70f), new Vector2(0f, -240f), 18).color = UiTheme.textMuted;
        UiBuild.Button(c, "Enter", "Enter", main: true, size: new Vector2(200f, 54f), anchors: UiAnchors.Bottom, position: new Vector2(0f, 16f))
            .BindInt(root, nameof(Expeditions.Launch), card.scene);
    }
}
