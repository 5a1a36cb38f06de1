using System.Globalization;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.Dealership;

// The start-up steps after the file is read: cars granted outside play (the cloud list, the daily-reward
// car), the rollback of a half-done tutorial purchase, the level unlocks applied again, the free parking
// spaces and the queue of owned-car models.
public sealed partial class PurchaseManager
{
    /// <summary>The part order of cars rebuilt from the cloud list.</summary>
    private static readonly GameData.CarPartType[] CloudPartOrder =
    [
        GameData.CarPartType.Bonnet, GameData.CarPartType.FrontLeftFender, GameData.CarPartType.FrontRightFender,
        GameData.CarPartType.RearLeftFender, GameData.CarPartType.RearRightFender, GameData.CarPartType.FrontLeftDoor,
        GameData.CarPartType.FrontRightDoor, GameData.CarPartType.RearLeftDoor, GameData.CarPartType.RearRightDoor,
        GameData.CarPartType.FrontBumper, GameData.CarPartType.RearBumper, GameData.CarPartType.Digi,
    ];

    private static DealerShipManager? DealerShip => DealerShipManager.Instance;

    private static string CloudCars => CloudSaveManager.Instance?.SavedCarsIndexes ?? "";

    private static bool HasCloudCars() => !string.IsNullOrEmpty(CloudCars);

    /// <summary>
    /// Adds one record per catalogue index of the cloud "Cars" list, the first ones on the open parking
    /// spaces and the rest as extra cars. An entry that is no whole number, or names no car of the
    /// catalogue, is skipped with a log line but still takes its position. True when a car was added.
    /// </summary>
    public bool LoadCarsFromCloud()
    {
        var entries = CloudCars.Split(',');
        var catalogue = Catalogue;
        int parkingSpaces = Data.ParkingSpaces;
        bool added = false;
        for (int i = 0; i < entries.Length; i++)
        {
            if (!int.TryParse(entries[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var carIndex)) continue;
            if (carIndex < 0 || carIndex >= catalogue.carsData.Length)
            {
                Log.Warning(nameof(PurchaseManager), $"LoadCarsFromCloud > skipped entry {i.ToString(CultureInfo.InvariantCulture)}: car index {carIndex.ToString(CultureInfo.InvariantCulture)} is not in the catalogue");
                continue;
            }
            var model = catalogue.carsData[carIndex];
            var car = new PurchasedCar
            {
                carIndex = carIndex,
                purchasePrice = model.marketPrice,
                carPartsHealth = PurchasedCar.FullHealthParts(CloudPartOrder),
                extraCar = i >= parkingSpaces,
                fuel = Runtime.Random.Range(0.65f, 0.95f) * GameData.GetMaxFuelCapacity(model.carTypeCategory),
                mainColor = PurchasedCar.ColorToHex(model.currentColor),
            };
            if (i < parkingSpaces)
            {
                if (DealerShip?.GetParkingSpace(i) is { } pose)
                {
                    car.carPosition = new CarPosition(pose.Position);
                    car.yRotationAngle = pose.YRotationAngle;
                }
                else
                {
                    Log.Warning(nameof(PurchaseManager), $"LoadCarsFromCloud > parking space {i.ToString(CultureInfo.InvariantCulture)} has no pose; the car gets none");
                }
            }
            _purchasedCars.Add(car);
            added = true;
        }
        return added;
    }

    /// <summary>
    /// Adds the daily-reward car named by <see cref="GameData.CarToUnlockFromDailyReward"/>: the first
    /// catalogue car whose maker and name both occur in that text. Writes the file and clears the text
    /// when it added one; a text naming no car leaves everything as it was.
    /// </summary>
    public bool CheckAndLoadExtraCars()
    {
        var text = Data.CarToUnlockFromDailyReward;
        if (string.IsNullOrEmpty(text)) return false;
        var catalogue = Catalogue.carsData;
        int carIndex = Array.FindIndex(catalogue, model =>
            model.company.Length > 0 && model.name.Length > 0
            && text.Contains(model.company, StringComparison.Ordinal) && text.Contains(model.name, StringComparison.Ordinal));
        if (carIndex < 0)
        {
            Log.Warning(nameof(PurchaseManager), $"CheckAndLoadExtraCars > no car of the catalogue matches \"{text}\"");
            return false;
        }
        var model = catalogue[carIndex];
        _purchasedCars.Add(new PurchasedCar
        {
            carIndex = carIndex,
            purchasePrice = model.marketPrice,
            carPartsHealth = PurchasedCar.FullHealthParts(Enum.GetValues<GameData.CarPartType>()),
            extraCar = true,
            fuel = GameData.GetMaxFuelCapacity(model.carTypeCategory),
            mainColor = PurchasedCar.ColorToHex(model.currentColor),
        });
        WriteFile();
        Data.CarToUnlockFromDailyReward = "";
        return true;
    }

    /// <summary>The daily reward's hand-over: adds its car and queues the car's model.</summary>
    public void CheckAndLoadExtraCar()
    {
        if (CheckAndLoadExtraCars()) DealerShip?.SpawnCarModel(_purchasedCars.Count - 1, true, -1, false);
    }

    /// <summary>The start-up after the records are in: tutorial rollback, level unlocks, free spaces, counts and the model queue.</summary>
    public void DataLoaded()
    {
        // Before the rollback, which takes back the experience of a purchase it undoes.
        SettleStoredDeal();
        if (!Data.TutorialComplete) RollBackTutorialPurchase();
        if (Data.Level > 0) RefreshLevelUpRewards();
        if (Data.TutorialComplete) GetFreeParkingSpaces();

        var dealerShip = DealerShip;
        for (int i = 0; i < _purchasedCars.Count; i++)
        {
            var car = _purchasedCars[i];
            if (car.isOnSale && dealerShip != null) dealerShip.NumberOfCarsOnSale++;
            if (car.onlineAdPosted) _numberOfAdsPostedOnline++;
            if (car.onlineAdIndex > onlineAdIndex) onlineAdIndex = car.onlineAdIndex;
            if (car.lowDemandCar && !_lowDemandCars.Contains(car.carIndex)) _lowDemandCars.Add(car.carIndex);
            dealerShip?.SpawnCarModel(i, true, -1, false);
        }
    }

    /// <summary>
    /// What a deal's result panel still owed when the game last stopped without closing it: a purchase's
    /// experience; a sale's payout (plain, no boost) and experience when its car has left the file, and
    /// nothing when the car is still owned, for then the sale never completed. Settled once, then cleared.
    /// </summary>
    private void SettleStoredDeal()
    {
        if (PendingDeal.Stored(Runtime.Settings) is not { } deal) return;
        PendingDeal.Clear(Runtime.Settings);
        var data = Data;
        if (deal.Sale && _purchasedCars.Any(record => PendingDeal.IdentityOf(record) == deal.Car))
        {
            Log.Warning(nameof(PurchaseManager), "SettleStoredDeal > the sold car is still owned: the sale never completed and its payout is dropped");
            return;
        }
        if (deal.Cash > 0) data.Currency = (int)Math.Min(int.MaxValue, (long)data.Currency + deal.Cash);
        AfterCarDeal.GrantExperience(data, deal.Sale, deal.Experience);
        Log.Info(nameof(PurchaseManager), deal.Sale
            ? $"SettleStoredDeal > paid the last sale's {Text(deal.Cash)} and {Text(deal.Experience)} experience, left owing when the game stopped"
            : $"SettleStoredDeal > granted the last purchase's {Text(deal.Experience)} experience, left owing when the game stopped");
    }

    /// <summary>Undoes the purchases of a tutorial step the player left before it was complete.</summary>
    private void RollBackTutorialPurchase()
    {
        var data = Data;
        if (_purchasedCars.Count == 0)
        {
            if (data.Currency < GameData.CurrencyAtStart)
            {
                if (data.InspectionsAvailable <= 0) data.InspectionsAvailable = 1;
                data.ResetCurrency();
            }
            return;
        }

        bool undone = false;
        if (_purchasedCars.Count == 2 && !data.SecondCarTutorialComplete)
        {
            UndoSecondPurchase();
            undone = true;
        }
        if (_purchasedCars.Count == 2 && !data.ThirdCarTutorialComplete && data.MiniMarketTutorialComplete)
        {
            UndoSecondPurchase();
            undone = true;
        }

        if (!data.FirstCarTutorialComplete && _purchasedCars.Count > 0)
        {
            data.Currency += GameData.TravelCost_dealerShip_neighbourhood + _purchasedCars[0].purchasePrice;
            data.ExperiencePoints = 0;
            _purchasedCars.Clear();
            LowerPurchaseCounts();
            WriteFile();
        }
        else if (undone)
        {
            WriteFile();
        }
    }

    private void UndoSecondPurchase()
    {
        var data = Data;
        // Kept at 0 rather than left alone: the store ignores a negative total.
        data.ExperiencePoints = Math.Max(0, data.ExperiencePoints - GameData.ExperiencePointsOnBuyOrSell);
        data.Currency += _purchasedCars[1].purchasePrice;
        _purchasedCars.RemoveAt(1);
        LowerPurchaseCounts();
    }

    private static void LowerPurchaseCounts()
    {
        var data = Data;
        data.CarsBoughtInLevel = Math.Max(0, data.CarsBoughtInLevel - 1);
        data.CarsPurchasedToday = Math.Max(0, data.CarsPurchasedToday - 1);
    }

    /// <summary>
    /// Applies again the unlocks of every level reached (locations, shops, parking spaces, car categories,
    /// the carrier, the online marketplace) and the customer kinds of the levels reached. Counted rewards
    /// (bargains, inspections, tows) are granted only at the level-up itself, so restarting never adds them.
    /// </summary>
    public void RefreshLevelUpRewards()
    {
        var game = Game;
        if (game == null) return;
        var data = Data;
        var settings = Runtime.Settings;
        var basic = game.LevelUpRewards.basicRewards;
        int levels = Math.Min(basic.Length, data.Level);
        for (int level = 0; level < levels; level++)
        {
            foreach (var reward in basic[level]?.rewards ?? [])
                if (reward != null) ApplyLevelUnlock(reward, game, data, settings);
        }

        ApplyCustomerKinds(data);
    }

    /// <summary>
    /// Every customer switch whose level has been reached, not only the current level's: a save restored
    /// at level 5 on a new device must not bring cheap customers back or keep VIP customers away.
    /// </summary>
    public static void ApplyCustomerKinds(GameData data)
    {
        if (data.Level >= 3 && data.CanCheapCustomersSpawn) data.CanCheapCustomersSpawn = false;
        if (data.Level >= 4 && !data.CanVipCustomersSpawn) data.CanVipCustomersSpawn = true;
        if (data.Level >= 7 && !data.CanPremiumCustomersSpawn) data.CanPremiumCustomersSpawn = true;
    }

    /// <summary>
    /// The lasting part of one level reward: the location or shop it opens, the parking spaces (raise-only),
    /// the car category, the carrier and the online marketplace. Counted rewards change nothing here. Both
    /// the start-up refresh, the level-up itself and the cloud restore apply rewards through this one rule;
    /// outside the gameplay scene (<paramref name="game"/> null) only the stored unlocks change.
    /// </summary>
    public static void ApplyLevelUnlock(Reward reward, GameManager? game, GameData data, SettingsStore settings)
    {
        switch (reward.itemType)
        {
            case Reward.ItemType.Location when reward.shop == GameData.Shop.none:
                ApplyLocation(reward.location, data, settings);
                break;
            case Reward.ItemType.Location:
                if (reward.shop == GameData.Shop.CarRepair) data.RepairShopUnlocked = true;
                else if (reward.shop == GameData.Shop.CarWash) data.WashShopUnlocked = true;
                else if (reward.shop == GameData.Shop.CarPaint) data.PaintShopUnlocked = true;
                game?.OpenShops(false);
                break;
            case Reward.ItemType.ParkingSpace:
                data.ParkingSpaces = reward.value;
                DealerShip?.RefreshParkingSpaces();
                break;
            case Reward.ItemType.CarTypeCategory:
                data.OpenCarTypes = [(int)reward.carTypeCategory];
                break;
            case Reward.ItemType.CarCarrier:
                settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 1);
                break;
            case Reward.ItemType.OnlineMarketplace:
                data.OnlineMarketPlaceUnlocked = true;
                break;
        }
    }

    // The auction, drag-race area, junkyard gate and mansion read these stored unlocks when they are built.
    private static void ApplyLocation(GameData.LocationNames location, GameData data, SettingsStore settings)
    {
        switch (location)
        {
            case GameData.LocationNames.CarMarket: data.IsMiniCarMarketOpen = true; break;
            case GameData.LocationNames.CarAuction:
                settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 1);
                GameManager.Instance?.CarAuction?.Refresh();
                break;
            case GameData.LocationNames.Neighbourhood_2: data.Neighbourhood_2_Unlocked = true; break;
            case GameData.LocationNames.DragRace:
                settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, 1);
                GameManager.Instance?.RefreshDragRaceArea();
                break;
            case GameData.LocationNames.Junkyard:
                data.Junkyard_Unlocked = true;
                GameManager.Instance?._junkyardManager?.OpenJunkyard();
                break;
            case GameData.LocationNames.Mansion:
                settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, 1);
                GameManager.Instance?.UnlockMansion();
                break;
        }
    }

    /// <summary>
    /// The parking spaces no owned car holds, in ascending order; null when none is free. Once the
    /// tutorial is complete a copy is kept in <see cref="freeParkingSpacesAtStart"/>.
    /// </summary>
    public List<int>? GetFreeParkingSpaces()
    {
        var free = new List<int>();
        for (int i = 0; i < Data.ParkingSpaces; i++) free.Add(i);
        foreach (var car in _purchasedCars) free.Remove(car.indexOfParkingSpace);
        if (Data.TutorialComplete) freeParkingSpacesAtStart = new List<int>(free);
        return free.Count > 0 ? free : null;
    }

    /// <summary>After the record at <paramref name="indexOfCarSold"/> was removed, lowers the owned index of every later car object by one.</summary>
    public void RefreshPurchasedCarIndexOfRemainingCars(int indexOfCarSold)
    {
        var dealerShip = DealerShip;
        if (dealerShip == null) return;
        foreach (var car in dealerShip.CarsOnSale)
            if (car.purchasedCarIndex > indexOfCarSold) car.purchasedCarIndex--;
        foreach (var car in dealerShip.DrivableCars)
            if (car.purchasedCarIndex > indexOfCarSold) car.purchasedCarIndex--;
    }
}
