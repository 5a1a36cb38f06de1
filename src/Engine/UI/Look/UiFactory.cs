/*
 * Assembles widgets from scene objects: Element makes the bare object, Image and Label put a
 * graphic on it, and the larger builders combine these, then add the control component and hand it
 * its parts. Theme values are copied in while building, and nothing here applies them again later.
 * Controls get their parts and look first and RefreshState last. Buttons, sliders, toggles and
 * input fields carry a LayoutElement with a fixed height; panels, labels, columns, rows and scroll
 * views do not, so their size comes from their content, their group or the caller.
 */
using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// Builds the game's widgets in the game's look: every colour, size and corner comes from the
/// runtime's <see cref="UiTheme"/>, so panels written in code never name a colour of their own. Each
/// widget arrives with a layout element of the theme's height, ready for a layout group; place it
/// with its rect transform when it stands alone.
/// </summary>
public sealed class UiFactory
{
    public UiFactory(UiSystem ui) => Ui = ui;

    /// <summary>
    /// Makes a new factory on each call; its only state is the UiSystem, so factories for one
    /// runtime are interchangeable.
    /// </summary>
    public static UiFactory For(Runtime runtime) => new(UiSystem.Of(runtime));

    public UiSystem Ui { get; }
    public UiTheme Theme => Ui.Theme;

    /// <summary>A screen canvas at the root of the active scene.</summary>
    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = Ui.Runtime.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public RectTransform Element(RectTransform parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A rounded panel in a palette colour.</summary>
    public Image Panel(RectTransform parent, string name, string color = "panel")
    {
        var image = Image(parent, name, "round", color);
        image.Type = ImageType.Sliced;
        image.SliceScale = Theme.Metric("cornerScale");
        return image;
    }

    /// <summary>An image of a sprite (or a plain rectangle for null) in a palette colour.</summary>
    public Image Image(RectTransform parent, string name, string? sprite, string color = "text")
    {
        var rect = Element(parent, name);
        var image = rect.Object.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = Theme.Color(color);
        return image;
    }

    /// <summary>A transparent image that only catches the pointer (a widget's hit area).</summary>
    public Image HitArea(RectTransform rect)
    {
        // The image goes on the given object itself, not on a child, and keeps the default
        // PointerTarget, while decorative parts elsewhere switch theirs off.
        var image = rect.Object.AddComponent<Image>();
        image.Color = Engine.Color.Clear;
        return image;
    }

    /// <summary>
    /// Size and color are theme keys, not values. No LayoutElement is added, so inside a group the
    /// label's own text decides its size.
    /// </summary>
    public Label Label(RectTransform parent, string name, string text, string size = "body", string color = "text")
    {
        var rect = Element(parent, name);
        var label = rect.Object.AddComponent<Label>();
        label.FontSize = Theme.FontSize(size);
        label.Color = Theme.Color(color);
        label.Text = text;
        return label;
    }

    /// <summary>A column that stacks its children from the top, each as wide as the column.</summary>
    public VerticalLayoutGroup Column(RectTransform parent, string name, float? spacing = null, float? padding = null)
    {
        var rect = Element(parent, name);
        var group = rect.Object.AddComponent<VerticalLayoutGroup>();
        // Only null falls back to the theme; an explicit 0 gives touching rows.
        group.Spacing = spacing ?? Theme.Metric("spacing");
        group.Padding = Edges.All(padding ?? 0f);
        // Raises each child's flexible width to at least 1, so the group hands it the full inner
        // width instead of stopping at its preferred one: a label preferring 120 in a column of
        // 500 gets 500.
        group.ChildForceExpandWidth = true;
        return group;
    }

    /// <summary>A row that lines its children up from the left, each as tall as the row.</summary>
    public HorizontalLayoutGroup Row(RectTransform parent, string name, float? spacing = null)
    {
        var rect = Element(parent, name);
        var group = rect.Object.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing ?? Theme.Metric("spacing");
        group.ChildForceExpandHeight = true;
        // Children normally fill the row's height, so the vertical centring shows when one has a
        // larger minimum height than the row, or when the caller turns ChildControlHeight off.
        group.ChildAlignment = ChildAlignment.MiddleLeft;
        return group;
    }

    /// <summary>
    /// A text button whose style names a theme look for its background and caption. A shortcut
    /// other than None adds a second label at the right edge and narrows the caption to make room.
    /// </summary>
    public Button Button(RectTransform parent, string name, string text, string style = "primary", InputKey shortcut = InputKey.None)
    {
        var background = Image(parent, name, "round_small", "text");
        background.Type = ImageType.Sliced;
        background.SliceScale = Theme.Metric("smallCornerScale") * 2f;
        var rect = background.Rect;
        // SizeDelta serves a button standing alone; the LayoutElement from Height serves one
        // inside a group, where the width is left to the other layout sources.
        rect.SizeDelta = new Vector2(320f, Theme.Metric("buttonHeight"));
        Height(rect, Theme.Metric("buttonHeight"));

        var button = rect.Object.AddComponent<Button>();
        var caption = Label(rect, "Text", text, "button");
        caption.HorizontalAlignment = HorizontalAlignment.Center;
        caption.VerticalAlignment = VerticalAlignment.Geometry;
        caption.Wrap = false;
        // Long captions shrink instead of wrapping, down to three quarters of the small size: with
        // small at 20 the floor is 15.
        caption.AutoSize = true;
        caption.FontSizeMax = Theme.FontSize("button");
        caption.FontSizeMin = Theme.FontSize("small") * 0.75f;
        caption.Rect.Stretch(16f, 6f, 16f, 6f);
        button.Caption = caption;

        if (shortcut != InputKey.None)
        {
            var key = Label(rect, "Shortcut", "", "small");
            key.HorizontalAlignment = HorizontalAlignment.Right;
            key.VerticalAlignment = VerticalAlignment.Geometry;
            key.Wrap = false;
            key.Rect.Stretch(0f, 6f, 16f, 6f);
            var ink = Theme.Button(style).Text;
            // Same ink as the style's caption at 70% of its alpha, so the key hint stays quieter
            // than the text.
            key.Color = ink with { A = ink.A * 0.7f };
            button.ShortcutLabel = key;
            button.Shortcut = shortcut;
            // Replaces the caption's right inset of 16 with 72 to keep it clear of the key hint:
            // on a button 320 wide the caption gets 232 instead of 288.
            caption.Rect.Stretch(16f, 6f, 72f, 6f);
        }
        button.Look = Theme.Button(style);
        button.RefreshState();
        return button;
    }

    /// <summary>A round button with an icon: the close cross, arrows.</summary>
    public Button IconButton(RectTransform parent, string name, string sprite, string style = "neutral")
    {
        float size = Theme.Metric("buttonHeight");
        var background = Image(parent, name, "circle", "text");
        var rect = background.Rect;
        rect.SizeDelta = new Vector2(size, size);
        // Height returns the element so that the width can be fixed too, which keeps the circle
        // from being stretched by a row that follows preferred sizes.
        Height(rect, size).PreferredWidth = size;
        var button = rect.Object.AddComponent<Button>();
        var icon = Image(rect, "Icon", sprite, "text");
        // The icon lies over the button, so it must let the pointer through to the background.
        icon.PointerTarget = false;
        icon.PreserveAspect = true;
        // Insets of 22% on each side leave the icon 56% of the button: 56 on a button of 100.
        icon.Rect.Stretch(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        button.Look = Theme.Button(style);
        button.RefreshState();
        return button;
    }

    public Slider Slider(RectTransform parent, string name, float min, float max, bool wholeNumbers, float value) =>
        Slider<Slider>(parent, name, min, max, wholeNumbers, value);

    /// <summary>The same slider made as a kind of slider of the caller's.</summary>
    public T Slider<T>(RectTransform parent, string name, float min, float max, bool wholeNumbers, float value) where T : Slider, new()
    {
        float height = Theme.Metric("sliderHeight");
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(400f, height);
        Height(rect, height);
        // Makes the whole rectangle respond to the pointer, not just the thin track; the track and
        // fill therefore opt out below.
        HitArea(rect);

        var track = Image(rect, "Track", "round_small", "track");
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.5f;
        track.PointerTarget = false;
        // For a height of 50 the bar is inset 25 at each end and 18 above and below, which leaves
        // it 14 thick.
        track.Rect.Stretch(height * 0.5f, height * 0.36f, height * 0.5f, height * 0.36f);

        var fill = Image(track.Rect, "Fill", "round_small", "accent");
        fill.Type = ImageType.Sliced;
        fill.SliceScale = 0.5f;
        fill.PointerTarget = false;
        fill.Rect.Stretch();

        // The handle is as wide as the slider is high, so its travel is inset by half that at each
        // end. With a width of 400 and a height of 50 its centre runs from 25 to 375, and the
        // handle never leaves the widget.
        var area = Element(rect, "HandleArea");
        area.Stretch(height * 0.5f, 0f, height * 0.5f, 0f);
        var handle = Image(area, "Handle", "circle", "handle");
        handle.Rect.AnchorMin = new Vector2(0f, 0f);
        handle.Rect.AnchorMax = new Vector2(0f, 1f);
        // The anchors meet at one x and span the full height, so the width here is absolute and
        // the 0 means no change from the area's height.
        handle.Rect.SizeDelta = new Vector2(height, 0f);

        var slider = rect.Object.AddComponent<T>();
        // The look has to tint the handle, because the root's own image is the transparent hit
        // area.
        slider.TargetGraphic = handle;
        slider.Look = Theme.Button("handle");
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // Takes the handle's area rather than the visible track; both have the same side insets,
        // so fill and handle cover the same stretch.
        slider.TrackRect = area;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Comes after the range and the whole-number rule, so the value meets its final limits,
        // and uses the call without notification because building is not a user's change.
        slider.SetValueWithoutNotify(value);
        slider.RefreshState();
        return slider;
    }

    /// <summary>
    /// A box with a check mark and a caption to its right, the whole row being clickable. A null
    /// group leaves the toggle independent of others.
    /// </summary>
    public Toggle Toggle(RectTransform parent, string name, string text, ToggleGroup? group = null, bool isOn = false)
    {
        float size = Theme.Metric("toggleSize");
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(400f, size);
        Height(rect, size);
        HitArea(rect);

        var box = Image(rect, "Box", "round_small", "text");
        box.Type = ImageType.Sliced;
        box.SliceScale = 0.75f;
        box.PointerTarget = false;
        // Pins a square box to the middle of the left edge, whatever width the row is given.
        box.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var check = Image(box.Rect, "Checkmark", "check", "accent");
        check.PointerTarget = false;
        check.Rect.Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f);

        var caption = Label(rect, "Label", text, "body");
        caption.VerticalAlignment = VerticalAlignment.Geometry;
        caption.Wrap = false;
        // Starts the caption 16 past the box: at 66 for a box of 50.
        caption.Rect.Stretch(size + 16f, 0f, 0f, 0f);

        var toggle = rect.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Caption = caption;
        toggle.Look = Theme.Button("toggle");
        // Set before the group is assigned, so the toggle joins with its state already decided and
        // without a change notice.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = check;
        toggle.Group = group;
        toggle.RefreshState();
        return toggle;
    }

    /// <summary>A vertical scroll view whose content is a column sized by its rows.</summary>
    public ScrollView ScrollView(RectTransform parent, string name, out VerticalLayoutGroup content)
    {
        var background = Panel(parent, name, "panelInset");
        var rect = background.Rect;
        float pad = Theme.Metric("spacing");
        float bar = Theme.Metric("scrollbarWidth");

        var viewport = Element(rect, "Viewport");
        // The right inset holds a gap, the scrollbar and another gap: with spacing 10 and a bar of
        // 12 it is 32.
        viewport.Stretch(pad, pad, pad * 2f + bar, pad);
        viewport.Object.AddComponent<RectMask>();
        // Gives the space between and below the rows a pointer target, so the list also reacts
        // where no row lies.
        HitArea(viewport);

        var column = Element(viewport, "Content");
        // Anchored across the viewport's top edge with its pivot there, so the column keeps the
        // viewport's width and, as the fitter changes its height, grows downwards.
        column.AnchorMin = new Vector2(0f, 1f);
        column.AnchorMax = new Vector2(1f, 1f);
        column.Pivot = new Vector2(0.5f, 1f);
        column.SizeDelta = Vector2.Zero;
        content = column.Object.AddComponent<VerticalLayoutGroup>();
        content.Spacing = Theme.Metric("spacing") * 0.5f;
        content.ChildForceExpandWidth = true;
        // Only the height is fitted; it follows from the rows, so three rows of 60 with gaps of 5
        // make 190. Fitting the width as well would compete with the anchors.
        column.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var track = Image(rect, "Scrollbar", "round_small", "panel");
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.3f;
        track.PointerTarget = false;
        track.Rect.AnchorMin = new Vector2(1f, 0f);
        track.Rect.AnchorMax = new Vector2(1f, 1f);
        track.Rect.Pivot = new Vector2(1f, 0.5f);
        // With the pivot on the right edge, this leaves one spacing between bar and panel; the
        // negative height below trims the same amount from top and bottom.
        track.Rect.AnchoredPosition = new Vector2(-pad, 0f);
        track.Rect.SizeDelta = new Vector2(bar, -pad * 2f);
        var handle = Image(track.Rect, "Handle", "round_small", "textMuted");
        handle.Type = ImageType.Sliced;
        handle.SliceScale = 0.3f;
        handle.PointerTarget = false;
        // Adds nothing beyond the anchors, so they alone determine the handle's size within the
        // track.
        handle.Rect.SizeDelta = Vector2.Zero;

        var view = rect.Object.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = column;
        view.ScrollbarHandle = handle.Rect;
        return view;
    }

    /// <summary>
    /// A field whose placeholder and typed text are two labels with equal insets, so typing starts
    /// where the hint stood.
    /// </summary>
    public InputField InputField(RectTransform parent, string name, string placeholder, int characterLimit = 0)
    {
        float height = Theme.Metric("fieldHeight");
        var background = Image(parent, name, "round_small", "text");
        background.Type = ImageType.Sliced;
        background.SliceScale = Theme.Metric("smallCornerScale") * 2f;
        var rect = background.Rect;
        rect.SizeDelta = new Vector2(400f, height);
        Height(rect, height);

        var hint = Label(rect, "Placeholder", placeholder, "body", "textMuted");
        hint.Wrap = false;
        hint.VerticalAlignment = VerticalAlignment.Geometry;
        hint.Rect.Stretch(20f, 4f, 20f, 4f);
        var text = Label(rect, "Text", "", "body");
        text.Wrap = false;
        // Typed tags must appear as plain characters instead of being read as markup.
        text.RichText = false;
        text.VerticalAlignment = VerticalAlignment.Geometry;
        text.Rect.Stretch(20f, 4f, 20f, 4f);

        var field = rect.Object.AddComponent<InputField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.Look = Theme.Button("field");
        field.RefreshState();
        return field;
    }

    /// <summary>
    /// Minimum and preferred are equal, so a group short of room cannot squeeze the widget. At its
    /// default priority the element outranks the background image's own size; widths stay negative,
    /// meaning no opinion, unless the caller sets them on the returned element.
    /// </summary>
    private static LayoutElement Height(RectTransform rect, float height)
    {
        var element = rect.Object.AddComponent<LayoutElement>();
        element.MinHeight = height;
        element.PreferredHeight = height;
        return element;
    }
}
