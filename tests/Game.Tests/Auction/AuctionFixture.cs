using System.Numerics;
using MotorRow.Core;
using MotorRow.Game.Tests.Yard;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Auction;

/// <summary>The gameplay scene at level 5 with the auction open, and the walk into the hall.</summary>
public abstract class AuctionFixture : YardFixture
{
    public static readonly Vector3 InsideHall = new(162f, 0.2f, -40f);
    public static readonly Vector3 AtEntry = new(162f, 0.2f, -19f);

    protected static CarAuction Hall => GameManager.Instance!.CarAuction!;
    protected static CarBiddingWithPlayer Bidding => Hall._carBiddingController!;

    /// <summary>Starts the scene by day at level 5 with <paramref name="cash"/>, the auction unlocked and the cycle as given.</summary>
    protected void StartAuction(int cash, int timesParticipated = 0, string? lastTime = null, int hours = 2)
    {
        var settings = Rt.Settings;
        settings.SetInt("Level", 5);
        settings.SetInt("Currency", cash);
        settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 1);
        settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, timesParticipated);
        settings.SetString(Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY, lastTime ?? StoredDate.ToText(Rt.Clock.Now));
        StartWith(2, hours);
        Host.RunSeconds(1f);
    }

    /// <summary>Walks into the hall (the location loads its bidders), then onto the entry zone.</summary>
    protected void WalkIn()
    {
        Place(InsideHall);
        Assert.True(Host.RunUntil(() => Hall.AuctionParticipants.Count > 0 || Hall.IsLoaded, 10f), "the hall loads on arrival");
        Host.RunSeconds(1f);
        Place(AtEntry);
        Host.RunFrames(5);
    }

    protected void Place(Vector3 at)
    {
        Game.PlayerController!.Transform.Position = at;
        Host.RunFrames(3);
    }

    /// <summary>Enters the auction from the entry panel and waits for the car to stand on stage with its sign.</summary>
    protected void EnterAndWaitForCar()
    {
        Assert.True(Hall.EnterInAuctionPannel!.ActiveSelf, "the entry panel shows");
        Hall.EnterAuctionBtn!.Press();
        Assert.True(Host.RunUntil(() => Hall.AuctionStartPanel!.ActiveSelf, 10f), "the start panel shows once the car is out");
        Host.RunSeconds(3f);
    }

    /// <summary>Starts the auction and runs until the bidding's timer is running.</summary>
    protected void StartBidding()
    {
        Hall.startAuctionBtn!.Press();
        Assert.True(Host.RunUntil(() => Bidding.TimerRunning, 6f), "the bidding starts after the count-down");
    }
}
