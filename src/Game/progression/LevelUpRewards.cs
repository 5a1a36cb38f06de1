using MotorRow.Core;

namespace MotorRow.Progression;

/// <summary>
/// The level road: entry i of each table holds the rewards for reaching level i + 1. The basic rewards
/// open the game level by level and are applied again at every start; the elite rewards are counts
/// that each level-up grants once, and levels beyond their table alternate its last two entries.
/// Content, reached through the gameplay controller.
/// </summary>
public sealed class LevelUpRewards
{
    public LevelRewards[] basicRewards = [];
    public LevelRewards[] eliteRewards = [];

    /// <summary>The level (counted from 1) of the last level whose location rewards name <paramref name="shop"/>; 0 when none does.</summary>
    public int GetLevelNumberForShop(GameData.Shop shop)
    {
        int level = 0;
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in basicRewards[i].rewards)
                if (reward.itemType == Reward.ItemType.Location && reward.shop == shop) level = i + 1;
        return level;
    }
}
