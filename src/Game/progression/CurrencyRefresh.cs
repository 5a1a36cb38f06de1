using MotorRow.Core;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// A label that mirrors the cash balance: redrawn when it is switched on and at every balance change,
/// with its box widened to fit the number. While the wallet counts on this label the count owns it;
/// the wallet writes the stored balance when its count ends.
/// </summary>
public sealed class CurrencyRefresh : BalanceMirror
{
    public Label? _txt_currency;

    protected override Label? Target
    {
        get => _txt_currency;
        set => _txt_currency = value;
    }

    protected override int Balance(GameData data) => data.Currency;

    protected override void Listen(GameData data, Action handler, bool on)
    {
        if (on) data.OnCurrencyRefresh += handler;
        else data.OnCurrencyRefresh -= handler;
    }

    protected override bool IsHeld(Label label) => CashManager.Instance is { } wallet && wallet.IsCounting(label);

    /// <summary>Writes the balance in plain digits, unless the wallet is counting on the label.</summary>
    public void RefreshCurrency() => Redraw();
}
