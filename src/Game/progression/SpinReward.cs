using MotorRow.Core;

namespace MotorRow.Progression;

/// <summary>One segment's prize of the spin wheel, read from the prize table.</summary>
public sealed class SpinReward
{
    public GameData.SpinWheelRewardTypes spinWheelRewardType;

    /// <summary>What a cash segment shows (the amount as the player reads it).</summary>
    public string title = "";

    /// <summary>How much of the prize the segment grants.</summary>
    public int rewardCount;

    /// <summary>The text index of the prize's name.</summary>
    public int localizedIndex_title;
}
