/*
 * Assembles the paint shop once, at scene setup, and leaves it idle. Build gets a CarPaint from
 * the shared bay builder, then adds the spray machine, camera and painter, and stores them on that
 * component, which is the state the steps share. BuildPanel makes the HUD screen, ties its buttons
 * to CarPaintUI and gives the HUD two links that show and hide it. BuildPicker fills in the colour
 * square and hue slider, both of which report to one ColorSelector. The machine and its sprays
 * start switched off.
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
/// Puts the paint shop together in the gameplay scene from the town's markers: the bay, the signs and
/// triggers, the shop's camera, the spray machine on its carrier with its spray nozzles, the painter,
/// and the paint panel with its colour picker on the HUD.
/// </summary>
public static class PaintShopBuilder
{
    /// <summary>Where the carrier waits along the bay, its height, and the machine's offset on it.</summary>
    public const float CarrierStartZ = 2.6f;
    /// <summary>
    /// Also the length of the carrier's legs, so changing it keeps their feet at the level of the
    /// paint system's origin.
    /// </summary>
    public const float CarrierHeight = 3.3f;
    /// <summary>
    /// Measured from the carrier and not from the bay: the machine starts at 2.6 + 0.8 = 3.4 along
    /// the system's Z.
    /// </summary>
    public const float MachineStartZ = 0.8f;
    public const string PaintTimeText = "Paint Time";
    public const int PaintTimeIndex = 1202;
    public const string PickColourText = "Pick a colour";
    public const int PickColourIndex = 1203;

    /// <summary>
    /// Returns null when the shared builder can make no shop. The camera, the painter and the HUD
    /// panel are each optional: a missing one is skipped and the shop is still returned.
    /// </summary>
    public static CarPaint? Build(GameManager game, Town town, Transform parent)
    {
        var shop = WorkshopBayBuilder.CreateShop<CarPaint>(town, "PaintShop", parent, nameof(PaintShopBuilder));
        if (shop == null) return null;
        var obj = shop.Object;
        var anchor = shop.CarPosition!;

        var system = new SceneObject("PaintSystem", obj.Transform);
        // The system takes the bay's position first, so the machine's local offsets below count
        // from the car's place.
        system.Transform.Position = anchor.Position;
        BuildMachine(shop, system.Transform);
        if (town.Find("_virtualCamera_PaintShop") is { } eye)
        {
            // Keeping the world pose leaves the camera where the town's marker put it, although
            // its parent changes.
            eye.Transform.SetParent(system.Transform, keepWorldPose: true);
            var camera = eye.GetComponent<VirtualCamera>();
            if (camera != null) camera.LookAt = anchor;
            shop._virtualCamera_PaintShop = camera;
        }
        shop._carPaintSystem = system;
        // Switches off the carrier, the machine and the camera together, since they are all
        // children of the system.
        system.SetActive(false);

        if (town.Find("PaintShop_painterPoint_1")?.Transform is { } stand)
            shop._npc_painter = WorkshopBayBuilder.BuildWorker<NPCPainter>(4, false, stand, obj.Transform);

        if (UIManager.Instance is { } hud) BuildPanel(hud, shop);
        return shop;
    }

    /// <summary>
    /// Nests carrier, machine and sprays, so moving the carrier takes the rest along, while moving
    /// the machine shifts just the head and its sprays.
    /// </summary>
    private static void BuildMachine(CarPaint shop, Transform system)
    {
        var metal = new Color(0.72f, 0.74f, 0.78f);
        var carrier = new SceneObject("Carrier", system);
        carrier.Transform.LocalPosition = new Vector3(0f, CarrierHeight, CarrierStartZ);
        var frame = carrier.AddComponent<Model>();
        frame.AddPart("Beam", MeshShape.Box(4.6f, 0.22f, 0.4f), metal, Vector3.Zero);
        // Lowered by half its length, 1.65, so a leg reaches from the beam at 3.3 down to 0. The X
        // of 2.3 is half the beam's 4.6, which puts the legs at its ends.
        frame.AddPart("LegLeft", MeshShape.Box(0.18f, CarrierHeight, 0.3f), metal, new Vector3(-2.3f, -CarrierHeight * 0.5f, 0f));
        frame.AddPart("LegRight", MeshShape.Box(0.18f, CarrierHeight, 0.3f), metal, new Vector3(2.3f, -CarrierHeight * 0.5f, 0f));

        var machine = new SceneObject("PaintMachine", carrier.Transform);
        machine.Transform.LocalPosition = new Vector3(0f, -0.35f, MachineStartZ);
        var head = machine.AddComponent<Model>();
        head.AddPart("Head", MeshShape.Box(1.4f, 0.35f, 0.5f), new Color(0.95f, 0.55f, 0.12f), Vector3.Zero);
        head.AddPart("Nozzles", MeshShape.Box(1.2f, 0.12f, 0.18f), new Color(0.2f, 0.2f, 0.22f), new Vector3(0f, -0.22f, 0f));
        shop._paintMachine = machine.Transform;

        var sprays = new SceneObject("Sprays", machine.Transform);
        sprays.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        // The colour stays white and the alpha alone changes: 0.95 at birth, 0.55 at 60 percent of
        // the lifetime (0.54 of 0.9 seconds), then 0, so the mist fades out instead of popping
        // away.
        var mist = new Gradient(
            [new Gradient.ColorKey(Color.White, 0f), new Gradient.ColorKey(Color.White, 1f)],
            [new Gradient.AlphaKey(0.95f, 0f), new Gradient.AlphaKey(0.55f, 0.6f), new Gradient.AlphaKey(0f, 1f)]);
        // Three emitters spread over 0.9 units, inside the 1.2 wide nozzle bar.
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
        {
            var spray = new SceneObject("Spray", sprays.Transform).AddComponent<ParticleEmitter>();
            spray.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            spray.Direction = -Vector3.UnitY;
            spray.SpreadAngle = 22f;
            spray.EmissionRate = 60f;
            spray.StartSpeed = 2.2f;
            spray.SpeedJitter = 0.6f;
            spray.Drag = 0.8f;
            spray.Lifetime = 0.9f;
            spray.StartSize = 0.08f;
            spray.EndSize = 0.35f;
            spray.StartColor = new Color(1f, 1f, 1f, 0.8f);
            spray.ColorOverLifetime = mist;
            // Leaves headroom: 60 particles a second living 0.9 seconds come to about 54 at once.
            spray.MaxParticles = 90;
            shop._allSprayParticle.Add(spray);
        }
        // The emitters hang under this one object, so a single switch covers all three.
        sprays.SetActive(false);
    }

    /// <summary>
    /// Needs a RectTransform on the HUD's object; without one it returns early and the HUD's paint
    /// view and links stay unset.
    /// </summary>
    private static void BuildPanel(UIManager hud, CarPaint shop)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var root = hud.Object.GetComponent<RectTransform>();
        if (root == null) return;
        var (screen, view) = WorkshopBayBuilder.PanelScreen<CarPaintUI>(make, root, "Panel_paint", backdrop: false);

        // The car stays in view through the shop's camera: the panel sits on the right.
        var main = make.Panel(screen, "MainPanel");
        main.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 30f), new Vector2(760f, 880f));
        var column = make.Column(main.Rect, "Column", padding: 30f);
        column.Rect.Stretch();
        column.ChildForceExpandHeight = false;
        var title = WorkshopBayBuilder.Localized(make.Label(column.Rect, "Title", "Paint", "title"), 153);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        view._txt_carName = make.Label(column.Rect, "Txt_carName", "", "body");
        view._txt_carName.HorizontalAlignment = HorizontalAlignment.Center;

        var swatches = make.Row(column.Rect, "Swatches");
        swatches.Object.AddComponent<LayoutElement>().PreferredHeight = 60f;
        swatches.ChildAlignment = ChildAlignment.MiddleCenter;
        swatches.ChildForceExpandWidth = false;
        view._img_currentColor = Swatch(make, swatches.Rect, "Img_currentColor");
        WorkshopBayBuilder.Localized(make.Label(swatches.Rect, "Txt_pick", PickColourText, "body"), PickColourIndex);
        // The selector has to exist before the picker is built, because BuildPicker reads its
        // palette colour and connects the square and the slider to it.
        var selector = main.Object.AddComponent<ColorSelector>();
        selector._img_colorPreview = Swatch(make, swatches.Rect, "Img_colorPreview");
        view._colorSelector = selector;

        BuildPicker(make, column.Rect, selector);

        view._txt_cost = make.Label(column.Rect, "Txt_cost", "", "heading");
        view._txt_cost.HorizontalAlignment = HorizontalAlignment.Center;
        var timeRow = make.Row(column.Rect, "TimeRow");
        timeRow.Object.AddComponent<LayoutElement>().PreferredHeight = 46f;
        timeRow.ChildAlignment = ChildAlignment.MiddleCenter;
        WorkshopBayBuilder.Localized(make.Label(timeRow.Rect, "Txt_timeTitle", PaintTimeText, "body"), PaintTimeIndex);
        view._txt_timeToPaint = make.Label(timeRow.Rect, "Txt_timeToPaint", "", "body");

        var buttons = WorkshopBayBuilder.ButtonRow(make, column.Rect);
        view._btn_paintWithCash = WorkshopBayBuilder.Localized(make.Button(buttons.Rect, "Btn_paintWithCash", "Paint", "accent"), 153);
        view._btn_paintWithCash.OnClick.AddListener(view.PaintWithCash);
        view._btn_paintWithAd = WorkshopBayBuilder.Localized(make.Button(buttons.Rect, "Btn_paintWithAd", "Watch Ad", "neutral"), 905);
        view._btn_paintWithAd.OnClick.AddListener(view.PaintWithAd);
        view._btn_paintWithCoin = make.Button(buttons.Rect, "Btn_paintWithCoin", "x2", "neutral");
        // The amount label is the button's own caption, so writing to _txt_coinAmount changes the
        // text on the button.
        view._txt_coinAmount = view._btn_paintWithCoin.Caption;
        view._btn_paintWithCoin.OnClick.AddListener(view.PaintWithCoin);
        // Three equal widths of 215 take up 645 of the panel's 760.
        WorkshopBayBuilder.Widths(215f, view._btn_paintWithCash, view._btn_paintWithAd, view._btn_paintWithCoin);
        view._mainPanel = main.Object;

        (view._alertPanel, view._txt_alertPanelDescription) = WorkshopBayBuilder.AlertStrip(make, screen);
        WorkshopBayBuilder.BackButton(make, screen, view.Close);
        hud._carPaintUI = view;
        // Both links capture this screen, so they go on addressing it for as long as the HUD keeps
        // them.
        hud.Links.ShowCarPaintUI = () => screen.Object.SetActive(true);
        hud.Links.HideCarPaintUI = () =>
        {
            // The shop is looked up when the link runs, and a missing one is passed over. It hears
            // of the closing and its camera goes off before the screen is hidden; the screen is
            // hidden in either case.
            CarPaint.Instance?.UIPanelClosed();
            CarPaint.Instance?.SetVirtualCameraActive(false);
            screen.Object.SetActive(false);
        };
    }

    /// <summary>
    /// The layout element fixes the size because the row does not stretch its children's width.
    /// Sliced drawing keeps the rounded corners from being distorted at 90 by 50.
    /// </summary>
    private static Image Swatch(UiFactory make, RectTransform parent, string name)
    {
        var swatch = make.Image(parent, name, "round_small", "text");
        swatch.Type = ImageType.Sliced;
        var size = swatch.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = 90f;
        size.PreferredHeight = 50f;
        return swatch;
    }

    // The hue strip is a slider over a rainbow; the square is the hue under a white fade to the right
    // and a black fade downwards, with a ring for the pointer.
    private static void BuildPicker(UiFactory make, RectTransform column, ColorSelector selector)
    {
        var picker = make.Element(column, "Picker");
        // The square fills the top 300 and the slider reaches from 30 to 86 above the bottom,
        // which leaves a gap of 34 between them.
        picker.Object.AddComponent<LayoutElement>().PreferredHeight = 420f;

        var square = make.Image(picker, "ColorSquare", "white", "text");
        // Starts from the selector's palette colour, so the picture agrees with the selector
        // before the slider is first moved.
        square.Color = selector._selectedColorPalette;
        square.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 300f));
        selector._img_square = square;
        var white = make.Image(square.Rect, "WhiteFade", "fade_right", "text");
        white.Color = Color.White;
        // The fades and the ring lie over the square; as they are no pointer targets, presses
        // reach the square, which carries the PointerDrag.
        white.PointerTarget = false;
        white.Rect.Stretch();
        var black = make.Image(square.Rect, "BlackFade", "fade_down", "text");
        black.Color = Color.Black;
        black.PointerTarget = false;
        black.Rect.Stretch();
        var ring = make.Image(square.Rect, "Pointer", "circle", "text");
        ring.Color = new Color(1f, 1f, 1f, 0.9f);
        ring.PointerTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        // Gets the ring to move, the square as its bounds and the selector to report to; the
        // selector must be the one the slider uses, or hue and shade would part.
        var drag = square.Object.AddComponent<PointerDrag>();
        drag._colorSelector = selector;
        drag._pointer = ring.Rect;
        drag._parentRectTransform = square.Rect;

        var strip = make.Image(picker, "HueStrip", "hue", "text");
        strip.Color = Color.White;
        // The strip is just the picture; the slider laid over it takes the input.
        strip.PointerTarget = false;
        strip.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 34f));
        var hue = make.Slider(picker, "HueSlider", 0f, 1f, false, 0f);
        // Centred at 58 above the bottom against the strip's 57, and 20 units wider at either end.
        hue.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 56f));
        // The slider's own fill and track are made transparent so that the rainbow beneath shows
        // through. A slider lacking either image is left as it is.
        if (hue.FillRect?.Object.GetComponent<Image>() is { } fill) fill.Color = Color.Clear;
        if (hue.FillRect?.ParentRect?.Object.GetComponent<Image>() is { } track) track.Color = Color.Clear;
        // Passes the slider's value, 0 to 1, to the selector on every change. Nothing is sent at
        // this point, so the first colours come from the palette colour set directly on the
        // images.
        hue.OnValueChanged.AddListener(selector.SliderValueChange);
        var chosen = make.Image(picker, "Img_chosenColor", "circle", "text");
        chosen.Color = selector._selectedColorPalette;
        chosen.PointerTarget = false;
        chosen.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 40f), new Vector2(34f, 34f));
        // Stored on the selector so that it can reach the marker after building.
        selector._img_chosenColor = chosen;
    }
}
