/*
 * Checks the shipped dialogue file and language tables straight from the repository's assets
 * folder, without starting the game. ChatDialogues.Load reads the lines and Problems lists what is
 * wrong with them, while Table turns one language file into a lookup by index. The last test joins
 * the two, following each line's index into each listed language.
 */
using System.Text.Json;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Buying;

/// <summary>The chat's authored lines and their texts in the thirteen language tables.</summary>
public sealed class ChatContentTests
{
    private static readonly string[] Languages = ["en", "es", "tr", "id", "ja", "zh", "ko", "ru", "ar", "fr", "hi", "nl", "pl"];

    /// <summary>
    /// Climbs from the test binaries' folder until it meets the solution file, so the tests do not
    /// depend on the working directory.
    /// </summary>
    private static string Assets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("the repository root was not found");
    }

    /// <summary>
    /// Maps each entry's index to its text. A duplicate index makes ToDictionary throw, so a table
    /// with a repeated entry fails the test that loads it.
    /// </summary>
    private static Dictionary<int, string> Table(string language)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets(), "text", language + ".json")));
        return json.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(entry => entry.GetProperty("index").GetInt32(), entry => entry.GetProperty("text").GetString()!);
    }

    [Fact]
    public void Every_list_has_lines_and_the_content_check_finds_nothing()
    {
        var lines = ChatDialogues.Load(Path.Combine(Assets(), "data", ChatDialogues.FileName));
        Assert.Empty(lines.Problems());
        Assert.True(lines.exclusiveDeal.Count >= 4);
        Assert.NotEmpty(lines.rareCar);
    }

    [Fact]
    public void A_broken_or_thin_dialogue_file_is_reported_not_thrown()
    {
        string path = Path.Combine(Path.GetTempPath(), "chat-" + Guid.NewGuid() + ".json");
        // The JSON breaks off inside the rareCar list, so it cannot be parsed as a whole; Load
        // must still return an object whose Problems name that list.
        File.WriteAllText(path, "{\"exclusiveDeal\": [{\"dialogue\": \"a\"}], \"rareCar\": [");
        try
        {
            var lines = ChatDialogues.Load(path);
            Assert.Contains(lines.Problems(), problem => problem.Contains("rareCar"));
            // Now the JSON is well formed but has one exclusiveDeal line where at least 4 are
            // required.
            File.WriteAllText(path, "{\"exclusiveDeal\": [{\"dialogue\": \"a\"}]}");
            Assert.Contains(ChatDialogues.Load(path).Problems(), problem => problem.Contains("exclusiveDeal needs at least 4"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Every_line_is_in_every_table_with_the_amount_where_the_English_has_it()
    {
        var lines = ChatDialogues.Load(Path.Combine(Assets(), "data", ChatDialogues.FileName));
        var english = Table("en");
        foreach (var language in Languages)
        {
            var table = Table(language);
            foreach (var (name, list) in lines.Lists())
                foreach (var line in list)
                {
                    Assert.True(line.localizedIndex_dialogue >= 800, $"{name}: '{line.dialogue}' has index {line.localizedIndex_dialogue}");
                    Assert.True(table.TryGetValue(line.localizedIndex_dialogue, out var text), $"{language} lacks {line.localizedIndex_dialogue}");
                    // A '$' in the English line marks an amount, and the table text must then hold
                    // the placeholder that the amount replaces. The check works both ways, so a
                    // placeholder without an amount fails too.
                    Assert.Equal(line.dialogue.Contains('$'), text.Contains("<Value_1>"));
                    // A text identical to the English one is taken as not translated.
                    if (language != "en") Assert.NotEqual(english[line.localizedIndex_dialogue], text);
                }
        }
    }
}
