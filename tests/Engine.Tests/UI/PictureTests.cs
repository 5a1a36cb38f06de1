/*
 * Checks that an image turns its picture into one draw command fitted by aspect, that clearing the
 * picture removes the command, and that bytes which are no PNG give null and a log line.
 */
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>An image showing a run-time picture made from PNG bytes.</summary>
public sealed class PictureTests : UiFixture
{
    [Fact]
    public void An_image_draws_its_picture_fitted_and_a_damaged_file_gives_no_picture()
    {
        var canvas = NewCanvas();
        var image = Make.Image(canvas.Rect, "Photo", null, "text");
        PlaceAt(image.Rect, 960f, 540f, 400f, 400f);
        image.PreserveAspect = true;
        var rgba = new byte[4 * 2 * 4];
        image.Picture = UiPicture.FromPng(PngCodec.Encode(4, 2, rgba), "a test picture");
        Host.Frame();

        var command = Assert.Single(Ui.BuildDrawList().Commands.ToArray(), c => c.Kind == UiDrawKind.Picture);
        Assert.Same(image.Picture, command.Picture);
        // The 2:1 picture fills the 400 width, so it is 200 high with (400 - 200) / 2 = 100 above
        // it, measured from the image's own corner.
        Assert.Equal(new Rect(0f, 100f, 400f, 200f), command.Rect);

        Assert.Null(UiPicture.FromPng([1, 2, 3], "a broken file"));
        Assert.Contains(Log.Recent, line => line.Contains("a broken file is not a picture the game can show"));
        image.Picture = null;
        Host.Frame();
        Assert.DoesNotContain(Ui.BuildDrawList().Commands.ToArray(), c => c.Kind == UiDrawKind.Picture);
    }
}
