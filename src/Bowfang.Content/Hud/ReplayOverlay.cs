/*
 * Assembles the replay's overlay canvas in code and returns its root inactive, so the caller
 * decides when it appears. Two bars stretch across the top and bottom edges, and the icon and
 * texts are children of those bars, so they move with them.
 */
namespace Bowfang.Content.Hud;

/// <summary>What the re-watched shot shows over the chase camera: cinema bars, its name and the way back.</summary>
public static class ReplayOverlay
{
    public const string Title = "WATCH AGAIN";
    public const string Hint = "Esc or click to return";

    public static GameObject Build()
    {
        Canvas canvas = UiBuild.Canvas("ReplayCanvas", 400);
        GameObject root = canvas.gameObject;
        Color bar = new(0.02f, 0.02f, 0.03f, 0.92f);
        Image top = UiBuild.Image(canvas, "TopBar", UiSprites.white, bar, UiAnchors.TopStretch, new Vector2(0f, 64f));
        Image bottom = UiBuild.Image(canvas, "BottomBar", UiSprites.white, bar, UiAnchors.BottomStretch, new Vector2(0f, 64f));
        // With the aspect kept, the bars could not fill the screen's width; with raycasts on, they
        // would catch the pointer.
        foreach (Image i in (Image[])[top, bottom])
        {
            i.preserveAspect = false;
            i.raycastTarget = false;
        }
        UiBuild.Image(top, "Icon", UiSprites.play, UiTheme.amber, UiAnchors.Left, new Vector2(30f, 30f), new Vector2(30f, 0f)).raycastTarget = false;
        Text title = UiBuild.Text(top, "Title", Title, UiAnchors.Left, new Vector2(400f, 40f), new Vector2(74f, 0f), 26, true, TextAnchor.MiddleLeft);
        title.color = UiTheme.amber;
        // A pivot on the left edge makes the 74 offset place the text's start, not its middle; the
        // hint mirrors this with a right-edge pivot and -30.
        title.rectTransform.pivot = new Vector2(0f, 0.5f);
        Text hint = UiBuild.Text(bottom, "Hint", Hint, UiAnchors.Right, new Vector2(420f, 34f), new Vector2(-30f, 0f), 20, false, TextAnchor.MiddleRight);
        hint.color = UiTheme.textMuted;
        hint.rectTransform.pivot = new Vector2(1f, 0.5f);
        Text photo = UiBuild.Text(bottom, "Photo", "F12 takes a photo", UiAnchors.Left, new Vector2(420f, 34f), new Vector2(30f, 0f), 20, false, TextAnchor.MiddleLeft);
        photo.color = UiTheme.textMuted;
        photo.rectTransform.pivot = new Vector2(0f, 0.5f);
        root.SetActive(false);
        return root;
    }
}
