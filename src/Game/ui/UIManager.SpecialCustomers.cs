/*
 * Turns presses on HUD offer buttons into rewarded advertisements, and watched advertisements into
 * customers. The two Build methods create hidden widgets and store them in HUD fields, so they
 * must run before the toggles have anything to act on. A press passes a guard, then hands
 * AdManager a reward method as callback; that method writes flags in GameData or asks
 * DealerShipManager to act. The VIP and premium flags are shared state: they also block a further
 * advertisement while set. GameData.Instance is used without a null check and must exist before a
 * press, whereas a missing manager only makes a step do nothing.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.UI;

// The HUD's special customers: the premium and VIP offer buttons with their rewarded advertisements and
// rewards, the instant client of the rewarded advertisement, and the dealership's two reminder popups
// (customers waiting, cars not on sale). The builder lays them out on the gameplay canvas.
public partial class UIManager
{
    /// <summary>
    /// Each index goes with the English text below it: the builders pass the English to the factory
    /// as caption and put the index on a LocalizedString of the same object, so change both
    /// together.
    /// </summary>
    public const int PremiumCustomersTextIndex = 750;
    public const string PremiumCustomersEnglish = "Premium Customers";
    public const int VipCustomersTextIndex = 751;
    public const string VipCustomersEnglish = "VIP Customers";
    public const int WatchAdTextIndex = 752;
    public const string WatchAdEnglish = "Watch an ad";
    public const int AttendCustomersTextIndex = 753;
    public const string AttendCustomersEnglish = "Attend Customers";
    public const int PutThemOnSaleTextIndex = 754;
    public const string PutThemOnSaleEnglish = "Put Them on Sale";
    public const int ClosePopupTextIndex = 448;

    public CustomerAdRewardButton? _adButton_vipCustomersButton;
    public CustomerAdRewardButton? _adButton_premiumCustomersButton;
    public CustomersAreWaitingAlert? _customersAreWaitingAlert;
    public CarsNotOnSaleAlert? _carsNotOnSaleAlert;

    public CustomerAdRewardButton? VipCustomersButton => _adButton_vipCustomersButton;
    public CustomerAdRewardButton? PremiumCustomersButton => _adButton_premiumCustomersButton;
    public CustomersAreWaitingAlert? CustomersAreWaitingAlert => _customersAreWaitingAlert;
    public CarsNotOnSaleAlert? CarsNotOnSaleAlert => _carsNotOnSaleAlert;
    public bool InstantClientButtonShown => IsShown(_instantClientForAnyCarRewardedButton);

    public void ToggleVipCustomersAdButton(bool forceHide) => Toggle(_adButton_vipCustomersButton, forceHide);

    public void TogglePremiumCustomersAdButton(bool forceHide) => Toggle(_adButton_premiumCustomersButton, forceHide);

    /// <summary>
    /// With forceHide the button is hidden whatever its state. Without it the call flips the state:
    /// hidden becomes shown, shown becomes hidden, so two calls in a row end where they began and a
    /// caller that needs it visible must check Shown first.
    /// </summary>
    private static void Toggle(CustomerAdRewardButton? button, bool forceHide)
    {
        if (button == null) return;
        if (forceHide || button.Shown) button.HideButton();
        else button.ShowButton();
    }

    /// <summary>The VIP button: an advertisement for VIP customers, unless they are already coming.</summary>
    public void WatchAdToGetVipCustomers()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // The click sounds even when this guard ends the press. Past it the reward is only passed
        // along as a callback, so no flag changes until AdManager calls it.
        if (GameData.Instance.vipCustomersCanCome || AdManager.Instance is not { } ads) return;
        ads.ShowRewardedAd(this, VipCustomersAdReward);
    }

    /// <summary>The premium button: an advertisement for premium customers, unless they are already coming.</summary>
    public void WatchAdToGetPremiumCustomers()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (GameData.Instance.premiumCustomersCanCome || AdManager.Instance is not { } ads) return;
        ads.ShowRewardedAd(this, PremiumCustomersAdReward);
    }

    public void VipCustomersAdReward()
    {
        // The flag comes first: the button sizes its countdown by it.
        GameData.Instance.vipCustomersCanCome = true;
        _adButton_vipCustomersButton?.StopWaitTimer();
        // Set before the refresh, so that the spawning of the cars is worked out with both flags
        // already in place.
        GameData.Instance.customerShouldComeEarly = true;
        DealerShipManager.Instance?.RefreshCustomerSpawningForAllCars();
    }

    /// <summary>
    /// Keeps the order of the VIP reward: flag, countdown, early arrival, refresh. The analytics
    /// event goes last, once the reward has been given.
    /// </summary>
    public void PremiumCustomersAdReward()
    {
        GameData.Instance.premiumCustomersCanCome = true;
        _adButton_premiumCustomersButton?.StopWaitTimer();
        GameData.Instance.customerShouldComeEarly = true;
        DealerShipManager.Instance?.RefreshCustomerSpawningForAllCars();
        AnalyticsManager.Instance?.RV_PremiumCustomer();
    }

    /// <summary>
    /// The instant-client button: an advertisement for a customer at once. When the button no longer fits
    /// (closed, night, no car on sale) it goes away instead, so no advertisement is watched for nothing.
    /// </summary>
    public void GetInstantClientForAnyCar()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // Tested again at the press because the button only changes when
        // CheckForInstantClientButtonForAnycar runs; the dealership may have closed or the last
        // car may have gone off sale since then.
        if (!InstantClientFits())
        {
            InstantClientButtonActiveState = false;
            return;
        }
        AdManager.Instance?.ShowRewardedAd(this, GiveRewardInstantClientForAnyCar);
    }

    public void GiveRewardInstantClientForAnyCar() => DealerShipManager.Instance?.GiveInstantClientForRandomCar();

    /// <summary>Shows the instant-client button while the player stands in the open dealership by day with a car on sale; hides it otherwise.</summary>
    public void CheckForInstantClientButtonForAnycar() => InstantClientButtonActiveState = InstantClientFits();

    /// <summary>
    /// One test serves both showing the button and accepting its press, so the two cannot disagree
    /// about the rules.
    /// </summary>
    private static bool InstantClientFits()
    {
        var game = GameManager.Instance;
        var yard = DealerShipManager.Instance;
        if (game == null || yard == null || !yard.DealerShipOpen || game.IsTalkingToNPC) return false;
        // The pattern matches only a clock that exists and says it is not day; with no TimeManager
        // the test is passed over and counts as day.
        if (game.TimeManager is { DayTime: false }) return false;
        // A missing player fails here, unlike a missing clock above, because "is not" also matches
        // null. Both the saved location and the player's own flag have to agree.
        if (GameData.Instance.currentLocation != GameData.LocationNames.DealerShip || game.PlayerController is not { InsideDealerShip: true }) return false;
        // Being in the list is not enough: a car counts only with purchase data marked on sale. If
        // the first car has no data and the second is on sale, the second gives true; an empty
        // list gives false.
        foreach (var car in yard.CarsOnSale)
            if (car.PurchasedCarData is { isOnSale: true }) return true;
        return false;
    }

    /// <summary>Builds the two offer buttons (hidden) on the right edge of the gameplay panel and wires the instant-client button.</summary>
    public static void BuildSpecialCustomers(UiFactory make, UIManager hud, RectTransform gameplay)
    {
        var right = new Vector2(1f, 0.5f);
        var column = make.Element(gameplay, "CustomerAdButtons");
        column.Place(right, right, new Vector2(-30f, 150f), new Vector2(420f, 380f));
        // The offsets are measured from the column's middle. At 170 high, the VIP button spans 10
        // to 180 and the premium button -180 to -10, which leaves a gap of 20 and stays within the
        // column's half height of 190.
        hud._adButton_vipCustomersButton = BuildOfferButton(make, column, "Btn_vipCustomers", VipCustomersEnglish, VipCustomersTextIndex, 95f, hud.WatchAdToGetVipCustomers);
        hud._adButton_premiumCustomersButton = BuildOfferButton(make, column, "Btn_premiumCustomers", PremiumCustomersEnglish, PremiumCustomersTextIndex, -95f, hud.WatchAdToGetPremiumCustomers);
        // The instant-client button is not created here, so its field must be set before this call
        // or the press stays unwired. Run the builder once per HUD, since a second run would add
        // the listener again.
        if (hud._instantClientForAnyCarRewardedButton?.GetComponent<Button>() is { } instant) instant.OnClick.AddListener(hud.GetInstantClientForAnyCar);
    }

    private static CustomerAdRewardButton BuildOfferButton(UiFactory make, RectTransform parent, string name, string title, int titleIndex, float y, Action onClick)
    {
        var button = make.Button(parent, name, title, "accent");
        var right = new Vector2(1f, 0.5f);
        button.Rect.Place(right, right, new Vector2(0f, y), new Vector2(420f, 170f));
        button.OnClick.AddListener(onClick);
        if (button.Caption is { } caption)
        {
            // Insets run left, top, right, bottom. In a button 170 high the caption takes 10 to 60
            // from the top, the time text 62 to 108 and the advertisement block 110 to 160, so
            // moving one means moving its neighbours.
            caption.Rect.Stretch(16f, 10f, 16f, 110f);
            caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = titleIndex;
        }

        var time = make.Label(button.Rect, "Txt_time", "", "body", "textDark");
        time.HorizontalAlignment = HorizontalAlignment.Center;
        time.Wrap = false;
        // Longer languages shrink to the button rather than spill over its edges.
        time.AutoSize = true;
        // Caps automatic sizing at the style's own size, so short texts do not grow.
        time.FontSizeMax = time.FontSize;
        time.Rect.Stretch(16f, 62f, 16f, 62f);
        time.PointerTarget = false;
        var timeText = time.Object.AddComponent<LocalizedString>();
        timeText.mainLocalizedIndex = -1;

        var before = make.Element(button.Rect, "BeforeAdData");
        before.Stretch(16f, 110f, 16f, 10f);
        var hint = make.Label(before, "Txt_watchAd", WatchAdEnglish, "small", "textDark");
        hint.HorizontalAlignment = HorizontalAlignment.Center;
        hint.PointerTarget = false;
        hint.Rect.Stretch(0f, 0f, 0f, 18f);
        hint.Object.AddComponent<LocalizedString>().mainLocalizedIndex = WatchAdTextIndex;
        var stay = Bar(make, before, "Img_buttonTimerFilled", "textDark");

        // Fills the same rectangle as BeforeAdData, so only one of the two may be active at a
        // time; the button starts with the offer side.
        var after = make.Element(button.Rect, "AfterAdData");
        after.Stretch(16f, 110f, 16f, 10f);
        var countdown = Bar(make, after, "Img_customerTimerFilled", "cash");
        after.Object.SetActive(false);

        // Added once the children exist, and given its references before it is returned, so
        // callers never hold a half-wired button.
        var offer = button.Object.AddComponent<CustomerAdRewardButton>();
        offer._btn_main = button;
        offer._localizedString_time = timeText;
        offer._uIEffect = button.Object.GetComponent<Image>();
        offer._beforeAdData = before.Object;
        offer._img_buttonTimerFilled = stay;
        offer._afterAdData = after.Object;
        offer._img_customerTimerFilled = countdown;
        offer._rectTransform = button.Rect;
        button.Object.SetActive(false);
        return offer;
    }

    /// <summary>
    /// Builds a track with a fill stretched over it and returns only the fill, the part that
    /// changes later. FillAmount is a share of the width: 0.25 covers 90 of the 360 units. Neither
    /// image takes the pointer, so presses reach the button beneath.
    /// </summary>
    private static Image Bar(UiFactory make, RectTransform parent, string name, string color)
    {
        var track = make.Image(parent, name + "Track", null, "track");
        track.PointerTarget = false;
        track.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 14f));
        var fill = make.Image(track.Rect, name, null, color);
        fill.PointerTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.Rect.Stretch();
        return fill;
    }

    /// <summary>Builds the two dealership reminder popups (hidden) among the alerts.</summary>
    public static void BuildDealershipReminders(UiFactory make, UIManager hud, RectTransform alerts)
    {
        var waiting = ReminderPopup(make, alerts, "CustomersAreWaitingAlert", 101, AttendCustomersEnglish, AttendCustomersTextIndex, out var waitingText, out var attend, out var closeWaiting);
        var waitingAlert = waiting.AddComponent<CustomersAreWaitingAlert>();
        waitingAlert._txt_numberOfCustomers = waitingText;
        attend.OnClick.AddListener(waitingAlert.AttendCustomers);
        closeWaiting.OnClick.AddListener(waitingAlert.ClosePopup);
        waitingAlert._btn_close = closeWaiting;
        waiting.SetActive(false);
        hud._customersAreWaitingAlert = waitingAlert;

        // Written with its namespace because this class has a property of the same name, while the
        // constant belongs to the type.
        var notOnSale = ReminderPopup(make, alerts, "CarsNotOnSaleAlert", MotorRow.Dealership.CarsNotOnSaleAlert.DescriptionTextIndex, PutThemOnSaleEnglish, PutThemOnSaleTextIndex, out var notOnSaleText, out var putOnSale, out var closeNotOnSale);
        var notOnSaleAlert = notOnSale.AddComponent<CarsNotOnSaleAlert>();
        notOnSaleAlert._txt_description = notOnSaleText;
        putOnSale.OnClick.AddListener(notOnSaleAlert.PutThemOnSale);
        closeNotOnSale.OnClick.AddListener(notOnSaleAlert.ClosePopup);
        notOnSaleAlert._btn_close = closeNotOnSale;
        notOnSale.SetActive(false);
        hud._carsNotOnSaleAlert = notOnSaleAlert;
    }

    /// <summary>
    /// Returns the full-screen root rather than the panel, so switching it off also removes the
    /// backdrop. The label and both buttons come back unwired, for the caller to connect to its own
    /// alert component.
    /// </summary>
    private static SceneObject ReminderPopup(UiFactory make, RectTransform alerts, string name, int descriptionIndex, string action, int actionIndex,
        out Label description, out Button go, out Button close)
    {
        var center = new Vector2(0.5f, 0.5f);
        var screen = make.Element(alerts, name);
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        panel.Rect.Place(center, center, Vector2.Zero, new Vector2(900f, 380f));
        description = make.Label(panel.Rect, "Txt_description", "", "heading");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.VerticalAlignment = VerticalAlignment.Middle;
        // The bottom inset of 140 clears the button row, which reaches 36 + 72 = 108 above the
        // panel's lower edge.
        description.Rect.Stretch(40f, 40f, 40f, 140f);
        description.Object.AddComponent<LocalizedString>().mainLocalizedIndex = descriptionIndex;
        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(760f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // With forced expansion off, the preferred widths below decide: 360 + 260 = 620 of the
        // row's 760.
        row.ChildForceExpandWidth = false;
        go = make.Button(row.Rect, "Btn_go", action, "accent");
        go.Caption?.Object.AddComponent<LocalizedString>().mainLocalizedIndex = actionIndex;
        // Relies on the factory giving its buttons a LayoutElement; the "!" only quiets the
        // compiler, and a null would throw here.
        go.Object.GetComponent<LayoutElement>()!.PreferredWidth = 360f;
        close = make.Button(row.Rect, "Btn_close", "Close", "neutral");
        close.Caption?.Object.AddComponent<LocalizedString>().mainLocalizedIndex = ClosePopupTextIndex;
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        close.IsBackButton = true;
        return screen.Object;
    }
}
