namespace MotorRow.Progression;

/// <summary>The rewards of one level of the level road.</summary>
public sealed class LevelRewards
{
    public Reward[] rewards = [];
}
