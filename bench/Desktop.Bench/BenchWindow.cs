using MotorRow.Desktop.Hosting;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>What the frame benchmarks share before they measure: their options and the window, vsync and the frame cap off.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the window; false, with a line saying why, when there is no display.</summary>
    public static bool Open(int width, int height, string title)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: run under xvfb-run or on a display");
            return false;
        }
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>Writes the last drawn frame to <paramref name="path"/> as a PNG; nothing when no path is given.</summary>
    public static void Screenshot(string? path)
    {
        if (path == null) return;
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>The text after <paramref name="option"/>, or null when the option is not given.</summary>
    public static string? Option(string[] args, string option)
    {
        int at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>The positive number after <paramref name="option"/>, or <paramref name="fallback"/>.</summary>
    public static int Count(string[] args, string option, int fallback) =>
        int.TryParse(Option(args, option), out int value) && value > 0 ? value : fallback;
}
