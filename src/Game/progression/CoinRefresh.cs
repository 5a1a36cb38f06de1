using MotorRow.Core;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>A label that mirrors the coin balance: redrawn when switched on and at every change, its box widened to fit.</summary>
public sealed class CoinRefresh : BalanceMirror
{
    public Label? _txt_coins;

    protected override Label? Target
    {
        get => _txt_coins;
        set => _txt_coins = value;
    }

    protected override int Balance(GameData data) => data.Coins;

    protected override void Listen(GameData data, Action handler, bool on)
    {
        if (on) data.OnCoinRefresh += handler;
        else data.OnCoinRefresh -= handler;
    }

    public void RefreshCoins() => Redraw();
}
