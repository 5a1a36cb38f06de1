using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Selling;

/// <summary>
/// The gameplay scene started from an owned-car file with cars on sale in the yard, and a customer made
/// here for one of them: a character with the talk collider, set up for its car with its first offer and
/// its highest price, standing where it waits. The player stands in front of it, so the real ray finds it
/// and the real talk key opens the sell panel. Helpers press the panel's buttons and read the files.
/// </summary>
public abstract class SellFixture : YardFixture
{
    /// <summary>A C1 car of the catalogue.</summary>
    protected const int CarIndex = 4;

    protected static PurchaseManager Deal => PurchaseManager.Instance!;
    protected static ChatManager Chat => Deal.ChatManager!;
    protected static Bargain BargainPanel => Deal.Panel_bargain!;
    protected static AfterCarDeal Result => AfterCarDeal.Instance!;
    protected static PlayerController Player => GameManager.Instance!.PlayerController!;

    /// <summary>The car-sold events raised, with their argument.</summary>
    protected readonly List<bool> Sold = [];

    /// <summary>A car on sale at a parking space with its prices; the cost is the purchase price plus the repair expense.</summary>
    protected static PurchasedCar OnSale(int space, int purchasePrice, int marketPrice, int sellPrice, int repairExpense = 0, int carIndex = CarIndex)
    {
        var record = Record(carIndex, space: space);
        record.isOnSale = true;
        record.purchasePrice = purchasePrice;
        record.repairExpense = repairExpense;
        record.marketPrice = marketPrice;
        record.sellPrice = sellPrice;
        record.maxPrice = sellPrice + 1000;
        return record;
    }

    /// <summary>Starts the scene with <paramref name="cars"/> and a customer for the car at <paramref name="forIndex"/>, faced by the player.</summary>
    protected NPCBuyer StartWithCustomer(int forIndex, int offer, int finalPrice, NPCBuyer.CustomerType type, params PurchasedCar[] cars)
    {
        StartWith(Math.Max(3, cars.Length), cars);
        Game.OnCarSold += above => Sold.Add(above);
        // Past the gate's and the start's pauses of the interaction ray.
        Host.RunSeconds(2.5f);
        var buyer = Customer(OwnedCar(forIndex), offer, finalPrice, type);
        Face(buyer);
        return buyer;
    }

    /// <summary>
    /// A real customer sent for <paramref name="car"/>, set down at the car's first free spot so that it
    /// arrives at once, then given the first offer and the most it pays that the test needs.
    /// </summary>
    protected NPCBuyer Customer(CarOnSale car, int offer, int finalPrice, NPCBuyer.CustomerType type)
    {
        var characters = Game.Content.CustomerCharacters;
        var root = new SceneObject("Customer");
        root.SetActive(false);
        var buyer = NPCBuyer.Build(root, characters.buyerLooks[0], characters.buyerDialogueTexts);
        buyer.Setup(car, type);
        var spot = car.GetEmptyPosition()!;
        root.Transform.Position = spot.Position;
        root.SetActive(true);
        Host.RunFrames(3);
        Assert.True(buyer.ReachedDestination);
        buyer._offer = offer;
        buyer._finalPrice = finalPrice;
        buyer._canBargain = true;
        return buyer;
    }

    /// <summary>Stands the player two metres beyond the customer, on the side away from the car, looking at it.</summary>
    protected void Face(NPCBuyer buyer) => StandBefore(buyer.Transform.Position, buyer.Transform.Position - buyer.CarOnSale!.Transform.Position);

    /// <summary>Talks to the customer and plays the chat in game time, tapping when it waits, until the selling buttons come.</summary>
    protected void TalkAndPlayChat()
    {
        Assert.NotNull(Player.Buyer);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.SellDealOpen);
        Host.RunUntil(() => Chat.WaitingForTap, 6f);
        Assert.True(Chat.WaitingForTap);
        PressKey(InputKey.Space);
        Host.RunUntil(() => !Chat.ScriptRunning, 6f);
        Assert.False(Chat.ScriptRunning);
        Assert.True(Deal._sellButtons!.ActiveSelf);
    }

    /// <summary>Opens the bargain panel, puts the slider at <paramref name="price"/>, sends it and waits for the answer.</summary>
    protected void Ask(float price)
    {
        Deal._btn_bargainSell!.OnClick.Invoke();
        Assert.True(BargainPanel.Object.ActiveSelf);
        BargainPanel._slider_price!.Value = price;
        BargainPanel._btn_offer!.OnClick.Invoke();
        Assert.False(BargainPanel.Object.ActiveSelf);
        Host.RunSeconds(2.1f);
    }


    /// <summary>Prices the car as the player would: the car-interaction panel's Put Car on Sale, the slider <paramref name="aboveLowest"/> over its lowest, Set Price.</summary>
    protected void PriceFromTheInteractionPanel(CarOnSale car, float aboveLowest)
    {
        Player.Car = car;
        Hud.InteractionButtonClicked();
        Hud._putOnSaleButton!.GetComponent<MotorRow.Engine.UI.Button>()!.OnClick.Invoke();
        var pricing = Hud._panel_putOnSale!.GetComponent<PutOnSale>()!;
        Host.RunSeconds(0.2f);
        pricing._slider_price!.Value = pricing._slider_price.MinValue + aboveLowest;
        Host.RunSeconds(1.5f);
        pricing._btn_setPrice!.OnClick.Invoke();
    }

    /// <summary>Lets the deal result's and the wallet's animations finish.</summary>
    protected void Settle() => Host.RunSeconds(3f);
}
