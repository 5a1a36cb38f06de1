using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// The travel map: every location with its open or locked state, live icons of the player, the player's
/// cars, the carrier truck and the meeting points, and a side panel that sells the bus trip to the
/// selected place (cash, a ticket, or tickets for an advertisement) or, while driving, sets the car's
/// direction arrow. One instance exists while the panel is open, registered in <see cref="UIManager.travel"/>.
/// This file holds the references, the opening and the closing; the partial files hold the selection,
/// the trip and the icons.
/// </summary>
public sealed partial class Travel : Component
{
    public const InputKey CloseKey = InputKey.M;
    public const InputKey CashKey = InputKey.C;
    public const InputKey TicketKey = InputKey.T;
    public const InputKey AdKey = InputKey.A;
    public const InputKey DirectionsKey = InputKey.D;
    /// <summary>Canvas units an arrow key moves the map.</summary>
    public const float ArrowPanStep = 80f;
    public const float WheelPanStep = 90f;

    // ---- the map view ----
    public SceneObject? _panel_map;
    public Image? _img_mainMapBG;
    public Color _color_dayTime = new(0.16f, 0.24f, 0.2f);
    public Color _color_nightTime = new(0.05f, 0.06f, 0.14f);
    public RectTransform? _content;
    public RectTransform? _viewport;
    public RectTransform? _mapImage;
    public SceneObject? _homeBlinkingImage;
    public SceneObject? _nightShade;
    public Label? _txt_currency;
    public Button? _btn_close;

    // ---- the location buttons ----
    public LocationSelectionButton? _dealerShipButton;
    public LocationSelectionButton? _neighbourHood_1_Button;
    public LocationSelectionButton? _neighbourHood_2_Button;
    public LocationSelectionButton? _carMarketButton;
    public LocationSelectionButton? _gasStationButton;
    public LocationSelectionButton? _dragRaceButton;
    public LocationSelectionButton? _junkyardButton;
    public LocationSelectionButton? _mansionButton;
    public LocationSelectionButton? _brandedCarMarketButton;
    public LocationSelectionButton? _carAuctionButton;
    public LocationSelectionButton? _homeButton;

    // ---- the icon templates ----
    public RectTransform? _rectTransform_playerIcon;
    public RectTransform? _rectTransform_carIcon;
    public RectTransform? _carCarrierTruckIcon;
    public MeetingPointButtonInMap? _meetingPoint;

    // ---- the side panel ----
    public RectTransform? _tweenAnimation_sidePanel;
    public Label? _txt_locationName;
    public Label? _txt_description;
    public Label? _txt_distance;
    public Label? _txt_travelCost;
    public Label? _txt_availableTickets;
    public Label? _txt_locked;
    public Label? _txt_levelRequired;
    public Label? _txt_xpRequired;
    public SceneObject? _levelRequiredRow;
    public SceneObject? _xpRequiredRow;
    public LocalizedString? _localizedString_buttonsTitle;
    public LocalizedString? _localizedString_directionButtonTitle;
    public Button? _btn_travelWithCash;
    public Button? _btn_travelWithTicket;
    public Button? _btn_travelWithAd;
    public Button? _btn_setDirections;
    public SceneObject? _unlockedLocationDetail;
    public SceneObject? _lockedLocationDetail;
    /// <summary>The highlight background of each location on the map.</summary>
    public Dictionary<GameData.LocationNames, SceneObject> _highlights = new();

    // ---- the loading screen ----
    public SceneObject? _panel_loading;
    public RectTransform? _rect_loading_BG;
    public Label? _txt_message;
    public LocalizedString? _localizedString_txt_message;
    public Image? _img_toFill;
    public CanvasGroup? _canvasGroup;
    public TravelText[] _travelTexts = [];
    public int _travelTextsLength;
    public int _travelTextIndex;
    public string _mainMessage = "";

    // ---- other ----
    public SceneObject? _tween_spinWheel_redExclaimationIcon;
    public SceneObject? _rv_offer_button;
    public int _travelCost;
    public int _meetingPointIndex = -1;
    public float _duration = 7f;
    public List<LocationAreaTrigger> _locationAreaTriggers = new();
    public GameData.LocationNames _selectedLocation;

    private readonly List<SceneObject> _shownIcons = new();
    private bool _sidePanelOpen;
    private bool _tripStarted;
    private bool _tripEnded;
    private bool _closing;
    private Tween? _sidePanelTween;

    // ---- what the tutorial and the tests read ----
    public Transform? Transform_travelWithCashButton => _btn_travelWithCash?.Transform;
    public SceneObject? NeighbourHoodButton => _neighbourHood_1_Button?.Object;
    public SceneObject? MiniCarMarketButton => _carMarketButton?.Object;
    public SceneObject? HomeButton => _homeButton?.Object;
    public SceneObject? Panel_sidePanel => _tweenAnimation_sidePanel?.Object;
    public bool IsMapActive => _panel_map?.ActiveSelf ?? false;
    public bool SidePanelOpen => _sidePanelOpen;
    public bool TripStarted => _tripStarted;
    public bool LoadingShown => _panel_loading?.ActiveSelf ?? false;
    public string Message => _txt_message?.Text ?? "";
    public IReadOnlyList<SceneObject> ShownIcons => _shownIcons;

    private static GameManager? Game => GameManager.Instance;
    private static UIManager? Hud => UIManager.Instance;
    private static AudioEffectsManager? Effects => AudioEffectsManager.Instance;
    private static TutorialHandler? Tutorial => UIManager.Instance?.TutorialHandler;

    protected override void OnEnabled()
    {
        var game = Game;
        var data = GameData.Instance;
        bool day = game?.TimeManager?.DayTime ?? true;
        if (_img_mainMapBG != null) _img_mainMapBG.Color = day ? _color_dayTime : _color_nightTime;
        _nightShade?.SetActive(!day);
        if (Hud != null) Hud.travel = this;
        Effects?.PlayMapOpenSound(1f);

        ShowLiveIcons();
        _tweenAnimation_sidePanel?.Object.SetActive(false);
        _sidePanelOpen = false;
        _selectedLocation = data.currentLocation;
        WriteCash();
        game?.PlayerController?.TogglePlayerMovement(false);

        var tutorial = Tutorial;
        if (!data.TutorialComplete && tutorial != null)
        {
            if (!data.FirstCarTutorialComplete)
            {
                tutorial.TutorialGotoBusStop(true);
                LockFreeRides(true);
                tutorial.TutorialNeighborhoodButton(false);
            }
            else if (!data.MiniMarketTutorialComplete)
            {
                LockFreeRides(true);
                tutorial.TutorialMiniMarketButton(false);
            }
        }

        if (!(game?.IsTravling ?? false)) Hud?.BigMapViewChange(true);
        if (tutorial is { carBuyWelcomeTutorialInProgress: true } && !LocationCalls.IsLoaded(game?.NeighbourHood)) tutorial.ContinueTutorial(true);
        CheckRVOfferButton();
    }

    protected override void OnFirstFrame()
    {
        // The view has been measured by now: the centred map is held inside it.
        if (_content != null) SetContentPosition(_content.AnchoredPosition);
        _locationAreaTriggers = Runtime.FindAll<LocationAreaTrigger>().Where(t => t.Object.SceneBuildIndex >= 0).ToList();
        if (_travelTextsLength == 0) _travelTextsLength = _travelTexts.Length;
        _localizedString_txt_message ??= _txt_message?.Object.GetComponent<LocalizedString>();
        RefreshTicketLabel();
        if (Tutorial is { nightTutorialInProgress: true } tutorial) tutorial.ContinueTutorial(true);
        CheckSpinWheelReward();
        ShowScheduledMeetingPoints();
    }

    protected override void OnUpdate()
    {
        if (_tripStarted || !IsMapActive) return;
        var input = Runtime.Input;
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case InputKey.Left: PanMap(new Vector2(ArrowPanStep, 0f)); break;
                case InputKey.Right: PanMap(new Vector2(-ArrowPanStep, 0f)); break;
                case InputKey.Up: PanMap(new Vector2(0f, -ArrowPanStep)); break;
                case InputKey.Down: PanMap(new Vector2(0f, ArrowPanStep)); break;
            }
        }
    }

    protected override void OnDestroyed()
    {
        _sidePanelTween?.Kill();
        // A panel taken away mid-trip (the scene closing) must not leave the game travelling for ever.
        if (_tripStarted && !_tripEnded && Game != null) Game.IsTravling = false;
        Game?.PlayerController?.TogglePlayerMovement(true);
        if (!(Game?.IsTravling ?? false)) Hud?.BigMapViewChange(false);
        if (Hud != null && ReferenceEquals(Hud.travel, this)) Hud.travel = null;
    }

    /// <summary>Closes the map, unless a trip is under way: a trip always ends at its destination.</summary>
    public void CloseMap()
    {
        if (_tripStarted || _closing) return;
        _closing = true;
        Effects?.PlayButtonClick(1f);
        Unload();
    }

    private void Unload()
    {
        var loader = Content.AssetLoader.Instance;
        if (loader != null && loader.panel_Travel.loadedObject == Object) loader.Unload_TravelPanel();
        else SceneObject.Destroy(Object);
    }

    /// <summary>Moves the map content by <paramref name="delta"/> canvas units, keeping the picture over the view.</summary>
    public void PanMap(Vector2 delta)
    {
        if (_content == null) return;
        SetContentPosition(_content.AnchoredPosition + delta);
    }

    /// <summary>Scrolls the map back to its origin, the home area.</summary>
    public void ScrollMapToHome() => SetContentPosition(Vector2.Zero);

    private void SetContentPosition(Vector2 position)
    {
        if (_content == null) return;
        if (_viewport != null && _mapImage != null && _viewport.Size.X > 0f)
        {
            var room = (_mapImage.SizeDelta - _viewport.Size) * 0.5f;
            room = Vector2.Max(room, Vector2.Zero);
            position = Vector2.Clamp(position, -room, room);
        }
        _content.AnchoredPosition = position;
    }

    public void ShowBlinkerForHomeButton() => _homeBlinkingImage?.SetActive(true);

    public void HideBlinkerForHomeButton() => _homeBlinkingImage?.SetActive(false);

    /// <summary>Hides the dealership, home, neighbourhood and car-market highlights and shows <paramref name="icon"/>.</summary>
    public void ShowIcon(SceneObject? icon)
    {
        foreach (var location in (ReadOnlySpan<GameData.LocationNames>)[GameData.LocationNames.DealerShip, GameData.LocationNames.Home, GameData.LocationNames.Neighbourhood, GameData.LocationNames.CarMarket])
            if (_highlights.TryGetValue(location, out var highlight)) highlight.SetActive(false);
        icon?.SetActive(true);
    }

    /// <summary>Shows the rewarded cash-offer button while an offer runs; it is never hidden here.</summary>
    /// <summary>The quick-cash offer's card on the map, opened by <see cref="_rv_offer_button"/>.</summary>
    public Services.RV_Offer? _rv_offer;

    /// <summary>The offer button: the map's card while the offer still runs; the button goes once it has ended.</summary>
    public void OpenRVOffer()
    {
        Effects?.PlayButtonClick(1f);
        if (_rv_offer == null || Game?.LimitedTimeRVOfferHandler is not { OfferIsActive: true })
        {
            _rv_offer_button?.SetActive(false);
            return;
        }
        _rv_offer.Object.SetActive(false);
        _rv_offer.Object.SetActive(true);
        _rv_offer.Transform.SetAsLastSibling();
    }

    public void CheckRVOfferButton()
    {
        if (Game?.LimitedTimeRVOfferHandler is { OfferIsActive: true }) _rv_offer_button?.SetActive(true);
    }

    /// <summary>Shows the spin-wheel badge once a whole day has passed since the last spin.</summary>
    public void CheckSpinWheelReward()
    {
        if (_tween_spinWheel_redExclaimationIcon == null) return;
        // The stamp is read before the clock: an unset one is made a day before its first read.
        var stamp = GameData.Instance.LastSpinTime;
        if (!DailyCooldown.IsDue(stamp, Runtime.Clock.Now)) return;
        _tween_spinWheel_redExclaimationIcon.SetActive(true);
        Toggle_SpinWheel_RedExclaimationAnimation(true);
    }

    /// <summary>Restarts (true) or rewinds (false) the spin-wheel badge's pulse.</summary>
    public void Toggle_SpinWheel_RedExclaimationAnimation(bool state)
    {
        var pulse = _tween_spinWheel_redExclaimationIcon?.GetComponent<PulseAnimation>();
        if (pulse == null) return;
        if (state) pulse.Restart();
        else pulse.Rewind();
    }

    private void WriteCash()
    {
        if (_txt_currency != null) _txt_currency.Text = "<sprite=0> " + GameData.Instance.Currency.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    // During the first play's fare steps only the cash button may pay, so that the step's own shade is
    // lifted by the payment it waits for.
    private void LockFreeRides(bool locked)
    {
        if (_btn_travelWithAd != null) _btn_travelWithAd.Interactable = !locked;
        if (_btn_travelWithTicket != null) _btn_travelWithTicket.Interactable = !locked;
    }
}
