/*
 * Drives the tasks screen through keys and button presses and reads back what its tiles, bar and
 * labels show. StartWith prepares the save, starts the scene and puts a small catalogue in place;
 * OpenWithJ waits for the first-person controls before it presses the key. Events raised before or
 * during the opening change the task list, which the tiles must follow. TaskTiles leaves out
 * message tiles, while Titles includes them. Shrinks, cash counting and guides take time, so the
 * tests run the host for frames, game seconds or real seconds before they look.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.UI;
using C = MotorRow.Core.Constant;

namespace MotorRow.Game.Tests.Tasks;

/// <summary>
/// The tasks screen in the gameplay scene, opened with J: what the list, the bar and the percentage show,
/// the claim with its shrink and the cash counting on the screen's own label, the message tiles, and the
/// view handed back when Esc closes it.
/// </summary>
public sealed class TasksScreenTests : TasksFixture
{
    /// <summary>
    /// The order matters: the tutorial state goes into the save before the scene starts, and
    /// UseCatalogue needs the manager that the scene creates.
    /// </summary>
    private void StartWith(TaskCatalogue catalogue, bool tutorialComplete = true)
    {
        PrepareSave(tutorialComplete: tutorialComplete);
        StartGamePlay();
        UseCatalogue(catalogue);
    }

    [Fact]
    public void The_leaderboard_tab_loads_this_machines_board_with_the_players_row_and_leaving_it_drops_the_rows()
    {
        StartWith(TaskList([Task(C.TaskAction.Sell)]));
        OpenWithJ();
        var board = Screen!._leaderboardUI!;
        // A reported score gives the player a row on the board, which the "(You)" check below
        // looks for.
        MotorRow.Services.LocalGameService.Current.ReportScore(3, board.AndroidleaderboardId, _ => { });
        Assert.False(board.customLeaderBoardUI!.ActiveInHierarchy);

        Screen._allTabs[Tasks_Progress_Leaderboard.LeaderboardTab].IsOn = true;
        // Loading the board takes real time, not game time; checking at once would find no rows
        // yet.
        Host.RunRealSeconds(2.3f);
        Host.RunFrames(2);

        Assert.True(board.customLeaderBoardUI.ActiveInHierarchy);
        // A row without an entry component or name counts as an empty text instead of throwing,
        // and the failure message lists the names with the loading state.
        var names = board.Rows.Select(row => row.GetComponent<LeaderboardEntryUI>()?._txt_name?.Text ?? "").ToList();
        Assert.True(names.Any(name => name.EndsWith("(You)", StringComparison.Ordinal)), string.Join("|", names) + " loading " + board.isLoading);

        Screen._allTabs[0].IsOn = true;
        Host.RunFrames(2);
        Assert.Empty(board.Rows);
        Assert.False(board.customLeaderBoardUI.ActiveInHierarchy);
    }

    [Fact]
    public void J_opens_the_screen_over_the_view_a_claim_counts_on_its_label_and_Esc_hands_the_view_back()
    {
        // Only the sell task completes before the opening. One of three tasks gives 33% and a bar
        // filled to a third, and only the first claim button can be pressed.
        StartWith(TaskList([Task(C.TaskAction.Sell, reward: 400), Task(C.TaskAction.Repair, 2), Task(C.TaskAction.Buy, 2)]));
        Game.OnCarSold!.Invoke(false);
        OpenWithJ();
        Assert.False(Hud.FirstPersonControlsShown);
        Assert.False(Hud._panel_gameplay!.ActiveSelf);
        Assert.False(Game.MainCamera!.Enabled);
        // Opening the screen clears the badge even though the completed task has not been claimed
        // yet.
        Assert.False(Hud.TaskBadgeShown);
        Assert.Equal(["Sell 1", "Repair 2", "Buy 2"], Titles());
        Assert.Equal(["1/1", "0/2", "0/2"], TaskTiles().Select(tile => tile._txt_progress!.Text));
        Assert.Equal([true, false, false], TaskTiles().Select(tile => tile._btn_claim!.Interactable));
        Assert.Equal(["Claim", "Claim", "Claim"], TaskTiles().Select(tile => tile._txt_claimButton!.Text));
        Assert.Equal("<color=#FEC601>Reward:</color> <sprite=0> 400", TaskTiles()[0]._txt_rewardAmount!.Text);
        Assert.Equal("33% Complete", List._txt_progressCompletionPercentage!.Text);
        Assert.Equal(1f / 3f, List._img_progressFilledBar!.FillAmount, 3);

        int before = Data.Currency;
        var screen = Screen!;
        var tile = TaskTiles()[0];
        Claim(tile);
        Assert.Equal(before + 400, Data.Currency);
        // The balance and its saved setting hold the full sum at once, while the label is still
        // counting up. Leaving the screen early therefore cannot lose the reward.
        Assert.Equal(before + 400, Rt.Settings.GetInt("Currency", 0));
        Assert.True(CashManager.Instance!.IsCounting(screen._txt_currency));
        Assert.Equal("Claimed", tile._txt_claimButton!.Text);
        Assert.False(tile._btn_claim!.Interactable);
        Host.RunSeconds(0.5f);
        // After half a second the tile is between full size and nothing; at about 1.7 seconds it
        // is hidden and the label has reached the final sum.
        Assert.InRange(tile.Transform.LocalScale.X, 0.01f, 0.99f);
        Host.RunSeconds(1.2f);
        Assert.False(tile.Object.ActiveSelf);
        Assert.Equal((before + 400).ToString(), screen._txt_currency!.Text);

        // Closing has to undo all that opening took away: the controls, the gameplay panel and the
        // main camera. The game must not be left paused either.
        PressKey(InputKey.Escape);
        Host.RunFrames(2);
        Assert.Null(Screen);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.True(Hud._panel_gameplay.ActiveSelf);
        Assert.True(Game.MainCamera.Enabled);
        Assert.False(Game.IsPaused);
    }

    [Fact]
    public void Claiming_the_last_tasks_adds_the_next_level_tile_once_even_when_two_shrinks_end_together()
    {
        StartWith(TaskList([Task(C.TaskAction.Sell), Task(C.TaskAction.Repair)]));
        Game.OnCarSold!.Invoke(false);
        Game.OnCarRepaired!.Invoke();
        OpenWithJ();
        Assert.DoesNotContain(TasksUI.NextLevelText, Titles());
        // TaskTiles returns a list of its own, so the loop is not disturbed when tiles change.
        // Each claim runs only one frame, so the second shrink starts while the first is still
        // going and both end close together.
        foreach (var tile in TaskTiles()) Claim(tile);
        Host.RunSeconds(1.5f);
        Assert.Single(Titles(), TasksUI.NextLevelText);
        // Claimed tasks still count as complete, so the percentage stays at 100 and does not fall
        // as tiles disappear.
        Assert.Equal("100% Complete", List._txt_progressCompletionPercentage!.Text);

        // The next opening lists nothing claimed and keeps the one message.
        PressKey(InputKey.Escape);
        Host.RunFrames(2);
        OpenWithJ();
        Assert.Equal([TasksUI.NextLevelText], Titles());
    }

    [Fact]
    public void At_level_0_during_the_tutorial_the_list_ends_with_the_tutorial_message()
    {
        StartWith(TaskList([Task(C.TaskAction.Buy), Task(C.TaskAction.Sell)]), tutorialComplete: false);
        // OpenWithJ waits for the first-person controls, so they are switched on by hand in this
        // tutorial start.
        Hud.ActivateControls(false);
        OpenWithJ();
        Assert.Equal(["Buy 1", "Sell 1", TasksUI.TutorialText], Titles());
        Assert.Equal("0% Complete", List._txt_progressCompletionPercentage!.Text);
    }

    [Fact]
    public void A_repair_that_finishes_behind_the_open_screen_leaves_the_claim_on_its_own_task()
    {
        // The two rewards differ widely, so the balance tells which task was paid: 300 for the
        // sale, 5000 for the repair.
        StartWith(TaskList([Task(C.TaskAction.Sell, reward: 300), Task(C.TaskAction.Repair, reward: 5000)]));
        Game.OnCarSold!.Invoke(false);
        OpenWithJ();
        var sellTile = TaskTiles().Single(tile => tile.Task == (0, 0));
        // The repair shop's job ends while the list is showing: the repair task completes and moves to the front.
        Game.OnCarRepaired!.Invoke();
        Host.Frame();
        Assert.Equal([(0, 1), (0, 0)], TaskTiles().Select(tile => tile.Task));
        Assert.Equal([true, true], TaskTiles().Select(tile => tile._btn_claim!.Interactable));
        // The list is built anew when the order changes, so a tile found earlier is no longer
        // valid. The claim below looks its tile up again by level and index, not by position.
        Assert.True(sellTile.IsDestroyed);

        int before = Data.Currency;
        Claim(TaskTiles().Single(tile => tile.Task == (0, 0)));
        Assert.Equal(before + 300, Data.Currency);
        Assert.Equal([(0, true), (1, false)], Tasks.Tasks.OrderBy(task => task.taskIndex).Select(task => (task.taskIndex, task.isClaimed)));
    }

    [Fact]
    public void The_offer_button_shows_only_while_the_limited_time_offer_runs_and_the_button_waits_for_a_control_group()
    {
        StartWith(TaskList([Task(C.TaskAction.Sell)]));
        OpenWithJ();
        Assert.False(Screen!._rv_offer_button!.ActiveSelf);
        // The screen is closed and opened again around the start of the offer, so both states of
        // the button are seen on a fresh opening.
        PressKey(InputKey.Escape);
        Host.RunFrames(2);

        Data.ExperiencePoints = 60;
        Game.LimitedTimeRVOfferHandler!.CheckAndShowRVOffer();
        OpenWithJ();
        Assert.True(Screen!._rv_offer_button!.ActiveSelf);
        Screen._rv_offer_button.GetComponent<MotorRow.Engine.UI.Button>()!.Press();
        Host.Frame();
        Assert.True(Screen._rv_offer!.Object.ActiveSelf);
        Assert.Equal(Services.RV_Offer.Amount(Data.RVRewardOffers), Screen._rv_offer._txt_cashAmount!.Text);
        PressKey(InputKey.Escape);
        Host.RunFrames(2);

        // With neither control group shown (a cut-scene), the button keeps the player where he is.
        Hud.HideFirstPersonControls();
        // This asks for the screen directly instead of through the key, and the request must be
        // ignored while no controls are shown.
        Hud.ShowTaskAndProgressPanel();
        Host.RunFrames(2);
        Assert.Null(Screen);
    }

    [Fact]
    public void The_end_of_the_tutorial_completes_the_shipped_level_1_task_whose_claim_the_task_guide_points_at()
    {
        // The level is set before the scene starts, so the manager loads the tasks of level 1 from
        // the shipped catalogue.
        Rt.Settings.SetInt("Level", 1);
        PrepareSave();
        StartGamePlay();
        var level1 = Game.Content.TaskCatalogue.allTasks[1].tasksData;
        // The task is found by its action, so reordering the catalogue does not break the test. If
        // no such task existed, the index would be -1 and the check after the event would fail.
        int tutorialTask = Array.FindIndex(level1, task => task.taskAction == C.TaskAction.CompleteTutorial);
        Assert.Equal(level1.Length, Tasks.Tasks.Count);

        Hud.TutorialHandler!.OnTutorialComplete!.Invoke();
        Assert.Equal((1, tutorialTask, true), (Tasks.Tasks[0].levelNumber, Tasks.Tasks[0].taskIndex, Tasks.Tasks[0].isComplete));
        // The task guide points at the tasks button, then, the screen open, at this task's claim.
        Host.RunUntil(() => Hud.FirstPersonControlsShown, 5f);
        Hud.TutorialHandler.ShowTaskTutorial();
        // The guide moves its hand after a delay in real time, so game seconds alone would not
        // bring it to the button.
        Host.RunRealSeconds(0.7f);
        Assert.Same(Hud._tasksButton!.GetComponent<MotorRow.Engine.UI.RectTransform>(), Hud.TutorialHandler.HandTarget);
        PressKey(HudBuilder.TasksKey);
        Host.RunFrames(2);
        Assert.NotNull(Screen);
        Host.RunRealSeconds(0.5f);
        var tile = TaskTiles().Single(t => t.Task == (1, tutorialTask));
        // The manager hands out the claim button of this very task as the guide's target; the hand
        // must point at the same button's rectangle.
        Assert.Same(tile._btn_claim!.Transform, Tasks.ClaimButtonForTutorial);
        Assert.Same(tile._btn_claim.Rect, Hud.TutorialHandler.HandTarget);
        Assert.Equal(level1[tutorialTask].detail, tile._txt_title!.Text);
        Claim(tile);
        Host.RunRealSeconds(0.3f);
        Assert.True(Tasks.TaskTutorialComplete);
        Assert.Equal("", Hud.TutorialHandler.GuideRunning);
    }

    [Fact]
    public void The_screen_reads_in_another_language()
    {
        Rt.Settings.SetString("SelectedLanguage", nameof(GameData.Language.Spanish));
        StartWith(TaskList([Task(C.TaskAction.Sell, reward: 400), Task(C.TaskAction.Repair, 2)]));
        // The text index is set before the screen opens, because the tile takes its title from the
        // catalogue when it is built.
        Tasks.TaskCatalogue.allTasks[0].tasksData[0].detail_localizedIndex = 2219;
        Game.OnCarSold!.Invoke(false);
        OpenWithJ();
        var tile = TaskTiles()[0];
        // The expected texts come from the same table as the screen's, so this checks the lookup
        // and the filled-in count, not the wording of the translation. One of two tasks is
        // complete, hence 50% below.
        Assert.Equal(TextTables.Current.Text(2219).Replace("<Value_1>", "1", StringComparison.Ordinal), tile._txt_title!.Text);
        Assert.Equal(TextTables.Current.Text(261), tile._txt_claimButton!.Text);
        Assert.Equal("50% " + TextTables.Current.Text(327), List._txt_progressCompletionPercentage!.Text);
        Assert.Equal($"<color=#FEC601>{TextTables.Current.Text(303)}:</color> <sprite=0> 400", tile._txt_rewardAmount!.Text);
    }
}
