using System.Text.Json;
using System.Runtime.CompilerServices;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The language tables of one run: the table of the selected language, which every localised label
/// reads, and the English table beside it as the fallback for an index that a translation does not
/// reach. The tables lie in assets/text, one file per language named by its code (en.json, ar.json,
/// ...). A missing or broken file is logged and the English texts stand in for it, so a bad
/// translation never leaves the player with blank buttons.
/// </summary>
public sealed class TextTables
{
    private static readonly ConditionalWeakTable<Runtime, TextTables> Runs = new();

    /// <summary>File names by language, in the order of <see cref="GameData.Language"/> from English on.</summary>
    public static IReadOnlyDictionary<GameData.Language, string> Codes { get; } = new Dictionary<GameData.Language, string>
    {
        [GameData.Language.English] = "en",
        [GameData.Language.Spanish] = "es",
        [GameData.Language.Turkish] = "tr",
        [GameData.Language.Indonesian] = "id",
        [GameData.Language.Japanese] = "ja",
        [GameData.Language.Chinese] = "zh",
        [GameData.Language.Korean] = "ko",
        [GameData.Language.Russian] = "ru",
        [GameData.Language.Arabic] = "ar",
        [GameData.Language.French] = "fr",
        [GameData.Language.Hindi] = "hi",
        [GameData.Language.Dutch] = "nl",
        [GameData.Language.Polish] = "pl",
    };

    private readonly Runtime _runtime;
    private readonly HashSet<int> _reportedIndexes = [];
    private LocalizedData? _current;
    private LocalizedData? _english;
    private bool _dropped;
    private bool _clearsOnSceneSwitch;
    private string? _directory;

    private TextTables(Runtime runtime) => _runtime = runtime;

    /// <summary>The tables of <paramref name="runtime"/>, made on first use.</summary>
    public static TextTables Of(Runtime runtime) => Runs.GetValue(runtime, static r => new TextTables(r));

    /// <summary>The tables of the running game.</summary>
    public static TextTables Current => Of(Runtime.Current);

    /// <summary>Where the table files are read from: assets/text beside the executable, else the first one above it.</summary>
    public string Directory
    {
        get => _directory ??= FindDirectory();
        set => _directory = value;
    }

    /// <summary>The assets folder that holds the tables (the interface's look lies beside them).</summary>
    public string AssetsDirectory => Path.GetDirectoryName(Directory) ?? AppContext.BaseDirectory;

    /// <summary>
    /// The table the labels read: the selected language's, read on first use; null after
    /// <see cref="Drop"/> until the next <see cref="Load_LocalizedLanguage"/>.
    /// </summary>
    public LocalizedData? Loaded
    {
        get
        {
            if (_current == null && !_dropped) Load_LocalizedLanguage();
            return _current;
        }
    }

    /// <summary>The English table, always at hand for the fallback.</summary>
    public LocalizedData English => _english ??= Read(GameData.Language.English) ?? new LocalizedData(GameData.Language.English, []);

    /// <summary>Lets go of the loaded table; labels skip their rebuild until a table is loaded again.</summary>
    public void Drop()
    {
        _current = null;
        _dropped = true;
    }

    /// <summary>Drops the current table and loads the one of <see cref="GameData.SelectedLanguage"/>.</summary>
    public LocalizedData Load_LocalizedLanguage()
    {
        var language = GameData.Instance.SelectedLanguage;
        _current = null;
        _dropped = false;
        _reportedIndexes.Clear();
        _current = language == GameData.Language.English ? English : Read(language) ?? English;
        return _current;
    }

    /// <summary>
    /// The text at <paramref name="index"/> of the loaded table. A negative index means no text. An index
    /// at or beyond the end of the table shows the English entry, or nothing when English lacks it too,
    /// with one log line per index.
    /// </summary>
    public string Text(int index)
    {
        if (index < 0) return "";
        var table = Loaded ?? English;
        if (table.Has(index)) return table.data[index];
        var english = English;
        bool fallback = english.Has(index);
        if (_reportedIndexes.Add(index))
            Log.Warning(nameof(TextTables), fallback
                ? $"text {index} is beyond the {table.Language} table; showing the English text"
                : $"text {index} is in no table; showing nothing");
        return fallback ? english.data[index] : "";
    }

    /// <summary>
    /// The language change of the settings screen and the picker: stores the language, loads its table,
    /// then has every subscribed label rebuild.
    /// </summary>
    public static void ChangeLanguage(GameData.Language language)
    {
        var data = GameData.Instance;
        data.SelectedLanguage = language;
        Current.Load_LocalizedLanguage();
        data.OnLanguageChange?.Invoke();
    }

    /// <summary>
    /// Empties <see cref="GameData.OnLanguageChange"/> at the start of every scene switch, so that only
    /// the labels of the scene being built subscribe. The game's scene registration calls it once.
    /// </summary>
    public static void ClearLanguageSubscribersOnSceneSwitch(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var tables = Of(runtime);
        if (tables._clearsOnSceneSwitch) return;
        tables._clearsOnSceneSwitch = true;
        runtime.Scenes.SceneSwitching += _ => GameData.Instance.OnLanguageChange = null;
    }

    /// <summary>Reads one table; null (logged) when its file is missing or broken.</summary>
    public LocalizedData? Read(GameData.Language language)
    {
        if (!Codes.TryGetValue(language, out var code))
        {
            Log.Error(nameof(TextTables), $"{language} has no text table");
            return null;
        }
        var path = Path.Combine(Directory, code + ".json");
        TextTableFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), TextTableJsonContext.Default.TextTableFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error(nameof(TextTables), $"the {language} text table {path} could not be read ({e.Message}); showing English texts");
            return null;
        }
        if (file == null)
        {
            Log.Error(nameof(TextTables), $"the {language} text table {path} is empty; showing English texts");
            return null;
        }
        return new LocalizedData(language, ToArray(file, language));
    }

    /// <summary>The entries as an array by index; a negative or repeated index is logged and skipped.</summary>
    public static string[] ToArray(TextTableFile file, GameData.Language language)
    {
        ArgumentNullException.ThrowIfNull(file);
        int length = 0;
        foreach (var entry in file.Entries)
            if (entry.Index >= length) length = entry.Index + 1;
        var data = new string[length];
        Array.Fill(data, "");
        var seen = new bool[length];
        foreach (var entry in file.Entries)
        {
            if (entry.Index < 0)
            {
                Log.Error(nameof(TextTables), $"the {language} table has an entry without a valid index; skipped");
                continue;
            }
            if (seen[entry.Index])
            {
                Log.Error(nameof(TextTables), $"the {language} table has text {entry.Index} twice; the first one is kept");
                continue;
            }
            seen[entry.Index] = true;
            data[entry.Index] = entry.Text ?? "";
        }
        return data;
    }

    private static string FindDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "text");
            if (System.IO.Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets", "text");
    }
}
