using System.Globalization;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The panel of one car pack, opened by talking to its seller: the pack's cars, its price (the sum of
/// their market prices) and the buy, more-info and close buttons. The cash is taken only when the
/// wallet takes it, and only while the pack's seller still stands in the market.
/// </summary>
public sealed class Inapp_Offers : Component
{
    public const string GoneText = "This pack is no longer on offer.";
    public const int GoneIndex = 1719;

    public GameData.InappType inappType = GameData.InappType.AmericanCarsPack;
    public Label? _txt_cashPrice;
    public int[] carIndexesToGive = [];
    public int _totalCashPrice;
    public Button? _btn_buyWithCash, _btn_moreInfo, _btn_close;

    public int TotalCashPrice => _totalCashPrice;

    private bool _wired;

    // The builder sets the buttons before the panel first comes on; they are wired once, the price each time.
    protected override void OnEnabled()
    {
        if (!_wired)
        {
            _wired = true;
            Wire();
        }
        RefreshPrice();
    }

    private void Wire()
    {
        if (_btn_buyWithCash != null) _btn_buyWithCash.OnClick.AddListener(BuyWithCash);
        if (_btn_moreInfo != null) _btn_moreInfo.OnClick.AddListener(GetMoreInfo);
        if (_btn_close != null) _btn_close.OnClick.AddListener(ClosePanel);
    }

    /// <summary>The price is the sum of the cars' market prices; a pack worth nothing shows no price.</summary>
    public void RefreshPrice()
    {
        var cars = GameManager.Instance?.CarsData.carsData ?? [];
        long sum = 0;
        foreach (int index in carIndexesToGive)
            if (index >= 0 && index < cars.Length) sum += cars[index].marketPrice;
        _totalCashPrice = (int)Math.Min(int.MaxValue, sum);
        if (_txt_cashPrice == null) return;
        _txt_cashPrice.Text = "<sprite=0> " + _totalCashPrice.ToString("N0", CultureInfo.InvariantCulture);
        (_txt_cashPrice.Transform.Parent?.Object ?? _txt_cashPrice.Object).SetActive(_totalCashPrice > 0);
    }

    public void BuyWithCash()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var data = GameData.Instance;
        var market = GameManager.Instance?.BrandedMarket;
        if (data.Currency < _totalCashPrice)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        if (market != null && !market.IsPurchased(inappType))
        {
            if (!market.SellerStands(inappType))
            {
                // The market closed while the panel was open: nothing to hand over, so nothing is charged.
                UIManager.Instance?.ShowNormalAlert(CarAuction.Text(GoneText, GoneIndex), null, true, true);
            }
            else if (Pay())
            {
                market.CarsPurchased(inappType, false, false);
                BrandedCarMarket.ReportCashPack(inappType);
            }
        }
        ClosePanel();
    }

    private bool Pay()
    {
        if (CashManager.Instance is { } wallet) return wallet.DeductCurrency(wallet.StartPosition, _totalCashPrice);
        var data = GameData.Instance;
        if (data.Currency < _totalCashPrice) return false;
        data.Currency -= _totalCashPrice;
        return true;
    }

    public void GetMoreInfo() => AudioEffectsManager.Instance?.PlayButtonClick(1f);

    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        UIManager.Instance?.BrandedCarPanelClosed();
        var loader = AssetLoader.Instance;
        switch (inappType)
        {
            case GameData.InappType.AmericanCarsPack: loader?.Unload_AmericanCarsPackPanel(); break;
            case GameData.InappType.GermanCarsPack: loader?.Unload_GermanCarsPackPanel(); break;
            case GameData.InappType.BritishCarsPack: loader?.Unload_BritishCarsPackPanel(); break;
        }
    }
}
