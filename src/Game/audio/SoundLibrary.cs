using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.Audio;

/// <summary>
/// The game's sound files: the list in assets/sounds/sounds.json (written by tools/SoundSynth with the
/// files) turned into clips by name. The scene builders hand the clips to the effects manager and the
/// music player. A missing or broken list is logged once and the game runs silent.
/// </summary>
public sealed class SoundLibrary
{
    public const string ManifestName = "sounds.json";

    private static SoundLibrary? _shared;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    private SoundLibrary() { }

    /// <summary>The library read from the game's sounds folder, read once per process.</summary>
    public static SoundLibrary Shared => _shared ??= Load(FindSoundsFolder());

    public int Count => _clips.Count;

    /// <summary>The clip named <paramref name="name"/>; null (and nothing logged) when the list has none.</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The clips named <paramref name="prefix"/> followed by 1, 2, 3 ... as far as they go.</summary>
    public AudioClip[] GetSeries(string prefix)
    {
        var list = new List<AudioClip>();
        for (int i = 1; _clips.TryGetValue(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), out var clip); i++) list.Add(clip);
        return list.ToArray();
    }

    /// <summary>Reads the list in <paramref name="folder"/>; an empty library when there is none or it does not parse.</summary>
    public static SoundLibrary Load(string? folder)
    {
        var library = new SoundLibrary();
        var path = folder == null ? null : Path.Combine(folder, ManifestName);
        if (path == null || !File.Exists(path))
        {
            Log.Warning(nameof(SoundLibrary), $"no sound list found ({path ?? "no sounds folder"}); the game runs silent");
            return library;
        }
        try
        {
            var entries = JsonSerializer.Deserialize(File.ReadAllText(path), SoundJsonContext.Default.SoundEntryArray) ?? [];
            foreach (var entry in entries)
            {
                if (string.IsNullOrEmpty(entry.name) || string.IsNullOrEmpty(entry.file) || !(entry.length > 0f)) continue;
                library._clips[entry.name] = new AudioClip(entry.name, entry.length, entry.file, entry.music);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(nameof(SoundLibrary), $"the sound list {path} could not be read ({e.Message}); the game runs silent");
        }
        return library;
    }

    /// <summary>assets/sounds beside the executable, else in the first folder above it that has one (a test run from the source tree).</summary>
    public static string? FindSoundsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sounds");
            if (File.Exists(Path.Combine(candidate, ManifestName))) return candidate;
        }
        return null;
    }
}
