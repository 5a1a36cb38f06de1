using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The control groups gate the devices: while a group is hidden its axes and buttons read zero, and
/// while the on-foot group is hidden the cursor stays free for the panel in front. The desktop applies
/// this to every frame's input after it read the keyboard, mouse and gamepad. Buttons inside a hidden
/// group leave the screen with it, so their shortcut keys do nothing meanwhile.
/// </summary>
public static class ControlGroupInput
{
    /// <summary>Walking and steering share the movement stick.</summary>
    public static readonly string[] MovementAxes = ["Horizontal", "Vertical"];

    /// <summary>Looking, sprinting and jumping belong to the on-foot group.</summary>
    public static readonly string[] OnFootAxes = ["Joystick Look X", "Joystick Look Y"];
    public static readonly string[] OnFootButtons = ["Sprint", "Jump"];

    /// <summary>
    /// Zeroes what the hidden groups own; the HUD of the running scene decides, and a scene without one
    /// gates nothing. The pause screen stands in front of both groups.
    /// </summary>
    public static void Apply(InputState input)
    {
        var hud = UIManager.Instance;
        if (hud == null) return;
        bool paused = Core.GameManager.Instance?.IsPaused ?? false;
        Apply(input, hud.FirstPersonControlsShown && !paused, hud.CarControlsShown && !paused);
    }

    public static void Apply(InputState input, bool onFootShown, bool drivingShown)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!onFootShown && !drivingShown)
            foreach (var axis in MovementAxes) input.SetRawAxis(axis, 0f);
        if (onFootShown) return;
        foreach (var axis in OnFootAxes) input.SetRawAxis(axis, 0f);
        foreach (var button in OnFootButtons) input.SetButton(button, false);
    }

    /// <summary>Whether the cursor may be captured for looking around: only while the on-foot controls show and the game runs.</summary>
    public static bool CaptureAllowed()
    {
        var hud = UIManager.Instance;
        if (hud == null) return true;
        return hud.FirstPersonControlsShown && !(Core.GameManager.Instance?.IsPaused ?? false);
    }
}
