using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Cars;

/// <summary>
/// Builds the car card's repair popup, laid out like the HUD's tow popup: a dimmed screen with a panel
/// that offers the tow to the repair shop, the tow after an advertisement and driving there oneself.
/// The deal core builds it with the card; <see cref="CarDetailUI.ShowCarRepairPopup"/> shows it.
/// </summary>
public static class CarRepairPopupBuilder
{
    public const InputKey TowKey = InputKey.T;
    public const InputKey TowWithAdKey = InputKey.V;
    public const InputKey DriveKey = InputKey.L;
    public const int TitleIndex = 141;
    public const int DescriptionIndex = 657;
    public const int WatchAdIndex = 905;
    public const int DriveIndex = 713;
    public const int CloseIndex = 448;

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/> and hands its parts to <paramref name="card"/>.</summary>
    public static void Build(UiFactory make, CarDetailUI card, RectTransform parent)
    {
        var screen = make.Element(parent, "Panel_carRepairPopup");
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(1000f, 400f));
        PanelText.Label(make, panel.Rect, "Txt_title", "Repair", "heading", top, new Vector2(0f, -60f), new Vector2(900f, 70f), TitleIndex, centred: true);
        var description = make.Label(panel.Rect, "Txt_description", "Get this car repaired to earn more profit", "body");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.Rect.Place(top, top, new Vector2(0f, -150f), new Vector2(900f, 90f));
        Localize(description, DescriptionIndex);
        // The count of free tows: the repair tow is free, so the line stays hidden.
        var available = make.Label(panel.Rect, "Txt_available", "", "body");
        available.HorizontalAlignment = HorizontalAlignment.Center;
        available.Rect.Place(top, top, new Vector2(0f, -240f), new Vector2(900f, 60f));
        available.Object.SetActive(false);

        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(940f, 80f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        var tow = make.Button(row.Rect, "Btn_towToRepair", CarDetailUI.TowToRepairText, "accent", TowKey);
        tow.OnClick.AddListener(card.TowToRepairShop);
        var ad = make.Button(row.Rect, "Btn_towToRepairWithAd", "Watch Ad", "primary", TowWithAdKey);
        ad.OnClick.AddListener(card.WatchAdToTowCarToRepairShop);
        Localize(ad.Caption!, WatchAdIndex);
        var drive = make.Button(row.Rect, "Btn_driveYourself", "Let's Drive", "primary", DriveKey);
        drive.OnClick.AddListener(card.DriveToRepairShop);
        Localize(drive.Caption!, DriveIndex);
        var close = make.Button(row.Rect, "Btn_close", "Close", "neutral");
        close.IsBackButton = true;
        close.OnClick.AddListener(card.CloseCarRepairPopup);
        Localize(close.Caption!, CloseIndex);
        foreach (var button in new[] { tow, ad, drive, close }) button.Object.GetComponent<LayoutElement>()!.PreferredWidth = 220f;
        // Its title is written by the popup each time it opens.
        tow.Caption!.Object.AddComponent<LocalizedString>().refreshOnEnable = false;

        card._panel_carRepairPopup = screen.Object;
        card._txt_freeTowButtonTitle = tow.Caption;
        card._txt_available = available.Object;
        card._btn_towToRepairWithAd = ad;
        card._driveYourselfToRepairShopButton = drive.Object;
        screen.Object.SetActive(false);
    }

    private static void Localize(Label label, int index)
    {
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
        localized.RefreshText();
        localized.refreshOnEnable = true;
    }
}
