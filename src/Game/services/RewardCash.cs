using System.Numerics;
using MotorRow.Core;
using MotorRow.Progression;

namespace MotorRow.Services;

/// <summary>
/// Pays an advertisement's cash reward: through the wallet, with its count and icons, while the wallet
/// is there; straight into the balance when the scene that asked has gone.
/// </summary>
public static class RewardCash
{
    public static void Pay(int cash)
    {
        if (cash <= 0) return;
        if (CashManager.Instance is { IsDestroyed: false } wallet)
        {
            wallet.AddCurrency(Vector3.Zero, cash);
            return;
        }
        var data = GameData.Instance;
        data.Currency = (int)Math.Min(int.MaxValue, (long)data.Currency + cash);
    }
}
