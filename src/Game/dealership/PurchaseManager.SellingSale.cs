using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Sourcing;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The sale of a car to the customer of the open deal: paying (or leaving the payout to the deal
// result), removing the car, its customers and its record, the counters, the events and the reports;
// and clearing the branded packs that have no car left.
public sealed partial class PurchaseManager
{
    /// <summary>Where the sell button stands, for the cash's flight; the wallet's own start when there is none.</summary>
    private Vector3 SellButtonPosition => _btn_sell != null ? new Vector3(_btn_sell.Rect.ScreenRect.Center, 0f) : Vector3.Zero;

    /// <summary>What a sale cost the player: the purchase price and every workshop expense.</summary>
    public static int DealCost(PurchasedCar record)
    {
        long cost = (long)record.purchasePrice + record.repairExpense + record.washExpense + record.paintExpense;
        return (int)Math.Clamp(cost, int.MinValue, int.MaxValue);
    }

    /// <summary>Whether the deal core pays a sale at once: below the market price or below the cost. The deal result pays the others.</summary>
    public static bool PaidAtOnce(int salePrice, int cost, int marketPrice) => salePrice < marketPrice || salePrice < cost;

    /// <summary>The sell button: sells the car to the customer, closes the deal and forgets it.</summary>
    public void Sell()
    {
        if (!SellDealOpen) return;
        bool sold = SellCar();
        CloseSellPanel();
        if (sold && !Data.TutorialComplete)
        {
            var data = Data;
            if (!data.FirstCarSellTutorialComplete) data.FirstCarSellTutorialComplete = true;
            else if (!data.SecondCarSellTutorialComplete)
            {
                data.SecondCarSellTutorialComplete = true;
                UIManager.Instance?.HideFirstPersonControls();
                AnalyticsManager.Instance?.SecondSoldTutorialCompleted();
            }
        }
        RemoveAllReferences();
    }

    /// <summary>
    /// Sells the deal's car at the price on the table. A customer that is gone or has given up, or a car
    /// that is gone or is not one of the player's records, ends the deal with a log line: nothing is
    /// paid and nothing is removed. Returns whether the car was sold.
    /// </summary>
    public bool SellCar()
    {
        var buyer = _buyer;
        var car = buyer?.CarOnSale;
        if (buyer == null || !Live(buyer) || buyer.IsRejected)
        {
            Log.Warning(nameof(PurchaseManager), "SellCar > the customer is gone or has given up; nothing is sold");
            return false;
        }
        if (car == null || !Live(car))
        {
            Log.Warning(nameof(PurchaseManager), "SellCar > the customer's car is gone; nothing is sold");
            return false;
        }
        int index = car.purchasedCarIndex;
        if (!car.OwnedByPlayer || index < 0 || index >= _purchasedCars.Count || _purchasedCars[index].carIndex != car.carDataIndex)
        {
            Log.Warning(nameof(PurchaseManager), $"SellCar > the car is not an owned car (owned index {index}); nothing is sold");
            return false;
        }

        var record = _purchasedCars[index];
        int carIndex = record.carIndex;
        bool lowDemand = record.lowDemandCar;
        int cost = DealCost(record);
        int marketPrice = record.marketPrice;
        int price = _origOffer;
        var data = Data;
        var result = AfterCarDeal.Instance;

        // With no result panel to pay it, the sale is paid here as well: it is never left unpaid.
        bool paidAtOnce = PaidAtOnce(price, cost, marketPrice) || result == null;
        if (paidAtOnce) Pay(price);
        if (result != null)
        {
            // What the result panel will owe is on disk before the car leaves the file: a game killed with
            // the panel up pays it at the next start, and a sale that never completed leaves the car owned.
            result.SettlePending();
            new PendingDeal(true, paidAtOnce ? 0 : Math.Max(0, price), GameData.ExperiencePointsOnBuyOrSell, PendingDeal.IdentityOf(record)).Store(Runtime.Settings);
        }

        var dealerShip = DealerShip;
        if (dealerShip != null) dealerShip.NumberOfCarsOnSale = Math.Max(0, dealerShip.NumberOfCarsOnSale - 1);

        string name = CarName(car.CarData);
        var parameters = new AnalyticsParameter[]
        {
            new("car_name", name),
            new("car_price", Text(record.purchasePrice)),
            new("sale_price", Text(price)),
            new("level", Text(data.Level)),
            new("xp", Text(data.ExperiencePoints)),
            new("offer_accepted", buyer.NewOffer == 0 ? "True" : "False"),
            new("bargain_used", buyer.NewOffer > 0 ? "True" : "False"),
        };

        buyer.CarBought();
        car.RemoveAllBuyersAndDeleteCar(true);

        // A car sold with an ad takes its photo and its place in the ads count with it.
        if (record.onlineAdPosted)
        {
            OnlineMarketPlaceManager.Current?.RemoveSavedFilesForCar(record.carIndex, record.onlineAdIndex);
            _numberOfAdsPostedOnline = Math.Max(0, _numberOfAdsPostedOnline - 1);
        }
        _purchasedCars.RemoveAt(index);
        if (lowDemand && !_purchasedCars.Any(other => other.carIndex == carIndex)) _lowDemandCars.Remove(carIndex);

        Game?.PlayerController?.RemoveCarReference();
        WriteFile();
        Game?.OnCarSold?.Invoke(price > marketPrice);

        result?.ShowAfterSell(price, cost, marketPrice);
        Game?.PlayerController?.RemoveNpcReference(null);

        data.CarsSoldInLevel++;
        data.CarsSoldToday++;
        data.TotalCarsSold++;
        data.ProfitLossForToday += price - cost;

        RefreshPurchasedCarIndexOfRemainingCars(index);
        CheckIfAllBrandedCarsSold();

        if (UIManager.Instance?._tutorialHandler is { carSellWelcomeTutorialInProgress: true } tutorial) tutorial.ContinueTutorial(true);
        CloudSaveManager.Instance?.SaveCarsData();

        var analytics = AnalyticsManager.Instance;
        analytics?.CarSold(name);
        if (!data.TutorialComplete && !data.FirstCarSellTutorialComplete) analytics?.FirstSoldToCustomer();
        analytics?.CarSell(parameters);
        return true;
    }

    private void Pay(int amount)
    {
        if (amount <= 0) return;
        if (CashManager.Instance is { } wallet) wallet.AddCurrency(SellButtonPosition, amount);
        else Data.Currency = (int)Math.Min(int.MaxValue, (long)Data.Currency + amount);
    }

    private static readonly (GameData.InappType Pack, string Key)[] BrandedPacks =
    [
        (GameData.InappType.AmericanCarsPack, Constant.BrandedCarPacks.Pref_Keys.AMERICAN_CARS_PURCHASED_KEY),
        (GameData.InappType.GermanCarsPack, Constant.BrandedCarPacks.Pref_Keys.GERMAN_CARS_PURCHASED_KEY),
        (GameData.InappType.BritishCarsPack, Constant.BrandedCarPacks.Pref_Keys.BRITISH_CARS_PURCHASED_KEY),
    ];

    /// <summary>
    /// Clears the purchased mark of every branded pack of which the player owns no car any more, through
    /// the market so that its own marks and samples follow.
    /// </summary>
    public void CheckIfAllBrandedCarsSold()
    {
        var market = Game?.BrandedMarket;
        if (market == null) return;
        foreach (var (pack, _) in BrandedPacks)
        {
            if (!market.IsPurchased(pack)) continue;
            bool owned = _purchasedCars.Any(record => market.IsPackCar(pack, record.carIndex));
            if (!owned) market.SetPurchased(pack, false);
        }
        market.CheckSampleModels();
    }
}
