/*
 * Tests the level logic of GameManager by calling GiveLevelUpReward and CheckLevel directly. The
 * constructor loads the repository's content, then a test replaces the basic or elite entries of
 * the level road, sets Data.Level and asks for the rewards. Level n takes basic entry n - 1, while
 * EliteEntryIndex picks the elite entry. Results are read from the shared Data object or from the
 * settings, mostly as differences from counts taken just before the grant. A list that a test does
 * not replace keeps its loaded entries.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Levels;

/// <summary>
/// The level check and the rewards it grants, on a gameplay controller with a level road made here
/// (no scene runs): parking spaces only rise, elite entries alternate past the table, customer kinds
/// follow the level, and one check raises one level at most.
/// </summary>
public sealed class LevelRewardTests : GameFixture
{
    private readonly GameManager _game;

    public LevelRewardTests()
    {
        MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;
        var holder = new SceneObject("GameManager");
        // The holder is switched off before the component is added, so the controller is not
        // started as part of a live scene; UseContent then hands it the content it needs.
        holder.SetActive(false);
        _game = holder.AddComponent<GameManager>();
        _game.UseContent(MotorRow.Content.GameContent.Load(Content.RepoAssets.Assets));
    }

    /// <summary>
    /// Tests assign new lists to this object, and the controller reads the same object when it
    /// grants, so the assignment must come before GiveLevelUpReward.
    /// </summary>
    private LevelUpRewards Road => _game.LevelUpRewards;

    private static LevelRewards Entry(params Reward[] rewards) => new() { rewards = rewards };

    private static Reward Counted(Reward.ItemType type, int value) => new() { name = type.ToString(), itemType = type, value = value };

    /// <summary>
    /// A reward above ten is ignored, not cut down to ten: 12 with 2 open leaves 2. A reward of 4
    /// with 6 open leaves 6, and 10 with 9 open gives 10.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 2)]
    [InlineData(4, 6, 6)]
    [InlineData(5, 3, 5)]
    [InlineData(10, 9, 10)]
    public void A_parking_space_reward_only_raises_the_open_spaces_and_never_above_ten(int reward, int open, int expected)
    {
        // Data takes the open spaces from the settings on refresh, so the value has to be stored
        // first.
        Rt.Settings.SetInt("ParkingSpaces", open);
        GameData.RefreshGamData();
        Road.basicRewards = [Entry(Counted(Reward.ItemType.ParkingSpace, reward))];
        Data.Level = 1;
        _game.GiveLevelUpReward();
        Assert.Equal(expected, Data.ParkingSpaces);
        // The log line carries the reward's own value and is written even when the number of
        // spaces does not change, as with 12 or 4.
        Assert.True(Logged("GiveLevelUpReward > ParkingSpace: " + reward));
    }

    /// <summary>
    /// Up to the number of entries the index is level - 1. Past it, an odd distance gives the last
    /// entry but one and an even distance the last: level 40 with 15 entries is 25 past, so 13, and
    /// level 41 is 26 past, so 14. Level 0 or an empty table gives -1, and a single entry keeps
    /// serving later levels.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 3, 1)]
    [InlineData(5, 3, 2)]
    [InlineData(6, 3, 1)]
    [InlineData(7, 3, 2)]
    [InlineData(40, 15, 13)]
    [InlineData(41, 15, 14)]
    [InlineData(0, 3, -1)]
    [InlineData(5, 0, -1)]
    [InlineData(5, 1, 0)]
    public void The_elite_entry_of_a_level_is_its_own_then_the_last_two_alternately(int level, int entries, int expected) =>
        Assert.Equal(expected, GameManager.EliteEntryIndex(level, entries));

    [Fact]
    public void With_three_elite_entries_levels_four_to_seven_grant_entries_one_two_one_two()
    {
        Road.basicRewards = [];
        // Levels 4 to 7 pick indexes 1, 2, 1, 2. The middle entry is granted twice for 2 tows and
        // 2 inspections, the last twice for 20 bargains. The 100 tows in the first entry would
        // make the tow count plainly wrong if index 0 were ever picked.
        Road.eliteRewards =
        [
            Entry(Counted(Reward.ItemType.Tow, 100)),
            Entry(Counted(Reward.ItemType.Tow, 1), Counted(Reward.ItemType.Inspection, 1)),
            Entry(Counted(Reward.ItemType.Bargain, 10)),
        ];
        int tows = Data.TowAvailable, inspections = Data.InspectionsAvailable, bargains = Data.BargainsAvailable;
        foreach (int level in new[] { 4, 5, 6, 7 })
        {
            Data.Level = level;
            _game.GiveLevelUpReward();
        }
        Assert.Equal(tows + 2, Data.TowAvailable);
        Assert.Equal(inspections + 2, Data.InspectionsAvailable);
        Assert.Equal(bargains + 20, Data.BargainsAvailable);
    }

    [Fact]
    public void Customer_kinds_change_at_levels_three_four_and_seven()
    {
        Road.basicRewards = [];
        var seen = new List<(bool Cheap, bool Vip, bool Premium)>();
        for (int level = 1; level <= 7; level++)
        {
            Data.Level = level;
            _game.GiveLevelUpReward();
            seen.Add((Data.CanCheapCustomersSpawn, Data.CanVipCustomersSpawn, Data.CanPremiumCustomersSpawn));
        }
        // The list starts at level 1, so seen[1] is level 2 and seen[6] is level 7. Cheap
        // customers stop at level 3, VIP customers start at 4 and still come when premium ones
        // join at 7.
        Assert.Equal((true, false, false), seen[1]);
        Assert.Equal((false, false, false), seen[2]);
        Assert.Equal((false, true, false), seen[3]);
        Assert.Equal((false, true, false), seen[5]);
        Assert.Equal((false, true, true), seen[6]);
    }

    [Fact]
    public void The_basic_rewards_open_places_and_shops_and_add_their_counts_once()
    {
        // Unlocking the online marketplace records how many cars had been bought by then; 7 is
        // stored and refreshed first so that the recorded number can be told from a default of 0.
        Rt.Settings.SetInt("TotalCarsBought", 7);
        GameData.RefreshGamData();
        var washRig = new SceneObject("WashRig");
        // The rig starts switched off, so finding it active after the grant shows that the reward
        // opened the car wash in the scene as well as setting the flag.
        washRig.SetActive(false);
        var wash = new SceneObject("CarWash").AddComponent<MotorRow.Workshop.CarWash>();
        wash._carWashSystem = washRig;
        Road.basicRewards =
        [
            Entry(
                new Reward { itemType = Reward.ItemType.Location, location = GameData.LocationNames.CarAuction },
                new Reward { itemType = Reward.ItemType.Location, shop = GameData.Shop.CarWash, location = GameData.LocationNames.Junkyard },
                new Reward { itemType = Reward.ItemType.CarCarrier },
                new Reward { itemType = Reward.ItemType.OnlineMarketplace },
                new Reward { itemType = Reward.ItemType.CarTypeCategory, carTypeCategory = GameData.CarTypeCategory.C3 },
                Counted(Reward.ItemType.Bargain, 3),
                Counted(Reward.ItemType.Tow, 5)),
        ];
        // Level 1 with two elite entries picks index 0. Both entries are empty, so the changes
        // checked below come from the basic rewards.
        Road.eliteRewards = [Entry(), Entry()];
        int bargains = Data.BargainsAvailable, tows = Data.TowAvailable;
        Data.Level = 1;
        _game.GiveLevelUpReward();

        // These two unlocks are checked through their settings keys, whose upper and lower case
        // differ; a missing key would read as 0 and fail.
        Assert.Equal(1, Rt.Settings.GetInt("CA_Unlocked", 0));
        Assert.Equal(1, Rt.Settings.GetInt("CC_UNLOCKED", 0));
        Assert.True(Data.WashShopUnlocked);
        // A shop reward's location is not read.
        Assert.False(Data.Junkyard_Unlocked);
        Assert.True(washRig.ActiveSelf, "the car wash opened");
        Assert.True(Data.OnlineMarketPlaceUnlocked);
        Assert.Equal(7, Data.CarsBoughtBeforeOnlineMarketplaceUnlocked);
        Assert.True(Data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C3));
        Assert.Equal(bargains + 3, Data.BargainsAvailable);
        // A basic tow reward is shown on the road but grants nothing; tows come with the elite entries.
        Assert.Equal(tows, Data.TowAvailable);
    }

    [Fact]
    public void A_level_beyond_the_road_grants_only_its_elite_entry()
    {
        Road.basicRewards = [Entry(Counted(Reward.ItemType.Bargain, 50))];
        Road.eliteRewards = [Entry(Counted(Reward.ItemType.Inspection, 1)), Entry(Counted(Reward.ItemType.Inspection, 4))];
        int bargains = Data.BargainsAvailable, inspections = Data.InspectionsAvailable;
        // Level 3 would need a third basic entry, and there is one, so the 50 bargains are not
        // granted. It is one past the two elite entries, which picks index 0: 1 inspection, not 4.
        Data.Level = 3;
        _game.GiveLevelUpReward();
        Assert.Equal(bargains, Data.BargainsAvailable);
        Assert.Equal(inspections + 1, Data.InspectionsAvailable);
    }

    [Fact]
    public void Thirty_points_when_twenty_five_were_missing_raise_one_level_per_check()
    {
        Data.ExperiencePoints = 15;
        // The total becomes 45, past the 40 needed for level 1 but short of level 2, so the second
        // check below changes nothing. Adding points does not raise the level; CheckLevel does.
        Data.ExperiencePoints += 30;
        _game.CheckLevel();
        Assert.Equal(1, Data.Level);
        Assert.False(Data.CanShowReview);
        _game.CheckLevel();
        Assert.Equal(1, Data.Level);

        // Far past two thresholds, each check still takes one step; the review may show from level 2.
        Data.ExperiencePoints = 500;
        _game.CheckLevel();
        Assert.Equal(2, Data.Level);
        Assert.True(Data.CanShowReview);
    }
}
