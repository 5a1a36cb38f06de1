using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// What happens when the player (on foot, in a driven car or in the carrier truck) enters or leaves
/// a location's area trigger: the current location changes and the locations' contents are loaded
/// and unloaded. The player controller, the drivable car and the carrier truck all call these.
/// </summary>
public static class LocationAreaHandler
{
    /// <summary>When <paramref name="other"/> is a location area, handles entering it; true when it was one.</summary>
    public static bool TryEnter(Collider other)
    {
        if (!other.Object.CompareTag(nameof(GameData.Tags.LocationArea))) return false;
        var area = other.Object.GetComponent<LocationAreaTrigger>();
        if (area == null) return false;
        Enter(area.location);
        return true;
    }

    /// <summary>When <paramref name="other"/> is a location area, handles leaving it; true when it was one.</summary>
    public static bool TryExit(Collider other)
    {
        if (!other.Object.CompareTag(nameof(GameData.Tags.LocationArea))) return false;
        var area = other.Object.GetComponent<LocationAreaTrigger>();
        if (area == null) return false;
        Exit(area.location);
        return true;
    }

    public static void Enter(GameData.LocationNames location)
    {
        if (location is GameData.LocationNames.Home or GameData.LocationNames.None or GameData.LocationNames.MeetingPoint) return;
        var data = GameData.Instance;
        data.currentLocation = location;
        UIManager.Instance?.UpdateLocationTexts(true);

        var manager = GameManager.Instance;
        if (manager == null) return;
        // Coming back before a pending unload has run keeps the contents: whatever the area, the
        // unload scheduled on the way out is dropped.
        LocationCalls.CancelUnload(manager.LocationOf(location));

        switch (location)
        {
            case GameData.LocationNames.DealerShip:
                // Driving in offers the special customers at once; on foot the lot's own trigger does.
                if (manager.Driving) manager.ShowCustomerAdButtons();
                // The first play's drive to the yard ends here: the player may get out now.
                if (manager.Driving && data.sitInCarTutorialIsInProgress && UIManager.Instance?.EnterExitVehicleButton is { } exit) exit.Interactable = true;
                LocationCalls.Unload(manager.NeighbourHood);
                LocationCalls.Unload(manager.CarMarket);
                manager.TravelToDealerShip(false);
                break;
            case GameData.LocationNames.Neighbourhood:
                manager.TravelToNeighbourHood(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.Neighbourhood_2:
                manager.TravelToNeighbourHood_2(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.GasStation:
                manager.TravelToGasStation(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.BrandedCarMarket:
                manager.TravelToBrandedCarMarket(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.DragRace:
                manager.TravelToDragRace(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.Junkyard:
                manager.TravelToJunkyard(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.Mansion:
                manager.TravelToMansion(false);
                manager.HideCustomerAdButtons();
                HideBannerByDay();
                break;
            case GameData.LocationNames.CarMarket:
                manager.TravelToMiniCarMarket(false);
                manager.HideCustomerAdButtons();
                if (data.CarInspectionTutorialComplete) HideBannerByDay();
                break;
            case GameData.LocationNames.CarAuction:
                manager.HideCustomerAdButtons();
                manager.TravelToCarAuction(false);
                break;
        }
    }

    /// <summary>Day by the day clock; without one, the working day of 9 AM to 6 PM by the stored time.</summary>
    public static bool IsDay()
    {
        if (GameManager.Instance?.TimeManager is { } clock) return clock.DayTime;
        int hour = GameData.Instance.InGameTimeHours;
        return hour >= 9 && hour < 18;
    }

    /// <summary>Takes the hint banner down once the first play is over, by day.</summary>
    private static void HideBannerByDay()
    {
        if (GameData.Instance.TutorialComplete && IsDay()) UIManager.Instance?.InstructionScript?.HideInstruction(false);
    }

    public static void Exit(GameData.LocationNames location)
    {
        GameData.Instance.currentLocation = GameData.LocationNames.None;
        var manager = GameManager.Instance;
        if (manager == null) return;
        switch (location)
        {
            case GameData.LocationNames.DealerShip:
                if (manager.Driving) manager.HideCustomerAdButtons();
                break;
            case GameData.LocationNames.Neighbourhood:
            case GameData.LocationNames.CarMarket:
            case GameData.LocationNames.CarAuction:
            case GameData.LocationNames.Neighbourhood_2:
            case GameData.LocationNames.DragRace:
            case GameData.LocationNames.Junkyard:
            case GameData.LocationNames.GasStation:
                LocationCalls.ScheduleUnload(manager.LocationOf(location), GameManager.LocationUnloadDelay, cancelLoad: true);
                break;
            case GameData.LocationNames.BrandedCarMarket:
                LocationCalls.ScheduleUnload(manager.BrandedCarMarket, GameManager.LocationUnloadDelay, cancelLoad: false);
                break;
        }
    }
}
