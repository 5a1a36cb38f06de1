/*
 * Creates two hidden screens in code and connects them to the HUD. BuildPanel makes the set-price
 * layout on a full-screen backdrop, puts a PutOnSale component on it and stores the controls in
 * that component's fields; BuildLowDemandAlert does the same for the warning with
 * LowDemandCarAlert. Both leave their root object inactive and hand it to a HUD field. The fields
 * must be filled before the root is first enabled, because PutOnSale adds its listeners once, at
 * that moment.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// Lays out the set-price panel and the low-demand warning on the interface toolkit, under the HUD's
/// canvas, and links the HUD's put-on-sale and remove-from-sale buttons to the deal core. The HUD builder
/// calls it while the HUD is built (before the canvas is shown).
/// </summary>
public static class PutOnSaleBuilder
{
    public const InputKey SetPriceKey = InputKey.Enter;
    /// <summary>
    /// Each index goes to a localized label, and the text constant that follows it is what the
    /// label is built with, so a changed pair must still mean the same thing.
    /// </summary>
    public const int TitleIndex = 493;
    public const string TitleText = "Set your sale price";
    public const int SetPriceIndex = 970;
    public const string SetPriceText = "Set Price";
    public const int SellChanceIndex = 971;
    public const string SellChanceText = "sell chance";
    public const int ExpectedProfitIndex = 498;
    public const string ExpectedProfitText = "expected profit";
    public const int LowDemandIndex = 972;
    public const string LowDemandText = "This model is in low demand, so customers will be slow to come for it. Post an online ad to bring more buyers.";
    public const int PostOnlineAdIndex = 547;
    public const int CloseIndex = 448;

    /// <summary>Builds the set-price panel (hidden) and fills the HUD's links to the listing.</summary>
    public static PutOnSale BuildPanel(UiFactory make, UIManager hud, RectTransform root)
    {
        var center = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        var shade = make.Image(root, "Panel_putOnSale", null, "backdrop");
        shade.Rect.Stretch();
        // The component sits on the backdrop, not on MainUI, so switching this one object on or
        // off shows or hides everything and also drives OnEnabled and OnDisabled.
        var panel = shade.Object.AddComponent<PutOnSale>();

        var main = make.Panel(shade.Rect, "MainUI");
        main.Rect.Place(center, center, Vector2.Zero, new Vector2(1100f, 700f));
        panel._mainUI = main.Rect;
        var m = main.Rect;

        var title = Text(make, m, "Txt_title", TitleText, "heading", top, new Vector2(0f, -30f), new Vector2(900f, 60f), TitleIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Bold = true;
        panel._titleObject = title.Object;
        var close = make.IconButton(m, "Btn_close", "close");
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(70f, 70f));
        close.IsBackButton = true;
        close.OnClick.AddListener(hud.TogglePutOnSalePanel);
        // LoadPrices hides this button until the tutorial is complete, so a player in the tutorial
        // leaves the panel through the set-price button.
        panel._closeButton = close.Object;

        // The chance ring on the left, its word under it.
        var ring = Rings.Build(make, m, "Img_sellChanceOuterGreenRing", topLeft, new Vector2(80f, -120f), 220f, 26f);
        panel._img_sellChanceOuterGreenRing = ring;
        var chance = Text(make, ring.Rect, "Txt_sellChance", "100%", "heading", center, Vector2.Zero, new Vector2(160f, 70f));
        chance.HorizontalAlignment = HorizontalAlignment.Center;
        panel._txt_sellChance = chance;
        // The word is centred under the ring: 40 + 300 / 2 and 80 + 220 / 2 both give 190.
        var chanceWord = Text(make, m, "Txt_sellChanceTitle", SellChanceText, "small", topLeft, new Vector2(40f, -350f), new Vector2(300f, 40f), SellChanceIndex);
        chanceWord.HorizontalAlignment = HorizontalAlignment.Center;

        // The price box pulses when the price moves; the profit sits under it.
        var box = make.Panel(m, "YourOffer", "panelInset");
        // The pivot is the box's centre, so the pulse grows evenly to all sides. The box spans 690
        // - 310 = 380 to 1000, which lines its left edge up with the profit text. Grown to 1.2 it
        // spans 318 to 1062, clear of the ring's edge at 300 and inside the 1100 wide panel.
        box.Rect.Place(topLeft, center, new Vector2(690f, -185f), new Vector2(620f, 110f));
        panel._yourOfferTransform = box.Transform;
        var price = Text(make, box.Rect, "Txt_price", "0", "title", center, Vector2.Zero, new Vector2(580f, 90f));
        price.HorizontalAlignment = HorizontalAlignment.Center;
        price.Color = make.Theme.Color("cash");
        panel._txt_price = price;
        Text(make, m, "Txt_title_profit", ExpectedProfitText, "small", topLeft, new Vector2(380f, -260f), new Vector2(400f, 40f), ExpectedProfitIndex);
        panel._txt_profit = Text(make, m, "Txt_profit", PutOnSale.ProfitText(0), "heading", topLeft, new Vector2(380f, -302f), new Vector2(620f, 56f));
        var line = make.Image(m, "Img_line", "white", "line");
        line.Rect.Place(topLeft, topLeft, new Vector2(60f, -400f), new Vector2(980f, 4f));
        line.PointerTarget = false;

        // The 0 to 1 range lasts until LoadPrices sets the car's minimum and maximum. The next
        // line keeps the height the factory gave the slider and changes only its width.
        var slider = make.Slider<MySlider>(m, "Slider_price", 0f, 1f, false, 0f);
        slider.Rect.Place(topLeft, topLeft, new Vector2(80f, -440f), new Vector2(940f, slider.Rect.SizeDelta.Y));
        panel._slider_price = slider;
        var knob = make.Image(slider.Rect, "KnobForTutorialPrice", "arrow_up", "accent");
        // The anchor is a fraction of the slider's width, so the arrow stays under the same
        // relative point whatever the price range; a fraction of 0.5 would put it 470 units along
        // the 940.
        knob.Rect.Place(new Vector2(PutOnSalePrices.TutorialFraction, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(36f, 36f));
        // The arrow is a child of the slider, and this keeps it from taking pointer input meant
        // for dragging.
        knob.PointerTarget = false;
        knob.Object.SetActive(false);
        panel._KnobForTutorialPrice = knob.Object;

        var set = make.Button(m, "Btn_setPrice", SetPriceText, "accent", SetPriceKey);
        // The button call takes no text index, so the caption gets its LocalizedString here, while
        // the labels above pass theirs through Text.
        if (set.Caption != null) set.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = SetPriceIndex;
        set.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 84f));
        panel._btn_setPrice = set;

        shade.Object.SetActive(false);
        hud._panel_putOnSale = shade.Object;
        // The manager is looked up when the link is called, not while the HUD is built, so it need
        // not exist yet; with no manager the call does nothing.
        hud.Links.SelectCurrentCarToPutOnSale = () => PurchaseManager.Instance?.SelectCurrentCarToPutOnSale();
        hud.Links.RemoveCarFromSale = index => PurchaseManager.Instance?.RemoveCarFromSale(index, null);
        return panel;
    }

    /// <summary>Builds the low-demand warning (hidden): post an online ad, or close.</summary>
    public static SceneObject BuildLowDemandAlert(UiFactory make, UIManager hud, RectTransform alerts)
    {
        var center = new Vector2(0.5f, 0.5f);
        var screen = make.Element(alerts, "LowDemandCarAlert");
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        panel.Rect.Place(center, center, Vector2.Zero, new Vector2(900f, 420f));
        var description = make.Label(panel.Rect, "Txt_description", LowDemandText, "heading");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.VerticalAlignment = VerticalAlignment.Middle;
        // The bottom margin of 140 keeps the text above the buttons: their row starts 36 up and is
        // 72 high, so it ends at 108 and leaves a gap of 32.
        description.Rect.Stretch(40f, 40f, 40f, 140f);
        description.Object.AddComponent<LocalizedString>().mainLocalizedIndex = LowDemandIndex;
        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without forced expansion the buttons keep their preferred widths; 320 + 260 = 580 fits
        // the row's 700, and the rest is left for spacing.
        row.ChildForceExpandWidth = false;

        var post = make.Button(row.Rect, "Btn_postOnlineAd", "Post Online Ad", "accent");
        if (post.Caption != null) post.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = PostOnlineAdIndex;
        // The button must already carry a LayoutElement; if it did not, this line would throw
        // while the HUD is being built.
        post.Object.GetComponent<LayoutElement>()!.PreferredWidth = 320f;
        var close = make.Button(row.Rect, "Btn_close", "Close", "neutral");
        if (close.Caption != null) close.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = CloseIndex;
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        close.IsBackButton = true;

        var obj = screen.Object;
        var alert = obj.AddComponent<LowDemandCarAlert>();
        alert._btn_postOnlineAd = post;
        alert._btn_close = close;
        post.OnClick.AddListener(alert.ShowOnlineAdPostingPanel);
        // CloseLowDemandAlert takes an argument, so it needs a lambda, while the other handler is
        // passed directly.
        close.OnClick.AddListener(() => alert.CloseLowDemandAlert(true));
        obj.SetActive(false);
        hud._lowDemandAlert = obj;
        return obj;
    }

    /// <summary>
    /// The price, profit and chance labels leave the index at -1, because PutOnSale writes their
    /// figures at run time and there is no fixed text to translate.
    /// </summary>
    private static Label Text(UiFactory make, RectTransform parent, string name, string text, string size, Vector2 anchor, Vector2 position, Vector2 box, int index = -1) =>
        PanelText.Label(make, parent, name, text, size, anchor, position, box, index);
}
