/*
 * Builds the repair shop from markers found in the town, then wires its views into the HUD. Build
 * creates the CarRepair component, hangs the car anchor and lift model on the lift point, adds the
 * mechanic and hands the anchor to the game manager. If a HUD exists, BuildPanels then makes the
 * repair screen and the job-time alert through one UiFactory. Each panel method creates widgets,
 * stores them in the view's fields and hooks buttons to the view's methods, so those fields must
 * be filled here before the view can show anything. Both screens are left inactive.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// Puts the repair shop together in the gameplay scene from the town's markers (bay, lift, signs,
/// triggers, the mechanic's points), adds its door and lift arms, and adds the repair panel and the
/// job-time alert to the HUD.
/// </summary>
public static class RepairShopBuilder
{
    /// <summary>
    /// Returns null only when the car position or lift marker is missing. Without a mechanic stand
    /// or a HUD the shop is still built, just without the mechanic or the panels.
    /// </summary>
    public static CarRepair? Build(GameManager game, Town town, Transform parent)
    {
        var anchor = town.Find("RepairShop_carPosition")?.Transform;
        var liftPoint = town.Find("RepairShop_lift")?.Transform;
        // This check comes before anything is created, so a town without a bay gets no half-built
        // shop and CarRepair.Instance is left untouched.
        if (anchor == null || liftPoint == null)
        {
            Log.Warning(nameof(RepairShopBuilder), "the town has no repair bay; the repair shop stays shut");
            return null;
        }
        var obj = new SceneObject("CarRepair", parent);
        var shop = obj.AddComponent<CarRepair>();
        // The job-time alert and the preview scene reach the shop through this static reference,
        // so it has to point at the shop just built.
        CarRepair.Instance = shop;

        // The anchor keeps its place in the world, but its local position is now measured from the
        // lift point, the same parent the lifter gets below.
        anchor.SetParent(liftPoint, keepWorldPose: true);
        WorkshopBayBuilder.SetUpBay(shop, town, "RepairShop", anchor, obj.Transform);
        shop._lift = liftPoint;
        // The arms sit on their own child object so that they can rise by changing its local
        // height. Each arm is 0.12 high and placed at Y 0.06, so its underside is level with the
        // lifter's origin.
        var lifter = new SceneObject("Lifter", liftPoint);
        var arms = lifter.AddComponent<Model>();
        var steel = new Color(0.85f, 0.6f, 0.1f);
        arms.AddPart("ArmLeft", MeshShape.Box(0.25f, 0.12f, 4.2f), steel, new Vector3(-1.1f, 0.06f, 0f));
        arms.AddPart("ArmRight", MeshShape.Box(0.25f, 0.12f, 4.2f), steel, new Vector3(1.1f, 0.06f, 0f));
        // The posts belong to the lift point itself and stay put when the lifter moves. At 1.6
        // from the centre and 0.3 wide, their inner faces are at 1.45, clear of the arms, whose
        // outer edges reach 1.225.
        var posts = liftPoint.Object.AddComponent<Model>();
        posts.AddPart("PostLeft", MeshShape.Box(0.3f, 2.4f, 0.3f), new Color(0.3f, 0.32f, 0.36f), new Vector3(-1.6f, 1.2f, 0f));
        posts.AddPart("PostRight", MeshShape.Box(0.3f, 2.4f, 0.3f), new Color(0.3f, 0.32f, 0.36f), new Vector3(1.6f, 1.2f, 0f));
        shop._lifter = lifter.Transform;
        shop._offScreenIcon = town.Find("OffScreenIcon_RepairShop");

        shop._npc_mechanic = BuildMechanic(town, obj.Transform);
        // The game manager receives the car anchor here, not the lift point that is its parent.
        game.RepairShopLift = anchor;
        if (UIManager.Instance is { } hud) BuildPanels(hud);
        return shop;
    }

    /// <summary>
    /// Only the stand marker is required. A missing work point or player spawn marker leaves that
    /// field null on a mechanic who is still returned.
    /// </summary>
    private static NPCMechanic? BuildMechanic(Town town, Transform parent)
    {
        var stand = town.Find("RepairShop_mechanicStand")?.Transform;
        if (stand == null) return null;
        var mechanic = WorkshopBayBuilder.BuildWorker<NPCMechanic>(7, true, stand, parent);
        mechanic._repairPoint = town.Find("RepairShop_mechanicWorkPoint_1")?.Transform;
        mechanic._playerSpawnPosition = town.Find("RepairShop_playerSpawnPosition")?.Transform;
        // As a child of the mechanic the spark moves with him, 1.2 up and 0.5 along his local Z.
        // It starts switched off, so it stays hidden until something activates it.
        mechanic._sparkParticles = new SceneObject("Sparks", mechanic.Transform);
        mechanic._sparkParticles.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.5f);
        mechanic._sparkParticles.AddComponent<Model>().AddPart("Spark", MeshShape.Sphere(0.12f), new Color(1f, 0.8f, 0.3f), Vector3.Zero);
        mechanic._sparkParticles.SetActive(false);
        return mechanic;
    }

    /// <summary>
    /// Needs a RectTransform on the HUD object as the parent of both screens; without one it
    /// returns early and the HUD's workshop fields are not assigned.
    /// </summary>
    private static void BuildPanels(UIManager hud)
    {
        var ui = UiSystem.Of(Runtime.Current);
        var make = new UiFactory(ui);
        var root = hud.Object.GetComponent<RectTransform>();
        if (root == null) return;
        var repair = BuildRepairPanel(make, root);
        hud._panel_repair = repair.Object;
        hud._carRepairUI = repair;
        hud._shopTimeAlertView = BuildTimeAlert(make, root);
        // The shared alerts (not enough cash, coins short) open over the workshop panels.
        hud._mainAlertsObject?.Transform.SetAsLastSibling();
        // Moved after the alerts so that the pause panel ends up last and lies over them; swapping
        // the two calls would put the alerts on top.
        hud._panel_pause?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The order here is the order in which labels enter the damage grid: bumpers, bonnet and trunk
    /// first, then the fenders, then the doors. Each part should appear once, because a repeated
    /// key would replace the earlier label in the view's lookup.
    /// </summary>
    private static readonly (GameData.CarPartType part, string name)[] PartNames =
    [
        (GameData.CarPartType.FrontBumper, "Front bumper"), (GameData.CarPartType.RearBumper, "Rear bumper"),
        (GameData.CarPartType.Bonnet, "Bonnet"), (GameData.CarPartType.Digi, "Trunk"),
        (GameData.CarPartType.FrontLeftFender, "Fender FL"), (GameData.CarPartType.FrontRightFender, "Fender FR"),
        (GameData.CarPartType.RearLeftFender, "Fender RL"), (GameData.CarPartType.RearRightFender, "Fender RR"),
        (GameData.CarPartType.FrontLeftDoor, "Door FL"), (GameData.CarPartType.FrontRightDoor, "Door FR"),
        (GameData.CarPartType.RearLeftDoor, "Door RL"), (GameData.CarPartType.RearRightDoor, "Door RR"),
    ];

    /// <summary>
    /// Creates the whole repair screen and returns its view. The repair panel, the alert strip and
    /// the back button are siblings under the screen, so hiding one leaves the others as they are.
    /// </summary>
    private static CarRepairUI BuildRepairPanel(UiFactory make, RectTransform root)
    {
        var (screen, view) = WorkshopBayBuilder.PanelScreen<CarRepairUI>(make, root, "Panel_repair");
        var middle = new Vector2(0.5f, 0.5f);

        var main = make.Panel(screen, "RepairPanel");
        main.Rect.Place(middle, middle, Vector2.Zero, new Vector2(1000f, 560f));
        var column = make.Column(main.Rect, "Column", padding: 36f);
        column.Rect.Stretch();
        column.ChildForceExpandHeight = false;
        var title = Localized(make.Label(column.Rect, "Title", "Repair", "title"), 141);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        var parts = make.Element(column.Rect, "DamagedParts");
        parts.Object.AddComponent<LayoutElement>().PreferredHeight = 150f;
        // The 1000 wide panel less 36 of padding on both sides leaves 928. Four cells take 4 x 215
        // + 3 x 8 = 884 and a fifth would not fit, so the twelve parts make three rows, 3 x 40 + 2
        // x 8 = 136 high, within the 150 reserved above. Recheck this when adding parts or
        // widening cells.
        var grid = parts.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(215f, 40f);
        grid.Spacing = 8f;
        foreach (var (part, name) in PartNames)
        {
            var icon = make.Label(parts, "Part_" + part, name, "body", "danger");
            icon.HorizontalAlignment = HorizontalAlignment.Center;
            // The view finds a label by its part type, so it can switch single parts without
            // knowing their order in the grid.
            view._partIcons[part] = icon.Object;
        }
        view._scrollViewForDamgedParts = parts.Object;
        view._txt_costForRepair = make.Label(column.Rect, "Txt_costForRepair", "", "heading");
        view._txt_costForRepair.HorizontalAlignment = HorizontalAlignment.Center;
        var timeRow = make.Row(column.Rect, "TimeRow");
        timeRow.Object.AddComponent<LayoutElement>().PreferredHeight = 50f;
        timeRow.ChildAlignment = ChildAlignment.MiddleCenter;
        Localized(make.Label(timeRow.Rect, "Txt_timeTitle", "Repair Time", "body"), 770);
        view._txt_repairTime = make.Label(timeRow.Rect, "Txt_repairTime", "", "body");
        view._timeRow = timeRow.Object;
        var buttons = make.Row(column.Rect, "Buttons");
        buttons.Object.AddComponent<LayoutElement>().PreferredHeight = 80f;
        buttons.ChildForceExpandHeight = false;
        buttons.ChildAlignment = ChildAlignment.MiddleCenter;
        buttons.ChildForceExpandWidth = false;
        view._btn_repairWithCash = Localized(make.Button(buttons.Rect, "Btn_repairWithCash", "Repair", "accent"), 141);
        view._btn_repairWithCash.OnClick.AddListener(view.RepairWithCash);
        view._btn_repairWithAd = Localized(make.Button(buttons.Rect, "Btn_repairWithAd", "Watch Ad", "neutral"), 905);
        view._btn_repairWithAd.OnClick.AddListener(view.RepairWithAd);
        view._btn_repairWithCoin = make.Button(buttons.Rect, "Btn_repairWithCoin", "x2", "neutral");
        // The coin price is the button's own caption, so writing the amount changes the "x2" on
        // the button.
        view._txt_coinAmount = view._btn_repairWithCoin.Caption;
        view._btn_repairWithCoin.OnClick.AddListener(view.InstantActionClicked);
        // The null-forgiving access relies on the factory giving each button a LayoutElement; a
        // button without one would throw here. Three widths of 250 take 750 of the 928 available.
        foreach (var button in (Button[])[view._btn_repairWithCash, view._btn_repairWithAd, view._btn_repairWithCoin])
            button.Object.GetComponent<LayoutElement>()!.PreferredWidth = 250f;
        view._repairPanel = main.Object;

        var alert = make.Panel(screen, "AlertPanel");
        // The repair panel reaches 280 below the centre. This strip is 110 high and centred 380
        // below, so it starts at 325 and leaves a gap of 45.
        alert.Rect.Place(middle, middle, new Vector2(0f, -380f), new Vector2(900f, 110f));
        view._txt_alertPanelDescription = make.Label(alert.Rect, "Txt_alertPanelDescription", "", "heading");
        view._txt_alertPanelDescription.HorizontalAlignment = HorizontalAlignment.Center;
        view._txt_alertPanelDescription.VerticalAlignment = VerticalAlignment.Middle;
        view._txt_alertPanelDescription.Rect.Stretch();
        alert.Object.SetActive(false);
        view._alertPanel = alert.Object;

        var back = Localized(make.Button(screen, "Btn_back", "Back", "neutral", InputKey.Escape), 771);
        back.IsBackButton = true;
        back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 72f));
        back.OnClick.AddListener(view.Back);
        view._btn_back = back;
        screen.Object.SetActive(false);
        return view;
    }

    /// <summary>
    /// Creates the alert with empty texts, which the view fills each time it opens.
    /// </summary>
    private static ShopTimeAlertView BuildTimeAlert(UiFactory make, RectTransform root)
    {
        var screen = make.Element(root, "ShopTimeAlertView");
        // The view's Shown property reads this object's active flag. If the screen were left on,
        // the view would take itself for already open and ignore requests to show.
        screen.Object.SetActive(false);
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var view = screen.Object.AddComponent<ShopTimeAlertView>();
        var panel = make.Panel(screen, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 480f));
        var column = make.Column(panel.Rect, "Column", padding: 36f);
        column.Rect.Stretch();
        column.ChildForceExpandHeight = false;
        view._txt_mainTitle = make.Label(column.Rect, "Txt_mainTitle", "", "title");
        view._txt_timeRemaing = make.Label(column.Rect, "Txt_timeRemaining", "", "heading");
        view._txt_description = make.Label(column.Rect, "Txt_description", "", "body");
        foreach (var label in (Label[])[view._txt_mainTitle, view._txt_timeRemaing, view._txt_description]) label.HorizontalAlignment = HorizontalAlignment.Center;
        var row = make.Row(column.Rect, "Buttons");
        row.Object.AddComponent<LayoutElement>().PreferredHeight = 80f;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        view._btn_instantRepair = make.Button(row.Rect, "Btn_instant", "", "accent");
        view._txt_instantButtonTitle = view._btn_instantRepair.Caption;
        view._btn_instantRepair.OnClick.AddListener(view.InstantActionClicked);
        // Unlike on the repair screen, the coin amount is a separate label beside the button,
        // because the button's caption carries the shop's own wording.
        var coins = make.Label(row.Rect, "Txt_coinAmount", "x2", "heading");
        view._txt_coinAmount = coins;
        view._btn_skipTime = Localized(make.Button(row.Rect, "Btn_skipTime", "Watch Ad", "neutral"), 905);
        view._btn_skipTime.OnClick.AddListener(view.SkipTimeClicked);
        var close = Localized(make.Button(row.Rect, "Btn_close", "OK", "neutral", InputKey.Escape), 252);
        close.IsBackButton = true;
        // Passes true because nothing else plays the click for this button; the other two handlers
        // play it themselves.
        close.OnClick.AddListener(() => view.ClosePanel(true));
        foreach (var button in (Button[])[view._btn_instantRepair, view._btn_skipTime, close])
            button.Object.GetComponent<LayoutElement>()!.PreferredWidth = 230f;
        screen.Object.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the widget in its own type, so a label or button can be localised in the same
    /// expression that creates and stores it.
    /// </summary>
    private static T Localized<T>(T widget, int index) where T : UiComponent => WorkshopBayBuilder.Localized(widget, index);
}
