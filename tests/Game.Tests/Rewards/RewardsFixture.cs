using MotorRow.Content;
using MotorRow.Game.Tests.Clock;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>
/// The gameplay scene with the device clock pinned, for the daily rewards, the spin wheel, the free-reward
/// ladder and the bell. Advertisements are the game's own local card, watched in one second.
/// </summary>
public abstract class RewardsFixture : GamePlayFixture
{
    /// <summary>The pinned "now" of every test: a weekday afternoon.</summary>
    protected static readonly DateTime Now = new(2026, 3, 10, 15, 0, 0, DateTimeKind.Local);

    protected RewardsFixture()
    {
        Rt.Clock.Set(Now);
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
    }

    protected static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    /// <summary>A named dealership past the tutorial, started, with the advertisements ready.</summary>
    protected void StartNamed(Action? prepare = null)
    {
        PrepareSave();
        prepare?.Invoke();
        StartGamePlay();
        Host.RunSeconds(AdManager.StartDelay + 0.5f);
    }

    /// <summary>Watches the advertisement being asked for to its end and closes it; the reward lands 3 s later.</summary>
    protected void WatchAdToTheEnd()
    {
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
    }

    protected void SkipAd()
    {
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        Sdk._btn_skip!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
    }

    protected static DailyRewardManager? DailyPanel =>
        AssetLoader.Instance!.panel_DailyRewardPanel.IsShown ? AssetLoader.Instance.panel_DailyRewardPanel.loadedObject!.GetComponent<DailyRewardManager>() : null;

    protected static RewardTables Tables => RewardTables.Shared;
}
