using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// The spin wheel's prize table, its ratchet sound and the grants of its prizes. It outlives the wheel's
/// screen being shown and hidden, so an advertisement spin whose reward lands while the wheel is closed or
/// still turning is kept here and spun when the wheel is next open and idle.
/// </summary>
public sealed class SpinWheelRewardManager : Singleton<SpinWheelRewardManager>
{
    public const string SpinSoundName = "spinWheelLoop";

    public int maxSpinWheelRewards = SpinWheelRewards.SegmentCount;
    public SpinWheelRewardView? spinWheelRewardView;
    public AudioSource? audioSource;
    public SpinWheelRewards? _rewards;

    public int MaxSpinWheelRewards => maxSpinWheelRewards;
    public SpinReward[] Rewards => _rewards?.rewards ?? [];

    /// <summary>An advertisement spin was earned while the wheel could not turn; it turns next time the wheel is open and idle.</summary>
    public bool PendingAdSpin { get; set; }

    protected override void InternalInit()
    {
        _rewards ??= RewardTables.Shared.SpinWheel;
        if (audioSource != null && audioSource.Clip == null) audioSource.Clip = SoundLibrary.Shared.Get(SpinSoundName);
        spinWheelRewardView?.BuildWheel(this);
    }

    protected override void InternalOnDestroy() { }

    /// <summary>Grants prize <paramref name="rewardIndex"/>: cash through the wallet from <paramref name="position"/>, the rest to the store; then the alert.</summary>
    public void GiveReward(int rewardIndex, Vector3 position, Image? activeIcon)
    {
        var rewards = Rewards;
        if (rewardIndex < 0 || rewardIndex >= rewards.Length)
        {
            Log.Error(nameof(SpinWheelRewardManager), $"GiveReward > the wheel stopped on segment {rewardIndex}, which has no prize");
            return;
        }
        var reward = rewards[rewardIndex];
        var data = GameData.Instance;
        int count = reward.rewardCount;
        bool cashPaid = false;
        float alertDelay = -1f;
        switch (reward.spinWheelRewardType)
        {
            case GameData.SpinWheelRewardTypes.Cash:
                if (count > 0)
                {
                    if (CashManager.Instance is { } wallet) wallet.AddCurrency(position, count);
                    else data.Currency += count;
                    cashPaid = true;
                    alertDelay = 1f;
                }
                else AudioEffectsManager.Instance?.PlayCustomerRefusedSound(1f);
                break;
            default:
                if (count > 0 && AddCount(data, reward.spinWheelRewardType, count)) alertDelay = 0.5f;
                break;
        }
        if (!cashPaid && activeIcon != null) spinWheelRewardView?.PunchIcon(activeIcon);
        if (alertDelay >= 0f) spinWheelRewardView?.ShowPrizeAlert(reward, activeIcon, alertDelay);
    }

    // The prizes that are counts of something the player holds.
    private static bool AddCount(GameData data, GameData.SpinWheelRewardTypes type, int count)
    {
        switch (type)
        {
            case GameData.SpinWheelRewardTypes.Bargain: data.BargainsAvailable += count; return true;
            case GameData.SpinWheelRewardTypes.Inspection: data.InspectionsAvailable += count; return true;
            case GameData.SpinWheelRewardTypes.Tow: data.TowAvailable += count; return true;
            case GameData.SpinWheelRewardTypes.Coin: data.Coins += count; return true;
            default: return false;
        }
    }

    public void StartSpinSound()
    {
        if (audioSource == null) return;
        audioSource.Loop = true;
        audioSource.Play();
    }

    /// <summary>Lets the ratchet play out instead of cutting it.</summary>
    public void StopSpinSound()
    {
        if (audioSource != null) audioSource.Loop = false;
    }
}
