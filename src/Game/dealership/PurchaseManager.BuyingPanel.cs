/*
 * Builds the dealership's interface in code and hands each finished piece to the component that
 * drives it. OnEnabled starts the work once a HUD exists, and BuildBuyPanel then calls the Build
 * methods in turn, each creating elements through the UiFactory and storing them in fields of
 * CarDetailUI, ChatManager, Bargain, AfterCarDeal, ExperienceManager or this class. Small helpers
 * such as Button, Bar and Figure keep repeated shapes alike. Almost no deal logic lives here:
 * clicks go to methods of this class or of those components. Views that are not wanted at first
 * are switched off only after their children and references are in place.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The buy panel that the talk button opens on a seller, laid out on the interface toolkit under the
// HUD's canvas: the car card on the left, the chat on the right, the deal buttons under the chat, the
// bargain panel and the deal result over them. Built once, when the deal core starts in the gameplay scene.
public sealed partial class PurchaseManager
{
    /// <summary>
    /// BuildChat makes this many slots for the seller or customer and as many for the player, so 6
    /// gives 12 slots. They are made once and kept in ChatManager's two lists.
    /// </summary>
    public const int BubblesPerSide = 6;
    /// <summary>
    /// Some keys serve two views: BargainKey and LeaveKey appear in both the buying and the selling
    /// row, and ContinueKey in both views of the deal result. Before giving two buttons one key,
    /// check that they are not on screen together.
    /// </summary>
    public const InputKey BuyKey = InputKey.B;
    public const InputKey BargainKey = InputKey.G;
    public const InputKey InspectKey = InputKey.I;
    public const InputKey LeaveKey = InputKey.Escape;
    public const InputKey OfferKey = InputKey.O;
    public const InputKey ContinueKey = InputKey.C;
    public const InputKey SellKey = InputKey.Y;
    public const InputKey DontSellKey = InputKey.N;
    public const InputKey BoostKey = InputKey.P;
    public const InputKey RepairKey = InputKey.R;

    /// <summary>
    /// _panel_buySellPanel doubles as the "already built" mark, so enabling the component again
    /// does not create a second set of panels. If there is no HUD yet nothing is built and the
    /// field stays null, which lets the next enable try again.
    /// </summary>
    protected override void OnEnabled()
    {
        if (_panel_buySellPanel == null && UIManager.Instance is { } hud) BuildBuyPanel(hud);
    }

    /// <summary>Builds the buy panel, the bargain panel, the deal result and the experience icon under the HUD, and links them to the HUD's talk button.</summary>
    public void BuildBuyPanel(UIManager hud)
    {
        // Every panel is parented to the HUD's own RectTransform. Without one the method leaves
        // before creating anything or setting _panel_buySellPanel, so a later enable can still
        // build.
        var root = hud.GetComponent<RectTransform>();
        if (root == null) return;
        var make = UiFactory.For(Runtime);

        // The card stands beside the deal, not in it: the player's own car shows it outside any deal.
        BuildCard(make, root);
        var deal = make.Element(root, "Panel_buySellPanel");
        deal.Stretch();
        // From here on OnEnabled regards the panel as built. BuildChat and BuildButtons then fill
        // this object, and switching it off afterwards hides the chat and both button rows
        // together, while the card, which is a sibling, keeps its own state.
        _panel_buySellPanel = deal.Object;
        BuildChat(make, deal);
        BuildButtons(make, deal);
        deal.Object.SetActive(false);

        _panel_bargain = BuildBargain(make, root);
        BuildResult(make, root);
        BuildExperience(make, root);

        // The HUD reaches the deal through these delegates and needs no reference to this class.
        // The card's three look up CarDetailUI.Instance at the moment of the call, so they follow
        // a replaced card and do nothing while there is none.
        hud.Links.LoadDataToBuy = LoadDataToBuy;
        hud.Links.LoadDataToSell = LoadDataToSell;
        hud.Links.CloseCarDetailPanel = open => CarDetailUI.Instance?.CloseCarDetailPanel(open);
        hud.Links.ShowCarDetail = () => CarDetailUI.Instance?.ShowCarDetail();
        hud.Links.ShowCarRepairPopup = () => CarDetailUI.Instance?.ShowCarRepairPopup();
    }

    /// <summary>
    /// Passes everything on to PanelText.Label. Callers leave index at -1 when the label has no
    /// localized line of its own, as with amounts and details that are filled in later.
    /// </summary>
    private static Label Text(UiFactory make, RectTransform parent, string name, string text, string size, Vector2 anchor, Vector2 position, Vector2 box, int index = -1) =>
        PanelText.Label(make, parent, name, text, size, anchor, position, box, index);

    // The panels are built while the HUD is on screen, so the component has already written its (empty)
    // text when it is added: it is told its index and written again, and again whenever it comes back.
    private static void Localize(Label label, int index)
    {
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
        localized.RefreshText();
        localized.refreshOnEnable = true;
    }

    /// <summary>
    /// The given text is only the first caption: Localize writes the line at index over it at once
    /// and again whenever the caption is re-enabled. Code that sets a caption itself must therefore
    /// turn refreshOnEnable off, as BuildProfitBoost does. A button that comes back without a
    /// caption skips this step.
    /// </summary>
    private static Button Button(UiFactory make, RectTransform parent, string name, string text, string style, InputKey key, int index)
    {
        var button = make.Button(parent, name, text, style, key);
        if (button.Caption != null) Localize(button.Caption, index);
        return button;
    }

    // ---- the card ---------------------------------------------------------------------------------

    private void BuildCard(UiFactory make, RectTransform parent)
    {
        var holder = make.Element(parent, "CarDetailUI");
        holder.Stretch();
        // The component sits on the holder, while showing and hiding is done on the
        // Panel_carDetail child below it. The holder stays active when the card is hidden, and so
        // does its component.
        var card = holder.Object.AddComponent<CarDetailUI>();
        CarDetailUI.Instance = card;

        var panel = make.Element(holder, "Panel_carDetail");
        panel.Stretch();
        card._panel_carDetail = panel.Object;
        // The dimming goes with the card.
        var overlay = make.Image(panel, "Img_blackOverlay", null, "backdrop");
        overlay.Rect.Stretch();
        // The overlay stretches over the whole panel, so it is taken out of pointer handling to
        // keep it from catching clicks meant for what lies beneath.
        overlay.PointerTarget = false;
        card._img_blackOverlay = overlay;
        var main = make.Panel(panel, "Panel_main");
        var topLeft = new Vector2(0f, 1f);
        // Place takes anchor, pivot, offset and size. With both points at the top left, x runs
        // right and a negative y runs down, so this panel starts 40 from the left and 190 below
        // the top. The parts inside it are stacked by hand in the same way: schematic 150 to 450,
        // bars 470 to 590, prices 595 to 695, and the bottom strip 706 to 796 of the 820 height.
        // Making one taller means moving those under it.
        main.Rect.Place(topLeft, topLeft, new Vector2(40f, -190f), new Vector2(760f, 820f));
        card._panel_main = main.Rect;
        var m = main.Rect;
        card._txt_companyAndModelName = Text(make, m, "Txt_companyAndModelName", "", "heading", topLeft, new Vector2(30f, -24f), new Vector2(700f, 60f));
        card._txt_type = Text(make, m, "Txt_type", "", "body", topLeft, new Vector2(30f, -92f), new Vector2(220f, 44f));
        // The type is set by other code, so its LocalizedString must not write over it when the
        // card is shown again. The same switch is turned off on the other labels whose text
        // changes from deal to deal.
        card._txt_type.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        card._txt_year = Text(make, m, "Txt_year", "", "body", topLeft, new Vector2(260f, -92f), new Vector2(120f, 44f));
        card._distanceDrivenObject = make.Element(m, "DistanceDriven").Object;
        card._txt_distanceDriven = Text(make, m, "Txt_distanceDriven", "", "body", topLeft, new Vector2(390f, -92f), new Vector2(200f, 44f));
        card._txt_transmissionType = Text(make, m, "Txt_transmissionType", "", "body", topLeft, new Vector2(600f, -92f), new Vector2(140f, 44f));
        var swatch = make.Image(m, "Img_color", "circle", "text");
        swatch.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(52f, 52f));
        card._img_color = swatch;

        // The schematic: the twelve parts around the car's outline, damaged ones tinted.
        var schematic = make.Panel(m, "CarParts", "panelInset");
        schematic.Rect.Place(topLeft, topLeft, new Vector2(30f, -150f), new Vector2(700f, 300f));
        card._carParts = schematic.Object;
        BuildSchematic(make, card, schematic.Rect);
        var locked = make.Panel(schematic.Rect, "PartsDetailLocked", "panelRaised");
        // Insets of 60 at the sides and 110 above and below leave a strip of 580 by 80 in the
        // middle of the 700 by 300 schematic. It is made after BuildSchematic, so it comes later
        // among the children than the parts it covers.
        locked.Rect.Stretch(60f, 110f, 60f, 110f);
        Text(make, locked.Rect, "Txt_locked", "Inspect the car to see its damage and ideal price", "small", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 90f), 835)
            .HorizontalAlignment = HorizontalAlignment.Center;
        card._partsDetailLocked = locked.Object;

        var bars = make.Element(m, "CarDamageAndDirtyPercentagePanel");
        // Holds two rows of height 50, at 0 and -60, so they end at 110 of the 120 available. A
        // third row would need a taller panel and a lower price block.
        bars.Place(topLeft, topLeft, new Vector2(30f, -470f), new Vector2(700f, 120f));
        card._carDamageAndDirtyPercentagePanel = bars.Object;
        (card._transform_damagedFill, card._img_damageBarFilled, card._txt_damagePercentage) = Bar(make, bars, "Damage", 833, 0f, "danger");
        (card._transform_dirtyFill, card._img_dirtyBarFilled, card._txt_dirtyPercentage) = Bar(make, bars, "Dirt", 834, -60f, "accent");

        var prices = make.Element(m, "PriceDetailsPanel");
        // Columns are 230 wide and start at 0, 235 and 470, which ends exactly at the block's
        // width of 700. The ideal price and the cost both start at 0, so only one of the two may
        // be active at a time.
        prices.Place(topLeft, topLeft, new Vector2(30f, -595f), new Vector2(700f, 100f));
        card._priceDetailsPanel = prices.Object;
        // Buying shows the ideal price and the asking price; selling the cost, the asking price and the market price.
        (card._idealPrice, card._txt_idealPrice) = PriceRow(make, prices, "IdealPrice", "Ideal Price", 832, 0f);
        (card._demandPrice, card._txt_demand) = PriceRow(make, prices, "DemandPrice", "Asking", -1, 235f);
        (card._costIncurred, card._txt_costIncurred) = PriceRow(make, prices, "CostIncurred", "Cost", -1, 0f);
        (card._marketPrice, card._txt_marketPrice) = PriceRow(make, prices, "MarketPrice", "Market", -1, 470f);

        var inspection = make.Element(m, "BottomLayerInspection");
        inspection.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 90f));
        card._bottomLayerInspection = inspection.Object;
        var inspect = Button(make, inspection, "Btn_inspect", "Inspect", "accent", InspectKey, 824);
        inspect.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 80f));
        inspect.OnClick.AddListener(card.ShowCarInspectionPopup);
        card._inspectButton = inspect;
        // This strip takes exactly the place of the inspection strip, so the two are alternatives.
        // The inspection strip is left active and this one is switched off below; code that shows
        // one has to hide the other.
        var repair = make.Element(m, "BottomLayerRepair");
        repair.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 90f));
        card._bottomLayerRepair = repair.Object;
        var repairButton = Button(make, repair, "Btn_repair", "Repair", "accent", RepairKey, CarRepairPopupBuilder.TitleIndex);
        // The two buttons are 320 wide with centres 170 to either side of the middle, so each
        // covers 10 to 330 from the centre and a gap of 20 stays between them.
        repairButton.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-170f, 0f), new Vector2(320f, 80f));
        repairButton.OnClick.AddListener(card.ShowCarRepairPopup);
        card._btn_repairButton = repairButton;
        var closeCard = Button(make, repair, "Btn_closeCard", "Close", "neutral", InputKey.None, CarRepairPopupBuilder.CloseIndex);
        closeCard.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 0f), new Vector2(320f, 80f));
        closeCard.IsBackButton = true;
        closeCard.OnClick.AddListener(() => card.CloseCarDetailPanel(true));
        repair.Object.SetActive(false);
        // Called once the card's parts have their positions and while the panel is still active.
        // Keep new Place calls for the card above this line.
        card.SavePlacement();
        panel.Object.SetActive(false);
        // The popup is given the holder and not the card panel, so the panel being switched off
        // just above does not switch the popup off with it.
        CarRepairPopupBuilder.Build(make, card, holder);
    }

    /// <summary>
    /// Positions are measured from the middle of the schematic's left edge to the middle of each
    /// part's left edge, with y upwards. The outline runs from 40 to 660, so the front bumper
    /// begins at its left end and the rear bumper (630 + 30) ends at its right. The sign of y also
    /// matters to BuildSchematic, which puts a part in the left or the right group by it; centre
    /// parts have y 0.
    /// </summary>
    private static readonly (GameData.CarPartType Part, Vector2 Position, Vector2 Size)[] SchematicLayout =
    [
        (GameData.CarPartType.FrontBumper, new(40f, 0f), new(30f, 150f)),
        (GameData.CarPartType.RearBumper, new(630f, 0f), new(30f, 150f)),
        (GameData.CarPartType.Bonnet, new(90f, 0f), new(120f, 130f)),
        (GameData.CarPartType.Digi, new(520f, 0f), new(90f, 130f)),
        (GameData.CarPartType.FrontLeftFender, new(110f, 100f), new(100f, 40f)),
        (GameData.CarPartType.FrontRightFender, new(110f, -100f), new(100f, 40f)),
        (GameData.CarPartType.RearLeftFender, new(510f, 100f), new(100f, 40f)),
        (GameData.CarPartType.RearRightFender, new(510f, -100f), new(100f, 40f)),
        (GameData.CarPartType.FrontLeftDoor, new(230f, 100f), new(130f, 40f)),
        (GameData.CarPartType.FrontRightDoor, new(230f, -100f), new(130f, 40f)),
        (GameData.CarPartType.RearLeftDoor, new(370f, 100f), new(130f, 40f)),
        (GameData.CarPartType.RearRightDoor, new(370f, -100f), new(130f, 40f)),
    ];

    /// <summary>
    /// Creates one hidden image per entry of SchematicLayout, in the danger colour, and files it
    /// under its part, so that other code can mark a part as damaged by activating its image. The
    /// four group elements are stretched over the whole schematic, which lets the parts in them
    /// share one coordinate system.
    /// </summary>
    private static void BuildSchematic(UiFactory make, CarDetailUI card, RectTransform schematic)
    {
        var left = new Vector2(0f, 0.5f);
        var body = make.Image(schematic, "Outline", "round", "line");
        body.Type = ImageType.Sliced;
        body.Rect.Place(left, left, new Vector2(40f, 0f), new Vector2(620f, 240f));
        body.PointerTarget = false;
        var top = make.Element(schematic, "TopParts");
        top.Stretch();
        card._transform_topParts = top;
        card._transform_frontPart = make.Element(top, "FrontPart");
        card._transform_frontPart.Stretch();
        card._transform_rearPart = make.Element(top, "RearPart");
        card._transform_rearPart.Stretch();
        card._transform_leftParts = make.Element(top, "LeftParts");
        card._transform_leftParts.Stretch();
        card._transform_rightParts = make.Element(top, "RightParts");
        card._transform_rightParts.Stretch();
        foreach (var (part, position, size) in SchematicLayout)
        {
            // Parts on the car's centre line are picked by name first, because their y of 0 says
            // nothing about a side. The rest go by the sign of y: RearLeftDoor at (370, 100) lands
            // in the left group, RearRightDoor at (370, -100) in the right. A new centre part must
            // be named here, or it falls through to the right group.
            var group = part switch
            {
                GameData.CarPartType.FrontBumper or GameData.CarPartType.Bonnet => card._transform_frontPart,
                GameData.CarPartType.RearBumper or GameData.CarPartType.Digi => card._transform_rearPart,
                _ when position.Y > 0f => card._transform_leftParts,
                _ => card._transform_rightParts,
            };
            var image = make.Image(group, "Img_" + part, "round_small", "danger");
            image.Type = ImageType.Sliced;
            image.PointerTarget = false;
            image.Rect.Place(left, left, position, size);
            image.Object.SetActive(false);
            // Filed by the enum's number and not by its place in the layout, so the entries can be
            // reordered freely, but _img_parts must have room for every part's value.
            card._img_parts[(int)part] = image;
        }
    }

    /// <summary>
    /// Returns the row, the fill image and the percentage label for the card to keep. In a row of
    /// 700 the title takes 0 to 150, the track 160 to 580 and the percentage the last 100.
    /// </summary>
    private static (RectTransform, Image, Label) Bar(UiFactory make, RectTransform parent, string name, int index, float y, string color)
    {
        var topLeft = new Vector2(0f, 1f);
        var row = make.Element(parent, name + "Fill");
        row.Place(topLeft, topLeft, new Vector2(0f, y), new Vector2(700f, 50f));
        Text(make, row, "Txt_title", name, "small", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(150f, 44f), index);
        var track = make.Image(row, "Track", "round_small", "track");
        track.Type = ImageType.Sliced;
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(420f, 22f));
        var fill = make.Image(track.Rect, "Fill", "white", color);
        // A filled image shows the share of itself given by FillAmount, from 0 to 1, so the bar is
        // moved by that value and not by resizing: 0.25 covers 105 of the track's 420. It starts
        // empty beside a "?" until real figures are written.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        var percent = Text(make, row, "Txt_percentage", "?", "body", new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(100f, 44f));
        percent.HorizontalAlignment = HorizontalAlignment.Right;
        return (row, fill, percent);
    }

    /// <summary>
    /// Returns the whole column along with its value label, so the card can hide title and amount
    /// together and still write the amount alone. The title is localized by its index, and "--"
    /// stands in the value until a price is set.
    /// </summary>
    private static (SceneObject, Label) PriceRow(UiFactory make, RectTransform parent, string name, string title, int index, float x)
    {
        var topLeft = new Vector2(0f, 1f);
        var row = make.Element(parent, name);
        row.Place(topLeft, topLeft, new Vector2(x, 0f), new Vector2(230f, 100f));
        Text(make, row, "Txt_title", title, "small", topLeft, Vector2.Zero, new Vector2(230f, 40f), index);
        var value = Text(make, row, "Txt_value", "--", "heading", topLeft, new Vector2(0f, -42f), new Vector2(230f, 56f));
        value.Color = make.Theme.Color("cash");
        return (row.Object, value);
    }

    // ---- the chat ---------------------------------------------------------------------------------

    private void BuildChat(UiFactory make, RectTransform deal)
    {
        var topRight = new Vector2(1f, 1f);
        var window = make.Panel(deal, "ChatManager");
        window.Rect.Place(topRight, topRight, new Vector2(-40f, -190f), new Vector2(1040f, 640f));
        // ChatManager sits on the window itself, inside the deal panel, so it becomes inactive
        // along with that panel.
        var chat = window.Object.AddComponent<ChatManager>();
        _chatManager = chat;
        chat._img_background = window;
        // Speaker and kind of deal each have a colour of their own, and the window has one for
        // sellers and one for customers. They are read from the theme once, here, so a later
        // change of theme would not reach the chat by itself.
        chat._color_npcSellDialogue = make.Theme.Color("panelRaised");
        chat._color_playerBuyDialogue = make.Theme.Color("primary");
        chat._color_npcBuyDialogue = make.Theme.Color("neutral");
        chat._color_playerSellDialogue = make.Theme.Color("success");
        chat._color_chatBoxForSeller = make.Theme.Color("panel");
        chat._color_chatBoxForCustomer = make.Theme.Color("panelInset");
        var topLeft = new Vector2(0f, 1f);
        chat._txt_title = Text(make, window.Rect, "Txt_title", ChatManager.DealWithSellerText, "heading", topLeft, new Vector2(30f, -20f), new Vector2(600f, 56f), ChatManager.DealWithSellerIndex);
        chat._txt_customer.Add(Text(make, window.Rect, "Txt_customer", ChatManager.SellerText, "small", topRight, new Vector2(-30f, -30f), new Vector2(300f, 40f), ChatManager.SellerIndex));
        // Index 0 is the label added on the line above, which holds as long as the list starts out
        // empty.
        chat._txt_customer[0].HorizontalAlignment = HorizontalAlignment.Right;

        var scroll = make.ScrollView(window.Rect, "ScrollView", out var content);
        scroll.Rect.Stretch(20f, 90f, 20f, 20f);
        content.Spacing = 14f;
        chat._chatParent = content.Rect;
        // This is the window's 1040 less the 20 that the scroll view leaves on each side. Change
        // the three together.
        chat._chatWindowWidth = 1000;
        // The two sides are created in turn, so the order in the content is seller 0, player 0,
        // seller 1, player 1 and so on. The tap button is added after the loop and so follows all
        // the bubbles.
        for (int i = 0; i < BubblesPerSide; i++)
        {
            chat._txt_npcDialogues.Add(Bubble(make, content.Rect, "NpcDialogue" + i, left: true));
            chat._txt_playerDialogues.Add(Bubble(make, content.Rect, "PlayerDialogue" + i, left: false));
        }
        var tap = Button(make, content.Rect, "TapToContinue", "Tap to continue", "neutral", InputKey.None, 829);
        tap.OnClick.AddListener(chat.ContinueConversation);
        chat._tapToContinue = tap.Object;
        chat._tapToContinueButton = tap.Object;
        tap.Object.SetActive(false);
    }

    /// <summary>
    /// Nests the label in a bubble and the bubble in a full-width slot. The slot is what the
    /// scrolling content lays out, and within it the bubble can sit to the left or the right. Only
    /// the label is returned, yet the hidden object is the slot two levels above it, so showing a
    /// line means activating that slot as well as setting the text.
    /// </summary>
    private static Label Bubble(UiFactory make, RectTransform parent, string name, bool left)
    {
        var slot = make.Element(parent, name);
        slot.SizeDelta = new Vector2(960f, 96f);
        // Repeats the slot's height of 96 for the layout. The bubble is 88 high and centred, which
        // leaves 4 free above and below it.
        slot.Object.AddComponent<LayoutElement>().PreferredHeight = 96f;
        var side = new Vector2(left ? 0f : 1f, 0.5f);
        var bubble = make.Panel(slot, "Bubble", left ? "panelRaised" : "primary");
        bubble.Rect.Place(side, side, new Vector2(left ? 15f : -15f, 0f), new Vector2(700f, 88f));
        var label = make.Label(bubble.Rect, "Txt_dialogue", "", "body");
        label.Rect.Stretch(22f, 8f, 22f, 8f);
        label.AutoSize = true;
        // With the ceiling set to the style's own size, a long line shrinks to fit the bubble but
        // a short one is not blown up to fill it.
        label.FontSizeMax = label.FontSize;
        label.VerticalAlignment = VerticalAlignment.Geometry;
        label.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        slot.Object.SetActive(false);
        return label;
    }

    // ---- the deal buttons -------------------------------------------------------------------------

    private void BuildButtons(UiFactory make, RectTransform deal)
    {
        var row = make.Element(deal, "BuyButtons");
        row.Stretch();
        _buyButtons = row.Object;
        _btn_bargainBuy = DealButton(make, row, "Btn_bargainBuy", "Bargain", "neutral", BargainKey, 826, 1040f);
        _btn_bargainBuy.OnClick.AddListener(BargainBuy);
        // Stands at the same x as the Buy button, so it is a substitute for Buy and starts hidden
        // while Buy is active. It has no key, so BuyKey stays with Buy alone.
        _btn_revealPrice = DealButton(make, row, "Btn_revealPrice", "Reveal Price", "accent", InputKey.None, 830, 1380f);
        _btn_revealPrice.OnClick.AddListener(SeeExclusivePriceButtonClicked);
        _btn_revealPrice.Object.SetActive(false);
        _btn_buy = DealButton(make, row, "Btn_buy", "Buy", "accent", BuyKey, 825, 1380f);
        _btn_buy.OnClick.AddListener(Buy);
        _btn_dismissBuy = DealButton(make, row, "Btn_dismissBuy", "Leave", "danger", LeaveKey, 827, 1720f);
        // Each row marks its leaving button as the back button, here and on Btn_dismissSell.
        _btn_dismissBuy.IsBackButton = true;
        _btn_dismissBuy.OnClick.AddListener(DismissBuy);
        row.Object.SetActive(false);

        // The selling row: four narrower buttons under the chat.
        var sell = make.Element(deal, "SellButtons");
        sell.Stretch();
        _sellButtons = sell.Object;
        _btn_bargainSell = SellButton(make, sell, "Btn_bargainSell", "Bargain", "neutral", BargainKey, 826, 970f);
        _btn_bargainSell.OnClick.AddListener(BargainSell);
        _btn_sell = SellButton(make, sell, "Btn_sell", SellText, "accent", SellKey, SellIndex, 1230f);
        _btn_sell.OnClick.AddListener(Sell);
        _btn_dontSell = SellButton(make, sell, "Btn_dontSell", DontSellText, "danger", DontSellKey, DontSellIndex, 1490f);
        _btn_dontSell.OnClick.AddListener(DontSell);
        _btn_dismissSell = SellButton(make, sell, "Btn_dismissSell", DismissText, "neutral", LeaveKey, DismissIndex, 1750f);
        _btn_dismissSell.IsBackButton = true;
        _btn_dismissSell.OnClick.AddListener(DismissSell);
        sell.Object.SetActive(false);
    }

    /// <summary>
    /// Each text goes with the index below it: the button is made with the text, then Localize
    /// writes the line at that index over it. Keep the pairs matched, or the button will say
    /// something other than its name here.
    /// </summary>
    public const string SellText = "Sell";
    public const int SellIndex = 940;
    public const string DontSellText = "Don't Sell";
    public const int DontSellIndex = 941;
    public const string DismissText = "Dismiss";
    public const int DismissIndex = 942;

    /// <summary>
    /// Buttons 240 wide with centres 260 apart leave gaps of 20, so the four at 970 to 1750 cover
    /// 850 to 1870.
    /// </summary>
    private static Button SellButton(UiFactory make, RectTransform row, string name, string text, string style, InputKey key, int index, float x)
    {
        var button = Button(make, row, name, text, style, key, index);
        button.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, -895f), new Vector2(240f, 90f));
        return button;
    }

    // The deal buttons stand in a row under the chat, centred at x on the reference canvas.
    private static Button DealButton(UiFactory make, RectTransform row, string name, string text, string style, InputKey key, int index, float x)
    {
        var button = Button(make, row, name, text, style, key, index);
        button.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, -895f), new Vector2(310f, 90f));
        return button;
    }

    // ---- the bargain panel ------------------------------------------------------------------------

    private static Bargain BuildBargain(UiFactory make, RectTransform root)
    {
        var center = new Vector2(0.5f, 0.5f);
        var shade = make.Image(root, "Panel_bargain", null, "backdrop");
        shade.Rect.Stretch();
        // Bargain sits on the full-screen shade, so activating its own object brings up the
        // dimming and the panel together. BuildBuyPanel keeps the returned component in
        // _panel_bargain.
        var bargain = shade.Object.AddComponent<Bargain>();
        var main = make.Panel(shade.Rect, "MainUI");
        main.Rect.Place(center, center, Vector2.Zero, new Vector2(1100f, 700f));
        bargain._mainUI = main.Rect;
        bargain._img_bg = main;
        bargain._color_bg_forseller = make.Theme.Color("panel");
        bargain._color_text_forSeller = make.Theme.Color("accent");
        bargain._color_bg_forCustomer = make.Theme.Color("panelInset");
        bargain._color_text_forCustomer = make.Theme.Color("success");
        var m = main.Rect;
        var top = new Vector2(0.5f, 1f);
        var title = Text(make, m, "Txt_title", Bargain.BargainWithSellerText, "heading", top, new Vector2(0f, -30f), new Vector2(900f, 60f), Bargain.BargainWithSellerIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        bargain._txt_title = title;
        bargain._title = title.Object;
        var close = make.IconButton(m, "Btn_close", "close");
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(70f, 70f));
        close.IsBackButton = true;
        close.OnClick.AddListener(bargain.ClosePanel);
        bargain._closeButton = close.Object;

        var ring = Rings.Build(make, m, "Img_successChanceFilledRing", new Vector2(0f, 1f), new Vector2(80f, -120f), 220f, 26f);
        bargain._img_successChanceFilledRing = ring;
        var chance = Text(make, ring.Rect, "Txt_successChance", "100%", "heading", center, Vector2.Zero, new Vector2(160f, 70f));
        chance.HorizontalAlignment = HorizontalAlignment.Center;
        bargain._txt_successChance = chance;

        var topLeft = new Vector2(0f, 1f);
        var offer = Text(make, m, "Txt_offer", "0", "title", topLeft, new Vector2(360f, -130f), new Vector2(660f, 90f));
        offer.Color = make.Theme.Color("cash");
        bargain._txt_offer = offer;
        bargain._txt_title_saving_profit = Text(make, m, "Txt_title_saving_profit", Bargain.ExpectedSavingsText, "small", topLeft, new Vector2(360f, -240f), new Vector2(400f, 40f), Bargain.ExpectedSavingsIndex);
        bargain._txt_saving_profit = Text(make, m, "Txt_saving_profit", "0", "heading", topLeft, new Vector2(360f, -284f), new Vector2(400f, 56f));
        var line = make.Image(m, "Img_whiteLine", "white", "line");
        line.Rect.Place(topLeft, topLeft, new Vector2(60f, -370f), new Vector2(980f, 4f));
        bargain._img_whiteLine = line;

        var slider = make.Slider(m, "Slider_price", 0f, 1f, true, 1f);
        // Only the width is set here; the height is read back from the slider the factory made, so
        // the control keeps its own thickness.
        slider.Rect.Place(topLeft, topLeft, new Vector2(80f, -400f), new Vector2(940f, slider.Rect.SizeDelta.Y));
        bargain._slider_price = slider;
        var marker = make.Image(slider.Rect, "LastOffer", "arrow_down", "danger");
        // The pivot at bottom centre puts the arrow just above the slider, centred on its x.
        // Anchored at the left end, x is then the distance along the 940 wide slider: an offer
        // halfway would stand at 470. It is kept as a RectTransform so that it can be moved, and
        // is hidden at first.
        marker.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(36f, 36f));
        marker.PointerTarget = false;
        marker.Object.SetActive(false);
        bargain._lastOfferObject = marker.Rect;
        var knob = make.Image(slider.Rect, "KnobForTutorialPrice", "arrow_up", "accent");
        // Anchored at 0.7 of the slider's width, which is 658 of 940, and hung under it by its top
        // centre. The anchor is a fraction, so the arrow keeps its relative place if the slider's
        // width changes.
        knob.Rect.Place(new Vector2(0.7f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(36f, 36f));
        knob.PointerTarget = false;
        knob.Object.SetActive(false);
        bargain._KnobForTutorialPrice = knob.Object;
        // The end labels carry their word at size 55 under the amount, so they keep a fixed size of their own.
        bargain._txt_minPriceOfSlider = Text(make, m, "Txt_minPriceOfSlider", "", "body", topLeft, new Vector2(80f, -450f), new Vector2(440f, 130f), -1);
        var max = Text(make, m, "Txt_maxPriceOfSlider", "", "body", new Vector2(1f, 1f), new Vector2(-80f, -450f), new Vector2(440f, 130f), -1);
        max.HorizontalAlignment = HorizontalAlignment.Right;
        // Both ends are treated alike so that amounts of different length do not come out at
        // different sizes. Wrapping is on because the amount and the word share one label.
        foreach (var end in new[] { bargain._txt_minPriceOfSlider, max })
        {
            end.AutoSize = false;
            end.FontSize = 52f;
            end.Wrap = true;
        }
        bargain._txt_maxPriceOfSlider = max;
        bargain._txt_minPriceOfSlider.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        max.Object.AddComponent<LocalizedString>().refreshOnEnable = false;

        var send = Button(make, m, "Btn_offer", "Make Offer", "accent", OfferKey, 828);
        send.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 84f));
        bargain._btn_offer = send;
        // Switched off last, with every field of Bargain already filled.
        shade.Object.SetActive(false);
        return bargain;
    }

    // ---- the deal result and the experience icon --------------------------------------------------

    private static void BuildResult(UiFactory make, RectTransform root)
    {
        var center = new Vector2(0.5f, 0.5f);
        var shade = make.Image(root, "AfterCarDeal", null, "backdrop");
        shade.Rect.Stretch();
        var result = shade.Object.AddComponent<AfterCarDeal>();
        // Set here by hand so that the result can be found through Instance even though its object
        // is about to be switched off.
        AfterCarDeal.Instance = result;
        result._panel = shade.Object;
        result._color_red = make.Theme.Color("danger");
        result._color_blue = make.Theme.Color("primary");
        var normal = make.Panel(shade.Rect, "NormalObject");
        normal.Rect.Place(center, center, Vector2.Zero, new Vector2(900f, 460f));
        result._normalObject = normal.Object;
        var top = new Vector2(0.5f, 1f);
        var title = Text(make, normal.Rect, "Txt_title", AfterCarDeal.PurchaseTitleText, "title", top, new Vector2(0f, -40f), new Vector2(800f, 90f), AfterCarDeal.PurchaseTitleIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        result._txt_title = title;
        var detail = Text(make, normal.Rect, "Txt_detail", "", "body", center, new Vector2(0f, 10f), new Vector2(800f, 130f));
        detail.HorizontalAlignment = HorizontalAlignment.Center;
        detail.Wrap = true;
        detail.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        result._txt_detail = detail;
        var close = Button(make, normal.Rect, "Btn_continue", "Continue", "accent", ContinueKey, 831);
        close.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(400f, 84f));
        close.OnClick.AddListener(() => result.ClosePanel(true));
        BuildProfitBoost(make, result, shade.Rect);
        shade.Object.SetActive(false);
    }

    public const string CollectText = "Collect";
    public const int CollectIndex = 943;
    public const string ProfitText = "Profit";
    public const int ProfitIndex = 944;

    // The profit-boost view of a good or great sale: the grade, the profit in large figures with the
    // cost and the sale price under it, and two ways out: boost the profit with an advertisement, or
    // collect the sale price.
    private static void BuildProfitBoost(UiFactory make, AfterCarDeal result, RectTransform shade)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var view = make.Panel(shade, "ProfitBoostObject");
        view.Rect.Place(center, center, Vector2.Zero, new Vector2(1000f, 640f));
        result._profitBoostObject = view.Object;
        var v = view.Rect;
        var title = Text(make, v, "Txt_profitBoostTitle", AfterCarDeal.GoodDealText, "title", top, new Vector2(0f, -36f), new Vector2(900f, 80f), AfterCarDeal.GoodDealIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        result._txt_profitBoostTitle = title;
        var line = make.Image(v, "Img_horizontalLine", "white", "primary");
        line.Rect.Place(top, top, new Vector2(0f, -128f), new Vector2(820f, 4f));
        line.PointerTarget = false;
        result._img_horizontalLine = line;
        var detail = Text(make, v, "Txt_detail", "", "body", top, new Vector2(0f, -150f), new Vector2(860f, 90f));
        detail.HorizontalAlignment = HorizontalAlignment.Center;
        detail.Wrap = true;
        detail.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        result._txt_boostDetail = detail;
        var caption = Text(make, v, "Txt_profitCaption", ProfitText, "small", top, new Vector2(0f, -250f), new Vector2(400f, 40f), ProfitIndex);
        caption.HorizontalAlignment = HorizontalAlignment.Center;
        var profit = Text(make, v, "Txt_profitEarned", "", "title", top, new Vector2(0f, -292f), new Vector2(600f, 80f));
        profit.HorizontalAlignment = HorizontalAlignment.Center;
        profit.Color = make.Theme.Color("cash");
        result._txt_profitEarned = profit;
        result._txt_cost = Figure(make, v, "Txt_cost", new Vector2(-220f, -390f));
        result._txt_sold = Figure(make, v, "Txt_sold", new Vector2(220f, -390f));

        var bottom = new Vector2(0.5f, 0f);
        // This caption keeps the refresh that Button gave it, so "Collect" is written again each
        // time the button comes back.
        var plain = Button(make, v, "Btn_noBoost", CollectText, "neutral", ContinueKey, CollectIndex);
        plain.Rect.Place(bottom, bottom, new Vector2(-230f, 40f), new Vector2(400f, 90f));
        plain.OnClick.AddListener(() => result.ClosePanel(true));
        result._txt_noBoostTitle = plain.Caption;
        var boost = Button(make, v, "Btn_boostProfit", "Boost Profit", "accent", BoostKey, AfterCarDeal.BoostProfitIndex);
        boost.Rect.Place(bottom, bottom, new Vector2(230f, 40f), new Vector2(400f, 90f));
        boost.OnClick.AddListener(result.WacthAdToBoostProfit);
        result._txt_boostProfitButtonTitle = boost.Caption;
        // Button switched refreshOnEnable on for this caption. It is turned off so that a title
        // AfterCarDeal writes here is not replaced by the stored line when the view is shown. A
        // missing caption or component is passed over.
        if (boost.Caption?.Object.GetComponent<LocalizedString>() is { } boostText) boostText.refreshOnEnable = false;
        view.Object.SetActive(false);
    }

    /// <summary>
    /// A centred line for an amount, used for the cost and the sale price. At 420 wide with centres
    /// 220 to either side, the two stay 20 apart.
    /// </summary>
    private static Label Figure(UiFactory make, RectTransform view, string name, Vector2 position)
    {
        var top = new Vector2(0.5f, 1f);
        var label = Text(make, view, name, "", "body", top, position, new Vector2(420f, 50f));
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        return label;
    }

    private static void BuildExperience(UiFactory make, RectTransform root)
    {
        // An ExperienceManager that is already present is kept, so building the panel does not add
        // a second icon.
        if (ExperienceManager.Instance != null) return;
        var holder = make.Element(root, "ExperienceManager");
        holder.Stretch();
        var experience = holder.Object.AddComponent<ExperienceManager>();
        var topLeft = new Vector2(0f, 1f);
        var destination = make.Element(holder, "XPDestination");
        destination.Place(topLeft, new Vector2(0.5f, 0.5f), new Vector2(398f, -60f), new Vector2(56f, 56f));
        experience._destination = destination;
        var icon = make.Image(holder, "XPIcon", "xp", "xp");
        // Icon and destination share the same anchor, pivot and stretched parent, so their
        // anchored positions can be compared directly: from (960, -540) to (398, -60) is 562 to
        // the left and 480 up.
        icon.Rect.Place(topLeft, new Vector2(0.5f, 0.5f), new Vector2(960f, -540f), new Vector2(64f, 64f));
        icon.PointerTarget = false;
        experience._target = icon.Rect;
        // Read after Place, so that it holds the starting point; taken earlier it would record the
        // position from before the icon was placed.
        experience._origPosition = icon.Rect.AnchoredPosition;
        icon.Object.SetActive(false);
    }
}
