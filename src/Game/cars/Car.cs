using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Cars;

/// <summary>
/// The component on every car model in the world: it links the model to its catalogue record and, for
/// an owned car, to its owned-car record; it holds the flags the workshop, the dealership, the trucks
/// and the player's interaction read, the floating label and the cheap-car and exclusive-deal effects.
/// Sellers' cars and the player's static cars carry <see cref="CarOnSale"/>, drivable cars
/// <see cref="DrivableCar"/>.
/// </summary>
public partial class Car : Component
{
    /// <summary>The floating label; a template until the first <see cref="LoadHud"/> makes an instance under the HUD anchor.</summary>
    public CarPurchasedLabel? carPurchasedLabel;

    public Transform? _hud_position;
    public BoxCollider? _boxColliderForBounds;
    public FuelTankCap? _fuelTankCap;
    public Outline? _outline;

    /// <summary>The blob shadow under the car (drawn by the renderer; nothing reads it).</summary>
    public ModelPart? _carShadow;

    public Transform[] allWheels = [];
    public float _outlineWidth = 0.03f;

    /// <summary>Set when the car's start-up has run.</summary>
    public bool _carReady;

    public bool isInsideDealerShip;

    /// <summary>The car can be driven (it carries the drivable set-up).</summary>
    public bool _drivable;

    /// <summary>The car is in a workshop job or at the pump.</summary>
    public bool _carIsGettingFixed;

    /// <summary>Floor of the carrier truck the car stands on; -1 none.</summary>
    public int floorOnCarrierTruck = -1;

    public bool onCarrierTruck;
    public bool cheapCar;
    public bool exclusiveDealCar;
    public bool rareCar;
    public bool isCarInspected;
    public bool canPlayTowTruckAnimation = true;

    /// <summary>Dealership parking space the car stands in; -1 none.</summary>
    public int currentParkingIndex = -1;

    /// <summary>Owned index of the car's record; -1 for a car the player does not own.</summary>
    public int purchasedCarIndex = -1;

    /// <summary>Catalogue index of the model.</summary>
    public int carDataIndex;

    public float _carBodyLowerPosition = -1f;
    public Vector3 origBuyPosition;
    public DrivableCar? _drivableCar;
    public CarOnSale? _carOnSale;
    public ObjectHighlighter? objectHighlighter;
    public VehicleBody? _rigidbody;
    public CarPhysicalCondition? _carPhysicalCondition;
    public SceneObject? _exclusiveDealObject;

    private bool _inShop;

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

    public int CurrentParkingIndex
    {
        get => currentParkingIndex;
        set => currentParkingIndex = value;
    }

    /// <summary>The car's yaw in degrees, 0..360.</summary>
    public float YRotationAngle => Transform.EulerAngles.Y;

    private float _fuelTankLevel;

    /// <summary>Litres in the vehicle controller's tank, read when a drivable car's pose is saved.</summary>
    public float fuelTankLevel
    {
        get => _drivableCar?.VehicleController?.FuelTank ?? _fuelTankLevel;
        set
        {
            _fuelTankLevel = value;
            if (_drivableCar?.VehicleController is { } controller) controller.FuelTank = value;
        }
    }

    public Vector3 Hud_position => _hud_position?.Position ?? Transform.Position;
    public void Set_Hud_position(Transform anchor) => _hud_position = anchor;
    public BoxCollider? BoxColliderForBounds => _boxColliderForBounds;
    public FuelTankCap? FuelTankCap => _fuelTankCap;
    public Outline? Outline => _outline;
    public Transform[] AllWheels => allWheels;
    public float CarBodyLowerPosition => _carBodyLowerPosition;
    public Vector3 OrigBuyPosition { get => origBuyPosition; set => origBuyPosition = value; }
    public DrivableCar? DrivableCar => _drivableCar;
    public CarOnSale? CarOnSale => _carOnSale ??= GetComponent<CarOnSale>();
    public CarPhysicalCondition? CarPhysicalCondition => _carPhysicalCondition ??= GetComponent<CarPhysicalCondition>();
    public SceneObject? ExclusiveDealObject => _exclusiveDealObject;

    // The player's interaction ray names the outline this way.
    public Outline? outline { get => _outline; set => _outline = value; }

    public bool IsInsideDealerShip
    {
        get => isInsideDealerShip;
        set
        {
            isInsideDealerShip = value;
            ToggleCarPurchasedLabel();
            ToggleDirectionArrow();
        }
    }

    /// <summary>The car stands in a workshop bay; the label shows the workshop's result.</summary>
    public bool InShop
    {
        get => _inShop;
        set
        {
            _inShop = value;
            ToggleCarPurchasedLabel();
        }
    }

    /// <summary>The owned-car record at <see cref="purchasedCarIndex"/>; null when there is none.</summary>
    public PurchasedCar? PurchasedCarData
    {
        get
        {
            var manager = PurchaseManager.Instance;
            if (manager == null || purchasedCarIndex < 0 || purchasedCarIndex >= manager.PurchasedCarsCount) return null;
            return manager.PurchasedCarData(purchasedCarIndex);
        }
    }

    /// <summary>The catalogue record at <see cref="carDataIndex"/>; null outside the catalogue or without a game controller.</summary>
    public CarData? CarData
    {
        get
        {
            var manager = GameManager.Instance;
            if (manager == null) return null;
            var cars = manager.CarsData.carsData;
            return carDataIndex >= 0 && carDataIndex < cars.Length ? cars[carDataIndex] : null;
        }
    }
}
