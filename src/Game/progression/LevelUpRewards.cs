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

    /// <summary>The level (counted from 1) of the last level with a car-type-category reward of <paramref name="category"/>; 0 when none.</summary>
    public int GetLevelNumberForCarTypeCategory(GameData.CarTypeCategory category)
    {
        int level = 0;
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in basicRewards[i].rewards)
                if (reward.itemType == Reward.ItemType.CarTypeCategory && reward.carTypeCategory == category) level = i + 1;
        return level;
    }

    /// <summary>The level and icon of the last reward of kind <paramref name="type"/>; (false, -1, none) when no level has one.</summary>
    public (bool Found, int Level, string? Icon) GetLevelNumberAndIconForItemType(Reward.ItemType type)
    {
        (bool, int, string?) found = (false, -1, null);
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in basicRewards[i].rewards)
                if (reward.itemType == type) found = (true, i + 1, reward.icon);
        return found;
    }
}
