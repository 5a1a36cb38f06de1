/*
 * Exercises the static Log as it writes to a file in the fixture's temporary save folder. A test
 * sets any size limit first, opens the log with Log.OpenFile, writes lines and then looks at the
 * files on disk while the log still holds the current one open. Because Log is static, its open
 * file and size limit outlast a test, so Dispose has to restore both for the next one.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Storage;

/// <summary>The player log file in the save folder: line formats, the size limit and the previous session's log.</summary>
public class LogFileTests : SaveFolderFixture
{
    private string LogPath => PathOf(Log.PlayerLogName);
    private string OldPath => LogPath + Log.OldSuffix;

    public override void Dispose()
    {
        // Closing comes before the base class deletes the directory, since an open file can block
        // that deletion on some platforms.
        Log.CloseFile();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        base.Dispose();
    }

    private static string ReadShared(string path)
    {
        // The log stays open for writing while the test reads it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Strict decoding throws on invalid bytes, so a character cut in half fails the test and
        // is not read as a replacement character.
        using var reader = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
        return reader.ReadToEnd();
    }

    [Theory]
    [InlineData("info", "QJ_Vantor: > Garage > opened")]
    [InlineData("warning", "WARNING QJ_Vantor: > Garage > opened")]
    [InlineData("error", "ERROR QJ_Vantor: > Garage > opened")]
    [InlineData("raw", "QJ_Vantor: opened")]
    public void Lines_reach_the_player_log_in_their_format(string kind, string expected)
    {
        Log.OpenFile(Folder);
        switch (kind)
        {
            case "info": Log.Info("Garage", "opened"); break;
            case "warning": Log.Warning("Garage", "opened"); break;
            case "error": Log.Error("Garage", "opened"); break;
            default: Log.Raw("opened"); break;
        }

        Assert.Equal(LogPath, Log.FilePath);
        // Comparing the whole content also proves that nothing else was written and that the line
        // ends in a bare \n on every platform.
        Assert.Equal(expected + "\n", ReadShared(LogPath));
    }

    [Fact]
    public void Player_log_is_cut_at_the_size_limit()
    {
        Log.MaxFileBytes = 1000;
        Log.OpenFile(Folder);

        // A line takes 53 bytes with its newline, so at most 18 fit in 1000 bytes and 200 lines
        // roll the file over many times.
        for (int i = 0; i < 200; i++) Log.Info(nameof(LogFileTests), $"line {i:000} padding padding");

        var current = ReadShared(LogPath);
        var old = ReadShared(OldPath);
        Assert.InRange(Encoding.UTF8.GetByteCount(current), 1, 1000);
        Assert.InRange(Encoding.UTF8.GetByteCount(old), 1, 1000);
        // Both files hold whole lines, and the current one carries on where the old one stopped.
        var oldLines = old.TrimEnd('\n').Split('\n');
        var currentLines = current.TrimEnd('\n').Split('\n');
        Assert.All(oldLines.Concat(currentLines), l => Assert.Matches(@"^QJ_Vantor: > LogFileTests > line \d{3} padding padding$", l));
        int lastOld = int.Parse(Regex.Match(oldLines[^1], @"line (\d{3})").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.StartsWith($"QJ_Vantor: > LogFileTests > line {lastOld + 1:000} ", currentLines[0], StringComparison.Ordinal);
        Assert.EndsWith("line 199 padding padding", currentLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_shortened_to_fit_on_a_character_boundary()
    {
        Log.MaxFileBytes = 201;
        Log.OpenFile(Folder);

        // Each é takes two bytes in UTF-8, so the text needs 1000 bytes against a limit of 201,
        // and a cut by byte count alone could split a character.
        Log.Info(nameof(LogFileTests), new string('é', 500));

        var bytes = File.ReadAllBytes(LogPath);
        // The 28-byte prefix and the 7-byte ending leave 166 bytes, room for 83 letters. The lower
        // bound catches a cut that throws away far more than it must.
        Assert.InRange(bytes.Length, 150, 201);
        var text = ReadShared(LogPath);
        Assert.StartsWith("QJ_Vantor: > LogFileTests > éé", text, StringComparison.Ordinal);
        Assert.EndsWith("é [...]\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_the_log_keeps_the_previous_session_as_old()
    {
        Log.OpenFile(Folder);
        Log.Raw("first session");
        // Opening again moves the existing log to the old name and starts an empty one.
        Log.OpenFile(Folder);
        Log.Raw("second session");

        Assert.Equal("QJ_Vantor: first session\n", ReadShared(OldPath));
        Assert.Equal("QJ_Vantor: second session\n", ReadShared(LogPath));
    }

    [Fact]
    public void An_unusable_log_location_leaves_the_game_logging_without_a_file()
    {
        BlockWithDirectory(Log.PlayerLogName);

        Log.OpenFile(Folder);
        Log.Warning("Garage", "still counted");

        Assert.Null(Log.FilePath);
        // Exactly one: the failure to open the file does not count as a warning itself.
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains(Log.Tag + "> Garage > still counted", Log.Recent);
    }
}
