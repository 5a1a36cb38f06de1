/*
 * Takes a tow order from the button to GameManager and provides the widgets shown during the tow.
 * ShowTowTruckPopup refuses, orders directly or opens the popup; the popup's free and
 * advertisement routes both end in OrderTowTruck. BuildTowing fills the widget fields and must run
 * first, though the members reading them accept null. The bar's visibility and fill are set by
 * calls from outside and not advanced here.
 */
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.UI;

// Ordering the tow truck for the car the interaction panel was opened for, the tow popup of the first
// play, the towing bar and skip button of the cut-scene, and the notices around it.
public partial class UIManager
{
    public const string CarTowedEnglish = "Car Towed to Dealership";
    public const int CarTowedIndex = 167;
    public const string TowingEnglish = "Towing...";
    public const int TowingIndex = 904;
    public const string SkipEnglish = "Skip";
    public const int SkipIndex = 903;

    public TowTruckAlert? _towTruckAlert;
    public SceneObject? towingBar;
    public Image? _towingBarFill;
    public Button? _btn_skipTow;
    public Image? _img_towFade;

    public TowTruckAlert? TowTruckAlert => _towTruckAlert;
    public bool TowTruckPopupShown => IsShown(_towTruckAlert?.Object);
    public bool TowingBarShown => IsShown(towingBar);
    public float TowingBarFill => _towingBarFill?.FillAmount ?? 0f;
    public bool SkipTowButtonShown => IsShown(_btn_skipTow?.Object);
    public Button? SkipTowButton => _btn_skipTow;
    public Image? TowFade => _img_towFade;

    /// <summary>The order-tow button: refuses an extra car and a full yard; after the tutorial the truck comes at once.</summary>
    public void ShowTowTruckPopup()
    {
        var car = Player?.Car;
        var record = car?.PurchasedCarData;
        // No car, or a car without purchase data, does not match and goes on to the parking check.
        if (record is { extraCar: true })
        {
            CloseInteractionPanel(true);
            ShowNotEnoughParkingSpace();
            return;
        }
        var dealership = GameManager.Instance?.DealerShipManager;
        // A missing dealership is treated like a full yard, since there is nowhere to tow to.
        if (dealership == null || !dealership.FreeParkingSpace())
        {
            CloseInteractionPanel(true);
            ShowAlertNoFreeParkingSpaceToTowCar();
            return;
        }
        if (GameData.Instance.TutorialComplete)
        {
            OrderTowTruck();
            return;
        }
        // Without a popup the order goes straight through, so the tutorial cannot stall on a
        // window that does not exist.
        if (_towTruckAlert == null)
        {
            OrderTowTruck();
            return;
        }
        _towTruckAlert.Object.SetActive(true);
        _towTruckAlert.Refresh();
        _tutorialHandler?.TutorialTowTruck(true);
    }

    /// <summary>
    /// The common end of the direct, free and advertisement orders. It checks neither extra car nor
    /// parking, because ShowTowTruckPopup did so earlier; a new caller has to do the same.
    /// </summary>
    public void OrderTowTruck()
    {
        GameManager.Instance?.TowCarToDealerShip();
        CloseInteractionPanel(false);
    }

    /// <summary>The popup's free order button: nothing is charged.</summary>
    public void OrderTowTruckWithCash()
    {
        var data = GameData.Instance;
        // The parking spaces and the tutorial step are dealt with before the order, and only
        // during the first car's tutorial.
        if (!data.TutorialComplete && !data.FirstCarTutorialComplete)
        {
            GameManager.Instance?.DealerShipManager?.ShowParkingSpaces();
            _tutorialHandler?.TutorialTowTruckCashButton(true);
        }
        OrderTowTruck();
    }

    /// <summary>The popup's advertisement button: the truck comes once the advertisement has been watched.</summary>
    public void OrderTowTruckWithAd()
    {
        PlayClick();
        // The order waits in the callback, so nothing is towed until AdManager calls it; without a
        // manager the player gets a notice instead.
        if (AdManager.Instance is { } ads) ads.ShowRewardedAd(this, TowTruckAdReward);
        else ShowAdNotAvailable(true, true);
    }

    public void TowTruckAdReward()
    {
        AnalyticsManager.Instance?.RV_CarTowed();
        OrderTowTruck();
    }

    public void HideTowTruckPopup() => Show(_towTruckAlert?.Object, false);

    public void ShowCarTowedPanel()
    {
        CloseInteractionPanel(true);
        ShowFullScreenTextPopup(CarTowedEnglish, CarTowedIndex);
    }

    /// <summary>
    /// The skip button is a sibling of the bar, not its child, so it has to be switched separately.
    /// </summary>
    public void ShowTowingBar(bool shown)
    {
        Show(towingBar, shown);
        Show(_btn_skipTow?.Object, shown);
    }

    public void SetTowingBarFill(float fill)
    {
        // Values outside the range are pinned: 1.2 fills the bar, -0.1 empties it.
        if (_towingBarFill != null) _towingBarFill.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>The towing bar, skip button and fade of the tow cut-scene, built under <paramref name="parent"/>.</summary>
    public static void BuildTowing(UiFactory make, UIManager hud, RectTransform parent)
    {
        var fade = make.Image(parent, "Img_towFade", null, "text");
        fade.Rect.Stretch();
        // Starts fully transparent and inactive. It covers the whole parent, so it must not take
        // the pointer or it would block the skip button.
        fade.Color = Color.Black.WithAlpha(0f);
        fade.PointerTarget = false;
        fade.Object.SetActive(false);
        hud._img_towFade = fade;

        var bar = make.Panel(parent, "TowingBar");
        var top = new System.Numerics.Vector2(0.5f, 1f);
        bar.Rect.Place(top, top, new System.Numerics.Vector2(0f, -140f), new System.Numerics.Vector2(640f, 70f));
        var label = make.Label(bar.Rect, "Txt_towing", TowingEnglish, "body");
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Rect.Stretch(10f, 4f, 10f, 34f);
        label.Object.AddComponent<LocalizedString>().mainLocalizedIndex = TowingIndex;
        var track = make.Image(bar.Rect, "Track", null, "backdrop");
        track.Rect.Stretch(16f, 40f, 16f, 12f);
        var fill = make.Image(bar.Rect, "Fill", null, "accent");
        // Same insets as the track, so the fill lies exactly over it: 640 - 32 = 608 wide and 70 -
        // 52 = 18 high. A fill of 0.5 covers 304.
        fill.Rect.Stretch(16f, 40f, 16f, 12f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.Object.SetActive(false);
        hud.towingBar = bar.Object;
        hud._towingBarFill = fill;

        var skip = make.Button(parent, "Btn_skipTow", SkipEnglish, "accent");
        var corner = new System.Numerics.Vector2(1f, 0f);
        skip.Rect.Place(corner, corner, new System.Numerics.Vector2(-200f, 80f), new System.Numerics.Vector2(240f, 80f));
        skip.Caption!.Object.AddComponent<LocalizedString>().mainLocalizedIndex = SkipIndex;
        // Looks the truck up at the press, not at build time, so the HUD can be built before a
        // truck exists; with none, the press does nothing.
        skip.OnClick.AddListener(() => GameManager.Instance?.TowTruck?.Skip());
        skip.Object.SetActive(false);
        hud._btn_skipTow = skip;

        hud._towTruckAlert = TowTruckAlert.Build(make, parent);
    }
}
