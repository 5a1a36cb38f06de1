namespace MotorRow.Desktop.Tests.Support;

/// <summary>
/// Where the window tests can open a window: under xvfb-run when it is on the PATH, else on the
/// display named by DISPLAY. With neither, <see cref="Unavailable"/> says why, and a window test
/// (marked <see cref="WindowFactAttribute"/>) is reported as skipped with that reason, never as passed.
/// </summary>
public static class DisplayEnvironment
{
    /// <summary>The virtual screen xvfb-run is asked for: the window's default size fits on it.</summary>
    public const string ScreenSpec = "-screen 0 1280x720x24";

    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Unavailable =>
        XvfbRun.Value != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no xvfb-run on the PATH and no DISPLAY: no window can be opened";

    /// <summary>The program and leading arguments that run <paramref name="program"/> on a display.</summary>
    public static (string FileName, List<string> Arguments) Wrap(string program, IEnumerable<string> arguments)
    {
        if (XvfbRun.Value is { } xvfb)
            return (xvfb, ["-a", "-s", ScreenSpec, program, .. arguments]);
        return (program, [.. arguments]);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
