namespace MotorRow.Progression;

/// <summary>The spin wheel's prize table: one prize per segment, in segment order.</summary>
public sealed class SpinWheelRewards
{
    public const string FileName = "spin_wheel_rewards.json";

    /// <summary>The wheel has exactly this many segments; the table must match it, or a prize would differ from its segment.</summary>
    public const int SegmentCount = 6;

    public SpinReward[] rewards = [];
}
