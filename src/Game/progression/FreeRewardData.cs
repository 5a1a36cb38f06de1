namespace MotorRow.Progression;

/// <summary>One step of the free-reward ladder: its grants, in the order the alert names them, and whether it asks for an advertisement.</summary>
public sealed class FreeRewardData
{
    public FreeReward[] freeRewards = [];

    /// <summary>The step is claimed by watching an advertisement instead of for free.</summary>
    public bool needsAd;
}
