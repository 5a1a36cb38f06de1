/*
 * Checks a pointer click end to end: the button spans x 400 to 600, so the click at 500 counts and
 * the one at 800 adds nothing.
 */
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

public sealed class UiSmokeTests : UiFixture
{
    [Fact]
    public void A_button_in_a_canvas_is_clicked_by_the_pointer()
    {
        var canvas = NewCanvas();
        var button = Make.Button(canvas.Rect, "Ok", "OK");
        PlaceAt(button.Rect, 500, 300, 200, 80);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Frame();
        Click(500, 300);
        Assert.Equal(1, clicks);
        Click(800, 300);
        Assert.Equal(1, clicks);
    }
}
