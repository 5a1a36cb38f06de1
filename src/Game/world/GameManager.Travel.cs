using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Core;

// Which locations' contents are loaded as the player walks or drives into their areas. A location is
// any component with "Load" and "UnLoad" (or "Unload") operations, run by name so that a pending one
// can be cancelled; a location not in the scene yet is null and skipped. The bus journeys (the
// travel map's side) are added by the travel feature.
public partial class GameManager : Singleton<GameManager>
{
    /// <summary>Seconds of game time an area's unload waits after the player has left it.</summary>
    public const float LocationUnloadDelay = 3f;

    // The locations, in the order every location is unloaded.
    public Component? CarMarket;
    public Component? BrandedCarMarket;
    public Component? DragRaceArea;
    public Component? CarAuction;
    public Component? JunkyardManager;

    public BusStop? _busStop_dealerShip;
    public BusStop? _busStop_neighbourhood;
    public BusStop? _busStop_neighbourhood_2;
    public BusStop? _busStop_carMarket;
    public BusStop? _busStop_gasStation;
    public BusStop? _busStop_dragRace;
    public BusStop? _busStop_junkyard;
    public BusStop? _busStop_mansion;
    public BusStop? _busStop_brandedCarMarket;
    public BusStop? _busStop_carAuction;
    public Transform? _busStop_neighbourHoodTutorial;

    /// <summary>The location component standing for <paramref name="location"/>, when there is one.</summary>
    public Component? LocationOf(GameData.LocationNames location) => location switch
    {
        GameData.LocationNames.CarMarket => CarMarket,
        GameData.LocationNames.Neighbourhood => NeighbourHood,
        GameData.LocationNames.Neighbourhood_2 => NeighbourHood_2,
        GameData.LocationNames.BrandedCarMarket => BrandedCarMarket,
        GameData.LocationNames.DragRace => DragRaceArea,
        GameData.LocationNames.CarAuction => CarAuction,
        GameData.LocationNames.Junkyard => JunkyardManager,
        GameData.LocationNames.GasStation => GasStationArea,
        _ => null,
    };

    public void TravelToDealerShip(bool fromMap) { }

    public void TravelToNeighbourHood(bool fromMap)
    {
        if (fromMap) return;
        if (GameData.Instance.TutorialComplete) LoadLater(NeighbourHood);
    }

    public void TravelToNeighbourHood_2(bool fromMap)
    {
        if (fromMap) return;
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LoadNow(NeighbourHood_2);
    }

    public void TravelToMiniCarMarket(bool fromMap)
    {
        if (fromMap) return;
        if (!GameData.Instance.TutorialComplete) return;
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LoadLater(CarMarket);
    }

    public void TravelToGasStation(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap) return;
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LoadNow(GasStationArea);
    }

    public void TravelToDragRace(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap) return;
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(BrandedCarMarket);
        LoadNow(DragRaceArea);
    }

    public void TravelToJunkyard(bool fromMap)
    {
        if (fromMap) return;
        LoadLater(JunkyardManager);
    }

    public void TravelToMansion(bool fromMap)
    {
        if (fromMap) return;
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(DragRaceArea);
    }

    public void TravelToBrandedCarMarket(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap) return;
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(DragRaceArea);
    }

    public void TravelToCarAuction(bool fromMap)
    {
        if (fromMap) return;
        LoadLater(CarAuction);
    }

    /// <summary>Unloads every location at once, market first, junkyard last.</summary>
    public void UnloadAllLocations()
    {
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(BrandedCarMarket);
        LocationCalls.Unload(DragRaceArea);
        LocationCalls.Unload(CarAuction);
        LocationCalls.Unload(JunkyardManager);
        LocationCalls.Unload(GasStationArea);
    }

    /// <summary>Shows the particle marker of the current location's bus stop among the first three.</summary>
    public void SwitchBusStopParticles()
    {
        var current = GameData.Instance.currentLocation;
        if (current is not (GameData.LocationNames.DealerShip or GameData.LocationNames.Neighbourhood or GameData.LocationNames.CarMarket)) return;
        _busStop_dealerShip?.particle?.SetActive(current == GameData.LocationNames.DealerShip);
        _busStop_neighbourhood?.particle?.SetActive(current == GameData.LocationNames.Neighbourhood);
        _busStop_carMarket?.particle?.SetActive(current == GameData.LocationNames.CarMarket);
    }

    private void LoadLater(Component? location)
    {
        if (location == null) return;
        LocationCalls.CancelUnload(location);
        location.CancelInvoke(LocationCalls.LoadName);
        location.Invoke(LocationCalls.LoadName, _locationLoadDelay);
    }

    private static void LoadNow(Component? location)
    {
        if (location == null) return;
        LocationCalls.CancelUnload(location);
        LocationCalls.Load(location);
    }

    // ---- the player and its state while driving or talking, until the camera and control feature adds them ----
    public PlayerController? PlayerController;
    public VirtualCamera? VirtualCamera_carFollow;
    public VirtualCamera? VirtualCamera_computerTable;
    public bool Driving { get; set; }
    public bool IsTalkingToNPC { get; set; }
}
