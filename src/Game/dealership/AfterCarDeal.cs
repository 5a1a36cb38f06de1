using System.Globalization;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The deal-result panel the HUD shows after a car deal. After a purchase it confirms the price paid;
/// closing it grants the deal's experience. The deal core opens it.
/// </summary>
public sealed class AfterCarDeal : Component
{
    public const string PurchaseTitleText = "Purchase Successful!";
    public const int PurchaseTitleIndex = 156;
    public const string PurchaseDetailText = "You have purchased a new car \n in <sprite=0> ";
    public const int PurchaseDetailIndex = 161;

    public static AfterCarDeal? Instance { get; internal set; }

    public SceneObject? _panel;
    public SceneObject? _normalObject;
    public SceneObject? _profitBoostObject;
    public Label? _txt_title;
    public Label? _txt_detail;
    public Color _color_green = new(0.38f, 1f, 0f, 1f);
    public bool _carSold;

    /// <summary>The panel is open.</summary>
    public bool Shown => _panel != null && _panel.ActiveSelf;

    /// <summary>The purchase panel: the title and the price paid.</summary>
    public void ShowAfterPurchase(int purchasePrice)
    {
        _carSold = false;
        HudText.Set(_txt_title, null, PurchaseTitleText, PurchaseTitleIndex);
        if (_txt_title != null) _txt_title.Color = _color_green;
        if (_txt_detail != null)
        {
            string price = purchasePrice.ToString(CultureInfo.InvariantCulture);
            var localized = _txt_detail.Object.GetComponent<LocalizedString>();
            if (HudText.UseTable(localized))
            {
                localized!.RemoveAllLocalVariables();
                localized.AddLocalVariable("", -1, " <sprite=0> " + price);
                localized.ForceRefresh(PurchaseDetailIndex);
            }
            else _txt_detail.Text = PurchaseDetailText + price;
        }
        _profitBoostObject?.SetActive(false);
        _normalObject?.SetActive(true);
        _panel?.SetActive(true);
    }

    /// <summary>The close button: the deal's experience, then the panel goes.</summary>
    public void ClosePanel(bool playClickSound)
    {
        if (!Shown) return;
        if (playClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        GameManager.Instance?.AddExperiencePoints(_carSold);
        _normalObject?.SetActive(false);
        _profitBoostObject?.SetActive(false);
        _panel?.SetActive(false);
    }

    /// <summary>The end of the panel's fade-out: closes it without the click.</summary>
    public void FadeOutComplete() => ClosePanel(false);
}
