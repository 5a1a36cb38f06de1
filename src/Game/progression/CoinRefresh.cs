using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>A label that mirrors the coin balance: redrawn when switched on and at every change, its box widened to fit.</summary>
public sealed class CoinRefresh : Component
{
    public Label? _txt_coins;

    public float _minWidth = 300f;

    public RectTransform? _rectTransform_toChangeWidth;

    private Action? _handler;
    private GameData? _subscribed;

    private const float WidthUpdateDelay = 0.01f;

    protected override void OnEnabled()
    {
        _txt_coins ??= Object.GetComponentInChildren<Label>(includeInactive: true);
        _rectTransform_toChangeWidth ??= Object.GetComponent<RectTransform>();
        RefreshCoins();
        _handler ??= RefreshCoins;
        _subscribed = GameData.Instance;
        _subscribed.OnCoinRefresh -= _handler;
        _subscribed.OnCoinRefresh += _handler;
    }

    protected override void OnDisabled()
    {
        if (_subscribed != null && _handler != null) _subscribed.OnCoinRefresh -= _handler;
        _subscribed = null;
    }

    public void RefreshCoins()
    {
        if (IsDestroyed || _txt_coins == null || _txt_coins.IsDestroyed) return;
        _txt_coins.Text = GameData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        CancelInvoke(nameof(UpdateWidth));
        Invoke(nameof(UpdateWidth), WidthUpdateDelay);
    }

    // The box follows the number, never narrower than its minimum; its height stays.
    private void UpdateWidth()
    {
        if (_txt_coins == null || _txt_coins.IsDestroyed || _rectTransform_toChangeWidth == null || _rectTransform_toChangeWidth.IsDestroyed) return;
        _rectTransform_toChangeWidth.SetSize(0, MathF.Max(_minWidth, _txt_coins.PreferredWidth));
    }
}
