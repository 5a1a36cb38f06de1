using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The paint panel the painter opens: the bay's car parked under the shop's camera, its current colour,
/// the colour picker, the price and the time, and the three ways to pay. It fills itself each time it
/// is shown; closing it without paying gives the car its saved colour back.
/// </summary>
public sealed class CarPaintUI : Component
{
    public const string NoCarText = "No Car in Shop";
    public const string SeveralCarsText = "Only one car should be in Shop";
    public const string AlreadyAppliedText = "This Color is already applied";
    public const int AlreadyAppliedIndex = 154;

    public SceneObject? _mainPanel, _alertPanel;
    public Label? _txt_cost, _txt_coinAmount, _txt_timeToPaint, _txt_carName, _txt_alertPanelDescription;
    public Image? _img_currentColor;
    public Button? _btn_paintWithAd, _btn_paintWithCash, _btn_paintWithCoin;
    public ColorSelector? _colorSelector;
    public int _paintCost = GameData.CarPaintMinimumPrice;
    public int _coinRequired = WorkshopTexts.CoinsRequired;

    public bool AlertShown => _alertPanel?.ActiveSelf ?? false;
    public string AlertText => _txt_alertPanelDescription?.Text ?? "";
    public int PaintCost => _paintCost;

    private static CarPaint? Shop => CarPaint.Instance;

    protected override void OnEnabled() => Fill();

    /// <summary>The paint price: a share of what the car was bought for, never below the minimum.</summary>
    public static int PriceFor(int purchasePrice)
    {
        int price = (int)(GameData.CarPaintPricePercentage * purchasePrice);
        return price < GameData.CarPaintMinimumPrice ? GameData.CarPaintMinimumPrice : price;
    }

    public void Fill()
    {
        _alertPanel?.SetActive(false);
        var shop = Shop;
        shop?.CheckForCarsInShop();
        int count = shop?.NumberOfCarsInShop ?? 0;
        var car = shop?.CarForPaint;
        if (shop == null || count != 1 || car == null)
        {
            _mainPanel?.SetActive(false);
            if (count >= 2) ShowAlert(SeveralCarsText, 146);
            else ShowAlert(NoCarText, 145);
            return;
        }
        UIManager.Instance?.InstructionScript?.HideInstruction(false);
        bool busy = shop.PaintingCar == car;
        shop.SetVirtualCameraActive(true);
        shop.ReadyCarForPaint();
        var record = car.PurchasedCarData;
        _paintCost = PriceFor(record?.purchasePrice ?? 0);
        WorkshopLabels.Price(_txt_cost, _paintCost);
        var data = car.CarData;
        WorkshopLabels.Set(_txt_timeToPaint, WorkshopTexts.Duration(data?.paintTime ?? 0));
        WorkshopLabels.Set(_txt_coinAmount, WorkshopTexts.Coins(_coinRequired));
        if (_txt_carName != null) _txt_carName.Text = data != null ? data.company + " " + data.name : "";
        var colour = car.CarPhysicalCondition?.CarColor() ?? Color.White;
        if (_img_currentColor != null) _img_currentColor.Color = colour;
        if (_btn_paintWithAd != null) _btn_paintWithAd.Interactable = !busy && _paintCost < GameData.Instance.CurrencyRewardOnWatchingAd;
        // A car whose paint job runs is paid for: a second payment would buy nothing.
        if (_btn_paintWithCash != null) _btn_paintWithCash.Interactable = !busy;
        if (_btn_paintWithCoin != null) _btn_paintWithCoin.Interactable = !busy;
        _mainPanel?.SetActive(true);
    }


    public void ShowAlert(string description, int localizedIndex)
    {
        WorkshopLabels.Set(_txt_alertPanelDescription, WorkshopLabels.Text(localizedIndex, description));
        _alertPanel?.SetActive(true);
    }

    public void PaintWithCash()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (GameData.Instance.Currency < _paintCost)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HidePaintPanel();
            return;
        }
        ApplyPaint(_paintCost, 0, false);
    }

    public void PaintWithAd()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        AdManager.Instance?.ShowRewardedAd(this, AdReward);
    }

    /// <summary>The advertisement's reward: a free paint job of full length.</summary>
    public void AdReward() => ApplyPaint(0, 0, false);

    public void PaintWithCoin()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (GameData.Instance.Coins < _coinRequired)
        {
            UIManager.Instance?.SimpleAlertUI?.ShowConfirmationAlert(568, null, 252, 612, null, null);
            UIManager.Instance?.HidePaintPanel();
            return;
        }
        ApplyPaint(0, _coinRequired, true);
    }

    /// <summary>Buys the job unless the car already shows its saved colour.</summary>
    public void ApplyPaint(int cost, int coin, bool quickPaint)
    {
        var car = Shop?.CarForPaint;
        if (car == null || Shop!.PaintingCar != null) return;
        var current = car.CarPhysicalCondition?.CarColor();
        if (Color.TryParseHex("#" + (car.PurchasedCarData?.mainColor ?? ""), out var saved) && current == saved)
        {
            ShowAlert(AlreadyAppliedText, AlreadyAppliedIndex);
            return;
        }
        Shop.ApplyPaint(cost, coin, quickPaint);
    }

    public void Close() => UIManager.Instance?.HidePaintPanel();
}
