/*
 * Checks which interface element the pointer reaches and what the draw list holds, using a
 * headless host from UiFixture. The tests build a small scene, run a frame, then either send
 * pointer input or query Ui.HitTest and Ui.BuildDrawList directly. One theory covers overlapping
 * buttons by changing a single condition per case; the others cover clipping, world-space
 * canvases, colour effects and the order of pointer events.
 */
using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Which element the pointer reaches: draw order, blocking, sort overrides, canvas groups, clipping and the input switch.</summary>
public sealed class HitTestTests : UiFixture
{
    /// <summary>
    /// Names the single change a case makes to the shared two-button scene. A new value needs an
    /// InlineData row, and a branch in the switch unless the plain scene is what it tests.
    /// </summary>
    public enum Setup
    {
        SiblingsOverlap,
        FirstBroughtToFront,
        PanelOnTop,
        PanelOnTopLetsPointerThrough,
        LabelOnTop,
        LaterCanvasLowerSortOrder,
        NestedCanvasOverridesSorting,
        GroupNotInteractable,
        InputSwitchedOff,
    }

    // Two buttons, "Back" then "Front", over the same spot of the canvas; each setup changes one thing.
    // Expected: the button whose click listener runs, or "" for none; and what the pointer stops on.
    [Theory]
    [InlineData(Setup.SiblingsOverlap, "Front", "Front")]
    [InlineData(Setup.FirstBroughtToFront, "Back", "Back")]
    [InlineData(Setup.PanelOnTop, "", "Cover")]
    [InlineData(Setup.PanelOnTopLetsPointerThrough, "Front", "Front")]
    [InlineData(Setup.LabelOnTop, "Front", "Front")]
    [InlineData(Setup.LaterCanvasLowerSortOrder, "Back", "Back")]
    [InlineData(Setup.NestedCanvasOverridesSorting, "Back", "Back")]
    [InlineData(Setup.GroupNotInteractable, "", "Front")]
    [InlineData(Setup.InputSwitchedOff, "", "")]
    public void The_pointer_reaches_the_topmost_element_that_catches_it(Setup setup, string clicked, string over)
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        // This local function hides the fixture's Make inside the method, which is why the
        // fixture's builder is reached through this.Make. The buttons share one centre, (500,
        // 400), so a click there has to choose between them.
        Button Make(RectTransform parent, string name)
        {
            var button = this.Make.Button(parent, name, name);
            PlaceAt(button.Rect, 500, 400, 300, 100);
            button.OnClick.AddListener(() => clicks.Add(name));
            return button;
        }
        var back = Make(canvas.Rect, "Back");
        var front = Make(canvas.Rect, "Front");
        // SiblingsOverlap has no branch: the scene stays as built, and Front wins because the
        // later sibling lies on top.
        switch (setup)
        {
            case Setup.FirstBroughtToFront:
                back.Transform.SetAsLastSibling();
                break;
            case Setup.PanelOnTop:
            case Setup.PanelOnTopLetsPointerThrough:
            {
                // The panel is added after both buttons and covers them, so it stops the pointer
                // and no click listener runs. With BlocksPointer off on its group, the pointer
                // passes on to Front.
                var cover = this.Make.Panel(canvas.Rect, "Cover");
                PlaceAt(cover.Rect, 500, 400, 800, 600);
                if (setup == Setup.PanelOnTopLetsPointerThrough) cover.Object.AddComponent<CanvasGroup>().BlocksPointer = false;
                break;
            }
            case Setup.LabelOnTop:
                // The label also lies over both buttons, but it does not catch the pointer, so
                // Front is still clicked.
                PlaceAt(this.Make.Label(canvas.Rect, "Caption", "a caption over the button").Rect, 500, 400, 800, 600);
                break;
            case Setup.LaterCanvasLowerSortOrder:
            {
                canvas.SortOrder = 5;
                var lower = NewCanvas("Lower", sortOrder: 1);
                // Front now sits on the canvas created later, which creation order alone would put
                // on top. The sort orders decide instead: 5 beats 1, so Back is reached.
                front.Rect.SetParent(lower.Rect, keepScreenRect: false);
                break;
            }
            case Setup.NestedCanvasOverridesSorting:
            {
                var holder = this.Make.Element(canvas.Rect, "Popup");
                holder.Stretch();
                // As first sibling the holder would lie beneath Front, and Back with it. Back can
                // therefore win only through the nested canvas's own sort order.
                holder.Transform.SetAsFirstSibling();
                var nested = holder.Object.AddComponent<Canvas>();
                nested.OverrideSorting = true;
                nested.SortOrder = 10;
                back.Rect.SetParent(holder, keepScreenRect: false);
                break;
            }
            case Setup.GroupNotInteractable:
                // A group that is not interactable still catches the pointer: Front is what the
                // pointer is over, its click is dropped, and the click does not fall through to
                // Back.
                front.Object.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.InputSwitchedOff:
                Ui.InputEnabled = false;
                break;
        }
        Host.Frame();

        Click(500, 400);

        // Comparing the whole list also catches a click that fires twice or reaches both buttons.
        Assert.Equal(clicked == "" ? [] : new[] { clicked }, clicks);
        Assert.Equal(over, Ui.PointerOver?.Name ?? "");
        if (setup == Setup.GroupNotInteractable) Assert.Equal(SelectableState.Disabled, front.State);
    }

    [Fact]
    public void A_row_scrolled_out_of_its_viewport_is_neither_drawn_nor_hit()
    {
        var canvas = NewCanvas();
        var view = Make.ScrollView(canvas.Rect, "List", out var content);
        PlaceAt(view.Rect, 500, 400, 400, 300);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++) rows.Add(Make.Button(content.Rect, "Row" + i, "Row " + i));
        Host.Frame();
        // The view is 300 high around y = 400, so its lower edge is at 550. The check below makes
        // sure the row really lies outside, as otherwise the clipping assertions would prove
        // nothing.
        var hidden = rows[9].Rect.ScreenRect;
        Assert.True(hidden.Y > 550, $"the last row should lie below the view, at {hidden}");

        // Something else may lie at that point, so the test asks that the hit is not this row
        // rather than that there is no hit.
        Assert.NotSame(rows[9].Rect, Ui.HitTest(hidden.Center));
        Assert.DoesNotContain(Ui.BuildDrawList().Commands.ToArray(), c => c.Text == "Row 9");
        // Row 0 has to be present, so an empty draw list cannot pass the check above.
        Assert.Contains(Ui.BuildDrawList().Commands.ToArray(), c => c.Text == "Row 0");
    }

    [Fact]
    public void A_world_space_canvas_is_drawn_in_its_own_layer_and_never_hit()
    {
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(2, 3, 4);
        var rect = sign.AddComponent<RectTransform>();
        // A canvas of 400 by 200 has its centre at (200, 100), the point that the layer's matrix
        // must carry to (2, 3, 4).
        rect.SizeDelta = new Vector2(400, 200);
        sign.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var board = Make.Panel(rect, "Board");
        board.Rect.Stretch();
        Host.Frame();

        var list = Ui.BuildDrawList();
        var layer = Assert.Single(list.Layers);
        Assert.True(layer.WorldSpace);
        // The plane's centre (its pivot) sits at the object's position.
        var centre = Vector3.Transform(new Vector3(200, 100, 0), layer.WorldMatrix);
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4), centre) < 1e-3f, $"centre at {centre}");
        // Tries the plane's centre as if it were a screen point; a world-space canvas must not
        // answer even there.
        Assert.Null(Ui.HitTest(new Vector2(200, 100)));
    }

    [Fact]
    public void A_colour_effect_tints_what_its_graphic_draws_and_keeps_its_opacity()
    {
        var canvas = NewCanvas();
        var box = Make.Image(canvas.Rect, "Box", "round", "text");
        box.Color = new Color(0f, 0f, 1f, 0.5f);
        PlaceAt(box.Rect, 200, 200, 100, 100);
        var effect = box.Object.AddComponent<UiColorEffect>();
        effect.EffectColor = new Color(1f, 1f, 0f);
        // Half-way from blue (0, 0, 1) to yellow (1, 1, 0) is 0.5 in all three channels, while the
        // alpha stays the image's own 0.5.
        effect.ColorFactor = 0.5f;
        Host.Frame();

        var command = Assert.Single(Ui.BuildDrawList().Commands.ToArray());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), command.Color);
    }

    [Fact]
    public void Hover_press_drag_and_release_reach_the_handlers_in_order()
    {
        var canvas = NewCanvas();
        var pad = Make.Image(canvas.Rect, "Pad", null, "panel");
        PlaceAt(pad.Rect, 500, 400, 300, 300);
        var journal = pad.Object.AddComponent<PointerJournal>();
        Host.Frame();

        // Starting outside the pad makes the move onto it an enter event.
        Pointer(100, 100);
        Pointer(500, 400);
        Pointer(500, 400, held: true);
        // The two held moves yield one begin drag and two drags. The release then happens at the
        // last held position, still over the pad, and leaving it comes as a separate step so that
        // exit is last.
        Pointer(520, 400, held: true);
        Pointer(560, 420, held: true);
        Pointer(560, 420);
        Pointer(900, 900);

        // A drag of the pressed handler itself still ends in its click (a drag through to another handler would not).
        Assert.Equal(["enter", "down", "begin drag", "drag", "drag", "up", "click", "end drag", "exit"], journal.Events);
    }

    /// <summary>
    /// Records the pointer callbacks in the order they arrive, so one list comparison checks both
    /// which events came and their sequence.
    /// </summary>
    private sealed class PointerJournal : Component, IPointerHandler
    {
        public List<string> Events { get; } = new();
        /// <summary>
        /// Claiming drags makes the pad both the pressed and the dragged handler, the case in which
        /// a click still follows the drag.
        /// </summary>
        bool IPointerHandler.HandlesDrag => true;
        void IPointerHandler.OnPointerEnter(in PointerEvent e) => Events.Add("enter");
        void IPointerHandler.OnPointerExit(in PointerEvent e) => Events.Add("exit");
        void IPointerHandler.OnPointerDown(in PointerEvent e) => Events.Add("down");
        void IPointerHandler.OnPointerUp(in PointerEvent e) => Events.Add("up");
        void IPointerHandler.OnPointerClick(in PointerEvent e) => Events.Add("click");
        void IPointerHandler.OnBeginDrag(in PointerEvent e) => Events.Add("begin drag");
        void IPointerHandler.OnDrag(in PointerEvent e) => Events.Add("drag");
        void IPointerHandler.OnEndDrag(in PointerEvent e) => Events.Add("end drag");
    }
}
