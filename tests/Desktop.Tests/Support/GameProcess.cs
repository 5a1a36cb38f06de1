using System.Diagnostics;

namespace MotorRow.Desktop.Tests.Support;

/// <summary>
/// Starts the real game executable (MotorRow.Desktop.dll beside the test assembly) with arguments,
/// optionally on a display, and collects its exit code and output.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "MotorRow.Desktop.dll");

    /// <summary>Runs without a display: for what the game must settle before it opens its window.</summary>
    public static Result RunHeadless(params string[] arguments) => Run("dotnet", [GameAssembly, .. arguments], null);

    /// <summary>Runs on a display (see <see cref="DisplayEnvironment"/>), in <paramref name="workingDirectory"/> when given.</summary>
    public static Result RunWindowed(string? workingDirectory, params string[] arguments)
    {
        var (file, args) = DisplayEnvironment.Wrap("dotnet", [GameAssembly, .. arguments]);
        return Run(file, args, workingDirectory);
    }

    private static Result Run(string file, IEnumerable<string> arguments, string? workingDirectory)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {file}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {Timeout}: {string.Join(' ', arguments)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
