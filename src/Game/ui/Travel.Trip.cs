using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.UI;

// Paying for the trip and riding it: one payment starts one trip; the loading screen's bar and texts
// run on game time (a pause holds them together with the teleport), and the trip always ends at its
// destination with the panel destroyed.
public sealed partial class Travel
{
    public const string TravelingToText = "Traveling to ";
    public const int TravelingToIndex = 431;
    public const float FadeSeconds = 0.5f;
    public const string BuyACarText = "Use available money to purchase a car";
    public const int BuyACarIndex = 459;
    public const float BuyACarSeconds = 5f;

    /// <summary>The tickets an advertisement has granted while this map was open, for the label.</summary>
    public int TicketsGranted { get; private set; }

    public void TravelWithCash()
    {
        if (_tripStarted || !Refuse()) return;
        var data = GameData.Instance;
        var tutorial = Tutorial;
        if (!data.TutorialComplete && tutorial != null && (!data.FirstCarTutorialComplete || !data.MiniMarketTutorialComplete))
        {
            LockFreeRides(false);
            tutorial.TutorialTravelButton(true);
        }
        if (tutorial is { nightTutorialInProgress: true })
        {
            if (_selectedLocation == GameData.LocationNames.Home) tutorial.ContinueTutorial(true);
        }
        else
        {
            var cash = CashManager.Instance;
            if (cash != null) cash.Txt_currencyForAnimation = _txt_currency;
            var from = _btn_travelWithCash?.Rect is { } rect ? new Vector3(rect.ScreenRect.Center, 0f) : Vector3.Zero;
            if (data.Currency < _travelCost || cash == null || !cash.DeductCurrency(from, _travelCost))
            {
                if (cash == null) Log.Warning(nameof(Travel), nameof(TravelWithCash) + " > no wallet to pay the fare from");
                Hud?.ShowNotEnoughCurrency(false);
                return;
            }
            Effects?.PlayButtonClick(1f);
        }
        if (tutorial is { carBuyWelcomeTutorialInProgress: true }) tutorial.ContinueTutorial(true);
        Effects?.PlayButtonClick(1f);
        StartTraveling();
    }

    public void TravelWithTicket()
    {
        if (_tripStarted || !Refuse()) return;
        var data = GameData.Instance;
        if (data.AvailableTickets <= 0)
        {
            RefreshTicketLabel();
            return;
        }
        Effects?.PlayTicketSound(1f);
        data.AvailableTickets -= 1;
        RefreshTicketLabel();
        StartTraveling();
    }

    /// <summary>Asks for a rewarded advertisement worth tickets; the tickets come even if the map has closed by then.</summary>
    public void WatchAdToGetTickets()
    {
        if (_tripStarted) return;
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.ShowRewardedAd(this, () =>
        {
            GrantTickets();
            TicketsGranted += GameData.NumberOfTicketsForWatchingAd;
            RefreshTicketLabel();
        }, GrantTickets);
    }

    private static void GrantTickets() => GameData.Instance.AvailableTickets += GameData.NumberOfTicketsForWatchingAd;

    // True when the selected place can be travelled to; a meeting point the town lacks is refused before anything is paid.
    private bool Refuse()
    {
        if (CanReach(_selectedLocation)) return true;
        Log.Warning(nameof(Travel), $"meeting point {_meetingPointIndex} has no bus stop to arrive at; no trip");
        Effects?.PlayErrorSound(1f);
        return false;
    }

    /// <summary>Hands the trip to the gameplay controller and runs the loading screen; runs once per panel.</summary>
    public void StartTraveling()
    {
        if (_tripStarted) return;
        _tripStarted = true;
        var data = GameData.Instance;
        var game = Game;
        if (data.TutorialComplete) Hud?.InstructionScript?.HideInstruction(false);
        bool meeting = _selectedLocation == GameData.LocationNames.MeetingPoint;
        if (game != null)
        {
            switch (_selectedLocation)
            {
                case GameData.LocationNames.DealerShip:
                case GameData.LocationNames.Home: game.TravelToDealerShip(true); break;
                case GameData.LocationNames.Neighbourhood: game.TravelToNeighbourHood(true); break;
                case GameData.LocationNames.CarMarket: game.TravelToMiniCarMarket(true); break;
                case GameData.LocationNames.CarAuction: game.TravelToCarAuction(true); break;
                case GameData.LocationNames.Neighbourhood_2: game.TravelToNeighbourHood_2(true); break;
                case GameData.LocationNames.GasStation: game.TravelToGasStation(true); break;
                case GameData.LocationNames.BrandedCarMarket: game.TravelToBrandedCarMarket(true); break;
                case GameData.LocationNames.DragRace: game.TravelToDragRace(true); break;
                case GameData.LocationNames.Junkyard: game.TravelToJunkyard(true); break;
                case GameData.LocationNames.Mansion: game.TravelToMansion(true); break;
                case GameData.LocationNames.MeetingPoint: game.TravelToMeetingPoint(game.MeetingPointsManager?.GetMeetingPoint(_meetingPointIndex)?.BusStopPosition); break;
            }
            game.IsTravling = true;
        }

        CoverCanvas();
        _panel_loading?.SetActive(true);
        _panel_map?.SetActive(false);
        _mainMessage = TravelingToText + _selectedLocation.ToDescription();
        ShowMessage(-1);
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        game?.mansion?.Traveling();

        if (_travelTextsLength == 0) _travelTextsLength = _travelTexts.Length;
        _travelTextIndex = 0;
        if (_img_toFill != null) _img_toFill.FillAmount = 0f;
        var fill = _img_toFill;
        Runtime.Tweens.To(() => 0f, v => { if (fill != null) fill.FillAmount = v; }, 1f, _duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() => Arrived(meeting));
        Runtime.Tweens.To(() => 0, OnTravelTextStep, _travelTextsLength + 1, _duration)
            .SetEase(Ease.Linear)
            .SetTarget(this);
    }

    // The integer tween's value can jump past a step on a slow frame, and its last value is one past the
    // list: the shown text never goes beyond the last one.
    private void OnTravelTextStep(int value)
    {
        int step = Math.Min(value, _travelTextsLength);
        if (step <= 0 || step <= _travelTextIndex || _travelTextIndex >= _travelTextsLength) return;
        _travelTextIndex = step;
        ShowMessage(step - 1);
        if (step == 2) Effects?.PlayTruckBusLeavesSound(1f);
    }

    // The headline, and under it the travel text number textIndex (none for -1).
    private void ShowMessage(int textIndex)
    {
        if (_txt_message == null) return;
        var text = textIndex >= 0 && textIndex < _travelTexts.Length ? _travelTexts[textIndex] : null;
        var localized = _localizedString_txt_message ?? _txt_message.Object.GetComponent<LocalizedString>();
        if (HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", GameData.Instance.GetLocalizedIndexOfLocation(_selectedLocation), " {0}");
            if (text != null) localized.AddLocalVariable("", text.localizedString_message, "\n({0})");
            localized.ForceRefresh(TravelingToIndex);
            return;
        }
        _txt_message.Text = text == null ? _mainMessage : _mainMessage + "\n(" + text.message + ")";
    }

    private void Arrived(bool meeting)
    {
        var data = GameData.Instance;
        // The town's bus stops stand on the roadside just outside their places' areas: the trip itself
        // says where the player now is, as walking in would.
        data.currentLocation = meeting ? GameData.LocationNames.MeetingPoint : ArrivalLocation(_selectedLocation);
        if (!meeting)
        {
            Hud?.UpdateLocationTexts(false);
            Hud?.ShowCurrentLocationPopup();
        }
        Hud?.BigMapViewChange(false);
        var group = _canvasGroup;
        if (group == null)
        {
            Faded();
            return;
        }
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(Faded);
    }

    /// <summary>Where a trip to <paramref name="selected"/> ends: a trip home ends at the dealership's stop.</summary>
    public static GameData.LocationNames ArrivalLocation(GameData.LocationNames selected) =>
        selected == GameData.LocationNames.Home ? GameData.LocationNames.DealerShip : selected;

    private void Faded()
    {
        var data = GameData.Instance;
        var game = Game;
        var tutorial = Tutorial;
        if (!data.TutorialComplete)
        {
            data.mapTutorialComplete = true;
            if (!data.FirstCarTutorialComplete) tutorial?.TutorialGuideToFirstSeller(false);
        }
        _tripEnded = true;
        if (game != null) game.IsTravling = false;
        data.LastTimeUserPlayed = Runtime.Clock.Now;
        game?.PlayerController?.SavePlayerPosition();
        if (data.currentLocation == GameData.LocationNames.CarMarket)
        {
            var instruction = Hud?.InstructionScript;
            // During the third car the tutorial's own market hint stands.
            if (!data.FirstCarPurchasedFromCarMarket && data.TutorialComplete && instruction != null)
            {
                instruction.ShowInstruction(BuyACarText, BuyACarIndex);
                Runtime.Tweens.DelayedCall(BuyACarSeconds, () => { if (!instruction.IsDestroyed) instruction.HideInstruction(false); });
            }
            if (data.Level == 1) game?.CheckTaskTutorialCompletion();
        }
        _panel_loading?.SetActive(false);
        _tweenAnimation_sidePanel?.Object.SetActive(false);
        Unload();
    }

    // The loading picture covers the whole canvas whatever the window's shape.
    private void CoverCanvas()
    {
        var picture = _rect_loading_BG;
        var canvas = Hud?.GetComponent<Engine.UI.RectTransform>();
        if (picture == null || canvas == null) return;
        var size = picture.Size;
        var target = canvas.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (size.Y < target.Y) size *= target.Y / size.Y;
        if (size.X < target.X) size *= target.X / size.X;
        picture.SizeDelta = size;
    }

    protected override void OnDisabled() => Runtime.Tweens.Kill(this);
}
