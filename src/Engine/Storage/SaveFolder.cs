using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace MotorRow.Engine;

/// <summary>
/// The folder that holds everything the player owns: the settings store, the game's save files, photos
/// and the player log. Files are addressed by a name relative to the folder, and nothing outside it is
/// ever written or deleted. Every write goes to a temporary file that is flushed to disk and then put in
/// place of the old file, whose previous copy is kept as "name.bak"; loading sets a damaged file aside
/// under a timestamped name and falls back to that copy. File errors are logged and reported as a false
/// or null result, never thrown: the game carries on from what it still has.
/// </summary>
public sealed class SaveFolder
{
    /// <summary>Folder under the data home that holds the game's files.</summary>
    public const string FolderName = "MotorRow";

    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // One temporary name per file keeps a crash from leaving a trail of strays; the gate makes sure two
    // threads never write through the same temporary file at once.
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private readonly string _prefix;

    public SaveFolder(string path) : this(path, static () => DateTime.Now) { }

    /// <param name="path">The folder; created when missing.</param>
    /// <param name="now">The local time used to stamp the names of damaged files that are set aside.</param>
    public SaveFolder(string path, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(now);
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        _prefix = Path + System.IO.Path.DirectorySeparatorChar;
        _now = now;
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Every write tries again, so a folder that appears later (a mounted drive) still works.
            Log.Error(nameof(SaveFolder), $"save folder {Path} could not be created: {e.Message}");
        }
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>$XDG_DATA_HOME/MotorRow, else ~/.local/share/MotorRow. The folder itself is made by the constructor.</summary>
    public static string DefaultPath()
    {
        // DoNotVerify: for a home folder that does not exist yet .NET would otherwise answer an empty path.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    internal static string DefaultPath(string? xdgDataHome, string? home)
    {
        // The data home convention says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, FolderName);
        if (string.IsNullOrEmpty(home))
        {
            var fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), FolderName);
            Log.Warning(nameof(SaveFolder), $"no home folder is known; saving in {fallback}");
            return fallback;
        }
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// The full path of a file named relative to the folder ("settings.json", "photos/ad1.png").
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, rooted, names a folder, or climbs out with "..".</exception>
    public string FullPath(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var parts = name.Split('/', '\\');
        if (System.IO.Path.IsPathRooted(name) || parts.Contains("..") || parts[^1] is "" or ".")
            throw new ArgumentException($"'{name}' does not name a file inside the save folder.", nameof(name));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, name));
        if (!full.StartsWith(_prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' does not name a file inside the save folder.", nameof(name));
        return full;
    }

    /// <summary>Whether something is saved under the name: the file or, after a damaged file was set aside, its backup.</summary>
    public bool Exists(string name)
    {
        var path = FullPath(name);
        return File.Exists(path) || File.Exists(path + BackupSuffix);
    }

    /// <summary>Saves text as UTF-8. False when it could not be saved (logged); the old file then stays as it was.</summary>
    public bool WriteText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteBytes(name, Utf8.GetBytes(text));
    }

    /// <summary>
    /// Saves bytes: a temporary file in the same folder, flushed to disk, then swapped in place of the old
    /// file, which becomes "name.bak". False when it could not be saved (logged); the old file then stays as it was.
    /// </summary>
    public bool WriteBytes(string name, ReadOnlySpan<byte> data)
    {
        var target = FullPath(name);
        var temp = target + TempSuffix;
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                // FileMode.Create truncates a temporary file left behind by a write that was cut short.
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
                // The swap is a rename, so at every moment the name holds either the old or the new content.
                if (File.Exists(target))
                    File.Replace(temp, target, target + BackupSuffix, ignoreMetadataErrors: true);
                else
                    File.Move(temp, target);
                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Error(nameof(SaveFolder), $"could not save {name}: {e.Message}");
                DeleteStray(temp);
                return false;
            }
        }
    }

    /// <summary>
    /// The saved text, or its backup when the file is missing or unreadable; null when there is neither.
    /// The content is not judged: use <see cref="TryLoad{T}"/> for data that can be damaged.
    /// </summary>
    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : Decode(bytes);
    }

    /// <summary>The saved bytes, or its backup when the file is missing or unreadable; null when there is neither.</summary>
    public byte[]? ReadBytes(string name)
    {
        var path = FullPath(name);
        lock (_gate)
        {
            var main = ReadFile(name, path, out var bytes);
            if (main == ReadOutcome.Read) return bytes;
            if (ReadFile(name + BackupSuffix, path + BackupSuffix, out bytes) != ReadOutcome.Read) return null;
            Log.Warning(nameof(SaveFolder), $"{name} is {(main == ReadOutcome.Missing ? "missing" : "unreadable")}; read its backup");
            return bytes;
        }
    }

    /// <summary>
    /// Loads saved data through <paramref name="parse"/>, which answers null (or throws) for content it
    /// cannot accept. A damaged file is set aside as "name.damaged-yyyyMMdd-HHmmss" with a log line and the
    /// backup is tried the same way. False when no copy could be loaded: the caller starts from defaults.
    /// </summary>
    public bool TryLoad<T>(string name, Func<string, T?> parse, [NotNullWhen(true)] out T? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        var path = FullPath(name);
        lock (_gate)
        {
            var main = LoadCopy(name, path, parse, out value);
            if (main == ReadOutcome.Read && value != null) return true;
            var backup = LoadCopy(name + BackupSuffix, path + BackupSuffix, parse, out value);
            if (backup == ReadOutcome.Read && value != null)
            {
                Log.Warning(nameof(SaveFolder), $"{name} was {(main == ReadOutcome.Missing ? "missing" : "not usable")}; loaded its backup");
                return true;
            }
            if (main != ReadOutcome.Missing || backup != ReadOutcome.Missing)
                Log.Warning(nameof(SaveFolder), $"no usable copy of {name}; starting from defaults");
            return false;
        }
    }

    /// <summary>
    /// Deletes the file with its backup, so that nothing comes back on the next load. True when nothing is
    /// left under the name; false when a copy could not be deleted (logged).
    /// </summary>
    public bool Delete(string name)
    {
        var path = FullPath(name);
        lock (_gate)
        {
            try
            {
                // The backup goes first: a main file that then refuses to go still holds the newest data.
                File.Delete(path + TempSuffix);
                File.Delete(path + BackupSuffix);
                File.Delete(path);
                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Error(nameof(SaveFolder), $"could not delete {name}: {e.Message}");
                return false;
            }
        }
    }

    private ReadOutcome LoadCopy<T>(string label, string path, Func<string, T?> parse, out T? value) where T : class
    {
        value = null;
        var outcome = ReadFile(label, path, out var bytes);
        if (outcome != ReadOutcome.Read) return outcome;
        string reason;
        try
        {
            value = parse(Decode(bytes));
            if (value != null) return ReadOutcome.Read;
            reason = "its content was not accepted";
        }
        catch (Exception e)
        {
            // Whatever the parser throws, the file is what failed; the game must go on from the backup.
            reason = e.GetType().Name + ": " + e.Message;
        }
        SetAside(label, path, reason);
        return ReadOutcome.Damaged;
    }

    private void SetAside(string label, string path, string reason)
    {
        var stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + DamagedSuffix + stamp;
        // A second damaged copy within the same second must not replace the first.
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Warning(nameof(SaveFolder), $"{label} is damaged ({reason}); set aside as {System.IO.Path.GetFileName(aside)}");
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning(nameof(SaveFolder), $"{label} is damaged ({reason}) and could not be set aside: {e.Message}");
        }
    }

    private static ReadOutcome ReadFile(string label, string path, out byte[] bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = [];
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning(nameof(SaveFolder), $"could not read {label}: {e.Message}");
            bytes = [];
            return ReadOutcome.Unreadable;
        }
    }

    private static void DeleteStray(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Harmless: the next write to the same name truncates it.
        }
    }

    private static string Decode(byte[] bytes)
    {
        // A file edited by hand may start with a byte order mark, which is not part of the text.
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        return bytes.AsSpan().StartsWith(mark) ? Utf8.GetString(bytes, mark.Length, bytes.Length - mark.Length) : Utf8.GetString(bytes);
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    private enum ReadOutcome { Read, Missing, Unreadable, Damaged }
}
