/*
 * Builds the bow shop's overlay under the canvas and stores its changeable parts on the
 * MenuManager passed in. Build returns nothing: the manager's fields are the only link to the
 * texts, bars, buttons and switchable objects made here, so they must be assigned before the
 * manager uses them. Input goes the other way, through buttons bound by method name to the
 * manager's object. The panel starts hidden and shows blank or zero values until it is filled in.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The bow shop's overlay: name and rating, six stat bars, the carousel arrows, price, lock, buy and select.</summary>
public static class ShopPanel
{
    public static void Build(Canvas canvas, MenuManager m)
    {
        // Buttons target the manager's object and not the panel root, because the handlers bound
        // below are MenuManager methods.
        GameObject go = m.gameObject;
        GameObject root = MenuUi.Root(canvas, "GunSelectionPanel", false);
        m.gunSelectionPanel = root;
        var r = RectTransform.Of(root);

        Image banner = UiBuild.Panel(r, "Banner", UiAnchors.Top, new Vector2(620f, 116f), new Vector2(0f, -18f));
        m.bowNameTxt = UiBuild.Text(banner, "Name", "", UiAnchors.Top, new Vector2(600f, 56f), new Vector2(0f, -8f), 40, true);
        m.maxRatingTxt = UiBuild.Text(banner, "Rating", "", UiAnchors.Bottom, new Vector2(600f, 36f), new Vector2(0f, 12f), 24, true);
        m.maxRatingTxt.color = UiTheme.amber;

        Image stats = UiBuild.Panel(r, "Stats", UiAnchors.Left, new Vector2(400f, 390f), new Vector2(36f, -10f));
        UiBuild.Text(stats, "Heading", "STATS", UiAnchors.TopLeft, new Vector2(300f, 36f), new Vector2(24f, -16f), 22, true, TextAnchor.MiddleLeft)
            .color = UiTheme.textMuted;
        // The order matters: fills[i] belongs to names[i], and the assignments after the loop pick
        // bars by position, so a stat moved here must move there too.
        string[] names = ["Power", "Stability", "Zoom", "Recoil", "Suppression", "Reload speed"];
        var fills = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Six rows 50 apart, from 110 down to -140; the label and its bar share the same y.
            float y = 110f - i * 50f;
            UiBuild.Text(stats, names[i] + "Label", names[i], UiAnchors.Center, new Vector2(160f, 34f), new Vector2(-100f, y), 20, false, TextAnchor.MiddleLeft);
            fills[i] = UiBuild.Bar(stats, names[i] + "Bar", UiTheme.amber, UiAnchors.Center, new Vector2(190f, 20f), new Vector2(85f, y), 0f);
        }
        m.powerFill = fills[0];
        m.stabilityFill = fills[1];
        m.zoomFill = fills[2];
        m.recoilFill = fills[3];
        m.supressionFill = fills[4];
        m.reloadSpeedFill = fills[5];

        Button prev = UiBuild.Button(r, "Previous", "<", size: new Vector2(76f, 76f), position: new Vector2(-205f, -10f));
        // Both arrows call the same method and differ in the argument alone: 0 for the previous
        // bow, 1 for the next.
        prev.BindInt(go, nameof(MenuManager.Gun_Selection), 0);
        // The first bow has none before it, so this arrow starts disabled.
        prev.interactable = false;
        Button next = UiBuild.Button(r, "Next", ">", size: new Vector2(76f, 76f), position: new Vector2(205f, -10f));
        next.BindInt(go, nameof(MenuManager.Gun_Selection), 1);
        prev.Label().fontSize = next.Label().fontSize = 44;
        m.previousBtn = prev;
        m.nextBtn = next;

        Image side = UiBuild.Panel(r, "Purchase", UiAnchors.Right, new Vector2(340f, 300f), new Vector2(-36f, -10f));
        // Under the price tag, so it shows only while the tag is hidden.
        UiBuild.Text(side, "Owned", "OWNED", UiAnchors.Top, new Vector2(290f, 64f), new Vector2(0f, -24f), 30, true).color = UiTheme.health;
        // It has the same size and offset as the OWNED text and is made after it, so an active tag
        // covers that text. Moving or resizing one means changing the other.
        Image tag = UiBuild.Panel(side, "PriceTag", UiAnchors.Top, new Vector2(290f, 64f), new Vector2(0f, -24f), shadow: false);
        tag.color = Color.FromHex("11151A");
        UiBuild.Image(tag, "Coin", UiSprites.coin, UiTheme.gold, UiAnchors.Left, new Vector2(36f, 36f), new Vector2(16f, 0f));
        // The text is 80 narrower than the tag and shifted 22 to the right. In a tag 290 wide it
        // runs from -83 to 127 about the centre, clear of the coin, which ends at -93.
        m.gunPrice = UiBuild.Text(tag, "Price", "0", UiAnchors.Stretch, new Vector2(-80f, 0f), new Vector2(22f, 0f), 30, true, TextAnchor.MiddleRight);
        m.gunPrice.color = UiTheme.gold;
        m.PriceTag = tag.gameObject;
        // The lock sits on the turntable, in front of the bow it locks.
        Image padlock = UiBuild.Image(r, "Lock", UiSprites.circle, UiTheme.slate, UiAnchors.Center, new Vector2(76f, 76f), new Vector2(0f, -150f));
        UiBuild.Image(padlock, "Icon", UiSprites.@lock, UiTheme.amber, UiAnchors.Center, new Vector2(42f, 42f));
        m.lockImage = padlock.gameObject;
        Button buy = UiBuild.Button(side, "Buy", "Buy", main: true, size: new Vector2(290f, 62f), anchors: UiAnchors.Center, position: new Vector2(0f, -30f));
        buy.Bind(go, nameof(MenuManager.buyGun));
        Button select = UiBuild.Button(side, "Select", "Select", size: new Vector2(290f, 62f), anchors: UiAnchors.Center, position: new Vector2(0f, -100f));
        // One click carries two handlers, bound in this order: SelectButton first, then
        // LevelModeSelectionPanel.
        select.Bind(go, nameof(MenuManager.SelectButton), nameof(MenuManager.LevelModeSelectionPanel));
        m.buyButton = buy.gameObject;
        m.selectButton = select.gameObject;
        m.buyLabel = buy.Label();
        m.buyFace = buy.GetComponent<Image>();
        // A bow not owned yet: its lock and price on the disabled select button say why it cannot be chosen.
        m.selectLabel = select.Label();
        m.selectLabel.fontSize = 22;
        Image selectLock = UiBuild.Image(select, "Lock", UiSprites.@lock, UiTheme.amber, UiAnchors.Left, new Vector2(28f, 28f), new Vector2(22f, 0f));
        // The lock is decoration, so it stays out of pointer hit tests and leaves them to the
        // button's own face.
        selectLock.raycastTarget = false;
        m.selectLock = selectLock.gameObject;

        m.TotalCash = MenuUi.CashPill(r, "Cash", UiAnchors.TopRight, new Vector2(-30f, -30f));

        Image message = UiBuild.Panel(r, "NotEnoughCash", UiAnchors.Bottom, new Vector2(560f, 64f), new Vector2(0f, 110f));
        // Danger red at 70 percent per channel gives the light text a darker ground.
        message.color = new Color(UiTheme.danger.r * 0.7f, UiTheme.danger.g * 0.7f, UiTheme.danger.b * 0.7f, 0.92f);
        UiBuild.Text(message, "Text", "Not enough cash. Win hunts to earn more.", UiTheme.bodySize, true);
        // The message is built once and kept inactive; displayTextMessage gives the manager the
        // object to switch on.
        message.gameObject.SetActive(false);
        m.displayTextMessage = message.gameObject;

        UiBuild.Button(r, "Back", "Back", size: new Vector2(200f, 60f), anchors: UiAnchors.BottomLeft, position: new Vector2(36f, 36f))
            .Bind(go, nameof(MenuManager.GunSelectionExit));
    }
}
