/*
 * Tests how LocalizedString builds a label's text from a main table index and a list of local
 * variables, and how the result changes for Arabic. The constructor writes small English and
 * Arabic tables through the fixture. A test then creates a label, adds variables, and triggers a
 * rebuild by ForceRefresh, by a language switch or by switching the label on. Text missing from
 * the current table comes from English, which the last tests check together with a dropped and an
 * unreadable table.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>The rebuild of a localised label: variables, patterns, markup words, backslash markers and Arabic runs.</summary>
public sealed class LocalizedStringTests : LocalisationFixture
{
    /// <summary>
    /// Four letters become three glyphs, because the lam and alef in the middle merge into one; the
    /// Arabic tests rely on that.
    /// </summary>
    private const string Salam = "\u0633\u0644\u0627\u0645"; // a word with a lam-alef
    private const string Price = "\u0633\u0639\u0631";

    public LocalizedStringTests()
    {
        var texts = new (int, string)[]
        {
            (0, "Status"),
            (1, "Open"),
            (2, "Reach <Value_1> to unlock <Value_2>"),
            (3, "First<LineBreak>Second <BoldStart>bold<BoldEnd>"),
            (4, "Folder C:\\new"),
            (5, "Folder C:\\new<LineBreak>"),
            (6, "Say \"hi\""),
        };
        // The Arabic table stops at index 2 while the English one goes on to 6. The fallback test
        // needs that gap, so adding Arabic entries up to 6 would defeat it.
        var arabic = new (int, string)[]
        {
            (0, Salam + " <color=green>" + Salam + "</color>"),
            (1, Price + " <Value_1>"),
            (2, Salam + "<LineBreak>" + Salam),
        };
        UseTables(("en", texts), ("ar", arabic));
    }

    /// <summary>
    /// A variable with a key fills the placeholder of that name; one with an empty key is appended
    /// to the main text. An index of -1 means no table text. Otherwise the indexed text goes into
    /// {0} of the value, or stands alone if the value is empty: index 1 with an empty value turns
    /// "Status" into "StatusOpen".
    /// </summary>
    public static TheoryData<string, int, (string Key, int Index, string Value)[], string> EnglishCases => new()
    {
        { "named variables fill their placeholders", 2, [("Value_1", -1, "Level 5"), ("Value_2", -1, "Car Wash")], "Reach Level 5 to unlock Car Wash" },
        { "a pattern receives the indexed text", 0, [("", 1, " <color=green>{0}</color>")], "Status <color=green>Open</color>" },
        { "appended pieces keep their call order", 0, [("", -1, " A"), ("", -1, " B")], "Status A B" },
        { "a later variable with the same key wins", 2, [("Value_1", -1, "x"), ("Value_2", -1, "y"), ("Value_1", -1, "z")], "Reach z to unlock y" },
        { "a slot without an index stays as written", 0, [("", -1, " {0}")], "Status {0}" },
        { "an empty value with no index adds nothing", 0, [("", -1, "")], "Status" },
        { "an empty value takes the indexed text", 0, [("", 1, "")], "StatusOpen" },
        { "no main text: the variables alone", -1, [("", 1, "")], "Open" },
        { "markup words become a line break and bold tags", 3, [], "First\nSecond <b>bold</b>" },
        { "a table backslash stays when nothing triggers the split", 4, [], "Folder C:\\new" },
        { "a table backslash-n breaks the line once the split runs", 5, [], "Folder C:\new\n" },
        { "quotes survive the split", 6, [], "Say \"hi\"" },
    };

    [Theory]
    [MemberData(nameof(EnglishCases))]
    public void The_rebuild_composes_the_text(string because, int main, (string Key, int Index, string Value)[] variables, string expected)
    {
        _ = because;
        // The label starts with no main index. The variables must be added before ForceRefresh,
        // which sets the index and composes the text in one go.
        var label = NewLabel();
        foreach (var (key, index, value) in variables) label.AddLocalVariable(key, index, value);
        label.ForceRefresh(main);
        Assert.Equal(expected, label.Label!.Text);
        Assert.False(label.Label.RightToLeft);
    }

    [Fact]
    public void ForceRefresh_below_minus_99_keeps_the_main_text_and_applies_new_variables()
    {
        var label = NewLabel();
        label.AddLocalVariable("Value_1", -1, "1");
        label.ForceRefresh(2);
        label.RemoveAllLocalVariables();
        label.AddLocalVariable("Value_1", -1, "9");
        // Since -1 already means no main text, a value below -99 is what leaves the index alone.
        // Index 2 stays, the new 9 replaces the removed 1, and Value_2, which was never supplied,
        // remains as written.
        label.ForceRefresh(-100);
        Assert.Equal(2, label.mainLocalizedIndex);
        Assert.Equal("Reach 9 to unlock <Value_2>", label.Label!.Text);
    }

    [Fact]
    public void Arabic_words_are_shaped_and_reversed_run_by_run_while_tags_stay()
    {
        Switch(GameData.Language.Arabic);
        var label = NewLabel(0);
        // Shape returns the glyphs in left-to-right display order. The label draws from the right,
        // so its text must hold them reversed again, first letter first.
        string word = Reversed(ArabicShaper.Shape(Salam));
        // The space before the tag belongs to the first run and comes first after the reversal.
        Assert.Equal(Reversed(ArabicShaper.Shape(Salam + " ")) + "<color=green>" + word + "</color>", label.Label!.Text);
        Assert.Equal("\uFEB3\uFEFC\uFEE1", word);
        Assert.True(label.Label.RightToLeft);
        Assert.Equal(LocalizedString.RightToLeftLineSpacing, label.Label.LineSpacing);
    }

    [Fact]
    public void An_Arabic_price_keeps_its_digits_readable_inside_its_colour_tag()
    {
        // The colour tags cut the text into runs that are converted separately, so the word before
        // the tag and the number inside it do not change places, and the tags themselves are not
        // reversed.
        Switch(GameData.Language.Arabic);
        var label = NewLabel();
        label.AddLocalVariable("Value_1", -1, "<color=green>12,500</color>");
        label.ForceRefresh(1);
        // Drawn from the right, "005,21" reads 12,500.
        Assert.Equal("\uFEB3\uFECC\uFEAE " + "<color=green>" + "005,21" + "</color>", label.Label!.Text);
    }

    [Fact]
    public void Arabic_line_breaks_split_the_runs()
    {
        Switch(GameData.Language.Arabic);
        var label = NewLabel(2);
        string word = Reversed(ArabicShaper.Shape(Salam));
        Assert.Equal(word + "\n" + word, label.Label!.Text);
    }

    [Fact]
    public void Back_to_English_restores_the_spacing_and_the_direction_but_keeps_auto_size()
    {
        // The set-up runs before the localising component is added, so 12 and 40 are the label's
        // own values, there to be restored or reused later.
        var label = NewLabel(0, setUp: l =>
        {
            l.LineSpacing = 12f;
            l.FontSize = 40f;
        });
        // Auto-size is off at first, so the Arabic rebuild is what turns it on, with the label's
        // font size of 40 as the upper limit. Returning to English does not turn it off.
        Assert.False(label.Label!.AutoSize);

        Switch(GameData.Language.Arabic);
        Assert.True(label.Label.RightToLeft);
        Assert.True(label.Label.AutoSize);
        Assert.Equal(40f, label.Label.FontSizeMax);

        Switch(GameData.Language.English);
        Assert.Equal("Status", label.Label.Text);
        Assert.False(label.Label.RightToLeft);
        Assert.Equal(12f, label.Label.LineSpacing);
        Assert.True(label.Label.AutoSize);
    }

    [Fact]
    public void Geometry_alignment_comes_and_goes_with_Arabic_when_asked()
    {
        var label = NewLabel(0, setUp: l => l.VerticalAlignment = VerticalAlignment.Bottom);
        // The flag is set after the label's first build and takes effect at the rebuild that the
        // switch causes.
        label.changeVerticalAlignment = true;
        Switch(GameData.Language.Arabic);
        Assert.Equal(VerticalAlignment.Geometry, label.Label!.VerticalAlignment);
        Switch(GameData.Language.English);
        Assert.Equal(VerticalAlignment.Bottom, label.Label.VerticalAlignment);
    }

    [Fact]
    public void An_index_beyond_the_loaded_table_shows_English_and_a_negative_one_nothing()
    {
        Switch(GameData.Language.Arabic);
        // The test's Arabic table ends at 2; 6 exists only in English, 99 nowhere.
        Assert.Equal("Say \"hi\"", Tables.Text(6));
        Assert.Equal("", Tables.Text(99));
        Assert.Equal("", Tables.Text(-1));
        Assert.True(Logged("text 6 is beyond the Arabic table"));
        // The missing index is logged once: asking for text 6 a second time must not add another
        // line. Matching on the index keeps messages about other texts out of the count.
        int lines = Log.Recent.Count(l => l.Contains("text 6 is beyond", StringComparison.Ordinal));
        Tables.Text(6);
        Assert.Equal(lines, Log.Recent.Count(l => l.Contains("text 6 is beyond", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_loaded_table_skips_the_rebuild_and_the_next_activation_retries()
    {
        var label = NewLabel(1);
        label.Label!.Text = "kept";
        Tables.Drop();
        // The rebuild is skipped but the new index is kept, which is why the label later shows
        // "Status" from index 0 and not "Open" from index 1.
        label.ForceRefresh(0);
        Assert.Equal("kept", label.Label.Text);

        Tables.Load_LocalizedLanguage();
        // Activation without a language change normally keeps the text, so this flag asks for the
        // rebuild. The table has to be loaded again before the label is switched on.
        label.refreshOnEnable = true;
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.Equal("Status", label.Label.Text);
    }

    [Fact]
    public void A_broken_table_file_falls_back_to_English_with_a_log_line()
    {
        // The unreadable file goes into the folder the tables are read from, before the switch
        // tries to load it. The label is created afterwards, so its first build already uses the
        // English fallback.
        File.WriteAllText(Path.Combine(Tables.Directory, "ja.json"), "{ not json");
        Switch(GameData.Language.Japanese);
        var label = NewLabel(1);
        Assert.Equal("Open", label.Label!.Text);
        Assert.True(Logged("the Japanese text table"));
    }
}
