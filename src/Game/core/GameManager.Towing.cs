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
    /// Tows a junkyard wreck to the repair shop: the truck's run ends with the wreck in the empty bay and
    /// the player beside the mechanic. While the shop is shut the wreck stays where it is and the player
    /// keeps the interaction ray: the truck would otherwise bring it to the dealership as if it had been repaired.
    /// </summary>
    public void TowCarToRepairShop(Car car, bool isFromJunktard)
    {
        if (!isFromJunktard) return;
        var shop = CarRepair;
        if (RepairShopLift == null || shop == null || !shop.IsOpen)
        {
            Log.Warning(nameof(GameManager), "the repair shop is not open, so the junkyard car is not towed");
            return;
        }
        var truck = _towTruck;
        if (truck == null || truck.Towing) return;
        if (PlayerController != null) PlayerController.CanDetectThingsWithRaycast = false;
        truck.TowCar(car);
        // Set after the run has begun, which clears any destination of an earlier run.
        truck.DeliverTo = delivered =>
        {
            shop.CheckForCarsInShop();
            // A bay already holding a car keeps it; the wreck then goes to the yard like any towed car.
            if (shop.NumberOfCarsInShop == 0) shop.TowCarToShop(delivered);
            else DealerShipManager?.SendCarToDealerShip(delivered, true);
            PlayerController?.DisableRaycastTemporarily(1f);
        };
    }

    /// <summary>Where the repair shop's lift takes a towed car; none while the town has no repair shop.</summary>
    public Transform? RepairShopLift { get; set; }
}
