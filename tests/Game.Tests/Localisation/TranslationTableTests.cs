/*
 * Gives TextTableCheck tables with known faults and compares the lines it returns. The in-memory
 * tests share a small English table, a sound Spanish one and an allowlist, and each case alters a
 * single Spanish entry. ReadAllowlist is tried on JSON strings, and CheckFolder runs on the
 * shipped folder and on a temporary copy damaged on purpose. Most lines are compared word for
 * word, so a new wording in the check has to be repeated here.
 */
using System.Text.Json;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>
/// The check of the translated tables against English: every index, the same placeholders, markup words
/// and format slots, and nothing left in English unless the allowlist holds it. The cases run on a small
/// Spanish table of the test's own; the last tests run the check on the tables the game ships.
/// </summary>
public sealed class TranslationTableTests
{
    /// <summary>
    /// Each kind of marker has an entry: placeholders in 29 and 182, a markup word in 227 and
    /// colour tags in 366. The texts 110 and 120 are the ones Spanish keeps unchanged.
    /// </summary>
    private static readonly TextTableFile English = Table("English",
        (29, "Congrats! you got <Value_1> as a reward"),
        (30, "Cash"),
        (110, "min"),
        (120, "SUV"),
        (182, "Come back after <Value_2>:<Value_3>"),
        (227, "Not enough cash.<LineBreak>(Available Cash:<Value_1>)"),
        (366, "Cars are <color=yellow>2-3%</color> cheaper"));

    /// <summary>
    /// SUV stands under the shared key and holds for Spanish and French alike, while min and Cash
    /// are each allowed for one language.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlySet<string>> Allowlist = new()
    {
        [TextTableCheck.SharedKey] = new HashSet<string> { "SUV" },
        ["es"] = new HashSet<string> { "min" },
        ["fr"] = new HashSet<string> { "Cash" },
    };

    /// <summary>
    /// Reports nothing as it stands: 110 and 120 equal the English, but the allowlist covers both.
    /// </summary>
    private static readonly (int Index, string Text)[] Spanish =
    [
        (29, "¡Enhorabuena! Has conseguido <Value_1> de recompensa"),
        (30, "Efectivo"),
        (110, "min"),
        (120, "SUV"),
        (182, "Vuelve dentro de <Value_2>:<Value_3>"),
        (227, "Sin efectivo.<LineBreak>(Efectivo disponible:<Value_1>)"),
        (366, "Coches un <color=yellow>2-3%</color> más baratos"),
    ];

    /// <summary>A change to the sound Spanish table, and the lines the check must report for it.</summary>
    public static TheoryData<string, int, string?, string[]> Cases => new()
    {
        { "sound table", -1, null, [] },
        { "placeholders in another order", 182, "<Value_3> y <Value_2>", [] },
        { "missing index", 30, null, ["es.json lacks text 30 (English: \"Cash\")"] },
        { "lost placeholder", 29, "¡Enhorabuena! Has conseguido de recompensa",
            ["es.json text 29 lost <Value_1>: \"¡Enhorabuena! Has conseguido de recompensa\" (English: \"Congrats! you got <Value_1> as a reward\")"] },
        { "renamed placeholder", 29, "¡Enhorabuena! <Value_2>",
            ["es.json text 29 lost <Value_1> and added <Value_2>: \"¡Enhorabuena! <Value_2>\" (English: \"Congrats! you got <Value_1> as a reward\")"] },
        { "lost markup word", 227, "Sin efectivo. (Efectivo disponible:<Value_1>)",
            ["es.json text 227 lost <LineBreak>: \"Sin efectivo. (Efectivo disponible:<Value_1>)\" (English: \"Not enough cash.<LineBreak>(Available Cash:<Value_1>)\")"] },
        { "lost colour tag", 366, "Coches un <color=yellow>2-3% más baratos",
            ["es.json text 366 lost </color>: \"Coches un <color=yellow>2-3% más baratos\" (English: \"Cars are <color=yellow>2-3%</color> cheaper\")"] },
        { "added format slot and backslash", 30, "Efectivo {0}\\n",
            ["es.json text 30 added \\ {0}: \"Efectivo {0}\\n\" (English: \"Cash\")"] },
        { "empty text", 30, "", ["es.json text 30 is empty (English: \"Cash\")"] },
        { "left in English", 30, "Cash",
            ["es.json text 30 is still the English \"Cash\"; translate it, or add it to the \"es\" list of assets/text/allowlist.json when it reads the same in that language"] },
        { "extra index", 999, "Sobra", ["es.json has text 999, which the English table lacks"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_reports_each_fault_of_a_table_in_one_clear_line(string change, int index, string? text, string[] expected)
    {
        // One rule covers removal, replacement and addition. Index 30 with null drops "Efectivo",
        // 30 with "" puts an empty text in its place, 999 matches nothing and is added, and -1
        // with null leaves the table whole.
        var entries = Spanish.Where(e => e.Index != index).ToList();
        if (text != null) entries.Add((index, text));

        var problems = TextTableCheck.Problems(English, Table("Spanish", [.. entries]), "es", Allowlist);

        // The lines must agree in number, order and wording, so an extra report fails a case as
        // much as a missing one.
        Assert.True(expected.SequenceEqual(problems), $"{change}: expected\n{string.Join("\n", expected)}\nbut got\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void A_text_allowed_for_one_language_is_flagged_in_another()
    {
        // "Cash" is on the French list only and "min" on the Spanish list only.
        var table = Spanish.Select(e => e.Index == 30 ? (30, "Cash") : e).ToArray();

        var asSpanish = TextTableCheck.Problems(English, Table("Spanish", table), "es", Allowlist);
        var asFrench = TextTableCheck.Problems(English, Table("French", table), "fr", Allowlist);

        Assert.StartsWith("es.json text 30 is still the English \"Cash\";", Assert.Single(asSpanish), StringComparison.Ordinal);
        Assert.StartsWith("fr.json text 110 is still the English \"min\";", Assert.Single(asFrench), StringComparison.Ordinal);
    }

    [Fact]
    public void The_allowlist_file_reads_and_a_wrong_shape_fails_naming_the_entry()
    {
        var lists = TextTableCheck.ReadAllowlist("{ \"all\": [\"SUV\", \"OK\"], \"nl\": [\"Open\"] }");
        // Sorted before comparing, because a set promises no order.
        Assert.Equal(["OK", "SUV"], lists["all"].Order(StringComparer.Ordinal));
        Assert.Contains("Open", lists["nl"]);

        // A bare string in place of a list must fail, and the message has to name the key so that
        // the entry can be found in the file.
        var e = Assert.Throws<JsonException>(() => TextTableCheck.ReadAllowlist("{ \"nl\": \"Open\" }"));
        Assert.Contains("\"nl\"", e.Message, StringComparison.Ordinal);
        // A list is not enough: its items must be strings.
        Assert.Throws<JsonException>(() => TextTableCheck.ReadAllowlist("{ \"nl\": [3] }"));
    }

    [Fact]
    public void Every_shipped_table_has_every_English_index_and_its_markers_and_no_English_left_over()
    {
        var problems = TextTableCheck.CheckFolder(Path.Combine(LocalisationFixture.AssetsDirectory, "text"));

        // The message carries all the lines at once, so one run shows the whole work to be done.
        Assert.True(problems.Count == 0, "the text tables need work:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_folder_with_a_broken_table_a_missing_index_and_a_lost_placeholder_is_reported_file_by_file()
    {
        // Works on a copy, so the shipped tables stay untouched by the damage below.
        var folder = Directory.CreateTempSubdirectory("motorrow-tables-");
        try
        {
            var shipped = Path.Combine(LocalisationFixture.AssetsDirectory, "text");
            foreach (var code in TextTables.Codes.Values)
                File.Copy(Path.Combine(shipped, code + ".json"), Path.Combine(folder.FullName, code + ".json"));
            // The allowlist goes along, or the texts that rightly equal the English would be
            // reported too.
            File.Copy(Path.Combine(shipped, TextTableCheck.AllowlistFileName), Path.Combine(folder.FullName, TextTableCheck.AllowlistFileName));
            var spanishPath = Path.Combine(folder.FullName, "es.json");
            // Both replacements need the exact text of the shipped es.json, down to the indent,
            // the comma and the line break. If that file is laid out or worded differently,
            // Replace changes nothing and the assertions below fail.
            var spanish = File.ReadAllText(spanishPath)
                .Replace("    {\"index\": 30, \"text\": \"Efectivo\"},\n", "", StringComparison.Ordinal)
                .Replace("Consigue <Value_1>", "Consigue", StringComparison.Ordinal);
            File.WriteAllText(spanishPath, spanish);
            // The JSON stops inside the entries list and cannot be parsed. The check has to turn
            // that into a line and still report the faults of the Spanish table.
            File.WriteAllText(Path.Combine(folder.FullName, "pl.json"), "{ \"language\": \"Polish\", \"entries\": [");

            var problems = TextTableCheck.CheckFolder(folder.FullName);

            // Looks for single lines rather than the full list, since the second replacement may
            // hit other texts as well.
            Assert.Contains("es.json lacks text 30 (English: \"Cash\")", problems);
            Assert.Contains("es.json text 61 lost <Value_1>: \"Consigue\" (English: \"Get <Value_1>\")", problems);
            Assert.Contains(problems, p => p.StartsWith("pl.json could not be read (", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Does not check for repeated indexes; the callers keep them unique.
    /// </summary>
    private static TextTableFile Table(string language, params (int Index, string Text)[] entries) => new()
    {
        Language = language,
        Entries = entries.Select(e => new TextTableEntry { Index = e.Index, Text = e.Text }).ToList(),
    };
}
