/*
 * Builds the HUD's widget tree in one pass and hands the parts that change during play to the
 * fields of UIManager, the hub. Build makes the canvas switched off, adds the hub, runs the
 * section builders and switches the root on at the end. The order of the sections matters twice: a
 * later sibling is drawn over an earlier one, and several sections need an element that an earlier
 * one made. Most buttons are wired straight to methods of the hub. Small helpers carry the
 * repeated work: HudLabel places texts, MessagePanel and Fixed make alerts, and Localize ties a
 * text to the language table.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.UI;

/// <summary>
/// Builds the gameplay HUD on the interface toolkit: the hub on its canvas with the status strip (cash,
/// experience and level, the dealership and market status, clock and day), the location label, the
/// action buttons the interaction ray shows, the two control groups, the car-interaction panel, the
/// dealership-name entry with its preset names, the pause screen and the alerts. The gameplay scene
/// calls it while it is built.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// These keys are handed to the buttons as they are made, so a key and a click end in the same
    /// listener. Changing one here changes the shortcut of its button.
    /// </summary>
    public const InputKey InteractKey = InputKey.E;
    public const InputKey TalkKey = InputKey.T;
    public const InputKey EnterExitKey = InputKey.F;
    public const InputKey MapKey = InputKey.M;
    /// <summary>The tasks key: J, since Tab walks the focus between widgets.</summary>
    public const InputKey TasksKey = InputKey.J;

    /// <summary>
    /// Needs a current Runtime, and a GameData whose current location is already set, because the
    /// location label reads it while it is built.
    /// </summary>
    public static UIManager Build()
    {
        var ui = UiSystem.Of(Runtime.Current);
        // The look has to be there before the first widget, since the sections below ask the theme
        // for colours. One that is loaded already is kept.
        if (!ui.HasLook) ui.LoadLook(LookDirectory());
        var make = new UiFactory(ui);
        var canvas = make.Canvas("UIManager");
        var root = canvas.Rect;
        // Off until the last step, so the tree is not live while the hub's fields are still being
        // filled.
        root.Object.SetActive(false);
        var hud = root.Object.AddComponent<UIManager>();
        hud._tutorialHandler = TutorialHandler.Build(make, root);

        // The night overlay lies under the HUD's texts, which stay readable while it darkens the view.
        var overlay = make.Image(root, "Img_blackOverlayForNight", null, "textDark");
        // Starts fully transparent as well as switched off, so switching it on does not darken the
        // view at once.
        overlay.Color = Color.Black.WithAlpha(0f);
        // The overlay covers the whole screen and would otherwise take the clicks meant for what
        // lies beneath it.
        overlay.PointerTarget = false;
        overlay.Rect.Stretch();
        overlay.Object.SetActive(false);
        hud._img_blackOverlayForNight = overlay;
        BuildIndicators(make, hud, root);

        // Holds the strip, the action buttons and the control groups, so the hub can hide them
        // together. The panels and alerts hang on the root instead and stay usable while this is
        // hidden.
        var gameplay = make.Element(root, "Panel_gameplay");
        gameplay.Stretch();
        hud._panel_gameplay = gameplay.Object;
        BuildStatusStrip(make, hud, gameplay);
        BuildActionButtons(make, hud, gameplay);
        BuildControlGroups(make, hud, gameplay);
        UIManager.BuildSpecialCustomers(make, hud, gameplay);
        UIManager.BuildRewards(make, hud, gameplay, root);
        // The hint banner lies over the status strip it shares the top edge with, under the panels and alerts.
        hud._instructionScript = Instruction.Build(make, root);
        BuildInteractionPanel(make, hud, root);
        BuildNameEntry(make, hud, root);
        Dealership.PutOnSaleBuilder.BuildPanel(make, hud, root);

        // Made after the panels so that the alerts lie over them. The alert builders below take
        // this element as their parent, so it has to exist first.
        var alerts = make.Element(root, "MainAlertsObject");
        alerts.Stretch();
        hud._mainAlertsObject = alerts.Object;
        BuildAlerts(make, hud, alerts);
        // Takes both the gameplay and the alerts element, so it cannot move above either of them.
        WorkshopHudBuilder.Build(make, hud, gameplay, alerts);
        RewardedOfferBuilder.BuildForHud(make, hud);
        UIManager.BuildSprintGauge(make, hud);
        Dealership.PutOnSaleBuilder.BuildLowDemandAlert(make, hud, alerts);
        UIManager.BuildTowing(make, hud, alerts);
        UIManager.BuildDealershipReminders(make, hud, alerts);
        UIManager.BuildFlyIns(make, hud, root);
        // Built last, so the pause screen covers everything made above it.
        BuildPause(make, hud, root);

        // Both control groups start hidden, so neither shows before the game picks one. These
        // calls must come after BuildControlGroups, which fills the fields for the two groups.
        hud.HideFirstPersonControls();
        hud.HideCarControls();
        root.Object.SetActive(true);
        return hud;
    }

    /// <summary>The layer of the world targets' screen markers, under the HUD's panels, with its two pools and the manager.</summary>
    private static void BuildIndicators(UiFactory make, UIManager hud, RectTransform root)
    {
        var layer = make.Element(root, "Indicators");
        layer.Stretch();
        // The pool sizes, 12 here and 2 for the boxes, are set while the root is still off, before
        // the pools come to life.
        layer.Object.AddComponent<ArrowObjectPool>().pooledAmount = 12;
        var boxes = make.Element(layer, "BoxPool");
        boxes.Stretch();
        boxes.Object.AddComponent<BoxObjectPool>().pooledAmount = 2;
        hud._screenEdgeIndicatorManager = layer.Object.AddComponent<ScreenEdgeIndicatorManager>();
    }

    /// <summary>
    /// Makes a bold, single-line text. The anchor serves as the pivot too, so the position is the
    /// offset from that same point of the parent: anchor (0, 1) with position (24, -12) puts the
    /// text's top left corner 24 right of and 12 below the parent's.
    /// </summary>
    private static Label HudLabel(UiFactory make, RectTransform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, string fontSize = "hud")
    {
        var label = make.Label(parent, name, text, fontSize);
        label.Rect.Place(anchor, anchor, position, size);
        label.Bold = true;
        label.Wrap = false;
        label.VerticalAlignment = VerticalAlignment.Geometry;
        // The text is aligned to the side it is anchored to: X of 1 gives right, 0 gives left, and
        // 0.5 gives centre. A caller that wants something else sets it afterwards.
        label.HorizontalAlignment = anchor.X >= 1f ? HorizontalAlignment.Right : anchor.X <= 0f ? HorizontalAlignment.Left : HorizontalAlignment.Center;
        return label;
    }

    private static void BuildStatusStrip(UiFactory make, UIManager hud, RectTransform gameplay)
    {
        var topLeft = new Vector2(0f, 1f);
        var cashPanel = make.Panel(gameplay, "CashPanel");
        cashPanel.Rect.Place(topLeft, topLeft, new Vector2(24f, -24f), new Vector2(330f, 72f));
        // The button sits on the panel itself, so the whole panel can be clicked and not just the
        // icon or the amount.
        var cashButton = cashPanel.Object.AddComponent<Button>();
        cashButton.OnClick.AddListener(hud.CashButtonAnalyticsEvent);
        var cashIcon = make.Image(cashPanel.Rect, "Icon", "cash", "cash");
        // Lets a click on the icon through to the panel's button.
        cashIcon.PointerTarget = false;
        cashIcon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f));
        // The icon ends at 62 (14 + 48), so the amount starts at 74 with a gap of 12.
        var cash = HudLabel(make, cashPanel.Rect, "Txt_currency", "0", new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(240f, 60f));
        cash.Color = make.Theme.Color("cash");
        hud._txt_currency = cash;
        var mirror = cashPanel.Object.AddComponent<CurrencyRefresh>();
        // CurrencyRefresh holds the same label as the hub, so a replacement for the label must be
        // given to both.
        mirror._txt_currency = cash;

        // The wallet counts on the cash label and flies its notes to it.
        var wallet = new SceneObject("CashManager", hud.Transform).AddComponent<CashManager>();
        wallet._destination = cashPanel.Rect;
        var notes = make.Element(gameplay, "CashIcons");
        notes.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        // The notes are made once and switched off, so none is seen before the wallet uses it. The
        // wallet is given their rects, and the array's length sets how many there are.
        var icons = new RectTransform[5];
        for (int i = 0; i < icons.Length; i++)
        {
            var note = make.Image(notes, "CashIcon", "cash", "cash");
            note.PointerTarget = false;
            note.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
            note.Object.SetActive(false);
            icons[i] = note.Rect;
        }
        wallet._cashIcons = icons;

        var xpPanel = make.Panel(gameplay, "XPPanel");
        // Starts at 370, which is 16 past the right edge of the cash panel (24 + 330 = 354).
        // Widening the cash panel means moving this one.
        xpPanel.Rect.Place(topLeft, topLeft, new Vector2(370f, -24f), new Vector2(360f, 72f));
        var levelBadge = make.Image(xpPanel.Rect, "LevelBadge", "circle", "xp");
        levelBadge.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f));
        var levelButton = levelBadge.Object.AddComponent<Button>();
        levelButton.OnClick.AddListener(hud.ShowLevelAndSkillsPanel);
        var level = HudLabel(make, levelBadge.Rect, "Txt_levelInGameplay", "1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        level.Color = make.Theme.Color("textDark");
        hud._txt_levelInGameplay = level;
        var track = make.Image(xpPanel.Rect, "XPTrack", "round_small", "track");
        // Slicing keeps the sprite's rounded corners from being stretched along a track 260 wide
        // and 16 high.
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.5f;
        track.PointerTarget = false;
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, -14f), new Vector2(260f, 16f));
        var bar = make.Image(track.Rect, "Img_xpBarInGameplay", "white", "xp");
        bar.PointerTarget = false;
        // The bar is stretched over its whole track and shows progress by its fill amount, so its
        // size never has to change with the experience.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Rect.Stretch();
        hud._img_xpBarInGameplay = bar;
        var xp = HudLabel(make, xpPanel.Rect, "Txt_xpInGameplay", "0/0", new Vector2(0f, 0.5f), new Vector2(80f, 12f), new Vector2(260f, 34f), "small");
        hud._txt_xpInGameplay = xp;

        // The clock and the day on the right, the statuses in the middle.
        var topRight = new Vector2(1f, 1f);
        var date = make.Element(gameplay, "DateAndTime");
        // Groups the clock and the day under one object, so the hub can show or hide both at once.
        date.Stretch();
        hud._dateAndTimeObject = date.Object;
        // The right edge at -220 leaves room for the pause button, which reaches from -24 to -194
        // in the same corner.
        hud._txt_time = HudLabel(make, date, "Txt_time", "", topRight, new Vector2(-220f, -22f), new Vector2(380f, 76f), "title");
        hud._txt_dayNumber = HudLabel(make, date, "Txt_dayNumber", "", topRight, new Vector2(-220f, -96f), new Vector2(380f, 50f));
        var top = new Vector2(0.5f, 1f);
        hud._txt_carMarketStatus = HudLabel(make, gameplay, "Txt_carMarketStatus", UIManager.CarMarketClosedText, top, new Vector2(120f, -24f), new Vector2(700f, 44f), "body");
        hud._txt_dealerShipStatus = HudLabel(make, gameplay, "Txt_dealerShipStatus", "", top, new Vector2(120f, -70f), new Vector2(700f, 44f), "body");
        hud._txt_dealerShipStatus.Object.AddComponent<LocalizedString>().mainLocalizedIndex = UIManager.DealerShipStatusIndex;
        hud._localizedString_dealerShipStatus = hud._txt_dealerShipStatus.Object.GetComponent<LocalizedString>();
        // The hub chooses when this text is refreshed, so enabling the label must not do it.
        hud._localizedString_dealerShipStatus!.refreshOnEnable = false;

        var bottomLeft = new Vector2(0f, 0f);
        var location = HudLabel(make, gameplay, "Txt_locationMini", GameData.Instance.currentLocation.ToDescription(), bottomLeft, new Vector2(30f, 30f), new Vector2(600f, 50f));
        hud._txt_locationMini = location;
        var locationText = location.Object.AddComponent<LocalizedString>();
        locationText.mainLocalizedIndex = GameData.Instance.GetLocalizedIndexOfLocation(GameData.LocationNames.None);
        hud._localizedString_locationMini = locationText;
        // Goes on the gameplay panel's parent, so it can show while that panel is hidden. It is
        // made after the panel and before the interaction panel and the alerts, so it lies over
        // the first and under the others.
        var arrival = make.Image(gameplay.ParentRect ?? gameplay, "CurrentLocationPopup", "round", "backdrop");
        arrival.Rect.Place(top, top, new Vector2(0f, -160f), new Vector2(720f, 110f));
        arrival.PointerTarget = false;
        hud._txt_currentLocationPopup = HudLabel(make, arrival.Rect, "Txt_currentLocation", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 90f), "title");
        hud._txt_currentLocationPopup.HorizontalAlignment = HorizontalAlignment.Center;
        hud._txt_currentLocationPopup.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        hud._currentLocationPopup = arrival.Object;
        arrival.Object.SetActive(false);

        // Pause and main menu in the top right corner, the tasks and map under the cash.
        var pause = Localize(make.Button(gameplay, "Btn_pause", "Pause", "neutral", InputKey.Escape), 700);
        pause.Rect.Place(topRight, topRight, new Vector2(-24f, -24f), new Vector2(170f, 72f));
        pause.IsBackButton = true;
        pause.OnClick.AddListener(hud.TooglePause);
        var menu = Localize(make.Button(gameplay, "Btn_mainMenu", "Menu", "neutral"), 701);
        menu.Rect.Place(topRight, topRight, new Vector2(-24f, -108f), new Vector2(170f, 72f));
        menu.OnClick.AddListener(hud.LoadMainMenu);
        hud._btn_mainMenu = menu;
        var tasks = Localize(make.Button(gameplay, "TasksButton", "Tasks", "neutral", TasksKey), 702);
        // The cash panel ends 96 below the top (24 + 72), so -112 leaves a gap of 16. The map
        // button at 260 keeps the same gap from this button's right edge at 244.
        tasks.Rect.Place(topLeft, topLeft, new Vector2(24f, -112f), new Vector2(220f, 72f));
        tasks.OnClick.AddListener(hud.ShowTaskAndProgressPanel);
        hud._tasksButton = tasks.Object;
        // The badge is the button's first child: a completed task shows it, opening the screen hides it.
        var badge = make.Image(tasks.Rect, "Badge", "circle", "danger");
        // The pivot is the badge's middle, so it sits on the button's top right corner, moved 8
        // inwards and 8 down, and sticks out past the edge.
        badge.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-8f, -8f), new Vector2(34f, 34f));
        // The badge covers a corner of the button and must not swallow clicks there.
        badge.PointerTarget = false;
        badge.Transform.SetAsFirstSibling();
        var mark = make.Label(badge.Rect, "Mark", "!", "small", "text");
        mark.HorizontalAlignment = HorizontalAlignment.Center;
        mark.VerticalAlignment = VerticalAlignment.Geometry;
        mark.Rect.Stretch();
        hud._taskIconAnimation = badge.Object.AddComponent<PulseAnimation>();
        badge.Object.SetActive(false);
        var map = Localize(make.Button(gameplay, "MiniMap", "Map", "neutral", MapKey), 703);
        map.Rect.Place(topLeft, topLeft, new Vector2(260f, -112f), new Vector2(220f, 72f));
        map.OnClick.AddListener(hud.ShowBigMap);
        hud._miniMap = map.Object;
    }

    private static void BuildActionButtons(UiFactory make, UIManager hud, RectTransform gameplay)
    {
        var anchor = new Vector2(1f, 0f);
        var column = make.Column(gameplay, "ActionButtons");
        column.Rect.Place(anchor, anchor, new Vector2(-30f, 30f), new Vector2(340f, 460f));
        // Packs the buttons towards the lower right, so a single visible one sits in the corner
        // and not at the top of a column 460 high.
        column.ChildAlignment = ChildAlignment.LowerRight;

        // This button gets a label of its own besides the caption, because its text changes with
        // what the ray hits. The hub writes to that label and leaves the caption alone.
        var interact = make.Button(column.Rect, "InteractionButton", "Interact", "accent", InteractKey);
        interact.OnClick.AddListener(hud.InteractionButtonClicked);
        hud._interactionButton = interact.Object;
        var info = make.Label(interact.Rect, "Txt_interactInfo", "", "small", "textDark");
        info.Rect.Stretch(16f, 6f, 72f, 6f);
        info.HorizontalAlignment = HorizontalAlignment.Center;
        info.VerticalAlignment = VerticalAlignment.Geometry;
        // The ray's label ("Open", "Put Car on Sale") takes the caption's place.
        Localize(interact, 704).Caption!.Object.SetActive(false);
        hud._txt_interactInfo = info;
        // Built and wired but switched off, like the other buttons of the column; showing one
        // later needs no more than SetActive(true).
        Hide(interact);

        var talk = Localize(make.Button(column.Rect, "TalkButton", "Talk", "primary", TalkKey), 705);
        talk.OnClick.AddListener(hud.TalkToNPC);
        hud._talkButton = talk.Object;
        Hide(talk);

        var enter = Localize(make.Button(column.Rect, "Btn_enterExitVehicle", "Get in / out", "primary", EnterExitKey), 706);
        enter.OnClick.AddListener(hud.EnterExitVehicle);
        hud._btn_enterExitVehicleButton = enter;
        Hide(enter);

        var check = Localize(make.Button(column.Rect, "CheckJunkyardCarButton", "Check Car", "primary"), 707);
        check.OnClick.AddListener(hud.CheckJunkyardCar);
        hud._checkJunkyardCarButton = check.Object;
        Hide(check);

        var sleep = Localize(make.Button(column.Rect, "GotoSleepButton", "Go to Sleep", "accent"), 708);
        sleep.OnClick.AddListener(hud.GotoSleep);
        hud._gotoSleepButton = sleep.Object;
        Hide(sleep);

        var instant = Localize(make.Button(column.Rect, "InstantClientButton", "Instant Client", "neutral"), 709);
        hud._instantClientForAnyCarRewardedButton = instant.Object;
        Hide(instant);
    }

    private static void BuildControlGroups(UiFactory make, UIManager hud, RectTransform gameplay)
    {
        // The on-foot and driving groups fill the same area, so only one of them should be shown
        // at a time.
        var onFoot = make.Element(gameplay, "FirstPersonControls");
        onFoot.Stretch();
        hud._firstPersonControls = onFoot.Object;
        var hint = Localize(make.Label(onFoot, "Hint", "Move: WASD   Look: mouse   Sprint: Shift   Jump: Space", "small", "textMuted"), 710);
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 36f));
        hint.HorizontalAlignment = HorizontalAlignment.Center;

        var driving = make.Element(gameplay, "CarControls");
        driving.Stretch();
        hud._carControls = driving.Object;
        var speedo = make.Panel(driving, "SpeedoMeter");
        var bottom = new Vector2(0.5f, 0f);
        speedo.Rect.Place(bottom, bottom, new Vector2(0f, 24f), new Vector2(360f, 150f));
        hud._txt_speed = HudLabel(make, speedo.Rect, "Txt_speed", "0", new Vector2(0f, 1f), new Vector2(24f, -12f), new Vector2(200f, 70f), "title");
        hud._txt_gear = HudLabel(make, speedo.Rect, "Txt_gear", "1", new Vector2(1f, 1f), new Vector2(-24f, -12f), new Vector2(100f, 70f), "title");
        var speedTrack = make.Image(speedo.Rect, "SpeedTrack", "white", "track");
        // The track's 312 is the panel's 360 less 24 on either side, which lines it up with the
        // speed and gear texts.
        speedTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(312f, 12f));
        var speedBar = make.Image(speedTrack.Rect, "Img_speedBar", "white", "accent");
        speedBar.Type = ImageType.Filled;
        speedBar.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "0" of the speed text.
        speedBar.FillAmount = 0f;
        speedBar.Rect.Stretch();
        hud._img_speedBar = speedBar;
        // The starting state is given here, before the listener is added below, so building the
        // toggle does not call ToggleABS. The TCS toggle follows the same order.
        var abs = make.Toggle(speedo.Rect, "Toggle_abs", "ABS", isOn: true);
        abs.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 10f), new Vector2(150f, 44f));
        abs.OnValueChanged.AddListener(hud.ToggleABS);
        hud._toggle_abs = abs;
        var tcs = make.Toggle(speedo.Rect, "Toggle_tcs", "TCS", isOn: true);
        tcs.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 10f), new Vector2(150f, 44f));
        tcs.OnValueChanged.AddListener(hud.ToggleTCS);
        hud._toggle_tcs = tcs;
    }

    private static void BuildInteractionPanel(UiFactory make, UIManager hud, RectTransform root)
    {
        var bottom = new Vector2(0.5f, 0f);
        var panel = make.Panel(root, "Panel_interaction");
        panel.Rect.Place(bottom, bottom, new Vector2(0f, 40f), new Vector2(1500f, 120f));
        var row = make.Row(panel.Rect, "Buttons");
        // Insets of 24 leave the buttons 72 of the panel's 120 in height and 1452 of its 1500 in
        // width.
        row.Rect.Stretch(24f, 24f, 24f, 24f);
        // Lets the visible buttons spread over the full row, whichever of them the hub shows for a
        // car.
        row.ChildForceExpandWidth = true;
        hud._btn_detail = Localize(RowButton(make, row, "Btn_detail", "Detail", "primary", hud.ShowCarDetail), 711);
        hud._btn_orderTowTruck = Localize(RowButton(make, row, "Btn_orderTowTruck", "Order Tow", "primary", hud.ShowTowTruckPopup), 712);
        // Runs the same hub method as the get in / out button of the action column, so a change to
        // EnterExitVehicle reaches both.
        hud._btn_letsDrive = Localize(RowButton(make, row, "Btn_letsDrive", "Let's Drive", "primary", hud.EnterExitVehicle), 713);
        hud._putOnSaleButton = Localize(RowButton(make, row, "PutOnSaleButton", "Put Car on Sale", "accent", hud.TogglePutOnSalePanel), 205).Object;
        hud._btn_removeFromSale = Localize(RowButton(make, row, "Btn_removeFromSale", "Remove from Sale", "danger", hud.RemoveCarFromSale), 715);
        hud._repairButton = Localize(RowButton(make, row, "RepairButton", "Repair", "primary", hud.DriveToRepairClicked), 141).Object;
        hud._lowerRampButton = Localize(RowButton(make, row, "LowerRampButton", "Lower Ramp", "neutral", hud.ToggleLowerRamp), 717).Object;
        hud._upperRampButton = Localize(RowButton(make, row, "UpperRampButton", "Upper Ramp", "neutral", hud.ToggleUpperRamp), 718).Object;
        var dismiss = Localize(RowButton(make, row, "Btn_dismissInteraction", "Close", "neutral", hud.DismissInteraction), 448);
        dismiss.IsBackButton = true;
        hud._btn_dismissInteraction = dismiss;
        // Six of the nine buttons start hidden, which leaves Detail, Let's Drive and Close. The
        // hub turns on the others when they apply.
        foreach (var hidden in new[] { hud._btn_orderTowTruck.Object, hud._putOnSaleButton, hud._btn_removeFromSale.Object, hud._repairButton, hud._lowerRampButton, hud._upperRampButton })
            hidden.SetActive(false);
        hud._panel_interaction = panel.Object;
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// Returns the button so that a caller can localise it and keep either the button or its object
    /// in one expression.
    /// </summary>
    private static Button RowButton(UiFactory make, HorizontalLayoutGroup row, string name, string text, string style, Action click)
    {
        var button = make.Button(row.Rect, name, text, style);
        button.OnClick.AddListener(click);
        return button;
    }

    private static void BuildNameEntry(UiFactory make, UIManager hud, RectTransform root)
    {
        var screen = make.Element(root, "Panel_enterName");
        screen.Stretch();
        // Made before the panel, so it dims the view behind the panel and not the panel itself.
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(1100f, 640f));
        var column = make.Column(panel.Rect, "Column", padding: 40f);
        column.Rect.Stretch();

        var title = Localize(make.Label(column.Rect, "Title", "Name Your Dealership", "title"), 719);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        var hint = Localize(make.Label(column.Rect, "Hint", "Type a name for the signs, or pick one below.", "body", "textMuted"), 720);
        hint.HorizontalAlignment = HorizontalAlignment.Center;
        // The field takes its limit from the constant that DealershipNameRules.Clean cuts to, so
        // typing and cleaning change together.
        var field = make.InputField(column.Rect, "InputField_dealershipName", "Dealership name", DealershipNameRules.MaxLength);
        Localize(field.Placeholder!, 721);
        field.OnValueChanged.AddListener(hud.OnDealerShipNameChange);
        // The submitted text is dropped because SaveName takes no argument; Enter and the save
        // button below make the same call.
        field.OnSubmit.AddListener(_ => hud.SaveName());
        hud._inputField_dealershipName = field;
        var save = Localize(make.Button(column.Rect, "Btn_saveName", "Open Dealership", "accent"), 722);
        save.OnClick.AddListener(hud.SaveName);

        // The preset names: a grid of buttons and their own open button.
        var presets = make.Element(column.Rect, "DealershipNameAlert");
        // Room for three rows of the grid set up below: 3 x 64 plus 2 gaps of 14 is 220. A fourth
        // row needs more height.
        presets.Object.AddComponent<LayoutElement>().PreferredHeight = 230f;
        var alert = presets.Object.AddComponent<DealershipNameAlert>();
        alert._buttonText_normal = make.Theme.Color("text");
        alert._buttonText_selected = make.Theme.Color("accent");
        var grid = presets.Object.AddComponent<GridLayoutGroup>();
        // Three cells of 330 with two gaps of 14 take 1018, just inside the 1020 that the 1100
        // panel leaves after 40 of padding on each side. A wider cell would drop the grid to two
        // columns.
        grid.CellSize = new Vector2(330f, 64f);
        grid.CellSpacing = new Vector2(14f, 14f);
        foreach (var name in alert.dealershipNames)
        {
            var button = make.Button(presets, "Name", name, "neutral");
            // The button is declared inside the loop, so each listener captures its own and
            // SelectName gets the one that was clicked.
            button.OnClick.AddListener(() => alert.SelectName(button));
            alert.nameButtons.Add(button);
        }
        // Made after the names, so it takes the cell that follows the last of them.
        var pick = Localize(make.Button(presets, "Btn_openDealership", "Use This Name", "primary"), 723);
        pick.OnClick.AddListener(alert.SetName);
        alert._btn_openDealership = pick;
        alert._txt_title = title;

        hud._panel_enterName = screen.Object;
        // The whole screen starts hidden, backdrop included, so showing this one object brings up
        // the entry.
        screen.Object.SetActive(false);
    }

    private static void BuildAlerts(UiFactory make, UIManager hud, RectTransform alerts)
    {
        var uiAlert = MessagePanel(make, alerts, "UIAlert", "", "Close", out var description, out var close);
        var component = uiAlert.AddComponent<UIAlert>();
        component._txt_description = description;
        // This alert's text is set by code each time, so enabling the panel must not refresh the
        // label from the table.
        description.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        Localize(close, 448);
        close.OnClick.AddListener(component.CloseAlertPanel);
        hud._uiAlert = component;

        // One panel serves both as a notice, with Got It, and as a question, with Yes and No. The
        // alert holds all three buttons and the two answer captions, so it can switch between the
        // forms and rename the answers.
        var simple = MessagePanel(make, alerts, "SimpleAlertUI", "", "Got It", out var simpleText, out var gotIt);
        Localize(gotIt, 738);
        var simpleAlert = simple.AddComponent<SimpleAlertUI>();
        simpleAlert._txt_description = simpleText;
        simpleText.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        gotIt.OnClick.AddListener(simpleAlert.CloseAlert);
        simpleAlert._gotIt_Button = gotIt.Object;
        // MessagePanel gives back its close button but not the row, so the row is reached through
        // the button's parent. Yes and No then line up after Got It.
        var buttons = gotIt.Rect.ParentRect!;
        var yes = Localize(make.Button(buttons, "Yes", "Yes", "accent"), 739);
        yes.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        yes.OnClick.AddListener(simpleAlert.Confirmation_Yes);
        simpleAlert._yes_Button = yes.Object;
        simpleAlert._txt_yesButtonTitle = yes.Caption;
        var no = Localize(make.Button(buttons, "No", "No", "neutral"), 740);
        no.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        // Makes Esc answer No when the panel asks a question, just as it presses Got It on a
        // notice.
        no.IsBackButton = true;
        no.OnClick.AddListener(simpleAlert.Confirmation_No);
        simpleAlert._no_Button = no.Object;
        simpleAlert._txt_noButtonTitle = no.Caption;
        // The panel starts in its notice form, with Got It as the one visible button.
        yes.Object.SetActive(false);
        no.Object.SetActive(false);
        hud._simpleAlertUI = simpleAlert;

        // The alerts made by Fixed have a text that is set once and an OK that just switches them
        // off, so they need no component and the hub keeps their objects alone.
        hud._panel_notEnoughCurrency = Fixed(make, alerts, "Panel_notEnoughCurrency", "Not enough cash for this.", 724);
        hud._panel_adNotAvailable = Fixed(make, alerts, "Panel_adNotAvailable", "No advertisement is available right now. Please try again later.", 725);
        hud._panel_notEnoughParkingSpace = Fixed(make, alerts, "Panel_notEnoughParkingSpace", "Your dealership has no parking space left for this car.", 726);
        hud._noFreeparkingSpaceToPutCarOnSaleAlert = Fixed(make, alerts, "NoFreeParkingSpaceToPutCarOnSaleAlert", "There is no free parking space to put this car on sale.", 727);
        hud._noFreeparkingSpaceToTowCarAlert = Fixed(make, alerts, "NoFreeParkingSpaceToTowCarAlert", "There is no free parking space at the dealership for a towed car.", 728);
        hud.dragRaceMaxParticipationReachedAlert = DragRaceLimitAlert(make, alerts);
        hud._nightTimeAlert = Fixed(make, alerts, "NightTimeAlert", "It is night. Come back tomorrow from 9:00 AM.", 729);
        hud._computerLockedAlert = ComputerLocked(make, alerts);
        hud._carDamagedAlert = Fixed(make, alerts, "CarDamagedAlert", "This car is damaged. Repair it first for a better price, or put it on sale anyway.", 731);
        hud._carDirtyAlert = Fixed(make, alerts, "CarDirtyAlert", "This car is dirty. Wash it first for a better price, or put it on sale anyway.", 732);
        hud._carDamagedAndDirtyAlert = Fixed(make, alerts, "CarDamagedAndDirtyAlert", "This car is damaged and dirty. Fix it first for a better price, or put it on sale anyway.", 733);
        // These calls look up the button row of alerts made above, so they must come after them.
        // The alert for a car that is both damaged and dirty gets both buttons.
        AlertButton(make, hud._carDamagedAlert, "Btn_repairNow", RepairNowText, RepairNowIndex, hud.RepairNowClicked);
        AlertButton(make, hud._carDirtyAlert, "Btn_washNow", WashNowText, WashNowIndex, hud.WashNowClicked);
        AlertButton(make, hud._carDamagedAndDirtyAlert, "Btn_repairNow", RepairNowText, RepairNowIndex, hud.RepairNowClicked);
        AlertButton(make, hud._carDamagedAndDirtyAlert, "Btn_washNow", WashNowText, WashNowIndex, hud.WashNowClicked);
        hud._carSellWelcomePoppup = Fixed(make, alerts, "CarSellWelcomePoppup", "Welcome back! Customers are waiting for your cars.", 734);
        hud._carBuyWelcomePoppup = Fixed(make, alerts, "CarBuyWelcomePoppup", "Welcome back! New cars are waiting at the market.", 735);
        hud._panel_locationClosedPopup = Sourcing.LocationClosed.Build(make, alerts);
        hud._requiredLevelToUnlockAlert = RequiredLevelToUnlockAlert.Build(make, alerts);
        // Uses MessagePanel directly and not Fixed, because the text changes and the hub needs the
        // label as well as the object.
        var fullScreen = MessagePanel(make, alerts, "FullScreenTextPopup", "", "OK", out var fullScreenText, out var fullScreenClose);
        Localize(fullScreenClose, 252);
        fullScreenClose.OnClick.AddListener(() => fullScreen.SetActive(false));
        hud._fullScreenTextPopup = fullScreen;
        hud._txt_fullScreenText = fullScreenText;
    }

    // Two lines: when the decorations and when the online marketplace open.
    private static SceneObject ComputerLocked(UiFactory make, RectTransform parent)
    {
        var obj = MessagePanel(make, parent, "ComputerLockedAlert", "", "OK", out var decoration, out var close);
        Localize(close, 252);
        decoration.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        // Raises the bottom inset from MessagePanel's 140 to 250, which moves this line into the
        // upper part of the panel and leaves the lower part to the marketplace line.
        decoration.Rect.Stretch(40f, 40f, 40f, 250f);
        // Added to the parent of the first line, the panel itself, so that both lines share its
        // insets.
        var marketplace = make.Label(decoration.Rect.ParentRect!, "Txt_marketplace", "", "heading");
        marketplace.HorizontalAlignment = HorizontalAlignment.Center;
        marketplace.VerticalAlignment = VerticalAlignment.Middle;
        marketplace.Rect.Stretch(40f, 150f, 40f, 140f);
        marketplace.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        var alert = obj.AddComponent<Progression.ComputerLockedAlert>();
        alert._txt_decoration = decoration;
        alert._txt_marketplace = marketplace;
        // Clears the button first, so ClosePanel is the one thing it runs.
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(alert.ClosePanel);
        return obj;
    }

    /// <summary>
    /// Each English text goes with the table index below it. They are shared, because an alert for
    /// a damaged car and the one for a damaged and dirty car show the same button.
    /// </summary>
    public const string RepairNowText = "Repair Now";
    public const int RepairNowIndex = 1300;
    public const string WashNowText = "Wash Now";
    public const int WashNowIndex = 1301;

    // A button beside an alert's close button.
    private static void AlertButton(UiFactory make, SceneObject alert, string name, string text, int index, Action click)
    {
        // MessagePanel returns its screen switched off, so the search has to include inactive
        // objects; without that it would find no row and the next line would throw. It takes the
        // first horizontal group, which is the button row.
        var row = alert.GetComponentInChildren<HorizontalLayoutGroup>(includeInactive: true)!;
        // Added to the end of the row, so it stands after the close button.
        var button = Localize(make.Button(row.Rect, name, text, "primary"), index);
        button.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        button.OnClick.AddListener(click);
    }

    // The drag-race countdown: its text is written each second while it is open.
    private static DragRaceMaxParticipationReachedAlert DragRaceLimitAlert(UiFactory make, RectTransform parent)
    {
        var obj = MessagePanel(make, parent, "DragRaceMaxParticipationReachedAlert", "", "OK", out var description, out var close);
        Localize(close, 252);
        var alert = obj.AddComponent<DragRaceMaxParticipationReachedAlert>();
        alert._txt_detail = description;
        // UpdateText looks for this component and puts the hours and minutes into it as variables.
        // Without it the countdown would fall back to the English text.
        description.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        // CloseAlert is wired in place of a plain switch-off because it also stops the repeating
        // update.
        close.OnClick.AddListener(alert.CloseAlert);
        return alert;
    }

    /// <summary>
    /// Makes a complete alert from a text and its table index. The caller gets the object switched
    /// off and shows it with SetActive(true); OK hides it again, and the hub is not told.
    /// </summary>
    private static SceneObject Fixed(UiFactory make, RectTransform parent, string name, string text, int index)
    {
        var obj = MessagePanel(make, parent, name, text, "OK", out var description, out var close);
        Localize(description, index);
        Localize(close, 252);
        close.OnClick.AddListener(() => obj.SetActive(false));
        return obj;
    }

    /// <summary>A dimmed screen with a centred message and a row of buttons that starts with one close button (Esc presses it).</summary>
    internal static SceneObject MessagePanel(UiFactory make, RectTransform parent, string name, string text, string closeText, out Label description, out Button close)
    {
        var screen = make.Element(parent, name);
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 420f));
        description = make.Label(panel.Rect, "Txt_description", text, "heading");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.VerticalAlignment = VerticalAlignment.Middle;
        // The bottom inset of 140 keeps the text clear of the buttons, which reach 108 up from the
        // panel's edge (36 + 72), and leaves it 240 of the panel's 420.
        description.Rect.Stretch(40f, 40f, 40f, 140f);
        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Buttons keep their preferred width and stay centred: one takes 260 of the 700, two take
        // 520 and the spacing between them.
        row.ChildForceExpandWidth = false;
        close = make.Button(row.Rect, "Close", closeText, "accent");
        close.IsBackButton = true;
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        // Callers rely on getting the screen hidden, and add their components and listeners while
        // it is off.
        screen.Object.SetActive(false);
        return screen.Object;
    }

    private static void BuildPause(UiFactory make, UIManager hud, RectTransform root)
    {
        var screen = make.Element(root, "Panel_pause");
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        // Kept apart from the backdrop, so that PauseUI is given the panel's holder without the
        // dimmed background.
        var main = make.Element(screen, "MainUI");
        main.Stretch();
        var panel = make.Panel(main, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(620f, 320f));
        var column = make.Column(panel.Rect, "Column", padding: 40f);
        column.Rect.Stretch();
        var title = Localize(make.Label(column.Rect, "Title", "Paused", "title"), 741);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        // Shares the Escape key and the toggle with the HUD's pause button, so pausing and
        // resuming go through one method.
        var resume = Localize(make.Button(column.Rect, "Btn_resume", "Resume", "accent", InputKey.Escape), 742);
        resume.IsBackButton = true;
        resume.OnClick.AddListener(hud.TooglePause);
        var menu = Localize(make.Button(column.Rect, "Btn_mainMenu", "Main Menu", "neutral"), 743);
        menu.OnClick.AddListener(hud.LoadMainMenu);
        screen.Object.AddComponent<PauseUI>()._mainUI = main;
        hud._panel_pause = screen.Object;
        screen.Object.SetActive(false);
    }

    /// <summary>The assets folder that holds the interface's look: beside the executable, else the first one above it.</summary>
    internal static string LookDirectory()
    {
        // Looks for the theme file and not just the folder, so an assets folder without it is
        // passed over. From /game/bin/out it tries /game/bin/out/assets, then /game/bin/assets,
        // then /game/assets. The root has no parent, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string assets = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(assets, "ui", "theme.json"))) return assets;
        }
        // Reached when no folder on the way up holds the theme; the default is returned without a
        // check that it exists.
        return UiSystem.DefaultAssetsDirectory;
    }

    /// <summary>Gives a static label its text from the language table, the English literal staying in English.</summary>
    internal static T Localize<T>(T widget, int index) where T : UiComponent
    {
        // Takes the widget itself when it is a label, else the caption of a button or other
        // selectable. A widget with neither comes back unchanged.
        var label = widget as Label ?? (widget as Selectable)?.Caption;
        // Adds a new component on each call, so call it once per label, and not for a label that
        // is given its own LocalizedString elsewhere.
        if (label != null) label.Object.AddComponent<LocalizedString>().mainLocalizedIndex = index;
        // Returns the widget in its own type, so a call can wrap the factory call and the result
        // is still a Button or a Label.
        return widget;
    }

    private static void Hide(Button button) => button.Object.SetActive(false);
}
