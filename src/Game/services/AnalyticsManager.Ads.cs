using System.Globalization;
using MotorRow.Core;

namespace MotorRow.Services;

// The advertisement service's events and the bonuses granted for an advertisement. The ad-flow events
// follow the first three ad sessions only, marked for players who came from an earlier version.
public sealed partial class AnalyticsManager
{
    public const int LastAdFlowSession = 3;

    /// <summary>"" for a fresh install, "X" for a player who updated from an earlier version.</summary>
    public static string CheckUserType() => GameData.Instance.UserSessionType == 1 ? "" : "X";

    /// <summary>"Ad_Flow_S_" + mark + ad session + step; null once the ad sessions pass the third.</summary>
    public static string? AdFlowName(string step)
    {
        var data = GameData.Instance;
        if (data.AdSessionCount > LastAdFlowSession) return null;
        return "Ad_Flow_S_" + CheckUserType() + data.AdSessionCount.ToString(CultureInfo.InvariantCulture) + step;
    }

    private void AdFlow(string step)
    {
        if (AdFlowName(step) is { } name) ReportEvent(name, null);
    }

    public void AdSession_Start() => AdFlow("_Started");

    public void Ad_Flow_S_SDKReady() => AdFlow("_SDKReady");

    public void Ad_Flow_S_rvAdShowPoint() => AdFlow("_rvAdShowPoint");

    public void Ad_Flow_S_rvLoaded() => AdFlow("_rvLoaded");

    public void Ad_Flow_S_rvFailedToLoad() => AdFlow("_rvFailedToLoad");

    public void Ad_Flow_S_rvAdShown() => AdFlow("_rvAdShown");

    public void Ad_Flow_S_rvFailedToShow() => AdFlow("_rvFailedToShow");

    public void Ad_Flow_S_rvInternetAvailable() => AdFlow("_rvInternetAvailable");

    /// <summary>The advertisement service started; sent whatever the ad session.</summary>
    public void AdsInitialized() => ReportEvent("AdsInitialized", null);

    private void RewardedAtLevel(string what) =>
        ReportEvent("RV_Lvl_" + GameData.Instance.Level.ToString(CultureInfo.InvariantCulture) + "_" + what, null);

    public void RV_PremiumCustomer() => RewardedAtLevel("PremiumCustomer");

    public void RV_BargainBuy() => RewardedAtLevel("BargainBuy");

    public void RV_BargainSell() => RewardedAtLevel("BargainSell");

    public void RV_Inspection() => RewardedAtLevel("Inspection");

    public void RV_CarTowed() => RewardedAtLevel("CarTowed");

    /// <summary>
    /// A paid impression, straight to the service and only once it is ready (an impression never asks
    /// for a start): the platform, the network, the ad unit, the format, the revenue as a number, "USD".
    /// </summary>
    public void AdImpression(string platform, string source, string adUnit, string format, double revenue)
    {
        if (!isAnalyticsInitialized) return;
        ReportDirect("ad_impression",
        [
            new("ad_platform", platform),
            new("ad_source", source),
            new("ad_unit_name", adUnit),
            new("ad_format", format),
            AnalyticsParameter.Of("value", revenue),
            new("currency", "USD"),
        ]);
    }
}
