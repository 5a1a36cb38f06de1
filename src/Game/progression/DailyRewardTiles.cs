namespace MotorRow.Progression;

/// <summary>The daily-reward ladder: its tiles in day order, day 1 first.</summary>
public sealed class DailyRewardTiles
{
    public const string FileName = "daily_rewards.json";

    public DailyRewardTile[] tiles = [];
}
