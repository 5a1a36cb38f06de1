using System.Numerics;

namespace MotorRow.Desktop.Input;

/// <summary>
/// Window pixels to the UI's 1920 x 1080 reference canvas, by the interface's own rule
/// (<see cref="MotorRow.Engine.UI.UiScreen.ScaleFor"/>): a uniform scale at which the whole reference
/// fits, so a 16:9 window maps exactly onto 1920 x 1080, nothing stretches, and the pointer's canvas
/// position is where the interface's canvas has it in any window shape.
/// </summary>
internal static class CanvasMapping
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale(Vector2 windowSize) => MotorRow.Engine.UI.UiScreen.ScaleFor(windowSize.X, windowSize.Y);

    public static Vector2 ToCanvas(Vector2 pixel, Vector2 windowSize) => pixel / Scale(windowSize);

    public static Vector2 ToPixels(Vector2 canvas, Vector2 windowSize) => canvas * Scale(windowSize);
}
