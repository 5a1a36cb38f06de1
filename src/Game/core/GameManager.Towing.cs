using System.Numerics;
using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Engine;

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

    /// <summary>Tows a junkyard wreck to the repair shop; the repair shop's own work takes it from the truck.</summary>
    public void TowCarToRepairShop(Car car, bool isFromJunktard)
    {
        if (!isFromJunktard) return;
        if (PlayerController != null) PlayerController.CanDetectThingsWithRaycast = false;
        _towTruck?.TowCar(car);
    }
}
