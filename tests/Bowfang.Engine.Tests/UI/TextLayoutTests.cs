/*
 * Checks line breaking, alignment and best-fit sizing of text. The first two tests call
 * TextLayout.Build directly, while the last goes through a Text component in a UiRig. They all
 * measure with Mono, so every expected number follows from the character count and font size
 * alone.
 */
namespace Bowfang.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is half an em wide, so widths are easy to reason about.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void Words_wrap_inside_the_rect_and_long_words_break()
    {
        var l = new TextLayout();
        // At size 20 each character is 10 wide. "one two" takes 70, but "three four" takes 100 and
        // must split in a 90 wide rect.
        l.Build("one two three four", 20f, false, TextAnchor.UpperLeft, true, 1f, 90f, 200f, new Mono());
        Assert.Equal(["one two", "three", "four"], l.lines.Select(x => x.text));
        Assert.All(l.lines, x => Assert.True(x.width <= 90f));
        // "three four" is now exactly as wide as the rect, so a line that just fits is kept whole.
        l.Build("one two three four", 20f, false, TextAnchor.UpperLeft, true, 1f, 100f, 200f, new Mono());
        Assert.Equal(["one two", "three four"], l.lines.Select(x => x.text));

        l.Build("abcdefghijklmnop", 20f, false, TextAnchor.UpperLeft, true, 1f, 90f, 200f, new Mono());
        // Nine characters fill the 90 units, and the remaining seven go on the next line.
        Assert.Equal(["abcdefghi", "jklmnop"], l.lines.Select(x => x.text));

        l.Build("a\n\nb", 20f, false, TextAnchor.UpperLeft, true, 1f, 100f, 200f, new Mono());
        // The empty line between the two breaks counts as a line of its own.
        Assert.Equal(3, l.lines.Count);

        l.Build("one two three four", 20f, false, TextAnchor.UpperLeft, false, 1f, 100f, 200f, new Mono());
        Assert.Single(l.lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 40f)]
    [InlineData(TextAnchor.LowerRight, 80f, 80f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor anchor, float x, float top)
    {
        var l = new TextLayout();
        // "abcd" is 40 wide and 20 tall in a 120x100 rect.
        l.Build("abcd", 20f, false, anchor, true, 1f, 120f, 100f, new Mono());
        // The free space is 120 - 40 = 80 across and 100 - 20 = 80 down; centring takes half of
        // each and LowerRight all of it.
        Assert.Equal(x, l.lines[0].x, 3);
        Assert.Equal(top, l.lines[0].top, 3);
    }

    [Fact]
    public void Text_relays_out_when_its_rect_changes_and_best_fit_shrinks_to_fit()
    {
        using var rig = new UiRig();
        rig.world.GetModule<UiModule>().fontMetrics = new Mono();
        Text t = UiBuild.Text(rig.canvas, "Msg", "hunt four dinosaurs", UiAnchors.Center, new Vector2(400f, 40f), Vector2.Zero, 20);
        Assert.Single(t.GetLayout().lines);
        t.rectTransform.sizeDelta = new Vector2(100f, 40f);
        Assert.Equal(["hunt four", "dinosaurs"], t.GetLayout().lines.Select(x => x.text));
        // The preferred width ignores wrapping: 19 characters at 10 each give 190, though the rect
        // is only 100 wide.
        Assert.Equal(190f, t.preferredWidth, 3);

        t.rectTransform.sizeDelta = new Vector2(100f, 30f);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 20;
        TextLayout fit = t.GetLayout();
        Assert.True(fit.height <= 30f);
        // Two lines at size 16 need 32 units of height, at 15 exactly 30, so 15 is the largest
        // size that fits.
        Assert.Equal(15f, fit.fontSize);
        Assert.True(fit.fontSize < 20f);
    }
}
