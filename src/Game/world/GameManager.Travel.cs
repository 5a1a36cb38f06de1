using System.Numerics;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Core;

// Which locations' contents are loaded as the player walks or drives into their areas. A location is
// any component with "Load" and "UnLoad" (or "Unload") operations, run by name so that a pending one
// can be cancelled; a location not in the scene yet is null and skipped. A bus journey from the travel
// map unloads every location, loads the destination at once and puts the player at its bus stop 2 s of
// game time later.
public partial class GameManager : Singleton<GameManager>
{
    /// <summary>Seconds of game time an area's unload waits after the player has left it.</summary>
    public const float LocationUnloadDelay = 3f;

    // The locations, in the order every location is unloaded.
    public Component? CarMarket;
    public Component? BrandedCarMarket;

    /// <summary>The branded-car market when the scene has the real one.</summary>
    public Sourcing.BrandedCarMarket? BrandedMarket => BrandedCarMarket as Sourcing.BrandedCarMarket;
    public Component? DragRaceArea;
    public Sourcing.CarAuction? CarAuction;
    public Component? JunkyardManager;

    /// <summary>The junkyard when the scene has the real one (the travel code reaches it as <see cref="JunkyardManager"/>).</summary>
    public Sourcing.JunkyardManager? _junkyardManager;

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

    /// <summary>Seconds of game time between the start of a bus trip and the player standing at the destination.</summary>
    public const float TeleportDelay = 2f;

    public const string TeleportRoutineName = nameof(co_TeleportPlayer);

    /// <summary>The town's world map, whose extents the travel map's picture stands for.</summary>
    public SceneObject? _worldMap;

    /// <summary>A marker under the world map, moved to a point to read where that point lies on the map.</summary>
    public Transform? forBigMapLiveLocation;

    /// <summary>The car market's closed sign.</summary>
    public SceneObject? _carMarketClosedCanvas;

    /// <summary>How many bus arrivals have put the player down (the teleport's last step).</summary>
    public int Teleports { get; private set; }

    public void TravelToDealerShip(bool fromMap)
    {
        if (!fromMap) return;
        UnloadAllLocations();
        Teleport(_busStop_dealerShip);
    }

    public void TravelToNeighbourHood(bool fromMap)
    {
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(NeighbourHood);
            var tutorial = UIManager.Instance?.TutorialHandler;
            bool tutorialArrival = !GameData.Instance.TutorialComplete || (tutorial?.carBuyWelcomeTutorialInProgress ?? false);
            if (tutorialArrival && _busStop_neighbourHoodTutorial != null) StartTeleport(_busStop_neighbourHoodTutorial);
            else Teleport(_busStop_neighbourhood);
            return;
        }
        if (GameData.Instance.TutorialComplete) LoadLater(NeighbourHood);
    }

    public void TravelToNeighbourHood_2(bool fromMap)
    {
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(NeighbourHood_2);
            Teleport(_busStop_neighbourhood_2);
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LoadNow(NeighbourHood_2);
    }

    public void TravelToMiniCarMarket(bool fromMap)
    {
        var data = GameData.Instance;
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(CarMarket);
            Teleport(_busStop_carMarket);
            if (!data.TutorialComplete && data.MiniMarketTutorialComplete) AnalyticsManager.Instance?.ReachedMiniMarket();
            return;
        }
        if (!data.TutorialComplete) return;
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LoadLater(CarMarket);
    }

    public void TravelToGasStation(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap)
        {
            UnloadAllLocations();
            Teleport(_busStop_gasStation);
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LoadNow(GasStationArea);
    }

    public void TravelToDragRace(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(DragRaceArea);
            Teleport(_busStop_dragRace);
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(BrandedCarMarket);
        LoadNow(DragRaceArea);
    }

    public void TravelToJunkyard(bool fromMap)
    {
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(JunkyardManager);
            Teleport(_busStop_junkyard);
            return;
        }
        LoadLater(JunkyardManager);
    }

    public void TravelToMansion(bool fromMap)
    {
        if (fromMap)
        {
            UnloadAllLocations();
            Teleport(_busStop_mansion);
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(DragRaceArea);
    }

    public void TravelToBrandedCarMarket(bool fromMap)
    {
        LocationCalls.Unload(CarAuction);
        if (fromMap)
        {
            UnloadAllLocations();
            Teleport(_busStop_brandedCarMarket);
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        LocationCalls.Unload(NeighbourHood_2);
        LocationCalls.Unload(DragRaceArea);
    }

    public void TravelToCarAuction(bool fromMap)
    {
        if (fromMap)
        {
            UnloadAllLocations();
            LoadNow(CarAuction);
            Teleport(_busStop_carAuction);
            return;
        }
        LoadLater(CarAuction);
    }

    /// <summary>A bus trip to an online-marketplace meeting point: every location unloads and the player arrives at <paramref name="spawnPoint"/>.</summary>
    public void TravelToMeetingPoint(Transform? spawnPoint)
    {
        UnloadAllLocations();
        if (spawnPoint == null)
        {
            Log.Warning(nameof(GameManager), nameof(TravelToMeetingPoint) + " > the meeting point has no arrival point; the player stays");
            return;
        }
        StartTeleport(spawnPoint);
    }

    /// <summary>The bus stop of <paramref name="location"/> (Home shares the dealership's); null for a place without one.</summary>
    public BusStop? BusStopOf(GameData.LocationNames location) => location switch
    {
        GameData.LocationNames.DealerShip or GameData.LocationNames.Home => _busStop_dealerShip,
        GameData.LocationNames.Neighbourhood => _busStop_neighbourhood,
        GameData.LocationNames.Neighbourhood_2 => _busStop_neighbourhood_2,
        GameData.LocationNames.CarMarket => _busStop_carMarket,
        GameData.LocationNames.GasStation => _busStop_gasStation,
        GameData.LocationNames.DragRace => _busStop_dragRace,
        GameData.LocationNames.Junkyard => _busStop_junkyard,
        GameData.LocationNames.Mansion => _busStop_mansion,
        GameData.LocationNames.BrandedCarMarket => _busStop_brandedCarMarket,
        GameData.LocationNames.CarAuction => _busStop_carAuction,
        _ => null,
    };

    /// <summary>Where a bus trip to <paramref name="location"/> puts the player (the tutorial's own point in the first neighbourhood during the tutorial).</summary>
    public Transform? ArrivalPointOf(GameData.LocationNames location)
    {
        if (location == GameData.LocationNames.Neighbourhood && !GameData.Instance.TutorialComplete && _busStop_neighbourHoodTutorial != null)
            return _busStop_neighbourHoodTutorial;
        return BusStopOf(location)?.playerSpawnPoint;
    }

    /// <summary>The bus arrival point (or, during the tutorial, its neighbourhood point) nearest <paramref name="position"/> across the ground; null without any.</summary>
    public Transform? NearestArrivalPoint(Vector3 position)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        void Consider(Transform? point)
        {
            if (point == null) return;
            var d = point.Position - position;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        foreach (var location in Enum.GetValues<GameData.LocationNames>()) Consider(BusStopOf(location)?.playerSpawnPoint);
        if (!GameData.Instance.TutorialComplete) Consider(_busStop_neighbourHoodTutorial);
        return best;
    }

    private void Teleport(BusStop? stop)
    {
        var point = stop?.playerSpawnPoint;
        if (point == null)
        {
            Log.Warning(nameof(GameManager), "the bus stop has no arrival point; the player stays");
            return;
        }
        StartTeleport(point);
    }

    private void StartTeleport(Transform location) => StartRoutine(TeleportRoutineName, co_TeleportPlayer(location));

    /// <summary>After the bus's 2 s of game time, puts the player at <paramref name="location"/>'s position and orientation.</summary>
    public System.Collections.IEnumerator co_TeleportPlayer(Transform location)
    {
        yield return new WaitSeconds(TeleportDelay);
        var player = PlayerController;
        player?.RemoveCarReference();
        player?.RemoveNpcReference(null);
        var body = player?.Transform ?? _player;
        if (body == null || location.Object.IsDestroyed) yield break;
        body.Position = location.Position;
        var tutorial = UIManager.Instance?.TutorialHandler;
        if (tutorial is { nightTutorialInProgress: true } && _arrowPointerToSleep != null)
        {
            var toBed = _arrowPointerToSleep.Transform.Position - body.Position;
            var euler = body.EulerAngles;
            if (toBed.X * toBed.X + toBed.Z * toBed.Z > 1e-8f) euler.Y = MathF.Atan2(toBed.X, toBed.Z) * 180f / MathF.PI;
            body.EulerAngles = euler;
            tutorial.nightTutorialInProgress = false;
        }
        else
        {
            body.Rotation = location.Rotation;
        }
        player?.FirstPersonController?.StopMoving(false, false);
        Teleports++;
    }

    /// <summary>The trigger under the map: the player (or the car it drives) fell through the ground.</summary>
    public void UnerMapTriggerEnter(Component? checkObject, Collider other)
    {
        if (other == null || other.Object.Tag != nameof(GameData.Tags.Player)) return;
        UIManager.Instance?.ResetPlayerPosition();
    }

    /// <summary>Brings the car market's status, closed sign and contents in line with the day clock.</summary>
    public void CheckCarMarketStatus()
    {
        var hud = UIManager.Instance;
        bool open = _timeManager?.CarMarketOpen ?? false;
        hud?.SetCarMarketStatus(open);
        bool atMarket = GameData.Instance.currentLocation == GameData.LocationNames.CarMarket;
        if ((_carMarketClosedCanvas?.ActiveSelf ?? false) && open)
        {
            hud?.ShowCarMarketOpenTextAnimation();
            if (atMarket) LocationCalls.Load(CarMarket);
        }
        if (_carMarketClosedCanvas != null && _carMarketClosedCanvas.ActiveSelf == open) _carMarketClosedCanvas.SetActive(!open);
        if ((hud?.LocationClosedPopupActiveState ?? false) || open || !atMarket) return;
        var seller = PlayerController?.Seller;
        if (IsTalkingToNPC && seller != null)
        {
            if (CarMarket is Sourcing.CarMarket market) market.UnLoadExcept([seller.Object]);
            if (hud != null) hud.LocationClosedPopupActiveState = true;
            return;
        }
        LocationCalls.Unload(CarMarket);
        LocationCalls.Unload(NeighbourHood);
        PlayerController?.RemoveNpcReference(null);
    }

    /// <summary>The second neighbourhood's far model; nothing to switch in this town.</summary>
    public void Set_LodModel_neighborhood_2_ActiveState(bool activeState) { }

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
