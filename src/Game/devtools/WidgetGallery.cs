/*
 * Builds the gallery in one synchronous call to BuildPanel, which puts the component on the given
 * root and hangs the HUD strip, the widget window, the chat and the effects panel under its rect.
 * Widgets are stored in properties as they are made. Listeners are closures over the gallery
 * instance; apart from the one that adds a chat line, they report through Say, which overwrites
 * the Status label. Order matters: _make must be set before AddLine runs, and Status before a
 * listener fires. Afterwards OnUpdate keeps the radial timer moving.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Devtools;

/// <summary>
/// The gallery panel: builds every widget of the toolkit and wires them to a status line, so that a
/// person (or a test) can see each one answer. Keeps references to its widgets for the tests.
/// </summary>
public sealed class WidgetGallery : Component
{
    /// <summary>
    /// These properties start as null and are filled by BuildPanel; adding the component alone is
    /// not enough, since OnUpdate reads Timer on its first run.
    /// </summary>
    public Label Status { get; private set; } = null!;
    public Button BuyButton { get; private set; } = null!;
    public Button SellButton { get; private set; } = null!;
    public Button DisabledButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public Button AddLineButton { get; private set; } = null!;
    public Slider Volume { get; private set; } = null!;
    public Label VolumeValue { get; private set; } = null!;
    public ToggleGroup Weather { get; private set; } = null!;
    public Toggle Sound { get; private set; } = null!;
    public InputField NameField { get; private set; } = null!;
    public ScrollView Chat { get; private set; } = null!;
    public VerticalLayoutGroup ChatLines { get; private set; } = null!;
    public Image Timer { get; private set; } = null!;
    public Image Fuel { get; private set; } = null!;
    public CanvasGroup Locked { get; private set; } = null!;
    public RectTransform Window { get; private set; } = null!;
    public WidgetGalleryEffects Effects { get; private set; } = null!;

    /// <summary>Clicks of the buy button, for the tests.</summary>
    public int Purchases { get; private set; }

    private UiFactory _make = null!;
    /// <summary>
    /// Index of the next chat line. AddLine derives the object name, the background and the sample
    /// text from it.
    /// </summary>
    private int _lines;

    private static readonly string[] ChatSamples =
    [
        "<color=#9AA6BA>Sam:</color> I could let it go for <sprite=0><b>7 900</b>.",
        "<color=#9AA6BA>You:</color> The bumper is <color=\"red\">cracked</color>. <sprite=0><b>6 500</b>?",
        "<color=#9AA6BA>Sam:</color> <nobr>Meet me halfway</nobr> and it is yours.",
        "<color=#F5A524>Deal closed!</color> <sprite name=\"xp\"> +25 XP",
        "<color=#9AA6BA>Kim:</color> Is the <sprite name=\"car\"> still for sale? I can come over after work today, around six.",
    ];

    /// <summary>Builds the panel into <paramref name="root"/> (the asset registry's root of the instance).</summary>
    public static void BuildPanel(SceneObject root, UiFactory make)
    {
        var theme = make.Theme;
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var gallery = root.AddComponent<WidgetGallery>();
        // Kept because AddLine makes new bubbles after this method has returned; BuildChat below
        // already depends on it.
        gallery._make = make;

        BuildHud(rect, make);

        var window = make.Panel(rect, "Window", "panel");
        gallery.Window = window.Rect;
        // Spans 40 to 980 across, which leaves 30 units before the chat and effects at 1010, and
        // starts 120 down, 20 below the HUD strip that ends at 24 + 76 = 100.
        window.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(940f, 920f));
        var column = make.Column(window.Rect, "Column", padding: theme.Metric("padding"));
        column.Rect.Stretch();
        column.ChildControlHeight = true;

        var title = make.Label(column.Rect, "Title", "<b>Widget gallery</b>", "title");
        title.Wrap = false;
        make.Label(column.Rect, "Rich", "Rich text: <color=#5BD17E><sprite=0> 12 500</color>, <color=\"yellow\">yellow</color>, " +
            "<b>bold</b>, <size=36>big</size> and <sprite name=\"coin\"><sprite name=\"xp\"><sprite name=\"clock\"> icons inline.", "body");

        var buttons = make.Row(column.Rect, "Buttons");
        gallery.BuyButton = Flex(make.Button(buttons.Rect, "Buy", "Buy", "primary", InputKey.B));
        gallery.SellButton = Flex(make.Button(buttons.Rect, "Sell", "Sell", "accent", InputKey.S));
        gallery.DisabledButton = Flex(make.Button(buttons.Rect, "Disabled", "Disabled", "neutral"));
        gallery.DisabledButton.Interactable = false;
        gallery.CloseButton = make.IconButton(buttons.Rect, "Close", "close", "danger");
        // Ties the button to Esc; its listener reports the press and leaves the window open.
        gallery.CloseButton.IsBackButton = true;
        // The closures read gallery.Status when they run, so they can be attached here although
        // that label is made near the end of the method.
        gallery.BuyButton.OnClick.AddListener(() =>
        {
            gallery.Purchases++;
            gallery.Say($"Bought: {gallery.Purchases}");
        });
        gallery.SellButton.OnClick.AddListener(() => gallery.Say("Sold"));
        gallery.CloseButton.OnClick.AddListener(() => gallery.Say("Back (Esc)"));

        var volumeRow = make.Row(column.Rect, "VolumeRow");
        var volumeCaption = Width(make.Label(volumeRow.Rect, "Caption", "Volume", "body"), 150f);
        volumeCaption.Wrap = false;
        volumeCaption.VerticalAlignment = VerticalAlignment.Geometry;
        // The starting value is set before the listener is attached, so the label beside it is
        // given a matching "7" by hand; change the two together.
        gallery.Volume = Flex(make.Slider(volumeRow.Rect, "Volume", 0f, 10f, wholeNumbers: true, value: 7f));
        gallery.VolumeValue = Width(make.Label(volumeRow.Rect, "Value", "7", "body"), 60f);
        gallery.VolumeValue.HorizontalAlignment = HorizontalAlignment.Right;
        gallery.VolumeValue.VerticalAlignment = VerticalAlignment.Geometry;
        gallery.Volume.OnValueChanged.AddListener(v =>
        {
            // The slider hands over a float, but wholeNumbers keeps it integral, so the cast loses
            // nothing.
            gallery.VolumeValue.Text = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
            gallery.Say($"Volume {(int)v}");
        });

        var weatherRow = make.Row(column.Rect, "Weather");
        // The group sits on the row and is passed to the three weather toggles. Sound shares the
        // row but gets no group, so it switches independently.
        gallery.Weather = weatherRow.Object.AddComponent<ToggleGroup>();
        foreach (var name in new[] { "Sunny", "Rain", "Fog" })
        {
            var toggle = Flex(make.Toggle(weatherRow.Rect, name, name, gallery.Weather));
            toggle.OnValueChanged.AddListener(on =>
            {
                // A toggle also reports going off; ignoring that leaves the status on the weather
                // just chosen. The loop variable is fresh on each pass, so each closure keeps its
                // own name.
                if (on) gallery.Say("Weather: " + name);
            });
        }
        gallery.Sound = Flex(make.Toggle(weatherRow.Rect, "Sound", "Sound", isOn: true));
        gallery.Sound.OnValueChanged.AddListener(on => gallery.Say(on ? "Sound on" : "Sound off"));

        var fieldRow = make.Row(column.Rect, "FieldRow");
        gallery.NameField = Flex(make.InputField(fieldRow.Rect, "Name", "Dealership name", characterLimit: 18));
        var save = Width(make.Button(fieldRow.Rect, "Save", "Save", "primary"), 180f);
        gallery.NameField.OnSubmit.AddListener(text => gallery.Say("Name: " + text));
        // Same message as a submit, but Save has no text passed in and reads the field at the
        // moment of the click.
        save.OnClick.AddListener(() => gallery.Say("Name: " + gallery.NameField.Text));

        var images = make.Row(column.Rect, "Images", 12f);
        // Without forced height the row leaves the 44-unit bar and timer and the 40-unit icons at
        // the heights Size gives them.
        images.ChildForceExpandHeight = false;
        var fuelBack = Size(make.Panel(images.Rect, "FuelBar", "panelInset"), 200f, 44f);
        var fuel = make.Image(fuelBack.Rect, "Fuel", "round_small", "success");
        fuel.Type = ImageType.Filled;
        fuel.FillMethod = FillMethod.Horizontal;
        fuel.FillAmount = 0.65f;
        // Inset by 4 on each side, the fill has 192 by 36 of the 200 by 44 bar; at 0.65 it covers
        // 124.8 of that width.
        fuel.Rect.Stretch(4f, 4f, 4f, 4f);
        gallery.Fuel = fuel;
        var timer = Size(make.Image(images.Rect, "Timer", "circle", "accent"), 44f, 44f);
        // No FillAmount is set here because OnUpdate writes it every frame.
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        gallery.Timer = timer;
        // Each string is both the object's name and its sprite's name; cash, coin and xp take the
        // "text" colour key, the other eight the muted one.
        foreach (var icon in new[] { "cash", "coin", "xp", "lock", "car", "wrench", "clock", "arrow_left", "arrow_right", "check", "chat" })
        {
            var image = Size(make.Image(images.Rect, icon, icon, icon is "cash" or "coin" or "xp" ? "text" : "textMuted"), 40f, 40f);
            image.PreserveAspect = true;
        }

        var rtl = make.Label(column.Rect, "RightToLeft", "\uFE8D\uFEA7\uFE98\uFEAE \uFEDF\uFED0\uFE98\uFEDA", "body");
        rtl.RightToLeft = true;
        rtl.HorizontalAlignment = HorizontalAlignment.Right;

        var locked = make.Row(column.Rect, "Locked");
        // The group dims and disables the whole row from one place. The Upgrade button's own
        // Interactable is not touched, so unlocking means changing the group.
        gallery.Locked = locked.Object.AddComponent<CanvasGroup>();
        gallery.Locked.Alpha = 0.45f;
        gallery.Locked.Interactable = false;
        Width(make.Image(locked.Rect, "Lock", "lock", "text"), 44f).PreserveAspect = true;
        Flex(make.Button(locked.Rect, "Upgrade", "Upgrade the lot (level 5)", "accent"));

        // Made last in the column, so it comes below the other rows. The hint repeats the B and S
        // shortcuts given to the buttons above and must be edited with them.
        gallery.Status = make.Label(column.Rect, "Status", "Tab moves, Enter presses, B buys, S sells, Esc backs out.", "small", "textMuted");

        BuildChat(rect, make, gallery);
        gallery.Effects = WidgetGalleryEffects.Build(rect, make);
    }

    /// <summary>
    /// The balances, level and clock are fixed sample text; no reference to them is kept, so
    /// nothing updates them later.
    /// </summary>
    private static void BuildHud(RectTransform canvas, UiFactory make)
    {
        var bar = make.Panel(canvas, "Hud", "backdrop");
        bar.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(1840f, 76f));
        var row = make.Row(bar.Rect, "Row", 28f);
        row.Rect.Stretch(24f, 8f, 24f, 8f);
        row.ChildForceExpandHeight = true;
        // The five entries have fixed widths of 260, 180, 230, 320 and 330, together 1320; four
        // gaps of 28 add 112, so 1432 of the 1792 units between the side insets are used.
        Width(make.Label(row.Rect, "Cash", "<sprite=0> <b>12 500</b>", "hud"), 260f).VerticalAlignment = VerticalAlignment.Geometry;
        Width(make.Label(row.Rect, "Coins", "<sprite name=\"coin\"> 340", "hud"), 180f).VerticalAlignment = VerticalAlignment.Geometry;
        var level = Width(make.Label(row.Rect, "Level", "<sprite name=\"xp\"> Level 4", "hud"), 230f);
        level.VerticalAlignment = VerticalAlignment.Geometry;
        var xpBack = Width(make.Panel(row.Rect, "XpBar", "panelInset"), 320f);
        var xp = make.Image(xpBack.Rect, "Fill", "round_small", "xp");
        xp.Type = ImageType.Filled;
        xp.FillAmount = 0.4f;
        xp.Rect.Stretch(4f, 14f, 4f, 14f);
        Width(make.Label(row.Rect, "Clock", "<sprite name=\"clock\"> Day 3, 14:20", "hud"), 330f).VerticalAlignment = VerticalAlignment.Geometry;
    }

    private static void BuildChat(RectTransform canvas, UiFactory make, WidgetGallery gallery)
    {
        var chat = make.ScrollView(canvas, "Chat", out var lines);
        chat.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(1010f, -120f), new Vector2(870f, 500f));
        gallery.Chat = chat;
        // AddLine parents its bubbles to ChatLines, so this must be set before the loop below.
        gallery.ChatLines = lines;
        // Twelve lines over five samples give two full rounds and then the first two texts again.
        for (int i = 0; i < 12; i++) gallery.AddLine();
        gallery.AddLineButton = make.Button(canvas, "AddLine", "Add a line", "neutral", InputKey.L);
        gallery.AddLineButton.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(1010f, -636f), new Vector2(420f, 72f));
        gallery.AddLineButton.OnClick.AddListener(() =>
        {
            gallery.AddLine();
            // The line has to exist first, so that the end scrolled to includes it.
            gallery.Chat.ScrollToEnd();
        });
    }

    /// <summary>Adds a chat line at the end of the chat.</summary>
    public void AddLine()
    {
        var bubble = _make.Panel(ChatLines.Rect, "Line" + _lines, _lines % 2 == 0 ? "panelRaised" : "panel");
        var inner = bubble.Object.AddComponent<VerticalLayoutGroup>();
        inner.Padding = new Edges(18f, 10f, 18f, 10f);
        inner.ChildForceExpandWidth = true;
        // The bubble declines the pointer, so it does not take presses or drags from the scroll
        // view around it.
        bubble.PointerTarget = false;
        _make.Label(bubble.Rect, "Text", ChatSamples[_lines % ChatSamples.Length], "body");
        // Raised last, so the name, background and text above share one index.
        _lines++;
    }

    private void Say(string text) => Status.Text = text;

    protected override void OnUpdate()
    {
        // The radial timer goes round every four seconds of real time.
        float t = (float)(Runtime.Time.UnscaledTime % 4.0 / 4.0);
        // t runs from 0 to just under 1, so the fill grows from 0.05 to almost 1 and snaps back;
        // one second in, t is 0.25 and the fill 0.2875.
        Timer.FillAmount = 0.05f + 0.95f * t;
    }

    /// <summary>
    /// Gives the widget an equal share of the row's spare width and returns it, so the call can
    /// wrap a factory call.
    /// </summary>
    private static T Flex<T>(T widget) where T : UiComponent
    {
        Element(widget).FlexibleWidth = 1f;
        return widget;
    }

    /// <summary>
    /// Equal minimum and preferred widths with zero flexibility pin the widget to one width.
    /// </summary>
    private static T Width<T>(T widget, float width) where T : UiComponent
    {
        var element = Element(widget);
        element.PreferredWidth = width;
        element.MinWidth = width;
        element.FlexibleWidth = 0f;
        return widget;
    }

    private static T Size<T>(T widget, float width, float height) where T : UiComponent
    {
        Width(widget, width);
        // Width has already ensured a layout element, so this fetches the same one and adds the
        // height to it.
        var element = Element(widget);
        element.PreferredHeight = height;
        element.MinHeight = height;
        return widget;
    }

    /// <summary>
    /// Reuses an existing layout element, so that helpers applied in turn edit one set of values
    /// instead of adding a second component.
    /// </summary>
    private static LayoutElement Element(UiComponent widget) =>
        widget.GetComponent<LayoutElement>() ?? widget.Object.AddComponent<LayoutElement>();
}
