using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Hosting;

/// <summary>
/// Routes raylib's own log into the game's (warnings and errors only; its information lines are
/// start-up chatter), and keeps raylib from writing its built-in F12 screenshots and Ctrl+F12
/// recordings into the working folder: the game takes its own screenshots into the save folder.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const string ClassName = "Raylib";

    // Lines raylib writes about things the game reports itself, or about its own captures being refused.
    private static readonly string[] Quiet =
    [
        "AUDIO: Failed to initialize playback device",
        "Screenshot could not be saved",
        "Failed to export image",
        "Failed to save file",
        "FILEIO: Data file could not be saved",
    ];

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetSaveFileDataCallback(&OnSaveFileData);
    }

    [GeneratedRegex(@"^(screenshot\d{3}\.png|screenrec\d{3}\.gif)$")]
    private static partial Regex BuiltInCapture();

    /// <summary>Whether raylib is saving one of its automatic captures (which the game refuses).</summary>
    public static bool IsBuiltInCapture(string path) => BuiltInCapture().IsMatch(Path.GetFileName(path));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message;
        try
        {
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception e)
        {
            message = "(unreadable raylib message: " + e.Message + ")";
        }
        foreach (var quiet in Quiet)
            if (message.Contains(quiet, StringComparison.Ordinal)) return;
        if (level >= (int)TraceLogLevel.Error) Log.Error(ClassName, message);
        else Log.Warning(ClassName, message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool OnSaveFileData(sbyte* fileName, void* data, int size)
    {
        var path = Marshal.PtrToStringUTF8((IntPtr)fileName) ?? "";
        if (IsBuiltInCapture(path)) return false;
        try
        {
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(ClassName, $"could not save {path}: {e.Message}");
            return false;
        }
    }
}
