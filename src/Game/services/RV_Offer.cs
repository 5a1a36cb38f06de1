using System.Globalization;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// A quick-cash offer panel: it names the cash and starts the advertisement that pays it. Three kinds:
/// the world panel a pickup opens (<see cref="_3dWorldOffer"/>), the travel map's (<see cref="_mapOffer"/>)
/// and the HUD's (neither flag). The first reward from any of them ends the offer everywhere.
/// </summary>
public sealed class RV_Offer : Component
{
    public const int GetTextIndex = 61, QuickCashIndex = 625, QuickCashExclaimedIndex = 640;
    public const string WorldFallback = "Get <sprite=0> {0} Quick Cash!";

    public bool _3dWorldOffer;
    public bool _mapOffer;
    public Label? _txt_cashAmount;
    public LocalizedString? _localizedString_adButtonTitle;

    /// <summary>A place for an advertisement on the world panel; left as the scene sets it.</summary>
    public SceneObject? _adPlacementObject;

    public int _cashAmount;

    public int CashAmount => _cashAmount;

    protected override void OnEnabled()
    {
        var data = GameData.Instance;
        _cashAmount = _3dWorldOffer ? data.RVRewardOffers3D : data.RVRewardOffers;
        WriteAmount();
        WriteButtonTitle();
    }

    /// <summary>The amount with the culture's thousands separators and no decimals.</summary>
    public static string Amount(int cash) => cash.ToString("N0", CultureInfo.CurrentCulture);

    private void WriteAmount()
    {
        if (_txt_cashAmount == null) return;
        if (_mapOffer)
        {
            _txt_cashAmount.Text = "+" + Amount(_cashAmount);
            return;
        }
        if (!_3dWorldOffer)
        {
            _txt_cashAmount.Text = Amount(_cashAmount);
            return;
        }
        var localized = _txt_cashAmount.Object.GetComponent<LocalizedString>();
        if (localized == null || TextTables.Of(Runtime).Loaded == null)
        {
            _txt_cashAmount.Text = string.Format(CultureInfo.InvariantCulture, WorldFallback, Amount(_cashAmount));
            return;
        }
        localized.RemoveAllLocalVariables();
        localized.AddLocalVariable("Value_1", -1, "<sprite=0> " + Amount(_cashAmount));
        localized.AddLocalVariable("", QuickCashExclaimedIndex, " {0}");
        localized.ForceRefresh(GetTextIndex);
    }

    private void WriteButtonTitle()
    {
        var title = _localizedString_adButtonTitle;
        if (_3dWorldOffer || title == null) return;
        title.RemoveAllLocalVariables();
        if (_mapOffer) title.AddLocalVariable("", QuickCashIndex, "<color=#9C3A03>{0}");
        else
        {
            title.AddLocalVariable("", GetTextIndex, "<color=#9C3A03>{0}</color>");
            title.AddLocalVariable("Value_1", -1, "");
        }
        title.ForceRefresh(-1);
    }

    /// <summary>The watch button: the advertisement, paying this panel's cash when watched.</summary>
    public void WatchAdToGetCash()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var ads = AdManager.Instance;
        if (ads == null)
        {
            UIManager.Instance?.ShowAdNotAvailable(true, true);
            return;
        }
        int cash = _cashAmount;
        ads.ShowRewardedAd(this, RV_Reward, () => PayAndEndOffer(cash));
    }

    /// <summary>The reward: the cash, the offer's end, the panel closed.</summary>
    public void RV_Reward()
    {
        PayAndEndOffer(_cashAmount);
        ClosePanel(false);
    }

    // Also the whole reward when the panel is gone by the time it lands: nothing of the panel is touched.
    private static void PayAndEndOffer(int cash)
    {
        RewardCash.Pay(cash);
        GameManager.Instance?.LimitedTimeRVOfferHandler?.OfferExpired();
    }

    public void ClosePanel(bool playSound)
    {
        if (playSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (!_3dWorldOffer)
        {
            Object.SetActive(false);
            return;
        }
        GameManager.Instance?.ContinuePlayerMovement();
        if (AssetLoader.Instance is { } loader) loader.UnLoad_RV_Offer_Panel();
        else SceneObject.Destroy(Object);
    }
}
