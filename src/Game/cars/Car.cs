using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Cars;

/// <summary>
/// A car in the world: the static model of a car for sale or owned, and the base of the drivable
/// car. For now it carries what the player's interaction ray reads; the cars issue fills in the rest.
/// </summary>
public class Car : Component
{
    /// <summary>The car has finished loading and may be interacted with.</summary>
    public bool carReady;

    /// <summary>The car stands in a repair or wash job.</summary>
    public bool carIsGettingFixed;

    /// <summary>The player can drive this car (it is a drivable car, not a static model).</summary>
    public bool drivable;

    /// <summary>The car stands inside the dealership's lot.</summary>
    public bool isInsideDealerShip;

    /// <summary>The highlight shown while the player looks at the car.</summary>
    public Outline? outline;
}
