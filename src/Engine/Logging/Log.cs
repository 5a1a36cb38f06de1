using System.Text;

namespace MotorRow.Engine;

/// <summary>
/// The game's log lines. Most classes write "QJ_Vantor: > Class > message"; the scene loaders write
/// "QJ_Vantor: message". Lines go to standard error and to the player log file in the save folder,
/// which never grows past <see cref="MaxFileBytes"/>: when the next line would not fit, the file so far
/// becomes "Player.log.old" and a new one starts. Warnings and errors are counted so that headless tests
/// can assert that a play session logged none.
/// </summary>
public static class Log
{
    public const string Tag = "QJ_Vantor: ";
    public const string PlayerLogName = "Player.log";
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;
    public const string OldSuffix = ".old";

    private const string CutMarker = " [...]";

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static FileStream? _file;
    private static string? _filePath;
    private static long _fileBytes;

    /// <summary>The size the player log file is kept under; tests lower it.</summary>
    internal static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>The player log file being written, or null when there is none.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return _file != null ? _filePath : null; }
    }

    /// <summary>Whether lines are echoed to standard error (tests may turn it off to keep output short).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    /// <summary>The last lines written, newest last; tests read them.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return RecentLines.ToArray(); }
    }

    private static readonly Queue<string> RecentLines = new();
    private const int RecentCapacity = 500;

    /// <summary>Raised for every line written, with its level.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string className, string message) => Write(LogLevel.Info, Tag + "> " + className + " > " + message);
    public static void Warning(string className, string message) => Write(LogLevel.Warning, Tag + "> " + className + " > " + message);
    public static void Error(string className, string message) => Write(LogLevel.Error, Tag + "> " + className + " > " + message);
    public static void Exception(string className, Exception exception) => Error(className, exception.ToString());

    /// <summary>"QJ_Vantor: " followed directly by the message, as the scene loaders write it.</summary>
    public static void Raw(string message, LogLevel level = LogLevel.Info) => Write(level, Tag + message);

    /// <summary>Starts the player log in the save folder ("Player.log").</summary>
    public static void OpenFile(SaveFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        OpenFile(folder.FullPath(PlayerLogName));
    }

    /// <summary>
    /// Starts (or moves) the player log to a file; the previous session's log is kept as ".old". When the
    /// file cannot be opened the game carries on with standard error only.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (Gate)
        {
            CloseFileLocked();
            // A bare file name has no folder to create; the full path always has one.
            var fullPath = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
                if (File.Exists(fullPath)) File.Move(fullPath, fullPath + OldSuffix, overwrite: true);
                _file = CreateFile(fullPath);
                _filePath = fullPath;
                _fileBytes = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(Tag + "> Log > player log unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>Clears the counters and recent lines (a new headless session).</summary>
    public static void ResetCounters()
    {
        lock (Gate)
        {
            WarningCount = 0;
            ErrorCount = 0;
            RecentLines.Clear();
        }
    }

    private static void Write(LogLevel level, string line)
    {
        lock (Gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            RecentLines.Enqueue(line);
            if (RecentLines.Count > RecentCapacity) RecentLines.Dequeue();
            if (EchoToStandardError) Console.Error.WriteLine(line);
            if (_file != null) WriteToFile(level == LogLevel.Info ? line : level.ToString().ToUpperInvariant() + " " + line);
        }
        LineWritten?.Invoke(level, line);
    }

    private static void WriteToFile(string text)
    {
        try
        {
            var bytes = FitLine(text, MaxFileBytes);
            if (_fileBytes > 0 && _fileBytes + bytes.Length > MaxFileBytes)
            {
                // Cutting before the line keeps whole lines in both files.
                _file!.Dispose();
                _file = null;
                File.Move(_filePath!, _filePath + OldSuffix, overwrite: true);
                _file = CreateFile(_filePath!);
                _fileBytes = 0;
            }
            _file!.Write(bytes);
            _fileBytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFileLocked();
            Console.Error.WriteLine(Tag + "> Log > player log stopped: " + e.Message);
        }
    }

    /// <summary>The line and its line break as UTF-8, shortened at a character boundary when it alone would pass the limit.</summary>
    private static byte[] FitLine(string text, long limit)
    {
        var bytes = Utf8.GetBytes(text + "\n");
        if (bytes.Length <= limit) return bytes;
        var marker = Utf8.GetBytes(CutMarker + "\n");
        int keep = (int)Math.Max(0, limit - marker.Length);
        while (keep > 0 && (bytes[keep] & 0xC0) == 0x80) keep--;
        var fitted = new byte[keep + marker.Length];
        bytes.AsSpan(0, keep).CopyTo(fitted);
        marker.CopyTo(fitted, keep);
        return fitted;
    }

    // Unbuffered, so that every line is in the file the moment it is written, even if the game then dies.
    private static FileStream CreateFile(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost when the close itself fails.
        }
        _file = null;
        _filePath = null;
        _fileBytes = 0;
    }
}
