using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The gift box of the HUD (and of the main menu): it pulses with a red "!" while a daily reward is due and
/// opens the daily-reward panel. On a first run it waits for the dealership's name, then opens the panel
/// by itself a second later.
/// </summary>
public sealed class DailyRewardButton : Component
{
    /// <summary>Seconds after the first show before the panel opens by itself.</summary>
    public const float FirstShowDelay = 1f;

    public PulseAnimation? _tweenAnimation_giftBox;
    /// <summary>The red "!" badge, pulsing while shown.</summary>
    public PulseAnimation? _tween_redExclaimationIcon;

    /// <summary>The gift box of the scene that is running; null where there is none.</summary>
    public static DailyRewardButton? Instance => Engine.Runtime.HasCurrent ? Engine.Runtime.Current.FindActive<DailyRewardButton>() : null;

    public bool BadgeShown => _tween_redExclaimationIcon != null && _tween_redExclaimationIcon.Object.ActiveSelf;

    protected override void OnEnabled()
    {
        var data = GameData.Instance;
        if (data.DailyRewarLastDate is not { } stamp)
        {
            if (string.IsNullOrEmpty(data.DealerShipName)) return;
            FirstShow();
            return;
        }
        var now = Runtime.Clock.Now;
        stamp = DailyRewardManager.SettleStamp(data, stamp, now);
        if (DailyCooldown.IsDue(stamp, now))
        {
            _tweenAnimation_giftBox?.Restart();
            ShowBadge(true);
        }
    }

    /// <summary>The first reward of a named dealership: due at once, the panel opening a second later.</summary>
    public void FirstShow()
    {
        GameData.Instance.DailyRewarLastDate = Runtime.Clock.Now.AddDays(-1);
        _tweenAnimation_giftBox?.Restart();
        CancelInvoke(nameof(ShowDailyRewardPanel));
        Invoke(nameof(ShowDailyRewardPanel), FirstShowDelay);
        ShowBadge(true);
    }

    /// <summary>The gift box: opens the daily-reward panel.</summary>
    public void ShowDailyRewardPanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _tween_redExclaimationIcon?.Rewind();
        AssetLoader.Instance?.Load_DailyRewardPanel();
        UIManager.Instance?.RewardPanelOpened();
    }

    /// <summary>The panel closed: a claim stops the box and takes the badge away.</summary>
    public void MainPanelClosed(bool rewardClaimed)
    {
        UIManager.Instance?.RewardPanelClosed();
        if (!rewardClaimed) return;
        _tweenAnimation_giftBox?.Rewind();
        ShowBadge(false);
    }

    private void ShowBadge(bool shown)
    {
        if (_tween_redExclaimationIcon == null) return;
        _tween_redExclaimationIcon.Object.SetActive(shown);
        if (shown) _tween_redExclaimationIcon.Restart();
        else _tween_redExclaimationIcon.Rewind();
    }
}
