using System.Numerics;

namespace MotorRow.Desktop.Input;

/// <summary>
/// Window pixels to the UI's 1920 x 1080 reference canvas. The canvas scales uniformly by the geometric
/// mean of the width and height ratios, so a 16:9 window maps exactly onto 1920 x 1080 and other
/// shapes neither stretch nor favour one side.
/// </summary>
internal static class CanvasMapping
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale(Vector2 windowSize)
    {
        if (windowSize.X <= 0f || windowSize.Y <= 0f) return 1f;
        return MathF.Sqrt(windowSize.X / ReferenceWidth * (windowSize.Y / ReferenceHeight));
    }

    public static Vector2 ToCanvas(Vector2 pixel, Vector2 windowSize) => pixel / Scale(windowSize);

    public static Vector2 ToPixels(Vector2 canvas, Vector2 windowSize) => canvas * Scale(windowSize);
}
