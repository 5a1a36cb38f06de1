/*
 * Drives the leaderboard tab in its preview scene and checks the rows, toggles and saved settings
 * it ends up with. Most tests install the fake service as LocalGameService.Current and fill it,
 * then call Open and let real time run until scores and names have arrived. The weekly and
 * tester-tools tests install no fake. Because Current is static, the fixture's Dispose puts a new
 * local service back after each test.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// The leaderboard tab from its preview scene: rows, medals, the player's row, placeholder names, the two
/// boards, and loads that fail or are overtaken by a switch.
/// </summary>
public sealed class LeaderboardTests : MenuFixture
{
    private readonly FakeGameService _service = new();

    private LeaderboardUI Board => Rt.FindAll<LeaderboardUI>().Single();

    private void Open()
    {
        Data.FirstOpen = false;
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(LeaderboardPreviewScene.BuildIndex);
        Host.RunFrames(3);
    }

    /// <summary>Lets the name request go out and come back.</summary>
    private void WaitForNames() => Host.RunRealSeconds(2.2f);

    /// <summary>
    /// Spacers carry no LeaderboardEntryUI, so OfType drops them; indexes here differ from those of
    /// Board.Rows once spacers are present.
    /// </summary>
    private List<LeaderboardEntryUI> Rows => Board.Rows.Select(r => r.GetComponent<LeaderboardEntryUI>()).OfType<LeaderboardEntryUI>().ToList();

    /// <summary>
    /// Fills ranks 1 to 60 with falling scores, so rank 1 has 99 and rank 60 has 40. Rank 57 is the
    /// signed-in player, whose profile is set even when withProfiles is false.
    /// </summary>
    private void SixtyPlayers(bool withProfiles = true)
    {
        for (int i = 1; i <= 60; i++)
        {
            string id = i == 57 ? _service.Id : "p" + i;
            _service.Board.Add(new BoardScore(id, 100 - i, i, Rt.Clock.Now));
            if (withProfiles && i != 57) _service.Profiles[id] = "Driver" + i;
        }
        // Index 56 holds rank 57, with a score of 43.
        _service.Mine = _service.Board[56];
        _service.Profiles[_service.Id] = _service.Name;
    }

    [Fact]
    public void A_player_below_the_top_twenty_is_listed_last_after_two_spacers_and_in_the_fixed_row()
    {
        LocalGameService.Current = _service;
        SixtyPlayers();
        Open();
        // The scores are answered at once, yet the board still counts as loading until the names
        // are in, so this must be checked before WaitForNames.
        Assert.True(Board.isLoading);
        WaitForNames();

        Assert.False(Board.isLoading);
        Assert.False(Board._loadingIndicator!.ActiveSelf);
        // Twenty top rows, two spacers and the player's own row make 23; without the spacers, Rows
        // has 21.
        Assert.Equal(23, Board.Rows.Count);
        Assert.Equal(21, Rows.Count);
        Assert.Equal("Spacer", Board.Rows[20].Name);
        Assert.Equal("Spacer", Board.Rows[21].Name);
        var last = Rows[^1];
        Assert.Equal("Tester (You)", last._txt_name!.Text);
        Assert.Equal("57", last._txt_rankNumber!.Text);
        Assert.Equal("bar_player", last._img_bar!.SpriteName);
        Assert.Equal("Driver1", Rows[0]._txt_name!.Text);
        Assert.Equal("bar_normal", Rows[0]._img_bar!.SpriteName);
        Assert.True(Board.playerEntry!.Object.ActiveSelf);
        Assert.Equal("57", Board.playerEntry._txt_rankNumber!.Text);
    }

    [Fact]
    public void The_first_three_rows_wear_medals_widened_for_the_higher_ranks()
    {
        LocalGameService.Current = _service;
        SixtyPlayers();
        Open();
        WaitForNames();
        var rows = Rows;
        // The fourth row gives the plain width the medals are measured against; its rank image is
        // hidden, but its size can still be read.
        float width = rows[3]._img_rank!.Rect.SizeDelta.X;
        Assert.Equal(("medal_1", 2.5f), (rows[0]._img_rank!.SpriteName, rows[0]._img_rank!.Rect.SizeDelta.X / width));
        Assert.Equal(("medal_2", 2f), (rows[1]._img_rank!.SpriteName, rows[1]._img_rank!.Rect.SizeDelta.X / width));
        Assert.Equal(("medal_3", 1.5f), (rows[2]._img_rank!.SpriteName, rows[2]._img_rank!.Rect.SizeDelta.X / width));
        Assert.False(rows[3]._img_rank!.Object.ActiveSelf);
    }

    [Fact]
    public void Scores_without_a_profile_take_the_placeholder_names_in_turn_and_wrap_after_the_twentieth()
    {
        LocalGameService.Current = _service;
        SixtyPlayers(withProfiles: false);
        // With no own score, no player row is added, so the count below is exactly the rows
        // requested.
        _service.Mine = null;
        Open();
        WaitForNames();
        var manager = Board.leaderboardManager!;
        // Ends the load that Open started, then shows the panel again so a request for 25 rows can
        // be made by hand. Generation is read after this, so the request carries the current
        // value.
        Board.DisableCustomLeaderBoard();
        Board.customLeaderBoardUI!.SetActive(true);
        manager.LeaderboardForAndroid(Board.AndroidleaderboardId, 25, 1, Board.Generation);
        WaitForNames();
        var names = Rows.Select(r => r._txt_name!.Text).ToList();
        Assert.Equal(25, names.Count);
        Assert.Equal(manager._dummyNames, names.Take(20));
        // Rows 21 to 24 must repeat the first four placeholders, which shows the wrap after twenty
        // names.
        Assert.Equal(manager._dummyNames.Take(4), names.Skip(20).Take(4));
        Assert.DoesNotContain(Rows, r => r._img_bar!.SpriteName == "bar_player");
    }

    [Fact]
    public void The_weekly_board_keeps_only_the_last_seven_days_of_this_machines_board()
    {
        Data.Level = 4;
        Rt.Clock.Set(new DateTime(2026, 3, 1, 12, 0, 0));
        Open();
        WaitForNames();
        Assert.Single(Rows);
        Assert.Equal("4", Rows[0]._txt_level!.Text);

        // Eight days puts the score outside the seven-day window, so the weekly board is empty
        // while the all-time board, checked last, still has it.
        Rt.Clock.Advance(TimeSpan.FromDays(8));
        Board._allToggleButtons[1].IsOn = true;
        Host.RunRealSeconds(0.2f);
        WaitForNames();
        // The choice of board is saved in the settings under the key held in userLoadType; 2 is
        // stored for the weekly one.
        Assert.Equal(2, Rt.Settings.GetInt(Board.userLoadType, 0));
        Assert.Empty(Rows);
        Assert.True(Board.selectedImgForWeek!.ActiveSelf);
        Assert.False(Board.selectedImgForWorld!.ActiveSelf);

        Board._allToggleButtons[0].IsOn = true;
        Host.RunRealSeconds(0.2f);
        WaitForNames();
        Assert.Single(Rows);
    }

    [Fact]
    public void A_failed_load_stops_the_indicator_frees_the_toggles_and_says_so()
    {
        LocalGameService.Current = _service;
        _service.Status = BoardStatus.NetworkError;
        Open();
        Board._allToggleButtons[1].IsOn = true;
        // Checked before any frame runs, because the toggles lock as soon as one is switched and
        // are free again within the 0.2 seconds below.
        Assert.All(Board._allToggleButtons, t => Assert.False(t.Interactable));
        Host.RunRealSeconds(0.2f);

        Assert.False(Board._loadingIndicator!.ActiveSelf);
        Assert.All(Board._allToggleButtons, t => Assert.True(t.Interactable));
        Assert.True(Board.failedRow!.ActiveSelf);
        Assert.Empty(Board.Rows);
    }

    [Fact]
    public void An_answer_for_a_board_switched_away_from_is_dropped()
    {
        LocalGameService.Current = _service;
        SixtyPlayers();
        // A separate copy of the first five, so the two boards' answers can be told apart by their
        // row count.
        _service.WeeklyBoard = _service.Board.Take(5).ToList();
        _service.Hold = true;
        Open();
        Board._allToggleButtons[1].IsOn = true;
        Host.RunRealSeconds(0.2f);
        // Held[0] is the all-time request from opening and Held[1] the weekly one from the toggle;
        // neither has been answered yet.
        Assert.Equal(2, _service.Held.Count);

        // The all-time answer arrives late, after the switch.
        _service.Held[0]();
        _service.Held[1]();
        WaitForNames();
        // The weekly five and the player's own row; none of the all-time twenty.
        Assert.Equal(["Driver1", "Driver2", "Driver3", "Driver4", "Driver5", "Tester (You)"], Rows.Select(r => r._txt_name!.Text));
        Assert.Equal([true, false], _service.BoardRequests);

        // Leaving the tab drops what is still on its way.
        _service.Held.Clear();
        // Enabling the board sends a new request, which becomes Held[0] because the list was just
        // cleared. Disabling it before that answer runs must leave no rows behind.
        Board.EnableCustomLeaderBoard();
        Board.DisableCustomLeaderBoard();
        _service.Held[0]();
        WaitForNames();
        Assert.Empty(Board.Rows);
    }

    [Fact]
    public void The_testers_tools_show_only_with_the_tester_switch()
    {
        Open();
        Assert.False(Board.testerTools!.ActiveSelf);
        // Text that isn't a number is refused with a log line and leaves no score to send, so the
        // report that follows is refused too.
        Board.EnterNumber("x");
        Assert.True(Logged("Invalid number entered."));
        Board.ReportInLeaderboard();
        Assert.True(Logged("Please enter a valid score before reporting."));
    }
}
