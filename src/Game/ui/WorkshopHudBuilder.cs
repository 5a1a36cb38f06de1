/*
 * Creates the widgets under two parents that the caller supplies and stores the ones needed later
 * in the hub's fields, which is how the HUD reaches them afterwards; the builder keeps no state of
 * its own. Build drives the private helpers, and the button clicks are wired straight to methods
 * of the hub. The fuel gauge and the timed bars end their construction inactive, so they stay
 * unseen until their objects are switched on. The hub's not-enough-cash panel has to exist before
 * Build runs, because one button is added inside it.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Adds the HUD's workshop and fuel pieces: the fuel gauge the driven car keeps up to date, one timed
/// bar each for a repair, a wash and a paint job, the no-fuel alert with its cash and advertisement
/// refills, and the not-enough-cash panel's advertisement for cash.
/// </summary>
public static class WorkshopHudBuilder
{
    public const string NoFuelText = "Your tank is empty! Fill it up to drive on.";
    public const int NoFuelIndex = 1206;
    public const string WatchAdForCashText = "Watch Ad for Cash";
    public const int WatchAdForCashIndex = 1207;

    public static void Build(UiFactory make, UIManager hud, RectTransform gameplay, RectTransform alerts)
    {
        BuildFuelGauge(make, hud, gameplay);
        // The number after the title is the caption's localisation index and the next one is the
        // bar's row, which must differ between bars or they would cover each other.
        hud._repairProgressBar = Bar(make, gameplay, "RepairProgressBar", "Repair", 141, 0, new Color(0.95f, 0.65f, 0.15f));
        hud._washProgressBar = Bar(make, gameplay, "WashProgressBar", "Wash", 150, 1, new Color(0.3f, 0.7f, 1f));
        hud._paintProgressBar = Bar(make, gameplay, "PaintProgressBar", "Paint", 153, 2, new Color(0.85f, 0.4f, 0.9f));
        BuildNoFuelAlert(make, hud, alerts);
        hud._loadingIndicator = LoadingPanelsBuilder.BuildIndicator(make, gameplay);
        // The row is looked up by its path, so renaming "Panel" or "Buttons" in that panel makes
        // this block skip without an error and leaves the hub without the button.
        if (hud._panel_notEnoughCurrency?.Transform.Find("Panel/Buttons")?.Object.GetComponent<RectTransform>() is { } row)
        {
            var ad = Localize(make.Button(row, "Btn_watchAdToGetCash", WatchAdForCashText, "neutral"), WatchAdForCashIndex);
            ad.Object.GetComponent<LayoutElement>()!.PreferredWidth = 340f;
            ad.OnClick.AddListener(hud.WatchAdToGetCash);
            hud._btn_watchAdToGetCash = ad;
        }
    }

    private static void BuildFuelGauge(UiFactory make, UIManager hud, RectTransform gameplay)
    {
        var gauge = make.Panel(gameplay, "FillBar_fuel");
        gauge.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, -160f), new Vector2(330f, 60f));
        var icon = Localize(make.Label(gauge.Rect, "Icon", Workshop.GasStationBuilder.FuelTitleText, "small"), Workshop.GasStationBuilder.FuelTitleIndex);
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(70f, 40f));
        var track = make.Image(gauge.Rect, "Track", "white", "track");
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(150f, 22f));
        var fill = make.Image(track.Rect, "Fill", "white", "success");
        // A filled image stretched over the track shows a level by how much of its width is drawn,
        // so its rectangle never has to be resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();
        var text = make.Label(gauge.Rect, "Txt_text", "", "small");
        text.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(90f, 40f));
        text.HorizontalAlignment = HorizontalAlignment.Right;
        var bar = gauge.Object.AddComponent<FillBar>();
        bar._img_filledBar = fill;
        bar._txt_text = text;
        bar.useGradient = true;
        // The colour keys run from red at 0 through amber at 0.35 to green at 1, and the single
        // alpha key keeps the fill opaque at every level.
        bar._fillBarGradient = new Gradient(
            [new Gradient.ColorKey(new Color(0.85f, 0.27f, 0.23f), 0f), new Gradient.ColorKey(new Color(0.95f, 0.75f, 0.2f), 0.35f), new Gradient.ColorKey(new Color(0.23f, 0.7f, 0.45f), 1f)],
            [new Gradient.AlphaKey(1f, 0f)]);
        hud._fillBar_fuel = bar;
        gauge.Object.SetActive(false);
    }

    // The three bars stack under the status strip, so that jobs running together each show their own.
    private static ProgressBar Bar(UiFactory make, RectTransform gameplay, string name, string title, int index, int row, Color color)
    {
        var top = new Vector2(0.5f, 1f);
        var back = make.Panel(gameplay, name);
        // Each row sits 62 units below the last and is 52 high, leaving a gap of 10: rows 0, 1 and
        // 2 land at -120, -182 and -244.
        back.Rect.Place(top, top, new Vector2(0f, -120f - 62f * row), new Vector2(560f, 52f));
        var caption = Localize(make.Label(back.Rect, "Title", title, "small"), index);
        caption.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(130f, 40f));
        var track = make.Image(back.Rect, "Track", "white", "track");
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(390f, 22f));
        var fill = make.Image(track.Rect, "Fill", "white", "accent");
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        var bar = back.Object.AddComponent<ProgressBar>();
        bar._img_fillBar = fill;
        // The job's name flies from the bar's middle, larger, to its place at the bar's left.
        caption.Object.AddComponent<Canvas>();
        // AnimateToTarget looks for a Canvas on its own object and raises that canvas's sorting
        // during the flight, which is why the caption was given one. The caption shrinks from 300
        // by 70 to its placed size of 130 by 40.
        var flyIn = caption.Object.AddComponent<AnimateToTarget>();
        flyIn._txt_target = caption;
        flyIn._startPosition = new Vector3(0f, -70f, 0f);
        flyIn._startSize = new Vector2(300f, 70f);
        flyIn._duration = 0.5f;
        flyIn._delay = 0f;
        // Enabling this component is what starts a flight, so it is left off here and has to be
        // switched on for each run.
        flyIn.Enabled = false;
        bar._animateToTarget = flyIn;
        bar._startValue = 0.05f;
        back.Object.SetActive(false);
        return bar;
    }

    private static void BuildNoFuelAlert(UiFactory make, UIManager hud, RectTransform alerts)
    {
        var alert = HudBuilder.MessagePanel(make, alerts, "NoFuelAlert", NoFuelText, "Close", out var description, out var close);
        Localize(description, NoFuelIndex);
        Localize(close, 448);
        close.OnClick.AddListener(hud.HideNoFuelAlert);
        // The new buttons join the row that already holds the close button, so the panel must have
        // given that button a parent.
        var row = close.Rect.ParentRect!;
        var cash = make.Button(row, "Btn_fuelWithCash", "", "accent");
        cash.Object.GetComponent<LayoutElement>()!.PreferredWidth = 220f;
        cash.OnClick.AddListener(hud.FuelWithCash);
        // The cash button is created without text; its caption label goes to the hub so that the
        // text can be set later.
        hud._txt_fuelWithCash = cash.Caption;
        var ad = Localize(make.Button(row, "Btn_fuelWithAd", "Watch Ad", "neutral"), 905);
        ad.Object.GetComponent<LayoutElement>()!.PreferredWidth = 220f;
        ad.OnClick.AddListener(hud.FuelWithAd);
        // The refills come first; closing without one is the last choice.
        close.Transform.SetAsLastSibling();
        hud._noFuelAlert = alert;
    }

    /// <summary>
    /// Being generic, this hands the widget back as its own type, so a call can wrap the creation
    /// of a label or button.
    /// </summary>
    private static T Localize<T>(T widget, int index) where T : UiComponent => HudBuilder.Localize(widget, index);
}
