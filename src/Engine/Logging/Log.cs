namespace MotorRow.Engine;

/// <summary>
/// The game's log lines. Most classes write "QJ_Vantor: > Class > message"; the scene loaders write
/// "QJ_Vantor: message". Lines go to standard error and to the player log file in the save folder,
/// which is cut when it grows past <see cref="MaxFileBytes"/>. Warnings and errors are counted so that
/// headless tests can assert that a play session logged none.
/// </summary>
public static class Log
{
    public const string Tag = "QJ_Vantor: ";
    public const long MaxFileBytes = 2 * 1024 * 1024;

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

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

    /// <summary>Starts (or moves) the player log to a file; the previous log is kept as ".old".</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _filePath = null;
                Console.Error.WriteLine(Tag + "> Log > player log unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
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
            if (_file != null)
            {
                try
                {
                    if (_file.BaseStream.Length > MaxFileBytes)
                    {
                        _file.Dispose();
                        File.Move(_filePath!, _filePath + ".old", overwrite: true);
                        _file = new StreamWriter(new FileStream(_filePath!, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                    }
                    _file.WriteLine(level == LogLevel.Info ? line : level.ToString().ToUpperInvariant() + " " + line);
                }
                catch (IOException)
                {
                    _file = null;
                }
            }
        }
        LineWritten?.Invoke(level, line);
    }
}

public enum LogLevel { Info, Warning, Error }
