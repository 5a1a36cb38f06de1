using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The gameplay HUD hub: one component on the gameplay canvas that holds every panel, alert, control
/// group and label of the in-game interface and offers the show, hide and refresh operations the other
/// features call. This file holds the references and the state; the partial files hold the labels, the
/// controls and views, the dealership name, the alerts and the interaction and talk buttons. Every
/// reference may be missing (the town preview runs the hub without a canvas): each is tested before use.
/// </summary>
public partial class UIManager : Singleton<UIManager>
{
    /// <summary>The scripted tutorial of the first play, reached through the HUD.</summary>
    public TutorialHandler? _tutorialHandler;

    /// <summary>The instruction banner.</summary>
    public Instruction? _instructionScript;

    // ---- panels -------------------------------------------------------------------------------------
    public SceneObject? _panel_gameplay;
    public SceneObject? _panel_notEnoughCurrency;
    public SceneObject? _panel_adNotAvailable;
    public SceneObject? _panel_notEnoughParkingSpace;
    public SceneObject? _panel_pause;
    public SceneObject? _panel_enterName;
    public SceneObject? _panel_interaction;
    public SceneObject? _panel_levelAndSkills;
    /// <summary>The repair and wash panels: the workshop feature builds their content.</summary>
    public SceneObject? _panel_repair;
    public SceneObject? _panel_wash;
    public SceneObject? _panel_putOnSale;
    public SceneObject? _fullScreenTextPopup;
    public SceneObject? _panel_dummyLoadingScreen;
    public SceneObject? _loadingIndicator;

    /// <summary>The object under which other features re-parent their popups so that they draw above the HUD.</summary>
    public SceneObject? _mainAlertsObject;

    // ---- alerts -------------------------------------------------------------------------------------
    public UIAlert? _uiAlert;
    public SimpleAlertUI? _simpleAlertUI;
    public SceneObject? _noFreeparkingSpaceToPutCarOnSaleAlert;
    public SceneObject? _noFreeparkingSpaceToTowCarAlert;
    public SceneObject? _carDamagedAlert;
    public SceneObject? _carDirtyAlert;
    public SceneObject? _carDamagedAndDirtyAlert;
    public SceneObject? _mansionBuyAlert;
    public SceneObject? _brandedCarMarketAlert;
    public SceneObject? _nightTimeAlert;
    public DragRaceMaxParticipationReachedAlert? dragRaceMaxParticipationReachedAlert;
    public DragRaceMaxParticipationReachedAlert? DragRaceMaxParticipationReachedAlert => dragRaceMaxParticipationReachedAlert;
    public SceneObject? _carCarrierBuyAlert;
    public SceneObject? _carSellWelcomePoppup;
    public SceneObject? _carBuyWelcomePoppup;
    public SceneObject? _computerLockedAlert;
    /// <summary>Places the world targets' screen markers.</summary>
    public ScreenEdgeIndicatorManager? _screenEdgeIndicatorManager;
    /// <summary>The alert that names the level opening a closed place.</summary>
    public RequiredLevelToUnlockAlert? _requiredLevelToUnlockAlert;
    public RequiredLevelToUnlockAlert? RequiredLevelToUnlockAlert => _requiredLevelToUnlockAlert;
    /// <summary>The low-demand warning after a slow-selling model is priced; it points to an online ad.</summary>
    public SceneObject? _lowDemandAlert;

    // ---- control groups ----------------------------------------------------------------------------
    public SceneObject? _firstPersonControls;
    public SceneObject? _carControls;

    // ---- labels -------------------------------------------------------------------------------------
    /// <summary>The HUD clock.</summary>
    public Label? _txt_time;
    /// <summary>The HUD's day counter.</summary>
    public Label? _txt_dayNumber;
    /// <summary>The HUD's car-market status line.</summary>
    public Label? _txt_carMarketStatus;
    public Label? _txt_speed;
    public Label? _txt_gear;
    public Label? _txt_locationMini;
    public Label? _txt_xpInGameplay;
    public Label? _txt_levelInGameplay;
    public Label? _txt_dealerShipStatus;
    public Label? _txt_interactInfo;
    public Label? _txt_fullScreenText;
    /// <summary>The dealership name on the building's signs.</summary>
    public Label[] _txt_dealerShipNames = [];

    // ---- images -------------------------------------------------------------------------------------
    /// <summary>The full-screen black image that darkens the view while night falls; switched off otherwise.</summary>
    public Image? _img_blackOverlayForNight;
    public Image? _img_xpBarInGameplay;
    public Image? _img_speedBar;

    // ---- buttons ------------------------------------------------------------------------------------
    public Button? _btn_mainMenu;
    public Button? _btn_enterExitVehicleButton;
    public Button? _btn_letsDrive;
    public Button? _btn_detail;
    public Button? _btn_orderTowTruck;
    public Button? _btn_dismissInteraction;
    public Button? _btn_removeFromSale;
    public SceneObject? _talkButton;
    public SceneObject? _interactionButton;
    public SceneObject? _gotoSleepButton;
    public SceneObject? _instantClientForAnyCarRewardedButton;
    public SceneObject? _checkJunkyardCarButton;
    public SceneObject? _tasksButton;

    /// <summary>The pulse of the task button's badge, the button's first child.</summary>
    public PulseAnimation? _taskIconAnimation;

    public PulseAnimation? TaskIconAnimation => _taskIconAnimation;
    public SceneObject? _repairButton;
    public SceneObject? _putOnSaleButton;
    public SceneObject? _lowerRampButton;
    public SceneObject? _upperRampButton;
    public SceneObject? _miniMap;
    public SceneObject? _dateAndTimeObject;
    public Toggle? _toggle_abs;
    public Toggle? _toggle_tcs;

    // ---- localised labels and input -----------------------------------------------------------------
    public LocalizedString? _localizedString_locationMini;
    public LocalizedString? _localizedString_dealerShipStatus;
    public LocalizedString? _localizedString_txt_interactInfo;
    public InputField? _inputField_dealershipName;

    /// <summary>The entry points of the features the HUD's buttons open.</summary>
    public HudLinks Links { get; } = new();

    private bool _dummyLoadingScreenShown = true;
    private bool _firstPersonControlsShown;
    private bool _carControlsShown;
    private bool _carBuyWelcomePopupShown;
    private bool _startupDone;

    public TutorialHandler? TutorialHandler => _tutorialHandler;
    public Instruction? InstructionScript => _instructionScript;
    public UIAlert? UIAlert => _uiAlert;
    public SimpleAlertUI? SimpleAlertUI => _simpleAlertUI;
    public SceneObject? MainAlertsObject => _mainAlertsObject;
    public Image? Img_blackOverlayForNight => _img_blackOverlayForNight;
    public Label? Txt_xpInGameplay => _txt_xpInGameplay;
    public SceneObject? Panel_interaction => _panel_interaction;
    public bool Panel_Gameplay_Active => _panel_gameplay?.ActiveSelf ?? false;
    public Button? EnterExitVehicleButton => _btn_enterExitVehicleButton;

    /// <summary>The HUD's car-market status text.</summary>
    public string CarMarketStatusText => _txt_carMarketStatus?.Text ?? "";

    /// <summary>The text of the HUD clock.</summary>
    public string TimeText => _txt_time?.Text ?? "";

    /// <summary>The text of the HUD's day counter.</summary>
    public string DayNumberText => _txt_dayNumber?.Text ?? "";

    public bool DummyLoadingScreenShown => _dummyLoadingScreenShown;
    public bool FirstPersonControlsShown => _firstPersonControlsShown;
    public bool CarControlsShown => _carControlsShown;
    public bool CarBuyWelcomePopupShown => _carBuyWelcomePopupShown;

    public void SetTime(string time)
    {
        if (_txt_time != null) _txt_time.Text = time ?? "";
    }

    /// <summary>Shows <see cref="GameData.InGameDayNumber"/> with two digits.</summary>
    public void SetDayNumber()
    {
        if (_txt_dayNumber != null) _txt_dayNumber.Text = GameData.Instance.InGameDayNumber.ToString("00", CultureInfo.InvariantCulture);
    }

    public const string CarMarketOpenText = "Car Market is <color=green>Open</color>";
    public const string CarMarketClosedText = "Car Market Opens from 10:00 AM to 5:00 PM";

    public void SetCarMarketStatus(bool isOpen)
    {
        if (_txt_carMarketStatus != null) _txt_carMarketStatus.Text = isOpen ? CarMarketOpenText : CarMarketClosedText;
    }

    public void ShowCarMarketOpenTextAnimation() { }

    public void ShowDealerShipAndMarketStatusToggleAnimation() { }

    public void HideDummyLoadingScreen()
    {
        _dummyLoadingScreenShown = false;
        _panel_dummyLoadingScreen?.SetActive(false);
    }

    public void SetLoadinfIndicatorActiveStatus(bool state) => _loadingIndicator?.SetActive(state);

    public void ShowCarBuyWelcomePoppup()
    {
        _carBuyWelcomePopupShown = true;
        _carBuyWelcomePoppup?.SetActive(true);
    }

    public void ShowCarSellWelcomePoppup() => _carSellWelcomePoppup?.SetActive(true);

    /// <summary>Shows or hides a piece of the HUD that may be missing.</summary>
    private static void Show(SceneObject? piece, bool shown) => piece?.SetActive(shown);

    private static bool IsShown(SceneObject? piece) => piece != null && piece.ActiveSelf;

    protected override void InternalInit() => SetDayNumber();

    protected override void InternalOnDestroy() { }
}
