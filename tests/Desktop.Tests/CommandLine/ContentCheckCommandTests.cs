/*
 * Checks the content check at two levels: through the real executable, for exit codes and printed
 * streams, and by direct calls to the command and the option parser. The failing cases never touch
 * the shipped tables; each works on a temporary copy of the data folder with one piece of text
 * swapped, which is deleted when the test's using variable goes out of scope.
 */
using MotorRow.Desktop.CommandLine;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.CommandLine;

/// <summary>The executable's content check: no window, every fault printed, the exit code says whether the tables are sound.</summary>
public class ContentCheckCommandTests
{
    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A copy of the shipped assets' data tables with one text replaced in one file.</summary>
    private static TempFolder BrokenCopy(string file, string text, string replacement)
    {
        var folder = new TempFolder();
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, "data")).FullName;
        foreach (var source in Directory.GetFiles(Path.Combine(ShippedAssets, "data")))
            File.Copy(source, Path.Combine(data, Path.GetFileName(source)));
        // The text must be present before it is replaced. Otherwise the replacement would change
        // nothing, and the test would run on sound tables.
        var target = Path.Combine(data, file);
        var content = File.ReadAllText(target);
        Assert.Contains(text, content);
        File.WriteAllText(target, content.Replace(text, replacement, StringComparison.Ordinal));
        return folder;
    }

    [Fact]
    public void The_shipped_content_passes_and_the_game_exits_with_0()
    {
        var result = GameProcess.RunHeadless("--check-content");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("no faults", result.StandardOutput);
        Assert.Equal("", result.StandardError.Trim());
    }

    [Fact]
    public void A_broken_copy_is_reported_fault_by_fault_with_exit_code_1()
    {
        // 9000 keeps the JSON well formed but lies above the upper bound of 2000, so the range
        // rule reports it and not the parser.
        using var broken = BrokenCopy("cars.json", "\"engineTorque\": 360,", "\"engineTorque\": 9000,");
        var result = GameProcess.RunHeadless("--check-content", "--assets", broken.Path);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("engineTorque 9000 is outside 350..2000", result.StandardError);
        Assert.Contains("fault(s) in " + broken.Path, result.StandardError);
    }

    [Fact]
    public void A_table_that_does_not_parse_is_a_fault_too()
    {
        // Renaming the key leaves valid JSON, so this shows that a table with the wrong keys also
        // counts as one that does not parse.
        using var broken = BrokenCopy("level_rewards.json", "\"basicRewards\"", "\"basicRewardz\"");
        var output = new StringWriter();
        var errors = new StringWriter();
        // Runs in this process with string writers, so the result can be compared with the
        // command's own constant.
        Assert.Equal(ContentCheckCommand.Faulty, ContentCheckCommand.Run(broken.Path, output, errors));
        Assert.Contains("level_rewards.json: does not parse", errors.ToString());
    }

    [Fact]
    public void The_options_are_read()
    {
        Assert.True(LaunchOptions.TryParse(["--check-content", "--assets", ShippedAssets], out var options, out _));
        Assert.Equal((true, ShippedAssets), (options.CheckContent, options.AssetsDirectory));
        Assert.False(LaunchOptions.TryParse(["--assets", "/no/such/folder"], out _, out var error));
        Assert.Equal("--assets folder \"/no/such/folder\" does not exist", error);
    }
}
