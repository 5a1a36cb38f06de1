using System.Text.Json;

namespace MotorRow.Engine;

/// <summary>
/// Typed int, float and text settings by key, kept in one file ("settings.json") in the save folder.
/// The file is read on first use; reads are dictionary lookups and every change rewrites the file
/// through the folder's atomic write, so a setting survives a crash as soon as it is set. A damaged file
/// is set aside by the folder and the store starts from the backup, else from defaults.
/// A key holds one type at a time: reading it as another type answers the default, and setting it with
/// another type replaces it. Changes that belong together (a reward paid and the claim it used up) go
/// through <see cref="Together"/>, which writes them to disk as one file, so a crash keeps both or neither.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly object _gate = new();
    private SettingsFile? _file;

    // Set when the last write failed, so that the next change writes even when it changes nothing.
    private bool _unsaved;

    // Inside Together: how deep, and whether a change waits for the one write at its end.
    private int _togetherDepth;
    private bool _togetherChanged;

    public SettingsStore(SaveFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    public SaveFolder Folder { get; }

    /// <summary>Whether the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var file = Loaded();
            return file.Ints.ContainsKey(key) || file.Floats.ContainsKey(key) || file.Strings.ContainsKey(key);
        }
    }

    /// <summary>The int under the key; <paramref name="defaultValue"/> when missing or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Loaded().Ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>The float under the key; <paramref name="defaultValue"/> when missing or stored as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Loaded().Floats.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>The text under the key; <paramref name="defaultValue"/> when missing or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Loaded().Strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores an int. True once it is on disk; false when the write failed (logged) and the value lives for this session only.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var file = Loaded();
            if (file.Ints.TryGetValue(key, out var old) && old == value && !_unsaved) return true;
            file.Floats.Remove(key);
            file.Strings.Remove(key);
            file.Ints[key] = value;
            return Save();
        }
    }

    /// <summary>Stores a float exactly (NaN and infinities included). True once it is on disk.</summary>
    public bool SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var file = Loaded();
            // Compared by bits: NaN equals itself here, and 0 and -0 differ.
            if (file.Floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value) && !_unsaved)
                return true;
            file.Ints.Remove(key);
            file.Strings.Remove(key);
            file.Floats[key] = value;
            return Save();
        }
    }

    /// <summary>Stores text. True once it is on disk.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            var file = Loaded();
            if (file.Strings.TryGetValue(key, out var old) && old == value && !_unsaved) return true;
            file.Ints.Remove(key);
            file.Floats.Remove(key);
            file.Strings[key] = value;
            return Save();
        }
    }

    /// <summary>Removes the key, whatever its type. True once the file no longer holds it.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var file = Loaded();
            bool removed = file.Ints.Remove(key) | file.Floats.Remove(key) | file.Strings.Remove(key);
            if (!removed && !_unsaved) return true;
            return Save();
        }
    }

    /// <summary>Removes every key. The file is rewritten empty, so the previous settings remain in its backup.</summary>
    public bool DeleteAll()
    {
        lock (_gate)
        {
            var file = Loaded();
            bool hadAny = file.Ints.Count + file.Floats.Count + file.Strings.Count > 0;
            file.Ints.Clear();
            file.Floats.Clear();
            file.Strings.Clear();
            if (!hadAny && !_unsaved) return true;
            return Save();
        }
    }

    /// <summary>
    /// Runs <paramref name="changes"/> and writes every setting they change in one atomic write at the
    /// end (nested calls write once, at the outermost end). Inside, a setter's "true" means "kept for the
    /// write"; the answer of the write itself is the return value. Main thread only, like the store's callers.
    /// </summary>
    public bool Together(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate) _togetherDepth++;
        try
        {
            changes();
        }
        finally
        {
            lock (_gate) _togetherDepth--;
        }
        lock (_gate)
        {
            if (_togetherDepth > 0 || !_togetherChanged) return !_unsaved;
            _togetherChanged = false;
            return Save();
        }
    }

    private SettingsFile Loaded()
    {
        if (_file != null) return _file;
        _file = Folder.TryLoad(FileName, Parse, out var loaded) ? loaded : new SettingsFile();
        return _file;
    }

    private bool Save()
    {
        if (_togetherDepth > 0)
        {
            _togetherChanged = true;
            return true;
        }
        var file = _file!;
        file.Version = SettingsFile.CurrentVersion;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(file, SettingsJsonContext.Default.SettingsFile);
        _unsaved = !Folder.WriteBytes(FileName, bytes);
        return !_unsaved;
    }

    /// <summary>The file's content as settings; null when it is not a settings file of ours.</summary>
    internal static SettingsFile? Parse(string text)
    {
        var file = JsonSerializer.Deserialize(text, SettingsJsonContext.Default.SettingsFile);
        if (file == null || file.Version < 1) return null;
        if (file.Version > SettingsFile.CurrentVersion)
            Log.Warning(nameof(SettingsStore), $"{FileName} is version {file.Version}, newer than this game's {SettingsFile.CurrentVersion}; reading the entries it knows");

        // A text value of null has no meaning; the store answers the default for it, as for a missing key.
        foreach (var (key, value) in file.Strings)
            if (value is null) file.Strings.Remove(key);
        // A key under two types can only come from editing by hand; the first map that holds it wins.
        foreach (var key in file.Ints.Keys)
        {
            file.Floats.Remove(key);
            file.Strings.Remove(key);
        }
        foreach (var key in file.Floats.Keys) file.Strings.Remove(key);
        return file;
    }
}
