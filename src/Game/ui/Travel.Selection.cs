/*
 * Turns a click on a map place into the side panel's contents and, at the wheel, into a direction
 * arrow. SelectLocation drives the rest: it stores the selected place and fare, which the payment
 * and trip code read later, fills the texts, shows the lock state, slides the panel in and finally
 * picks the driving or the paying buttons. SelectMeetingPointToTravel leads into the same path
 * after storing which meeting point is meant. SetDirections acts on the stored selection and then
 * unloads the map. Once a trip has started, the selection, the arrow and closing the panel are all
 * refused.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.UI;

// Selecting a place on the map: its name, description, distance and fare, its lock, and the buttons the
// side panel offers on foot (pay for the trip) or at the wheel (set the direction arrow).
public sealed partial class Travel
{
    public const string DistanceFormat = "{0} km";
    /// <summary>World units per kilometre shown on the map.</summary>
    public const float UnitsPerKilometre = 3f;
    public const string FarePrefix = "<sprite=0> ";
    /// <summary>
    /// These indices go to HudText beside an English text, so index and wording have to be changed
    /// as a pair; this one goes with "Drive to &lt;name&gt;".
    /// </summary>
    public const int DriveToIndex = 622;
    public const int SetDirectionsIndex = 623;
    public const int DirectionsSetIndex = 624;
    public const int TravelTitleIndex = 361;
    public const int AvailableTicketsIndex = 364;

    /// <summary>Selects <paramref name="location"/> (bound to each location button with its number).</summary>
    public void SelectLocation(int location) => SelectLocation((GameData.LocationNames)location);

    public void SelectLocation(GameData.LocationNames location)
    {
        // The arrival code reads _selectedLocation when the loading bar ends, so the selection
        // must not change once the trip is running.
        if (_tripStarted) return;
        Effects?.PlayButtonClick(1f);
        var data = GameData.Instance;
        var game = Game;
        _selectedLocation = location;
        foreach (var highlight in _highlights.Values) highlight.SetActive(false);
        if (_highlights.TryGetValue(location, out var selected)) selected.SetActive(true);

        string name = location.ToDescription();
        HudText.Set(_txt_locationName, null, name, data.GetLocalizedIndexOfLocation(location));
        // A place without an entry leaves description null; the empty string written below then
        // replaces the previous place's text.
        GameData.LocationDescriptions.TryGetValue(location, out var description);
        HudText.Set(_txt_description, null, description ?? "", data.GetLocalizedIndexOfLocationDescription(location));

        if (location == data.currentLocation)
        {
            _travelCost = 0;
            SetDistance(0);
        }
        else
        {
            // The fare is one flat amount for every other place; the distance worked out below
            // does not affect it.
            _travelCost = GameData.TravelCostFromBus;
            var target = TargetPosition(location);
            // Falls back from the controller's position to the plain player transform, then to
            // zero, which the next check takes as unknown.
            var player = game?.PlayerController?.Transform.Position ?? game?.PlayerTransform?.Position ?? Vector3.Zero;
            // A position within about 0.00001 units of the world origin counts as not known, and
            // the distance is then left blank rather than shown wrong. Otherwise the cast drops
            // the fraction: 100 units / 3 = 33.3, shown as "33 km".
            if (target is { } at && at.LengthSquared() >= 1e-10f && player.LengthSquared() >= 1e-10f)
                SetDistance((int)(Vector3.Distance(at, player) / UnitsPerKilometre));
            else if (_txt_distance != null) _txt_distance.Text = "";
        }
        if (_txt_travelCost != null) _txt_travelCost.Text = FarePrefix + _travelCost.ToString(CultureInfo.InvariantCulture);

        ShowLock(location);
        OpenSidePanel();

        var current = data.currentLocation;
        // Home and the dealership count as one place, because a trip home ends at the dealership's
        // stop. Each "or" belongs to its "is" pattern, so the second half reads: the selection is
        // one of the two, and the current place is one of the two.
        bool alreadyThere = location == current ||
            (location is GameData.LocationNames.Home or GameData.LocationNames.DealerShip && current is GameData.LocationNames.DealerShip or GameData.LocationNames.Home);
        bool driving = game?.Driving ?? false;
        // Before the tutorial is complete the buttons keep the state LockFreeRides gave them, so
        // selecting a place cannot unlock a ride the tutorial has blocked.
        if (data.TutorialComplete)
        {
            bool canPay = !alreadyThere && !driving && CanReach(location);
            foreach (var button in PayButtons) button.Interactable = canPay;
        }

        var tutorial = Tutorial;
        // Must come after the loop above, which could otherwise enable the ticket and
        // advertisement buttons again during the night step.
        if (location == GameData.LocationNames.Home && tutorial is { nightTutorialInProgress: true })
        {
            LockFreeRides(true);
            tutorial.ContinueTutorial(true);
        }
        if (tutorial is { carBuyWelcomeTutorialInProgress: true }) tutorial.ContinueTutorial(true);

        if (location == GameData.LocationNames.CarAuction && !LocationLocks.IsOpen(location)) AnalyticsManager.Instance?.CarAuction_LockedAttempted();

        if (driving) ShowDirectionButtons(location, name);
        else ShowPayButtons();
    }

    /// <summary>Selects the meeting point <paramref name="meetingPointIndex"/> as the destination.</summary>
    public void SelectMeetingPointToTravel(int meetingPointIndex)
    {
        // Checked here as well as in SelectLocation, because the index would otherwise change
        // before that call refuses.
        if (_tripStarted) return;
        // Stored first: SelectLocation reads the index through TargetPosition and CanReach while
        // it fills the panel.
        _meetingPointIndex = meetingPointIndex;
        SelectLocation(GameData.LocationNames.MeetingPoint);
    }

    /// <summary>
    /// Yields only the buttons that are assigned, so callers need no null checks; the fields are
    /// read afresh on each enumeration.
    /// </summary>
    private IEnumerable<Engine.UI.Button> PayButtons
    {
        get
        {
            foreach (var button in new[] { _btn_travelWithCash, _btn_travelWithTicket, _btn_travelWithAd })
                if (button != null) yield return button;
        }
    }

    private void SetDistance(int kilometres)
    {
        if (_txt_distance != null) _txt_distance.Text = string.Format(CultureInfo.InvariantCulture, DistanceFormat, kilometres);
    }

    /// <summary>Where the distance is measured to: the meeting point itself, or the last area of the location; null when there is neither.</summary>
    private Vector3? TargetPosition(GameData.LocationNames location)
    {
        // With an index chosen, a point that cannot be found gives null and does not fall through
        // to the area search.
        if (location == GameData.LocationNames.MeetingPoint && _meetingPointIndex >= 0)
            return Game?.MeetingPointsManager?.GetMeetingPoint(_meetingPointIndex)?.Transform.Position;
        // The loop runs to the end, so a later match replaces an earlier one, unlike FirstAreaOf.
        // The trigger list is filled on the first frame; until then the result is null and the
        // distance stays blank.
        Vector3? found = null;
        foreach (var trigger in _locationAreaTriggers)
            if (trigger != null && !trigger.IsDestroyed && trigger.location == location) found = trigger.Transform.Position;
        return found;
    }

    /// <summary>Whether a trip to <paramref name="location"/> has somewhere to end: a meeting point needs one the town has, with its bus-stop position.</summary>
    public bool CanReach(GameData.LocationNames location)
    {
        if (location != GameData.LocationNames.MeetingPoint) return true;
        // A missing game, manager, point or stop position each makes the chain null and the answer
        // false. Refuse asks this before payment, and StartTraveling passes the same stop position
        // to the trip.
        return _meetingPointIndex >= 0 && Game?.MeetingPointsManager?.GetMeetingPoint(_meetingPointIndex)?.BusStopPosition != null;
    }

    private void ShowLock(GameData.LocationNames location)
    {
        if (LocationLocks.IsOpen(location))
        {
            _unlockedLocationDetail?.SetActive(true);
            _lockedLocationDetail?.SetActive(false);
            return;
        }
        // Without a game the fallback reports "not found", which leads to the coming-soon text
        // below.
        var (level, found) = Game?.LevelUpRewards.GetLevelNumberForLocation(location) ?? (-1, false);
        // A place no level opens has no level to reach nor points to earn for it.
        _levelRequiredRow?.SetActive(found);
        _xpRequiredRow?.SetActive(found);
        if (found)
        {
            string number = level.ToString(CultureInfo.InvariantCulture);
            if (_txt_levelRequired != null) _txt_levelRequired.Text = number;
            // The points are looked up for the level before the one required: a place opening at
            // level 5 asks for ExperiencePointsForLevelUp(4).
            if (_txt_xpRequired != null) _txt_xpRequired.Text = GameData.Instance.ExperiencePointsForLevelUp(level - 1).ToString(CultureInfo.InvariantCulture);
            if (_txt_locked != null) LocationSelectionButton.ShowUnlocksAt(_txt_locked, level);
        }
        else
        {
            HudText.Set(_txt_locked, null, LocationSelectionButton.ComingSoonText, LocationSelectionButton.ComingSoonIndex);
        }
        _lockedLocationDetail?.SetActive(true);
        _unlockedLocationDetail?.SetActive(false);
    }

    private void ShowDirectionButtons(GameData.LocationNames location, string name)
    {
        var title = _localizedString_buttonsTitle?.Label;
        if (title != null) HudText.SetWithVariable(title, _localizedString_buttonsTitle, "Drive to <name>", DriveToIndex, "", GameData.Instance.GetLocalizedIndexOfLocation(location), " {0}", name, "name");
        _btn_setDirections?.Object.SetActive(true);
        foreach (var button in PayButtons) button.Object.SetActive(false);
        _txt_availableTickets?.Object.SetActive(false);
        var area = FirstAreaOf(location);
        // The null check matters: with no arrow set and no target for this place, comparing null
        // with null would report the directions as set.
        bool alreadySet = area?.directionArrowTarget != null && Game?.GetDirectionArrowTarget() == area.directionArrowTarget;
        var directionTitle = _localizedString_directionButtonTitle?.Label;
        if (directionTitle != null) HudText.Set(directionTitle, _localizedString_directionButtonTitle, alreadySet ? "Directions Set" : "Set Directions", alreadySet ? DirectionsSetIndex : SetDirectionsIndex);
        if (_btn_setDirections != null) _btn_setDirections.Interactable = !alreadySet;
    }

    private void ShowPayButtons()
    {
        var title = _localizedString_buttonsTitle?.Label;
        if (title != null) HudText.Set(title, _localizedString_buttonsTitle, "Travel", TravelTitleIndex);
        _btn_setDirections?.Object.SetActive(false);
        // Turns on all the pay buttons for a moment; RefreshTicketLabel below then hides either
        // the ticket or the advertisement one, so it has to run last.
        foreach (var button in PayButtons) button.Object.SetActive(true);
        _txt_availableTickets?.Object.SetActive(true);
        RefreshTicketLabel();
    }

    private LocationAreaTrigger? FirstAreaOf(GameData.LocationNames location)
    {
        foreach (var trigger in _locationAreaTriggers)
            if (trigger != null && !trigger.IsDestroyed && trigger.location == location) return trigger;
        return null;
    }

    /// <summary>"Available Tickets: n"; the ticket button shows while there are tickets, the advertisement button otherwise.</summary>
    public void RefreshTicketLabel()
    {
        int tickets = GameData.Instance.AvailableTickets;
        if (_txt_availableTickets != null)
            HudText.SetWithVariable(_txt_availableTickets, null, "Available Tickets: <count>", AvailableTicketsIndex, "", -1, ": " + tickets.ToString(CultureInfo.InvariantCulture), tickets.ToString(CultureInfo.InvariantCulture), "count");
        // Checked here because this also runs on the first frame and after an advertisement, when
        // the player may be driving and both buttons must stay hidden. No game counts as walking.
        bool walking = !(Game?.Driving ?? false);
        // On foot exactly one of the two shows: 0 tickets gives the advertisement button, 3
        // tickets the ticket button.
        _btn_travelWithAd?.Object.SetActive(walking && tickets <= 0);
        _btn_travelWithTicket?.Object.SetActive(walking && tickets > 0);
    }

    /// <summary>Points the driven car's direction arrow at the selected location and closes the map; nothing without the location's area or its arrow point.</summary>
    public void SetDirections()
    {
        if (_tripStarted) return;
        Effects?.PlayButtonClick(1f);
        var game = Game;
        var target = FirstAreaOf(_selectedLocation)?.directionArrowTarget;
        if (game == null || target == null) return;
        // The arrow hangs from the driven car's own point; when the controller has no DrivableCar
        // or that point is null, the carrier truck's point is used.
        var parent = (game.PlayerController?.Car as Cars.DrivableCar)?.DirectionArrowPosition ?? game.CarrierTruck?.directionArrowPosition;
        game.SetDirectionsWhileDriving(parent, target);
        // Set before unloading so that CloseMap does nothing if it is called while the panel goes
        // away.
        _closing = true;
        Unload();
    }

    private void OpenSidePanel()
    {
        // Choosing another place while the panel is open only changes its contents; the slide is
        // not replayed.
        if (_sidePanelOpen || _tweenAnimation_sidePanel == null) return;
        // The flag means that opening has begun; SidePanelOpened counts the openings that
        // finished.
        _sidePanelOpen = true;
        var panel = _tweenAnimation_sidePanel;
        panel.Object.SetActive(true);
        var shown = panel.AnchoredPosition with { X = SidePanelShownX };
        panel.AnchoredPosition = shown with { X = SidePanelShownX + SidePanelSlide };
        // A closing slide still running would pull the panel back out and hide it at its end, so
        // it is stopped first.
        _sidePanelTween?.Kill();
        // Real time keeps the slide moving while game time is paused. The tween is kept in the
        // field, since it has no target set and the kill in OnDisabled goes by target; OnDestroyed
        // stops it through the field.
        _sidePanelTween = Runtime.Tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, shown, SidePanelSeconds)
            .SetRealTime()
            .OnComplete(SidePanelAnimationComplete);
    }

    /// <summary>Plays the side panel's opening backwards and hides it.</summary>
    public void CloseSidePanel()
    {
        if (!_sidePanelOpen || _tweenAnimation_sidePanel == null || _tripStarted) return;
        _sidePanelOpen = false;
        var panel = _tweenAnimation_sidePanel;
        _sidePanelTween?.Kill();
        // Starts from wherever the panel is now, so closing it halfway through opening does not
        // make it jump. The object is hidden only when the slide ends.
        _sidePanelTween = Runtime.Tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, panel.AnchoredPosition with { X = SidePanelShownX + SidePanelSlide }, SidePanelSeconds)
            .SetRealTime()
            .OnComplete(() => panel.Object.SetActive(false));
    }

    /// <summary>The end of the side panel's opening.</summary>
    public void SidePanelAnimationComplete()
    {
        SidePanelOpened++;
        Tutorial?.SidePanelOpened();
    }

    /// <summary>How many times the side panel finished opening.</summary>
    public int SidePanelOpened { get; private set; }

    /// <summary>
    /// The panel rests at X = -30 and starts from -30 + 640 = 610, the same X it returns to on
    /// closing.
    /// </summary>
    public const float SidePanelShownX = -30f;
    public const float SidePanelSlide = 640f;
    public const float SidePanelSeconds = 0.25f;
}
