using System.Globalization;
using System.Reflection;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The game-state store: every durable value of the game as a property backed by one entry of the
/// engine's settings store, plus the fixed tunables, the per-level tables and the few run-time values
/// that must outlive a scene change. Every subsystem reaches the one store through <see cref="Instance"/>.
/// A property reads its entry once and keeps the value; an assignment writes the memory copy and the
/// entry at once, so an assignment is the save. The partial files group the values by concern.
/// </summary>
public sealed partial class GameData
{
    private static GameData? _instance;

    private readonly Runtime _runtime;

    private GameData(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The store, built on first use. A store belongs to the runtime it was built in: a new runtime is a
    /// new run of the game, so it gets a fresh store that reads the settings as they are on disk.
    /// </summary>
    public static GameData Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (_instance == null || _instance._runtime != runtime) _instance = new GameData(runtime);
            return _instance;
        }
    }

    /// <summary>
    /// Drops the store so that the next access rebuilds it from the stored settings as they are then
    /// (called right after a save wipe). Handlers of the old store's events are not carried over.
    /// </summary>
    public static void RefreshGamData() => _instance = null;

    /// <summary>Raised after every assignment of <see cref="Currency"/>, once the entry is written.</summary>
    public Action? OnCurrencyRefresh;

    /// <summary>Raised after every assignment of <see cref="Coins"/>, once the entry is written.</summary>
    public Action? OnCoinRefresh;

    /// <summary>
    /// Raised by whoever changes <see cref="SelectedLanguage"/>, after the new language table is loaded;
    /// the scene loaders clear it before every load, so it is a plain field rather than an event.
    /// </summary>
    public Action? OnLanguageChange;

    private SettingsStore Settings => _runtime.Settings;

    /// <summary>Every key of a stored setting this store owns, for the save wipe (the per-level families excepted).</summary>
    internal static IReadOnlyList<string> StoredKeys { get; } = CollectStoredKeys();

    /// <summary>The key of <see cref="Level"/>, which the save wipe reads to find the per-level counters.</summary>
    internal const string LevelKey = _pref_level;

    /// <summary>The prefixes of the per-level counter families ("CarsBoughtInLevel_" followed by the level).</summary>
    internal static IReadOnlyList<string> PerLevelKeyPrefixes { get; } = [_pref_carsBoughtInLevel, _pref_carsSoldInLevel];

    // Every stored key is a constant whose name starts with "_pref_"; gathering them here keeps the wipe
    // from ever missing a key that a new property adds.
    private static string[] CollectStoredKeys()
    {
        var keys = new List<string>();
        foreach (var field in typeof(GameData).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (!field.IsLiteral || !field.Name.StartsWith("_pref_", StringComparison.Ordinal)) continue;
            if (field.GetRawConstantValue() is string key && !PerLevelPrefix(key)) keys.Add(key);
        }
        return keys.ToArray();

        static bool PerLevelPrefix(string key) => key is _pref_carsBoughtInLevel or _pref_carsSoldInLevel;
    }

    // ---- reading and writing one entry ------------------------------------------------------------
    // A memory copy holding its not-loaded marker (negative for numbers, null for texts) is read from the
    // settings on access; a stored value equal to the marker is therefore read again each time, which
    // still answers the stored value.

    private int ReadInt(ref int copy, string key, int defaultValue)
    {
        if (copy < 0) copy = Settings.GetInt(key, defaultValue);
        return copy;
    }

    // A balance or a count, which the game never stores outside its range: one that is (an edited or
    // foreign save, -5000 cash) is taken at the nearest end and stored so, with one warning naming the key.
    private int ReadCount(ref int copy, string key, int defaultValue, int min = 0, int max = int.MaxValue)
    {
        if (copy >= 0) return copy;
        int stored = Settings.GetInt(key, defaultValue);
        copy = Math.Clamp(stored, min, max);
        if (copy != stored)
        {
            Log.Warning(nameof(GameData), $"{key} is {Decimal(stored)}, outside {Decimal(min)} to {Decimal(max)}; using {Decimal(copy)}");
            Settings.SetInt(key, copy);
        }
        return copy;
    }

    private void WriteInt(ref int copy, string key, int value)
    {
        copy = value;
        Settings.SetInt(key, value);
    }

    private bool ReadFlag(ref int copy, string key, int defaultValue) => ReadInt(ref copy, key, defaultValue) == 1;

    private void WriteFlag(ref int copy, string key, bool value) => WriteInt(ref copy, key, value ? 1 : 0);

    private float ReadFloat(ref float copy, string key, float defaultValue)
    {
        if (copy < 0f) copy = Settings.GetFloat(key, defaultValue);
        return copy;
    }

    private void WriteFloat(ref float copy, string key, float value)
    {
        copy = value;
        Settings.SetFloat(key, value);
    }

    private string ReadText(ref string? copy, string key, string defaultValue)
    {
        copy ??= Settings.GetString(key, defaultValue);
        return copy;
    }

    private void WriteText(ref string? copy, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        copy = value;
        Settings.SetString(key, value);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
