using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>One segment of the spin wheel: its wedge, its prize's label and the icon of the prize's kind.</summary>
public sealed class SpinWheelRewardContent : Component
{
    public Image? contentBg;
    public Label? contentText;
    public LocalizedString? localizedString_contentText;
    public Image? _img_cashIcon;
    public Image? _img_bargainIcon;
    public Image? _img_inspectionIcon;
    public Image? _img_towIcon;
    public Image? _img_coinsIcon;

    /// <summary>Shows <paramref name="reward"/>: a cash segment its title, any other "count x name".</summary>
    public void Fill(SpinReward reward)
    {
        foreach (var icon in Icons()) icon?.Object.SetActive(false);
        var shown = reward.spinWheelRewardType switch
        {
            GameData.SpinWheelRewardTypes.Bargain => _img_bargainIcon,
            GameData.SpinWheelRewardTypes.Inspection => _img_inspectionIcon,
            GameData.SpinWheelRewardTypes.Tow => _img_towIcon,
            GameData.SpinWheelRewardTypes.Coin => _img_coinsIcon,
            _ => _img_cashIcon,
        };
        shown?.Object.SetActive(true);
        if (contentText == null) return;
        var localized = localizedString_contentText;
        if (reward.spinWheelRewardType == GameData.SpinWheelRewardTypes.Cash)
        {
            localized?.RemoveAllLocalVariables();
            localized?.AddLocalVariable("", -1, reward.title);
            contentText.Text = reward.title;
        }
        else
        {
            localized?.RemoveAllLocalVariables();
            localized?.AddLocalVariable("", reward.localizedIndex_title, reward.rewardCount + "x {0}");
            contentText.Text = reward.rewardCount + "x " + EnglishText(reward.localizedIndex_title);
        }
        if (HudText.UseTable(localized)) localized!.ForceRefresh(-1);
    }

    /// <summary>The icon a prize alert shows: the first switched-on of bargain, inspection, tow and coins, else cash.</summary>
    public Image? ActiveIcon
    {
        get
        {
            foreach (var icon in new[] { _img_bargainIcon, _img_inspectionIcon, _img_towIcon, _img_coinsIcon })
                if (icon != null && icon.Object.ActiveSelf) return icon;
            return _img_cashIcon;
        }
    }

    /// <summary>Where the cash of a cash prize sets off: the cash icon.</summary>
    public System.Numerics.Vector3 CashPoint => _img_cashIcon?.Transform.Position ?? Transform.Position;

    /// <summary>The English text at <paramref name="index"/>, for the literals shown in English.</summary>
    public static string EnglishText(int index)
    {
        var english = TextTables.Current.English;
        return english.Has(index) ? english.data[index] : "";
    }

    private Image?[] Icons() => [_img_cashIcon, _img_bargainIcon, _img_inspectionIcon, _img_towIcon, _img_coinsIcon];
}
