using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Customers;
using MotorRow.Services;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>
/// The gameplay scene with cars on sale, quick local advertisements (1 s), and the player walked into the
/// lot or out of it through the lot's real trigger.
/// </summary>
public abstract class SpecialCustomersFixture : CustomersFixture
{
    /// <summary>A spot in the middle of the lot, and one on the road outside the gate.</summary>
    protected static readonly Vector3 InsideLot = new(0f, 0.2f, 30f);
    protected static readonly Vector3 OutsideLot = new(0f, 0.2f, -20f);

    protected static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    protected static CustomerAdRewardButton Premium => Hud.PremiumCustomersButton!;
    protected static CustomerAdRewardButton Vip => Hud.VipCustomersButton!;

    /// <summary>Starts with <paramref name="cars"/>, waits for an advertisement to be ready and walks the player into the lot.</summary>
    protected void StartInTheLot(params PurchasedCar[] cars)
    {
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        StartWithCarsOnSale(cars);
        Host.RunUntil(() => AdManager.Instance!.IsRewardedAdAvailable(), 30f);
        WalkTo(InsideLot);
        Assert.True(Game.PlayerController!.InsideDealerShip);
        Data.currentLocation = GameData.LocationNames.DealerShip;
    }

    protected void WalkTo(Vector3 spot)
    {
        Game.PlacePlayerHere(spot, Vector3.Zero);
        Host.RunSeconds(0.2f);
    }

    /// <summary>Plays the advertisement to the end, closes its card and runs until <paramref name="rewarded"/> says the reward was handed over.</summary>
    protected void WatchTheAdvertisement(Func<bool> rewarded)
    {
        Host.RunUntil(() => Sdk.IsShowing, 5f);
        Host.RunUntil(() => Sdk.Earned, 3f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunUntil(() => rewarded(), 4f);
    }

    protected static string LabelOf(CustomerAdRewardButton button) => button._localizedString_time!.Label!.Text;

    protected List<Request> Special => Requests.Where(r => r.Type is NPCBuyer.CustomerType.Premium or NPCBuyer.CustomerType.VIP).ToList();
}
