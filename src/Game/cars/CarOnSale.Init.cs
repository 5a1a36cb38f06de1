namespace MotorRow.Cars;

// Making a car the player's: the deal core calls it when a car is bought or won.
public partial class CarOnSale
{
    /// <summary>The car becomes the player's: its owned index, catalogue index and parking space, where it was bought, and its "purchased" label.</summary>
    public void Init(int purchasedCarIndex, int carDataIndex, int parkingIndex)
    {
        ownedByPlayer = true;
        this.purchasedCarIndex = purchasedCarIndex;
        this.carDataIndex = carDataIndex;
        currentParkingIndex = parkingIndex;
        OrigBuyPosition = Transform.Position;
        ToggleCarPurchasedLabel();
    }
}
