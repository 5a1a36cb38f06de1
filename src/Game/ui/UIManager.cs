using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The gameplay HUD hub. This file holds what the day clock and the start-up of the gameplay scene use:
/// the clock and day-number texts, the black night overlay, the dummy loading screen, the control groups
/// and the car-buying welcome popup. The panels and buttons of the HUD live in the other partial files.
/// </summary>
public partial class UIManager : Singleton<UIManager>
{
    /// <summary>The scripted tutorial of the first play, reached through the HUD.</summary>
    public TutorialHandler? _tutorialHandler;

    /// <summary>The instruction banner.</summary>
    public Instruction? _instructionScript;

    /// <summary>The HUD clock.</summary>
    public Label? _txt_time;

    /// <summary>The HUD's day counter.</summary>
    public Label? _txt_dayNumber;

    /// <summary>The HUD's car-market status line.</summary>
    public Label? _txt_carMarketStatus;

    /// <summary>The full-screen black image that darkens the view while night falls; switched off otherwise.</summary>
    public Image? _img_blackOverlayForNight;

    private bool _dummyLoadingScreenShown = true;
    private bool _firstPersonControlsShown;
    private bool _carControlsShown;
    private bool _carBuyWelcomePopupShown;

    public TutorialHandler? TutorialHandler => _tutorialHandler;
    public Instruction? InstructionScript => _instructionScript;

    /// <summary>The HUD's car-market status text.</summary>
    public string CarMarketStatusText => _txt_carMarketStatus?.Text ?? "";

    public Image? Img_blackOverlayForNight => _img_blackOverlayForNight;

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
        if (_txt_dayNumber != null) _txt_dayNumber.Text = GameData.Instance.InGameDayNumber.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    public const string CarMarketOpenText = "Car Market is <color=green>Open</color>";
    public const string CarMarketClosedText = "Car Market Opens from 10:00 AM to 5:00 PM";

    public void SetCarMarketStatus(bool isOpen)
    {
        if (_txt_carMarketStatus != null) _txt_carMarketStatus.Text = isOpen ? CarMarketOpenText : CarMarketClosedText;
    }

    public void ShowCarMarketOpenTextAnimation() { }

    public void HideDummyLoadingScreen() => _dummyLoadingScreenShown = false;

    /// <summary>Shows the driving controls when <paramref name="forVehicle"/>, else the on-foot controls; the other group hides.</summary>
    public void ActivateControls(bool forVehicle)
    {
        _carControlsShown = forVehicle;
        _firstPersonControlsShown = !forVehicle;
    }

    public void HideFirstPersonControls() => _firstPersonControlsShown = false;

    public void HideCarControls() => _carControlsShown = false;

    public void ShowCarBuyWelcomePoppup() => _carBuyWelcomePopupShown = true;

    protected override void InternalInit() => SetDayNumber();

    protected override void InternalOnDestroy() { }
}
