using System.Text.Json;
using System.Text.RegularExpressions;

namespace MotorRow.UI;

/// <summary>
/// The content check of a translated text table against the English one: every English index is there,
/// each text keeps exactly the English text's placeholders (&lt;Value_1&gt;), markup words and tags
/// (&lt;LineBreak&gt;, &lt;color=red&gt;), format slots ({0}) and backslash markers, and no text is left
/// in English unless the language's allowlist holds it (names, units, words shared with English). The
/// content tests run it over every table in assets/text; it returns the problems as lines a translator
/// can act on, empty when the table is sound.
/// </summary>
public static partial class TextTableCheck
{
    /// <summary>The allowlist key whose texts every language may share with English.</summary>
    public const string SharedKey = "all";

    /// <summary>The name of the allowlist file beside the tables.</summary>
    public const string AllowlistFileName = "allowlist.json";

    /// <summary>
    /// Checks every language's table in <paramref name="folder"/> (assets/text) against en.json there,
    /// with the allowlist file beside them; a missing or unreadable file is one problem line.
    /// </summary>
    public static IReadOnlyList<string> CheckFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var problems = new List<string>();
        var english = ReadTable(folder, "en", problems);
        Dictionary<string, IReadOnlySet<string>> allowlist = [];
        var allowlistPath = Path.Combine(folder, AllowlistFileName);
        try
        {
            allowlist = ReadAllowlist(File.ReadAllText(allowlistPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"{AllowlistFileName} could not be read ({e.Message})");
        }
        if (english == null) return problems;
        foreach (var (language, code) in TextTables.Codes)
        {
            if (language == Core.GameData.Language.English) continue;
            var table = ReadTable(folder, code, problems);
            if (table != null) problems.AddRange(Problems(english, table, code, allowlist));
        }
        return problems;
    }

    /// <summary>
    /// The problems of <paramref name="table"/> (the file of language code <paramref name="code"/>)
    /// against <paramref name="english"/>. <paramref name="allowlist"/> maps a language code, or
    /// <see cref="SharedKey"/>, to the texts that may stand as in English.
    /// </summary>
    public static IReadOnlyList<string> Problems(
        TextTableFile english, TextTableFile table, string code, IReadOnlyDictionary<string, IReadOnlySet<string>> allowlist)
    {
        ArgumentNullException.ThrowIfNull(english);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(allowlist);
        var problems = new List<string>();
        var translated = new Dictionary<int, string>();
        foreach (var entry in table.Entries) translated.TryAdd(entry.Index, entry.Text ?? "");
        var englishIndexes = new HashSet<int>();
        var shared = allowlist.GetValueOrDefault(SharedKey);
        var own = allowlist.GetValueOrDefault(code);

        foreach (var entry in english.Entries)
        {
            englishIndexes.Add(entry.Index);
            var source = entry.Text ?? "";
            if (!translated.TryGetValue(entry.Index, out var text))
            {
                problems.Add($"{code}.json lacks text {entry.Index} (English: \"{source}\")");
                continue;
            }
            if (text.Length == 0 && source.Length > 0)
            {
                problems.Add($"{code}.json text {entry.Index} is empty (English: \"{source}\")");
                continue;
            }
            var lost = Difference(Markers(source), Markers(text));
            var added = Difference(Markers(text), Markers(source));
            if (lost.Count > 0 || added.Count > 0)
            {
                var parts = new List<string>();
                if (lost.Count > 0) parts.Add("lost " + string.Join(" ", lost));
                if (added.Count > 0) parts.Add("added " + string.Join(" ", added));
                problems.Add($"{code}.json text {entry.Index} {string.Join(" and ", parts)}: \"{text}\" (English: \"{source}\")");
            }
            if (text == source && source.Length > 0 && !(shared?.Contains(text) ?? false) && !(own?.Contains(text) ?? false))
                problems.Add($"{code}.json text {entry.Index} is still the English \"{source}\"; translate it, or add it to the \"{code}\" list of assets/text/allowlist.json when it reads the same in that language");
        }
        foreach (var index in translated.Keys)
            if (!englishIndexes.Contains(index))
                problems.Add($"{code}.json has text {index}, which the English table lacks");
        return problems;
    }

    /// <summary>
    /// The placeholders, markup words, tags, format slots and backslashes of <paramref name="text"/>, in
    /// ordinal order (a translation may move them, never add or drop one).
    /// </summary>
    public static List<string> Markers(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var markers = new List<string>();
        foreach (Match m in Marker().Matches(text)) markers.Add(m.Value);
        markers.Sort(StringComparer.Ordinal);
        return markers;
    }

    /// <summary>
    /// Reads the allowlist file: an object whose keys are language codes (or <see cref="SharedKey"/>)
    /// and whose values are arrays of texts. Throws <see cref="JsonException"/> naming the fault when the
    /// file has another shape.
    /// </summary>
    public static Dictionary<string, IReadOnlySet<string>> ReadAllowlist(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the allowlist must be an object of language codes");
        var lists = new Dictionary<string, IReadOnlySet<string>>(StringComparer.Ordinal);
        foreach (var language in document.RootElement.EnumerateObject())
        {
            if (language.Value.ValueKind != JsonValueKind.Array)
                throw new JsonException($"the allowlist entry \"{language.Name}\" must be an array of texts");
            var texts = new HashSet<string>(StringComparer.Ordinal);
            foreach (var text in language.Value.EnumerateArray())
            {
                if (text.ValueKind != JsonValueKind.String)
                    throw new JsonException($"the allowlist entry \"{language.Name}\" holds {text.ValueKind}, not a text");
                texts.Add(text.GetString()!);
            }
            lists[language.Name] = texts;
        }
        return lists;
    }

    private static TextTableFile? ReadTable(string folder, string code, List<string> problems)
    {
        var path = Path.Combine(folder, code + ".json");
        try
        {
            var table = JsonSerializer.Deserialize(File.ReadAllText(path), TextTableJsonContext.Default.TextTableFile);
            if (table == null) problems.Add($"{code}.json is empty");
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"{code}.json could not be read ({e.Message})");
            return null;
        }
    }

    private static List<string> Difference(List<string> from, List<string> remove)
    {
        var left = new List<string>(from);
        foreach (var marker in remove) left.Remove(marker);
        return left;
    }

    // A tag or placeholder in angle brackets, a {0} format slot, or a backslash (which starts a marker).
    [GeneratedRegex(@"<[^<>]*>|\{\d+\}|\\")]
    private static partial Regex Marker();
}
