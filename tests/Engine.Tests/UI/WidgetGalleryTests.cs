/*
 * Drives the whole gallery scene through simulated input, then reads its status line, widget
 * values and draw list. Both tests load the scene through Open; the small-window test sets its
 * size first. The mouse and keyboard test is one continuous session in which purchases, focus and
 * typed text carry over from step to step, so its order matters.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Devtools;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Plays the widget gallery scene (build index 11) headless with the pointer and the keys, as a person would.</summary>
public sealed class WidgetGalleryTests : UiFixture
{
    private WidgetGallery Open()
    {
        // Registration comes first because the load finds the scene by its build index.
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(WidgetGalleryScene.BuildIndex);
        Host.RunFrames(2);
        return Rt.FindActive<WidgetGallery>()!;
    }

    /// <summary>
    /// ScreenRect is in pixels while Click takes canvas units; the two agree at scale 1, the 1920 x
    /// 1080 window its caller runs in.
    /// </summary>
    private void ClickOn(Component widget)
    {
        var centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Click(centre.X, centre.Y);
    }

    [Fact]
    public void The_gallery_answers_the_mouse_and_the_keyboard()
    {
        var gallery = Open();
        Assert.NotNull(gallery);

        ClickOn(gallery.BuyButton);
        Press(InputKey.B);
        Assert.Equal(2, gallery.Purchases);
        Assert.Equal("Bought: 2", gallery.Status.Text);

        ClickOn(gallery.DisabledButton);
        ClickOn(gallery.Locked.GetComponentInChildren<Button>()!);
        Assert.Equal("Bought: 2", gallery.Status.Text);

        // The cap of 20 makes an unreachable slider fail the assertions below instead of looping
        // forever.
        for (int i = 0; i < 20 && !gallery.Volume.IsFocused; i++) Press(InputKey.Tab);
        Press(InputKey.Right);
        Assert.Equal(8f, gallery.Volume.Value);
        Assert.Equal("8", gallery.VolumeValue.Text);

        ClickOn(gallery.Weather.Toggles[1]);
        Assert.Same(gallery.Weather.Toggles[1], gallery.Weather.ActiveToggle);
        Assert.Equal("Weather: Rain", gallery.Status.Text);

        ClickOn(gallery.NameField);
        Type("Lucky ");
        Rt.Input.PastedText = "Lot\n";
        Host.Frame();
        Press(InputKey.B, InputKey.Backspace, InputKey.Enter);
        // B went to the field, not to the buy button; the pasted line break became a space and was rubbed out.
        Assert.Equal(2, gallery.Purchases);
        Assert.Equal("Name: Lucky Lot", gallery.Status.Text);

        // The first Escape is spent on dropping the field's focus; with nothing focused, the
        // second reaches the back button.
        Press(InputKey.Escape);
        Assert.Null(Ui.Focused);
        Press(InputKey.Escape);
        Assert.Equal("Back (Esc)", gallery.Status.Text);

        ClickOn(gallery.AddLineButton);
        // Adding a line leaves the chat at its end, which is normalized position 0.
        Assert.Equal(0f, gallery.Chat.VerticalNormalizedPosition, 3);
        var chat = gallery.Chat.Rect.ScreenRect.Center;
        Wheel(chat.X, chat.Y, 1);
        // One notch up from the end takes one WheelStep off the maximum offset.
        Assert.Equal(gallery.Chat.MaxOffset - gallery.Chat.WheelStep, gallery.Chat.Offset, 3);

        Assert.Contains(Ui.BuildDrawList().Commands.ToArray(), c => c.Text == "Back (Esc)");
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_gallery_lays_out_inside_a_small_window_with_its_sign_in_the_town()
    {
        Ui.Screen.Set(1280, 720);
        var gallery = Open();

        var screen = new Rect(0, 0, 1280, 720);
        foreach (var widget in new Component[] { gallery.Window, gallery.Chat, gallery.AddLineButton, gallery.Status })
        {
            var r = widget.GetComponent<RectTransform>()!.ScreenRect;
            // The intersection equals the widget's rectangle only when no edge lies outside the
            // window.
            Assert.True(Rect.Intersect(r, screen) == r, $"{widget.Name} at {r} leaves the window");
        }
        // Every row of the panel stays inside it.
        var window = gallery.Window.ScreenRect;
        // Shrinking the row by half a unit on each side tolerates an overhang of that much.
        foreach (var row in gallery.Window.GetComponentsInChildren<HorizontalLayoutGroup>())
            Assert.True(Rect.Intersect(row.Rect.ScreenRect.Inflate(-0.5f), window) == row.Rect.ScreenRect.Inflate(-0.5f), $"{row.Name} leaves the panel");

        var list = Ui.BuildDrawList();
        Assert.Contains(list.Layers, l => l.WorldSpace);
        Assert.Contains(list.Layers, l => !l.WorldSpace);
    }
}
