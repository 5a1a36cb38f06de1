using System.Globalization;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The level-up panel: the level page shows the new level with the level's two elite rewards, then one
/// reward page per basic reward of the level until a reward without a page (parking spaces) or the last
/// one. The gameplay controller opens it at every level-up through the asset loader; closing it runs the
/// HUD's experience counter again, whose end checks the next level.
/// </summary>
public sealed class LevelUp : Component
{
    public const string EliteRewardsTitleText = "Your Elite Rewads";
    public const int EliteRewardsTitleIndex = 297;
    public const int UnlockedIndex = 299;
    public const string RewardAmountFormat = "{0}x {1}";

    public SceneObject? _panel_level;
    public SceneObject? _panel_reward;
    public Label? _txt_levelNumber;
    public Label? _txt_rewardsTitle;
    public Image? _img_reward_1_icon;
    public Label? _txt_reward_1_name;
    public Image? _img_reward_2_icon;
    public Label? _txt_reward_2_name;
    public SceneObject? _obj_continueButton;
    public SceneObject? _skillIconObject;
    public SceneObject? _carAndLocationIconObject;
    public Label? _txt_unlockedTitle;
    public Label? _txt_skillOrLocationUnlocked_title;
    public Label? _txt_skillOrLocationUnlocked_description;
    public Image? _img_skill_icon;
    public Image? _img_carAndLocation_icon;

    /// <summary>The level has basic rewards.</summary>
    public bool haveReward;

    /// <summary>The new level less one: the index of its entries.</summary>
    public int _levelNumber;

    /// <summary>The basic reward on the reward page, from 0.</summary>
    public int _rewardIndex;

    // Set by the buttons: only a panel the player closed runs the counter again; one that goes with its
    // scene leaves the HUD alone.
    private bool _closed;

    /// <summary>The reward page is showing.</summary>
    public bool RewardPageShown => _panel_reward != null && _panel_reward.ActiveSelf;

    private static LevelUpRewards Table => GameManager.Instance?.LevelUpRewards ?? new LevelUpRewards();

    protected override void OnEnabled()
    {
        var data = GameData.Instance;
        var table = Table;
        if (_txt_levelNumber != null) _txt_levelNumber.Text = data.Level.ToString(CultureInfo.InvariantCulture);
        _levelNumber = data.Level - 1;
        _rewardIndex = 0;
        haveReward = _levelNumber >= 0 && _levelNumber < table.basicRewards.Length
            && table.basicRewards[_levelNumber]?.rewards is { Length: > 0 };

        int elite = GameManager.EliteEntryIndex(data.Level, table.eliteRewards.Length);
        var eliteRewards = elite >= 0 ? table.eliteRewards[elite]?.rewards ?? [] : [];
        ShowElite(eliteRewards.Length > 0 ? eliteRewards[0] : null, _img_reward_1_icon, _txt_reward_1_name);
        ShowElite(eliteRewards.Length > 1 ? eliteRewards[1] : null, _img_reward_2_icon, _txt_reward_2_name);

        HudText.Set(_txt_rewardsTitle, null, EliteRewardsTitleText, EliteRewardsTitleIndex);
        _obj_continueButton?.SetActive(true);

        if (haveReward) PrepareRewardPage(_rewardIndex);
        else
        {
            if (_txt_unlockedTitle != null) _txt_unlockedTitle.Text = "";
            if (_txt_skillOrLocationUnlocked_title != null) _txt_skillOrLocationUnlocked_title.Text = "";
            if (_txt_skillOrLocationUnlocked_description != null) _txt_skillOrLocationUnlocked_description.Text = "";
            if (_img_carAndLocation_icon != null) _img_carAndLocation_icon.Enabled = false;
        }
        AudioEffectsManager.Instance?.PlayImpactSound(1f);
    }

    /// <summary>The level page's continue button.</summary>
    public void LevelContinue()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _panel_level?.SetActive(false);
        if (haveReward) _panel_reward?.SetActive(true);
        else Close();
    }

    /// <summary>The reward page's continue button: the next reward that has a page, or the end.</summary>
    public void RewardContinue()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _rewardIndex++;
        var rewards = LevelRewardsOfPanel();
        if (_rewardIndex < rewards.Length)
        {
            _panel_reward?.SetActive(false);
            if (PrepareRewardPage(_rewardIndex)) _panel_reward?.SetActive(true);
            else Close();
        }
        else Close();
    }

    /// <summary>Bound to the panel's reveal.</summary>
    public void PlayDataRevealSoundEffect() => AudioEffectsManager.Instance?.PlayDataRevealSound(1f);

    private Reward[] LevelRewardsOfPanel()
    {
        var table = Table;
        if (_levelNumber < 0 || _levelNumber >= table.basicRewards.Length) return [];
        return table.basicRewards[_levelNumber]?.rewards ?? [];
    }

    // Fills the reward page for reward `index`; false when the reward has no page (parking spaces).
    private bool PrepareRewardPage(int index)
    {
        var rewards = LevelRewardsOfPanel();
        if (index < 0 || index >= rewards.Length || rewards[index] is not { } reward) return false;
        switch (reward.itemType)
        {
            case Reward.ItemType.ParkingSpace:
                return false;
            case Reward.ItemType.Bargain:
            case Reward.ItemType.Inspection:
            case Reward.ItemType.Tow:
                AmountText(_txt_unlockedTitle, reward);
                if (_txt_skillOrLocationUnlocked_title != null) _txt_skillOrLocationUnlocked_title.Text = RewardName(reward);
                if (_img_skill_icon != null) _img_skill_icon.SpriteName = IconOf(reward);
                _skillIconObject?.SetActive(true);
                _carAndLocationIconObject?.SetActive(false);
                break;
            default:
                if (_txt_unlockedTitle != null)
                {
                    HudText.SetWithVariable(_txt_unlockedTitle, null, EnglishWord(reward.itemType) + " Unlocked",
                        LocalizedIndexOf(reward.itemType), "", UnlockedIndex, " {0}", "");
                }
                if (_img_carAndLocation_icon != null)
                {
                    _img_carAndLocation_icon.SpriteName = IconOf(reward);
                    _img_carAndLocation_icon.Enabled = true;
                }
                if (_txt_skillOrLocationUnlocked_title != null) _txt_skillOrLocationUnlocked_title.Text = RewardName(reward);
                _skillIconObject?.SetActive(false);
                _carAndLocationIconObject?.SetActive(true);
                break;
        }
        if (_txt_skillOrLocationUnlocked_description != null)
            HudText.Set(_txt_skillOrLocationUnlocked_description, null, reward.detail, reward.detail_localizedIndex);
        return true;
    }

    private void ShowElite(Reward? reward, Image? icon, Label? name)
    {
        if (icon != null)
        {
            icon.Enabled = reward != null;
            if (reward != null) icon.SpriteName = IconOf(reward);
        }
        if (name == null) return;
        if (reward == null) name.Text = "";
        else AmountText(name, reward);
    }

    // "2x Bargain" in English; in other languages the kind's text with the amount in it.
    internal static void AmountText(Label? label, Reward reward)
    {
        if (label == null) return;
        string amount = reward.value.ToString(CultureInfo.InvariantCulture);
        int index = LocalizedIndexOf(reward.itemType);
        var localized = label.Object.GetComponent<LocalizedString>();
        if (index >= 0 && HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("Amount", -1, amount);
            localized.ForceRefresh(index);
            return;
        }
        label.Text = string.Format(CultureInfo.InvariantCulture, RewardAmountFormat, amount, EnglishWord(reward.itemType));
    }

    /// <summary>The reward's name in the selected language: its text, the level road's own names, or the English name.</summary>
    public static string RewardName(Reward reward)
    {
        var data = GameData.Instance;
        if (data.SelectedLanguage == GameData.Language.English) return reward.name;
        if (reward.name_localizedIndex >= 0) return TextTables.Current.Text(reward.name_localizedIndex);
        var names = GameManager.Instance?.Content.LevelRewardNames;
        if (names != null && TextTables.Codes.TryGetValue(data.SelectedLanguage, out var code)
            && names.TryGetValue(reward.name, out var byLanguage) && byLanguage.TryGetValue(code, out var text)
            && text.Length > 0) return text;
        return reward.name;
    }

    /// <summary>The English word of a reward kind in composed texts.</summary>
    public static string EnglishWord(Reward.ItemType type) => type switch
    {
        Reward.ItemType.Skill => "Skill",
        Reward.ItemType.Location => "Location",
        Reward.ItemType.ParkingSpace => "ParkingSpace",
        Reward.ItemType.CarTypeCategory => "Car Type",
        Reward.ItemType.Bargain => "Bargain",
        Reward.ItemType.Inspection => "Inspection",
        Reward.ItemType.Other => "Reward",
        Reward.ItemType.Tow => "Tow",
        Reward.ItemType.CarCarrier => "Car Carrier",
        _ => type.ToString(),
    };

    /// <summary>The text index of a reward kind; -1 for the online marketplace, which has none.</summary>
    public static int LocalizedIndexOf(Reward.ItemType type) => type switch
    {
        Reward.ItemType.Skill => 300,
        Reward.ItemType.Location => 301,
        Reward.ItemType.ParkingSpace => 302,
        Reward.ItemType.CarTypeCategory => 115,
        Reward.ItemType.Bargain => 36,
        Reward.ItemType.Inspection => 37,
        Reward.ItemType.Other => 303,
        Reward.ItemType.Tow => 38,
        Reward.ItemType.CarCarrier => 125,
        _ => -1,
    };

    // The interface's own sprites stand for the reward kinds.
    internal static string IconOf(Reward reward) => reward.itemType switch
    {
        Reward.ItemType.Bargain => "chat",
        Reward.ItemType.Inspection => "check",
        Reward.ItemType.Tow => "car",
        Reward.ItemType.Location when reward.shop != GameData.Shop.none => "wrench",
        Reward.ItemType.Location => "arrow_right",
        Reward.ItemType.CarTypeCategory => "car",
        Reward.ItemType.CarCarrier => "car",
        Reward.ItemType.ParkingSpace => "round",
        _ => "xp",
    };

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        if (GameData.Instance.TutorialComplete) UIManager.Instance?.SetHudInput(true);
        if (AssetLoader.Instance is { } loader && loader.panel_LevelUp.loadedObject == Object) loader.Unload_LevelUpPanel();
        else
        {
            // A panel opened without the loader (a preview) goes by itself.
            AfterClose();
            SceneObject.Destroy(Object);
        }
    }

    protected override void OnDisabled()
    {
        _panel_level?.SetActive(true);
        _panel_reward?.SetActive(false);
        if (_closed) AfterClose();
    }

    protected override void OnDestroyed()
    {
        if (_closed) AfterClose();
    }

    private bool _afterCloseRan;

    // The HUD redraws the level and runs the experience counter again, whose end checks the next level.
    private void AfterClose()
    {
        if (_afterCloseRan) return;
        _afterCloseRan = true;
        if (UIManager.Instance is { } hud)
        {
            hud.RefreshLevelUI();
            hud.RefreshXPUI(0);
        }
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.MiniMarketTutorialComplete && GameManager.Instance is { } game)
        {
            game.SetCarMarketTextAnimation();
            Runtime.Tweens.DelayedCall(1f, () => UIManager.Instance?.TutorialHandler?.TutorialTravelThroughMiniMap(false));
        }
    }
}
