using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Fits a panel to the screen's safe area, captured once per run. A desktop window is safe all over, so
/// the panel covers the whole window; a safe area that does not start at the left edge leaves the
/// panel's own anchors.
/// </summary>
public class SafeAreaUI : Component
{
    public RectTransform? _panel;

    protected override void OnCreated()
    {
        _panel ??= GetComponent<RectTransform>();
        Fit();
    }

    protected override void OnApplicationFocusChanged(bool hasFocus)
    {
        if (hasFocus) Fit();
    }

    private void Fit()
    {
        var data = GameData.Instance;
        if (data.savedSafeArea.Width == 0f && data.savedSafeArea.Height == 0f && data.savedSafeArea.X == 0f && data.savedSafeArea.Y == 0f)
            data.savedSafeArea = UiSystem.Of(Runtime).Screen.SafeArea;
        if (_panel == null || data.savedSafeArea.X != 0f) return;
        _panel.AnchorMin = Vector2.Zero;
        _panel.AnchorMax = Vector2.One;
    }
}
