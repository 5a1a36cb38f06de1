using System.Collections;
using System.Text;
using System.Text.Json;
using MotorRow.Content;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.Core;

// Reading the two cloud slots after a sign-in: "General" is applied to the store when the cloud copy is
// ahead of this machine's progress, "Cars" is held for the owned-car file to fall back on. A wipe that
// has not reached the cloud yet is finished first, and a slot still to be emptied is never read.
public sealed partial class CloudSaveManager
{
    /// <summary>The level road read when cloud progress is applied; the gameplay's own, or read from the content.</summary>
    public LevelUpRewards? levelUpRewards;

    /// <summary>The reads handed to the game service that have not completed yet.</summary>
    public int ReadsPending { get; private set; }

    /// <summary>After a sign-in: wait 1 s, read "General", wait 1 s, read "Cars".</summary>
    public void LoadInitialData()
    {
        FinishPendingWipe();
        StartRoutine("co_LoadInitialData", co_LoadInitialData());
    }

    private IEnumerator co_LoadInitialData()
    {
        yield return new WaitSeconds(1f);
        ReadSlot(SAVE_NAME_GENERAL);
        yield return new WaitSeconds(1f);
        ReadSlot(SAVE_NAME_CARS);
    }

    /// <summary>Empties both slots (the save wipe).</summary>
    public void DeleteAllData()
    {
        SavedCarsIndexes = "";
        SaveGame(SAVE_NAME_GENERAL, "");
        SaveGame(SAVE_NAME_CARS, "");
    }

    // The slots a cut-short wipe left: emptied now, and not read until the empty commit lands.
    private void FinishPendingWipe()
    {
        foreach (var slot in new[] { SAVE_NAME_GENERAL, SAVE_NAME_CARS })
        {
            if (!SaveWipe.IsPending(slot)) continue;
            if (slot == SAVE_NAME_CARS) SavedCarsIndexes = "";
            SaveGame(slot, "");
        }
    }

    private void ReadSlot(string slot)
    {
        var service = LocalGameService.Current;
        if (!service.IsSignedIn) return;
        if (SaveWipe.IsPending(slot))
        {
            Log.Info(nameof(CloudSaveManager), slot + " is still to be emptied by a wipe; it is not read");
            return;
        }
        ReadsPending++;
        service.OpenSavedGame(slot, (status, metadata) =>
        {
            if (status != SavedGameRequestStatus.Success)
            {
                ReadsPending--;
                Log.Error(nameof(CloudSaveManager), "Error opening save: " + status);
                return;
            }
            if (metadata == null)
            {
                ReadsPending--;
                return;
            }
            if (metadata.Filename != SAVE_NAME_GENERAL && metadata.Filename != SAVE_NAME_CARS)
            {
                ReadsPending--;
                return;
            }
            service.ReadBinaryData(metadata, (read, bytes) =>
            {
                ReadsPending--;
                if (IsDestroyed) return;
                if (read != SavedGameRequestStatus.Success)
                {
                    Log.Error(nameof(CloudSaveManager), "Load failed: " + read);
                    return;
                }
                string text = Encoding.UTF8.GetString(bytes ?? []);
                // A wipe that began while the read was on its way wins over what the read found.
                if (SaveWipe.IsPending(metadata.Filename)) return;
                if (metadata.Filename == SAVE_NAME_GENERAL)
                {
                    if (text.Length > 0) ApplyGeneral(text);
                    Log.Info(nameof(CloudSaveManager), "General Data Read: " + text);
                }
                else
                {
                    SavedCarsIndexes = text;
                    Log.Info(nameof(CloudSaveManager), "Cars Data Read: " + text);
                }
            });
        });
    }

    /// <summary>
    /// Applies a "General" text. A record at level 0 or with 40 points or fewer holds no progress and the
    /// slot is emptied. Otherwise the cloud copy is applied only when it is ahead of this machine's record
    /// (level, then points), so that reading it again, or reading an older copy, changes nothing; when it
    /// is not ahead, this machine's record is written over it. A text that is no record is logged and left.
    /// </summary>
    public void ApplyGeneral(string text)
    {
        GameSaveData? record;
        try
        {
            record = JsonSerializer.Deserialize(text, GameSaveDataJsonContext.Default.GameSaveData);
        }
        catch (JsonException e)
        {
            Log.Error(nameof(CloudSaveManager), "the General slot holds no valid record; it is left as it is: " + e.Message);
            return;
        }
        if (record == null)
        {
            Log.Error(nameof(CloudSaveManager), "the General slot holds no valid record; it is left as it is");
            return;
        }
        if (record.level <= 0 || record.xp <= 40)
        {
            SaveGame(SAVE_NAME_GENERAL, "");
            return;
        }
        var data = GameData.Instance;
        var local = GameSaveData.FromStore(data);
        bool ahead = record.level > local.level || (record.level == local.level && record.xp > local.xp);
        if (!ahead)
        {
            Log.Info(nameof(CloudSaveManager), "the cloud progress is not ahead of this machine's; this machine's is kept");
            SaveGeneralData();
            return;
        }
        Apply(record, data);
    }

    private void Apply(GameSaveData record, GameData data)
    {
        if (data.Level < record.level) data.Level = record.level;
        if (data.ExperiencePoints < record.xp) data.ExperiencePoints = record.xp;

        data.TutorialComplete = true;
        data.FirstCarTutorialComplete = true;
        data.SecondCarTutorialComplete = true;
        data.FirstCarSellTutorialComplete = true;
        data.SecondCarSellTutorialComplete = true;
        data.ThirdCarTutorialComplete = true;
        data.MiniMarketTutorialComplete = true;
        data.OpenDealershipTutorialComplete = true;
        data.CarInspectionTutorialComplete = true;
        Runtime.Settings.SetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, 1);

        data.mapTutorialComplete = false;
        data.talkToBuyTutorialIsInProgress = false;
        data.sitInCarTutorialIsInProgress = false;
        data.putOnSaleTutorialIsInProgress = false;

        data.InGameTimeHours = 1;
        data.Currency = record.cash;
        data.Coins = record.coins;
        ReapplyLevelRewards(data);
    }

    private void ReapplyLevelRewards(GameData data)
    {
        var game = GameManager.Instance;
        var table = game?.LevelUpRewards ?? (levelUpRewards ??= GameContent.Load(ContentPaths.Root).LevelUpRewards);
        var settings = Runtime.Settings;
        int levels = Math.Min(table.basicRewards.Length, data.Level);
        for (int i = 0; i < levels; i++)
        {
            foreach (var reward in table.basicRewards[i]?.rewards ?? [])
            {
                if (reward == null) continue;
                if (reward.itemType == Reward.ItemType.Location && reward.shop != GameData.Shop.none)
                {
                    Log.Info(nameof(CloudSaveManager), "======= item.shop: " + reward.shop);
                    // The restored player has long met the repair shop; its guide would only get in the way.
                    if (reward.shop == GameData.Shop.CarRepair) data.CarRepairGuideTutorial = true;
                }
                // The auction, drag-race area and junkyard read their stored unlocks when they are built.
                PurchaseManager.ApplyLevelUnlock(reward, game, data, settings);
            }
        }
        PurchaseManager.ApplyCustomerKinds(data);
    }
}
