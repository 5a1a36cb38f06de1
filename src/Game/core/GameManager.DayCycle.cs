using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Core;

// The day's flow: the reminder to open the dealership, the end of the working day at 6 PM, the guidance
// home at night, and the new day after the player has slept. The mini-map and the auction come with
// their own parts of the game; their steps wait for them here.
public sealed partial class GameManager
{
    /// <summary>The tag of the delayed instruction banners, cancelled together by <see cref="KillDelayedCallForInstruction"/>.</summary>
    public const string InstructionTag = "Instruction";

    /// <summary>Index of "Everyone is gone, go home and sleep" in the language tables.</summary>
    public const int GoHomeAndSleepTextIndex = 460;

    public const string GoHomeAndSleepText = "Everyone is gone, go home and sleep";

    /// <summary>Index of "Open dealership so customers can come" in the language tables.</summary>
    public const int OpenDealershipTextIndex = 449;

    public const string OpenDealershipText = "Open dealership so customers can come";

    /// <summary>Where the player stands up on a new day: beside the bed at home.</summary>
    public Transform? _wakeUpPoint;

    /// <summary>The arrow over the bed, shown at night.</summary>
    public SceneObject? _arrowPointerToSleep;

    /// <summary>The path home, shown at night.</summary>
    public SceneObject? _pathToHone;

    /// <summary>The home's off-screen icon, shown at night.</summary>
    public SceneObject? _homeOffScreenIcon;

    private bool _nightGuidanceShown;

    /// <summary>The arrow over the bed, the path home and the home icon are shown.</summary>
    public bool NightGuidanceShown => _nightGuidanceShown;

    /// <summary>The player is at the dealership, inside the building, with the door shut: remind them to open it.</summary>
    public void CheckIfDealerShipDoorClosed()
    {
        var data = GameData.Instance;
        if (data.currentLocation != GameData.LocationNames.DealerShip || _isTravling) return;
        if (_dealerShipManager == null || _dealerShipManager.DealerShipOpen) return;
        if (PlayerController is not { InsideDealerShip: true }) return;
        if (UIManager.Instance?.TutorialHandler is { carBuyWelcomeTutorialInProgress: true }) return;
        if (data.TutorialComplete)
        {
            ShowOpenDealerShipInstruction(5f);
            return;
        }
        if (!data.SecondCarTutorialComplete || !data.OpenDealershipTutorialComplete) return;
        // The repair and wash guides do not exist yet, so only the mini-market's tutorial holds the banner back.
        if (data.IsMiniCarMarketOpen && !data.MiniMarketTutorialComplete) return;
        ShowOpenDealerShipInstruction(2f);
    }

    /// <summary>Shows "Open dealership so customers can come" after <paramref name="delay"/> s of real time; at night the guidance home instead.</summary>
    public void ShowOpenDealerShipInstruction(float delay)
    {
        if (_timeManager != null && !_timeManager.DayTime)
        {
            ToggleNightInstructions();
            return;
        }
        var data = GameData.Instance;
        if (!data.TutorialComplete && data.OpenDealershipTutorialComplete
            && !(data.FirstCarSellTutorialComplete && data.SecondCarSellTutorialComplete))
            _dealerShipManager?.SetBlinkingDoorActiveState(true);
        Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (IsDestroyed) return;
            UIManager.Instance?.InstructionScript?.ShowInstruction(OpenDealershipText, OpenDealershipTextIndex);
        }, InstructionTag, realTime: true);
    }

    /// <summary>Ends the working day at 6 PM: the places close, the waiting customers go home.</summary>
    public void DayEnd()
    {
        var data = GameData.Instance;
        var hud = UIManager.Instance;
        var location = data.currentLocation;
        if (location != GameData.LocationNames.DealerShip && data.InGameDayNumber == 1 && hud?.TutorialHandler is { } tutorial)
        {
            tutorial.nightTutorialInProgress = true;
            // Inside the auction the guide waits until the player leaves the hall.
            if (!IsTalkingToNPC && !Driving && !(CarAuction?.isPlayerInAuction ?? false)) tutorial.ShowNightGuideTutorial();
        }

        bool atOpenPlace = location is GameData.LocationNames.CarMarket or GameData.LocationNames.Neighbourhood
            or GameData.LocationNames.Neighbourhood_2 or GameData.LocationNames.DragRace;
        if ((hud?.LocationClosedPopupActiveState ?? false) || !atOpenPlace)
        {
            if (location == GameData.LocationNames.DealerShip) _dealerShipManager?.RemoveAllBuyersFromAllCars();
        }
        else if (!IsTalkingToNPC)
        {
            LocationCalls.Unload(CarMarket);
            LocationCalls.Unload(NeighbourHood);
            LocationCalls.Unload(NeighbourHood_2);
            LocationCalls.Unload(DragRaceArea);
        }
        else if (location != GameData.LocationNames.DragRace)
        {
            // The seller being talked to stays for the rest of the talk; everyone else has gone home.
            SceneObject?[] kept = [PlayerController?.Seller?.Object];
            if (CarMarket is CarMarket market) market.UnLoadExcept(kept);
            NeighbourHood?.UnLoadExcept(kept);
            NeighbourHood_2?.UnLoadExcept(kept);
            if (hud != null) hud.LocationClosedPopupActiveState = true;
        }
        else if (DragRaceArea is World.DragRaceArea strip)
            // Talking to a racer: the one talked to stays for the rest of the talk.
            strip.UnLoadExcept([PlayerController?.NPCRacer?.Object]);

        if (hud != null) hud.InstantClientButtonActiveState = false;
        PlayerController?.RefreshCollider();
        OnDayEnd?.Invoke();
        if (data.InGameDayNumber == 1) AnalyticsManager.Instance?.FirstTimeNight();
    }

    /// <summary>Shows the guidance home exactly when it is night, and at night the banner "Everyone is gone, go home and sleep" 2 s later.</summary>
    public void ToggleNightInstructions()
    {
        bool night = _timeManager != null && !_timeManager.DayTime;
        _nightGuidanceShown = night;
        _arrowPointerToSleep?.SetActive(night);
        _pathToHone?.SetActive(night);
        SetHomeOffScreenIconActiveState(night);
        if (!night) return;
        // The mini-map's blinking comes with the mini-map.
        Runtime.Tweens.DelayedCall(2f, () =>
        {
            if (IsDestroyed) return;
            UIManager.Instance?.InstructionScript?.ShowInstruction(GoHomeAndSleepText, GoHomeAndSleepTextIndex);
        }, InstructionTag, realTime: true);
    }

    public void SetHomeOffScreenIconActiveState(bool state) => _homeOffScreenIcon?.SetActive(state);

    /// <summary>The end-of-day report's Next Day: a new working day with the player up beside the bed and the dealership shut.</summary>
    public void PrepareForNewDay()
    {
        var data = GameData.Instance;
        _timeManager?.StartNewDay();
        RefreshDragRaceArea();
        // The mini-map's blinking is refreshed here once the mini-map exists.
        data.CarsPurchasedToday = 0;
        data.CarsSoldToday = 0;
        data.ProfitLossForToday = 0;
        // A night slept in the mansion ends where it began: inside.
        if (!InsideMansion) PlaceAtWakeUpPoint();
        if (_dealerShipManager is { DealerShipOpen: true, OfficeDoor: { } door }) door.ChangeDoorState();
        _nightGuidanceShown = false;
        _arrowPointerToSleep?.SetActive(false);
        _pathToHone?.SetActive(false);
        PlayerController?.TogglePlayerMovement(false);
        OnNewDayStart?.Invoke();
        if (data.InGameDayNumber == 2) AnalyticsManager.Instance?.FirstTimeSleep();
    }

    private void PlaceAtWakeUpPoint()
    {
        if (_wakeUpPoint == null) return;
        var body = PlayerController?.Transform ?? _player;
        if (body == null) return;
        body.SetPositionAndRotation(_wakeUpPoint.Position, _wakeUpPoint.Rotation);
        PlayerController?.SavePlayerPosition();
    }

    /// <summary>Cancels every pending delayed instruction banner.</summary>
    public void KillDelayedCallForInstruction() => Runtime.Tweens.KillById(InstructionTag);

    /// <summary>Shows "Car Market is Open" on the HUD after 3.5 s of real time (1 s during the tutorial).</summary>
    public void SetCarMarketTextAnimation()
    {
        float delay = GameData.Instance.TutorialComplete ? 3.5f : 1f;
        Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (IsDestroyed) return;
            UIManager.Instance?.SetCarMarketStatus(true);
            UIManager.Instance?.ShowCarMarketOpenTextAnimation();
        }, realTime: true);
    }
}
