using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>The pause screen: comes in front of everything else of the HUD when it shows.</summary>
public sealed class PauseUI : Component
{
    /// <summary>The panel's main area.</summary>
    public RectTransform? _mainUI;

    protected override void OnEnabled()
    {
        Transform.SetAsLastSibling();
        Pin();
    }

    protected override void OnDisabled() => Pin();

    private void Pin()
    {
        if (_mainUI == null) return;
        _mainUI.AnchorMin = Vector2.Zero;
        _mainUI.OffsetMin = Vector2.Zero;
    }
}
