using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Cars;

/// <summary>
/// The component on every car model in the world: it links the model to its catalogue record and, for
/// an owned car, to its owned-car record, and holds the flags the workshop, the dealership, the trucks
/// and the player read. This holds the state the owned-car bookkeeping reads; the car's own behaviour
/// (labels, highlights, the drivable set-up) comes with the car objects.
/// </summary>
public class Car : Component
{
    /// <summary>Set when the car's start-up has run.</summary>
    public bool _carReady;

    /// <summary>The car can be driven (it carries the drivable set-up).</summary>
    public bool _drivable;

    /// <summary>The car is in a workshop job or at the pump.</summary>
    public bool _carIsGettingFixed;

    /// <summary>The highlight shown while the player looks at the car.</summary>
    public Outline? outline;

    /// <summary>Floor of the carrier truck the car stands on; -1 none.</summary>
    public int floorOnCarrierTruck = -1;

    public bool onCarrierTruck;
    public bool isInsideDealerShip;

    /// <summary>Dealership parking space the car stands in; -1 none.</summary>
    public int currentParkingIndex = -1;

    /// <summary>Owned index of the car's record; -1 for a car the player does not own.</summary>
    public int purchasedCarIndex = -1;

    /// <summary>Catalogue index of the model.</summary>
    public int carDataIndex;

    /// <summary>Litres in the vehicle controller's tank, read when a drivable car's pose is saved.</summary>
    public float fuelTankLevel;

    public bool CarReady => _carReady;
    public bool Drivable => _drivable;

    public bool CarIsGettingFixed
    {
        get => _carIsGettingFixed;
        set => _carIsGettingFixed = value;
    }

    public int PurchasedCarIndex
    {
        get => purchasedCarIndex;
        set => purchasedCarIndex = value;
    }

    public int CarDataIndex => carDataIndex;

    /// <summary>The car's yaw in degrees, 0..360.</summary>
    public float YRotationAngle => Transform.EulerAngles.Y;
}
