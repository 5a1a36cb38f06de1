using MotorRow.Progression;
using static MotorRow.Progression.DecorationUI;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>The type tabs over the catalogue: a tab click scrolls to its group, and scrolling selects the tab of the group in view.</summary>
public sealed class DecorationTabsTests : DecorationFixture
{
    // Four groups of 400 in a 600-high viewport: the content is 1600 high and scrolls 1000.
    private static readonly GroupSpan[] Groups = [new(0f, 400f), new(400f, 400f), new(800f, 400f), new(1200f, 400f)];

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(0, 99f, 0)] // group 1's middle has not reached the viewport's middle
    [InlineData(0, 300f, 1)]
    [InlineData(1, 400f, 1)]
    [InlineData(1, 31f, 1)] // back up: group 0 must come within 15% of its resting place
    [InlineData(1, 29f, 0)]
    [InlineData(1, 700f, 2)]
    [InlineData(2, 310f, 2)] // group 1 keeps its middle above the viewport's middle
    [InlineData(2, 290f, 1)]
    [InlineData(2, 999f, 2)] // the last group is selected only at the very end
    [InlineData(2, 1000f, 3)]
    [InlineData(3, 710f, 3)]
    [InlineData(3, 690f, 2)]
    [InlineData(0, 1000f, 3)] // a drag of the bar to the end passes every group
    [InlineData(3, 0f, 0)]
    public void Scrolling_selects_the_tab_of_the_group_crossing_the_thresholds(int selected, float offset, int expected) =>
        Assert.Equal(expected, TabForScroll(selected, offset, Groups, 600f, 1600f));

    [Fact]
    public void A_tab_click_eases_the_view_to_its_group_and_scrolling_back_selects_the_first_tab()
    {
        StartInTheOffice();
        OpenDecorationTab();
        Host.RunSeconds(0.2f);
        var view = Shop!._mainScollView!;
        Assert.True(view.MaxOffset > 0f);

        Shop.officeTopBarMenu[3].Transform.Parent!.Object.GetComponent<Engine.UI.Button>()!.Press();
        Host.RunSeconds(0.3f);

        var wallArt = Shop.Groups()[3];
        Assert.Equal(MathF.Min(wallArt.Top, view.MaxOffset), view.Offset, 1f);
        Assert.Equal(3, Shop._selectedTopMenu);
        Assert.True(Shop._canAutoSelectTab);
        Assert.Equal(Shop._topBarColor_selected, Shop.officeTopBarMenu[3].Color);
        Assert.Equal(Shop._topBarColor_normal, Shop.officeTopBarMenu[0].Color);

        view.Offset = 0f;
        Assert.Equal(0, Shop._selectedTopMenu);
        Assert.Equal(Shop._topBarColor_selected, Shop.officeTopBarMenu[0].Color);
    }
}
