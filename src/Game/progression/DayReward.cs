using System.Globalization;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// One tile of the daily-reward panel: its day, what it gives, and its look in each state (claimed, due,
/// offered for an advertisement). The panel's <see cref="DailyRewardManager"/> moves the tiles between
/// the states; the tile's buttons call back into the manager.
/// </summary>
public sealed class DayReward : Component
{
    /// <summary>The kinds of reward; each value is also the text index of the kind's name (a car has none).</summary>
    public enum DailyRewardType
    {
        Car = 0,
        Currency = 30,
        Bargain = 31,
        Inspection = 32,
    }

    public int _dayNumber;
    public Color _color_normalText = Color.White;
    public Color _color_activeText = Color.White;
    public Button? _btn_main;
    public Label? _txt_dayNumber;
    public Label? _txt_reward;
    public Image? _img_rewardIcon;
    public SceneObject? _rewardClaimedOverlay;
    public SceneObject? _activeStatus;
    public SceneObject? _claimButton;
    public Button? _claimWithAdButton;
    public DailyRewardType _dailyRewardType = DailyRewardType.Currency;
    public int _amount;
    public string _carName = "";
    public bool _isActive;
    public bool _isClaimed;
    public Vector3 _cashSpawnPosition;
    public LocalizedString? _localizedString_reward;

    /// <summary>The English reward text: "&lt;sprite=0&gt; 550", "1 Bargains", or the car's name.</summary>
    public string RewardText => _dailyRewardType switch
    {
        DailyRewardType.Currency => "<sprite=0> " + _amount.ToString("N0", CultureInfo.InvariantCulture),
        DailyRewardType.Bargain => $"{_amount} {DailyRewardManager.BargainsText}",
        DailyRewardType.Inspection => $"{_amount} {DailyRewardManager.InspectionsText}",
        _ => _carName,
    };

    protected override void OnEnabled()
    {
        if (_txt_reward == null) return;
        // Cash and counts take the amount as their variable; the language table supplies the kind's name.
        if (_localizedString_reward != null && _dailyRewardType != DailyRewardType.Car)
        {
            _localizedString_reward.RemoveAllLocalVariables();
            if (_dailyRewardType == DailyRewardType.Currency)
                _localizedString_reward.AddLocalVariable("", -1, "<sprite=0> " + _amount.ToString("N0", CultureInfo.CurrentCulture));
            else
            {
                _localizedString_reward.AddLocalVariable("", -1, _amount.ToString(CultureInfo.CurrentCulture) + " ");
                _localizedString_reward.AddLocalVariable("", (int)_dailyRewardType, "");
            }
        }
        HudText.Set(_txt_reward, null, RewardText, -1);
        if (HudText.UseTable(_localizedString_reward) && _dailyRewardType != DailyRewardType.Car) _localizedString_reward!.ForceRefresh(-1);
    }

    /// <summary>Claimed: greyed, not pressable, only the claimed overlay shows.</summary>
    public void ShowClaimed()
    {
        _isClaimed = true;
        _isActive = false;
        if (_txt_dayNumber != null) _txt_dayNumber.Color = _color_normalText;
        if (_btn_main != null) _btn_main.Interactable = false;
        _claimButton?.SetActive(false);
        _claimWithAdButton?.Object.SetActive(false);
        _activeStatus?.SetActive(false);
        _rewardClaimedOverlay?.SetActive(true);
    }

    /// <summary>Due now: highlighted with its claim button; <paramref name="cashStart"/> is where the cash icons set off.</summary>
    public void Activate(Vector3 cashStart)
    {
        _cashSpawnPosition = cashStart;
        _isActive = true;
        if (_txt_dayNumber != null) _txt_dayNumber.Color = _color_activeText;
        if (_btn_main != null) _btn_main.Interactable = true;
        _activeStatus?.SetActive(true);
        _claimButton?.SetActive(true);
        _claimWithAdButton?.Object.SetActive(false);
        _rewardClaimedOverlay?.SetActive(false);
    }

    /// <summary>Offers the tile for an advertisement; <paramref name="interactable"/> false shows it as a preview of tomorrow's extra claim.</summary>
    public void ShowAdOffer(bool interactable)
    {
        _claimButton?.SetActive(false);
        if (_claimWithAdButton == null) return;
        _claimWithAdButton.Object.SetActive(true);
        _claimWithAdButton.Interactable = interactable;
    }

    /// <summary>Back to the plain look of a tile still to come.</summary>
    public void ShowWaiting()
    {
        _isActive = false;
        _isClaimed = false;
        if (_txt_dayNumber != null) _txt_dayNumber.Color = _color_normalText;
        if (_btn_main != null) _btn_main.Interactable = false;
        _claimButton?.SetActive(false);
        _claimWithAdButton?.Object.SetActive(false);
        _activeStatus?.SetActive(false);
        _rewardClaimedOverlay?.SetActive(false);
    }

    /// <summary>Where the cash of a claim starts: the active tile's start point, or the tile itself.</summary>
    public Vector3 CashStart => _cashSpawnPosition != Vector3.Zero ? _cashSpawnPosition : Transform.Position;
}
