/*
 * Offers the player a tow truck through a popup with four buttons, and keeps its captions matched
 * to the number of free tows left. Build creates the hidden element tree, attaches the component,
 * wires the clicks and hands over the labels that are rewritten later. Activating the popup's
 * object runs Refresh, which reads GameData.TowAvailable and chooses the texts. The click handlers
 * pass the order on to UIManager, and only the free tow spends from that count.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The tow popup of the first play: a free order button, the free-tow button with its count of tows won
/// from rewards, the advertisement button and the close button.
/// </summary>
public sealed class TowTruckAlert : Component
{
    public const int TitleIndex = 900;
    public const int DescriptionIndex = 901;
    public const int FreeOrderIndex = 902;
    public const int FreeTowIndex = 177;
    public const int GetMoreTowIndex = 659;
    public const int WatchAdIndex = 905;
    public const string FreeOrderEnglish = "Tow for Free";
    public const string FreeTowEnglish = "Free Tow";
    public const string GetMoreTowEnglish = "Get More Tow";
    public const string AvailableEnglish = "Free Available: <color=#D7FF00>{0}</color>";

    public Label? _txt_cashAmount;
    public Label? _txt_freeButton;
    public Label? _txt_available;
    public LocalizedString? _localizedString_available;
    public LocalizedString? _localizedString_freeButton;
    public Button? _btn_cash;
    public Button? _btn_freeTow;
    public Button? _btn_ad;
    public Button? _btn_close;

    /// <summary>
    /// These four read what the popup shows at the moment; a label that has not been assigned reads
    /// as empty text or as not shown.
    /// </summary>
    public string CashButtonText => _txt_cashAmount?.Text ?? "";
    public string FreeButtonText => _txt_freeButton?.Text ?? "";
    public bool AvailableShown => _txt_available?.Object.ActiveSelf ?? false;
    public string AvailableText => _txt_available?.Text ?? "";

    /// <summary>
    /// Refreshing on each activation picks up tows won or spent while the popup was hidden.
    /// </summary>
    protected override void OnEnabled() => Refresh();

    /// <summary>Fills the labels for the current count of free tows and language.</summary>
    public void Refresh()
    {
        // The lookup is cached after the first hit; while no component has been found, each
        // refresh searches again.
        if (_txt_freeButton != null) _localizedString_freeButton ??= _txt_freeButton.Object.GetComponent<LocalizedString>();
        if (_txt_available != null) _localizedString_available ??= _txt_available.Object.GetComponent<LocalizedString>();
        // The order button sends the truck without charging anything, so it says so.
        HudText.Set(_txt_cashAmount, null, FreeOrderEnglish, FreeOrderIndex);
        int count = GameData.Instance.TowAvailable;
        // With no free tows left the count line is hidden and the free button's caption changes to
        // the offer of more; the early return keeps the lines below from undoing that.
        if (count <= 0)
        {
            _txt_available?.Object.SetActive(false);
            HudText.Set(_txt_freeButton, _localizedString_freeButton, GetMoreTowEnglish, GetMoreTowIndex);
            return;
        }
        if (_txt_available != null)
        {
            // Shown again explicitly, because an earlier refresh at zero may have switched the
            // line off.
            _txt_available.Object.SetActive(true);
            // Pads to at least two digits whatever the system culture: 3 gives "03", 12 gives
            // "12".
            var twoDigits = count.ToString("00", CultureInfo.InvariantCulture);
            // The English pattern's {0} slot is turned into <Count>, matching the variable name
            // passed last.
            HudText.SetWithVariable(_txt_available, _localizedString_available, AvailableEnglish.Replace("{0}", "<Count>", StringComparison.Ordinal), -100,
                "", -1, " <color=#D7FF00>" + twoDigits + "</color>", twoDigits, "Count");
        }
        HudText.Set(_txt_freeButton, _localizedString_freeButton, FreeTowEnglish, FreeTowIndex);
    }

    /// <summary>
    /// Orders and closes without touching the count of free tows.
    /// </summary>
    public void TowWithCash()
    {
        UIManager.Instance?.OrderTowTruckWithCash();
        Object.SetActive(false);
    }

    /// <summary>
    /// Spends one free tow and orders the truck, so a count of 1 becomes 0. The check keeps the
    /// count from going below zero: at zero nothing is spent or ordered, and the popup closes
    /// either way.
    /// </summary>
    public void FreeTow()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var data = GameData.Instance;
        if (data.TowAvailable > 0)
        {
            data.TowAvailable--;
            UIManager.Instance?.OrderTowTruck();
        }
        Object.SetActive(false);
    }

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/>.</summary>
    public static TowTruckAlert Build(UiFactory make, RectTransform parent)
    {
        var screen = make.Element(parent, "TowTruckAlert");
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(1000f, 520f));
        var title = make.Label(panel.Rect, "Txt_title", "Tow Truck", "heading");
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 70f));
        Localize(title, TitleIndex);
        var description = make.Label(panel.Rect, "Txt_description", "Send the tow truck to bring this car to your dealership.", "body");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 90f));
        Localize(description, DescriptionIndex);
        var available = make.Label(panel.Rect, "Txt_available", "", "body");
        available.HorizontalAlignment = HorizontalAlignment.Center;
        available.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(900f, 60f));
        // Refresh finds this component through GetComponent and supplies the text itself, so no
        // fixed table index is set.
        available.Object.AddComponent<LocalizedString>().mainLocalizedIndex = -1;

        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(940f, 80f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        // Added before the buttons because their listeners bind to this instance's methods.
        var alert = screen.Object.AddComponent<TowTruckAlert>();
        var cash = make.Button(row.Rect, "Btn_cash", FreeOrderEnglish, "accent");
        cash.OnClick.AddListener(alert.TowWithCash);
        var free = make.Button(row.Rect, "Btn_freeTow", FreeTowEnglish, "primary");
        free.OnClick.AddListener(alert.FreeTow);
        free.Caption!.Object.AddComponent<LocalizedString>().mainLocalizedIndex = FreeTowIndex;
        var ad = make.Button(row.Rect, "Btn_ad", "Watch Ad", "primary");
        // Looks up the UIManager at click time, and leaves closing the popup to it.
        ad.OnClick.AddListener(() => UIManager.Instance?.OrderTowTruckWithAd());
        Localize(ad.Caption!, WatchAdIndex);
        var close = make.Button(row.Rect, "Btn_close", "Close", "neutral");
        close.IsBackButton = true;
        close.OnClick.AddListener(() => UIManager.Instance?.HideTowTruckPopup());
        Localize(close.Caption!, 252);
        alert._btn_close = close;
        // Four buttons of 220 take 880 of the row's 940, leaving 60 for the gaps. Each button must
        // already carry a LayoutElement.
        foreach (var b in new[] { cash, free, ad, close }) b.Object.GetComponent<LayoutElement>()!.PreferredWidth = 220f;
        Localize(cash.Caption!, FreeOrderIndex);

        alert._txt_cashAmount = cash.Caption;
        alert._txt_freeButton = free.Caption;
        alert._txt_available = available;
        alert._btn_cash = cash;
        alert._btn_freeTow = free;
        alert._btn_ad = ad;
        // Hidden last, once the fields are set, so the next activation refreshes a complete popup.
        screen.Object.SetActive(false);
        return alert;
    }

    /// <summary>
    /// Adds a new component on each call, so call it once per label.
    /// </summary>
    private static void Localize(Label label, int index)
    {
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
    }
}
