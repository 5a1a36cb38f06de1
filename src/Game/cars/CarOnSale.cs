namespace MotorRow.Cars;

/// <summary>
/// The static model of a car the player owns or a seller offers. The ray reads whether the player
/// owns it and whether it is on sale; the dealership issue fills in pricing and customers.
/// </summary>
public class CarOnSale : Car
{
    /// <summary>The player owns this car (it is not a seller's car).</summary>
    public bool ownedByPlayer;

    /// <summary>The car is offered for sale at the dealership.</summary>
    public bool isOnSale;
}
