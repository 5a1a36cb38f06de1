/*
 * Starts the running executable once more with the given arguments, waits for it to end and turns
 * its standard output into a map from name to number.
 */
using System.Diagnostics;
using System.Globalization;

namespace MotorRow.Desktop.Bench;

/// <summary>Runs this benchmark again as a fresh process and reads the "key=value" lines it prints as its figures.</summary>
internal static class ChildProcess
{
    /// <summary>The child's figures; null, with its standard error printed, when it failed.</summary>
    public static Dictionary<string, double>? Run(params string[] arguments)
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path names the host itself, so the benchmark's
        // assembly has to come first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        // Both pipes are drained at once; a child blocked on a full error pipe would never close
        // its output.
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"the run {string.Join(' ', arguments)} failed ({child.ExitCode}): {error.Result}");
            return null;
        }
        var figures = new Dictionary<string, double>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            // Lines with no name before the sign or no number after it are passed over, and a
            // repeated name keeps its last value.
            if (eq > 0 && double.TryParse(line[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) figures[line[..eq]] = value;
        }
        return figures;
    }
}
