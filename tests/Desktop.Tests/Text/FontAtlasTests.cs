using MotorRow.Desktop.Text;

namespace MotorRow.Desktop.Tests.Text;

/// <summary>
/// The atlas without a window: preloaded glyphs are all kept, glyphs met later join once, layout runs in
/// the direction asked for, and Devanagari is shaped.
/// </summary>
public sealed class FontAtlasTests : IDisposable
{
    private readonly FontChain _chain = FontChain.LoadDefault(TextTestData.FontsDirectory);

    public void Dispose() => _chain.Dispose();

    [Fact]
    public void A_large_preload_keeps_every_glyph_spread_over_pages_without_overlap()
    {
        // Four thousand Han characters at 48 pixels cannot fit one page: this is where a fixed-size atlas drops glyphs.
        int[] han = Enumerable.Range(0x4E00, 0x9FA5 - 0x4E00).Where(cp => _chain.TryResolve(cp, out _)).Take(4000).ToArray();
        int[] codepoints = TextTestData.PickerCodepoints().Concat(han).ToArray();
        var atlas = new FontAtlas(_chain, 48, codepoints);
        int loaded = atlas.GlyphCount;

        Assert.True(atlas.Pages.Count > 1, "the preload should have needed more than one page");
        var owners = atlas.Pages.Select(p => new int[p.Size * p.Size]).ToArray();
        int inked = 0;
        foreach (int cp in codepoints)
        {
            _chain.TryResolve(cp, out FaceGlyph resolved);
            AtlasGlyph g = atlas.GetGlyph(resolved.FaceIndex, resolved.GlyphId);
            if (!g.HasInk) continue;
            inked++;
            AtlasPage page = atlas.Pages[g.Page];
            Assert.InRange(g.X, 0, page.Size - g.Width);
            Assert.InRange(g.Y, 0, page.Size - g.Height);
            bool anyInk = false;
            for (int y = g.Y; y < g.Y + g.Height; y++)
            {
                for (int x = g.X; x < g.X + g.Width; x++)
                {
                    int cell = y * page.Size + x;
                    int owner = owners[g.Page][cell];
                    Assert.True(owner == 0 || owner == cp, $"U+{cp:X4} overlaps U+{owner:X4} on page {g.Page}");
                    owners[g.Page][cell] = cp;
                    anyInk |= page.CoverageAt(x, y) > 0;
                }
            }
            Assert.True(anyInk, $"U+{cp:X4} has an empty rectangle");
        }
        Assert.True(inked > 4000);
        Assert.Equal(loaded, atlas.GlyphCount);
    }

    [Fact]
    public void A_code_point_met_at_run_time_joins_the_atlas_once_and_marks_its_page_for_upload()
    {
        var atlas = new FontAtlas(_chain, 24, "Continue".EnumerateRunes().Select(r => r.Value));
        AtlasPage page = atlas.Pages[0];
        page.TryTakeDirty(out _, out _, out _, out _);
        int before = atlas.GlyphCount;

        TextLayout layout = atlas.Layout("Continue 7");
        atlas.Layout("7 Continue");
        atlas.Layout("77");

        Assert.Equal(before + 2, atlas.GlyphCount); // the space and the seven
        AtlasGlyph seven = layout.Glyphs[^1].Glyph;
        Assert.True(page.TryTakeDirty(out int x, out int y, out int w, out int h));
        Assert.Equal((seven.X, seven.Y, seven.Width, seven.Height), (x, y, w, h));
        Assert.False(page.TryTakeDirty(out _, out _, out _, out _));
    }

    [Fact]
    public void Right_to_left_lays_code_units_out_from_the_right_edge_and_left_to_right_keeps_them_as_given()
    {
        var atlas = new FontAtlas(_chain, 32);
        string title = TextTestData.TextsOf("Arabic")[0];
        string reversed = new(title.Reverse().ToArray());

        TextLayout rtl = atlas.Layout(title, rightToLeft: true);
        TextLayout ltr = atlas.Layout(title);
        TextLayout reversedLtr = atlas.Layout(reversed);

        // Laying out from the right is laying out the reversed text from the left: same glyphs, same places.
        Assert.Equal(reversedLtr.Width, rtl.Width, 3);
        Assert.Equal(
            reversedLtr.Glyphs.ToArray().Select(g => (g.Glyph.GlyphId, MathF.Round(g.X, 2))),
            rtl.Glyphs.ToArray().Reverse().Select(g => (g.Glyph.GlyphId, MathF.Round(g.X, 2))));
        // Without the flag nothing is reordered: x grows with the code unit index.
        Assert.Equal(ltr.Glyphs.ToArray().OrderBy(g => g.Cluster), ltr.Glyphs.ToArray().OrderBy(g => g.X));
        Assert.True(rtl.Glyphs[0].X > rtl.Glyphs[^1].X);
    }

    [Fact]
    public void Every_line_of_a_right_to_left_text_starts_at_the_right_edge()
    {
        var atlas = new FontAtlas(_chain, 20);

        TextLayout layout = atlas.Layout("ab\nabcd", rightToLeft: true);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(2 * atlas.LineHeight, layout.Height, 3);
        Assert.Equal(atlas.Layout("abcd").Width, layout.Width, 3);
        PlacedGlyph[] first = layout.Glyphs[..2].ToArray(), second = layout.Glyphs[2..].ToArray();
        Assert.Equal((0, 3), (first[0].Cluster, second[0].Cluster));
        // Each line's first code unit is its rightmost glyph, and both lines start from the same edge.
        Assert.Equal(first.Max(g => g.X), first[0].X);
        Assert.Equal(second.Max(g => g.X), second[0].X);
        Assert.Equal(first[0].X, second[0].X, 3);
        Assert.True(second[0].Y > first[0].Y);
    }

    [Theory]
    [InlineData("\u0915\u094D\u0937", 1)] // क्ष: three code points, one conjunct glyph
    [InlineData("\u091F\u093F", 2)] // टि: the vowel sign is drawn before the consonant it follows
    public void Devanagari_runs_are_shaped_into_conjuncts_and_reordered_vowel_signs(string text, int glyphs)
    {
        var atlas = new FontAtlas(_chain, 32);
        _chain.TryResolve(text[0], out FaceGlyph first);

        PlacedGlyph[] placed = atlas.Layout(text).Glyphs.ToArray();

        Assert.Equal(glyphs, placed.Length);
        Assert.All(placed, g => Assert.Equal(first.FaceIndex, g.Glyph.FaceIndex));
        // Shaping replaced or moved the first code point's own glyph: it is not the leftmost any more.
        Assert.NotEqual(first.GlyphId, placed.OrderBy(g => g.X).First().Glyph.GlyphId);
    }

    [Fact]
    public void The_hindi_picker_texts_shape_without_missing_or_placeholder_glyphs()
    {
        var atlas = new FontAtlas(_chain, 24);
        int devanagari = _chain.Faces.ToList().FindIndex(f => f.ShapingScript != null);
        Assert.True(_chain.Faces[devanagari].TryGetGlyph(0x25CC, out uint dottedCircle));

        foreach (string text in TextTestData.TextsOf("Hindi"))
        {
            PlacedGlyph[] placed = atlas.Layout(text).Glyphs.ToArray();
            Assert.All(placed, g => Assert.NotEqual(0u, g.Glyph.GlyphId));
            Assert.DoesNotContain(placed, g => g.Glyph.FaceIndex == devanagari && g.Glyph.GlyphId == dottedCircle);
        }
    }
}
