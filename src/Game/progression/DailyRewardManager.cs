using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The daily-reward panel: once a day the next tile of the ladder can be claimed (cash, a car, bargains or
/// inspections), and after that claim the following tile once more for an advertisement. The ladder only
/// moves on with claims and wraps after its last tile; missed days are not made up. The asset loader
/// builds the panel at <see cref="DailyRewardPanelBuilder.PanelPath"/> and destroys it on close. The grant
/// itself (<see cref="GrantTile"/>, <see cref="AdvanceLadder"/>) is static, so an advertisement whose
/// reward lands after the panel closed still pays exactly once.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const int RewardAlertIndex = 29;
    public const string RewardAlertText = "Congrats! you got <Value_1> as a reward";
    public const string BargainsText = "Bargains";
    public const string InspectionsText = "Inspections";

    /// <summary>The pause before a claim's alert shows, so the tile turns first.</summary>
    public const float AlertDelay = 0.25f;

    public SceneObject? _mainPanel;
    public List<DayReward> _dayRewards = new();
    public SceneObject? _rewardAlert;
    public SceneObject? _carRewardAlert;
    public Image? _carImage;
    public Label? _txt_rewardAlert;
    public LocalizedString? _localizedString_rewardAlert;
    public Image? _img_alertIcon;
    public bool _canClaimReward;
    public bool _rewardClaimed;
    public TimeSpan _timeDifference;
    public Label? _currencyText;

    /// <summary>An advertisement's reward is being claimed (it may claim without a due reward).</summary>
    private bool _adClaimPending;
    private bool _madeClaimable;
    private bool _started;
    private SceneObject? _pendingAlert;

    /// <summary>The text of the reward alert as shown last.</summary>
    public string RewardAlertShownText => _txt_rewardAlert?.Text ?? "";

    public bool RewardAlertShown => _rewardAlert != null && _rewardAlert.ActiveSelf;
    public bool CarRewardAlertShown => _carRewardAlert != null && _carRewardAlert.ActiveSelf;

    protected override void OnFirstFrame()
    {
        _started = true;
        var hud = UIManager.Instance;
        _currencyText = hud?._txt_currency;
        DailyRewardDayNumberInRange(_dayRewards.Count);
        CheckForReward();
        if (!_canClaimReward) RefreshRewards();
    }

    /// <summary>Due check: nothing before the first stamp; due makes the tile claimable; otherwise the time left is kept.</summary>
    public void CheckForReward()
    {
        var data = GameData.Instance;
        if (data.DailyRewarLastDate is not { } stamp) return;
        var now = Runtime.Clock.Now;
        stamp = SettleStamp(data, stamp, now);
        if (DailyCooldown.IsDue(stamp, now)) MakeRewardClaimable();
        else _timeDifference = DailyCooldown.TimeLeft(stamp, now);
    }

    private void MakeRewardClaimable()
    {
        if (_madeClaimable) return;
        _madeClaimable = true;
        _canClaimReward = true;
        GameData.Instance.DailyReward_AdReward_Claimed = false;
        RefreshRewards();
    }

    /// <summary>Lays the tiles out for the stored day: earlier days claimed, today's due when claimable, and the advertisement offer.</summary>
    public void RefreshRewards()
    {
        var data = GameData.Instance;
        int day = data.DailyRewardDayNumber;
        int activeIndex = -1;
        for (int i = 0; i < _dayRewards.Count; i++)
        {
            var tile = _dayRewards[i];
            if (tile._dayNumber < day)
            {
                if (!tile._isClaimed) tile.ShowClaimed();
            }
            else if (tile._dayNumber == day && _canClaimReward)
            {
                // A tile made due earlier stays the active one on a later refresh.
                if (!tile._isActive) tile.Activate(Vector3.Zero);
                activeIndex = i;
            }
        }
        if (data.DailyReward_AdReward_Claimed) return;
        if (activeIndex < 0)
        {
            int next = day - 1;
            if (next >= 0 && next < _dayRewards.Count) _dayRewards[next].ShowAdOffer(true);
        }
        else if (activeIndex + 1 < _dayRewards.Count) _dayRewards[activeIndex + 1].ShowAdOffer(false);
    }

    /// <summary>The due tile's claim button; also the advertisement claim's second half. Grants only a due tile or a pending advertisement claim.</summary>
    public void ClaimReward()
    {
        if (!_canClaimReward && !_adClaimPending)
        {
            Log.Info(nameof(DailyRewardManager), "ClaimReward > nothing is due");
            return;
        }
        _adClaimPending = false;
        _canClaimReward = false;
        var data = GameData.Instance;
        if (_currencyText != null && CashManager.Instance is { } wallet) wallet.Txt_currencyForAnimation = _currencyText;
        int position = data.DailyRewardDayNumber - 1;
        // The grant and the claim it uses up reach the disk in one write: a crash keeps both or neither.
        Runtime.Settings.Together(() =>
        {
            if (position >= 0 && position < _dayRewards.Count) ClaimTile(_dayRewards[position]);
            AdvanceLadder(_dayRewards.Count);
        });
        DeliverPendingCar();
        CheckForReward();
        _rewardClaimed = true;
    }

    private void ClaimTile(DayReward tile)
    {
        if (tile._isClaimed) return;
        tile.ShowClaimed();
        var start = tile.CashStart;
        GrantTile(tile._dailyRewardType, tile._amount, tile._carName, start);
        if (tile._dailyRewardType == DayReward.DailyRewardType.Car)
        {
            if (_carImage != null && tile._img_rewardIcon != null) _carImage.Sprite = tile._img_rewardIcon.Sprite;
            ShowAlertLater(_carRewardAlert);
            return;
        }
        if (_txt_rewardAlert != null)
        {
            int kind = (int)tile._dailyRewardType;
            string english = tile._dailyRewardType == DayReward.DailyRewardType.Currency ? "Cash" : kind == 31 ? BargainsText : InspectionsText;
            HudText.SetWithVariable(_txt_rewardAlert, _localizedString_rewardAlert, RewardAlertText, RewardAlertIndex,
                "Value_1", kind, $"{tile._amount} <color=green>{{0}}</color>", $"{tile._amount} <color=green>{english}</color>");
        }
        if (_img_alertIcon != null && tile._img_rewardIcon != null) _img_alertIcon.Sprite = tile._img_rewardIcon.Sprite;
        ShowAlertLater(_rewardAlert);
    }

    private void ShowAlertLater(SceneObject? alert)
    {
        _pendingAlert = alert;
        CancelInvoke(nameof(ShowPendingAlert));
        Invoke(nameof(ShowPendingAlert), AlertDelay);
    }

    private void ShowPendingAlert()
    {
        _pendingAlert?.SetActive(true);
        AudioEffectsManager.Instance?.PlayRecieveSomethingSound(1f);
        RefreshRewards();
    }

    /// <summary>The tiles' advertisement button: the reward claims the next tile at once and stamps the claim again.</summary>
    public void ClaimRewardWithAd()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (AdManager.Instance is not { } ads) return;
        ads.ShowRewardedAd(this, AdRewardForClaim, GrantClaimWithoutPanel);
    }

    private void AdRewardForClaim()
    {
        if (IsDestroyed || !_started)
        {
            GrantClaimWithoutPanel();
            return;
        }
        GameData.Instance.DailyReward_AdReward_Claimed = true;
        _adClaimPending = true;
        ClaimReward();
    }

    // The panel closed while the advertisement ran: the tile is still the player's.
    private static void GrantClaimWithoutPanel()
    {
        GameData.Instance.DailyReward_AdReward_Claimed = true;
        GrantNextTileWithoutPanel();
    }

    /// <summary>The advertisement claim when its panel is gone: the next tile from the table, granted and the ladder moved on, once.</summary>
    public static void GrantNextTileWithoutPanel()
    {
        var tiles = RewardTables.Shared.Daily.tiles;
        if (tiles.Length == 0) return;
        DailyRewardDayNumberInRange(tiles.Length);
        var tile = tiles[GameData.Instance.DailyRewardDayNumber - 1];
        Runtime.Current.Settings.Together(() =>
        {
            GrantTile(tile.type, tile.amount, tile.carName, Vector3.Zero);
            AdvanceLadder(tiles.Length);
        });
        DeliverPendingCar();
        Log.Info(nameof(DailyRewardManager), "an advertisement claim landed after its panel closed; its tile was granted");
    }

    /// <summary>
    /// Gives what a tile holds: cash through the wallet, bargains and inspections to the store; a car is
    /// stored as the pending daily-reward car, which <see cref="DeliverPendingCar"/> then adds to the owned cars.
    /// </summary>
    public static void GrantTile(DayReward.DailyRewardType type, int amount, string carName, Vector3 cashStart)
    {
        var data = GameData.Instance;
        switch (type)
        {
            case DayReward.DailyRewardType.Car:
                data.CarToUnlockFromDailyReward = carName;
                break;
            case DayReward.DailyRewardType.Currency:
                if (CashManager.Instance is { } wallet) wallet.AddCurrency(cashStart, amount);
                else
                {
                    Log.Warning(nameof(DailyRewardManager), $"no wallet in this scene; {amount} cash added to the balance directly");
                    data.Currency += amount;
                }
                break;
            case DayReward.DailyRewardType.Bargain:
                data.BargainsAvailable += amount;
                break;
            case DayReward.DailyRewardType.Inspection:
                data.InspectionsAvailable += amount;
                break;
        }
    }

    /// <summary>
    /// Hands a pending daily-reward car to the car inventory. It runs after the claim is on disk, so a
    /// crash before it leaves the car pending (the next start gives it) and never lets the tile be claimed twice.
    /// </summary>
    public static void DeliverPendingCar()
    {
        if (!string.IsNullOrEmpty(GameData.Instance.CarToUnlockFromDailyReward)) PurchaseManager.Instance?.CheckAndLoadExtraCar();
    }

    /// <summary>Moves the ladder on after a claim: the next day (wrapping after <paramref name="tileCount"/>), the claim's stamp, the reminders and the report.</summary>
    public static void AdvanceLadder(int tileCount)
    {
        var data = GameData.Instance;
        int claimed = data.DailyRewardDayNumber;
        int next = claimed + 1;
        if (next > tileCount) next = 1;
        data.DailyRewardDayNumber = next;
        data.DailyRewarLastDate = Runtime.Current.Clock.Now;
        if (UIManager.Instance?.Links.ScheduleNotification is { } plan)
        {
            try
            {
                plan();
            }
            catch (Exception error)
            {
                Log.Error(nameof(DailyRewardManager), "AdvanceLadder > planning the reminders failed: " + error.Message);
                AnalyticsManager.Instance?.NotificationFailed();
            }
        }
        AnalyticsManager.Instance?.DailyReward_Day(claimed);
    }

    /// <summary>A stored day outside 1 to the tile count (an edited save, a shorter ladder) starts the ladder again at 1.</summary>
    public static void DailyRewardDayNumberInRange(int tileCount)
    {
        var data = GameData.Instance;
        int day = data.DailyRewardDayNumber;
        if (tileCount <= 0 || (day >= 1 && day <= tileCount)) return;
        Log.Warning(nameof(DailyRewardManager), $"DailyRewardDayNumber {day} is outside 1 to {tileCount}; the ladder starts again at 1");
        data.DailyRewardDayNumber = 1;
    }

    /// <summary>A claim stamp later than now (the clock was set back) is rewritten to now.</summary>
    public static DateTime SettleStamp(GameData data, DateTime stamp, DateTime now)
    {
        var settled = DailyCooldown.Settle(stamp, now);
        if (settled != stamp)
        {
            Log.Info(nameof(DailyRewardManager), "the last claim lies in the future (the clock was set back); it now counts from today");
            data.DailyRewarLastDate = settled;
        }
        return settled;
    }

    /// <summary>The panel's toggle: the due check runs before it opens again.</summary>
    public void ToggleRewardPanel()
    {
        if (_mainPanel == null) return;
        if (!_mainPanel.ActiveSelf) CheckForReward();
        _mainPanel.SetActive(!_mainPanel.ActiveSelf);
    }

    public void CloseRewardAlert()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _rewardAlert?.SetActive(false);
        _carRewardAlert?.SetActive(false);
    }

    /// <summary>The close button: tells the gift box whether something was claimed and destroys the panel.</summary>
    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        DailyRewardButton.Instance?.MainPanelClosed(_rewardClaimed);
        AssetLoader.Instance?.Unload_DailyRewardPanel();
    }
}
