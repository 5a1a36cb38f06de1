using MotorRow.Engine;

namespace MotorRow.Cars;

// The card of the car on the auction's stage: always inspected, its ideal price the catalogue's market
// price, closed by its own button back to the hall's start panel.
public sealed partial class CarDetailUI
{
    public void ShowCarDetailForAuctionCar(CarOnSale carOnSale, int marketPrice)
    {
        if (!Live(carOnSale))
        {
            Log.Warning(nameof(CarDetailUI), "ShowCarDetailForAuctionCar > the car is gone; the card stays closed");
            return;
        }
        RestorePlacement();
        _closeButton?.SetActive(false);
        _carDamageAndDirtyPercentagePanel?.SetActive(true);
        _priceDetailsPanel?.SetActive(true);
        _distanceDrivenObject?.SetActive(true);
        _car = carOnSale;
        var record = RecordOf(carOnSale);
        if (record != null) CommonTexts(record, carOnSale);
        SetText(_txt_demand, NoValue);
        _bottomLayerInspection?.SetActive(false);
        _partsDetailLocked?.SetActive(false);
        _carMarketPriceLocked?.SetActive(false);
        _costIncurred?.SetActive(false);
        _marketPrice?.SetActive(false);
        _idealPrice?.SetActive(true);
        IdealPriceShown = marketPrice;
        SetText(_txt_idealPrice, Whole(marketPrice));
        DamageData(carOnSale.CarPhysicalCondition);
        // The repair layer's close button is the card's way back to the hall; there is nothing to repair.
        _bottomLayerRepair?.SetActive(true);
        _btn_repairButton?.Object.SetActive(false);
        _panel_carDetail?.SetActive(true);
        AuctionCardOpen = true;
    }

    /// <summary>The open card is the auction car's.</summary>
    public bool AuctionCardOpen { get; private set; }
}
