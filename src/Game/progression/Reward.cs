using MotorRow.Core;

namespace MotorRow.Progression;

/// <summary>
/// One reward of a level on the level road: a location or workshop shop, parking spaces, a car-type
/// category, counted bargains, inspections or tows, the car carrier or the online marketplace. Content.
/// </summary>
public sealed class Reward
{
    /// <summary>The kinds of reward; stored by number in the content, so members are never renumbered.</summary>
    public enum ItemType
    {
        Skill = 0,
        Location = 1,
        ParkingSpace = 2,
        CarTypeCategory = 3,
        Bargain = 4,
        Inspection = 5,
        Other = 6,
        Tow = 7,
        CarCarrier = 8,
        OnlineMarketplace = 9,
    }

    /// <summary>English name of the reward.</summary>
    public string name = "";

    public int name_localizedIndex = -1;

    /// <summary>English description.</summary>
    public string detail = "";

    public int detail_localizedIndex = -1;

    /// <summary>The count of a counted reward; the parking-space count of a parking-space reward.</summary>
    public int value;

    /// <summary>Resource path of the icon.</summary>
    public string icon = "";

    /// <summary>Not read by the game.</summary>
    public GameData.LevelUpRewardCodes rewardCode;

    public ItemType itemType;

    /// <summary>The category a car-type-category reward opens.</summary>
    public GameData.CarTypeCategory carTypeCategory;

    /// <summary>The shop of a location reward; <c>none</c> makes it a reward of <see cref="location"/>.</summary>
    public GameData.Shop shop;

    public GameData.LocationNames location = GameData.LocationNames.None;

    /// <summary>For a car-type-category reward: one entry per car type it opens.</summary>
    public CarTypeIcon[] carTypeIcons = [];
}
