/*
 * Exercises SaveWipe.DeleteAll on a real save folder and settings store, checking both what must
 * vanish and what must stay. The constructor plants a file and a settings key that the game does
 * not own, and the tests look for one or both after the wipe. Each test fills the store or the
 * folder, wipes, then compares the files and KeysOnDisk. A wipe only removes stored data;
 * GameData.RefreshGamData must follow it to get a new store object in the same run.
 */
using System.Numerics;
using System.Reflection;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Core;

/// <summary>The save wipe: a fresh game in the same run, and nothing deleted that the game does not own.</summary>
public class SaveWipeTests : GameFixture
{
    private const string ForeignFile = "my-notes.txt";
    private const string ForeignKey = "Desktop.WindowWidth";

    /// <summary>
    /// Runs before every test, so ForeignKey is on disk each time and belongs in every expected key
    /// list.
    /// </summary>
    public SaveWipeTests()
    {
        File.WriteAllText(PathOf(ForeignFile), "not the game's");
        Rt.Settings.SetInt(ForeignKey, 1600);
    }

    [Fact]
    public void Wiping_then_refreshing_gives_a_fresh_game_in_the_same_run_and_leaves_foreign_things_alone()
    {
        var old = Data;
        int oldRefreshes = 0;
        old.OnCurrencyRefresh += () => oldRefreshes++;
        old.Currency = 880000;
        old.Level = 5;
        old.CarsBoughtInLevel = 3;
        old.TutorialComplete = true;
        old.SelectedLanguage = GameData.Language.Korean;
        old.PlayerPosition = new Vector4(5, 1, 5, 45);
        old.currentLocation = GameData.LocationNames.Junkyard;
        old.GameDayInRealTime = 600;
        Rt.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, 1);
        Rt.Settings.SetInt("userLoadType", 2);
        Rt.SaveFolder.WriteText("PurchaseManager.json", "[]");
        // This second write replaces an earlier version, the case in which a backup under
        // BackupSuffix can exist. The wipe has to remove that name too.
        Rt.SaveFolder.WriteText("PurchaseManager.json", "[{}]");
        Rt.SaveFolder.WriteText("Tasks.json", "[]");
        // The assignments to the old store may already have raised the event, so counting starts
        // again from zero here.
        oldRefreshes = 0;

        Assert.True(SaveWipe.DeleteAll());
        // Refreshing comes after the wipe, so the new store finds no saved values and starts from
        // its defaults.
        GameData.RefreshGamData();

        var fresh = Data;
        Assert.NotSame(old, fresh);
        Assert.Equal(12000, fresh.Currency);
        Assert.Equal(0, fresh.Level);
        Assert.Equal(0, fresh.CarsBoughtInLevel);
        Assert.False(fresh.TutorialComplete);
        Assert.Equal(GameData.Language.English, fresh.SelectedLanguage);
        Assert.Equal(Vector4.Zero, fresh.PlayerPosition);
        Assert.Equal(GameData.LocationNames.DealerShip, fresh.currentLocation);
        Assert.Equal(2400, fresh.GameDayInRealTime);

        // Changing the fresh store must reach its own listener once and the old store's listener
        // not at all, which shows that subscriptions do not carry over to the new object.
        int freshRefreshes = 0;
        fresh.OnCurrencyRefresh += () => freshRefreshes++;
        fresh.Currency = 100;
        Assert.Equal(0, oldRefreshes);
        Assert.Equal(1, freshRefreshes);

        Assert.False(File.Exists(PathOf("PurchaseManager.json")));
        Assert.False(File.Exists(PathOf("PurchaseManager.json" + SaveFolder.BackupSuffix)));
        Assert.False(File.Exists(PathOf("Tasks.json")));
        Assert.Equal("not the game's", File.ReadAllText(PathOf(ForeignFile)));
        // Currency is on disk again only because of the assignment of 100 above. Reading the other
        // defaults wrote no keys.
        Assert.Equal(new[] { "Currency", ForeignKey }, KeysOnDisk().Order(StringComparer.Ordinal));
        Assert.True(Logged("Persistent Data Path cleared successfully."));
    }

    [Fact]
    public void Every_value_the_store_writes_is_wiped()
    {
        // Assigning every settable property through the store itself finds a key the wipe would miss.
        var data = Data;
        data.Level = 6;
        foreach (var property in typeof(GameData).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Properties without a public setter cannot be assigned from outside and are passed
            // over.
            if (property.SetMethod is not { IsPublic: true }) continue;
            // The arms are tried from the top, so the catch-all must stay last. It throws for a
            // type that has no test value, so a new kind of property cannot slip past unnoticed;
            // add an arm for it here.
            object value = property.PropertyType switch
            {
                var t when t == typeof(int) => 7,
                var t when t == typeof(bool) => true,
                var t when t == typeof(float) => 0.5f,
                var t when t == typeof(string) => "x",
                var t when t == typeof(Vector4) => new Vector4(1, 2, 3, 4),
                var t when t == typeof(List<int>) => new List<int> { 1 },
                var t when t == typeof(GameData.Language) => GameData.Language.French,
                var t when t == typeof(DateTime) || t == typeof(DateTime?) => new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local),
                var t => throw new InvalidOperationException($"no test value for {property.Name} of type {t.Name}"),
            };
            property.SetValue(data, value);
        }
        // This value is stored through a method, which the loop over the properties does not call.
        data.SetLowDemandCustomerSeq("2,4");
        // These keys end in a level number. Levels 3 and 900 are planted by hand so that the wipe
        // has to find keys for levels other than the current one.
        foreach (var key in new[] { "CarsBoughtInLevel_3", "CarsSoldInLevel_900" }) Rt.Settings.SetInt(key, 1);
        // The first argument is the containing set, so the five named keys must be on disk.
        // Without this check an empty result after the wipe could merely mean that nothing had
        // been written.
        Assert.Subset(KeysOnDisk().ToHashSet(), new HashSet<string> { "Currency", "OpenCarTypes", "PlayerPosition_rot", "LastSpinTime", "CarsSoldInLevel_900" });

        SaveWipe.DeleteAll();

        // Comparing the whole list makes a missed key appear by name in the failure message.
        Assert.Equal([ForeignKey], KeysOnDisk());
    }

    [Fact]
    public void A_file_that_cannot_be_deleted_is_reported_and_the_wipe_goes_on()
    {
        Data.Currency = 5;
        Rt.SaveFolder.WriteText("PurchaseManager.json", "[]");
        // A folder where the task file should be cannot be deleted as a file.
        Directory.CreateDirectory(PathOf("Tasks.json"));
        // A file inside means that even a plain, non-recursive folder delete would fail here.
        File.WriteAllText(Path.Combine(PathOf("Tasks.json"), "inside"), "x");

        // One failure makes the result false and suppresses the success message, yet the other
        // save file and the game's settings are still removed.
        Assert.False(SaveWipe.DeleteAll());

        Assert.True(Logged("Failed to delete data: "));
        Assert.False(Logged("Persistent Data Path cleared successfully."));
        Assert.False(File.Exists(PathOf("PurchaseManager.json")));
        Assert.Equal([ForeignKey], KeysOnDisk());
        // Read without a refresh in between: the default of 12000 comes back instead of 5.
        Assert.Equal(12000, Data.Currency);
    }

    /// <summary>
    /// This overload takes the folders to remove as a list. AdPhotos goes with its nested content,
    /// Screenshots is not listed and stays, and a listed folder that does not exist does not turn
    /// the result into a failure.
    /// </summary>
    [Fact]
    public void A_folder_the_game_fills_goes_with_its_contents_and_a_foreign_folder_stays()
    {
        Directory.CreateDirectory(PathOf("AdPhotos/ad1"));
        File.WriteAllText(PathOf("AdPhotos/ad1/front.png"), "png");
        Directory.CreateDirectory(PathOf("Screenshots"));

        Assert.True(SaveWipe.DeleteAll(Rt, SaveWipe.GameFiles, ["AdPhotos", "NeverMade"]));

        Assert.False(Directory.Exists(PathOf("AdPhotos")));
        Assert.True(Directory.Exists(PathOf("Screenshots")));
        Assert.True(File.Exists(PathOf(ForeignFile)));
    }
}
