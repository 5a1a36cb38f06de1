/*
 * Builds the travel interface once in code and hands it to a Travel component, which then runs it.
 * Register stores a deferred build under the panel path. When that runs, Build creates the root
 * and works through three stages: map view, side panel, loading screen. Each stage makes its
 * widgets, stores them in Travel's fields and wires clicks to Travel's methods, so no state of the
 * built panel stays in this class. The side panel stage reads the map panel stored by the stage
 * before it. Blocks and location buttons are placed with the same centre, extents and size, which
 * keeps them aligned.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// Lays out the travel map on the interface toolkit: the map picture drawn from the town's layout
/// (ground, roads, lots and buildings over the world map's extents) with a button per location, the
/// live icons, the side panel and the loading screen. The asset loader builds it at its resource path.
/// </summary>
public static class TravelBuilder
{
    public const string PanelPath = "panels/travel";
    /// <summary>
    /// These numbers are indices into the localized texts. Where a widget is made with both an
    /// English text and an index, the two must describe the same thing, because the index decides
    /// what the localization shows.
    /// </summary>
    public const int MapTitleIndex = 703;
    public const int CloseIndex = 448;
    public const int LaterIndex = 1400;
    public const int DistanceIndex = 1401;
    public const int FareIndex = 1402;
    public const int XpRequiredIndex = 1403;
    public const int PayCashIndex = 1404;
    public const int UseTicketIndex = 1405;
    public const int WatchAdIndex = 1406;
    public const int LevelRequiredIndex = 1407;
    public const int CashOfferIndex = 1408;

    /// <summary>Canvas units of the map picture per world unit.</summary>
    public const float PixelsPerUnit = 4.2f;

    /// <summary>The travel texts of the loading screen, in the order they show.</summary>
    public static readonly TravelText[] TravelTexts =
    [
        new("Buying the ticket", 1409),
        new("The bus pulls away", 1410),
        new("Watching the town go by", 1411),
        new("Passing the dealerships", 1412),
        new("Waiting at a red light", 1413),
        new("Turning onto the main road", 1414),
        new("Almost there", 1415),
        new("The bus slows down", 1416),
    ];

    /// <summary>
    /// Anchor and pivot points as fractions of a rectangle, with y = 1 at the top edge. Offsets
    /// from the top anchors are therefore negative to go down, and those from TopRight are negative
    /// to go left.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Registers the panel's builder at its path, unless something is registered there already.</summary>
    public static void Register(AssetRegistry assets)
    {
        // The lambda looks up Runtime.Current when the panel is built, not when it is registered,
        // so registration can come before the runtime that will own the panel.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current)));
    }

    /// <summary>
    /// The order matters: Travel must exist before the stages that fill it, and BuildMapView must
    /// run before BuildSidePanel, which takes its parent from _panel_map. The loading screen comes
    /// last as a sibling of the map panel, so either can be shown without the other.
    /// </summary>
    public static Travel Build(SceneObject root, UiFactory make)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        // Keeps the fading or blocking of a canvas group further up from reaching this panel.
        root.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var travel = root.AddComponent<Travel>();
        travel._travelTexts = TravelTexts;
        // The length is stored beside the array, so both have to be set together if the list of
        // texts is replaced.
        travel._travelTextsLength = TravelTexts.Length;
        BuildMapView(make, rect, travel);
        BuildSidePanel(make, travel._panel_map!.GetComponent<RectTransform>()!, travel);
        BuildLoading(make, rect, travel);
        return travel;
    }

    // ---- the map view ---------------------------------------------------------------------------

    private static void BuildMapView(UiFactory make, RectTransform root, Travel travel)
    {
        var view = make.Element(root, "Panel_map");
        view.Stretch();
        travel._panel_map = view.Object;
        var background = make.Image(view, "Img_mainMapBG", null, "panelInset");
        background.Rect.Stretch();
        travel._img_mainMapBG = background;

        var title = PanelText.Label(make, view, "Txt_title", "Map", "title", TopLeft, new Vector2(40f, -20f), new Vector2(500f, 70f), MapTitleIndex);
        // Sets anchor and pivot to the same corner, so the offset runs from the parent's corner to
        // the label's own corner. The cash label and the captions and values of the side panel are
        // placed again for the same reason.
        title.Rect.Place(TopLeft, TopLeft, new Vector2(40f, -20f), new Vector2(500f, 70f));
        var cash = PanelText.Label(make, view, "Txt_currency", "", "heading", TopRight, new Vector2(-300f, -28f), new Vector2(420f, 60f));
        cash.Rect.Place(TopRight, TopRight, new Vector2(-300f, -28f), new Vector2(420f, 60f));
        cash.HorizontalAlignment = HorizontalAlignment.Right;
        cash.Color = make.Theme.Color("cash");
        travel._txt_currency = cash;
        var close = make.Button(view, "Btn_close", "Close", "neutral", Travel.CloseKey);
        close.Rect.Place(TopRight, TopRight, new Vector2(-24f, -20f), new Vector2(240f, 72f));
        close.IsBackButton = true;
        close.OnClick.AddListener(travel.CloseMap);
        HudBuilder.Localize(close, CloseIndex);
        travel._btn_close = close;

        // The badge is anchored to the top right corner but pivoted at its centre, so its offset
        // gives the middle of the 36-unit circle. It starts hidden and Travel holds the object to
        // switch it on.
        var spin = make.Image(view, "SpinWheelBadge", "circle", "danger");
        spin.Rect.Place(TopRight, Centre, new Vector2(-560f, -56f), new Vector2(36f, 36f));
        spin.PointerTarget = false;
        spin.Object.AddComponent<PulseAnimation>();
        spin.Object.SetActive(false);
        travel._tween_spinWheel_redExclaimationIcon = spin.Object;
        var offer = make.Button(view, "Btn_rvOffer", "Cash Offer", "accent");
        offer.Rect.Place(TopRight, TopRight, new Vector2(-750f, -20f), new Vector2(260f, 72f));
        HudBuilder.Localize(offer, CashOfferIndex);
        offer.Object.SetActive(false);
        travel._rv_offer_button = offer.Object;
        travel._rv_offer = RewardedOfferBuilder.BuildHudOffer(make, view, "RV_Offer", TopRight, new Vector2(-420f, -130f));
        // Marks this offer as the one belonging to the map, since the same builder method makes
        // offers for the HUD.
        travel._rv_offer._mapOffer = true;
        offer.OnClick.AddListener(travel.OpenRVOffer);

        // The view over the map, left of the side panel; the content inside it pans.
        var viewport = make.Element(view, "Viewport");
        viewport.Stretch(30f, 110f, 30f, 30f);
        viewport.Object.AddComponent<RectMask>();
        // The viewport element draws nothing itself, so it gets a hit area for drags that start
        // between the buttons to land on.
        make.HitArea(viewport);
        viewport.Object.AddComponent<MapDragArea>().travel = travel;
        travel._viewport = viewport;
        var content = make.Element(viewport, "Content");
        // Content has no size and serves as a movable point at the viewport's centre. The picture
        // and everything on it hang below, so shifting this one rectangle pans them together.
        content.Place(Centre, Centre, Vector2.Zero, Vector2.Zero);
        travel._content = content;

        var map = GameManager.Instance?._worldMap;
        var extents = Travel.WorldMapExtents(map);
        // Extents are half sizes in world units. Without a usable world map they fall back to 280
        // by 140, which gives a picture of 280 * 2 * 4.2 = 2352 by 140 * 2 * 4.2 = 1176 canvas
        // units.
        if (extents == Vector2.Zero) extents = new Vector2(280f, 140f);
        var size = extents * 2f * PixelsPerUnit;
        var picture = make.Image(content, "MapImage", null, "panelRaised");
        // With no ground block to take a colour from, the picture keeps the colour of its
        // panelRaised style.
        if (GroundColor() is { } ground) picture.Color = ground;
        picture.Rect.Place(Centre, Centre, Vector2.Zero, size);
        picture.PointerTarget = false;
        travel._mapImage = picture.Rect;
        // The world point that falls on the middle of the picture. Blocks and buttons both
        // subtract it, so a different value for one of them would slide the buttons off their
        // places.
        var centre = map?.Transform.Position ?? new Vector3(35f, 0f, -20f);
        DrawTown(make, picture.Rect, centre, extents, size);
        // The night darkens the town's picture under the buttons and icons.
        var night = make.Image(picture.Rect, "NightShade", null, "backdrop");
        night.Rect.Stretch();
        night.PointerTarget = false;
        night.Object.SetActive(false);
        travel._nightShade = night.Object;

        // Made before the buttons so that it lies beneath them, but it can be placed only after
        // the loop below, once the home button has a position.
        var home = make.Image(picture.Rect, "HomeBlinkingImage", "outline", "accent");
        home.PointerTarget = false;
        home.Object.SetActive(false);
        travel._homeBlinkingImage = home.Object;

        foreach (var (location, field) in Buttons())
        {
            var button = LocationButton(make, picture.Rect, travel, location, centre, extents, size);
            field(travel, button);
        }
        // Both rectangles hang on the picture with a centred anchor and pivot, so the button's
        // position can be copied as it is. At 220 by 110 the outline shows around the 200 by 64
        // button. Without a home button it sits in the middle of the picture.
        home.Rect.Place(Centre, Centre, travel._homeButton?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero, new Vector2(220f, 110f));

        // The icon templates stay hidden; the icons shown are made like them.
        var car = CarIcon(make, picture.Rect);
        car.Object.SetActive(false);
        travel._rectTransform_carIcon = car;
        var meeting = MeetingPointIcon(make, picture.Rect);
        meeting.Object.SetActive(false);
        travel._meetingPoint = meeting;
        var truck = make.Image(picture.Rect, "CarCarrierTruckIcon", "car", "primary");
        truck.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(46f, 46f));
        truck.PointerTarget = false;
        truck.Object.SetActive(false);
        travel._carCarrierTruckIcon = truck.Rect;
        // Built last, so it starts above the buttons and the other icons. Unlike the car, meeting
        // point and truck icons it is left active.
        var player = make.Image(picture.Rect, "PlayerIcon", "arrow_up", "accent");
        player.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(54f, 54f));
        player.PointerTarget = false;
        travel._rectTransform_playerIcon = player.Rect;
    }

    /// <summary>
    /// Pairs each location with the setter for its field in Travel. A location missing from this
    /// list gets neither a button nor an entry in _highlights, so a new place needs a line here as
    /// well as a field. Later entries are drawn over earlier ones where buttons overlap.
    /// </summary>
    private static (GameData.LocationNames, Action<Travel, LocationSelectionButton>)[] Buttons() =>
    [
        (GameData.LocationNames.DealerShip, (t, b) => t._dealerShipButton = b),
        (GameData.LocationNames.Home, (t, b) => t._homeButton = b),
        (GameData.LocationNames.Neighbourhood, (t, b) => t._neighbourHood_1_Button = b),
        (GameData.LocationNames.Neighbourhood_2, (t, b) => t._neighbourHood_2_Button = b),
        (GameData.LocationNames.CarMarket, (t, b) => t._carMarketButton = b),
        (GameData.LocationNames.CarAuction, (t, b) => t._carAuctionButton = b),
        (GameData.LocationNames.GasStation, (t, b) => t._gasStationButton = b),
        (GameData.LocationNames.BrandedCarMarket, (t, b) => t._brandedCarMarketButton = b),
        (GameData.LocationNames.DragRace, (t, b) => t._dragRaceButton = b),
        (GameData.LocationNames.Junkyard, (t, b) => t._junkyardButton = b),
        (GameData.LocationNames.Mansion, (t, b) => t._mansionButton = b),
    ];

    // The town's ground-level shapes seen from above: every block broad enough to read at this scale,
    // in file order so that lots lie under the buildings on them.
    private static void DrawTown(UiFactory make, RectTransform picture, Vector3 centre, Vector2 extents, Vector2 size)
    {
        // With no active town the method leaves early and the map is a plain coloured picture; the
        // buttons are still placed.
        var layout = Runtime.Current.FindActive<Town>()?.Layout;
        if (layout == null) return;
        foreach (var block in layout.Blocks)
        {
            var s = TownLayout.ToVector(block.Size, Vector3.One);
            // Drops blocks under 1.5 units on either side, about 6 canvas units, and slabs nearly
            // as wide as the map, which would cover what was drawn before them. With extents.X at
            // 280 the upper limit is 532 of the map's 560 units. The width tested is the block's
            // own X, before any turn.
            if (s.X < 1.5f || s.Z < 1.5f || s.X >= extents.X * 1.9f) continue;
            // True within one degree of a quarter turn either way: 90, 270 and -90 all reduce to
            // 90 here, while 0 and 180 reduce to 0. The images are not rotated, so a quarter turn
            // is shown by swapping width and depth.
            bool turned = MathF.Abs(MathF.Abs(block.Yaw % 180f) - 90f) < 1f;
            var footprint = turned ? new Vector2(s.Z, s.X) : new Vector2(s.X, s.Z);
            var at = TownLayout.ToVector(block.At) - centre;
            var shape = make.Image(picture, "Block", null, "panel");
            shape.Color = TownBuilder.ParseColor(block.Color);
            shape.PointerTarget = false;
            // World X runs across the picture and world Z up it; height is dropped. The footprint
            // uses the scale the picture was sized with, so a block of 10 by 20 units becomes 42
            // by 84 canvas units.
            shape.Rect.Place(Centre, Centre, Travel.MapPosition(new Vector2(at.X, at.Z), extents, size), footprint * PixelsPerUnit);
        }
    }

    // The colour of the town's widest ground block: the land the map picture shows between the roads.
    private static Color? GroundColor()
    {
        var layout = Runtime.Current.FindActive<Town>()?.Layout;
        TownBlock? widest = null;
        // Compares ground blocks by area, X times Z, and keeps the earlier one on a tie. With no
        // town the list is empty, and with no ground block widest stays null; either way the
        // result is null.
        foreach (var block in layout?.Blocks ?? [])
            if (block.Ground && (widest == null || block.Size[0] * block.Size[2] > widest.Size[0] * widest.Size[2])) widest = block;
        return widest == null ? null : TownBuilder.ParseColor(widest.Color);
    }

    private static LocationSelectionButton LocationButton(UiFactory make, RectTransform picture, Travel travel, GameData.LocationNames location,
        Vector3 centre, Vector2 extents, Vector2 size)
    {
        // A location without a trigger area comes back as the world origin, so its button still
        // appears, at the spot for that point. With the centre at (35, 0, -20) the offset is then
        // (-35, 20) in X and Z.
        var at = AreaPosition(location) - centre;
        var button = make.Button(picture, "Btn_" + location, location.ToDescription(), "neutral");
        button.Rect.Place(Centre, Centre, Travel.MapPosition(new Vector2(at.X, at.Z), extents, size), new Vector2(200f, 64f));
        if (button.Caption != null)
        {
            button.Caption.AutoSize = true;
            // Capping the automatic size at the style's own size means a long translated name
            // shrinks to fit the button while a short one does not grow.
            button.Caption.FontSizeMax = button.Caption.FontSize;
            var localized = button.Caption.Object.AddComponent<LocalizedString>();
            localized.mainLocalizedIndex = GameData.Instance.GetLocalizedIndexOfLocation(location);
        }
        // SelectLocation takes the location as a number, so the enum value is converted once and
        // captured by the click handler.
        int number = (int)location;
        button.OnClick.AddListener(() => travel.SelectLocation(number));
        var highlight = make.Image(button.Rect, "Highlight", "outline", "accent");
        // Negative insets push the outline 8 units past each edge, making it 216 by 80 around the
        // 200 by 64 button.
        highlight.Rect.Stretch(-8f, -8f, -8f, -8f);
        highlight.PointerTarget = false;
        highlight.Object.SetActive(false);
        // The same object is also given to the selection component as its blinker below, so two
        // holders can switch it and a change through one is visible to the other.
        travel._highlights[location] = highlight.Object;
        var status = PanelText.Label(make, button.Rect, "Txt_status", "", "small", new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(220f, 36f), centred: true);
        // This placement replaces the one passed to Label. The text's centre lies 22 units under
        // the button's bottom edge, so with a height of 36 it covers 4 to 40 units below the
        // button.
        status.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(220f, 36f));
        status.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        var padlock = make.Image(button.Rect, "Lock", "lock", "danger");
        // Centres the padlock on the button's left edge, so half of its 34 units sticks out and
        // the caption stays readable.
        padlock.Rect.Place(new Vector2(0f, 0.5f), Centre, new Vector2(0f, 0f), new Vector2(34f, 34f));
        padlock.PointerTarget = false;
        padlock.Object.SetActive(false);
        // Added after the padlock, status and highlight exist, because it gathers them for the
        // code that changes the button between open, locked and selected.
        var selection = button.Object.AddComponent<LocationSelectionButton>();
        selection.lockIcon = padlock.Object;
        selection.lockedColor = make.Theme.Color("disabled");
        selection.locationName = location;
        selection.button = button;
        selection.status = status;
        selection.image = button.Object.GetComponent<Image>();
        selection.blinker = highlight.Object;
        return selection;
    }

    private static Vector3 AreaPosition(GameData.LocationNames location)
    {
        // Takes the first trigger for the location whose object has a scene build index of zero or
        // more; triggers with a negative index are passed over.
        foreach (var trigger in Runtime.Current.FindAll<LocationAreaTrigger>())
            if (trigger.location == location && trigger.Object.SceneBuildIndex >= 0) return trigger.Transform.Position;
        return Vector3.Zero;
    }

    /// <summary>A car's icon on the map picture.</summary>
    public static RectTransform CarIcon(UiFactory make, RectTransform parent)
    {
        // Returned active and at the parent's centre, so the caller has to move it, or hide it as
        // the map view does with its template.
        var icon = make.Image(parent, "CarIcon", "car", "cash");
        icon.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(34f, 34f));
        icon.PointerTarget = false;
        return icon.Rect;
    }

    /// <summary>A meeting point's button on the map picture.</summary>
    public static MeetingPointButtonInMap MeetingPointIcon(UiFactory make, RectTransform parent)
    {
        var button = make.IconButton(parent, "MeetingPointButton", "chat", "primary");
        button.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(56f, 56f));
        var point = button.Object.AddComponent<MeetingPointButtonInMap>();
        // The click is bound to the component on this same button. Building each button through
        // this method gives each its own handler instead of one that points at the template.
        button.OnClick.AddListener(point.SelectMeetingPointToTravel);
        return point;
    }

    // ---- the side panel -------------------------------------------------------------------------

    private static void BuildSidePanel(UiFactory make, RectTransform view, Travel travel)
    {
        var panel = make.Panel(view, "Panel_sidePanel", "panelInset");
        // Built at its shown position and hidden by being inactive, not by being off screen. The
        // rectangle is handed to Travel for the slide, which shares SidePanelShownX with this
        // placement.
        panel.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(Travel.SidePanelShownX, -40f), new Vector2(600f, 900f));
        travel._tweenAnimation_sidePanel = panel.Rect;
        var p = panel.Rect;
        var hide = make.IconButton(p, "Btn_closeSidePanel", "close");
        hide.Rect.Place(TopRight, TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f));
        hide.OnClick.AddListener(travel.CloseSidePanel);

        travel._txt_locationName = Localized(PanelText.Label(make, p, "Txt_locationName", "", "title", Top, new Vector2(0f, -30f), new Vector2(480f, 64f), centred: true));
        var description = make.Label(p, "Txt_description", "", "body", "textMuted");
        description.Rect.Place(Top, Top, new Vector2(0f, -104f), new Vector2(540f, 170f));
        description.Wrap = true;
        description.AutoSize = true;
        // The description wraps and shrinks from its style's size down to 16 to fit the 540 by 170
        // box, which keeps long translations clear of the details that start below it.
        description.FontSizeMax = description.FontSize;
        description.FontSizeMin = 16f;
        description.HorizontalAlignment = HorizontalAlignment.Center;
        travel._txt_description = Localized(description);

        var unlocked = make.Element(p, "UnlockedLocationDetail");
        // The details for an open and a locked place start at the same spot, so one of the two
        // should be active at a time. The locked one is switched off at the end of its setup.
        unlocked.Place(Top, Top, new Vector2(0f, -290f), new Vector2(560f, 560f));
        travel._unlockedLocationDetail = unlocked.Object;
        Caption(make, unlocked, "Txt_distanceCaption", "Distance", DistanceIndex, 0f);
        travel._txt_distance = Value(make, unlocked, "Txt_distance", 0f);
        Caption(make, unlocked, "Txt_fareCaption", "Fare", FareIndex, -64f);
        travel._txt_travelCost = Value(make, unlocked, "Txt_travelCost", -64f);
        travel._txt_travelCost.Color = make.Theme.Color("cash");
        travel._txt_availableTickets = Localized(PanelText.Label(make, unlocked, "Txt_availableTickets", "", "body", Top, new Vector2(0f, -134f), new Vector2(540f, 50f), centred: true));

        var locked = make.Element(p, "LockedLocationDetail");
        locked.Place(Top, Top, new Vector2(0f, -290f), new Vector2(560f, 250f));
        travel._lockedLocationDetail = locked.Object;
        var padlock = make.Image(locked, "Img_lock", "lock", "danger");
        padlock.Rect.Place(Top, Top, Vector2.Zero, new Vector2(60f, 60f));
        padlock.PointerTarget = false;
        travel._txt_locked = Localized(PanelText.Label(make, locked, "Txt_locked", "", "heading", Top, new Vector2(0f, -70f), new Vector2(540f, 56f), centred: true));
        travel._txt_locked.Color = make.Theme.Color("accent");
        // Caption and value share a row element, so hiding the row removes both. The row is 56
        // high and starts at -140, which puts the XP row directly below it at -196.
        var levelRow = make.Element(locked, "LevelRequired");
        levelRow.Place(Top, Top, new Vector2(0f, -140f), new Vector2(560f, 56f));
        Caption(make, levelRow, "Txt_levelCaption", "Level Required", LevelRequiredIndex, 0f);
        travel._txt_levelRequired = Value(make, levelRow, "Txt_levelRequired", 0f);
        travel._levelRequiredRow = levelRow.Object;
        var xpRow = make.Element(locked, "XpRequired");
        xpRow.Place(Top, Top, new Vector2(0f, -196f), new Vector2(560f, 56f));
        Caption(make, xpRow, "Txt_xpCaption", "XP Required", XpRequiredIndex, 0f);
        travel._txt_xpRequired = Value(make, xpRow, "Txt_xpRequired", 0f);
        travel._txt_xpRequired.Color = make.Theme.Color("xp");
        travel._xpRequiredRow = xpRow.Object;
        locked.Object.SetActive(false);

        // The trip is sold only for an open place: the buttons belong to the open place's detail.
        var buttonsTitle = PanelText.Label(make, unlocked, "Txt_buttonsTitle", "Travel", "heading", Top, new Vector2(0f, -200f), new Vector2(540f, 56f), Travel.TravelTitleIndex, centred: true);
        // The title was made with a text index, so its LocalizedString is looked up here instead
        // of added. Travel keeps it to change the heading later.
        travel._localizedString_buttonsTitle = buttonsTitle.Object.GetComponent<LocalizedString>();
        // The column arranges its children, so the order of the calls below is the order of the
        // buttons. Set Directions begins hidden and Travel decides when it shows.
        var buttons = make.Column(unlocked, "Buttons");
        buttons.Rect.Place(Top, Top, new Vector2(0f, -266f), new Vector2(520f, 270f));
        travel._btn_travelWithCash = PayButton(make, buttons.Rect, "Btn_travelWithCash", "Pay Cash", PayCashIndex, "accent", Travel.CashKey, travel.TravelWithCash);
        travel._btn_travelWithTicket = PayButton(make, buttons.Rect, "Btn_travelWithTicket", "Use Ticket", UseTicketIndex, "primary", Travel.TicketKey, travel.TravelWithTicket);
        travel._btn_travelWithAd = PayButton(make, buttons.Rect, "Btn_travelWithAd", "Watch Ad for 6 Tickets", WatchAdIndex, "primary", Travel.AdKey, travel.WatchAdToGetTickets);
        travel._btn_setDirections = PayButton(make, buttons.Rect, "Btn_setDirections", "Set Directions", Travel.SetDirectionsIndex, "accent", Travel.DirectionsKey, travel.SetDirections);
        // Yields null when the button has no caption, so users of this field have to allow for
        // that.
        travel._localizedString_directionButtonTitle = travel._btn_setDirections.Caption?.Object.GetComponent<LocalizedString>();
        travel._btn_setDirections.Object.SetActive(false);
        // Hidden only after its parts are built and stored; Travel reaches them through its fields
        // and needs no search for active objects.
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// Joins the steps the four trip buttons share: the English text goes in first, Localize ties
    /// it to its index, and the click runs the given Travel method.
    /// </summary>
    private static Button PayButton(UiFactory make, RectTransform column, string name, string text, int index, string style, InputKey key, Action onClick)
    {
        var button = make.Button(column, name, text, style, key);
        HudBuilder.Localize(button, index);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Makes the left half of a detail row. Nothing is returned because the text is fixed by its
    /// index; y is measured from the parent's top, so lower rows take negative values such as -64.
    /// </summary>
    private static void Caption(UiFactory make, RectTransform parent, string name, string text, int index, float y)
    {
        var label = PanelText.Label(make, parent, name, text, "body", TopLeft, new Vector2(20f, y), new Vector2(300f, 50f), index);
        label.Rect.Place(TopLeft, TopLeft, new Vector2(20f, y), new Vector2(300f, 50f));
        label.Color = make.Theme.Color("textMuted");
    }

    /// <summary>
    /// Makes the right half of a row and returns it empty for Travel to fill. Anchored and aligned
    /// to the right, a longer number grows to the left and its end stays in line with the other
    /// rows. Pass the same y as for the caption.
    /// </summary>
    private static Label Value(UiFactory make, RectTransform parent, string name, float y)
    {
        var label = PanelText.Label(make, parent, name, "", "heading", TopRight, new Vector2(-20f, y), new Vector2(240f, 50f));
        label.Rect.Place(TopRight, TopRight, new Vector2(-20f, y), new Vector2(240f, 50f));
        label.HorizontalAlignment = HorizontalAlignment.Right;
        return label;
    }

    // ---- the loading screen ---------------------------------------------------------------------

    private static void BuildLoading(UiFactory make, RectTransform root, Travel travel)
    {
        var screen = make.Element(root, "Panel_loading");
        screen.Stretch();
        travel._panel_loading = screen.Object;
        // Gives the loading screen a group of its own, so it can be faded without touching the map
        // panel.
        travel._canvasGroup = screen.Object.AddComponent<CanvasGroup>();
        var picture = make.Image(screen, "Rect_loading_BG", null, "panelInset");
        picture.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(1920f, 1080f));
        travel._rect_loading_BG = picture.Rect;
        var road = make.Image(screen, "Road", null, "track");
        road.Rect.Place(Centre, Centre, new Vector2(0f, -60f), new Vector2(1920f, 90f));
        road.PointerTarget = false;
        var bus = make.Image(screen, "Bus", "car", "accent");
        // Centred at 20 and 160 high, the bus reaches down to -60, which is the centre line of the
        // road behind it. Moving one means moving the other.
        bus.Rect.Place(Centre, Centre, new Vector2(0f, 20f), new Vector2(160f, 160f));
        bus.PointerTarget = false;
        var message = make.Label(screen, "Txt_message", "", "title");
        message.Rect.Place(Centre, Centre, new Vector2(0f, 230f), new Vector2(1400f, 160f));
        message.HorizontalAlignment = HorizontalAlignment.Center;
        message.VerticalAlignment = VerticalAlignment.Middle;
        message.Wrap = true;
        travel._txt_message = message;
        var localized = message.Object.AddComponent<LocalizedString>();
        // The messages change during the ride, so enabling the screen must not put back a text of
        // the component's own.
        localized.refreshOnEnable = false;
        travel._localizedString_txt_message = localized;
        var track = make.Image(screen, "Bar", "round", "track");
        track.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(0f, 160f), new Vector2(1100f, 36f));
        track.PointerTarget = false;
        var fill = make.Image(track.Rect, "Img_toFill", "round", "accent");
        // An inset of 4 units leaves a rim of the track visible, making the fill 1092 by 28 inside
        // the 1100 by 36 bar.
        fill.Rect.Stretch(4f, 4f, 4f, 4f);
        // FillAmount takes effect only with the Filled type. It runs from 0 to 1, so the bar
        // starts empty and Travel raises it to show progress.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.PointerTarget = false;
        travel._img_toFill = fill;
        screen.Object.SetActive(false);
    }

    private static Label Localized(Label label)
    {
        // Reuses a LocalizedString the label may already carry; a second one would leave two
        // components writing the same text. Turning off the refresh keeps the text set at run time
        // when the label is enabled again. The same label is returned so that calls can be wrapped
        // in an assignment.
        var localized = label.Object.GetComponent<LocalizedString>() ?? label.Object.AddComponent<LocalizedString>();
        localized.refreshOnEnable = false;
        return label;
    }
}
