/*
 * Runs the daily-reward ladder from the gift box to the saved result, with time fixed at the
 * fixture's Now. Tests seed the last claim and the day number, open the panel and press the tiles'
 * buttons, then check the balance, the day number and the stamp. A claim pays the due tile, moves
 * the day number on and stamps the current time, which starts the next day's wait. One further
 * tile can then be had for an advertisement, whose reward lands later and must work even if the
 * panel has gone.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>
/// The daily-reward ladder in the gameplay scene, through the HUD's gift box and the panel's real buttons,
/// with the device clock pinned.
/// </summary>
public sealed class DailyRewardTests : RewardsFixture
{
    /// <summary>
    /// Days count from 1 and the array from 0. The panel is looked up on each call, so a tile is
    /// available only while the panel is open.
    /// </summary>
    private static DayReward Tile(int day) => DailyPanel!._dayRewards[day - 1];

    private static Button ClaimButton(int day) => Tile(day)._claimButton!.GetComponent<Button>()!;

    private void OpenPanel()
    {
        Hud._dailyRewardButton!.GetComponent<Button>()!.Press();
        Host.RunFrames(2);
    }

    /// <summary>
    /// The ladder's state is set in the callback given to StartNamed, as an age relative to Now:
    /// one day ago is exactly due.
    /// </summary>
    private void StartWithLastClaim(TimeSpan ago, int dayNumber = 1) => StartNamed(() =>
    {
        Data.DailyRewarLastDate = Now - ago;
        Data.DailyRewardDayNumber = dayNumber;
    });

    [Fact]
    public void A_first_run_opens_the_panel_a_second_after_the_dealership_is_named_with_day_one_due()
    {
        // Without a dealership name the reward is not offered yet, so the badge stays hidden until
        // the name is saved.
        PrepareSave(dealershipName: "");
        Data.FirstOpen = false;
        StartGamePlay();
        Assert.False(Hud._dailyRewardButton!.BadgeShown);

        Assert.True(Hud.SaveDealershipName("Row Motors"));
        Assert.True(Hud._dailyRewardButton.BadgeShown);
        // The two waits bracket the one-second delay: no panel after 0.9 seconds, open by 1.1.
        Host.RunSeconds(0.9f);
        Assert.Null(DailyPanel);
        Host.RunSeconds(0.2f);

        Assert.NotNull(DailyPanel);
        Assert.True(Tile(1)._isActive);
        Assert.True(Tile(1)._claimButton!.ActiveSelf);
        Assert.False(Tile(2)._isActive);
        Assert.False(Hud.FirstPersonControlsShown);
        // The name's own hand-back of the controls waits for the panel to close.
        Host.RunSeconds(MotorRow.UI.UIManager.ControlsAfterNameSeconds);
        // Saving the name gives the controls back after its own delay; doing so under an open
        // panel would let the player walk around behind it.
        Assert.False(Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void Claiming_the_due_cash_tile_pays_once_moves_the_ladder_stamps_now_and_offers_tomorrows_tile_for_an_ad()
    {
        StartWithLastClaim(TimeSpan.FromDays(1));
        int cash = Data.Currency;
        int amount = Tables.Daily.tiles[0].amount;
        OpenPanel();

        var claim = ClaimButton(1);
        claim.Press();
        // The second press imitates a double tap; the balance below may grow by one amount only.
        claim.Press();
        Host.RunSeconds(1.5f);

        Assert.Equal(cash + amount, Data.Currency);
        Assert.Equal(2, Data.DailyRewardDayNumber);
        Assert.Equal(Now, Data.DailyRewarLastDate);
        Assert.True(Tile(1)._isClaimed);
        Assert.True(DailyPanel!.RewardAlertShown);
        Assert.Equal($"Congrats! you got {amount} <color=green>Cash</color> as a reward", DailyPanel.RewardAlertShownText);
        Assert.True(Tile(2)._claimWithAdButton!.Object.ActiveSelf);
        Assert.True(Tile(2)._claimWithAdButton!.Interactable);
        Assert.Single(AnalyticsLines("DailyReward_Day_1"));

        // A new run shows that the payment was saved and is not made again on loading.
        NextRun();
        Assert.Equal(cash + amount, Data.Currency);
    }

    [Fact]
    public void Three_days_away_make_one_tile_due_the_next_in_order()
    {
        StartWithLastClaim(TimeSpan.FromDays(3), dayNumber: 3);
        OpenPanel();

        Assert.True(Tile(1)._isClaimed && Tile(2)._isClaimed);
        Assert.True(Tile(3)._isActive);
        Assert.False(Tile(4)._isActive);
        // Tomorrow's tile shows its advertisement button from the start, but it stays disabled
        // until the due tile has been claimed.
        Assert.True(Tile(4)._claimWithAdButton!.Object.ActiveSelf);
        Assert.False(Tile(4)._claimWithAdButton!.Interactable);
        int bargains = Data.BargainsAvailable;
        ClaimButton(3).Press();
        Assert.Equal(bargains + Tables.Daily.tiles[2].amount, Data.BargainsAvailable);
        Assert.Equal(4, Data.DailyRewardDayNumber);
        // Three missed days do not add up: claiming tile 3 stamps now, so tile 4 has to wait a
        // day.
        Assert.False(Tile(4)._isActive);
    }

    [Fact]
    public void The_advertisement_claim_takes_the_next_tile_stamps_its_own_time_and_then_no_ad_button_shows()
    {
        StartWithLastClaim(TimeSpan.FromDays(1));
        OpenPanel();
        ClaimButton(1).Press();
        Host.RunSeconds(1f);
        // The clock moves on five minutes so that the advertisement's stamp can be told from that
        // of the first claim.
        Rt.Clock.Set(Now.AddMinutes(5));

        Tile(2)._claimWithAdButton!.Press();
        WatchAdToTheEnd();

        Assert.Equal(3, Data.DailyRewardDayNumber);
        Assert.True(Tile(2)._isClaimed);
        Assert.True(Data.DailyReward_AdReward_Claimed);
        Assert.Equal(Now.AddMinutes(5), Data.DailyRewarLastDate);
        // The advertisement claim is spent, so the button disappears from every tile, not just
        // from the claimed one.
        Assert.All(DailyPanel!._dayRewards, tile => Assert.False(tile._claimWithAdButton!.Object.ActiveSelf));
        Assert.False(Tile(3)._isActive);
    }

    [Fact]
    public void An_advertisement_claim_landing_after_the_panel_closed_grants_its_tile_once()
    {
        StartWithLastClaim(TimeSpan.FromDays(1), dayNumber: 4);
        OpenPanel();
        ClaimButton(4).Press();
        Host.RunSeconds(0.5f);
        // Read after tile 4 has paid, so that a repeated payment of that tile would show in the
        // final cash check.
        int cash = Data.Currency;
        Tile(5)._claimWithAdButton!.Press();
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        // The panel closes while the advertisement is still up, so the reward arrives with no tile
        // left to show it.
        DailyPanel!.ClosePanel();
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        // Inspections are read after the close button is invoked, because the reward lands during
        // the seconds that follow.
        int inspections = Data.InspectionsAvailable;
        Host.RunSeconds(3.5f);

        Assert.Null(DailyPanel);
        Assert.Equal(inspections + Tables.Daily.tiles[4].amount, Data.InspectionsAvailable);
        Assert.Equal(6, Data.DailyRewardDayNumber);
        Assert.Equal(cash, Data.Currency);
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_last_tile_gives_its_car_as_an_extra_car_and_wraps_the_ladder_to_day_one()
    {
        int last = Tables.Daily.tiles.Length;
        StartWithLastClaim(TimeSpan.FromDays(2), dayNumber: last);
        OpenPanel();

        ClaimButton(last).Press();
        Host.RunSeconds(0.5f);

        // Past the last tile the day number returns to 1, never to a day without a tile.
        Assert.Equal(1, Data.DailyRewardDayNumber);
        Assert.True(DailyPanel!.CarRewardAlertShown);
        Assert.False(DailyPanel.RewardAlertShown);
        // The car arrives as an owned record marked extra, and its model must match the company
        // and name written in the table.
        var record = Assert.Single(RecordsOnDisk());
        Assert.True(record.extraCar);
        var model = Game.CarsData.carsData[record.carIndex];
        Assert.Equal(Tables.Daily.tiles[last - 1].carName, model.company + " " + model.name);
        Assert.Equal("", Data.CarToUnlockFromDailyReward);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_stored_day_outside_the_ladder_starts_again_at_day_one(int stored)
    {
        // 0 lies before the first day and 99 past the end; either would index outside the tiles if
        // used as stored.
        StartWithLastClaim(TimeSpan.FromDays(1), dayNumber: stored);
        OpenPanel();

        Assert.Equal(1, Data.DailyRewardDayNumber);
        Assert.True(Tile(1)._isActive);
        Assert.True(Logged("outside 1 to"));
    }

    [Fact]
    public void Closing_after_a_claim_takes_the_gift_box_badge_away_and_gives_the_controls_back()
    {
        StartWithLastClaim(TimeSpan.FromDays(1));
        Assert.True(Hud._dailyRewardButton!.BadgeShown);
        OpenPanel();
        Assert.False(Hud.FirstPersonControlsShown);
        // The claim comes before closing because the badge follows the due reward: closing alone
        // would leave it due.
        ClaimButton(1).Press();
        DailyPanel!.ClosePanel();
        Host.RunFrames(2);

        Assert.Null(DailyPanel);
        Assert.False(Hud._dailyRewardButton.BadgeShown);
        Assert.True(Hud.FirstPersonControlsShown);
    }
}
