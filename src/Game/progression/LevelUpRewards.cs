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

    /// <summary>The last level (counted from 1) whose location rewards name <paramref name="location"/>; (-1, false) when none does.</summary>
    public (int Level, bool Found) GetLevelNumberForLocation(GameData.LocationNames location)
    {
        int level = -1;
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == Reward.ItemType.Location && reward.shop == GameData.Shop.none && reward.location == location) level = i + 1;
        return (level, level > 0);
    }

    /// <summary>The icon of the first location reward naming <paramref name="shop"/> within the last level that has one; "" when none.</summary>
    public string GetSpriteForLocation(GameData.Shop shop)
    {
        string icon = "";
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == Reward.ItemType.Location && reward.shop == shop)
                {
                    icon = reward.icon;
                    break;
                }
        return icon;
    }

    /// <summary>The icon of the last car-type reward of <paramref name="category"/>; "" when none.</summary>
    public string GetSpriteForCarTypeCategory(GameData.CarTypeCategory category)
    {
        string icon = "";
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == Reward.ItemType.CarTypeCategory && reward.carTypeCategory == category) icon = reward.icon;
        return icon;
    }

    /// <summary>The last reward of kind <paramref name="type"/>: whether there is one, its level and its icon; (false, -1, "") when none.</summary>
    public (bool Found, int Level, string? Icon) GetLevelNumberAndIconForItemType(Reward.ItemType type)
    {
        (bool, int, string?) result = (false, -1, null);
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == type) result = (true, i + 1, reward.icon);
        return result;
    }

    /// <summary>The last level whose car-type rewards open <paramref name="category"/>; 0 when none does.</summary>
    public int GetLevelNumberForCarTypeCategory(GameData.CarTypeCategory category)
    {
        int level = 0;
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == Reward.ItemType.CarTypeCategory && reward.carTypeCategory == category) level = i + 1;
        return level;
    }

    // A level entry or reward missing from the content reads as no rewards.
    private IEnumerable<Reward> Rewards(int level)
    {
        foreach (var reward in basicRewards[level]?.rewards ?? [])
            if (reward != null) yield return reward;
    }

    /// <summary>The level (counted from 1) of the last level whose location rewards name <paramref name="shop"/>; 0 when none does.</summary>
    public int GetLevelNumberForShop(GameData.Shop shop)
    {
        int level = 0;
        for (int i = 0; i < basicRewards.Length; i++)
            foreach (var reward in Rewards(i))
                if (reward.itemType == Reward.ItemType.Location && reward.shop == shop) level = i + 1;
        return level;
    }

}
