using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Progression;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The purchase itself: pay, write the record, tell the game, hand the car to the player; and the cars
// that come without a seller's chat (an auction win, a junkyard wreck, a branded pack).
public sealed partial class PurchaseManager
{
    public const float MinFuelFraction = 0.65f;
    public const float MaxFuelFraction = 0.95f;

    /// <summary>Where the buy button stands, for the cash's flight; the wallet's own start when there is none.</summary>
    private Vector3 BuyButtonPosition => _btn_buy != null ? new Vector3(_btn_buy.Rect.ScreenRect.Center, 0f) : Vector3.Zero;

    private static string Inspected() => (CarDetailUI.Instance?.Unlocked ?? false) ? "True" : "False";

    /// <summary>
    /// Buys the deal's car at <paramref name="price"/>. A seller or car that is gone by now ends the deal
    /// with a log line and nothing is paid; so does a balance that no longer covers the price.
    /// </summary>
    public void PurchaseCar(int price)
    {
        var seller = _seller;
        var car = seller?.CarOnSale;
        if (seller == null || !Live(seller) || car == null || !Live(car))
        {
            Log.Warning(nameof(PurchaseManager), "PurchaseCar > the seller or his car is gone; nothing is bought");
            return;
        }
        var record = car.CarData;
        if (record == null)
        {
            Log.Warning(nameof(PurchaseManager), $"PurchaseCar > the car has no catalogue entry ({car.carDataIndex}); nothing is bought");
            return;
        }
        var data = Data;
        int cashBefore = data.Currency;
        var wallet = CashManager.Instance;
        bool paid = wallet != null ? wallet.DeductCurrency(BuyButtonPosition, price) : TakeCash(price);
        if (!paid)
        {
            Log.Warning(nameof(PurchaseManager), "PurchaseCar > the cash does not cover the price; nothing is bought");
            return;
        }

        var condition = car.CarPhysicalCondition;
        var purchased = NewRecord(car.carDataIndex, price, record, car.Transform.EulerAngles.Y, car.Transform.Position,
            condition != null ? PurchasedCar.ColorToHex(condition.CarColor()) : PurchasedCar.ColorToHex(record.currentColor));
        purchased.carPartsHealth = new List<CarPartsHealth>();
        if (condition != null)
            foreach (var part in condition.CarParts)
                if (part != null) purchased.carPartsHealth.Add(new CarPartsHealth(part.CarPartType, part.Health));
        purchased.dirty = condition?.Dirty ?? 0;

        if (data.TutorialComplete && data.OnlineMarketPlaceUnlocked)
        {
            int n = data.TotalCarsBought - data.CarsBoughtBeforeOnlineMarketplaceUnlocked + 1;
            if (IsLowDemand(n, data.LowDemandCustomerSeq, Runtime.Random.Range(0, 10)))
            {
                _lowDemandCars.Add(car.carDataIndex);
                purchased.lowDemandCar = true;
            }
        }
        // Travel and the tow read the meeting point the car stands at, not the meeting's number.
        purchased.meetingPoint = OnlineMarketPlaceManager.LiveMeetingOf(seller.ScheduledMeetingCar)?.meetingPointIndex ?? -1;
        _purchasedCars.Add(purchased);
        WriteFile();

        string name = CarName(record);
        var parameters = new AnalyticsParameter[]
        {
            new("car_name", name),
            new("car_price", Text(price)),
            new("level", Text(data.Level)),
            new("xp", Text(data.ExperiencePoints)),
            new("cash_before_purchase", Text(cashBefore)),
            new("inspection_used", Inspected()),
            new("bargain_used", seller.NewOffer > 0 ? "True" : "False"),
        };
        AnalyticsManager.Instance?.CarBought(name);

        bool fromMeeting = seller.ScheduledMeetingCar >= 0;
        if (fromMeeting)
        {
            // Freed in place: the other meeting's card, countdown and seller keep their numbers.
            if (OnlineMarketPlaceManager.Current is { } meetings) car.canPlayTowTruckAnimation = meetings.RemoveMeeting(seller.ScheduledMeetingCar);
            data.CarsBoughtFromMeetings++;
            if (UIManager.Instance?.TutorialHandler is { FirstMeetingScheduledTutorialInProgress: true } guide) guide.ContinueTutorial(true);
        }
        int damaged = condition?.TotalDamagedParts ?? 0;
        Game?.OnCarBought?.Invoke(record.carType, damaged, fromMeeting);
        AfterCarDeal.Instance?.ShowAfterPurchase(price);
        Game?.PlayerController?.RemoveNpcReference(null);
        if (car.exclusiveDealCar && car._exclusiveDealObject != null) AssetLoader.Instance?.Unload_ExclusiveDealVFX(car._exclusiveDealObject);
        // Stored at once, so that no later start offers the bought rare car again.
        if (car.rareCar && car.Transform.TryGetComponentInParent<ContainerPoint>(out var containerPoint, 4)) containerPoint.CarSold();
        car.Init(_purchasedCars.Count - 1, car.carDataIndex, -1);
        Game?.StreamedAssetManager?.ChangeCarOwnership(car.Object);
        seller.CarSold();
        if (data.currentLocation == GameData.LocationNames.CarMarket && !data.FirstCarPurchasedFromCarMarket)
        {
            AssetLoader.Instance?.Unload_sparkleCheapCar();
            data.FirstCarPurchasedFromCarMarket = true;
        }
        data.CarsBoughtInLevel++;
        data.CarsPurchasedToday++;
        data.TotalCarsBought++;
        CloudSaveManager.Instance?.SaveCarsData();
        AnalyticsManager.Instance?.CarBought(parameters);
    }

    private static bool TakeCash(int price)
    {
        if (price < 0 || Data.Currency < price) return false;
        Data.Currency -= price;
        return true;
    }

    /// <summary>Whether the n-th car bought since the marketplace opened is low-demand: listed in the sequence, or a draw 0..9 of 7 or more.</summary>
    public static bool IsLowDemand(int n, IReadOnlyCollection<int> sequence, int draw) => sequence.Contains(n) || draw >= 7;

    private PurchasedCar NewRecord(int carIndex, int price, CarData record, float yaw, Vector3 position, string color) => new()
    {
        carIndex = carIndex,
        purchasePrice = price,
        isOnSale = false,
        marketPrice = 0,
        sellPrice = 0,
        indexOfParkingSpace = -1,
        yRotationAngle = yaw,
        carPosition = new CarPosition(position),
        mainColor = color,
        fuel = Runtime.Random.Range(MinFuelFraction, MaxFuelFraction) * GameData.GetMaxFuelCapacity(record.carTypeCategory),
    };

    /// <summary>
    /// A car won at the auction: paid, recorded in perfect condition, handed to the player; no deal
    /// counters. False when nothing was paid or recorded (the car gone, or the wallet refused).
    /// </summary>
    public bool CarPurchasedFromAuction(int price, int carIndex, CarOnSale carOnSale)
    {
        var catalogue = Catalogue.carsData;
        if (!Live(carOnSale) || carIndex < 0 || carIndex >= catalogue.Length) return false;
        var wallet = CashManager.Instance;
        if (!(wallet != null ? wallet.DeductCurrency(wallet.StartPosition, price) : TakeCash(price))) return false;
        var record = catalogue[carIndex];
        var condition = carOnSale.CarPhysicalCondition;
        var purchased = NewRecord(carIndex, price, record, carOnSale.Transform.EulerAngles.Y, carOnSale.Transform.Position,
            PurchasedCar.ColorToHex(condition?.CarColor() ?? record.currentColor));
        purchased.carPartsHealth = new List<CarPartsHealth>();
        if (condition != null)
            foreach (var part in condition.CarParts)
                if (part != null) purchased.carPartsHealth.Add(new CarPartsHealth(part.CarPartType, 100));
        _purchasedCars.Add(purchased);
        WriteFile();
        Game?.OnCarWinFromAuction?.Invoke();
        carOnSale.Init(_purchasedCars.Count - 1, carIndex, -1);
        GameManager.Instance?.StreamedAssetManager?.AddCarToStreamedObjects(carOnSale.Object);
        CloudSaveManager.Instance?.SaveCarsData();
        CloudSaveManager.Instance?.SaveGeneralData();
        return true;
    }

    /// <summary>
    /// A junkyard wreck the tow truck brought to the repair shop (the junkyard charged it already): an
    /// owned junk car at the bay's car position, bought at its junkyard price, with its broken parts. Only
    /// the record is written. False when the wreck's table entry or catalogue car is not there.
    /// </summary>
    public bool CarPurchasedFromJunkyard(JunkyardCar junkyardCar)
    {
        var table = Game?.JunkyardCarsData.normalCarsData ?? [];
        var catalogue = Catalogue.carsData;
        int entry = junkyardCar.JunkCarDataIndex;
        int carIndex = entry >= 0 && entry < table.Length ? table[entry].mainCarDataIndex : -1;
        if (carIndex < 0 || carIndex >= catalogue.Length)
        {
            Log.Warning(nameof(PurchaseManager), $"{nameof(CarPurchasedFromJunkyard)} > table entry {entry} names no catalogue car; nothing is recorded");
            return false;
        }
        var bay = Workshop.CarRepair.Instance?.CarPosition;
        var purchased = NewRecord(carIndex, (int)junkyardCar.JunkyardPrice, catalogue[carIndex], bay?.EulerAngles.Y ?? 0f,
            bay?.Position ?? junkyardCar.Transform.Position, PurchasedCar.ColorToHex(junkyardCar.CurrentColor));
        purchased.carPartsHealth = junkyardCar.CarPartsHealth.Select(part => new CarPartsHealth(part.partType, part.health)).ToList();
        purchased.dirty = 0;
        purchased.isJunkCar = true;
        _purchasedCars.Add(purchased);
        WriteFile();
        return true;
    }

    /// <summary>
    /// A branded pack already charged: one record per car, the models queued when asked for. Returns the
    /// record made for each car, in the pack's order (-1 for a car that is not in the catalogue).
    /// </summary>
    public int[] BrandedCarsPurchased(IReadOnlyList<int> carIndexes, IReadOnlyList<Transform> carPositions, bool spawnCars)
    {
        var catalogue = Catalogue.carsData;
        var data = Data;
        var records = new int[Math.Min(carIndexes.Count, carPositions.Count)];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = -1;
            int index = carIndexes[i];
            if (index < 0 || index >= catalogue.Length) continue;
            var record = catalogue[index];
            var purchased = NewRecord(index, record.marketPrice, record, carPositions[i].EulerAngles.Y, carPositions[i].Position,
                PurchasedCar.ColorToHex(record.currentColor));
            purchased.carPartsHealth = record.carPartsHealth.Select(part => new CarPartsHealth(part.partType, 100)).ToList();
            _purchasedCars.Add(purchased);
            records[i] = _purchasedCars.Count - 1;
            data.CarsBoughtInLevel++;
            data.CarsPurchasedToday++;
            if (spawnCars) DealerShip?.SpawnCarModel(records[i], true, -1, false);
            else Game?.OnCarBought?.Invoke(GameData.CarType.Sedan, 0, false);
        }
        WriteFile();
        Game?.PlayerController?.RemoveNpcReference(null);
        CloudSaveManager.Instance?.SaveCarsData();
        return records;
    }
}
