using System.Globalization;
using MotorRow.Core;

namespace MotorRow.Services;

// The player's exit: each time the window loses focus, and when it closes, the exit event says where
// the player stood. It has parameters, so before the service is ready it is dropped without a start.
public sealed partial class AnalyticsManager
{
    protected override void OnApplicationFocusChanged(bool hasFocus)
    {
        if (!hasFocus) PlayerChurn();
    }

    protected override void OnApplicationQuitting() => PlayerChurn();

    /// <summary>"player_churn": level, points, the exit reason's name, the play-time tier and the cash, all as texts.</summary>
    public void PlayerChurn()
    {
        var data = GameData.Instance;
        ReportEvent("player_churn",
        [
            new("level_at_exit", data.Level.ToString(CultureInfo.InvariantCulture)),
            new("xp_at_exit", data.ExperiencePoints.ToString(CultureInfo.InvariantCulture)),
            new("exit_reason", data.exitReason.ToString()),
            new("time_played_tier", data.TimePlayedTier().ToString(CultureInfo.InvariantCulture)),
            new("cash_before_exit", data.Currency.ToString(CultureInfo.InvariantCulture)),
        ]);
    }
}
