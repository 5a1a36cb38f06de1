using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Market;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Buying;

/// <summary>
/// The gameplay scene at the car market with one seller spawned at the first spot, priced and ready to
/// talk; the player stands in front of him, so the real ray finds him and the real talk key opens the
/// buy panel. Helpers press the panel's buttons and read the files the purchase writes.
/// </summary>
public abstract class BuyFixture : MarketFixture
{
    /// <summary>A C1 car, open from the start.</summary>
    protected const int CarIndex = 4;

    protected static PurchaseManager Deal => PurchaseManager.Instance!;
    protected static CarDetailUI Card => CarDetailUI.Instance!;
    protected static ChatManager Chat => Deal.ChatManager!;
    protected static Bargain BargainPanel => Deal.Panel_bargain!;
    protected static PlayerController Player => GameManager.Instance!.PlayerController!;

    /// <summary>The car-bought events raised, with their arguments.</summary>
    protected readonly List<(GameData.CarType Type, int Damaged, bool Meeting)> Bought = [];

    protected NPCSeller StartWithSeller(int cash = 12000, bool tutorialComplete = true)
    {
        StartAtTheMarket(cash: cash, tutorialComplete: tutorialComplete);
        Data.currentLocation = GameData.LocationNames.CarMarket;
        Game.OnCarBought += (type, damaged, meeting) => Bought.Add((type, damaged, meeting));
        var spot = Market.EmptyLocations[0];
        Assets.LoadAndSpawnSeller(CarIndex, spot, false, false, false, false, -1);
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        var seller = spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()!;
        Face(seller);
        return seller;
    }

    /// <summary>Stands the player two metres in front of the seller, looking at him.</summary>
    protected void Face(NPCSeller seller) => StandBefore(seller.Transform.Position, seller.Transform.Forward);

    /// <summary>Talks to the seller and plays the chat in game time, tapping when it waits, until the deal buttons come.</summary>
    protected void TalkAndPlayChat()
    {
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.BuyDealOpen);
        Host.RunUntil(() => Chat.WaitingForTap, 5f);
        Assert.True(Chat.WaitingForTap);
        PressKey(InputKey.Space);
        Host.RunUntil(() => !Chat.ScriptRunning, 6f);
        Assert.False(Chat.ScriptRunning);
    }

    /// <summary>Opens the bargain panel, puts the slider at <paramref name="price"/> and sends the offer.</summary>
    protected void Offer(float price)
    {
        Deal._btn_bargainBuy!.OnClick.Invoke();
        Assert.True(BargainPanel.Object.ActiveSelf);
        BargainPanel._slider_price!.Value = price;
        BargainPanel._btn_offer!.OnClick.Invoke();
        Assert.False(BargainPanel.Object.ActiveSelf);
    }

}
