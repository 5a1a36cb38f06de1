using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Nudges elements on screens of unusual shape, once at start: a tall phone-like window (aspect between
/// 1.9 and 2.3) moves the Android entries, a squarish large screen (aspect below 1.7, 7 inches or more
/// across at its dots per inch) the Tablet entries; any other window moves nothing.
/// </summary>
public class RatioCheckUI : Component
{
    public UIRatioObject[] ui_RatioObjects = [];

    protected override void OnFirstFrame()
    {
        var screen = UiSystem.Of(Runtime).Screen;
        var type = Classify(screen.Width, screen.Height, screen.Dpi);
        if (type == null) return;
        foreach (var entry in ui_RatioObjects)
        {
            if (entry.deviceType != type || entry.rectTransformObject == null) continue;
            entry.rectTransformObject.AnchoredPosition += entry.anchorPositionAdd;
        }
        Log.Raw("Anchored Position changed for " + type);
    }

    /// <summary>The kind of screen a window of this size is taken for; null when it needs no change.</summary>
    public static UIRatioObject.DeviceType? Classify(int width, int height, float dpi)
    {
        if (height <= 0) return null;
        float aspect = width / (float)height;
        if (aspect > 1.9f && aspect < 2.3f) return UIRatioObject.DeviceType.Android;
        if (aspect < 1.7f && dpi > 0f)
        {
            float inches = MathF.Sqrt((float)width * width + (float)height * height) / dpi;
            if (inches >= 7f) return UIRatioObject.DeviceType.Tablet;
        }
        return null;
    }
}
