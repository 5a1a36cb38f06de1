using System.Text;
using System.Text.Json;
using MotorRow.Desktop.Text;
using MotorRow.UI;

namespace MotorRow.Desktop.Tests.Text;

/// <summary>
/// Every text of every language table can be drawn: each code point a table holds, and for Arabic each
/// presentation form and lam-alef ligature our shaper turns the table into, has a glyph in the fonts as
/// the game loads them. A gap would show up in the window as the missing-glyph box.
/// </summary>
public sealed class TextTableCoverageTests : IDisposable
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly FontChain _chain = FontChain.LoadDefault(TextTestData.FontsDirectory);

    public void Dispose() => _chain.Dispose();

    [Fact]
    public void Every_table_and_the_shaped_Arabic_table_have_a_glyph_for_every_code_point()
    {
        string folder = Path.Combine(TextTestData.RepoRoot, "assets", "text");
        var files = Directory.GetFiles(folder, "*.json").Where(f => Path.GetFileName(f) != TextTableCheck.AllowlistFileName);
        Assert.Equal(TextTables.Codes.Count, files.Count());

        var gaps = Gaps(folder);

        Assert.True(gaps.Count == 0, "texts the fonts cannot draw:\n" + string.Join("\n", gaps));
    }

    [Fact]
    public void A_table_with_a_code_point_no_font_has_fails_naming_the_language_the_text_and_the_code_point()
    {
        string folder = Path.Combine(TextTestData.RepoRoot, "tests", "Desktop.Tests", "Text", "fixtures", "unsupported-codepoint");

        var gaps = Gaps(folder);

        Assert.Equal(["Russian (ru.json) text 177: U+1F697 '\U0001F697' has no glyph in any font"], gaps);
    }

    /// <summary>One line per text and code point that no face of the chain has, in file and index order.</summary>
    private List<string> Gaps(string folder)
    {
        var gaps = new List<string>();
        foreach (string path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var table = JsonSerializer.Deserialize<TextTableFile>(File.ReadAllText(path, Encoding.UTF8), Json)
                ?? throw new InvalidDataException(path + " is empty");
            string where = $"{table.Language} ({Path.GetFileName(path)})";
            bool arabic = table.Language == nameof(MotorRow.Core.GameData.Language.Arabic);
            foreach (var entry in table.Entries.OrderBy(e => e.Index))
            {
                var reported = new HashSet<int>();
                Check(entry.Text, "");
                if (arabic)
                {
                    // What the labels hand to the renderer: letters in their joined forms.
                    string shaped = ArabicShaper.Shape(entry.Text);
                    Check(shaped, " once shaped");
                    foreach (char c in shaped)
                    {
                        if (c is >= '\u0621' and <= '\u064A' && reported.Add(c))
                            gaps.Add($"{where} text {entry.Index}: U+{(int)c:X4} '{c}' is left unshaped");
                    }
                }

                void Check(string text, string stage)
                {
                    foreach (Rune rune in text.EnumerateRunes())
                    {
                        if (Rune.IsControl(rune) || !reported.Add(rune.Value) || _chain.TryResolve(rune.Value, out _)) continue;
                        gaps.Add($"{where} text {entry.Index}: U+{rune.Value:X4} '{rune}'{stage} has no glyph in any font");
                    }
                }
            }
        }
        return gaps;
    }
}
