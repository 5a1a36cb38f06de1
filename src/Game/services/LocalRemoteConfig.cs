using System.Text.Json;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The remote configuration of this build: the values of "assets/data/remote_config.json", overridden
/// key by key by a "remote_config.json" the player or a tester puts in the save folder. A fetch reads both
/// files on a worker thread; a missing override is no fault, a broken file fails the fetch with a log
/// line and leaves the values in force untouched.
/// </summary>
public sealed class LocalRemoteConfig(SaveFolder folder, string? assetsDirectory = null) : IRemoteConfig
{
    public const string FileName = "remote_config.json";

    /// <summary>The keys the game reads, in the order it applies them.</summary>
    public static readonly string[] Keys =
    [
        GameData.RemoteKey_gameDayInRealTime,
        GameData.RemoteKey_bargainAdReward,
        GameData.RemoteKey_insepctionAdReward,
        GameData.RemoteKey_lowDemandCustomerSeq,
        GameData.RemoteKey_nonEventInAppOfferTimer,
    ];

    private readonly object _gate = new();
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private FetchInfo _info = new(FetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue);

    public FetchInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() =>
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string defaults = Path.Combine(ContentPaths.DataDirectory(assetsDirectory ?? ContentPaths.Root), FileName);
        string overrides = folder.FullPath(FileName);
        try
        {
            Merge(values, ReadValues(File.ReadAllText(defaults)));
            if (File.Exists(overrides)) Merge(values, ReadValues(File.ReadAllText(overrides)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error(nameof(LocalRemoteConfig), "the remote values cannot be read: " + e.Message);
            lock (_gate) _info = new FetchInfo(FetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
            return;
        }
        lock (_gate)
        {
            _fetched = values;
            _info = new FetchInfo(FetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue);
        }
    });

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public string GetValue(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>
    /// The values of one file: a JSON object whose entries are texts or numbers; every value is kept as
    /// its text. Throws <see cref="FormatException"/> for any other shape.
    /// </summary>
    public static Dictionary<string, string> ReadValues(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file holds no JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            values[entry.Name] = entry.Value.ValueKind switch
            {
                JsonValueKind.String => entry.Value.GetString() ?? "",
                JsonValueKind.Number => entry.Value.GetRawText(),
                _ => throw new FormatException($"\"{entry.Name}\" is neither a text nor a number"),
            };
        }
        return values;
    }

    /// <summary>The faults of the shipped defaults: each of the five keys present once, no other key, each a value the game takes.</summary>
    public static List<string> Problems(string dataDirectory)
    {
        var faults = new List<string>();
        Dictionary<string, string> values;
        try
        {
            values = ReadValues(File.ReadAllText(Path.Combine(dataDirectory, FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            faults.Add($"{FileName}: cannot be read: {e.Message}");
            return faults;
        }
        foreach (var key in Keys)
        {
            if (!values.TryGetValue(key, out var text)) faults.Add($"{FileName}: \"{key}\" is missing");
            else if (key == GameData.RemoteKey_lowDemandCustomerSeq)
            {
                if (text.Split(',').Any(part => !int.TryParse(part, out _))) faults.Add($"{FileName}: \"{key}\" = \"{text}\" is not a list of whole numbers");
            }
            else if (!int.TryParse(text, out var number) || number < 1) faults.Add($"{FileName}: \"{key}\" = \"{text}\" is not a whole number of 1 or more");
        }
        foreach (var key in values.Keys.Where(k => !Keys.Contains(k))) faults.Add($"{FileName}: \"{key}\" is not a key the game reads");
        return faults;
    }

    private static void Merge(Dictionary<string, string> into, Dictionary<string, string> from)
    {
        foreach (var (key, value) in from) into[key] = value;
    }
}
