using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The marketplace's not-enough-coins alert: a meeting (or an ad post) costs more coins than the player
/// has, and a rewarded advertisement can pay it instead. The reward goes to the action only when that
/// action is still there to run; a booking it pays leaves the coin balance as it was.
/// </summary>
public sealed class NotEnoughCoinsAlert : Component
{
    public const int ForMeetingIndex = 615;
    public const int ForPostingIndex = 614;

    public RectTransform? _rectTransform;
    public LocalizedString? _localizedString_adButton;
    private bool _postingAd;

    /// <summary>The detail page whose booking the advertisement pays.</summary>
    public OnlineMarketPlaceCarDetailUI? _detailPage;

    /// <summary>Runs the ad post once its coins are paid by the advertisement; the ad posting provides it.</summary>
    public Func<bool>? PostAdPaidByAd;

    public bool PostingAd => _postingAd;

    public void ShowAlert(bool areWePostingAd)
    {
        _postingAd = areWePostingAd;
        if (_localizedString_adButton != null)
            HudText.Set(_localizedString_adButton.Label, _localizedString_adButton, areWePostingAd ? "Watch Ad to Post" : "Watch Ad to Schedule",
                areWePostingAd ? ForPostingIndex : ForMeetingIndex);
        Object.Transform.SetAsLastSibling();
        Object.SetActive(true);
    }

    public void CloseAlert(bool canPlayClickSound)
    {
        if (canPlayClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Object.SetActive(false);
    }

    public void AdButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Info(nameof(NotEnoughCoinsAlert), "AdButtonClicked > there is no advertising service");
            return;
        }
        ads.ShowRewardedAd(this, AdReward);
    }

    /// <summary>The advertisement was watched: the pending booking or post runs, paid by it.</summary>
    public void AdReward()
    {
        if (IsDestroyed) return;
        bool ran = _postingAd ? PostAdPaidByAd?.Invoke() ?? false : _detailPage != null && !_detailPage.IsDestroyed && _detailPage.ScheduleMeetingPaidByAd();
        if (!ran) Log.Info(nameof(NotEnoughCoinsAlert), "AdReward > the action it was for is gone; nothing is paid");
        CloseAlert(false);
    }
}
