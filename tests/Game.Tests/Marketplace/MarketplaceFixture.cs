using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>
/// The gameplay scene for a player past the first play at level 4 with 3 coins, standing at the office
/// computer: E opens it on the online marketplace, the ad list fills and its rows follow a second later.
/// </summary>
public abstract class MarketplaceFixture : Buying.BuyFixture
{
    // The office computer on the office desk, and where the player stands before it.
    protected static readonly Vector3 Computer = new(8f, 1.2f, 66f);

    protected void StartAtTheOffice(int level = 4, int coins = 3, string storedMeetings = "")
    {
        PrepareSave(hours: 1);
        Rt.Settings.SetFloat(Services.LocalAdSdk.WatchSecondsKey, 1f);
        Rt.Settings.SetInt("Level", level);
        Rt.Settings.SetInt("Coins", coins);
        Rt.Settings.SetInt("OnlineMarketPlaceUnlocked", level >= 4 ? 1 : 0);
        // The sedans and hatchbacks open from the start, the C2 cars at level 3.
        Rt.Settings.SetString("OpenCarTypes", level >= 3 ? "1,1,0,0" : "1,0,0,0");
        if (storedMeetings.Length > 0) Rt.Settings.SetString("ScheduledMeetings", storedMeetings);
        GameData.RefreshGamData();
        // A later start of the run: its main menu has been and gone.
        Data.newSession = false;
        StartGamePlay();
        Host.RunSeconds(0.5f);
    }

    protected static ComputerManager Computer_ => Game.computerManager!;
    protected static OnlineMarketPlaceManager Meetings => Game.computerManager!.OnlineMarketPlaceManager!;
    protected static ComputerScreen? Screen => Game.computerManager!.ComputerScreenUI;
    protected static OnlineMarketPlaceUI Browser => Meetings.onlineMarketPlaceUI!;
    protected static OnlineMarketPlaceCarDetailUI Page => Browser.DetailPage!;
    protected static MeetingPointsManager Points => Game.MeetingPointsManager!;

    /// <summary>Stands before the office computer and presses E; the ad list is built on the next frames.</summary>
    protected void OpenComputer()
    {
        // On the office floor, a step from the desk, looking down at the screen.
        StandBefore(new Vector3(Computer.X, Game.PlayerController!.Transform.Position.Y, Computer.Z), new Vector3(0f, 0f, -1f));
        var look = Game.PlayerController!.FirstPersonController!;
        float drop = MotorRow.World.PlayerRig.EyeHeight + Game.PlayerController.Transform.Position.Y - Computer.Y;
        look.cameraTilt = MathF.Atan2(drop, 2f) * 180f / MathF.PI;
        // The ray may be resting a moment (the yard gate at the start rests it for 2 s).
        Host.RunUntil(() => Game.PlayerController.Interactable != null, 3f);
        Assert.NotNull(Game.PlayerController.Interactable);
        PressKey(HudBuilder.InteractKey);
        Host.RunFrames(3);
    }

    protected void OpenMarketplaceWithRows()
    {
        OpenComputer();
        Host.RunUntil(() => Meetings.onlineMarketPlaceUI is { RowsReady: true }, 3f);
        Assert.True(Browser.RowsReady);
    }

    /// <summary>The first ad of the all-ads grid that opens its page.</summary>
    protected static CarAdUI OpenableAd() => Browser.OtherCarAds.First(c => !c.soldOut && !c.locked && c.scheduledMeetingIndex < 0);

    protected void Tap(CarAdUI card)
    {
        card.GetComponent<Button>()!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Presses Schedule and lets the scheduling wait (2 to 4 s) and the alert's delay run.</summary>
    protected void Schedule()
    {
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(4.8f);
    }

    /// <summary>Books a meeting for the first openable ad, from the list, and returns its card.</summary>
    protected CarAdUI BookFirstAd()
    {
        var card = OpenableAd();
        Tap(card);
        Schedule();
        return card;
    }

    /// <summary>A stored record for <paramref name="car"/> at a slot, undamaged, with the minutes given.</summary>
    protected static string Record(int point, int slot, int car, int price, int minutes, int dirt = 0) =>
        $"{point},{slot},{car},{price},{dirt},False,{string.Join('_', Enumerable.Repeat(100, 12))},{minutes}";

    /// <summary>The seller waiting for meeting <paramref name="index"/>.</summary>
    protected static Dealership.NPCSeller MeetingSeller(int index)
    {
        var sellers = Game.StreamedAssetManager!.SpawnedSellerRecords_meetingPoint
            .Select(r => r.seller?.GetComponent<Dealership.NPCSeller>()).Where(s => s != null && s.ScheduledMeetingCar == index).ToList();
        Assert.Single(sellers);
        return sellers[0]!;
    }

    /// <summary>The catalogue's marketplace cars: two C1, two C2 and two C3 models.</summary>
    protected static readonly int[] OnlineCars = [19, 20, 30, 31, 42, 43];

    protected static int OnlineCar(int n) => OnlineCars[n];
}
