/*
 * Checks the built-in UI sprites by reading alpha values straight from their texture. AlphaAt
 * samples at a relative position inside a sprite, while the icon test also walks whole cells and
 * looks just outside them.
 */
namespace Bowfang.Engine.Tests.UI;

public class UiSpritesTests
{
    /// <summary>
    /// Scaling by size minus one keeps u or v = 1 on the last pixel inside the sprite. For a width
    /// of 64, u = 0.5 gives 31.5, which is cut to pixel 31.
    /// </summary>
    private static float AlphaAt(Sprite s, float u, float v) =>
        s.texture.GetPixel((int)(s.rect.x + u * (s.rect.width - 1)), (int)(s.rect.y + v * (s.rect.height - 1))).a;

    [Fact]
    public void The_panel_has_rounded_corners_solid_edges_and_a_nine_slice_border()
    {
        Sprite p = UiSprites.panel;
        Assert.Equal(0f, AlphaAt(p, 0f, 0f), 2);
        Assert.Equal(1f, AlphaAt(p, 0.5f, 0f), 2);
        Assert.Equal(1f, AlphaAt(p, 0.5f, 0.5f), 2);
        Assert.Equal(new Vector4(16f, 16f, 16f, 16f), p.border);
        Assert.Same(UiSprites.atlas, UiSprites.coin.texture);
    }

    [Fact]
    public void Icons_are_drawn_inside_their_cells_and_the_outline_star_is_hollow()
    {
        Sprite[] icons = [UiSprites.@lock, UiSprites.star, UiSprites.starOutline, UiSprites.heart, UiSprites.arrow, UiSprites.pause,
            UiSprites.gear, UiSprites.map, UiSprites.play, UiSprites.coin, UiSprites.ring, UiSprites.check];
        foreach (Sprite s in icons)
        {
            int covered = 0;
            for (int y = 0; y < (int)s.rect.height; y++)
                for (int x = 0; x < (int)s.rect.width; x++)
                    if (s.texture.GetPixel((int)s.rect.x + x, (int)s.rect.y + y).a > 0.5f) covered++;
            // The lower bound catches an empty icon, the upper one a cell that is filled nearly
            // solid.
            Assert.InRange(covered, 60, (int)(s.rect.width * s.rect.height * 0.8f));
            // The ring of padding around an icon stays clear, so filtering never bleeds into a neighbour.
            Assert.Equal(0f, s.texture.GetPixel((int)s.rect.x - 1, (int)s.rect.center.Y).a);
            // yMax is y plus height, so this reads the first row beyond the cell.
            Assert.Equal(0f, s.texture.GetPixel((int)s.rect.center.X, (int)s.rect.yMax).a);
        }
        Assert.Equal(1f, AlphaAt(UiSprites.star, 0.5f, 0.55f), 2);
        Assert.Equal(0f, AlphaAt(UiSprites.starOutline, 0.5f, 0.55f), 2);
    }
}
