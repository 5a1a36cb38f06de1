/*
 * Checks how the hall counts auctions and renews its three-hour cycle, by setting the run's clock
 * and seeding the stored count and start date. The clock is set before StartAuction, which starts
 * the scene and takes the current time as the start date when none is given. The tests then
 * compare the stored count, the hall's own count and the session number in the game data.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Auction;

/// <summary>The three auctions per three hours, on the device's clock and what the settings file holds.</summary>
public sealed class AuctionCycleTests : AuctionFixture
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The default of -1 tells a missing key from a stored zero.
    /// </summary>
    private int StoredCount => Rt.Settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, -1);

    [Fact]
    public void Entering_and_leaving_costs_no_auction_but_a_lost_auction_counts()
    {
        Rt.Clock.Set(Noon);
        StartAuction(50_000);
        WalkIn();
        EnterAndWaitForCar();
        Hall.ExitAuction();
        Host.Frame();
        Assert.Equal(0, StoredCount);

        // Stepping off the entry zone and back on enters it afresh, since EnterAndWaitForCar needs
        // the entry panel showing.
        Place(InsideHall);
        Place(AtEntry);
        EnterAndWaitForCar();
        StartBidding();
        // The player's limit of 10,100 lies below any 4 percent raise on 10,000, so the auction is
        // lost. The count is already 1 while the bidding runs, and the result does not add to it.
        Bidding.Rules.Open(10_000, 10_100, 10_800, 11_500);
        Assert.Equal(1, StoredCount);
        Assert.True(Host.RunUntil(() => Hall.auctionEndPopup!.ActiveSelf, 120f));
        Assert.Equal(CarAuction.SoldOutText, Hall.auctionEndText!.Text);
        Assert.Equal(1, StoredCount);
        Assert.True(Hall.nextAuctionBtn!.Interactable);
    }

    [Fact]
    public void The_third_auction_closes_the_cycle_until_three_hours_after_its_start()
    {
        Rt.Clock.Set(Noon);
        StartAuction(50_000, timesParticipated: 3, lastTime: StoredDate.ToText(Noon));
        // At 2 hours 59 minutes one minute is left, which the panel shows as 00h:01m.
        Rt.Clock.Set(Noon.AddHours(2).AddMinutes(59));
        WalkIn();
        Assert.True(Hall.EnterInAuctionPannel!.ActiveSelf);
        Assert.False(Hall.EnterAuctionBtn!.Interactable);
        Assert.Contains("<color=green>00h:01m</color>", Hall.remainingAuctionsText!.Text);
        Assert.Equal(1, Data.CarAuctionSession);

        Rt.Clock.Set(Noon.AddHours(3));
        // The player stays on the zone; running on lets the counter reach zero and renew the cycle
        // by itself.
        Host.RunSeconds(1.5f);
        Assert.True(Hall.EnterAuctionBtn.Interactable, "at zero the counter checks the cycle again");
        Assert.Contains("3/3", Hall.remainingAuctionsText.Text);
        Assert.Equal(0, StoredCount);
        Assert.Equal(2, Data.CarAuctionSession);
        Assert.Equal(Noon.AddHours(3), CarAuction.CycleStart());
    }

    [Fact]
    public void A_cycle_without_taking_part_does_not_raise_the_session()
    {
        Rt.Clock.Set(Noon);
        // The stored cycle ended two hours ago, so a new one starts at noon, but with a count of 0
        // the session stays at 1.
        StartAuction(50_000, timesParticipated: 0, lastTime: StoredDate.ToText(Noon.AddHours(-5)));
        Assert.Equal(1, Data.CarAuctionSession);
        Assert.Equal(Noon, CarAuction.CycleStart());
    }

    /// <summary>
    /// An unreadable date starts a new cycle, and the stored count of 2 raises the session. A
    /// readable date keeps the cycle and brings the count into 0 to 3, so 7 becomes 3 and -4
    /// becomes 0.
    /// </summary>
    public static TheoryData<string, int, int, int> Stamps => new()
    {
        // stamp, stored count, count the hall holds, session after
        { "culture", 2, 2, 1 },
        { "garbage", 2, 0, 2 },
        { "count too high", 7, 3, 1 },
        { "count negative", -4, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Stored_cycles_are_read_with_judgement(string stamp, int stored, int held, int session)
    {
        Rt.Clock.Set(Noon);
        // Both count rows fall to the last arm, a valid date ten minutes old, so only their count
        // is out of line.
        string text = stamp switch
        {
            "culture" => Noon.AddHours(-1).ToString(CultureInfo.CurrentCulture),
            "garbage" => "not a date at all",
            _ => StoredDate.ToText(Noon.AddMinutes(-10)),
        };
        StartAuction(50_000, timesParticipated: stored, lastTime: text);
        Assert.Equal(held, Hall.NumberOfTimesParticipated);
        Assert.Equal(held < 3, Hall.CanParticipate);
        Assert.Equal(session, Data.CarAuctionSession);
        if (stamp == "garbage") Assert.Equal(Noon, CarAuction.CycleStart());
    }

    [Fact]
    public void A_clock_set_back_keeps_the_cycle_until_three_hours_after_the_stored_start()
    {
        Rt.Clock.Set(Noon);
        StartAuction(50_000, timesParticipated: 3, lastTime: StoredDate.ToText(Noon));
        // The clock now says 07:00 while the stored cycle ends at 15:00, which leaves eight hours.
        Rt.Clock.Set(Noon.AddHours(-5));
        WalkIn();
        Assert.False(Hall.EnterAuctionBtn!.Interactable);
        Assert.Contains("<color=green>08h:00m</color>", Hall.remainingAuctionsText!.Text);
    }

    [Fact]
    public void No_bidder_may_carry_the_players_name()
    {
        Assert.Empty(AuctionBidders.Check(AuctionBidders.All));
        // Three faults in one list: the player's name, the first bidder entered twice and a blank
        // name.
        var problems = AuctionBidders.Check([AuctionBidders.All[0], AuctionBidders.All[1] with { Name = "Player" }, AuctionBidders.All[0], AuctionBidders.All[2] with { Name = " " }]);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("player's name", StringComparison.Ordinal));
    }
}
