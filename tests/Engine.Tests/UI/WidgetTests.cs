/*
 * Exercises each widget on a fresh canvas: a test builds it with the factory, places it, attaches
 * listeners that record events, and runs a frame before sending input. Pointer and key helpers run
 * frames themselves, while values set from code take effect in the property and are often asserted
 * at once. Positions on screen are read after a frame, once layout has caught up. Expected event
 * lists check order and absence of repeats as well as content, so an extra notification fails a
 * test.
 */
using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Sliders, toggles and their groups, scroll views and input fields, driven by code, the pointer and the keys.</summary>
public sealed class WidgetTests : UiFixture
{
    // ---- slider -------------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, false, -2f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, -3.5f, 0f)]
    [InlineData(-5f, 5f, true, -2.5f, -3f)] // halves round away from zero
    [InlineData(0.5f, 2.5f, true, 2.6f, 2f)] // rounding never leaves a range whose ends are not whole
    [InlineData(0.5f, 2.5f, true, 0.5f, 1f)]
    [InlineData(10f, 0f, false, 12f, 10f)] // a reversed range still clamps
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void A_slider_clamps_and_rounds_what_it_is_given(float min, float max, bool whole, float set, float expected)
    {
        // Rounding must respect the range too: 2.6 in 0.5 to 2.5 clamps to 2.5, which would round
        // to 3, outside the range, so 2 is expected. NaN lands on the minimum.
        var slider = Make.Slider(NewCanvas().Rect, "Slider", min, max, whole, min);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_slider_reports_changes_from_code_and_from_the_pointer_but_not_repeats()
    {
        var canvas = NewCanvas();
        var slider = Make.Slider(canvas.Rect, "Slider", 0, 10, wholeNumbers: true, value: 2);
        PlaceAt(slider.Rect, 600, 500, 444, 44);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Host.Frame();

        // The second 5 changes nothing and the silent 6 tells no listener, so these three lines
        // add a single entry to the list.
        slider.Value = 5;
        slider.Value = 5;
        slider.SetValueWithoutNotify(6);
        // The handle's track runs 22 units in from each end: 400 long from x = 400.
        Click(400 + 400 * 0.8f, 500);
        // Four steps go from x = 720 to 524 through 671, 622 and 573, giving 6.775, 5.55, 4.325
        // and 3.1, which round to 7, 6, 4 and 3. Pressing at 720 repeats the 8 and reports
        // nothing.
        Drag(400 + 400 * 0.8f, 500, 400 + 400 * 0.31f, 500);
        // Keys go to the focused widget; each Right adds one, taking 3 to 4 and then 5.
        slider.Select();
        Press(InputKey.Right, InputKey.Right);

        Assert.Equal([5f, 8f, 7f, 6f, 4f, 3f, 4f, 5f], seen);
        // The fill reaches the value and the handle sits on it.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 4);
        // Value 5 of 10 is halfway along the track: 400 + 400 * 0.5 = 600.
        Assert.Equal(600f, slider.HandleRect!.ScreenRect.Center.X, 1);
    }

    // ---- toggles ------------------------------------------------------------------------------

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_unless_it_allows_none()
    {
        var canvas = NewCanvas();
        var group = canvas.Object.AddComponent<ToggleGroup>();
        var toggles = new[] { "Day", "Night", "Rain" }.Select((name, i) =>
        {
            var t = Make.Toggle(canvas.Rect, name, name, group);
            PlaceAt(t.Rect, 300, 200 + i * 100, 300, 44);
            return t;
        }).ToArray();
        var changes = new List<string>();
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => changes.Add($"{t.Name} {(on ? "on" : "off")}"));
        Host.Frame();

        // The first toggle is on without being set here, and no "Day on" reaches the listeners, as
        // the list checked below starts with "Day off".
        Assert.Same(toggles[0], group.ActiveToggle);
        Click(300, 300);
        Assert.Same(toggles[1], group.ActiveToggle);
        // Clicking the toggle that is already on, or clearing it from code, must leave it on,
        // because the group would otherwise have none.
        Click(300, 300);
        Assert.True(toggles[1].IsOn);
        toggles[1].IsOn = false;
        Assert.True(toggles[1].IsOn);
        toggles[2].IsOn = true;
        // The toggle being switched off reports before the one replacing it, and the two refused
        // attempts leave no entries.
        Assert.Equal(["Day off", "Night on", "Night off", "Rain on"], changes);
        Assert.False(toggles[2].Checkmark!.Enabled && toggles[1].Checkmark!.Enabled);

        group.AllowSwitchOff = true;
        // This click lands on Rain, the active toggle, which may now go off and leave the group
        // empty.
        Click(300, 400);
        Assert.Null(group.ActiveToggle);
        Assert.All(toggles, t => Assert.False(t.Checkmark!.Enabled));
    }

    // ---- scroll view --------------------------------------------------------------------------

    private ScrollView Scroll(int rows, out VerticalLayoutGroup content)
    {
        // The view covers x 300 to 700 and y 150 to 650, so callers can aim the pointer inside it.
        // Row heights come from the layout group, which is why a frame runs before the view is
        // returned.
        var canvas = NewCanvas();
        var view = Make.ScrollView(canvas.Rect, "List", out content);
        PlaceAt(view.Rect, 500, 400, 400, 500);
        for (int i = 0; i < rows; i++)
        {
            var row = Make.Element(content.Rect, "Row" + i);
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 50;
        }
        Host.Frame();
        return view;
    }

    // Viewport 472 tall (500 less two 14 margins); 20 rows of 50 with 7 between make 1133: 661 to scroll.
    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(300f, 300f)]
    [InlineData(5000f, 661f)]
    [InlineData(float.NaN, 0f)]
    public void A_scroll_view_clamps_its_offset_to_the_content(float set, float expected)
    {
        var view = Scroll(20, out _);
        Assert.Equal(661f, view.MaxOffset, 3);
        // The offset is clamped as soon as it is set, but the content's position is read after a
        // frame. Anchored y grows upwards, so a positive offset lifts the content.
        view.Offset = set;
        Assert.Equal(expected, view.Offset, 3);
        Host.Frame();
        Assert.Equal(expected, view.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_and_the_wheel_scroll_within_bounds_and_a_drag_takes_the_click_away_from_a_row()
    {
        var view = Scroll(20, out var content);
        var clicked = 0;
        var button = Make.Button(content.Rect, "RowButton", "Row");
        // As first sibling the button is the top row, in view at offset 0 and therefore reachable
        // by the pointer.
        button.Transform.SetAsFirstSibling();
        button.OnClick.AddListener(() => clicked++);
        Host.Frame();

        // A positive notch scrolls towards the start, where the view already is; two negative ones
        // move it 180, or 90 each.
        Wheel(500, 400, 1);
        Assert.Equal(0f, view.Offset, 3);
        Wheel(500, 400, -2);
        Assert.Equal(180f, view.Offset, 3);

        view.Offset = 0;
        Host.Frame();
        var start = button.Rect.ScreenRect.Center;
        // The row moves up with the pointer, so the release is still over the button; the click is
        // missing because the press became a drag, not because the pointer left.
        Drag(start.X, start.Y, start.X, start.Y - 100);
        Assert.Equal(100f, view.Offset, 3);
        Assert.Equal(0, clicked);
        // Pulling down 1700 units asks for far less than offset 0 and carries the pointer out of
        // the view, yet the offset stops at the top, where the vertical normalized position is 1.
        Drag(500, 300, 500, 2000, steps: 2);
        Assert.Equal(0f, view.Offset, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_horizontal_scroll_view_moves_its_row_left_by_the_offset_and_a_drag_to_the_left_scrolls_on()
    {
        var canvas = NewCanvas();
        var frame = Make.Panel(canvas.Rect, "Row", "panelInset");
        PlaceAt(frame.Rect, 500, 400, 400, 200);
        var viewport = Make.Element(frame.Rect, "Viewport");
        viewport.Stretch();
        Make.HitArea(viewport);
        var content = Make.Element(viewport, "Content");
        // Anchors and pivot on the left edge make the content's anchored x exactly minus the
        // offset. The height stretches with the viewport, and the fitter below supplies the width.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        // Without forced expansion the tiles keep their preferred 100, so the content is 1000
        // wide.
        content.Object.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        content.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++) Make.Element(content, "Tile" + i).Object.AddComponent<LayoutElement>().PreferredWidth = 100;
        var view = frame.Object.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Viewport = viewport;
        view.Content = content;
        Host.Frame();

        // Ten tiles of 100 side by side, less the 400 of the viewport.
        float max = view.MaxOffset;
        Assert.Equal(600f, max, 3);
        view.HorizontalNormalizedPosition = 0.5f;
        Host.Frame();
        Assert.Equal(max * 0.5f, view.Offset, 3);
        Assert.Equal(-max * 0.5f, view.Content!.AnchoredPosition.X, 3);

        // Dragging 100 to the left adds 100 to the halfway offset: 300 becomes 400, still under
        // the 600 limit.
        Drag(600, 400, 500, 400);
        Assert.Equal(max * 0.5f + 100f, view.Offset, 3);
        // A normalized position beyond 1 is clamped to the end.
        view.HorizontalNormalizedPosition = 2f;
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Scroll_to_end_waits_for_rows_just_added_and_short_content_does_not_scroll()
    {
        var view = Scroll(3, out var content);
        // Three rows need 3 x 50 + 2 x 7 = 164, less than the 472 viewport, so the range is zero
        // and any offset falls back to 0.
        Assert.Equal(0f, view.MaxOffset);
        view.Offset = 40;
        Assert.Equal(0f, view.Offset);

        for (int i = 0; i < 20; i++) Make.Element(content.Rect, "More" + i).Object.AddComponent<LayoutElement>().PreferredHeight = 50;
        // This is called before the new rows have been laid out, so the end has to be worked out
        // from the content's height after layout; the old range would give 0.
        view.ScrollToEnd();
        Host.Frame();

        // 23 rows: 23 x 50 + 22 x 7 - 472.
        Assert.Equal(832f, view.Offset, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_sideways_scroll_view_runs_from_the_left_edge_and_drags_follow_the_pointer_across()
    {
        var canvas = NewCanvas();
        var view = Make.ScrollView(canvas.Rect, "Road", out _);
        PlaceAt(view.Rect, 500, 400, 400, 300);
        var rowParent = Make.Element(view.Viewport!, "Row");
        // Both x anchors are 0, so the size delta of 1000 is the row's full width, while the y
        // anchors stretch it to the viewport's height.
        rowParent.AnchorMin = new Vector2(0f, 0f);
        rowParent.AnchorMax = new Vector2(0f, 1f);
        rowParent.Pivot = new Vector2(0f, 0.5f);
        rowParent.SizeDelta = new Vector2(1000f, 0f);
        // The row replaces the content that the factory made, and the scroll range is then
        // measured from it.
        view.Content = rowParent;
        view.Horizontal = true;
        Host.Frame();

        // The viewport is 400 less its margins wide; the row is 1000.
        float max = view.MaxOffset;
        Assert.Equal(1000f - view.Viewport!.Size.X, max, 3);
        // Horizontally 0 is the left edge, the start; vertically the start is 1.
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 3);
        view.HorizontalNormalizedPosition = 1f;
        Assert.Equal(max, view.Offset, 3);
        Assert.Equal(-max, rowParent.AnchoredPosition.X, 3);

        view.Offset = 0f;
        Host.Frame();
        Drag(600, 400, 500, 400);
        Assert.Equal(100f, view.Offset, 3);
        Assert.Equal(100f / max, view.HorizontalNormalizedPosition, 3);
    }

    // ---- input field --------------------------------------------------------------------------

    [Theory]
    [InlineData(5, "", "abcdefg", "abcde")]
    [InlineData(5, "abc", "de f", "abcde")]
    [InlineData(3, "", "😀😀😀😀", "😀😀😀")] // characters, not code units
    [InlineData(2, "", "e\u0301e\u0301e\u0301", "e\u0301e\u0301")] // a letter keeps its accent
    [InlineData(0, "", "no limit at all here", "no limit at all here")]
    [InlineData(20, "", "one\r\ntwo\tthree\nfour", "one two three four")]
    [InlineData(20, "", "\u0007bell\u001b", "bell")]
    [InlineData(4, "abcd", "x", "abcd")]
    [InlineData(10, "", "Ğüzel Ünal يلا 名前", "Ğüzel Ünal")]
    public void An_input_field_keeps_to_its_limit_and_to_one_line(int limit, string start, string typed, string expected)
    {
        var canvas = NewCanvas();
        var field = Make.InputField(canvas.Rect, "Field", "Name", limit);
        PlaceAt(field.Rect, 400, 300, 500, 68);
        // The starting text is set before the listener is attached, so the count covers the paste
        // alone.
        field.Text = start;
        var changes = 0;
        field.OnValueChanged.AddListener(_ => changes++);
        Host.Frame();
        // The click gives the field the focus, which it needs to receive the pasted text.
        Click(400, 300);
        Assert.Same(field, Ui.Focused);

        Rt.Input.PastedText = typed;
        Host.Frame();

        Assert.Equal(expected, field.Text);
        // A paste is one change however many characters it brings, and none when a full field
        // takes nothing, as with "x" after "abcd" at limit 4.
        Assert.Equal(expected == start ? 0 : 1, changes);
        Assert.Equal(expected, field.TextLabel!.Text);
    }

    [Fact]
    public void An_input_field_edits_at_its_caret_and_submits_on_enter()
    {
        var canvas = NewCanvas();
        var field = Make.InputField(canvas.Rect, "Field", "Name", characterLimit: 12);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Host.Frame();

        field.Select();
        Type("Moto😀");
        // Backspace removes the whole emoji, although it is two code units, leaving "Moto".
        Press(InputKey.Backspace);
        Type("r Row");
        // Home and Delete turn "Motor Row" into "otor Row", and the "m" goes in at the front.
        // Three Lefts from the end then put the caret before "Row".
        Press(InputKey.Home, InputKey.Delete);
        Type("m");
        Press(InputKey.End, InputKey.Left, InputKey.Left, InputKey.Left);
        Type("<b>");
        // The result is exactly 12 characters, the field's limit: six for "motor" and its space,
        // three for the tag and three for "Row".
        Assert.Equal("motor <b>Row", field.Text);
        // What was typed shows as typed, tags and all.
        Assert.False(field.TextLabel!.RichText);

        Press(InputKey.Enter);
        Press(InputKey.Escape);
        // Enter and Escape together give one submission and one end of editing, so leaving the
        // field does not report the text again.
        Assert.Equal(["motor <b>Row"], submitted);
        Assert.Equal(["motor <b>Row"], ended);
        Assert.Null(Ui.Focused);
        // Escape counts as used because it took the focus away from the field.
        Assert.True(Ui.EscapeUsed);

        // Unfocused, the keys are the buttons' again.
        Type("ignored");
        Assert.Equal("motor <b>Row", field.Text);
    }

    // ---- keyboard -----------------------------------------------------------------------------

    [Fact]
    public void Tab_walks_the_visible_widgets_Enter_presses_shortcuts_click_and_Escape_backs_out()
    {
        var canvas = NewCanvas();
        var log = new List<string>();
        var ok = Make.Button(canvas.Rect, "Ok", "OK", shortcut: InputKey.O);
        PlaceAt(ok.Rect, 300, 200, 200, 72);
        ok.OnClick.AddListener(() => log.Add("ok"));
        var locked = Make.Button(canvas.Rect, "Locked", "Locked");
        PlaceAt(locked.Rect, 300, 300, 200, 72);
        locked.Interactable = false;
        var toggle = Make.Toggle(canvas.Rect, "Toggle", "Toggle");
        PlaceAt(toggle.Rect, 300, 400, 200, 44);
        var close = Make.IconButton(canvas.Rect, "Close", "close");
        PlaceAt(close.Rect, 300, 500, 72, 72);
        close.IsBackButton = true;
        close.OnClick.AddListener(() => log.Add("close"));
        Host.Frame();

        Assert.Equal("O", ok.ShortcutLabel!.Text);
        Press(InputKey.Tab);
        Assert.Same(ok, Ui.Focused);
        Assert.Equal(SelectableState.Focused, ok.State);
        // Enter presses the focused button, and Tab then passes over the locked one, since it is
        // not interactable.
        Press(InputKey.Enter, InputKey.Tab);
        Assert.Same(toggle, Ui.Focused);
        Press(InputKey.Enter);
        Assert.True(toggle.IsOn);
        Rt.Input.ShiftHeld = true;
        // Going backwards from the toggle reaches "Ok" first and then wraps round to "Close".
        Press(InputKey.Tab, InputKey.Tab);
        Rt.Input.ShiftHeld = false;
        Assert.Same(close, Ui.Focused);
        // Neither key needs its button focused: O clicks "Ok" by shortcut and Escape clicks the
        // button marked as the back button.
        Press(InputKey.O, InputKey.Escape);

        Assert.Equal(["ok", "ok", "close"], log);
        Assert.True(Ui.EscapeUsed);
        Host.Frame();
        // The flag lasts for the frame that used the key and is cleared by the next one.
        Assert.False(Ui.EscapeUsed);

        // A canvas group that is not interactable silences shortcuts and the back button beneath
        // it, so Escape stays unused.
        canvas.Object.AddComponent<CanvasGroup>().Interactable = false;
        Press(InputKey.O, InputKey.Escape);
        Assert.Equal(3, log.Count);
        Assert.False(Ui.EscapeUsed);
    }

    [Fact]
    public void Enter_goes_to_the_button_whose_shortcut_it_is_unless_the_focused_widget_takes_it()
    {
        var canvas = NewCanvas();
        var log = new List<string>();
        var slider = Make.Slider(canvas.Rect, "Price", 0, 10, wholeNumbers: true, value: 2);
        PlaceAt(slider.Rect, 300, 200, 400, 44);
        var set = Make.Button(canvas.Rect, "Set", "Set Price", shortcut: InputKey.Enter);
        PlaceAt(set.Rect, 300, 300, 200, 72);
        set.OnClick.AddListener(() => log.Add("set"));
        var other = Make.Button(canvas.Rect, "Other", "Other");
        PlaceAt(other.Rect, 300, 400, 200, 72);
        other.OnClick.AddListener(() => log.Add("other"));
        Host.Frame();

        // Nothing is focused yet, so Enter works purely as the shortcut of "Set".
        Press(InputKey.Enter);
        Assert.Equal(["set"], log);
        // A focused slider has no use for Enter; a focused button presses itself and nothing else.
        slider.Select();
        Press(InputKey.Enter);
        other.Select();
        Press(InputKey.Enter);
        Assert.Equal(["set", "set", "other"], log);
    }

    [Fact]
    public void A_panel_slides_and_fades_in_by_tweens_while_its_label_types_out()
    {
        var canvas = NewCanvas();
        var panel = Make.Panel(canvas.Rect, "Alert");
        // Pivot and anchor are at the top centre and y grows upwards, so 200 puts the 120-high
        // panel wholly above the screen.
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, 200), new Vector2(600, 120));
        var group = panel.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var label = Make.Label(panel.Rect, "Text", "");
        label.Rect.Stretch(20, 20, 20, 20);
        panel.Rect.MoveAnchoredTo(new Vector2(0, -40), 1f).SetEase(Ease.Linear);
        group.FadeTo(1f, 1f).SetEase(Ease.Linear);
        label.TypeText("<b>Sold</b> for <sprite=0>900", 1f);

        Host.RunSeconds(0.5f);
        // Halfway through the linear move, y is 200 - 240 * 0.5 = 80.
        Assert.Equal(80f, panel.Rect.AnchoredPosition.Y, 1);
        var half = Ui.BuildDrawList().Commands.ToArray();
        // The group's alpha, about 0.5 by now, reaches the colour of every command, panel and text
        // alike.
        Assert.All(half, c => Assert.InRange(c.Color.A, 0.3f, 0.7f));

        // This brings the total to 1.1 seconds, past the end of the one-second tweens, so final
        // values are expected: x = 960 - 300 = 660 and y = 40.
        Host.RunSeconds(0.6f);
        Assert.Equal(new Rect(660, 40, 600, 120), panel.Rect.ScreenRect);
        Assert.Equal("<b>Sold</b> for <sprite=0>900", label.Text);
        Assert.Contains(Ui.BuildDrawList().Commands.ToArray(), c => c.Kind == UiDrawKind.Sprite && c.Sprite == 0);
    }

    [Fact]
    public void Panels_are_built_by_resource_path_and_go_away_with_their_object()
    {
        Rt.Assets.RegisterPath("Panels/Test", root =>
        {
            // The rectangle is added first because the label below is parented to it through
            // GetComponent.
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var title = Make.Label(root.GetComponent<RectTransform>()!, "Title", "Hello <sprite=0>");
            title.Rect.Stretch();
        });
        var panel = Rt.Assets.Instantiate("Panels/Test")!;
        Host.Frame();
        // The sprite tag splits the title into runs, so the text command holds only "Hello " with
        // its trailing space.
        Assert.Contains(Ui.BuildDrawList().Commands.ToArray(), c => c.Text == "Hello ");

        SceneObject.Destroy(panel);
        // A frame runs after the destroy before the draw list is expected to be empty.
        Host.Frame();
        Assert.Equal(0, Ui.BuildDrawList().Count);
    }
}
