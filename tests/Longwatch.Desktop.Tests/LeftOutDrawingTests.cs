using Longwatch.Engine.Raylib;
using Longwatch.Engine.Raylib.UI;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Desktop.Tests;

/// <summary>
/// What the interface may leave out: clear cells of a picture (judged with the texels a filtered sample
/// reaches across the cell's edge) and black where the window is still black (outside the scope's circle).
/// </summary>
public sealed class LeftOutDrawingTests
{
    const int N = TextureCells.CellTexels;

    [Fact]
    public void A_cell_is_clear_or_black_only_when_no_texel_a_filtered_sample_reaches_is_otherwise()
    {
        // 8x8 cells, clear; a black translucent band over the top two rows of cells; one red texel just
        // inside cell (3, 3) at its left edge, and one fully transparent red texel in cell (6, 2).
        var t = new Texture2D(8 * N, 8 * N);
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
                t.SetPixel(x, y, y >= 6 * N ? new Color(0, 0, 0, 0.6f) : Color.clear);
        t.SetPixel(3 * N, 3 * N + 4, new Color(1, 0, 0, 1));
        t.SetPixel(6 * N + 5, 2 * N + 5, new Color(1, 0, 0, 0));
        t.Apply();

        var map = new TextureCells().Get(t)!;
        Assert.Equal((8, 8), (map.Columns, map.Rows));
        foreach (var (col, row, kind) in new[]
        {
            (3, 3, TextureCells.Mixed),   // holds the texel
            (2, 3, TextureCells.Mixed),   // its right edge samples the texel beside it
            (4, 3, TextureCells.Clear),   // a cell away
            (6, 2, TextureCells.Clear),   // colour without alpha changes nothing
            (0, 0, TextureCells.Clear),
            (0, 5, TextureCells.Black),   // clear, but its top edge samples the black band
            (0, 6, TextureCells.Black),
            (7, 7, TextureCells.Black),
        })
            Assert.True(map[col, row] == kind, $"cell ({col}, {row}) is {map[col, row]}, not {kind}");
    }

    [Fact]
    public void A_picture_is_not_cut_when_too_small_tiled_or_redrawn_while_in_use()
    {
        var cells = new TextureCells();
        Assert.Null(cells.Get(Picture(2 * N)));
        var tiled = Picture(8 * N);
        tiled.wrapMode = TextureWrapMode.Repeat;
        Assert.Null(cells.Get(tiled));

        var redrawn = Picture(8 * N);
        Assert.NotNull(cells.Get(redrawn));
        redrawn.SetPixel(0, 0, Color.white);
        redrawn.Apply();
        Assert.Null(cells.Get(redrawn)); // the old map would call the new white texel clear
        Assert.Null(cells.Get(redrawn));
    }

    [Fact]
    public void The_drawn_area_of_a_circle_covers_every_pixel_of_it_and_leaves_its_corners()
    {
        const float left = 302f, top = 22f, d = 676f;
        var area = new DrawnArea();
        area.AddCircle(left, top, d);
        var c = d / 2f;
        for (var y = 0; y < (int)d; y++)
            for (var x = 0; x < (int)d; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                if (dx * dx + dy * dy > c * c) continue;
                Assert.True(area.Overlaps(new Rect(left + x, top + y, 1f, 1f)), $"pixel ({x}, {y}) of the circle is outside the drawn area");
            }
        foreach (var (x, y) in new[] { (0f, 0f), (d - 40f, 0f), (0f, d - 40f), (d - 40f, d - 40f) })
            Assert.False(area.Overlaps(new Rect(left + x, top + y, 40f, 40f)), $"the corner at ({x}, {y}) counts as drawn");
    }

    static Texture2D Picture(int size)
    {
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) t.SetPixel(x, y, Color.clear);
        t.Apply();
        return t;
    }
}
