using MotorRow.Content;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

// Level-ups: the HUD's experience counter ends in the level check, which raises the level by one at
// most, grants the new level's rewards and opens the level-up panel. Points beyond the next threshold
// level up again when that panel closes and the counter runs once more.
public partial class GameManager
{
    public const string Event_CarAuctionUnlocked = "CarAuction_Unlocked";

    /// <summary>The levels at which the customer kinds change.</summary>
    public const int CheapCustomersEndLevel = 3;
    public const int VipCustomersLevel = 4;
    public const int PremiumCustomersLevel = 7;

    /// <summary>Links the HUD's experience counter to the level check; the start-up calls it once the HUD is there.</summary>
    public void LinkLevelCheck()
    {
        if (UIManager.Instance is { } hud) hud.Links.CheckLevel = CheckLevel;
    }

    /// <summary>Raises the level by one when the points have reached the current level's threshold.</summary>
    public void CheckLevel()
    {
        var data = GameData.Instance;
        if (data.ExperiencePoints < data.ExperiencePointsForLevelUp(-1)) return;
        data.Level += 1;
        GiveLevelUpReward();
        if (data.Level > 1) data.CanShowReview = true;
        OpenShops(false);
        ReportLevelUp(data);
        var loader = AssetLoader.Instance;
        loader?.Load_LevelUpPanel();
        // Without a panel nothing would switch the HUD's input back on after the deal result locked it.
        if (loader == null || !loader.panel_LevelUp.IsShown) UIManager.Instance?.SetHudInput(true);
        _taskManager?.RefreshTasks();
        Services.Achivement.Instance?.ReportInLeaderboard();
    }

    /// <summary>Grants the new level's basic rewards, its elite rewards and the customer kinds of its level.</summary>
    public void GiveLevelUpReward()
    {
        var data = GameData.Instance;
        var settings = Runtime.Settings;
        var table = LevelUpRewards;
        int level = data.Level;
        bool auctionUnlocked = false;

        if (level - 1 >= 0 && level - 1 < table.basicRewards.Length)
        {
            foreach (var reward in table.basicRewards[level - 1]?.rewards ?? [])
            {
                if (reward == null) continue;
                if (reward.itemType == Reward.ItemType.ParkingSpace)
                    Log.Info(nameof(GameManager), nameof(GiveLevelUpReward) + " > ParkingSpace: " + reward.value);
                PurchaseManager.ApplyLevelUnlock(reward, this, data, settings);
                switch (reward.itemType)
                {
                    case Reward.ItemType.Location when reward.shop == GameData.Shop.none:
                        // The auction, drag-race area, junkyard and mansion read their stored unlocks when they
                        // are built; their refresh calls join here with those features.
                        if (reward.location == GameData.LocationNames.CarAuction) auctionUnlocked = true;
                        break;
                    case Reward.ItemType.Bargain:
                        data.BargainsAvailable += reward.value;
                        break;
                    case Reward.ItemType.Inspection:
                        data.InspectionsAvailable += reward.value;
                        break;
                    case Reward.ItemType.OnlineMarketplace:
                        data.CarsBoughtBeforeOnlineMarketplaceUnlocked = data.TotalCarsBought;
                        break;
                    // The carrier truck reads "CC_UNLOCKED" when it is built; its flag is set there.
                }
            }
        }

        if (level >= 1 && EliteEntryIndex(level, table.eliteRewards.Length) is int elite and >= 0)
        {
            foreach (var reward in table.eliteRewards[elite]?.rewards ?? [])
            {
                if (reward == null) continue;
                switch (reward.itemType)
                {
                    case Reward.ItemType.Tow:
                        data.TowAvailable += reward.value;
                        Log.Info(nameof(GameManager), nameof(GiveLevelUpReward) + " > Tow");
                        break;
                    case Reward.ItemType.Inspection:
                        data.InspectionsAvailable += reward.value;
                        Log.Info(nameof(GameManager), nameof(GiveLevelUpReward) + " > Inspection");
                        break;
                    case Reward.ItemType.Bargain:
                        data.BargainsAvailable += reward.value;
                        Log.Info(nameof(GameManager), nameof(GiveLevelUpReward) + " > Bargain");
                        break;
                }
            }
        }

        if (level == PremiumCustomersLevel) data.CanPremiumCustomersSpawn = true;
        if (level == VipCustomersLevel) data.CanVipCustomersSpawn = true;
        if (level == CheapCustomersEndLevel) data.CanCheapCustomersSpawn = false;

        if (auctionUnlocked) AnalyticsManager.Instance?.CarAuction_Unlocked();
    }

    /// <summary>
    /// The elite entry of <paramref name="level"/> (from 1) in a table of <paramref name="entries"/>: its own
    /// entry while the table lasts, then the last two alternately. -1 for an empty table or level 0.
    /// </summary>
    public static int EliteEntryIndex(int level, int entries)
    {
        int n = level - 1;
        if (n < 0 || entries <= 0) return -1;
        if (n < entries) return n;
        if (entries == 1) return 0;
        return entries - ((n - entries + 1) % 2) - 1;
    }

    // "Level_No_Up_" and the level, then the cars bought and sold during the level just left; while the
    // tutorial runs the level-up has its own funnel event.
    private static void ReportLevelUp(GameData data)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics == null) return;
        int level = data.Level;
        if (!data.TutorialComplete)
        {
            analytics.Tutorial_Level_no_Up(level);
            return;
        }
        analytics.Level_No_Up(level);
    }
}
