using System.Globalization;
using System.Numerics;
using System.Text;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The free-reward ladder: a row of steps claimed strictly in order, each free or for an advertisement,
/// some granting several things at once; after the last step the ladder starts again the next time its
/// panel opens. The grants (<see cref="GrantStep"/>) are static so that an advertisement whose reward lands
/// after the panel closed still gives its step once, and only while that step is still the next one.
/// </summary>
public sealed class FreeRewardsManager : Component
{
    public const int ClaimPreviousFirstIndex = 592;
    public const string ClaimPreviousFirstText = "Claim previous reward first";
    public const int RewardAlertIndex = 29;
    public const string EnglishAlertText = "Congrats! you got <color=green>{0}</color> as a reward";

    public static FreeRewardsManager? Instance { get; private set; }

    public FreeRewardsData freeRewardsData = new();
    public List<FreeRewardUI> _freeRewardsUI = new();
    public ScrollView? _mainScollView;
    public SceneObject? _rewardAlert;
    public Label? _txt_reward_detail;

    private bool _started;

    public bool RewardAlertShown => _rewardAlert != null && _rewardAlert.ActiveSelf;
    public string RewardAlertText => _txt_reward_detail?.Text ?? "";

    protected override void OnEnabled()
    {
        if (Instance == null || Instance.IsDestroyed || Instance.Runtime != Runtime)
        {
            Instance = this;
            return;
        }
        if (Instance == this && _started) ShowCurrentReward(scroll: true);
    }

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        if (data.FreeRewardNumber >= _freeRewardsUI.Count || data.FreeRewardNumber < 0) data.FreeRewardNumber = 0;
        for (int i = 0; i < _freeRewardsUI.Count; i++) _freeRewardsUI[i].ShowDisabled(claimed: i < data.FreeRewardNumber);
        ShowCurrentReward(scroll: true);
        _started = true;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        Runtime.Tweens.KillById(this);
    }

    public bool CanClaimReward(FreeRewardUI tile) => _freeRewardsUI.IndexOf(tile) == GameData.Instance.FreeRewardNumber;

    /// <summary>Opens the current step and the next one, and scrolls the row to the current one when asked.</summary>
    public void ShowCurrentReward(bool scroll)
    {
        int current = GameData.Instance.FreeRewardNumber;
        if (current < 0 || current >= _freeRewardsUI.Count) return;
        _freeRewardsUI[current].ShowOpen(current: true);
        if (current + 1 < _freeRewardsUI.Count) _freeRewardsUI[current + 1].ShowOpen(current: false);
        if (scroll) ScrollTo(_freeRewardsUI[current]);
    }

    private void ScrollTo(FreeRewardUI tile)
    {
        var view = _mainScollView;
        if (view?.Content == null || tile._rectTransform == null) return;
        Runtime.Tweens.KillById(this);
        Runtime.Tweens.DelayedCall(0.01f, () =>
        {
            if (view.IsDestroyed || tile.IsDestroyed) return;
            float viewport = (view.Viewport ?? view.Rect).Size.X;
            float content = view.Content.Size.X;
            var box = tile._rectTransform.RectInParent;
            float distance = MathF.Abs(box.X + box.Width * 0.5f);
            float target = distance <= viewport * 0.5f || content <= viewport
                ? 0f
                : Math.Clamp((distance - viewport * 0.5f) / (content - viewport), 0f, 1f);
            Runtime.Tweens.To(() => view.HorizontalNormalizedPosition, v => view.HorizontalNormalizedPosition = v, target, 0.15f).SetId(this);
        }, id: this);
    }

    /// <summary>Grants the tile's step, shows what it gave, and moves the ladder on.</summary>
    public void ClaimReward(FreeRewardUI tile)
    {
        int step = _freeRewardsUI.IndexOf(tile);
        if (step < 0 || step >= freeRewardsData.freeRewardsData.Length) return;
        var grants = freeRewardsData.freeRewardsData[step].freeRewards;
        // The grants and the step they use up reach the disk in one write.
        Runtime.Settings.Together(() =>
        {
            GrantStep(grants, tile.Transform.Position);
            GameData.Instance.FreeRewardNumber = step + 1;
        });

        if (_txt_reward_detail != null)
        {
            var localized = _txt_reward_detail.Object.GetComponent<LocalizedString>();
            if (HudText.UseTable(localized))
            {
                localized!.RemoveAllLocalVariables();
                localized.AddLocalVariable("Value_1", -1, $"<color=#00A500>{tile.txt_amount?.Text ?? ""}</color>");
                localized.ForceRefresh(RewardAlertIndex);
            }
            else _txt_reward_detail.Text = string.Format(CultureInfo.InvariantCulture, EnglishAlertText, JoinDescriptions(grants));
        }
        _rewardAlert?.SetActive(true);

        var data = GameData.Instance;
        if (data.FreeRewardNumber < _freeRewardsUI.Count) ShowCurrentReward(scroll: false);
        tile.ShowDisabled(claimed: true);
    }

    /// <summary>Asks for an advertisement whose reward claims the tile's step, if it is still the next one by then.</summary>
    public void ClaimWithAd(FreeRewardUI tile)
    {
        if (AdManager.Instance is not { } ads) return;
        int step = _freeRewardsUI.IndexOf(tile);
        var grants = step >= 0 && step < freeRewardsData.freeRewardsData.Length ? freeRewardsData.freeRewardsData[step].freeRewards : [];
        // The step's reward checks for itself whether its panel is still there, so it is its own grant.
        void reward() => AdRewardForStep(this, tile, step, grants);
        ads.ShowRewardedAd(this, reward, reward);
    }

    private static void AdRewardForStep(FreeRewardsManager panel, FreeRewardUI tile, int step, FreeReward[] grants)
    {
        var data = GameData.Instance;
        if (data.FreeRewardNumber != step)
        {
            Log.Info(nameof(FreeRewardsManager), $"an advertisement reward for step {step} came after the ladder moved to {data.FreeRewardNumber}; nothing granted");
            return;
        }
        if (!panel.IsDestroyed && !tile.IsDestroyed)
        {
            panel.ClaimReward(tile);
            return;
        }
        // The panel closed while the advertisement ran: the step is still the player's.
        Runtime.Current.Settings.Together(() =>
        {
            GrantStep(grants, Vector3.Zero);
            data.FreeRewardNumber = step + 1;
        });
    }

    /// <summary>Gives a step's grants in order: cash through the wallet from <paramref name="position"/>, the rest to the store.</summary>
    public static void GrantStep(FreeReward[] grants, Vector3 position)
    {
        var data = GameData.Instance;
        foreach (var grant in grants)
        {
            switch (grant.rewardType)
            {
                case FreeRewardType.Cash:
                    if (CashManager.Instance is { } wallet) wallet.AddCurrency(position, grant.amount);
                    else data.Currency += grant.amount;
                    break;
                case FreeRewardType.Bargain: data.BargainsAvailable += grant.amount; break;
                case FreeRewardType.Tow: data.TowAvailable += grant.amount; break;
                case FreeRewardType.Inspection: data.InspectionsAvailable += grant.amount; break;
                case FreeRewardType.Coin: data.Coins += grant.amount; break;
            }
        }
    }

    /// <summary>The English descriptions joined as a sentence: "A", "A and B", "A, B and C".</summary>
    public static string JoinDescriptions(IReadOnlyList<FreeReward> grants)
    {
        var text = new StringBuilder();
        for (int i = 0; i < grants.Count; i++)
        {
            if (i > 0) text.Append(i < grants.Count - 1 && grants.Count > 2 ? ", " : " and ");
            text.Append(string.Format(CultureInfo.InvariantCulture, grants[i].rewardDescription, grants[i].amount));
        }
        return text.ToString();
    }

    /// <summary>The alert of a claim out of turn.</summary>
    public static void ShowClaimPreviousFirst() => UIManager.Instance?.ShowNormalAlert(ClaimPreviousFirstText, ClaimPreviousFirstIndex, null);

    public void CloseRewardAlert()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _rewardAlert?.SetActive(false);
    }

    /// <summary>Our close button of the ladder's panel (the HUD opens and destroys it).</summary>
    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        UIManager.Instance?.CloseFreeRewards();
    }
}
