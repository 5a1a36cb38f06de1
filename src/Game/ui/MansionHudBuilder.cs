using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The mansion's two HUD pieces: the offer at the gate among the HUD's alerts (Buy, and Later, which Esc
/// presses) and the Enter/Exit button in the action column above the go-to-sleep button.
/// </summary>
public static class MansionHudBuilder
{
    public const InputKey MansionKey = InputKey.E;
    public const int BuyIndex = 825;
    public const string BuyText = "Buy";

    public static void Build(UIManager hud)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        if (hud._mansionBuyAlert == null && hud._panel_notEnoughCurrency?.Transform.Parent?.Object.GetComponent<RectTransform>() is { } alerts) BuildAlert(make, hud, alerts);
        if (hud._mansionButton == null && hud._gotoSleepButton?.Transform.Parent?.Object.GetComponent<RectTransform>() is { } column) BuildButton(make, hud, column);
    }

    private static void BuildAlert(UiFactory make, UIManager hud, RectTransform alerts)
    {
        var obj = HudBuilder.MessagePanel(make, alerts, "MansionBuyAlert", MansionAlert.DescriptionText, Sourcing.CarAuctionBuilder.LaterText, out var description, out var later);
        HudBuilder.Localize(later, Sourcing.CarAuctionBuilder.LaterIndex);
        later.Look = make.Theme.Button("neutral");
        // The alert writes the price into the text itself each time it opens.
        var localized = description.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = MansionAlert.DescriptionIndex;
        localized.refreshOnEnable = false;
        var alert = obj.AddComponent<MansionAlert>();
        alert._txt_description = description;
        later.OnClick.AddListener(() => alert.ClosePanel(true));
        var buy = HudBuilder.Localize(make.Button(later.Rect.ParentRect!, "Btn_buy", BuyText, "accent", InputKey.B), BuyIndex);
        buy.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        buy.Transform.SetSiblingIndex(0);
        buy.OnClick.AddListener(alert.BuyMansion);
        hud._mansionBuyAlert = obj;
    }

    private static void BuildButton(UiFactory make, UIManager hud, RectTransform column)
    {
        var button = HudBuilder.Localize(make.Button(column, "MansionButton", UIManager.MansionEnterText, "accent", MansionKey), UIManager.MansionEnterIndex);
        button.OnClick.AddListener(hud.MansionButtonClicked);
        hud._mansionButton = button.Object;
        hud._txt_mansionEnterExit = button.Caption;
        button.Object.SetActive(false);
    }
}
