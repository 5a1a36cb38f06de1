using MotorRow.Engine;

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

    /// <summary>Where customers wait around the car, in order of preference; a customer takes a spot by becoming its child.</summary>
    public Transform[] _npcPositions = [];

    public bool OwnedByPlayer
    {
        get => ownedByPlayer;
        set => ownedByPlayer = value;
    }

    /// <summary>The first waiting spot nobody stands at, or null when every spot is taken.</summary>
    public Transform? GetEmptyPosition()
    {
        foreach (var spot in _npcPositions)
            if (spot != null && spot.ChildCount == 0) return spot;
        return null;
    }

    protected override void StartUp()
    {
        base.StartUp();
        if (ownedByPlayer) ToggleCarPurchasedLabel();
    }
}
