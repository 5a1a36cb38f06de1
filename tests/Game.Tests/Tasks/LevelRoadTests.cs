/*
 * Opens the tasks screen at a chosen level, switches to the progress tab and checks the entries
 * the road has built. OpenRoad does this for every test and can put in a small reward table or
 * another language first. The expected values come partly from fixed titles and partly from the
 * game's own reward table and text tables, so those asserts follow changes in the data. The last
 * test scrolls to the end and checks the entries that are added over time.
 */
using MotorRow.Core;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tasks;

/// <summary>
/// The level road on the tasks screen's progress tab, in the gameplay scene: locks and progress by the
/// player's level, the rows' tiles and titles, the width of an entry, and the extension when the player
/// scrolls to the end.
/// </summary>
public sealed class LevelRoadTests : TasksFixture
{
    private GameProgressUI OpenRoad(int level, LevelUpRewards? table = null, GameData.Language language = GameData.Language.English)
    {
        if (language != GameData.Language.English) Rt.Settings.SetString("SelectedLanguage", language.ToString());
        Rt.Settings.SetInt("Level", level);
        PrepareSave();
        StartGamePlay();
        OpenWithJ();
        var road = Screen!.Object.GetComponentInChildren<GameProgressUI>(true)!;
        // Set before the tab is opened, so that the entries are built from it. With null the road
        // uses the game's own reward table.
        road._levelRewards = table;
        Screen._allTabs[1].Flip();
        Host.RunFrames(2);
        Assert.True(road.Object.ActiveInHierarchy);
        // The tabs exclude each other, so the task list must have gone when the road shows.
        Assert.False(List.Object.ActiveInHierarchy);
        return road;
    }

    private static string Titles(IEnumerable<MotorRow.Engine.UI.Label> labels) => string.Join(" | ", labels.Select(label => label.Text));

    [Fact]
    public void At_level_0_every_entry_is_locked()
    {
        var road = OpenRoad(0);
        Assert.Equal(Game.LevelUpRewards.basicRewards.Length, road.Entries.Count);
        Assert.All(road.Entries, entry => Assert.Equal((true, 0f), (entry.locked, entry.progressFill)));
        // Entry 0 stands for level 1, so an entry's level is its index plus one, while the
        // player's own level can be 0.
        Assert.Equal("Level 1", road.Entries[0]._txt_levelNumber!.Text);
        Assert.Equal("0", road._txt_currentLevelNumber!.Text);
    }

    [Fact]
    public void At_level_3_the_first_two_entries_are_full_the_third_half_and_the_fourth_locked_with_their_titles()
    {
        var road = OpenRoad(3);
        // Levels below the player's are full, the player's own level is half full and higher ones
        // are locked and empty: at level 3 that gives 1, 1, 0.5 and 0.
        Assert.Equal([(false, 1f), (false, 1f), (false, 0.5f), (true, 0f)], road.Entries.Take(4).Select(entry => (entry.locked, entry.progressFill)));
        var third = road.Entries[2];
        Assert.Equal("SUV Car Type | PickUp Car Type | Neighbourhood 2 | Tow", Titles(third.basicTitles));
        Assert.Equal(Titles(third.basicTitles), Titles(third.eliteMainTitles));
        Assert.Equal("3x Bargain | 3x Inspection", Titles(third.eliteExtraTitles));
        Assert.Equal("Vintage Car Type | Muscle Car Type | Inspection", Titles(road.Entries[8].basicTitles));
        // The second background is used on alternate entries, starting with the second.
        Assert.Equal([false, true, false], road.Entries.Take(3).Select(entry => entry.secondBackground));
    }

    [Fact]
    public void In_another_language_the_titles_and_counts_read_in_that_language()
    {
        var road = OpenRoad(3, language: GameData.Language.Spanish);
        var text = TextTables.Current;
        var third = road.Entries[2];
        Assert.Equal(text.Text(GameData.GetLocalizedIndexOfCarType(GameData.CarType.SUV)) + " " + text.Text(115), third.basicTitles[0].Text);
        // The count is put in where the translation has its placeholder, so word order is left to
        // each language.
        Assert.Equal(text.Text(36).Replace("<Amount>", "3", StringComparison.Ordinal), third.eliteExtraTitles[0].Text);
        Assert.Equal(text.Text(210) + " 3", third._txt_levelNumber!.Text);
        Assert.Equal("Barrio 2", third.basicTitles[2].Text);
    }

    [Fact]
    public void A_parking_space_only_level_has_an_empty_basic_row_and_the_elite_rows_width()
    {
        // The only basic reward is a parking space, which gets no title in the basic row.
        var parking = new Reward { name = "Parking Space", itemType = Reward.ItemType.ParkingSpace, value = 3 };
        Reward Count(Reward.ItemType type, int value) => new() { name = type.ToString(), itemType = type, value = value };
        var table = new LevelUpRewards
        {
            basicRewards = [new LevelRewards { rewards = [parking] }],
            eliteRewards = [new LevelRewards { rewards = [Count(Reward.ItemType.Bargain, 2), Count(Reward.ItemType.Inspection, 2), Count(Reward.ItemType.Tow, 1)] }, new LevelRewards { rewards = [Count(Reward.ItemType.Tow, 1)] }],
        };
        var road = OpenRoad(1, table);
        // The elite table here has two levels but the basic one has one, so the number of entries
        // follows the basic table.
        var entry = Assert.Single(road.Entries);
        Assert.Empty(entry.basicTitles);
        Assert.Equal(3, entry.eliteExtraTitles.Count);
        // Three tiles have two gaps between them, plus the padding at both ends. The basic row is
        // empty, so the elite row alone sets the width.
        float elite = road._extraRewardWidth * 3 + road._rowPadding.Left + road._rowPadding.Right + road._rowSpacing * 2;
        Assert.Equal(elite, entry.width);
    }

    [Fact]
    public void Two_scrolls_past_the_end_add_one_batch_and_the_entries_beyond_the_elite_table_alternate_from_the_second_to_last()
    {
        var road = OpenRoad(2);
        int table = Game.LevelUpRewards.eliteRewards.Length;
        int built = road.Entries.Count;
        // Reaching the end starts an extension by itself, before OnScroll is called below.
        road._scrollView!.HorizontalNormalizedPosition = 1f;
        Assert.True(road._addingNewData);
        road.OnScroll(new System.Numerics.Vector2(0.99f, 0f));
        // Only the first new entry is there at once. The second scroll falls inside the running
        // extension and must not start another batch or add an entry of its own.
        Assert.Equal(built + 1, road.Entries.Count);
        Host.RunSeconds(1.2f);
        // The rest of the batch arrives during the 1.2 s; two batches would give twice
        // EntriesPerExtension.
        Assert.Equal(built + GameProgressUI.EntriesPerExtension, road.Entries.Count);
        Assert.False(road._addingNewData);

        string EliteTitles(int eliteIndex) => string.Join(" | ", Game.LevelUpRewards.eliteRewards[eliteIndex].rewards.Select(reward => reward.value + "x " + LevelUp.EnglishWord(reward.itemType)));
        var beyond = road.Entries.Where(entry => entry.levelNumber > table).Take(3).ToList();
        // Past the elite table the rewards swing between its last two levels, beginning with the
        // second to last: with a table of 10, levels 11, 12 and 13 take indexes 8, 9 and 8.
        Assert.Equal([EliteTitles(table - 2), EliteTitles(table - 1), EliteTitles(table - 2)], beyond.Select(entry => Titles(entry.eliteExtraTitles)));
        Assert.All(beyond, entry => Assert.Equal("", Titles(entry.basicTitles)));
        Assert.Equal("Level " + (built + 1), road.Entries[built]._txt_levelNumber!.Text);
    }
}
