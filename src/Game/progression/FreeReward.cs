namespace MotorRow.Progression;

/// <summary>One grant of a free-reward step.</summary>
public sealed class FreeReward
{
    /// <summary>The English alert's description of the grant, with {0} for the amount.</summary>
    public string rewardDescription = "";

    public FreeRewardType rewardType;

    public int amount;
}
