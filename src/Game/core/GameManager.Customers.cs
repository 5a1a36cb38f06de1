using System.Numerics;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Core;

// What the dealership's customers need of the gameplay controller: their price table and the bus stop
// they arrive at and leave from.
public partial class GameManager
{
    /// <summary>Where customers arrive when the town has no dealership bus stop (its place in the town data).</summary>
    public static readonly Vector3 DefaultDealerShipBusStop = new(45f, 0.18f, 8.8f);

    private WaypointGraph? _townNavigation;

    /// <summary>The customer price table of this run's content.</summary>
    public CustomerPriceRanges customerPriceRanges => Content.CustomerPriceRanges;

    /// <summary>The world position of the dealership's bus stop, where customers get off and back on.</summary>
    public Vector3 BusStop_dealerShipPosition => _busStop_dealerShip?.Transform.Position ?? DefaultDealerShipBusStop;

    /// <summary>The town's walking network; null when the scene has no town (characters then walk straight).</summary>
    public WaypointGraph? TownNavigation
    {
        get
        {
            if (_townNavigation != null) return _townNavigation;
            if (Object.Scene is not { } scene) return null;
            foreach (var root in scene.RootObjects)
                if (root.GetComponent<Town>() is { } town) return _townNavigation = town.Navigation;
            return null;
        }
    }
}
