using MotorRow.Dealership;
using MotorRow.Engine.UI;

namespace MotorRow.Game.Tests.Selling;

/// <summary>
/// The dealer's day in one piece: a car standing in the yard is priced and put on sale, the office door
/// opens the dealership, a customer comes by bus, walks to the car and waits; the player talks to it,
/// sells, and collects the money.
/// </summary>
public sealed class GameLoopTests : SellFixture
{
    [Fact]
    public void A_car_priced_in_the_yard_is_sold_to_the_customer_who_comes_for_it_and_the_money_lands()
    {
        var record = Record(CarIndex, space: 0);
        record.purchasePrice = 3000;
        StartWith(3, hours: 2, record);
        Game.OnCarSold += above => Sold.Add(above);
        Host.RunSeconds(2.5f);
        var car = OwnedCar(0);

        // Price it: the car-interaction panel's Put Car on Sale, the slider a little above the cost, Set Price.
        PriceFromTheInteractionPanel(car, 300f);
        Host.RunFrames(3);
        var listed = RecordsOnDisk()[0];
        Assert.True(listed.isOnSale);
        Assert.Equal(3300, listed.sellPrice);

        // Open up and wait for the first customer to reach the car.
        Yard.OfficeDoor!.ChangeDoorState();
        Assert.True(Yard.DealerShipOpen);
        var onSale = OwnedCar(0);
        Host.RunUntil(() => onSale.Buyers.Any(b => b.ReachedDestination), 180f);
        var customer = onSale.Buyers.First(b => b.ReachedDestination);
        Assert.Equal(1, Yard.NumberOfCustomersInOffice);

        Face(customer);
        TalkAndPlayChat();
        int price = Deal.OrigOffer;
        Assert.InRange(price, 1, 3300);
        int cash = Data.Currency;
        PressKey(PurchaseManager.SellKey);
        Assert.True(Result.Object.ActiveSelf);
        PressKey(PurchaseManager.ContinueKey);
        Settle();

        Assert.Equal(cash + price, Data.Currency);
        Assert.Empty(RecordsOnDisk());
        Assert.Empty(Yard.CarsOnSale);
        Assert.Equal(1, Data.TotalCarsSold);
        Assert.Single(Sold);
    }
}
