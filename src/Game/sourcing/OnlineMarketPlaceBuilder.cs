/*
 * Puts the online marketplace together in code when its resource path is built, and connects its
 * buttons to the components that do the work. Register ties the path to Build, and Build makes the
 * ad list, the detail page, the two alerts and, through AdPages, the player's own-ad pages, all
 * under one root. What changes later is stored in fields of the components, while cards are made
 * on demand by functions given to them. The order in Build matters: the detail page comes before
 * the coins alert that refers to it, that alert before the own-ad pages, and both alerts are moved
 * to the front at the end. Grid, Card, Bar, Outline and Alert are the shared parts.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// Builds the online-marketplace page at its resource path on the interface toolkit: the ad list (the
/// cheapest row, the featured row, all ads) in a scroll view, the ad card, the detail page with its
/// outline and alert, the scheduling overlay, the page's one-message alert and the not-enough-coins alert.
/// </summary>
public static partial class OnlineMarketPlaceBuilder
{
    public const string PanelPath = "ui/OnlineMarketPlaceUI";
    /// <summary>
    /// The constants ending in Index are text indexes for Localized and Localize. Other texts on
    /// the page pass theirs as plain numbers, such as 771 for Back, so a search for an index has to
    /// look for both.
    /// </summary>
    public const int CheapestIndex = 1905;
    public const int FeaturedIndex = 1906;
    public const int AllCarsIndex = 1907;
    public const int ScheduleIndex = 1908;
    public const int SchedulingIndex = 1909;
    public const int NoThanksIndex = 1910;
    public const int ExitIndex = 1911;
    public const int BuyCoinsIndex = 1912;
    public const int NotEnoughCoinsIndex = 568;
    /// <summary>
    /// Used by Grid as the cell size. The parts in Card are placed by fixed offsets that fit 420 x
    /// 340, so a new size means going through those as well.
    /// </summary>
    public static readonly Vector2 CardSize = new(420f, 340f);

    /// <summary>The schedule button's key on the detail page.</summary>
    public const InputKey ScheduleKey = InputKey.S;

    /// <summary>The cancel-meeting button's key on the detail page (and its alert's confirm).</summary>
    public const InputKey CancelKey = InputKey.X;

    /// <summary>The alert's exit button: leaves the computer for the meeting point.</summary>
    public const InputKey ExitKey = InputKey.E;

    /// <summary>
    /// Serve as anchors and pivots, with x from 0 at the left to 1 at the right and y from 0 at the
    /// bottom to 1 at the top. Hence offsets from Top, TopLeft and TopRight go down with a negative
    /// y.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// Can be called again without harm: a path that is registered already keeps the builder it
    /// has.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, Build);
    }

    /// <summary>
    /// Fills the root it is given. It needs a running Runtime.Current, whose interface system the
    /// factory works on.
    /// </summary>
    private static void Build(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        // The root may come with a RectTransform already; it is used then, and one is added only
        // if it is missing.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        // Added before any widget, because the lines below bind clicks to its methods and store
        // widgets in its fields.
        var ui = root.AddComponent<OnlineMarketPlaceUI>();

        var back = make.Button(rect, "Btn_back", "Back", "neutral");
        back.Rect.Place(TopLeft, TopLeft, new Vector2(0f, 0f), new Vector2(240f, 72f));
        Localize(back, 771);
        back.OnClick.AddListener(ui.BackButtonPressed);
        // Starts hidden, as the page opens on the ad list; the browser keeps the object to switch
        // it.
        back.Object.SetActive(false);
        ui._backButton = back.Object;
        var post = make.Button(rect, "Btn_postAd", "Post Online Ad", "accent");
        post.Rect.Place(TopRight, TopRight, Vector2.Zero, new Vector2(360f, 72f));
        post.Object.AddComponent<LocalizedString>();
        // The caption gets no index here, unlike that of Back. The browser holds the label, so
        // this button's title is in its hands.
        ui._txt_postAdButtonTitle = post.Caption;
        ui._postAdButton = post.Object;
        post.OnClick.AddListener(ui.OpenPlayerAds);

        var scroll = make.ScrollView(rect, "AllCarAds", out var column);
        // The top buttons are 72 high, so a top inset of 90 leaves 18 between them and the list.
        scroll.Rect.Stretch(0f, 90f, 0f, 0f);
        column.Spacing = 16f;
        column.Padding = new Edges(16f, 16f, 16f, 16f);
        ui._allCarAds = scroll.Object;
        // The column stacks its children in the order they are made, so a title has to come right
        // before its grid. The cheapest and featured titles are kept so that the browser can
        // switch them along with their rows; the one for all cars is not.
        ui._cheapCarsTitle = Heading(make, column.Rect, "Cheapest Cars", CheapestIndex);
        ui._cheapCars = Grid(make, column.Rect, "CheapCars");
        ui._featuredCarsTitle = Heading(make, column.Rect, "Featured Cars", FeaturedIndex);
        ui._featuredCars = Grid(make, column.Rect, "FeaturedCars");
        Heading(make, column.Rect, "All Cars", AllCarsIndex);
        ui._allAvailableCars = Grid(make, column.Rect, "AllAvailableCars");
        // A function in place of a prefab: the browser passes the grid that is to get the card and
        // receives a new card with empty texts.
        ui._carAdUI_sample = grid => Card(make, grid);

        var loading = PanelText.Label(make, rect, "Loading", "Loading...", "heading", Top, new Vector2(0f, -45f), new Vector2(500f, 60f), 0, centred: true);
        ui._loading = loading.Object;

        // Built before the coins alert, which stores it as its detail page.
        var detail = DetailPage(make, rect, ui);
        ui._onlineMarketPlaceCarDetailUI = detail;
        detail._browser = ui;
        detail.Object.SetActive(false);

        // Gets no text here. The browser holds the label and writes the message before it shows
        // the alert.
        var simple = Alert(make, rect, "SimpleAlert", out var simpleText, out var simpleButtons);
        var ok = make.Button(simpleButtons, "Btn_ok", "OK", "accent", InputKey.K);
        Localize(ok, 252);
        ok.OnClick.AddListener(ui.CloseSimpleAlertPanel);
        ui._simpleAlert_object = simple;
        ui._txt_simpleAlert_message = simpleText;

        var coins = Alert(make, rect, "NotEnoughCoinsAlert", out var coinsText, out var coinsButtons);
        coinsText.Text = "You do not have enough coins";
        Localized(coinsText, NotEnoughCoinsIndex);
        // Added to the cover itself, so switching the cover also switches the alert's component.
        var alert = coins.AddComponent<NotEnoughCoinsAlert>();
        alert._rectTransform = coins.GetComponent<RectTransform>();
        alert._detailPage = detail;
        var watch = make.Button(coinsButtons, "Btn_watchAd", "Watch Ad to Schedule", "accent", InputKey.W);
        // If the button has no caption, nothing is added and the field stays null. No index is set
        // either, so which text the button shows is up to the alert.
        alert._localizedString_adButton = watch.Caption?.Object.AddComponent<LocalizedString>();
        watch.OnClick.AddListener(alert.AdButtonClicked);
        var closeCoins = make.Button(coinsButtons, "Btn_close", "Close", "neutral", InputKey.C);
        Localize(closeCoins, 448);
        // The lambda supplies the argument that CloseAlert takes; a listener gets none.
        closeCoins.OnClick.AddListener(() => alert.CloseAlert(true));
        ui._notEnoughCoinsAlert = alert;
        // Comes after the alert is complete, because the create page's callback is stored in it.
        AdPages(make, rect, ui, alert);
        // The alerts cover the own-ad pages too.
        simple.Transform.SetAsLastSibling();
        // Moved last, so it also lies over the simple alert should both be open.
        coins.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Adds a title row to the column and returns its object for switching. The object's name comes
    /// from the English text: "Cheapest Cars" becomes "Title_Cheapest_Cars".
    /// </summary>
    private static SceneObject Heading(UiFactory make, RectTransform column, string text, int index)
    {
        var label = make.Label(column, "Title_" + text.Replace(' ', '_'), text, "heading");
        // Tells the column how much height to keep for the title.
        label.Object.AddComponent<LayoutElement>().PreferredHeight = 52f;
        Localized(label, index);
        return label.Object;
    }

    // A grid of cards; its first child is the inactive template slot, so its cards are its children less one.
    private static RectTransform Grid(UiFactory make, RectTransform column, string name)
    {
        var grid = make.Element(column, name);
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        layout.CellSize = CardSize;
        layout.CellSpacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Four cards of 420 with three gaps of 20 take 1740. The list is 1872 wide less 32 of
        // padding, so a fifth column, at 2180, would not fit.
        layout.ConstraintCount = 4;
        // A new grid has no cards and asks for no height. Whoever adds cards has to reckon with
        // that: five cards make two rows, which need 2 * 340 + 20 = 700.
        grid.Object.AddComponent<LayoutElement>().PreferredHeight = 0f;
        make.Element(grid, "Template").Object.SetActive(false);
        return grid;
    }

    /// <summary>
    /// Makes one ad card with empty texts and hidden tags and returns its component, whose fields
    /// lead to the parts that are filled later. The whole card is a button that opens the car's
    /// detail. OwnAdCard builds on this card too.
    /// </summary>
    private static CarAdUI Card(UiFactory make, RectTransform grid)
    {
        var background = make.Panel(grid, "CarAd", "panelRaised");
        // The button is put on the panel itself, so the panel is both the click area and the
        // graphic that shows the button's states. The images laid over it let the pointer through
        // for that reason.
        var button = background.Object.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Look = make.Theme.Button("neutral");
        var card = background.Object.AddComponent<CarAdUI>();
        button.OnClick.AddListener(card.ShowCarDetail);
        var r = background.Rect;
        // Made before the picture so that it is drawn behind it. Its place is 6 to the right and 6
        // lower, which lets the edge show.
        var shadow = make.Image(r, "Img_shadow", null, "track");
        shadow.PointerTarget = false;
        shadow.PreserveAspect = true;
        shadow.Rect.Place(Top, Top, new Vector2(6f, -22f), new Vector2(360f, 170f));
        var picture = make.Image(r, "Img_car", null, "text");
        picture.PointerTarget = false;
        picture.PreserveAspect = true;
        picture.Rect.Place(Top, Top, new Vector2(0f, -16f), new Vector2(360f, 170f));
        card._img_car = picture;
        card._img_shadow = shadow;
        card._txt_carName = Text(make, r, "Txt_carName", "body", new Vector2(0f, -222f), new Vector2(400f, 70f));
        // The name has a box of 400 x 70; wrapping and automatic size let a long one fit.
        card._txt_carName.Wrap = true;
        card._txt_carName.AutoSize = true;
        // Price and mileage share a line. Measured from the card's middle, the price spans -190 to
        // 10 and the mileage 20 to 200, inside the half width of 210.
        card._txt_price = Text(make, r, "Txt_price", "heading", new Vector2(-90f, -295f), new Vector2(200f, 50f));
        card._txt_price.Color = make.Theme.Color("cash");
        card._txt_mileage = Text(make, r, "Txt_mileage", "small", new Vector2(110f, -295f), new Vector2(180f, 40f));
        card._txt_mileage.Color = make.Theme.Color("textMuted");

        var strip = make.Image(r, "Img_infoTitle", "round_small", "primary");
        strip.Type = ImageType.Sliced;
        strip.SliceScale = 0.5f;
        strip.PointerTarget = false;
        strip.Rect.Place(TopLeft, TopLeft, new Vector2(110f, -26f), new Vector2(210f, 40f));
        var info = PanelText.Label(make, strip.Rect, "Txt_infoTitle", "", "small", Center, Vector2.Zero, new Vector2(200f, 36f), centred: true);
        // The title depends on the ad, so the card's code sets it and coming back on screen must
        // not refresh it. Localized does the opposite for fixed texts.
        info.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        card._img_infoTitle = strip;
        card._txt_infoTitle = info;
        strip.Object.SetActive(false);

        var sold = make.Image(r, "SoldOut", "round_small", "danger");
        sold.Type = ImageType.Sliced;
        sold.SliceScale = 0.5f;
        sold.PointerTarget = false;
        // The card's middle is 170 below its top, so 60 above that puts the tag at 110, across the
        // picture, which spans 16 to 186.
        sold.Rect.Place(Center, Center, new Vector2(0f, 60f), new Vector2(260f, 64f));
        var soldText = PanelText.Label(make, sold.Rect, "Txt_soldOut", "SOLD OUT", "heading", Center, Vector2.Zero, new Vector2(250f, 56f), 190, centred: true);
        soldText.Bold = true;
        card._soldOutObject = sold.Object;
        sold.Object.SetActive(false);
        return card;
    }

    /// <summary>
    /// Places a centred, empty label by the card's top middle: x counts from the centre line and y
    /// downwards as a negative number.
    /// </summary>
    private static Label Text(UiFactory make, RectTransform parent, string name, string size, Vector2 position, Vector2 box) =>
        PanelText.Label(make, parent, name, "", size, Top, position, box, centred: true);

    /// <summary>
    /// Makes the page of a single car: pictures and facts in the left half, price, condition and
    /// buttons in the right, then the two covers for scheduling. It returns the component with its
    /// widgets set; Build adds the link to the browser and hides the page.
    /// </summary>
    private static OnlineMarketPlaceCarDetailUI DetailPage(UiFactory make, RectTransform parent, OnlineMarketPlaceUI ui)
    {
        var page = make.Panel(parent, "OnlineMarketPlaceCarDetailUI", "panel");
        page.Rect.Stretch(0f, 90f, 0f, 0f);
        var d = page.Object.AddComponent<OnlineMarketPlaceCarDetailUI>();
        var p = page.Rect;

        // Left: the pictures, the name and the facts; the page is 1872 x 754 inside the computer.
        var pictures = new Image[3];
        var shadows = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            // The first numbers count from the page's top left; subtracting 936 and adding 377,
            // half of 1872 x 754, turns them into offsets from the centre. The large picture lands
            // at (-466, 162), and the small ones at (-686, -128) and (-246, -128), 440 apart with
            // a width of 420.
            var at = k == 0 ? new Vector2(470f - 936f, -215f + 377f) : new Vector2(250f + (k - 1) * 440f - 936f, -505f + 377f);
            var size = k == 0 ? new Vector2(860f, 370f) : new Vector2(420f, 180f);
            // Comes before its picture so that it lies behind it, moved by 8 to the right and
            // down.
            var shadow = make.Image(p, "Shadow" + (k + 1), null, "track");
            shadow.PreserveAspect = true;
            shadow.Rect.Place(Center, Center, at + new Vector2(8f, -8f), size);
            var picture = make.Image(p, "Picture" + (k + 1), null, "text");
            picture.PreserveAspect = true;
            picture.Rect.Place(Center, Center, at, size);
            pictures[k] = picture;
            shadows[k] = shadow;
        }
        // Pictures and shadows share the index: 0 is the large one, 1 and 2 the small ones below.
        d._allImages = pictures;
        d._allShadows = shadows;
        d._txt_name = PanelText.Label(make, p, "Txt_name", "", "title", Center, new Vector2(-466f, -253f), new Vector2(860f, 64f), centred: true);
        d._txt_name.Bold = true;
        // Year, mileage and type stand 290 apart around x = -466, the middle of the left half; at
        // 280 wide they leave gaps of 10.
        d._txt_modelYear = PanelText.Label(make, p, "Txt_modelYear", "", "body", Center, new Vector2(-756f, -323f), new Vector2(280f, 50f), centred: true);
        d._txt_mileage = PanelText.Label(make, p, "Txt_mileage", "", "body", Center, new Vector2(-466f, -323f), new Vector2(280f, 50f), centred: true);
        d._txt_carType = PanelText.Label(make, p, "Txt_carType", "", "body", Center, new Vector2(-176f, -323f), new Vector2(280f, 50f), centred: true);
        // The type depends on the car shown, so it too is set by code and not refreshed when the
        // page comes back. The same goes for the remaining time, the bottom bar's title and the
        // alert's texts.
        d._txt_carType.Object.AddComponent<LocalizedString>().refreshOnEnable = false;

        // Right: the price and time left, the condition on the outline, the ideal price and the buttons.
        d._txt_price = PanelText.Label(make, p, "Txt_price", "", "title", Center, new Vector2(466f, 327f), new Vector2(700f, 76f), centred: true);
        d._txt_price.Color = make.Theme.Color("cash");
        d._txt_remainingTime = PanelText.Label(make, p, "Txt_remainingTime", "", "body", Center, new Vector2(466f, 265f), new Vector2(700f, 44f), centred: true);
        d._txt_remainingTime.Color = make.Theme.Color("xp");
        d._txt_remainingTime.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        // Off by default; the component switches it on when there is a time to show.
        d._txt_remainingTime.Object.SetActive(false);
        var details = make.Panel(p, "Img_carDetailsBG", "panelInset");
        details.Rect.Place(Center, Center, new Vector2(466f, 27f), new Vector2(860f, 400f));
        var c = details.Rect;
        Bar(make, c, "Damage", 833, new Vector2(0f, -44f), "danger", out d._img_damageBarFilled, out d._txt_damagePercentage);
        Bar(make, c, "Dirt", 834, new Vector2(0f, -100f), "accent", out d._img_dirtyBarFilled, out d._txt_dirtyPercentage);
        Outline(make, c, d);
        // Made after the bars and the outline, so that once switched on it covers them both.
        var locked = make.Panel(c, "PartsDetailLocked", "backdrop");
        locked.Rect.Stretch();
        locked.Object.SetActive(false);
        d._partsDetailLocked = locked.Object;

        var bottom = make.Panel(p, "BottomBar", "panelRaised");
        bottom.Rect.Place(Center, Center, new Vector2(466f, -221f), new Vector2(860f, 80f));
        d._txt_bottomBarTitle = PanelText.Label(make, bottom.Rect, "Txt_bottomBarTitle", "Ideal price:", "heading", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(400f, 56f), centred: true);
        d._txt_bottomBarTitle.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        d._txt_idealPrice = PanelText.Label(make, bottom.Rect, "Txt_idealPrice", "", "title", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(340f, 66f), centred: true);
        d._txt_idealPrice.Color = make.Theme.Color("xp");

        // Shares its place and size with the cancel button below, so the two must not show at the
        // same time; the cancel button starts hidden.
        var schedule = make.Button(p, "Btn_scheduleMeeting", "Schedule Meeting", "accent", ScheduleKey);
        schedule.Rect.Place(Center, Center, new Vector2(336f, -318f), new Vector2(540f, 84f));
        Localize(schedule, ScheduleIndex);
        schedule.OnClick.AddListener(d.ScheduleMeeting);
        d._scheduleMeetingButton = schedule;
        var coinTag = make.Image(p, "CoinTag", "coin", "xp");
        coinTag.Rect.Place(Center, Center, new Vector2(676f, -318f), new Vector2(60f, 60f));
        d._txt_coinAmount = PanelText.Label(make, p, "Txt_coinAmount", "2x", "heading", Center, new Vector2(766f, -318f), new Vector2(100f, 60f), centred: true);
        var cancel = make.Button(p, "Btn_cancelMeeting", "Cancel Meeting", "danger", CancelKey);
        cancel.Rect.Place(Center, Center, new Vector2(336f, -318f), new Vector2(540f, 84f));
        Localize(cancel, 558);
        cancel.OnClick.AddListener(d.CancelMeeting);
        cancel.Object.SetActive(false);
        d._btn_cancelMeeting = cancel;

        // The scheduling wait.
        var waiting = make.Image(p, "SchedulingMeeting", null, "backdrop");
        waiting.Rect.Stretch();
        PanelText.Label(make, waiting.Rect, "Txt_scheduling", "Scheduling meeting...", "title", Center, Vector2.Zero, new Vector2(900f, 90f), SchedulingIndex, centred: true);
        var clock = make.Image(waiting.Rect, "Clock", "clock", "accent");
        clock.Rect.Place(Center, Center, new Vector2(0f, 120f), new Vector2(110f, 110f));
        // Hidden until a meeting is being scheduled. It was made after the page's contents, so it
        // lies over them, buttons included.
        waiting.Object.SetActive(false);
        d._schedulingMeeting = waiting.Object;

        // The one alert of three forms.
        var alert = Alert(make, p, "MeetingScheduleAlert", out var description, out var buttons);
        description.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        // Alert hands out only the message and the button row. The message's parent is the card,
        // which is how the title and icons get into the same card.
        var title = make.Label(description.Rect.ParentRect!, "Txt_title", "", "title");
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(Top, Top, new Vector2(0f, -60f), new Vector2(1000f, 70f));
        title.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        // Three icons of 70 with two gaps of 24 take 258 of the 300.
        var icons = make.Row(description.Rect.ParentRect!, "IconLayout", 24f);
        icons.Rect.Place(Top, Top, new Vector2(0f, -150f), new Vector2(300f, 80f));
        icons.ChildAlignment = ChildAlignment.MiddleCenter;
        icons.ChildForceExpandWidth = false;
        foreach (var sprite in new[] { "car", "arrow_right", "chat" })
        {
            var icon = make.Image(icons.Rect, "Icon", sprite, "accent");
            icon.Object.AddComponent<LayoutElement>().PreferredWidth = 70f;
        }
        d._meetingScheduleAlert = alert;
        d._txt_meetingAlert_title = title;
        d._txt_meetingAlert_description = description;
        d._meetingAlert_iconLayout = icons.Object;
        // The buttons for every form of the alert are made once in the same row. The component
        // holds their objects and has to switch on just those that the current form needs.
        var close = make.Button(buttons, "Btn_close", "Close", "neutral", InputKey.C);
        Localize(close, 448);
        close.OnClick.AddListener(() => d.CloseMeetingScheduleAlert(true));
        d._meetingAlert_closeButton = close.Object;
        var noThanks = make.Button(buttons, "Btn_noThanks", "No Thanks", "neutral", InputKey.N);
        Localize(noThanks, NoThanksIndex);
        noThanks.OnClick.AddListener(() => d.CloseMeetingScheduleAlert(true));
        d._meetingAlert_noThanksButton = noThanks.Object;
        var exit = make.Button(buttons, "Btn_exitComputer", "Exit", "accent", ExitKey);
        Localize(exit, ExitIndex);
        exit.OnClick.AddListener(d.ExitComputer);
        d._meetingAlert_exitComputerButton = exit.Object;
        // Kept twice: the object above for switching along with the other buttons, and here the
        // button itself.
        d._exitComputerButton = exit;
        // The same key as the page's cancel button, which the alert covers: a second press confirms.
        var confirm = make.Button(buttons, "Btn_cancelMeeting", "Cancel Meeting", "danger", CancelKey);
        Localize(confirm, 558);
        // The page's button calls the same method, so it is CancelMeeting, not the button, that
        // has to tell the first press from the confirming one.
        confirm.OnClick.AddListener(d.CancelMeeting);
        d._meetingAlert_cancelMeetingButton = confirm.Object;
        var buyCoins = make.Button(buttons, "Btn_buyCoins", "Buy Coins", "accent");
        Localize(buyCoins, BuyCoinsIndex);
        d._meetingAlert_buyCoinsButton = buyCoins.Object;
        buyCoins.Object.SetActive(false);
        return d;
    }

    /// <summary>
    /// Makes one line of the condition panel: title, bar and percentage, placed from the panel's
    /// top left by the offset given. The name is both the English title and part of the object
    /// names. The out parameters let callers store the two changing parts directly in a display's
    /// fields.
    /// </summary>
    private static void Bar(UiFactory make, RectTransform parent, string name, int index, Vector2 at, string color, out Image fill, out Label percent)
    {
        PanelText.Label(make, parent, "Title_" + name, name, "body", TopLeft, at + new Vector2(110f, 0f), new Vector2(180f, 44f), index);
        var track = make.Image(parent, "Bar_" + name, "round_small", "track");
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.5f;
        // Lowered by 6 to centre the 32 high bar on the 44 high texts. It spans x = 400 to 700,
        // and the percentage starts at 720.
        track.Rect.Place(TopLeft, TopLeft, at + new Vector2(400f, -6f), new Vector2(300f, 32f));
        fill = make.Image(track.Rect, "Filled", "round_small", color);
        // The bar's length is the fill amount, from 0 for empty to 1 for full. The percentage is a
        // separate label, so both have to be set together.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch(3f, 3f, 3f, 3f);
        percent = PanelText.Label(make, parent, "Txt_" + name + "Percentage", "0%", "heading", TopLeft, at + new Vector2(720f, 0f), new Vector2(120f, 44f), centred: true);
    }

    // The car seen from above, with a marker for each of its twelve body parts.
    private static void Outline(UiFactory make, RectTransform parent, OnlineMarketPlaceCarDetailUI d)
    {
        // Markers are placed from the middle of this box of 560 x 240, so x runs to 280 and y to
        // 120 either way. The bumpers reach 270 and the sides 120, which just fits.
        var outline = make.Element(parent, "CarParts");
        outline.Place(Top, Top, new Vector2(0f, -140f), new Vector2(560f, 240f));
        var body = make.Image(outline, "Body", "round", "neutral");
        body.Type = ImageType.Sliced;
        // Leaves a body of 420 x 160. Doors and fenders start at y = 80, right at its sides, and
        // the bumpers at x = 230, beyond its ends at 210.
        body.Rect.Stretch(70f, 40f, 70f, 40f);
        d._carParts = outline.Object;
        // Front to the right: bumper, bonnet, fenders, doors, rear fenders, trunk, rear bumper.
        SceneObject Marker(string name, float x, float y, float w, float h)
        {
            var marker = make.Image(outline, name, "round_small", "danger");
            marker.Type = ImageType.Sliced;
            marker.SliceScale = 0.4f;
            marker.Rect.Place(Center, Center, new Vector2(x, y), new Vector2(w, h));
            marker.Object.SetActive(false);
            return marker.Object;
        }
        // The markers start switched off, so a new outline marks nothing; a part is marked by
        // switching its object on.
        d._img_frontBumper = Marker("FrontBumper", 250f, 0f, 40f, 170f);
        d._img_bonnet = Marker("Bonnet", 170f, 0f, 100f, 140f);
        // With the front to the right, the car's left side is at the top, so left parts have a
        // positive y and right parts the same y negated.
        d._img_leftFenderFront = Marker("LeftFenderFront", 170f, 100f, 90f, 40f);
        d._img_rightFenderFront = Marker("RightFenderFront", 170f, -100f, 90f, 40f);
        d._img_leftDoorFront = Marker("LeftDoorFront", 55f, 100f, 110f, 40f);
        d._img_rightDoorFront = Marker("RightDoorFront", 55f, -100f, 110f, 40f);
        d._img_leftDoorRear = Marker("LeftDoorRear", -60f, 100f, 110f, 40f);
        d._img_rightDoorRear = Marker("RightDoorRear", -60f, -100f, 110f, 40f);
        d._img_leftFenderRear = Marker("LeftFenderRear", -170f, 100f, 90f, 40f);
        d._img_rightFenderRear = Marker("RightFenderRear", -170f, -100f, 90f, 40f);
        d._img_trunk = Marker("Trunk", -170f, 0f, 100f, 140f);
        d._img_rearBumper = Marker("RearBumper", -250f, 0f, 40f, 170f);
    }

    /// <summary>A dimmed cover with a centred card: a message and a row of buttons. Hidden.</summary>
    private static SceneObject Alert(UiFactory make, RectTransform parent, string name, out Label message, out RectTransform buttons)
    {
        // The cover is what gets hidden and returned, so switching it takes the card, message and
        // buttons along. It is sized to the parent it is given, whether that is the browser or one
        // page.
        var cover = make.Image(parent, name, null, "backdrop");
        cover.Rect.Stretch();
        var card = make.Panel(cover.Rect, "Panel");
        card.Rect.Place(Center, Center, Vector2.Zero, new Vector2(1160f, 520f));
        message = make.Label(card.Rect, "Txt_description", "", "heading");
        message.HorizontalAlignment = HorizontalAlignment.Center;
        message.VerticalAlignment = VerticalAlignment.Middle;
        // The 240 on top leaves room for a title and icons, which end at 230 in the meeting alert;
        // the 140 below clears the button row, which ends at 36 + 80 = 116.
        message.Rect.Stretch(50f, 240f, 50f, 140f);
        var row = make.Row(card.Rect, "Buttons", 20f);
        // Three buttons of 300 with gaps of 20 take 940 of the 1100; four would need 1260, so no
        // more than three of that width should show together.
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1100f, 80f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        buttons = row.Rect;
        cover.Object.SetActive(false);
        return cover.Object;
    }

    /// <summary>Gives a label its text by index now and whenever it comes back on screen.</summary>
    public static void Localized(Label label, int index)
    {
        // Reuses a component the label already has, so a second call changes the index instead of
        // adding another that would write to the same label.
        var localized = label.Object.GetComponent<LocalizedString>() ?? label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
        localized.refreshOnEnable = true;
        // Needed because the setting above acts only when the label is next enabled; this call
        // brings the text in now.
        localized.RefreshText();
    }

    /// <summary>
    /// Localizes a button's caption and gives the button a width of 300 for use in a row. A button
    /// without a caption gets only the width, and one without a layout element keeps its size.
    /// </summary>
    private static void Localize(Button button, int index)
    {
        if (button.Caption != null) Localized(button.Caption, index);
        if (button.Object.GetComponent<LayoutElement>() is { } element) element.PreferredWidth = 300f;
    }
}
