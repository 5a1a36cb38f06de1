using MotorRow.Desktop.Text;

namespace MotorRow.Desktop.Tests.Text;

/// <summary>The rasteriser's coverage on shapes whose exact answer is known, and on a real glyph drawn through HarfBuzz.</summary>
public sealed class GlyphRasterizerTests
{
    public static TheoryData<string, float[][], string[]> Shapes => new()
    {
        {
            "pixel-aligned square",
            [[1, 1, 3, 1, 3, 3, 1, 3]],
            ["....", ".##.", ".##.", "...."]
        },
        {
            "square on half pixels: edges half covered, corners a quarter",
            [[0.5f, 0.5f, 2.5f, 0.5f, 2.5f, 2.5f, 0.5f, 2.5f]],
            ["+o+.", "o#o.", "+o+.", "...."]
        },
        {
            "square drawn the other way round",
            [[1, 1, 1, 3, 3, 3, 3, 1]],
            ["....", ".##.", ".##.", "...."]
        },
        {
            "ring: an inner contour of the other direction cuts a hole",
            [[0, 0, 4, 0, 4, 4, 0, 4], [1, 1, 1, 3, 3, 3, 3, 1]],
            ["####", "#..#", "#..#", "####"]
        },
        {
            "overlapping contours of one direction stay fully covered",
            [[0, 1, 3, 1, 3, 3, 0, 3], [1, 1, 4, 1, 4, 3, 1, 3]],
            ["....", "####", "####", "...."]
        },
    };

    // Rows from the top; '.' empty, '+' a quarter, 'o' half, '#' full.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coverage_matches_the_area_each_pixel_has_inside_the_outline(string shape, float[][] contours, string[] expected)
    {
        var rasterizer = new GlyphRasterizer();
        // Font units with y up map straight onto a 4 by 4 bitmap: pixel row 0 is y from 4 down to 3.
        rasterizer.Begin(4, 4, 1f, 0f, 4f);
        foreach (float[] c in contours)
        {
            rasterizer.MoveTo(c[0], 4 - c[1]);
            for (int i = 2; i < c.Length; i += 2) rasterizer.LineTo(c[i], 4 - c[i + 1]);
            rasterizer.ClosePath();
        }
        GlyphBitmap bitmap = rasterizer.Finish(0, 0);

        var actual = Enumerable.Range(0, 4).Select(y => new string(Enumerable.Range(0, 4).Select(x => Symbol(bitmap.CoverageAt(x, y))).ToArray()));
        Assert.True(expected.SequenceEqual(actual), shape + ": " + string.Join("|", actual));
    }

    [Fact]
    public void A_real_glyph_is_drawn_upright_through_harfbuzz()
    {
        using FontChain chain = FontChain.LoadDefault(TextTestData.FontsDirectory);
        var atlas = new FontAtlas(chain, 64);

        PlacedGlyph t = Assert.Single(atlas.Layout("T").Glyphs.ToArray());
        AtlasPage page = atlas.Pages[t.Glyph.Page];
        int Inked(int row) => Enumerable.Range(t.Glyph.X, t.Glyph.Width).Count(x => page.CoverageAt(x, t.Glyph.Y + row) > 200);

        // The bar of the T is at the top of its rectangle and the stem alone reaches the bottom.
        int barRow = 3, stemRow = t.Glyph.Height - 4;
        Assert.True(Inked(barRow) > 3 * Inked(stemRow), $"bar {Inked(barRow)} px, stem {Inked(stemRow)} px");
        Assert.True(Inked(stemRow) > 0);
        // The glyph sits on the baseline: its rectangle ends just below it.
        Assert.InRange(t.Y + t.Glyph.Height - atlas.Ascent, 0, 2);
    }

    private static char Symbol(byte coverage) => coverage switch
    {
        0 => '.',
        >= 60 and <= 68 => '+',
        >= 124 and <= 132 => 'o',
        255 => '#',
        _ => '?',
    };
}
