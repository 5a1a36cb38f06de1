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
    public int GetLevelNumberForShop(GameData.Shop shop) =>
        Math.Max(0, LastLevel(reward => reward.itemType == Reward.ItemType.Location && reward.shop == shop).Level);

    /// <summary>The level (counted from 1) of the last level with a car-type-category reward of <paramref name="category"/>; 0 when none.</summary>
    public int GetLevelNumberForCarTypeCategory(GameData.CarTypeCategory category) =>
        Math.Max(0, LastLevel(reward => reward.itemType == Reward.ItemType.CarTypeCategory && reward.carTypeCategory == category).Level);

    /// <summary>The level and icon of the last reward of kind <paramref name="type"/>; (false, -1, none) when no level has one.</summary>
    public (bool Found, int Level, string? Icon) GetLevelNumberAndIconForItemType(Reward.ItemType type)
    {
        var (level, reward) = LastLevel(r => r.itemType == type);
        return (reward != null, level, reward?.icon);
    }

    // The level (counted from 1) and reward of the last basic reward that matches, in table order; -1 and none when none does.
    private (int Level, Reward? Reward) LastLevel(Func<Reward, bool> matches)
    {
        (int, Reward?) found = (-1, null);
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in basicRewards[i].rewards)
                if (matches(reward)) found = (i + 1, reward);
        return found;
    }
}
