using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// A label that mirrors one of the player's balances: redrawn when it is switched on and at every
/// change of that balance, with its box widened to fit the number. The cash and coin mirrors differ
/// only in the balance they read and the event they listen to.
/// </summary>
public abstract class BalanceMirror : Component
{
    public float _minWidth = 300f;

    public RectTransform? _rectTransform_toChangeWidth;

    private Action? _handler;
    private GameData? _subscribed;

    /// <summary>Delay of the width update after a redraw, so the label has measured its new text.</summary>
    private const float WidthUpdateDelay = 0.01f;

    /// <summary>The label the balance is written on.</summary>
    protected abstract Label? Target { get; set; }

    protected abstract int Balance(GameData data);

    protected abstract void Listen(GameData data, Action handler, bool on);

    /// <summary>True while someone else writes the label (the wallet's count); the mirror then leaves it alone.</summary>
    protected virtual bool IsHeld(Label label) => false;

    protected override void OnEnabled()
    {
        Target ??= Object.GetComponentInChildren<Label>(includeInactive: true);
        _rectTransform_toChangeWidth ??= Object.GetComponent<RectTransform>();
        Redraw();
        _handler ??= Redraw;
        _subscribed = GameData.Instance;
        Listen(_subscribed, _handler, on: false);
        Listen(_subscribed, _handler, on: true);
    }

    protected override void OnDisabled()
    {
        if (_subscribed != null && _handler != null) Listen(_subscribed, _handler, on: false);
        _subscribed = null;
    }

    /// <summary>Writes the balance in plain digits, unless the label is held.</summary>
    protected void Redraw()
    {
        var label = Target;
        if (IsDestroyed || label == null || label.IsDestroyed || IsHeld(label)) return;
        label.Text = Balance(GameData.Instance).ToString(CultureInfo.InvariantCulture);
        CancelInvoke(nameof(UpdateWidth));
        Invoke(nameof(UpdateWidth), WidthUpdateDelay);
    }

    // The box follows the number, never narrower than its minimum; its height stays.
    private void UpdateWidth()
    {
        var label = Target;
        if (label == null || label.IsDestroyed || _rectTransform_toChangeWidth == null || _rectTransform_toChangeWidth.IsDestroyed) return;
        _rectTransform_toChangeWidth.SetSize(0, MathF.Max(_minWidth, label.PreferredWidth));
    }
}
