/*
 * Wires up refuelling in two stages. Build runs during scene setup: it creates the location
 * component, publishes it on the game, registers the panel's builder under the location's
 * PanelPath and points two HUD links at the pump. BuildPanel is handed to the asset registry as a
 * callback, and fills the root object it is given with the gauge, texts and buttons, storing the
 * parts that change in the GasStationUI view. The station itself comes and goes with its location,
 * so the HUD links look it up on each call instead of holding a reference.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// Puts the gas station into the gameplay scene: the location that brings the pump's nozzle and bay
/// with its area, the refuel panel's builder at its resource path, and the HUD's links from the pump
/// and the fuel cap to the station.
/// </summary>
public static class GasStationBuilder
{
    public const string HoldToFillText = "Hold to Fill";
    public const int HoldToFillIndex = 1204;
    public const string FuelTitleText = "Fuel";
    public const int FuelTitleIndex = 1205;

    /// <summary>
    /// Returns the location not yet loaded: the nozzle, bay and station appear when its Load runs,
    /// which needs the _town set here.
    /// </summary>
    public static GasStationLocation Build(GameManager game, Town town, Transform parent, AssetLoader loader)
    {
        var area = new SceneObject("GasStationArea", parent).AddComponent<GasStationLocation>();
        area._town = town;
        game.GasStationArea = area;
        // The loader's reference and the registry entry must carry the same path, or the panel's
        // builder would not be found.
        loader.panel_GasStationPanel.path = GasStationLocation.PanelPath;
        Register(Runtime.Current.Assets);
        // Without a HUD the links stay unset, but the location and the panel path are still ready.
        if (UIManager.Instance is { } hud)
        {
            hud.Links.ToggleNozzlePositionBetweenPlayerAndPump = () => StationOrLog()?.ToggleNozzlePositionBetweenPlayerAndPump();
            hud.Links.ToggleNozzlePositionBetweenPlayerAndCar = () => StationOrLog()?.ToggleNozzlePositionBetweenPlayerAndCar();
        }
        return area;
    }

    /// <summary>
    /// Reads the station afresh, since UnLoad on the location clears GameManager.GasStation. A null
    /// result is logged and the callers' ?. turns the press into nothing.
    /// </summary>
    private static GasStation? StationOrLog()
    {
        var station = GameManager.Instance?.GasStation;
        if (station == null) Log.Info(nameof(GasStationBuilder), "the gas station is not loaded; the pump does nothing");
        return station;
    }

    /// <summary>
    /// Calling this again is harmless: a path that is already known keeps its first builder.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        if (!assets.HasPath(GasStationLocation.PanelPath)) assets.RegisterPath(GasStationLocation.PanelPath, BuildPanel);
    }

    private static void BuildPanel(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var view = root.AddComponent<GasStationUI>();
        var panel = make.Panel(rect, "MainUI");
        panel.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(620f, 830f));
        var p = panel.Rect;
        var title = WorkshopBayBuilder.Localized(make.Label(p, "Title", FuelTitleText, "title"), FuelTitleIndex);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 60f));

        // The gauge: a dial with a tick per tenth of its half circle, the full mark and the needle.
        var dial = make.Image(p, "Dial", "circle", "track");
        dial.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(380f, 380f));
        dial.PointerTarget = false;
        // Nine marks cut the half circle into eight steps of 22.5 degrees, from 90 (empty) to -90.
        // With 80 litres on the gauge a step is 10 litres, so i = 4 stands upright at 0 degrees
        // for 40 litres.
        for (int i = 0; i <= 8; i++)
        {
            var tick = make.Element(dial.Rect, "Tick" + i);
            // The tick sits on the dial's centre and its mark 160 units out, so turning the tick
            // carries the mark round the rim.
            tick.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            tick.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f - 22.5f * i);
            var mark = make.Image(tick, "Mark", "white", "disabledText");
            mark.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(6f, 26f));
        }
        // The limit mark is 20 units longer than the needle, so its tip still shows when the
        // needle lies over it on a full tank.
        view._needlePoint_limit = Hand(make, dial.Rect, "FullMark", new Color(0.95f, 0.3f, 0.25f), 170f, 10f);
        view._needlePoint = Hand(make, dial.Rect, "Needle", new Color(1f, 0.85f, 0.2f), 150f, 8f);
        var hub = make.Image(dial.Rect, "Hub", "circle", "text");
        hub.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));

        view._txt_currentFuel = Line(make, p, "Txt_currentFuel", -520f, "heading");
        view._txt_tankFillPercentage = Line(make, p, "Txt_tankFillPercentage", -570f, "body");
        view._txt_fuelCost = Line(make, p, "Txt_fuelCost", -615f, "heading");
        view._txt_fuelCost.Color = new Color(0.36f, 0.82f, 0.5f);

        // No click listener is added: GasStationUI polls IsPressed every frame, because filling
        // lasts as long as the button is held.
        var fill = WorkshopBayBuilder.Localized(make.Button(p, "Btn_fill", HoldToFillText, "accent"), HoldToFillIndex);
        fill.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-140f, 30f), new Vector2(260f, 72f));
        view._btn_fill = fill;
        var close = WorkshopBayBuilder.Localized(make.Button(p, "Btn_close", "Close", "neutral", InputKey.Escape), 448);
        close.IsBackButton = true;
        close.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(140f, 30f), new Vector2(240f, 72f));
        close.OnClick.AddListener(view.ClosePanel);

        var hand = make.Image(p, "Tutorial_gasFill", "arrow_down", "xp");
        hand.PointerTarget = false;
        hand.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-140f, 110f), new Vector2(56f, 56f));
        // Hidden until the view's Setup shows it, which happens while the fuel pump tutorial is
        // not complete.
        hand.Object.SetActive(false);
        view._tutorial_gasFill = hand.Object;
        var pump = root.AddComponent<AudioSource>();
        pump.Clip = Audio.SoundLibrary.Shared.Get("fuelPump");
        // Loops because a fill can outlast the clip; the view plays, pauses and resumes it.
        pump.Loop = true;
        pump.MixerGroup = "SFX";
        view._speakerFueling = pump;
    }

    /// <summary>
    /// Returns the pivot and not the bar, so the view turns a hand by setting the pivot's Z angle
    /// alone.
    /// </summary>
    private static Transform Hand(UiFactory make, RectTransform dial, string name, Color color, float length, float width)
    {
        var pivot = make.Element(dial, name);
        pivot.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        var bar = make.Image(pivot, "Bar", "white", "text");
        bar.Color = color;
        bar.PointerTarget = false;
        // The bar's pivot is the middle of its lower edge, which keeps that end on the dial's
        // centre while the hand swings.
        bar.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, length));
        return pivot.Transform;
    }

    /// <summary>
    /// y is measured from the panel's top edge, so lower lines have larger negative values. The
    /// text stays empty until RefreshTexts writes it.
    /// </summary>
    private static Label Line(UiFactory make, RectTransform panel, string name, float y, string size)
    {
        var label = make.Label(panel, name, "", size);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(560f, 50f));
        return label;
    }
}
