/*
 * Builds the two browser pages on which the player manages ads of his own, and wires their
 * controls to the components that run them. AdPages is the way in: Build calls it once the browser
 * component and the not-enough-coins alert exist, and it has PlayerAdsPage and CreateAdPage make
 * the pages, then hides both. The builders decide nothing at run time; they add a component to a
 * page, store widgets in its fields and bind clicks to its methods, so the component has to be
 * added before the widgets that refer to it. CreateAdPage leaves its price panel, car list and
 * photo chooser to PricePanel, CarList and Chooser. Grid, Card, Bar, Outline and Alert are shared
 * with the rest of the builder.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

// The browser's pages of the player's own ads: the list of posted ads with its delete question, and the
// create-ad page with its car list, condition, photos, photo chooser and price panel.
public static partial class OnlineMarketPlaceBuilder
{
    /// <summary>
    /// The constants ending in Index are text indexes that end up in
    /// LocalizedString.mainLocalizedIndex, mostly through Localized or Localize. They have nothing
    /// to do with the order of widgets on a page.
    /// </summary>
    public const int TakePhotosIndex = 2003;
    public const int AddImagesIndex = 2004;
    public const int UploadIndex = 2005;
    public const int NoImagesIndex = 2006;
    public const int ChooseCarIndex = 2007;
    public const int NoCarsIndex = 2008;
    public const int CostIncurredIndex = 2009;
    public const int PostAdIndex = 2010;
    public const int YourAdsIndex = 2011;
    public const int CreateAdIndex = 2012;
    public const int NoAdsIndex = 2013;
    public const int DeleteQuestionIndex = 2014;
    public const int DeleteIndex = 2015;
    public const int LiveIndex = 2016;
    public const int ChoosePhotosIndex = 2017;
    /// <summary>
    /// The Close buttons of the delete question, the coins alert and the meeting alert pass the
    /// same index as a plain 448, so a change made here does not reach them.
    /// </summary>
    public const int ClosePhotosIndex = 448;
    public const int PriceTitleIndex = 493;

    public const InputKey CreateAdKey = InputKey.N;
    public const InputKey TakePhotosKey = InputKey.P;
    public const InputKey AddImagesKey = InputKey.I;
    public const InputKey UploadKey = InputKey.U;
    /// <summary>
    /// Closes the photo chooser and also the delete question, which sit on different pages;
    /// changing it moves both.
    /// </summary>
    public const InputKey ClosePhotosKey = InputKey.C;
    public const InputKey PostAdKey = InputKey.Enter;
    public const InputKey DeleteKey = InputKey.Y;

    /// <summary>Photo slots on the page and pictures in the chooser.</summary>
    public const int UploadedSlots = 4;
    /// <summary>
    /// Chooser lays these out three to a row, so six give two rows. A seventh would be centred at y
    /// = 150 - 2 * 260 = -370, right on the lower edge of the 740 high card.
    /// </summary>
    public const int ChooserPictures = 6;

    /// <summary>
    /// Needs the finished coins alert, because its last step hands that alert the create page's
    /// PostAdPaidByAd. Without that link, the alert could not carry on with posting an ad once its
    /// watch-ad button has been used.
    /// </summary>
    private static void AdPages(UiFactory make, RectTransform rect, OnlineMarketPlaceUI ui, NotEnoughCoinsAlert coins)
    {
        var ads = PlayerAdsPage(make, rect, ui);
        ui._playerAdsUI = ads.Object;
        // Hidden only after the whole page is built; the browser keeps the page's scene object,
        // which is what it needs to switch the page on again.
        ads.Object.SetActive(false);
        var create = CreateAdPage(make, rect, ui);
        ui._onlineMarketPlace_CreateAd = create.Object;
        create.Object.SetActive(false);
        coins.PostAdPaidByAd = create.PostAdPaidByAd;
    }

    /// <summary>
    /// Makes the list page: a title and create button on top, the grid of own ads below, and the
    /// delete question last so that it is drawn over them. The returned component holds the parts
    /// that change.
    /// </summary>
    private static PlayerAdsUI PlayerAdsPage(UiFactory make, RectTransform parent, OnlineMarketPlaceUI ui)
    {
        var page = make.Element(parent, "PlayerAdsUI");
        // The insets run left, top, right, bottom. The 90 on top keeps the page clear of the
        // browser's own 72 high buttons.
        page.Stretch(0f, 90f, 0f, 0f);
        var ads = page.Object.AddComponent<PlayerAdsUI>();
        ads._browser = ui;
        var title = PanelText.Label(make, page, "Txt_title", "Your Ads", "title", TopLeft, new Vector2(30f, -14f), new Vector2(560f, 70f), YourAdsIndex);
        title.Bold = true;
        var create = make.Button(page, "Btn_createAd", "Create New Ad", "accent", CreateAdKey);
        create.Rect.Place(TopRight, TopRight, new Vector2(-30f, -14f), new Vector2(380f, 72f));
        if (create.Caption != null) Localized(create.Caption, CreateAdIndex);
        create.OnClick.AddListener(ui.CreateNewAd);
        ads._createAdButton = create;

        var scroll = make.ScrollView(page, "CarAds", out var column);
        // Title and create button start 14 below the page's top and are 70 and 72 high, so they
        // end at 84 and 86; the list starts at 110.
        scroll.Rect.Stretch(0f, 110f, 0f, 0f);
        column.Padding = new Edges(16f, 16f, 16f, 16f);
        ads._carAdsMainPanel = Grid(make, column.Rect, "CarAdsMainPanel");
        // A function and not an object to copy: PlayerAdsUI calls it with a grid and gets a new
        // card, already bound to this page, for an ad it wants to show.
        ads._carAdUI_sample = grid => OwnAdCard(make, grid, ads);
        var none = PanelText.Label(make, page, "Txt_noAds", "You have no ads yet. Create one to bring online customers to a car.", "heading", Center, Vector2.Zero, new Vector2(1500f, 70f), NoAdsIndex, centred: true);
        none.Color = make.Theme.Color("textMuted");
        // Left active here, so whether the message shows beside a filled grid depends on the
        // component that holds it.
        ads._noAdsTextObject = none.Object;

        // Alert returns its cover already hidden and hands out the message label and the button
        // row, which the next lines fill.
        var alert = Alert(make, page, "DeleteAdAlert", out var question, out var buttons);
        question.Text = "Delete this ad? The car stays on sale.";
        Localized(question, DeleteQuestionIndex);
        var delete = make.Button(buttons, "Btn_delete", "Delete", "danger", DeleteKey);
        Localize(delete, DeleteIndex);
        delete.OnClick.AddListener(ads.DeleteAdButtonClicked);
        var keep = make.Button(buttons, "Btn_close", "Close", "neutral", ClosePhotosKey);
        Localize(keep, 448);
        // Wrapped in a lambda because CloseDeleteAdAlert takes an argument, while a click listener
        // is called with none.
        keep.OnClick.AddListener(() => ads.CloseDeleteAdAlert(true));
        ads._rectTransform_deleteAdAlert = alert.GetComponent<RectTransform>();
        return ads;
    }

    /// <summary>
    /// Extends the market's ordinary card instead of building another, so a click on the card still
    /// calls ShowCarDetail. The delete button and the live tag are added on top and start hidden;
    /// the card switches them through the fields set here.
    /// </summary>
    private static CarAdUI OwnAdCard(UiFactory make, RectTransform grid, PlayerAdsUI ads)
    {
        var card = Card(make, grid);
        var r = card.GetComponent<RectTransform>()!;
        // Made without a key, unlike the delete button of the question, since a grid can show
        // several of these cards at once.
        var delete = make.Button(r, "Btn_delete", "Delete", "danger");
        delete.Rect.Place(TopRight, TopRight, new Vector2(-16f, -16f), new Vector2(140f, 48f));
        if (delete.Caption != null) Localized(delete.Caption, DeleteIndex);
        delete.OnClick.AddListener(card.DeleteAdButtonClicked);
        delete.Object.SetActive(false);
        card._deleteButton = delete.Object;
        var live = make.Image(r, "LiveText", "round_small", "success");
        live.Type = ImageType.Sliced;
        live.SliceScale = 0.5f;
        // The tag lies over the card's button, so it must not catch the pointer, or a click on it
        // would not open the card.
        live.PointerTarget = false;
        live.Rect.Place(TopLeft, TopLeft, new Vector2(16f, -16f), new Vector2(110f, 44f));
        var liveText = PanelText.Label(make, live.Rect, "Txt_live", "Live", "small", Center, Vector2.Zero, new Vector2(100f, 38f), LiveIndex, centred: true);
        liveText.Bold = true;
        live.Object.SetActive(false);
        card._liveTextObject = live.Object;
        card._playerAds = ads;
        return card;
    }

    /// <summary>
    /// Makes the page for a new ad. The page is as large as the detail page, 1872 x 754, so 468
    /// from either side is the middle of a half: the car and its condition stand on the left, the
    /// photos and the price on the right. The condition, photos, price, car list and chooser start
    /// hidden and are handed to the component, which shows them as the player gets on.
    /// </summary>
    private static OnlineMarketPlace_CreateAd CreateAdPage(UiFactory make, RectTransform parent, OnlineMarketPlaceUI ui)
    {
        var page = make.Element(parent, "OnlineMarketPlace_CreateAd");
        page.Stretch(0f, 90f, 0f, 0f);
        var c = page.Object.AddComponent<OnlineMarketPlace_CreateAd>();
        c._browser = ui;

        // Left: the chosen car's name, its condition and what it cost so far.
        var chosen = make.Element(page, "SelectedCar");
        chosen.Place(TopLeft, Center, new Vector2(468f, -60f), new Vector2(900f, 100f));
        c._txt_selectedCarName = PanelText.Label(make, chosen, "Txt_selectedCarName", "", "title", Center, Vector2.Zero, new Vector2(860f, 80f), centred: true);
        c._txt_selectedCarName.Bold = true;
        c._selectedCarObject = chosen.Object;
        var condition = make.Panel(page, "CarPhysicalCondition", "panelInset");
        condition.Rect.Place(TopLeft, Center, new Vector2(468f, -380f), new Vector2(860f, 500f));
        // The detail page's component serves here as a plain condition display. Only the two bars,
        // the outline and its markers are set; its pictures, name, price and buttons stay unset,
        // so code run on this instance must not rely on them.
        var display = condition.Object.AddComponent<OnlineMarketPlaceCarDetailUI>();
        // The bars write straight into the display's fields. They start 44 and 100 below the
        // panel's top, and the outline follows at 140, as on the detail page.
        Bar(make, condition.Rect, "Damage", 833, new Vector2(0f, -44f), "danger", out display._img_damageBarFilled, out display._txt_damagePercentage);
        Bar(make, condition.Rect, "Dirt", 834, new Vector2(0f, -100f), "accent", out display._img_dirtyBarFilled, out display._txt_dirtyPercentage);
        Outline(make, condition.Rect, display);
        PanelText.Label(make, condition.Rect, "Txt_costIncurredTitle", "Cost incurred:", "heading", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(400f, 56f), CostIncurredIndex);
        c._txt_costIncurred = PanelText.Label(make, condition.Rect, "Txt_costIncurred", "$0", "title", new Vector2(1f, 0f), new Vector2(-30f, 26f), new Vector2(340f, 66f), centred: true);
        c._txt_costIncurred.Color = make.Theme.Color("cash");
        c._carPhysicalCondition = display;
        // The name above it is not switched off here, unlike this panel; its text is empty at the
        // start.
        condition.Object.SetActive(false);

        // Right: the four chosen photos and the button that opens the chooser.
        var photos = make.Element(page, "AllImagesObject");
        photos.Place(TopRight, Center, new Vector2(-468f, -150f), new Vector2(900f, 280f));
        var slots = new Image[UploadedSlots];
        for (int k = 0; k < UploadedSlots; k++)
        {
            var holder = make.Panel(photos, "UploadedImage" + (k + 1), "panelRaised");
            // The centres are 225 apart and a holder is 210 wide, which leaves gaps of 15. The
            // first spans 7 to 217 and the fourth, centred at 112 + 3 * 225 = 787, spans 682 to
            // 892, inside the 900 wide row.
            holder.Rect.Place(TopLeft, Center, new Vector2(112f + k * 225f, -90f), new Vector2(210f, 160f));
            var picture = make.Image(holder.Rect, "Picture", null, "text");
            picture.PreserveAspect = true;
            picture.PointerTarget = false;
            picture.Rect.Stretch(8f, 8f, 8f, 8f);
            // The component gets the inner picture, but the object switched off below is the
            // holder around it. To show a photo, the picture's parent has to be switched on as
            // well.
            slots[k] = picture;
            holder.Object.SetActive(false);
        }
        c._uploadedImages = slots;
        var add = make.Button(photos, "Btn_addImages", "Add Photos", "primary", AddImagesKey);
        add.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(380f, 72f));
        if (add.Caption != null) Localized(add.Caption, AddImagesIndex);
        add.OnClick.AddListener(c.SelectImages);
        c._btn_addImages = add;
        c._allImagesObject = photos.Object;
        photos.Object.SetActive(false);

        // The order is the drawing order: the car list lies over the price panel, and the
        // chooser's cover lies over both.
        PricePanel(make, page, c);
        CarList(make, page, c);
        Chooser(make, page, c);
        return c;
    }

    /// <summary>
    /// Makes the centred list from which the car to advertise is picked. It holds no cars yet: the
    /// component gets the column, the scroll view and a function that makes one row.
    /// </summary>
    private static void CarList(UiFactory make, RectTransform page, OnlineMarketPlace_CreateAd c)
    {
        var list = make.Panel(page, "SelectCarObject", "panel");
        list.Rect.Place(Center, Center, Vector2.Zero, new Vector2(1000f, 700f));
        var title = PanelText.Label(make, list.Rect, "Txt_title", "Choose a car to advertise", "title", Top, new Vector2(0f, -20f), new Vector2(900f, 70f), ChooseCarIndex, centred: true);
        title.Bold = true;
        var scroll = make.ScrollView(list.Rect, "Cars", out var column);
        scroll.Rect.Stretch(30f, 110f, 30f, 30f);
        column.Spacing = 12f;
        column.Padding = new Edges(10f, 10f, 10f, 10f);
        c._selectCarScroll = scroll;
        c._selectCarContent = column.Rect;
        // Makes one row for the text it is given. The click is not bound here, so the caller has
        // to add the listener for the car that the row stands for.
        c._btn_selectCarField_sample = (content, text) =>
        {
            var button = make.Button(content, "Btn_selectCarField", text, "neutral");
            // Takes the layout element the button may already have, so that the height below is
            // set on that one and no second element competes with it.
            var element = button.Object.GetComponent<LayoutElement>() ?? button.Object.AddComponent<LayoutElement>();
            element.PreferredHeight = 76f;
            return button;
        };
        var none = PanelText.Label(make, list.Rect, "Txt_noCars", "No car in the dealership can be advertised now.", "heading", Center, Vector2.Zero, new Vector2(900f, 70f), NoCarsIndex, centred: true);
        none.Color = make.Theme.Color("textMuted");
        none.Object.SetActive(false);
        c._noCarsTextObject = none.Object;
        c._selectCarObject = list.Object;
        list.Object.SetActive(false);
    }

    /// <summary>
    /// Makes the photo chooser: a dimmed cover over the create page with a card of toggles and a
    /// row of three buttons. Being a child of the page, the cover leaves the browser's top strip of
    /// 90 free.
    /// </summary>
    private static void Chooser(UiFactory make, RectTransform page, OnlineMarketPlace_CreateAd c)
    {
        var cover = make.Image(page, "SelectImagesObject", null, "backdrop");
        cover.Rect.Stretch();
        var card = make.Panel(cover.Rect, "Panel");
        card.Rect.Place(Center, Center, Vector2.Zero, new Vector2(1500f, 740f));
        var k = card.Rect;
        PanelText.Label(make, k, "Txt_title", "Choose 4 photos for your ad", "title", Top, new Vector2(-150f, -50f), new Vector2(900f, 70f), ChoosePhotosIndex, centred: true);
        // The count here and the title above spell out the 4, so both have to follow a change of
        // UploadedSlots.
        c._txt_image_count = PanelText.Label(make, k, "Txt_image_count", "0/4", "title", TopRight, new Vector2(-420f, -50f), new Vector2(160f, 70f), centred: true);
        var pictures = new Image[ChooserPictures];
        var toggles = new Toggle[ChooserPictures];
        for (int i = 0; i < ChooserPictures; i++)
        {
            // Turns the index into column i % 3 and row i / 3. Index 4, for example, is column 1,
            // row 1, at (0, -110). Steps of 480 and 260 around toggles of 440 x 240 leave gaps of
            // 40 and 20.
            var at = new Vector2(-480f + (i % 3) * 480f, 150f - (i / 3) * 260f);
            var toggle = make.Toggle(k, "Toggle" + (i + 1), "");
            toggle.Rect.Place(Center, Center, at, new Vector2(440f, 240f));
            var picture = make.Image(toggle.Rect, "Picture", null, "text");
            picture.PreserveAspect = true;
            // The picture covers most of its toggle; letting the pointer through is what makes a
            // click on the photo count as a click on the toggle.
            picture.PointerTarget = false;
            picture.Rect.Stretch(50f, 10f, 10f, 10f);
            // Both arrays share the index: toggle i selects picture i. The toggles start hidden,
            // so one without a photo stays out of sight until the component shows it.
            pictures[i] = picture;
            toggles[i] = toggle;
            toggle.Object.SetActive(false);
        }
        c._allImages = pictures;
        c._allImageToggles = toggles;
        var none = PanelText.Label(make, k, "Txt_noImages", "No photos yet. Take some in the photo studio.", "heading", Center, new Vector2(0f, 40f), new Vector2(1200f, 70f), NoImagesIndex, centred: true);
        none.Color = make.Theme.Color("textMuted");
        c._noImagesTakenTextObject = none.Object;
        var row = make.Row(k, "Buttons", 24f);
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 80f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Keeps the buttons at their preferred width instead of stretching them over the row. At
        // the 300 that Localize sets, three buttons and two gaps take 948 of 1400.
        row.ChildForceExpandWidth = false;
        var take = make.Button(row.Rect, "Btn_takePhotos", "Take Photos", "primary", TakePhotosKey);
        Localize(take, TakePhotosIndex);
        take.OnClick.AddListener(c.TakePhotos);
        c._btn_takePhotos = take;
        var upload = make.Button(row.Rect, "Btn_uploadImages", "Upload", "accent", UploadKey);
        Localize(upload, UploadIndex);
        upload.OnClick.AddListener(c.UploadSelectedImages);
        c._btn_uploadImages = upload;
        var close = make.Button(row.Rect, "Btn_close", "Close", "neutral", ClosePhotosKey);
        Localize(close, ClosePhotosIndex);
        close.OnClick.AddListener(() => c.ClosePhotosPanel(true));
        c._btn_close = close;
        c._selectImagesObject = cover.Object;
        cover.Object.SetActive(false);
    }

    /// <summary>
    /// Makes the price panel at the lower right: the sell-chance ring, the price and profit, the
    /// slider and the post button with its coin cost. The figures written here are only starting
    /// texts; the component holds the labels and the slider.
    /// </summary>
    private static void PricePanel(UiFactory make, RectTransform page, OnlineMarketPlace_CreateAd c)
    {
        var panel = make.Panel(page, "SetSalePriceObject", "panelRaised");
        panel.Rect.Place(TopRight, Center, new Vector2(-468f, -530f), new Vector2(900f, 400f));
        var p = panel.Rect;
        var title = PanelText.Label(make, p, "Txt_title", "Set your sale price", "heading", Top, new Vector2(0f, -32f), new Vector2(800f, 50f), PriceTitleIndex, centred: true);
        title.Bold = true;
        // The ring is 150 wide from x = 45, so its middle is at 120, the same as that of the 200
        // wide caption below it, which starts at 20.
        var ring = Rings.Build(make, p, "Img_sellChanceOuterGreenRing", TopLeft, new Vector2(45f, -70f), 150f, 18f);
        c._img_sellChanceOuterGreenRing = ring;
        c._txt_sellChance = PanelText.Label(make, ring.Rect, "Txt_sellChance", "100%", "heading", Center, Vector2.Zero, new Vector2(130f, 60f), centred: true);
        PanelText.Label(make, p, "Txt_sellChanceTitle", "sell chance", "small", TopLeft, new Vector2(20f, -228f), new Vector2(200f, 36f), 971, centred: true);
        // Price, profit title and profit have different widths but share the middle x = 600: 320 +
        // 280, 400 + 200 and 350 + 250.
        c._txt_price = PanelText.Label(make, p, "Txt_price", "0", "title", TopLeft, new Vector2(320f, -80f), new Vector2(560f, 70f), centred: true);
        c._txt_price.Color = make.Theme.Color("cash");
        PanelText.Label(make, p, "Txt_profitTitle", "expected profit", "small", TopLeft, new Vector2(400f, -158f), new Vector2(400f, 36f), 498, centred: true);
        c._txt_profit = PanelText.Label(make, p, "Txt_profit", "", "heading", TopLeft, new Vector2(350f, -196f), new Vector2(500f, 50f), centred: true);
        // The range of 0 to 1 knows nothing of prices, since the panel is built before a car has
        // been chosen.
        var slider = make.Slider<MySlider>(p, "Slider_price", 0f, 1f, false, 0f);
        // Only the width is set; the height stays the one the slider was made with.
        slider.Rect.Place(TopLeft, TopLeft, new Vector2(250f, -250f), new Vector2(600f, slider.Rect.SizeDelta.Y));
        c._slider_price = slider;
        var post = make.Button(p, "Btn_postAd", "Post Ad", "accent", PostAdKey);
        // Sits 60 left of the middle to make room for the coin and its amount, which follow on the
        // right.
        post.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 24f), new Vector2(340f, 72f));
        if (post.Caption != null) Localized(post.Caption, PostAdIndex);
        post.OnClick.AddListener(c.PostAd);
        c._btn_postAd = post;
        var coin = make.Image(p, "CoinTag", "coin", "xp");
        coin.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(170f, 32f), new Vector2(56f, 56f));
        c._txt_coinAmount = PanelText.Label(make, p, "Txt_coinAmount", "2x", "heading", new Vector2(0.5f, 0f), new Vector2(250f, 32f), new Vector2(100f, 56f), centred: true);
        c._setSalePriceObject = panel.Object;
        panel.Object.SetActive(false);
    }
}
