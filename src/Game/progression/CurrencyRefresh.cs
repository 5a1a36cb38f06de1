using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// A label that mirrors the cash balance: redrawn when it is switched on and at every balance change,
/// with its box widened to fit the number. While the wallet counts on this label the count owns it;
/// the wallet writes the stored balance when its count ends.
/// </summary>
public sealed class CurrencyRefresh : Component
{
    public Label? _txt_currency;

    public float _minWidth = 300f;

    public RectTransform? _rectTransform_toChangeWidth;

    private Action? _handler;
    private GameData? _subscribed;

    /// <summary>Delay of the width update after a redraw, so the label has measured its new text.</summary>
    private const float WidthUpdateDelay = 0.01f;

    protected override void OnEnabled()
    {
        _txt_currency ??= Object.GetComponentInChildren<Label>(includeInactive: true);
        _rectTransform_toChangeWidth ??= Object.GetComponent<RectTransform>();
        RefreshCurrency();
        _handler ??= RefreshCurrency;
        _subscribed = GameData.Instance;
        _subscribed.OnCurrencyRefresh -= _handler;
        _subscribed.OnCurrencyRefresh += _handler;
    }

    protected override void OnDisabled()
    {
        if (_subscribed != null && _handler != null) _subscribed.OnCurrencyRefresh -= _handler;
        _subscribed = null;
    }

    /// <summary>Writes the balance in plain digits, unless the wallet is counting on the label.</summary>
    public void RefreshCurrency()
    {
        if (IsDestroyed || _txt_currency == null || _txt_currency.IsDestroyed) return;
        if (CashManager.Instance is { } wallet && wallet.IsCounting(_txt_currency)) return;
        _txt_currency.Text = GameData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
        CancelInvoke(nameof(UpdateWidth));
        Invoke(nameof(UpdateWidth), WidthUpdateDelay);
    }

    // The box follows the number, never narrower than its minimum; its height stays.
    private void UpdateWidth()
    {
        if (_txt_currency == null || _txt_currency.IsDestroyed || _rectTransform_toChangeWidth == null || _rectTransform_toChangeWidth.IsDestroyed) return;
        _rectTransform_toChangeWidth.SetSize(0, MathF.Max(_minWidth, _txt_currency.PreferredWidth));
    }
}
