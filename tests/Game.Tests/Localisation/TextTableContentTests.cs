/*
 * Checks the shipped text tables against the code and data that ask for texts by index. The JSON
 * files are read once, on first use, into a shared dictionary keyed by language code, and Texts
 * turns one table into a map from index to text. English is the reference: indexes from the
 * hand-kept list, the game data, the source code and the composition marks are looked up in it.
 * The other tables must then hold the same indexes, so a text missing elsewhere shows up as a
 * difference from English.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>
/// The content check of the text tables in assets/text: every text the game shows by index exists, every
/// placeholder a caller fills is in its text, the composition marks name real texts, and every language
/// has a table that reads.
/// </summary>
public sealed partial class TextTableContentTests
{
    /// <summary>Every text index the game's screens use.</summary>
    private static readonly int[] UsedIndexes = Ranges(
        "0, 29-32, 36-39, 61, 74-99, 101-105, 109-111, 115-125, 129, 141-143, 145-146, 149-150, 153-154, 156-167, 177, 179, " +
        "181-182, 186, 189-191, 196-199, 203, 205, 210-212, 214-216, 221-228, 247, 252, 261, 278-279, 281, 289, 297-303, " +
        "327-328, 348-349, 358-359, 361, 364-375, 383-386, 430-431, 437-441, 448-485, 492-495, 497-498, 501-502, 507-508, " +
        "510-513, 515-517, 520-521, 524, 531, 534, 536, 547, 558-560, 566-571, 584, 592-595, 600-606, 612, 614-615, 622-625, " +
        "634-636, 640, 644-646, 651-652, 654-655, 657, 659");

    /// <summary>The texts into which callers put named variables, with the keys they fill.</summary>
    public static TheoryData<int, string[]> Placeholders => new()
    {
        { 29, ["Value_1"] }, { 36, ["Amount"] }, { 37, ["Amount"] }, { 38, ["Amount"] }, { 61, ["Value_1"] },
        { 101, ["Value_1"] }, { 102, ["Value_1"] }, { 182, ["Value_1", "Value_2", "Value_3"] }, { 199, ["Value_1", "Value_2"] },
        { 203, ["Value_1"] }, { 227, ["Value_1"] }, { 536, ["Value_1"] }, { 559, ["Value_1"] }, { 566, ["Value_1"] },
    };

    /// <summary>
    /// Static, because xUnit makes a new instance of the class for each test. If a file does not
    /// parse, Lazy keeps the exception and throws it again in each test that asks for the tables.
    /// </summary>
    private static readonly Lazy<Dictionary<string, TextTableFile>> Tables = new(ReadAll);

    [Fact]
    public void Every_language_has_a_table_that_reads_and_names_its_language()
    {
        // Adding or dropping a language means changing this count as well.
        Assert.Equal(13, TextTables.Codes.Count);
        foreach (var (language, code) in TextTables.Codes)
        {
            Assert.True(Tables.Value.TryGetValue(code, out var table), $"assets/text/{code}.json is missing");
            Assert.Equal(language.ToString(), table!.Language);
            // Repeats are looked for in the raw entries, because the dictionary built by Texts
            // would throw on them without naming the file.
            var repeated = table.Entries.GroupBy(e => e.Index).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
            Assert.True(repeated.Length == 0, $"{code}.json repeats the indexes {string.Join(", ", repeated)}");
        }
    }

    [Fact]
    public void Every_index_the_game_uses_has_an_English_text_and_no_other_slot_below_700_is_taken()
    {
        var english = Texts("en");
        // An empty text counts as missing, just like an absent index.
        var missing = UsedIndexes.Where(i => !english.TryGetValue(i, out var text) || text.Length == 0).ToArray();
        Assert.True(missing.Length == 0, "English lacks the texts " + string.Join(", ", missing));
        // Keeps list and table in step in the other direction: an English text at 33, which the
        // list does not hold, fails, while one at 700 or above passes. A text no longer used has
        // to leave both.
        var stray = english.Keys.Where(i => i < 700 && !UsedIndexes.Contains(i)).ToArray();
        Assert.True(stray.Length == 0, "new texts take indexes from 700 up, not " + string.Join(", ", stray));
    }

    [Fact]
    public void Every_index_the_game_data_maps_to_exists()
    {
        var english = Texts("en");
        var data = new List<int>();
        foreach (var location in Enum.GetValues<GameData.LocationNames>())
        {
            // None is left out, so no text is demanded for it.
            if (location == GameData.LocationNames.None) continue;
            data.Add(LocationIndex(location, description: false));
            data.Add(LocationIndex(location, description: true));
        }
        foreach (var type in Enum.GetValues<GameData.CarType>()) data.Add(GameData.GetLocalizedIndexOfCarType(type));
        foreach (var shop in Enum.GetValues<GameData.Shop>()) data.Add(GameData.GetLocalizedIndexForShop(shop));
        Assert.All(data, index => Assert.True(english.ContainsKey(index), $"text {index} is missing"));
    }

    [Fact]
    public void Every_index_written_in_the_game_code_exists()
    {
        var english = Texts("en");
        // Reads the source code itself, so the src folder must lie beside the assets folder
        // wherever the tests run.
        var source = Path.Combine(LocalisationFixture.AssetsDirectory, "..", "src", "Game");
        var found = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold build output rather than written code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            // Finds literal numbers alone: ForceRefresh(12) matches, ForceRefresh(index) does not.
            // Indexes passed as variables have to be covered by the list or the game data test.
            foreach (Match m in IndexUse().Matches(File.ReadAllText(file)))
            {
                int index = int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture);
                // The pattern lets a minus sign through so that a negative argument is read whole
                // and dropped here, instead of being looked up as a text.
                if (index >= 0) found.Add(index);
            }
        }
        var missing = found.Where(i => !english.ContainsKey(i)).ToArray();
        Assert.True(missing.Length == 0, "the code asks for texts the English table lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void The_placeholders_that_callers_fill_are_in_the_text(int index, string[] keys)
    {
        foreach (var (code, _) in Tables.Value)
        {
            // A table without this index throws here, which fails the case too.
            var text = Texts(code)[index];
            foreach (var key in keys) Assert.True(text.Contains("<" + key + ">", StringComparison.Ordinal), $"{code} text {index} lacks <{key}>: {text}");
        }
    }

    [Fact]
    public void Composition_marks_name_texts_that_exist_and_bold_markers_come_in_pairs()
    {
        var english = Texts("en");
        foreach (var entry in Tables.Value["en"].Entries)
        {
            // A text without a composition mark gives an empty string and so no matches.
            foreach (Match m in Number().Matches(entry.Composition ?? ""))
            {
                int named = int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture);
                // Numbers below 29 in a mark are not treated as text indexes: a 3 is passed over,
                // a 61 must exist.
                if (named >= 29) Assert.True(english.ContainsKey(named), $"the mark of text {entry.Index} names text {named}, which does not exist");
            }
            // Compares counts and not order, so an end marker before its start would pass.
            Assert.Equal(Count(entry.Text, "<BoldStart>"), Count(entry.Text, "<BoldEnd>"));
            // The opening tag is searched without its closing bracket so that <color=yellow> is
            // counted; </color> does not match it because of the slash.
            Assert.Equal(Count(entry.Text, "<color"), Count(entry.Text, "</color>"));
        }
    }

    [Fact]
    public void Every_other_table_holds_every_English_index()
    {
        var english = Texts("en");
        // Keys come in the order of each file, so both sides are sorted first; equal sequences
        // then mean equal sets, with neither gaps nor extra indexes.
        foreach (var (code, _) in Tables.Value)
            Assert.Equal(english.Keys.Order(), Texts(code).Keys.Order());
    }

    /// <summary>
    /// The two lookups are instance methods, so an object is made without running the GameData
    /// constructor. This holds as long as they read no field that the constructor would set.
    /// </summary>
    private static int LocationIndex(GameData.LocationNames location, bool description)
    {
        var data = (GameData)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(GameData));
        return description ? data.GetLocalizedIndexOfLocationDescription(location) : data.GetLocalizedIndexOfLocation(location);
    }

    /// <summary>
    /// Escape makes the part match as plain text, whatever signs it holds.
    /// </summary>
    private static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    /// <summary>
    /// Throws if the code has no table or an index occurs twice. A new map is built on each call,
    /// so callers keep it in a local.
    /// </summary>
    private static Dictionary<int, string> Texts(string code) => Tables.Value[code].Entries.ToDictionary(e => e.Index, e => e.Text);

    /// <summary>
    /// A missing file is skipped instead of throwing, which leaves it to the first test to name it.
    /// A file with broken JSON does throw.
    /// </summary>
    private static Dictionary<string, TextTableFile> ReadAll()
    {
        var folder = Path.Combine(LocalisationFixture.AssetsDirectory, "text");
        // The files write index and text in lower case, and the serializer matches names by case
        // unless told otherwise.
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
        var tables = new Dictionary<string, TextTableFile>();
        foreach (var code in TextTables.Codes.Values)
        {
            var path = Path.Combine(folder, code + ".json");
            if (File.Exists(path)) tables[code] = JsonSerializer.Deserialize<TextTableFile>(File.ReadAllText(path), options)!;
        }
        return tables;
    }

    /// <summary>
    /// Turns the list into single numbers, both ends included: "29-32" gives 29, 30, 31 and 32. A
    /// part without a dash, such as "61", splits into one piece that serves as both first and last
    /// and gives 61 alone.
    /// </summary>
    private static int[] Ranges(string list)
    {
        var indexes = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var bounds = part.Split('-');
            int first = int.Parse(bounds[0], System.Globalization.CultureInfo.InvariantCulture);
            int last = int.Parse(bounds[^1], System.Globalization.CultureInfo.InvariantCulture);
            for (int i = first; i <= last; i++) indexes.Add(i);
        }
        return indexes.ToArray();
    }

    // ForceRefresh(12), AddLocalVariable("key", 12, ...) and ShowInstruction("...", 12) with a literal index.
    [GeneratedRegex(@"(?:ForceRefresh\(|AddLocalVariable\(\s*""[^""]*""\s*,\s*|Instruction\([^,()]*,\s*)(?<index>-?\d+)")]
    private static partial Regex IndexUse();

    /// <summary>
    /// Takes digits without a sign, so "12-14" yields 12 and 14.
    /// </summary>
    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();
}
