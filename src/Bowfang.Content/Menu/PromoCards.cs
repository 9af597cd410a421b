/*
 * Builds a promo panel in code: a framed background carrying a component of type T, a header, a
 * stack of cards that fill the same area, and a close button. Build makes one card per entry in
 * PromotedApp.Defaults, leaves just the first one active, and hands the cards to the T component,
 * whose CloseAd method the close button calls. Clicks are bound by method name on the panel's own
 * object, so those names must match methods found there.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Builds a cross-promotion panel: one card per promoted app, drawn from shapes and type, and the close button that swaps cards.</summary>
public static class PromoCards
{
    private static readonly Color[] Hues =
    [
        Color.FromHex("D9643A"), Color.FromHex("3E7FA6"), Color.FromHex("C0392B"), Color.FromHex("5B8C3A"),
        Color.FromHex("2A9D8F"), Color.FromHex("E8A25A"), Color.FromHex("6C8EBF"), Color.FromHex("8E6AB8"),
    ];

    public static T Build<T>(Component parent, string name, UiAnchors anchors, Vector2 size, Vector2 position) where T : PromoPanel, new()
    {
        Image panel = UiBuild.Panel(parent, name, anchors, size, position);
        T promo = panel.gameObject.AddComponent<T>();
        UiBuild.Text(panel, "Header", "MORE FROM OUR STUDIO", UiAnchors.TopLeft, new Vector2(size.X - 80f, 26f), new Vector2(18f, -10f), 16, true,
            TextAnchor.MiddleLeft).color = UiTheme.textMuted;
        Sprite[] glyphs = [UiSprites.star, UiSprites.heart, UiSprites.arrow, UiSprites.map, UiSprites.play, UiSprites.coin, UiSprites.gear];

        IReadOnlyList<PromotedApp> apps = PromotedApp.Defaults;
        var cards = new GameObject[apps.Count];
        // The icon is square and follows the panel's height up to a cap: a panel 150 high gives
        // 90, and one of 180 or more gives 120.
        float icon = MathF.Min(size.Y - 60f, 120f);
        for (int i = 0; i < apps.Count; i++)
        {
            PromotedApp app = apps[i];
            RectTransform card = UiBuild.Rect(panel, "Card " + app.title, UiAnchors.Stretch, new Vector2(-24f, -48f), new Vector2(0f, -14f));
            // Hues and glyphs wrap separately, eight against seven, so a ninth card would reuse
            // the first hue but take the second glyph.
            Color hue = Hues[i % Hues.Length];
            Image tile = UiBuild.Image(card, "Icon", UiSprites.panel, hue, UiAnchors.Left, new Vector2(icon, icon));
            tile.type = Image.Type.Sliced;
            tile.preserveAspect = false;
            Image shine = UiBuild.Image(tile, "Shine", UiSprites.gradient, new Color(1f, 1f, 1f, 0.25f), UiAnchors.Stretch, Vector2.Zero);
            shine.preserveAspect = false;
            UiBuild.Image(tile, "Glyph", glyphs[i % glyphs.Length], new Color(1f, 1f, 1f, 0.35f), UiAnchors.Center, new Vector2(icon * 0.8f, icon * 0.8f));
            string initials = string.Concat(app.title.Split(' ').Take(2).Select(w => w[0]));
            Text mono = UiBuild.Text(tile, "Initials", initials, 40, true, TextAnchor.MiddleCenter, UiTheme.textLight);
            mono.outline = true;

            // The 24 is the card's own inset from the panel: a panel 420 wide with a 120 icon
            // starts its text at 136 and leaves it 252.
            float textX = icon + 16f, textW = size.X - 24f - textX - 8f;
            UiBuild.Text(card, "Title", app.title, UiAnchors.TopLeft, new Vector2(textW, 34f), new Vector2(textX, -4f), 26, true, TextAnchor.MiddleLeft);
            Text pitch = UiBuild.Text(card, "Pitch", app.pitch, UiAnchors.TopLeft, new Vector2(textW, 50f), new Vector2(textX, -40f), 18, false, TextAnchor.UpperLeft);
            pitch.color = UiTheme.textMuted;
            Button get = UiBuild.Button(card, "Get", "Get it", main: true, size: new Vector2(130f, 44f), anchors: UiAnchors.BottomLeft, position: new Vector2(textX, 0f));
            // The handler's name is the title with its spaces removed, so "Dino Run" would call
            // DinoRun on the panel. Renaming an app therefore changes which method its button
            // needs.
            get.Bind(panel.gameObject, app.title.Replace(" ", "", StringComparison.Ordinal));
            card.gameObject.SetActive(i == 0);
            cards[i] = card.gameObject;
        }

        Button close = UiBuild.IconButton(panel, "Close", UiSprites.cross, 40f, UiAnchors.TopRight, new Vector2(-8f, -8f));
        close.Bind(panel.gameObject, nameof(PromoPanel.CloseAd));
        promo.ads = cards;
        promo.cancelBtn = close.gameObject;
        return promo;
    }
}
