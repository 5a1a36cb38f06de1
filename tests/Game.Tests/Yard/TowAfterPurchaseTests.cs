using MotorRow.Dealership;
using MotorRow.Game.Tests.Buying;

namespace MotorRow.Game.Tests.Yard;

/// <summary>A car bought at the market and fetched by the tow truck, played as the player would.</summary>
public sealed class TowAfterPurchaseTests : BuyFixture
{
    [Fact]
    public void After_a_purchase_the_tow_delivers_the_car_to_the_first_free_space_and_its_pose_lands_on_disk()
    {
        var seller = StartWithSeller();
        var car = seller.CarOnSale!;
        TalkAndPlayChat();
        Offer(seller.AskingPrice - 1);
        Host.RunSeconds(2.1f);
        PressKey(PurchaseManager.BuyKey);
        Assert.Equal(0, car.PurchasedCarIndex);
        int cash = Data.Currency;

        // The player looks at his new car and orders the tow from the interaction panel.
        Player.Car = car;
        Hud._btn_orderTowTruck!.OnClick.Invoke();
        var truck = Game.TowTruck!;
        Assert.True(truck.Towing);
        Host.RunUntil(() => !truck.Towing, 30f);

        var yard = Game.DealerShipManager!;
        Assert.Equal(0, car.CurrentParkingIndex);
        var space = yard.ParkingSpaces[0].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(space, car.Transform.Position) < 0.05f);
        Assert.True(car.IsInsideDealerShip);
        var record = Assert.Single(RecordsOnDisk());
        Assert.True(System.Numerics.Vector3.Distance(space, record.GetStoredPosition()) < 0.05f);
        Assert.Equal(0, record.indexOfParkingSpace);
        Assert.Equal(cash, Data.Currency);
        Assert.Equal(1, truck.Deliveries);
    }
}
