namespace MotorRow.Progression;

/// <summary>One tile of the daily-reward ladder as authored: its kind, its amount, and for a car tile the car it names.</summary>
public sealed class DailyRewardTile
{
    public DayReward.DailyRewardType type = DayReward.DailyRewardType.Currency;

    /// <summary>The cash, bargains or inspections the tile grants.</summary>
    public int amount;

    /// <summary>A car tile's car as maker and model ("Ulmstead Thornby"); the car inventory finds it in the catalogue.</summary>
    public string carName = "";
}
