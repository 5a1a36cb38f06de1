/*
 * Stores values through one settings store, then builds another over the reopened folder and
 * asserts on that one, so most checks see only what reached the disk. Other tests write broken,
 * truncated or leftover files by hand before a store is opened, to pin down what is recovered and
 * what is set aside. The folder, its paths and the blocking helper come from the base fixture.
 * Boolean results of the setters and deletes stand for whether the change was saved, not whether
 * anything differed.
 */
using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Storage;

/// <summary>The settings store through its real file: restarts, types, deletes, and damaged or half-written files.</summary>
public class SettingsStoreTests : SaveFolderFixture
{
    private const string FileName = SettingsStore.FileName;

    /// <summary>
    /// The earlier store is neither closed nor flushed before this, so a change has to be in the
    /// file by the time its setter returns.
    /// </summary>
    private SettingsStore Restart() => new(Reopen());

    [Fact]
    public void Settings_survive_a_restart()
    {
        var store = new SettingsStore(Folder);
        // The two ends of the int range catch a detour through float, which would round 2147483647
        // up to 2147483648.
        store.SetInt("cash", int.MaxValue);
        store.SetInt("debt", int.MinValue);
        store.SetFloat("musicVolume", 0.35f);
        store.SetString("language", "ar");

        var restarted = Restart();

        Assert.Equal(int.MaxValue, restarted.GetInt("cash"));
        Assert.Equal(int.MinValue, restarted.GetInt("debt"));
        Assert.Equal(0.35f, restarted.GetFloat("musicVolume"));
        Assert.Equal("ar", restarted.GetString("language"));
        // Reads the file without the store, because the version number is part of the format: a
        // file lacking it counts as damaged in a later test.
        using var json = JsonDocument.Parse(File.ReadAllText(PathOf(FileName)));
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
    }

    [Fact]
    public void Changes_made_together_reach_the_disk_in_one_write_at_the_end_of_the_outermost_call()
    {
        var store = new SettingsStore(Folder);
        store.SetInt("day", 3);
        store.Together(() =>
        {
            store.SetInt("cash", 550);
            // The inner call ends here while the outer one is still open, so its end must not
            // write anything.
            store.Together(() => store.SetString("claimed", "today"));
            // A game killed here finds neither change: the file still holds only what came before.
            var seen = Restart();
            // Day 3 was saved before the group began. The 0 and the empty text are the answers for
            // keys that are missing when no default is passed.
            Assert.Equal((3, 0, ""), (seen.GetInt("day"), seen.GetInt("cash"), seen.GetString("claimed")));
            // Changes day a second time within the group, after the nested call has ended, so the
            // single write must carry the last value, 4.
            store.SetInt("day", 4);
        });

        var restarted = Restart();
        Assert.Equal((4, 550, "today"), (restarted.GetInt("day"), restarted.GetInt("cash"), restarted.GetString("claimed")));
    }

    [Theory]
    [InlineData(4.4333334f)]
    [InlineData(0.1f)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_to_the_same_bits(float value)
    {
        Assert.True(new SettingsStore(Folder).SetFloat("f", value));

        // Compares bits because float equality treats -0 and 0 as the same and would miss a lost
        // sign. The default of 123 is none of the inputs, so a value that was not stored cannot
        // pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Restart().GetFloat("f", 123f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("日本語 🚗 עברית हिन्दी")]
    [InlineData("line\nbreak\ttab\0nul")]
    public void Text_round_trips_unchanged(string value)
    {
        new SettingsStore(Folder).SetString("s", value);

        // The default is none of the inputs, so a lost key cannot be mistaken for a stored text.
        Assert.Equal(value, Restart().GetString("s", "default"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_a_key_as_another_type_answers_the_default(string storedAs)
    {
        var store = new SettingsStore(Folder);
        if (storedAs == "int") store.SetInt("k", 5);
        if (storedAs == "float") store.SetFloat("k", 5f);
        if (storedAs == "string") store.SetString("k", "5");

        Assert.True(store.HasKey("k"));
        // Nothing is converted, even where it could be: with "int" stored, GetInt gives 5, while
        // GetFloat gives -1 and GetString gives "none".
        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", store.GetString("k", "none"));
    }

    [Fact]
    public void Reading_missing_keys_creates_nothing()
    {
        var store = new SettingsStore(Folder);

        Assert.False(store.HasKey("cash"));
        Assert.Equal(7, store.GetInt("cash", 7));
        Assert.Equal(0.5f, store.GetFloat("cash", 0.5f));
        Assert.Equal("en", store.GetString("cash", "en"));

        Assert.False(store.HasKey("cash"));
        // Neither opening the store nor asking with a default may leave a file behind.
        Assert.Empty(FileNames());
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        var store = new SettingsStore(Folder);
        // The file groups values by type, so each set must also take the key out of the group it
        // was in. Otherwise the restarted store would still find the 1 or the 2.
        store.SetInt("k", 1);
        store.SetFloat("k", 2f);
        store.SetString("k", "three");

        var restarted = Restart();
        Assert.Equal(-1, restarted.GetInt("k", -1));
        Assert.Equal(-1f, restarted.GetFloat("k", -1f));
        Assert.Equal("three", restarted.GetString("k"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        var store = new SettingsStore(Folder);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        Assert.True(store.DeleteKey("a"));
        // True here as well, so the result does not tell whether the key existed.
        Assert.True(store.DeleteKey("never set"));
        var restarted = Restart();
        Assert.False(restarted.HasKey("a"));
        Assert.True(restarted.HasKey("b"));

        // Wiped from the restarted store, which still holds b and c. The file it replaces becomes
        // the backup, and that is where c is looked for below.
        Assert.True(restarted.DeleteAll());
        var cleared = Restart();
        Assert.False(cleared.HasKey("b"));
        Assert.False(cleared.HasKey("c"));
        // Wiping the settings by mistake can still be undone from the backup.
        Assert.Contains("\"c\"", File.ReadAllText(PathOf(FileName + ".bak")), StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_settings_file_falls_back_to_the_backup()
    {
        var store = new SettingsStore(Folder);
        // Two sets make two writes, so the backup is one step behind: it holds a, while b is only
        // in the main file.
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Cut off in the middle of a value, as an unfinished write would leave it.
        File.WriteAllText(PathOf(FileName), "{ \"version\": 1, \"ints\": { \"a\": 1, \"b\": ");

        var restarted = Restart();

        Assert.Equal(1, restarted.GetInt("a"));
        Assert.False(restarted.HasKey("b"));
        // The broken text is kept under a stamped name instead of being overwritten, so it can
        // still be examined.
        Assert.StartsWith("{ \"version\": 1", File.ReadAllText(PathOf(FileName + ".damaged-" + DamagedStamp)), StringComparison.Ordinal);
        Assert.Contains(Log.Recent, l => l.StartsWith(Log.Tag + "> SaveFolder > settings.json is damaged", StringComparison.Ordinal));

        // The first save after a recovery must write the recovered a along with the new c, not c
        // alone.
        Assert.True(restarted.SetInt("c", 3));
        var again = Restart();
        Assert.Equal(1, again.GetInt("a"));
        Assert.Equal(3, again.GetInt("c"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"x\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"version\":1,\"ints\":null}")]
    [InlineData("\u0001\u0002\u00ff")]
    public void Damaged_settings_and_backup_start_from_defaults(string content)
    {
        // The backup gets the same content, so there is nothing to fall back to. The cases include
        // valid JSON of the wrong shape: no version, a text or 1.5 among the ints, and a null
        // group.
        File.WriteAllText(PathOf(FileName), content);
        File.WriteAllText(PathOf(FileName + ".bak"), content);

        var store = new SettingsStore(Folder);

        Assert.Equal(7, store.GetInt("a", 7));
        // Both files are moved aside under their own names, and nothing else is created until the
        // next set.
        Assert.Equal(new[] { FileName + ".bak.damaged-" + DamagedStamp, FileName + ".damaged-" + DamagedStamp }, FileNames());
        Assert.True(store.SetInt("a", 8));
        Assert.Equal(8, Restart().GetInt("a"));
    }

    [Fact]
    public void A_null_text_value_reads_as_missing()
    {
        // One null text costs only its own key, unlike a null group, which condemns the file: a is
        // still read.
        File.WriteAllText(PathOf(FileName), "{\"version\":1,\"ints\":{\"a\":1},\"strings\":{\"s\":null}}");

        var store = new SettingsStore(Folder);

        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("s"));
        Assert.Equal("default", store.GetString("s", "default"));
    }

    [Fact]
    public void Interrupted_settings_write_keeps_the_old_values()
    {
        new SettingsStore(Folder).SetInt("a", 1);
        // A leftover temporary file with a newer but incomplete value. It must not be read in
        // place of the settings, nor stop the next save from succeeding.
        File.WriteAllText(PathOf(FileName + ".tmp"), "{\"version\":1,\"ints\":{\"a\":2,");

        var restarted = Restart();
        Assert.Equal(1, restarted.GetInt("a"));
        Assert.True(restarted.SetInt("b", 2));

        var again = Restart();
        Assert.Equal(1, again.GetInt("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void A_failed_write_is_reported_and_retried_by_the_next_change()
    {
        var store = new SettingsStore(Folder);
        store.SetInt("a", 1);
        // A directory sitting where the backup file belongs makes the next save fail.
        BlockWithDirectory(FileName + ".bak");

        Assert.False(store.SetInt("b", 2));
        // The value stays in memory although the save failed, so the running game goes on with it.
        Assert.Equal(2, store.GetInt("b"));
        Assert.True(Log.ErrorCount > 0);

        Directory.Delete(PathOf(FileName + ".bak"), recursive: true);
        // The same value again: nothing changes in memory, but the file still lacks it.
        Assert.True(store.SetInt("b", 2));
        Assert.Equal(2, Restart().GetInt("b"));
    }

    [Fact]
    public void Runtime_keeps_its_settings_in_the_save_dir_it_is_given()
    {
        // The test does not create this folder, so it is up to the runtime or the store to make it
        // before the first write.
        var saveDir = Path.Combine(Dir, "custom");

        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = saveDir });
        runtime.Settings.SetString("language", "de");

        Assert.Equal(saveDir, runtime.SaveFolder.Path);
        Assert.True(File.Exists(Path.Combine(saveDir, FileName)));
    }
}
