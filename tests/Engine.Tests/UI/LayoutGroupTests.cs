/*
 * Checks the rectangles that layout groups, layout elements and content fitters produce, against
 * sums worked out by hand. Group builds a canvas with a group of fixed size, and Child adds
 * elements with chosen layout values. A frame, or a forced rebuild, then runs the layout before
 * RectInParent and Size are read. In RectInParent, y grows downward from the parent's top edge.
 */
using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Vertical, horizontal and grid groups with padding and spacing, layout elements, fitters and a forced rebuild.</summary>
public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>
    /// Anchors and pivot at the top-left corner make the given width and height the group's exact
    /// size, until a fitter replaces one of them.
    /// </summary>
    private RectTransform Group<T>(float width, float height, out T group) where T : LayoutGroup, new()
    {
        var canvas = NewCanvas();
        var rect = Make.Element(canvas.Rect, typeof(T).Name);
        rect.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(width, height));
        group = rect.Object.AddComponent<T>();
        return rect;
    }

    /// <summary>
    /// A value of -1 means not given. In the column test A has no minimum, so it shrinks to height
    /// 0 when space is short.
    /// </summary>
    private RectTransform Child(RectTransform parent, string name, float minHeight = -1, float preferredHeight = -1, float flexibleHeight = -1,
        float preferredWidth = -1, float flexibleWidth = -1, int priority = 1)
    {
        var rect = Make.Element(parent, name);
        var element = rect.Object.AddComponent<LayoutElement>();
        element.MinHeight = minHeight;
        element.PreferredHeight = preferredHeight;
        element.FlexibleHeight = flexibleHeight;
        element.PreferredWidth = preferredWidth;
        element.FlexibleWidth = flexibleWidth;
        element.LayoutPriority = priority;
        return rect;
    }

    // Column of 300 x H, padding left 10 top 20 right 30 bottom 40, spacing 5; children A (preferred 50),
    // B (min 20, preferred 70) and C (preferred 30, flexible 1): y and height of each.
    [Theory]
    [InlineData(400f, new float[] { 20, 50, 75, 70, 150, 210 })] // room to spare: the flexible one takes it all
    [InlineData(220f, new float[] { 20, 50, 75, 70, 150, 30 })] // exactly the preferred sizes
    [InlineData(90f, new float[] { 20, 0, 25, 20, 50, 0 })] // short: each at its minimum
    [InlineData(155f, new float[] { 20, 25, 50, 45, 100, 15 })] // halfway between the minimum (90) and the preferred (220)
    public void A_column_places_children_by_min_preferred_and_flexible_height(float height, float[] expected)
    {
        var rect = Group<VerticalLayoutGroup>(300, height, out var column);
        column.Padding = new Edges(10, 20, 30, 40);
        // Padding and two gaps take 20 + 40 + 2 * 5 = 70, so the preferred total is 220 and the
        // minimum 90. At 400 the spare 180 goes to C, which becomes 30 + 180 = 210. At 155 the
        // column is (155 - 90) / (220 - 90) = 0.5 of the way, which gives A 25, B 20 + 25 = 45 and
        // C 15.
        column.Spacing = 5;
        column.ChildForceExpandWidth = true;
        var a = Child(rect, "A", preferredHeight: 50);
        var b = Child(rect, "B", minHeight: 20, preferredHeight: 70);
        var c = Child(rect, "C", preferredHeight: 30, flexibleHeight: 1);
        Host.Frame();

        var rows = new[] { a, b, c };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i * 2], rows[i].RectInParent.Y, 3);
            Assert.Equal(expected[i * 2 + 1], rows[i].RectInParent.Height, 3);
            Assert.Equal(10f, rows[i].RectInParent.X, 3);
            // The forced expansion fills the width inside the padding: 300 - 10 - 30 = 260.
            Assert.Equal(260f, rows[i].RectInParent.Width, 3);
        }
    }

    [Fact]
    public void A_row_takes_each_width_from_the_highest_priority_and_skips_inactive_and_ignored_children()
    {
        var rect = Group<HorizontalLayoutGroup>(600, 50, out var row);
        row.Spacing = 10;
        row.ChildForceExpandHeight = true;
        var first = Make.Label(rect, "First", "Hello", "body");
        first.FontSize = 20;
        // The label and this element both offer a width for the same object, and the higher
        // priority wins. The second label's element has priority -1 and loses to the label itself.
        first.AddComponent(100, priority: 1);
        var second = Make.Label(rect, "Second", "Hello", "body");
        second.FontSize = 20;
        second.AddComponent(30, priority: -1);
        var hidden = Child(rect, "Hidden", preferredWidth: 500);
        hidden.Object.SetActive(false);
        var ignored = Child(rect, "Ignored", preferredWidth: 500);
        // An ignored child takes neither width nor spacing from the row and keeps the rectangle it
        // is given on the next line.
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ignored.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 0), new Vector2(50, 50));
        // The first two children and the gaps after them end at 100 + 10 + 50 + 10 = 170. The
        // flexible third child grows from 40 to the remaining 430.
        var third = Child(rect, "Third", preferredWidth: 40, flexibleWidth: 1);
        Host.Frame();

        // Monospace: five letters at size 20 are 50 wide; the element's 100 outranks the label, the label outranks the 30.
        Assert.Equal(new Rect(0, 0, 100, 50), first.Rect.RectInParent);
        Assert.Equal(new Rect(110, 0, 50, 50), second.Rect.RectInParent);
        Assert.Equal(new Rect(170, 0, 430, 50), third.RectInParent);
        Assert.Equal(new Rect(400, 0, 50, 50), ignored.RectInParent);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_fitter_sizes_it_to_them()
    {
        // The height of 10 is a throwaway value, too small on purpose to be right by chance: the
        // fitter has to replace it.
        var rect = Group<GridLayoutGroup>(340, 10, out var grid);
        grid.CellSize = new Vector2(100, 50);
        grid.CellSpacing = new Vector2(10, 5);
        grid.Padding = Edges.All(10);
        rect.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(Make.Element(rect, "Cell" + i));
        Host.Frame();

        // Three columns fit in 340 (10 + 3 x 100 + 2 x 10 + 10), so seven cells take three rows.
        Assert.Equal(new Rect(10, 10, 100, 50), cells[0].RectInParent);
        // Cell 4 is in the second row and second column: x = 10 + 110 and y = 10 + 55. Three rows
        // need 20 + 3 * 50 + 2 * 5 = 180 in height.
        Assert.Equal(new Rect(120, 65, 100, 50), cells[4].RectInParent);
        Assert.Equal(new Rect(10, 120, 100, 50), cells[6].RectInParent);
        Assert.Equal(180f, rect.Size.Y, 3);

        // With two fixed columns, cell 2 moves to the start of the second row, and seven cells
        // need four rows.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        Host.Frame();
        Assert.Equal(new Rect(10, 65, 100, 50), cells[2].RectInParent);
        Assert.Equal(20 + 4 * 50 + 3 * 5, rect.Size.Y, 3);
    }

    [Fact]
    public void A_forced_rebuild_lays_out_new_children_before_the_next_frame()
    {
        var rect = Group<VerticalLayoutGroup>(200, 600, out var column);
        column.ChildForceExpandWidth = true;
        rect.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(rect, "A", preferredHeight: 40);
        // This frame settles the column with A alone, so B's place below can come only from the
        // forced rebuild.
        Host.Frame();
        var b = Child(rect, "B", preferredHeight: 60);

        Ui.ForceLayoutRebuild();

        Assert.Equal(new Rect(0, 40, 200, 60), b.RectInParent);
        // The same rebuild has to run the fitter too: 40 + 60 = 100 replaces the height left by
        // the earlier frame.
        Assert.Equal(100f, rect.Size.Y, 3);
    }

    [Fact]
    public void A_wrapped_label_in_a_fitted_column_makes_the_column_as_tall_as_its_lines()
    {
        var rect = Group<VerticalLayoutGroup>(100, 10, out var column);
        column.ChildForceExpandWidth = true;
        rect.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = Make.Label(rect, "Text", "aaaa bbbb cccc", "body");
        label.FontSize = 20;
        Host.Frame();
        // Ten units a letter: "aaaa bbbb" fits in 100, "cccc" goes below; two lines of 24.
        Assert.Equal(48f, rect.Size.Y, 3);

        // Shortening the text must shrink the column again, which shows that a text change sets
        // off a new layout.
        label.Text = "aaaa";
        Host.Frame();
        Assert.Equal(24f, rect.Size.Y, 3);
    }
}

internal static class LayoutTestExtensions
{
    /// <summary>
    /// Puts a layout element on the label's own object, so that the two compete over its width by
    /// priority. It sets no other layout value.
    /// </summary>
    public static LayoutElement AddComponent(this Label label, float preferredWidth, int priority)
    {
        var element = label.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.LayoutPriority = priority;
        return element;
    }
}
