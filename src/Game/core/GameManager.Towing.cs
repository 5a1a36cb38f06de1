using System.Numerics;
using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Workshop;

namespace MotorRow.Core;

// The tow requests: a car just bought is fetched by the tow truck's cut-scene; any other car goes
// straight to its parking space.
public sealed partial class GameManager
{
    public TowTruck? _towTruck;

    public TowTruck? TowTruck => _towTruck;

    /// <summary>Tows the player's current car to the dealership.</summary>
    public void TowCarToDealerShip()
    {
        var player = PlayerController;
        var car = player?.Car;
        if (player == null || car == null) return;
        car.Transform.TryGetComponentInParent<ParkingSpace>(out var space, 3);
        bool extra = space is { ExtraSpace: true };
        bool atBuySpot = car.Transform.Parent != null && Vector3.Distance(car.Transform.Position, car.OrigBuyPosition) <= 0.1f;
        player.DisableRaycastTemporarily(2f);
        if (atBuySpot && !extra && GameData.Instance.currentLocation != GameData.LocationNames.BrandedCarMarket
            && car.canPlayTowTruckAnimation && _towTruck != null)
        {
            if (car.Outline is { } outline) outline.Enabled = false;
            _towTruck.TowCar(car);
            return;
        }
        if (car.Outline is { } carOutline) carOutline.Enabled = false;
        DealerShipManager?.SendCarToDealerShip(car, true);
    }

    /// <summary>
    /// Tows a bought junkyard wreck to the repair shop: the truck's run ends with the repair shop taking
    /// it in as an owned car. While the shop is shut the wreck stays where it is and the player keeps the
    /// interaction ray.
    /// </summary>
    public void TowCarToRepairShop(Car car, bool isFromJunktard)
    {
        if (!isFromJunktard) return;
        if (!CanTowToRepairShop)
        {
            Log.Warning(nameof(GameManager), "the repair shop is not open, so the junkyard car is not towed");
            return;
        }
        var truck = _towTruck;
        if (truck == null || truck.Towing) return;
        if (PlayerController != null) PlayerController.CanDetectThingsWithRaycast = false;
        truck.TowCar(car);
    }

    /// <summary>The town has a repair shop and it is open for towed cars.</summary>
    public bool CanTowToRepairShop => RepairShopLift != null && CarRepair is { IsOpen: true };

    /// <summary>Where the repair shop's lift takes a towed car; none while the town has no repair shop.</summary>
    public Transform? RepairShopLift { get; set; }
}
