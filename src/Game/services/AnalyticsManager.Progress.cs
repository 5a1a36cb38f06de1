using System.Globalization;
using MotorRow.Core;

namespace MotorRow.Services;

// The events of levels, experience, the cars bought and sold and the workshop's jobs, and the
// locations' and features' events.
public sealed partial class AnalyticsManager
{
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Level_No_Up_" and the level, then the cars bought and sold during the level just left.</summary>
    public void Level_No_Up(int levelNumber)
    {
        ReportEvent("Level_No_Up_" + Number(levelNumber), null);
        int left = levelNumber - 1;
        if (left < 0) return;
        var data = GameData.Instance;
        ReportEvent("Level_" + Number(left) + "_CarsBought" + Number(data.GetCarsBoughtForLevel(left)), null);
        ReportEvent("Level_" + Number(left) + "_CarsSold" + Number(data.GetCarsSoldForLevel(left)), null);
    }

    /// <summary>"Level_" level "_XPGain_" points "_" at-the-dealership "_" the place's short name.</summary>
    public void XpGain() => ReportEvent(XpGainName(GameData.Instance), null);

    public static string XpGainName(GameData data)
    {
        bool dealer = data.currentLocation == GameData.LocationNames.DealerShip;
        return "Level_" + Number(data.Level) + "_XPGain_" + Number(data.ExperiencePoints) + "_" + (dealer ? "True" : "False")
            + "_" + ShortenLocationName(data.currentLocation);
    }

    /// <summary>The short name of a place in event names; empty for none and for a meeting point.</summary>
    public static string ShortenLocationName(GameData.LocationNames location) => location switch
    {
        GameData.LocationNames.DealerShip => "Dealer",
        GameData.LocationNames.Neighbourhood => "Hood",
        GameData.LocationNames.CarMarket => "Market",
        GameData.LocationNames.CarAuction => "Auction",
        GameData.LocationNames.Neighbourhood_2 => "Hood2",
        GameData.LocationNames.GasStation => "GasStation",
        GameData.LocationNames.BrandedCarMarket => "BrandedMarket",
        GameData.LocationNames.Home => "Home",
        GameData.LocationNames.DragRace => "DragRace",
        GameData.LocationNames.Junkyard => "Junkyard",
        GameData.LocationNames.Mansion => "Mansion",
        _ => "",
    };

    /// <summary>A car's name as event names carry it: spaces and hyphens taken out.</summary>
    public static string EventCarName(string carName) =>
        (carName ?? "").Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);

    public void CarBought(string carName) => ReportEvent("Car_" + EventCarName(carName) + "_Bought", null);

    public void CarSold(string carName) => ReportEvent("Car_" + EventCarName(carName) + "_Sold", null);

    /// <summary>"car_bought" with the deal's parameters: name, price, level, points, cash before, inspection and bargain used.</summary>
    public void CarBought(IReadOnlyList<AnalyticsParameter> parameters) => ReportEvent("car_bought", parameters);

    /// <summary>"car_buy_skipped": as a purchase, with the reason in place of inspection and bargain.</summary>
    public void CarBoughtSkipped(IReadOnlyList<AnalyticsParameter> parameters) => ReportEvent("car_buy_skipped", parameters);

    /// <summary>"car_sell": name, price paid, sale price, level, points, offer accepted, bargain used.</summary>
    public void CarSell(IReadOnlyList<AnalyticsParameter> parameters) => ReportEvent("car_sell", parameters);

    public void CarRepaired() => ReportEvent("Car_Repaired", null);

    public void CarWashed() => ReportEvent("Car_Washed", null);

    public void CarCarrier_Bought() => ReportEvent("CarCarrier_Bought", null);

    public void Cash_AmericanCars_Pack() => ReportEvent("Cash_AmericanCars_Pack", null);

    public void Cash_GermanCars_Pack() => ReportEvent("Cash_GermanCars_Pack", null);

    public void Cash_BritishCars_Pack() => ReportEvent("Cash_BritishCars_Pack", null);

    // ---- the auction and the scene bindings -------------------------------------------

    public void CarAuction_Unlocked() => ReportEvent("CarAuction_Unlocked", null);

    private static string Auction(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, GameData.Instance.CarAuctionSession,
            Engine.Runtime.Current.Settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, 0));

    public void CarAuctionEnter() => ReportEvent(Auction("CarAuction_{0}_Enter"), null);

    public void CarAuctionStart() => ReportEvent(Auction("CarAuction_{0}_Car_{1}_Start"), null);

    public void CarAuctionWin() => ReportEvent(Auction("CarAuction_{0}_Car_{1}_Win"), null);

    public void CarAuctionLose() => ReportEvent(Auction("CarAuction_{0}_Car_{1}_Lose"), null);

    public void CarAuctionExit() => ReportEvent(Auction("CarAuction_{0}_Exit"), null);

    /// <summary>An event named by a scene binding; no code calls it.</summary>
    public void TestEvent(string log) => ReportEvent(log, null);

    public void NotEnoughMemorySize() => ReportEvent("NotEnoughMemorySize", null);

    public void TouchControlsActiveAndWorking() => ReportEvent("TouchControlsActiveAndWorking", null);

    public void SceneLoadedByAnimator() => ReportEvent("SceneLoadedByAnimator", null);

    public void AutoSplashLoadingFail() => ReportEvent("AutoSplashLoadingFail", null);

    // The travel and the first-visits hooks are called where they belong and send nothing.
    public void TravelThroughBus(string locationName) { }

    public void XP40_Location_Visited(string location) { }

    public void XP40_Location_Exit_NoBuy() { }

    public void XP40_NoBuyOutofCash() { }

    public void XP40_Location_OutofCash_Exit() { }

    public void XP40_DirectBuy() { }

    public void XP40_BargainBuy() { }

    public void XP40_BargainAttempted() { }

    public void XP40_BargainSuccess() { }

    public void XP40_BargainFailed() { }

    public void XP40_Location_BargainFailedExit() { }

    public void XP40_InspectedNoBuy() { }

    public void XP40_InspectedBuy() { }

    public void XP40_InspectedBargainedAttempted_Car() { }

    public void XP40_InspectedBargainedBuy_Car() { }

    public void XP40_InspectedBargainedNoBuy_Car() { }
}
