namespace MotorRow.Core;

/// <summary>The record of the cloud "General" slot: cash, coins, experience points and level.</summary>
public sealed class GameSaveData
{
    public int cash;
    public int coins;
    public int xp = 1;
    public int level = 1;

    /// <summary>The record of the store as it stands; the level counts one more once its threshold is reached.</summary>
    public static GameSaveData FromStore(GameData data) => new()
    {
        cash = data.Currency,
        coins = data.Coins,
        xp = data.ExperiencePoints,
        level = data.Level + (data.ExperiencePoints >= data.ExperiencePointsForLevelUp(-1) ? 1 : 0),
    };
}
