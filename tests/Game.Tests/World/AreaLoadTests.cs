/*
 * Walks the player across area borders and checks the current location and the loading of
 * contents. Entering an area schedules a Load and leaving it schedules an UnLoad, both as delayed
 * invokes, and a return in time cancels the pending UnLoad. Stub locations are hung on the
 * GameManager before the crossing, and they count their loads and unloads. Because everything runs
 * on delays, the tests step the host to just before or just after the moment in question.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.World;

/// <summary>
/// Town preview scene, on foot: walking into and out of location areas with the movement axes sets
/// the current location and loads and unloads the locations' contents on their delays.
/// </summary>
public sealed class AreaLoadTests : TownFixture
{
    // On the pavement in front of the car market, facing north into it; the area starts 3.5 m ahead.
    private static readonly Vector3 MarketPavement = new(162f, 0.2f, 6.5f);

    private StubLocation Market() => new SceneObject("CarMarketContents").AddComponent<StubLocation>();

    /// <summary>
    /// Starts at Z 6.5 and walks north for two seconds; the area begins at Z 10, so ending beyond
    /// 12 means the border was crossed. The check for None first makes sure that the crossing is
    /// what sets the location.
    /// </summary>
    private void WalkIntoTheMarket()
    {
        PlaceAt(MarketPavement, 0f);
        Assert.Equal(GameData.LocationNames.None, Data.currentLocation);
        Walk(0f, 1f, 2f);
        Assert.True(PlayerPosition.Z > 12f, $"the player is at {PlayerPosition}");
    }

    /// <summary>
    /// Before play has started the load takes 6 s, and once it is running 3 s.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void Walking_into_the_market_sets_the_location_and_loads_it_after_the_location_delay(bool playStarted, int delay)
    {
        StartTown(settle: playStarted);
        var market = Market();
        var manager = GameManager.Instance!;
        manager.CarMarket = market;

        // Half a metre short of the market's area, so the entry comes before the start of play when asked.
        PlaceAt(new Vector3(162f, 0.2f, 9.1f), 0f);
        Rt.Input.SetAxis(MotorRow.World.FirstPersonController.VerticalAxis, 1f);
        Assert.True(Host.RunUntil(() => Data.currentLocation == GameData.LocationNames.CarMarket, 5f));
        Rt.Input.SetAxis(MotorRow.World.FirstPersonController.VerticalAxis, 0f);
        // Confirms that the border was crossed in the phase the case asks for; otherwise the delay
        // would be measured against the wrong rule.
        Assert.Equal(playStarted, manager.GameActiveRuns > 0);
        Assert.Equal("Car Market", Hud.LocationText);
        Assert.True(market.IsInvoking("Load"));

        // The two steps bracket the delay: 0.1 s before it nothing is loaded, and 0.1 s after it
        // the contents are there.
        Host.RunSeconds(delay - 0.1f);
        Assert.False(market.isLoaded);
        Host.RunSeconds(0.2f);
        Assert.True(market.isLoaded);
        Assert.Equal(1, market.Loads);
    }

    /// <summary>
    /// Only noon with inspection learnt takes the banner down. At noon without it the banner stays,
    /// and at 21 it stays although inspection is learnt.
    /// </summary>
    [Theory]
    [InlineData(12, true, false)]
    [InlineData(12, false, true)]
    [InlineData(21, true, true)]
    public void Walking_into_the_market_by_day_takes_the_hint_banner_down_once_inspection_is_learnt(int hour, bool inspectionLearnt, bool bannerStays)
    {
        StartTown();
        Data.InGameTimeHours = hour;
        Data.CarInspectionTutorialComplete = inspectionLearnt;
        var banner = new SceneObject("Instruction").AddComponent<MotorRow.UI.Instruction>();
        Hud._instructionScript = banner;
        banner.ShowInstruction("Find a car to buy", 1);
        WalkIntoTheMarket();
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        Assert.Equal(bannerStays, banner.Shown);
    }

    [Fact]
    public void During_the_tutorial_walking_into_the_market_loads_nothing()
    {
        StartTown(tutorialComplete: false);
        var market = Market();
        GameManager.Instance!.CarMarket = market;
        WalkIntoTheMarket();
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        // Eight seconds outlast both the 3 s and the 6 s load delay, so a load that was merely
        // late would show up.
        Host.RunSeconds(8f);
        Assert.False(market.isLoaded);
    }

    [Fact]
    public void Walking_out_unloads_three_seconds_later_and_coming_back_in_time_cancels_it()
    {
        StartTown();
        var market = Market();
        var manager = GameManager.Instance!;
        manager.CarMarket = market;
        WalkIntoTheMarket();
        Host.RunSeconds(3.5f);
        Assert.True(market.isLoaded);

        Walk(0f, -1f, 2f);
        Assert.Equal(GameData.LocationNames.None, Data.currentLocation);
        Assert.True(market.IsInvoking("UnLoad"));
        Host.RunSeconds(2f);
        Assert.True(market.isLoaded);
        // The unload delay runs from the crossing, part-way through the walk, so 3.5 s after the
        // walk's end is past it.
        Host.RunSeconds(1.5f);
        Assert.False(market.isLoaded);

        // Out and back within the delay: the contents stay.
        Walk(0f, 1f, 2f);
        Host.RunSeconds(3.5f);
        Assert.True(market.isLoaded);
        Walk(0f, -1f, 1.5f);
        Walk(0f, 1f, 1.5f);
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        Assert.False(market.IsInvoking("UnLoad"));
        // Waits longer than the three-second delay, so an unload that survived the return would
        // have fired. The single unload counted below is the one from the first walk out.
        Host.RunSeconds(5f);
        Assert.True(market.isLoaded);
        Assert.Equal(1, market.Unloads);
    }

    [Fact]
    public void Coming_back_into_any_area_cancels_its_pending_unload()
    {
        StartTown();
        var branded = new SceneObject("Branded").AddComponent<StubLocation>();
        var junkyard = new SceneObject("Junkyard").AddComponent<StubLocationWithUnload>();
        var manager = GameManager.Instance!;
        manager.BrandedCarMarket = branded;
        manager.JunkyardManager = junkyard;
        branded.Load();
        junkyard.Load();

        foreach (var location in new[] { GameData.LocationNames.BrandedCarMarket, GameData.LocationNames.Junkyard })
        {
            // The handler is called directly, without walking. One second between leaving and
            // returning is well inside the three-second delay.
            MotorRow.World.LocationAreaHandler.Exit(location);
            Host.RunSeconds(1f);
            MotorRow.World.LocationAreaHandler.Enter(location);
        }
        Host.RunSeconds(5f);
        Assert.True(branded.isLoaded);
        Assert.True(junkyard.isLoaded);

        // Leaving without a return does unload the junkyard, which shows that the earlier exits
        // had something to cancel.
        MotorRow.World.LocationAreaHandler.Exit(GameData.LocationNames.Junkyard);
        Host.RunSeconds(3.2f);
        Assert.False(junkyard.isLoaded);
    }

    [Fact]
    public void Entering_the_dealership_unloads_the_market_at_once()
    {
        StartTown();
        var market = Market();
        var manager = GameManager.Instance!;
        manager.CarMarket = market;
        market.Load();

        // From the pavement in front of the gate into the yard.
        PlaceAt(new Vector3(0f, 0.2f, 6.5f), 0f);
        // The walk lasts 1.5 s, less than the three-second delay, and nothing is waited for
        // afterwards, so the market must have been unloaded on entry.
        Walk(0f, 1f, 1.5f);
        Assert.Equal(GameData.LocationNames.DealerShip, Data.currentLocation);
        Assert.False(market.isLoaded);
    }
}
