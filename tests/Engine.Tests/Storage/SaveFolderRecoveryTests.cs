/*
 * Plants main, backup and temporary files straight on disk, in states that damage or a crash can
 * leave, and checks what the save folder loads, renames and logs. Parse plays the part of a save
 * parser: TryLoad offers it the main file first and then the .bak copy, and sets aside a copy for
 * which it throws or returns null. The fixture pins the clock, which makes the set-aside names
 * predictable, and resets the log counters, so warnings count from zero.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Storage;

/// <summary>Loading through damage: damaged copies are set aside and reported, the backup is used, and a write cut short loses nothing.</summary>
public class SaveFolderRecoveryTests : SaveFolderFixture
{
    /// <summary>Accepts "good:..." text, answers null for "rejected" and throws for anything else.</summary>
    private static string? Parse(string text) =>
        text.StartsWith("good:", StringComparison.Ordinal) ? text
        : text == "rejected" ? null
        : throw new FormatException("not a save");

    /// <summary>
    /// With "garbage" and "rejected", Parse throws for the main file and returns null for the
    /// backup; both are set aside, the load fails and the value is null. A missing copy (null here)
    /// is not damage and adds nothing to the count.
    /// </summary>
    [Theory]
    [InlineData("good:main", "good:backup", "good:main", 0)]
    [InlineData("garbage", "good:backup", "good:backup", 1)]
    [InlineData("rejected", "good:backup", "good:backup", 1)]
    [InlineData(null, "good:backup", "good:backup", 0)]
    [InlineData("garbage", "rejected", null, 2)]
    [InlineData("garbage", null, null, 1)]
    [InlineData(null, null, null, 0)]
    public void Load_takes_the_newest_usable_copy(string? main, string? backup, string? expected, int setAside)
    {
        if (main != null) File.WriteAllText(PathOf("slot.json"), main);
        if (backup != null) File.WriteAllText(PathOf("slot.json.bak"), backup);

        bool loaded = Folder.TryLoad("slot.json", Parse, out var value);

        Assert.Equal(expected != null, loaded);
        Assert.Equal(expected, value);
        var damaged = FileNames().Where(n => n.Contains(".damaged-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(setAside, damaged.Length);
        // Set-aside copies keep their content for whoever looks into what went wrong.
        Assert.All(damaged, n => Assert.Contains(File.ReadAllText(PathOf(n)), new[] { main, backup }));
        // Falling back because the main file is missing warns too, though nothing is set aside.
        // With both copies missing, as on a first start, there is no warning.
        bool trouble = setAside > 0 || (main == null && backup != null);
        Assert.Equal(trouble, Log.WarningCount > 0);
    }

    [Fact]
    public void Damaged_copies_are_set_aside_under_their_time_and_never_overwrite_each_other()
    {
        File.WriteAllText(PathOf("slot.json"), "first damage");
        Assert.False(Folder.TryLoad("slot.json", Parse, out _));
        // The first load moved the damaged file away, so the name is free again. The pinned clock
        // gives both copies the same stamp, and the second is told apart by "-2".
        File.WriteAllText(PathOf("slot.json"), "second damage");
        Assert.False(Folder.TryLoad("slot.json", Parse, out _));

        Assert.Equal("first damage", File.ReadAllText(PathOf("slot.json.damaged-" + DamagedStamp)));
        Assert.Equal("second damage", File.ReadAllText(PathOf("slot.json.damaged-" + DamagedStamp + "-2")));
        Assert.Contains(Log.Recent, l => l.StartsWith(Log.Tag + "> SaveFolder > slot.json is damaged (FormatException: not a save); set aside as slot.json.damaged-" + DamagedStamp, StringComparison.Ordinal));
    }

    [Fact]
    public void Interrupted_write_leaves_the_old_file_loadable()
    {
        Folder.WriteText("slot.json", "good:old");
        // The game died after writing part of the temporary file and before swapping it in.
        File.WriteAllText(PathOf("slot.json.tmp"), "good:ne");

        var restarted = Reopen();
        // The leftover .tmp is neither loaded nor reported; the main file was never touched, so it
        // wins without a warning.
        Assert.True(restarted.TryLoad("slot.json", Parse, out var value));
        Assert.Equal("good:old", value);
        Assert.Equal(0, Log.WarningCount);

        // A leftover .tmp must not block the next save, which still moves the old text to .bak and
        // leaves no temporary file behind.
        Assert.True(restarted.WriteText("slot.json", "good:new"));
        Assert.Equal("good:new", restarted.ReadText("slot.json"));
        Assert.Equal("good:old", File.ReadAllText(PathOf("slot.json.bak")));
        Assert.False(File.Exists(PathOf("slot.json.tmp")));
    }

    [Fact]
    public void Missing_file_is_read_from_its_backup()
    {
        File.WriteAllBytes(PathOf("photos.bin.bak"), new byte[] { 1, 2, 3 });

        // Exists and the plain reads also fall back to the backup, without a parser to judge the
        // content.
        Assert.True(Folder.Exists("photos.bin"));
        Assert.Equal(new byte[] { 1, 2, 3 }, Folder.ReadBytes("photos.bin"));
    }
}
