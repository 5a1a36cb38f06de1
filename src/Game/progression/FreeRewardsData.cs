namespace MotorRow.Progression;

/// <summary>The free-reward ladder's steps, in ladder order.</summary>
public sealed class FreeRewardsData
{
    public const string FileName = "free_rewards.json";

    public FreeRewardData[] freeRewardsData = [];
}
