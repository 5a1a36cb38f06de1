/*
 * Exercises the bidding rules alone, without an auction scene: each test opens a round and asks
 * the bidders by hand. Opening with two amounts leaves the opponents' limits to the random source,
 * while opening with four sets them. Raises stay random, so they are checked as ranges.
 */
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Auction;

/// <summary>The bidding's rules on the run's seeded random source.</summary>
public sealed class AuctionBiddingTests : GameFixture
{
    private AuctionBidding Rules() => new(Rt.Random);

    [Fact]
    public void An_opening_draws_the_start_near_seventy_percent_and_secret_limits_between_85_and_105_percent()
    {
        var rules = Rules();
        // Fifty openings test the ranges on many draws: 13,800 to 14,200 is 69 to 71 percent of
        // 20,000.
        for (int i = 0; i < 50; i++)
        {
            rules.Open(20_000, 30_000);
            Assert.InRange(rules.CurrentBid, 13_800, 14_200);
            Assert.InRange(rules.Opponent1MaxBid, 17_000, 21_000);
            Assert.InRange(rules.Opponent2MaxBid, 17_000, 21_000);
            Assert.Equal(30_000, rules.PlayerMaxBid);
        }
    }

    [Fact]
    public void An_opponent_whose_raise_would_pass_its_limit_bids_exactly_the_limit_then_drops_out()
    {
        var rules = Rules();
        var outs = new List<string>();
        rules.BidderOut += outs.Add;
        rules.Open(10_000, 50_000, 10_200, 20_000);
        Assert.True(rules.OpponentShouldBid(AuctionBidding.Opponent1));
        Assert.Equal(10_200, rules.CurrentBid);
        Assert.False(rules.OpponentShouldBid(AuctionBidding.Opponent1), "no bid against itself");
        Assert.True(rules.OpponentShouldBid(AuctionBidding.Opponent2));
        // Opponent 2 raises 10,200 by 4 to 6 percent, which gives 10,608 to 10,812. That is past
        // opponent 1's limit, so its next turn drops it out, and asking again reports nothing new.
        Assert.InRange(rules.CurrentBid, 10_608, 10_812);
        Assert.False(rules.OpponentShouldBid(AuctionBidding.Opponent1));
        Assert.Equal([AuctionBidding.Opponent1], outs);
        Assert.Equal(2, rules.ActiveBidders);
        Assert.False(rules.OpponentShouldBid(AuctionBidding.Opponent1));
        Assert.Single(outs);
    }

    [Fact]
    public void The_player_answers_an_opponent_only_below_the_cash_held_and_never_outbids_themself()
    {
        var rules = Rules();
        rules.Open(10_000, 11_000, 30_000, 30_000);
        Assert.False(rules.PlayerBid(), "nobody to answer yet");
        rules.OpponentShouldBid(AuctionBidding.Opponent1);
        int bid = rules.CalculatePlayerBid();
        // The allowance of one on each side absorbs integer rounding.
        Assert.InRange(bid - rules.CurrentBid, rules.CurrentBid * 4 / 100 - 1, rules.CurrentBid * 6 / 100 + 1);
        Assert.True(rules.PlayerBid());
        Assert.Equal(bid, rules.PlayerLastBid);
        Assert.Equal(AuctionBidding.Player, rules.CurrentHighestBidder);
        Assert.False(rules.PlayerBid(), "the player already leads");
        // The player leads with at least 10,816, so a raise of 4 percent or more takes opponent 2
        // past the 11,000 in cash.
        rules.OpponentShouldBid(AuctionBidding.Opponent2);
        rules.CalculatePlayerBid();
        Assert.True(rules.PlayerMaxReached, "the next answer would pass the cash");
        Assert.False(rules.PlayerBid());
    }
}
