using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.UI;

/// <summary>
/// The HUD's offer at the mansion's gate: its price, Buy and Later. Buying charges the wallet first and
/// stores the purchase only once the payment went through; short cash opens the not-enough-cash panel.
/// </summary>
public sealed class MansionAlert : Component
{
    public const string DescriptionText = "Buy this Beautiful Mansion for <Value_1>";
    public const int DescriptionIndex = 2570;

    public Label? _txt_description;

    /// <summary>The price as the alert writes it, the cash sprite before it.</summary>
    public static string PriceText => "<sprite=0> " + Constant.Mansion.MANSION_PRICE.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnabled()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        if (_txt_description == null) return;
        // -100 keeps the label's own text index while its one variable takes the price.
        HudText.SetWithVariable(_txt_description, null, DescriptionText, -100, "Value_1", -1, PriceText, PriceText);
    }

    public void BuyMansion()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var mansion = GameManager.Instance?.mansion;
        if (mansion != null && !mansion.IsBought)
        {
            var wallet = CashManager.Instance;
            bool paid = false;
            // The payment and the purchase key land on disk in one write, so a quit between them loses neither.
            Runtime.Current.Settings.Together(() =>
            {
                paid = wallet != null && wallet.DeductCurrency(Vector3.Zero, Constant.Mansion.MANSION_PRICE);
                if (paid) mansion.IsBought = true;
            });
            if (paid)
            {
                mansion.Refresh();
                mansion.OpenMansionMainGate(true);
                CloudSaveManager.Instance?.SaveGeneralData();
                AnalyticsManager.Instance?.Mansion_Bought();
            }
            else UIManager.Instance?.ShowNotEnoughCurrency(false);
        }
        ClosePanel(false);
    }

    public void ClosePanel(bool withSoundEffect)
    {
        if (withSoundEffect) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Object.SetActive(false);
    }
}
