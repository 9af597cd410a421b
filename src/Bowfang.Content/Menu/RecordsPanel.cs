/*
 * Builds the records window once, hidden, and returns the RecordsBoard component that holds
 * references to its changeable parts. Build lays out a dimmed root, a window with a table on the
 * left and totals on the right, and fills both with placeholders: outline stars, dashes and empty
 * texts. The star images and cell texts go to the board as flat arrays, so the layout here and the
 * board's indexing must agree. Head and Total keep headings and total lines uniform.
 */
using Bowfang.Content.Hud;
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The main menu's records window: a row per hunt with its best run, and the totals beside them.</summary>
public static class RecordsPanel
{
    private const float TopRowY = 186f, RowStep = 27f;
    /// <summary>
    /// Centre x of the result columns, paired by index with Heads. The cell loop indexes it too, so
    /// RecordsBoard.CellsPerRow must not exceed its four entries.
    /// </summary>
    private static readonly float[] CellX = [-245f, -125f, -5f, 125f];
    private static readonly string[] Heads = ["Time left", "Head shots", "Accuracy", "Fastest kill"];

    public static RecordsBoard Build(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "RecordsPanel", false);
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(1160f, 660f));
        p.color = new Color(UiTheme.slate.r, UiTheme.slate.g, UiTheme.slate.b, 1f);
        UiBuild.Text(p, "Title", "Hunt records", UiAnchors.TopLeft, new Vector2(600f, 50f), new Vector2(36f, -22f), UiTheme.headingSize, true, TextAnchor.MiddleLeft);
        RecordsBoard board = root.AddComponent<RecordsBoard>();
        board.levels = LevelPanels.LevelCount;
        board.earned = UiSprites.star;
        board.missed = UiSprites.starOutline;
        // The reference is read now, so the manager's main menu panel has to be assigned before
        // Build is called.
        board.returnTo = m.mainMenuPanel;
        board.note = UiBuild.Text(p, "Note", "", UiAnchors.TopLeft, new Vector2(600f, 30f), new Vector2(38f, -70f), 20, false, TextAnchor.MiddleLeft);
        board.note.color = UiTheme.textMuted;

        // The table, one hunt a row.
        Head(p, "HuntHead", "Hunt", new Vector2(-515f, TopRowY + 30f), 90f, TextAnchor.MiddleLeft);
        Head(p, "StarsHead", "Stars", new Vector2(-395f, TopRowY + 30f), 120f, TextAnchor.MiddleCenter);
        for (int c = 0; c < Heads.Length; c++) Head(p, "Head" + c, Heads[c], new Vector2(CellX[c], TopRowY + 30f), 110f, TextAnchor.MiddleRight);
        // Both arrays run row after row. Stars of row i sit at i * 3 to i * 3 + 2, so the second
        // star of hunt 3 (i = 2) is element 7.
        var stars = new Image[board.levels * 3];
        var cells = new Text[board.levels * RecordsBoard.CellsPerRow];
        for (int i = 0; i < board.levels; i++)
        {
            // Rows go down from 186 in steps of 27: 186, 159, 132 and so on.
            float y = TopRowY - i * RowStep;
            if (i % 2 == 0)
            {
                // The band spans x from -570 to 200, which covers the columns and stops short of
                // the totals panel at 210. It is made before the row's texts and stars so that
                // they draw over it.
                Image band = UiBuild.Image(p, "Band" + (i + 1), UiSprites.white, new Color(1f, 1f, 1f, 0.04f), UiAnchors.Center, new Vector2(770f, RowStep), new Vector2(-185f, y));
                band.preserveAspect = false;
                band.raycastTarget = false;
            }
            MenuUi.At(p, "Hunt" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-515f, y), new Vector2(90f, RowStep), 18, true,
                TextAnchor.MiddleLeft);
            for (int s = 0; s < 3; s++)
            {
                // The three centres fall at -419, -395 and -371, so the middle star lines up with
                // the Stars heading.
                Image star = UiBuild.Image(p, $"Star{i + 1}_{s + 1}", UiSprites.starOutline, UiTheme.starGrey, UiAnchors.Center, new Vector2(20f, 20f),
                    new Vector2(-419f + s * 24f, y));
                star.raycastTarget = false;
                stars[i * 3 + s] = star;
            }
            for (int c = 0; c < RecordsBoard.CellsPerRow; c++)
                cells[i * RecordsBoard.CellsPerRow + c] = MenuUi.At(p, $"Cell{i + 1}_{c}", "-", new Vector2(CellX[c], y), new Vector2(110f, RowStep), 18, false,
                    TextAnchor.MiddleRight);
        }
        board.starImages = stars;
        board.cells = cells;

        // The totals.
        Image side = UiBuild.Panel(p, "Totals", UiAnchors.Center, new Vector2(330f, 520f), new Vector2(375f, -5f), shadow: false);
        side.color = new Color(1f, 1f, 1f, 0.05f);
        UiBuild.Text(side, "TotalsTitle", "All hunts", UiAnchors.TopLeft, new Vector2(290f, 36f), new Vector2(20f, -14f), UiTheme.bodySize, true, TextAnchor.MiddleLeft)
            .color = UiTheme.amber;
        board.headShotShare = Total(side, "HeadShotShare", "Head-shot share", -58f);
        board.shots = Total(side, "ArrowsStruck", "Arrows that struck", -90f);
        board.hours = Total(side, "HoursPlayed", "Hours played", -122f);
        UiBuild.Text(side, "SpeciesTitle", "Dinosaurs hunted", UiAnchors.TopLeft, new Vector2(290f, 30f), new Vector2(20f, -162f), 18, true, TextAnchor.MiddleLeft)
            .color = UiTheme.textMuted;
        board.species = UiBuild.Text(side, "Species", "", UiAnchors.TopLeft, new Vector2(290f, 330f), new Vector2(20f, -196f), 18, false, TextAnchor.UpperLeft);

        // Close is found by name on root, the object that carries the board component.
        UiBuild.Button(p, "Back", "Back", main: true, size: new Vector2(220f, 60f), position: new Vector2(420f, -285f)).Bind(root, nameof(RecordsBoard.Close));
        return board;
    }

    private static void Head(Image p, string name, string text, Vector2 at, float width, TextAnchor align) =>
        MenuUi.At(p, name, text, at, new Vector2(width, 28f), 18, true, align, UiTheme.textMuted);

    /// <summary>
    /// Puts a label at the left and its value at the right on the same height, and returns just the
    /// value text, since the label does not change afterwards.
    /// </summary>
    private static Text Total(Image side, string name, string label, float y)
    {
        UiBuild.Text(side, name + "Label", label, UiAnchors.TopLeft, new Vector2(200f, 30f), new Vector2(20f, y), 18, false, TextAnchor.MiddleLeft).color = UiTheme.textMuted;
        return UiBuild.Text(side, name, "-", UiAnchors.TopRight, new Vector2(120f, 30f), new Vector2(-20f, y), 18, true, TextAnchor.MiddleRight);
    }
}
