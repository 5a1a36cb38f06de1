namespace MotorRow.Dealership;

// The sale listing: putting cars on sale and taking them off, the online-ad bookkeeping, and the
// workshop's and the condition's bookkeeping on the owned-car records.
public sealed partial class PurchaseManager
{
    /// <summary>The model at <paramref name="carDataIndex"/> sells slowly: one of the player's cars of it was flagged.</summary>
    public bool IsCarLowDemand(int carDataIndex) => _lowDemandCars.Contains(carDataIndex);

    /// <summary>Puts the player's current car on sale at these prices.</summary>
    public void PutCarOnSale(int purchasedCarIndex, int sellPrice, int marketPrice, int maxPrice)
    {
    }
}
