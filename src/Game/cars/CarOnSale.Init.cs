using MotorRow.Dealership;

namespace MotorRow.Cars;

// Making a car the player's: the deal core calls it when a car is bought or won, the owned-car loader when
// it places a saved car.
public partial class CarOnSale
{
    /// <summary>
    /// The car becomes the player's: its owned index, catalogue index and parking space; where it was bought
    /// (unless it already stands in the yard or on the carrier); its "purchased" label; and its place in the
    /// dealership's list. A car on sale stands on its space.
    /// </summary>
    public void Init(int purchasedCarIndex, int carDataIndex, int parkingIndex)
    {
        ownedByPlayer = true;
        this.purchasedCarIndex = purchasedCarIndex;
        this.carDataIndex = carDataIndex;
        if (parkingIndex >= 0) currentParkingIndex = parkingIndex;
        var dealership = DealerShipManager.Instance;
        var record = PurchasedCarData;
        if ((dealership == null || Transform.Parent != dealership.Transform) && !(record?.onCarrierTruck ?? false)) OrigBuyPosition = Transform.Position;
        if (!isInsideDealerShip) ToggleCarPurchasedLabel();
        dealership?.AddCarOnSale(this);
        if (record is { isOnSale: true } && dealership != null && currentParkingIndex >= 0 && currentParkingIndex < dealership.ParkingSpaces.Count)
        {
            var space = dealership.ParkingSpaces[currentParkingIndex].Transform;
            Transform.Position = space.Position;
            Transform.EulerAngles = space.EulerAngles;
        }
    }
}
