/*
 * Checks which font face serves a code point, either by asking the chain through TryResolve or by
 * laying text out in a FontAtlas built over it. Faces come from the repository's fonts folder,
 * except in the last test, which builds a damaged folder of its own. Tests that pick or change a
 * Han preference load their own chain, and the others share the field's setup. Failures to find a
 * glyph or load a file do not throw here: they show up as a false result, glyph 0, or a line in
 * the static Log.Recent.
 */
using MotorRow.Desktop.Text;
using MotorRow.Engine;

namespace MotorRow.Desktop.Tests.Text;

/// <summary>
/// The committed fonts and the fallback chain: every picker text is covered, each script is drawn with
/// its own face, and what no face has is reported once. Reads the fonts' cmaps; needs no window.
/// </summary>
public sealed class FontChainTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this chain is loaded afresh
    /// every time and Dispose releases it afterwards; no state passes between cases through it.
    /// </summary>
    private readonly FontChain _chain = FontChain.LoadDefault(TextTestData.FontsDirectory);

    public void Dispose() => _chain.Dispose();

    [Fact]
    public void Every_picker_text_has_a_glyph_in_the_committed_fonts()
    {
        // The two counts guard the loop below: a language row lost from the picker file would
        // otherwise just mean fewer code points to check, and a face that fails to load is left
        // out of Faces.
        Assert.Equal(13, TextTestData.PickerTexts.Count);
        Assert.Equal(6, _chain.Faces.Count);
        // The renderer must be handed Arabic in presentation forms, or this test proves nothing for it.
        Assert.All(TextTestData.TextsOf("Arabic").SelectMany(t => t), c => Assert.True(c == ' ' || c is >= '\uFE70' and <= '\uFEFF', $"U+{(int)c:X4} is not a presentation form"));

        // Gaps are collected instead of asserted one by one, so a failure lists them all with
        // their language.
        var missing = new List<string>();
        foreach (var (language, texts) in TextTestData.PickerTexts)
        {
            foreach (var rune in texts.SelectMany(t => t.EnumerateRunes()))
            {
                if (!_chain.TryResolve(rune.Value, out _)) missing.Add($"{language}: U+{rune.Value:X4} '{rune}'");
            }
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(0x0041, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // A
    [InlineData(0x015F, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // ş, Turkish
    [InlineData(0x0142, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // ł, Polish
    [InlineData(0x0416, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // Ж
    [InlineData(0x20BA, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // ₺
    [InlineData(0x20B9, HanPreference.SimplifiedChinese, FontChain.LatinFile)] // ₹
    [InlineData(0xFEDF, HanPreference.SimplifiedChinese, FontChain.ArabicFile)] // lam, initial form
    [InlineData(0xFEFB, HanPreference.SimplifiedChinese, FontChain.ArabicFile)] // lam-alef ligature
    [InlineData(0xFB8A, HanPreference.SimplifiedChinese, FontChain.ArabicFile)] // jeh, presentation forms A
    [InlineData(0x0660, HanPreference.SimplifiedChinese, FontChain.ArabicFile)] // Arabic-Indic zero
    [InlineData(0x0939, HanPreference.SimplifiedChinese, FontChain.DevanagariFile)] // ह
    [InlineData(0x0964, HanPreference.SimplifiedChinese, FontChain.DevanagariFile)] // danda
    [InlineData(0x8BED, HanPreference.SimplifiedChinese, FontChain.SimplifiedChineseFile)] // 语
    [InlineData(0x8A00, HanPreference.SimplifiedChinese, FontChain.SimplifiedChineseFile)] // 言, shared Han
    [InlineData(0x8A00, HanPreference.Japanese, FontChain.JapaneseFile)] // 言, Japanese form first
    [InlineData(0x8A00, HanPreference.Korean, FontChain.SimplifiedChineseFile)] // 言: the Korean face has no hanja
    [InlineData(0x8A9E, HanPreference.SimplifiedChinese, FontChain.JapaneseFile)] // 語: not simplified, falls to Japanese
    [InlineData(0x306E, HanPreference.SimplifiedChinese, FontChain.JapaneseFile)] // の
    [InlineData(0x30AB, HanPreference.SimplifiedChinese, FontChain.JapaneseFile)] // カ
    [InlineData(0x3002, HanPreference.SimplifiedChinese, FontChain.SimplifiedChineseFile)] // 。
    [InlineData(0x3002, HanPreference.Japanese, FontChain.JapaneseFile)] // 。
    [InlineData(0xD55C, HanPreference.SimplifiedChinese, FontChain.KoreanFile)] // 한
    [InlineData(0xB7C9, HanPreference.SimplifiedChinese, FontChain.KoreanFile)] // 량, outside the 2350 common syllables
    [InlineData(0x3131, HanPreference.SimplifiedChinese, FontChain.KoreanFile)] // ㄱ, jamo
    public void The_atlas_draws_each_code_point_with_the_first_face_that_has_it(int codepoint, HanPreference preference, string expectedFile)
    {
        using FontChain chain = FontChain.LoadDefault(TextTestData.FontsDirectory, preference);
        var atlas = new FontAtlas(chain, 16);

        TextLayout layout = atlas.Layout(char.ConvertFromUtf32(codepoint));

        PlacedGlyph glyph = Assert.Single(layout.Glyphs.ToArray());
        // Glyph 0 is the missing-glyph box, which the atlas takes from face 0. Without this check,
        // a row expecting that face would pass even when the code point had no glyph.
        Assert.NotEqual(0u, glyph.Glyph.GlyphId);
        Assert.Equal(Path.GetFileNameWithoutExtension(expectedFile), atlas.Chain.Faces[glyph.Glyph.FaceIndex].Name);
    }

    [Fact]
    public void Switching_the_han_preference_redraws_shared_characters_from_the_chosen_face()
    {
        using FontChain chain = FontChain.LoadDefault(TextTestData.FontsDirectory);
        // The renderer works on the same chain object, so a preference set through it changes what
        // the chain's own TryResolve returns.
        var renderer = new TextRenderer(chain);
        // Looks the code point up anew on each call and compares by name, so the assertions do not
        // depend on a face's position in Faces.
        string FaceOf(int codepoint)
        {
            Assert.True(chain.TryResolve(codepoint, out FaceGlyph glyph));
            return chain.Faces[glyph.FaceIndex].Name;
        }
        Assert.Equal(Path.GetFileNameWithoutExtension(FontChain.SimplifiedChineseFile), FaceOf(0x8A00));

        Assert.True(renderer.SetHanPreference(HanPreference.Japanese));
        Assert.Equal(Path.GetFileNameWithoutExtension(FontChain.JapaneseFile), FaceOf(0x8A00));
        Assert.Equal(Path.GetFileNameWithoutExtension(FontChain.LatinFile), FaceOf('A'));
        Assert.Equal(6, chain.Faces.Count);
        // Setting the preference already in force returns false, which tells the caller nothing
        // changed.
        Assert.False(renderer.SetHanPreference(HanPreference.Japanese));
    }

    [Fact]
    public void A_code_point_no_face_has_is_warned_about_once_and_drawn_as_the_missing_glyph_box()
    {
        // One code point but two UTF-16 chars: "a" + car must lay out as two glyphs, with the box
        // at index 1.
        const string car = "\U0001F697";
        // Two atlases of different sizes share one chain, so the single warning has to hold across
        // atlases, not just within one.
        var small = new FontAtlas(_chain, 16);
        var large = new FontAtlas(_chain, 40);

        TextLayout first = small.Layout("a" + car);
        small.Layout(car + car);
        large.Layout(car);
        large.Preload([0x1F697]);

        // Five requests reach this point: one after the "a", two in the doubled text, one at size
        // 40 and one through Preload. Together they may leave one line.
        Assert.Single(Log.Recent, line => line.Contains("U+1F697") && line.Contains("FontAtlas"));
        PlacedGlyph box = first.Glyphs[1];
        Assert.Equal(new FaceGlyph(0, 0), new FaceGlyph(box.Glyph.FaceIndex, box.Glyph.GlyphId));
        Assert.True(box.Glyph.HasInk);
    }

    [Fact]
    public void A_missing_font_file_is_logged_and_its_script_reported_missing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motorrow-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The folder gets one valid font, one file that is not a font, and none of the others,
            // so both the unreadable and the absent case are covered.
            File.Copy(Path.Combine(TextTestData.FontsDirectory, FontChain.LatinFile), Path.Combine(dir, FontChain.LatinFile));
            File.WriteAllText(Path.Combine(dir, FontChain.ArabicFile), "not a font");

            using FontChain chain = FontChain.LoadDefault(dir);

            Assert.Equal([Path.GetFileNameWithoutExtension(FontChain.LatinFile)], chain.Faces.Select(f => f.Name));
            Assert.Contains(Log.Recent, line => line.Contains(FontChain.ArabicFile) && line.Contains("FontChain"));
            Assert.Contains(Log.Recent, line => line.Contains(FontChain.KoreanFile) && line.Contains("FontChain"));
            Assert.True(chain.TryResolve('A', out _));
            Assert.False(chain.TryResolve(0xFEDF, out _));
        }
        finally
        {
            // The chain is declared inside the try block, so it is disposed before this runs and
            // no longer holds the files being deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
