namespace MotorRow.Cars;

/// <summary>
/// The static model of a car standing in the world: sellers' cars, the player's cars on sale or
/// parked, and the auction, branded and rare cars. <see cref="ownedByPlayer"/> marks the player's
/// cars; the selling work adds the buyers that come for it.
/// </summary>
public partial class CarOnSale : Car
{
    /// <summary>The player owns this car (it is not a seller's car).</summary>
    public bool ownedByPlayer;

    /// <summary>The car is offered for sale at the dealership.</summary>
    public bool isOnSale;

    public bool OwnedByPlayer
    {
        get => ownedByPlayer;
        set => ownedByPlayer = value;
    }

    protected override void StartUp()
    {
        base.StartUp();
        if (ownedByPlayer) ToggleCarPurchasedLabel();
    }
}
