using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The sale listing: putting cars on sale and taking them off, the online-ad bookkeeping, and the
// workshop's and the condition's bookkeeping on the owned-car records.
public sealed partial class PurchaseManager
{
    /// <summary>The model at <paramref name="carDataIndex"/> sells slowly: one of the player's cars of it was flagged.</summary>
    public bool IsCarLowDemand(int carDataIndex) => _lowDemandCars.Contains(carDataIndex);

    /// <summary>The HUD's put-on-sale toggle reaches the deal core here; the pricing panel does the work.</summary>
    public void SelectCurrentCarToPutOnSale() { }

    /// <summary>
    /// Puts the player's current car on sale at these prices. The caller has made the car that the index
    /// names the player's current car and stored its parking space in the record. A drivable car is
    /// swapped for its static model on that space; a static car is placed on it where it stands.
    /// </summary>
    public void PutCarOnSale(int purchasedCarIndex, int sellPrice, int marketPrice, int maxPrice)
    {
        if (!HasRecordAt(purchasedCarIndex, nameof(PutCarOnSale))) return;
        var record = _purchasedCars[purchasedCarIndex];
        record.sellPrice = sellPrice;
        record.marketPrice = marketPrice;
        record.maxPrice = maxPrice;
        record.isOnSale = true;
        // A car on sale stands on its space: no pose of its own is kept.
        record.carPosition = new CarPosition(Vector3.Zero);

        CopyDamageDataIntoPurchasedCarData();
        var dealerShip = DealerShip;
        if (dealerShip != null) dealerShip.NumberOfCarsOnSale++;

        var player = Game?.PlayerController;
        var car = player?.Car;
        if (car != null && car.Drivable)
        {
            dealerShip?.RemoveDrivableCar(car);
            Game?.StreamedAssetManager?.UnloadCar(car.Object);
            dealerShip?.SpawnCarModel(purchasedCarIndex, false, record.indexOfParkingSpace, false);
        }
        else if (car is CarOnSale onSale)
        {
            onSale.isOnSale = true;
            onSale.Init(purchasedCarIndex, record.carIndex, record.indexOfParkingSpace);
            dealerShip?.SendCarToDealerShip(onSale, false);
        }
        else
        {
            Log.Warning(nameof(PurchaseManager), $"PutCarOnSale > owned car {ListingIndexText(purchasedCarIndex)} is on sale, but the player has no current car to place");
        }

        if (player != null)
        {
            player.DisableRaycastTemporarily(1f);
            // The pricing panel is still open and holds the interaction state; the car is let go all the same,
            // so that a drivable car unloaded above is never kept as the player's car.
            player.playerInteractingWithCar = false;
            player.RemoveCarReference();
        }
        WriteFile();

        var tutorial = UIManager.Instance?.TutorialHandler;
        if (tutorial is { carSellWelcomeTutorialInProgress: true } && dealerShip?.NumberOfCarsForSaleInDealership() == 1)
            tutorial.ContinueTutorial(true);
    }

    /// <summary>
    /// Copies the body damage of every drivable car damaged since the last copy into its record, in the
    /// condition's part order, and clears the car's damaged flag.
    /// </summary>
    public void CopyDamageDataIntoPurchasedCarData()
    {
        var dealerShip = DealerShip;
        if (dealerShip == null) return;
        foreach (var car in dealerShip.DrivableCars)
        {
            if (car.CarPhysicalCondition is not { CarHasBeenDamaged: true } condition) continue;
            int index = car.purchasedCarIndex;
            if (index < 0 || index >= _purchasedCars.Count) continue;
            var parts = new List<CarPartsHealth>(condition.CarParts.Length);
            foreach (var part in condition.CarParts) parts.Add(new CarPartsHealth(part.CarPartType, part.Health));
            _purchasedCars[index].carPartsHealth = parts;
            condition.CarHasBeenDamaged = false;
        }
    }

    /// <summary>
    /// Takes the player's current car (the one the index names) off sale: its online ad goes with its
    /// photos, the record keeps the car's pose, its customers are sent away and <paramref name="callback"/>
    /// gets the car.
    /// </summary>
    public void RemoveCarFromSale(int purchasedCarIndex, Action<SceneObject>? callback)
    {
        if (!HasRecordAt(purchasedCarIndex, nameof(RemoveCarFromSale))) return;
        var record = _purchasedCars[purchasedCarIndex];
        if (!record.isOnSale)
        {
            // Counting it off again would leave the yard's count below the cars really on sale.
            Log.Warning(nameof(PurchaseManager), $"RemoveCarFromSale > owned car {ListingIndexText(purchasedCarIndex)} is not on sale");
            if (Game?.PlayerController?.Car is { } current) callback?.Invoke(current.Object);
            return;
        }
        if (record.onlineAdPosted)
        {
            OnlineMarketPlaceManager.Current?.RemoveSavedFilesForCar(record.carIndex, record.onlineAdIndex);
            _numberOfAdsPostedOnline = Math.Max(0, _numberOfAdsPostedOnline - 1);
        }
        record.sellPrice = 0;
        record.isOnSale = false;
        record.indexOfParkingSpace = -1;
        record.onlineAdIndex = -1;
        record.onlineAdPosted = false;

        var player = Game?.PlayerController;
        var car = player?.Car;
        if (car != null)
        {
            record.carPosition = new CarPosition(car.Transform.Position);
            record.yRotationAngle = car.YRotationAngle;
        }
        var dealerShip = DealerShip;
        if (dealerShip != null) dealerShip.NumberOfCarsOnSale = Math.Max(0, dealerShip.NumberOfCarsOnSale - 1);

        if (car?.CarOnSale is { } onSale)
        {
            onSale.isOnSale = false;
            onSale.CarRemovedFromSale(car.CurrentParkingIndex, callback);
        }

        if (player != null)
        {
            player.DisableRaycastTemporarily(1f);
            player.RemoveCarReference();
        }
        RemoveAllReferences();
        WriteFile();
    }

    /// <summary>
    /// An online ad was posted for the car: it takes the next ad number and goes on sale at these prices
    /// (a car already on sale keeps its space and only takes the prices). Returns whether it was on sale
    /// before; an index outside the list changes nothing and returns false.
    /// </summary>
    public bool OnlineAdPosted(int purchasedCarIndex, int sellPrice, int marketPrice, int maxPrice)
    {
        if (purchasedCarIndex < 0 || purchasedCarIndex >= _purchasedCars.Count) return false;
        var record = _purchasedCars[purchasedCarIndex];
        bool wasOnSale = record.isOnSale;
        bool hadAd = record.onlineAdPosted;
        onlineAdIndex++;
        record.onlineAdIndex = onlineAdIndex;
        record.onlineAdPosted = true;
        if (wasOnSale)
        {
            record.sellPrice = sellPrice;
            record.marketPrice = marketPrice;
            record.maxPrice = maxPrice;
        }
        else
        {
            PutCarOnSale(purchasedCarIndex, sellPrice, marketPrice, maxPrice);
        }
        // A new ad replaces the car's old one: the count is of cars with an ad, as it is rebuilt at start.
        if (!hadAd) _numberOfAdsPostedOnline++;
        WriteFile();
        return wasOnSale;
    }

    /// <summary>The car's online ad was deleted; the car stays on sale. An index outside the list is ignored.</summary>
    public void RemoveOnlineAd(int purchasedCarIndex)
    {
        if (purchasedCarIndex < 0 || purchasedCarIndex >= _purchasedCars.Count) return;
        var record = _purchasedCars[purchasedCarIndex];
        record.onlineAdIndex = -1;
        record.onlineAdPosted = false;
        _numberOfAdsPostedOnline = Math.Max(0, _numberOfAdsPostedOnline - 1);
        WriteFile();
    }

    // ---- the workshop's bookkeeping -----------------------------------------------------------------

    /// <summary>The repair shop finished: the cost counts toward the car's value and every part is whole again.</summary>
    public void CarRepaired(int repairCost, Car car)
    {
        var record = RecordOf(car);
        if (record == null) return;
        record.repairExpense += repairCost;
        if (record.carPartsHealth == null) record.carPartsHealth = PurchasedCar.FullHealthParts(Enum.GetValues<Core.GameData.CarPartType>());
        else foreach (var part in record.carPartsHealth) part.health = 100;
        record.isJunkCar = false;
        Game?.OnCarRepaired?.Invoke();
        WriteFile();
        Services.AnalyticsManager.Instance?.CarRepaired();
    }

    /// <summary>The car wash finished: the model's wash cost counts toward the car's value and the car is clean.</summary>
    public void CarWashed(Car car)
    {
        var record = RecordOf(car);
        if (record == null) return;
        var catalogue = Catalogue.carsData;
        if (record.carIndex >= 0 && record.carIndex < catalogue.Length) record.washExpense += catalogue[record.carIndex].washCost;
        record.dirty = 0;
        Game?.OnCarWashed?.Invoke();
        WriteFile();
        Services.AnalyticsManager.Instance?.CarWashed();
    }

    /// <summary>The paint shop took the job: only the first paint job counts toward the value; the colour is always kept.</summary>
    public void CarPainted(Car car, int paintCost)
    {
        var record = RecordOf(car);
        if (record == null) return;
        if (!record.painted)
        {
            record.paintExpense += paintCost;
            record.painted = true;
        }
        if (car.CarPhysicalCondition is { } condition) record.mainColor = PurchasedCar.ColorToHex(condition.CarColor());
        Game?.OnCarPainted?.Invoke();
        WriteFile();
    }

    /// <summary>The tank was filled (the litres are already in the record); only the gas station counts as a refuel event.</summary>
    public void CarRefueled(bool refuledAtGasStation)
    {
        if (refuledAtGasStation) Game?.OnCarRefuled?.Invoke();
        WriteFile();
    }

    private bool HasRecordAt(int purchasedCarIndex, string caller)
    {
        if (purchasedCarIndex >= 0 && purchasedCarIndex < _purchasedCars.Count) return true;
        Log.Error(nameof(PurchaseManager), $"{caller} > owned index {ListingIndexText(purchasedCarIndex)} has no record");
        return false;
    }

    private static string ListingIndexText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
