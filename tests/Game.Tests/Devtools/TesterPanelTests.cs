/*
 * Drives the testers' panel through its named buttons and F8 in a running gameplay scene, then
 * checks the save data, settings, time scale or scene that each press changed. The constructor
 * turns on the static TestGame.InThisRun before a test body runs, and Dispose turns it off so the
 * flag does not reach later tests. A test prepares its save, starts the scene and only then uses
 * the panel, because the lookups search live objects.
 */
using MotorRow.Core;
using MotorRow.Devtools;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Clock;

namespace MotorRow.Game.Tests.Devtools;

/// <summary>The testers' panel in a --tester run: shown over the game from the start, its buttons pressed as a tester would.</summary>
public sealed class TesterPanelTests : GamePlayFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the flag is set afresh even after a test
    /// has cleared it.
    /// </summary>
    public TesterPanelTests() => TestGame.InThisRun = true;

    public override void Dispose()
    {
        TestGame.InThisRun = false;
        base.Dispose();
    }

    /// <summary>
    /// Single throws on none or several, so each use also checks that exactly one panel exists.
    /// </summary>
    private static TestGame Panel => Runtime.Current.FindAll<TestGame>().Single();

    private void Press(string name)
    {
        // Only buttons active in the hierarchy count, so a button on a folded panel makes Single
        // throw. The frame after the press lets its effects land before the caller asserts.
        var button = Rt.FindAll<Button>().Single(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
        button.Press();
        Host.Frame();
    }

    private void Open()
    {
        if (!Panel.IsOpen) PressKey(InputKey.F8);
    }

    [Fact]
    public void A_normal_run_has_no_panel()
    {
        // Undoes the constructor's flag, which has to happen before the scene starts.
        TestGame.InThisRun = false;
        PrepareSave();
        StartGamePlay();
        Assert.Empty(Rt.FindAll<TestGame>());
    }

    [Fact]
    public void The_panel_shows_over_the_game_from_the_start_and_F8_folds_it_freeing_the_cursor()
    {
        PrepareSave();
        StartGamePlay();
        Assert.True(Panel.allPanelsObject!.ActiveSelf);
        Assert.True(Panel.IsOpen);
        Host.Frame();
        // An open panel leaves the cursor free for its buttons and folding hands it back to the
        // game. The parent object stays active throughout, so folded is not the same as absent.
        Assert.False(Rt.Input.CursorCaptureWanted);

        PressKey(InputKey.F8);
        Assert.False(Panel.IsOpen);
        Assert.True(Rt.Input.CursorCaptureWanted);
        Assert.True(Panel.allPanelsObject.ActiveSelf);

        PressKey(InputKey.F8);
        Assert.True(Panel.IsOpen);
    }

    [Theory]
    // button -> what it changes, and whether the panel folds after it
    [InlineData("Btn_addCash", "cash", 10000, false)]
    [InlineData("Btn_getCoin", "coins", 1, false)]
    [InlineData("Btn_getBargain", "bargains", 1, false)]
    [InlineData("Btn_getInspection", "inspections", 1, false)]
    [InlineData("Btn_openDragRace", "DR_Unlocked", 1, false)]
    [InlineData("Btn_resetAuction", "CA_Unlocked", 1, true)]
    [InlineData("Btn_unlockNeighbourhood2", "Neighbourhood_2_Unlocked", 1, true)]
    [InlineData("Btn_speedUp", "timeScale", 10, false)]
    [InlineData("Btn_loadDefaultRewards", "cash", 0, true)]
    public void A_shortcut_changes_what_it_names(string button, string what, int change, bool folds)
    {
        PrepareSave();
        StartGamePlay();
        // Names without their own case, such as DR_Unlocked, are read as integer settings that
        // default to 0.
        int Read() => what switch
        {
            "cash" => Data.Currency,
            "coins" => Data.Coins,
            "bargains" => Data.BargainsAvailable,
            "inspections" => Data.InspectionsAvailable,
            "Neighbourhood_2_Unlocked" => Data.Neighbourhood_2_Unlocked ? 1 : 0,
            "timeScale" => (int)Rt.Time.TimeScale - 1 + 1,
            _ => Rt.Settings.GetInt(what, 0),
        };
        // The time scale is compared as an absolute value: with 0 as the start, the row's 10 means
        // a scale of 10, not a rise of 10.
        int before = what == "timeScale" ? 0 : Read();

        Press(button);

        Assert.Equal(change, Read() - before);
        Assert.Equal(!folds, Panel.IsOpen);
    }

    [Fact]
    public void Level_up_in_the_tutorial_acts_only_at_level_0()
    {
        PrepareSave(tutorialComplete: false);
        Rt.Settings.SetInt(GameData.LevelKey, 1);
        // The level was written to the settings after PrepareSave, so it must be loaded into Data
        // before the scene starts.
        GameData.RefreshGamData();
        StartGamePlay();
        int points = Data.ExperiencePoints;

        Press("Btn_levelUp");

        Assert.Equal((1, points), (Data.Level, Data.ExperiencePoints));
    }

    [Fact]
    public void Completing_the_tutorial_needs_a_named_dealership()
    {
        PrepareSave(dealershipName: "", tutorialComplete: false);
        StartGamePlay();

        Press("Btn_tutorialComplete");
        Assert.False(Data.TutorialComplete);

        // The name is the one thing changed between the two presses, which proves that it is what
        // held the first one back.
        Data.DealerShipName = "Row Motors";
        Press("Btn_tutorialComplete");
        Assert.True(Data.TutorialComplete);
        Assert.True(Data.FirstCarTutorialComplete && Data.MiniMarketTutorialComplete && Data.ThirdCarTutorialComplete);
        Assert.True(Game.TaskManager!.TaskTutorialComplete);
        Assert.Equal(1, Rt.Settings.GetInt("TutorialComplete", 0));
    }

    [Fact]
    public void Delete_in_gameplay_leaves_the_wipe_for_the_menu_so_nothing_the_game_still_writes_survives()
    {
        PrepareSave();
        Data.Currency = 55555;
        StartGamePlay();

        Press("Btn_delete");
        Assert.True(SaveWipe.IsPending(SaveWipe.LocalPart));
        // What the gameplay scene writes as it goes is swept by the menu's completion.
        Rt.Settings.SetInt("Currency", 77777);
        // The wipe is only pending until the main menu is active; the extra frames give the menu
        // time to complete it.
        Host.RunUntil(() => Rt.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 30f);
        Host.RunFrames(3);

        Assert.False(SaveWipe.IsPending(SaveWipe.LocalPart));
        Assert.False(Rt.Settings.HasKey("Currency"));
        Assert.Equal("", Data.DealerShipName);
    }

    [Fact]
    public void The_time_before_night_restarts_the_day_at_5_53_pm_running_even_from_a_pause()
    {
        PrepareSave(hours: 2);
        StartGamePlay();
        Rt.Time.TimeScale = 0f;

        Press("Btn_timeBeforeNight");
        Host.RunFrames(3);

        Assert.Equal(1f, Rt.Time.TimeScale);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        // In-game hours count from 9 AM, so hour 8 and minute 53 is 5:53 PM.
        Assert.Equal((8, 53), (Data.InGameTimeHours, Data.InGameTimeMinutes));
        Assert.NotSame(Game.TimeManager, null);
    }
}
