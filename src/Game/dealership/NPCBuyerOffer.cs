using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The customer's arithmetic, apart from the character: which kind of customer comes when the car asks
/// for any, which price window it takes, its first offer and the most it pays. <see cref="NPCBuyer"/>
/// runs these when it starts; they are plain functions so that they can be checked case by case.
/// </summary>
public static class NPCBuyerOffer
{
    /// <summary>The car's state as the customer sees it.</summary>
    public readonly record struct CarState(bool Damaged, bool Dirty);

    /// <summary>The flags and counts of the game that the draw of a customer's kind reads.</summary>
    public readonly record struct TypeRules(
        bool CanCheapCustomersSpawn, bool CanVipCustomersSpawn, bool CanPremiumCustomersSpawn,
        int VipCustomerThreshold, int PremimumCustomerThreshold, int CustomerCount);

    /// <summary>Which of the price table's four columns a window comes from.</summary>
    public enum Column
    {
        Normal,
        Damaged,
        Dirty,
        DamagedAndDirty,
    }

    /// <summary>The window as factors of the market price, and the bargaining attempts allowed.</summary>
    public readonly record struct Window(float MinPrice, float MaxPrice, int Chances);

    /// <summary>
    /// The kinds a customer of the car may be when it chooses its own: never Online; no Cheap customer for
    /// a clean, undamaged car or while they are switched off; only VIP or Premium on their count. The
    /// list is never empty.
    /// </summary>
    public static List<NPCBuyer.CustomerType> Candidates(CarState car, TypeRules rules)
    {
        var list = new List<NPCBuyer.CustomerType>
        {
            NPCBuyer.CustomerType.Cheap, NPCBuyer.CustomerType.Reasonable, NPCBuyer.CustomerType.VIP, NPCBuyer.CustomerType.Premium,
        };
        if (!(car.Damaged || car.Dirty) || !rules.CanCheapCustomersSpawn) list.Remove(NPCBuyer.CustomerType.Cheap);
        if (rules.CanVipCustomersSpawn && IsMultiple(rules.CustomerCount, rules.VipCustomerThreshold))
        {
            list.Remove(NPCBuyer.CustomerType.Cheap);
            list.Remove(NPCBuyer.CustomerType.Reasonable);
        }
        else list.Remove(NPCBuyer.CustomerType.VIP);
        if (rules.CanPremiumCustomersSpawn && IsMultiple(rules.CustomerCount, rules.PremimumCustomerThreshold) && !(car.Damaged && car.Dirty))
        {
            list.Remove(NPCBuyer.CustomerType.Cheap);
            list.Remove(NPCBuyer.CustomerType.Reasonable);
        }
        else list.Remove(NPCBuyer.CustomerType.Premium);
        // Reasonable survives unless a VIP or Premium count held, and then that kind stays.
        return list;
    }

    /// <summary>One kind drawn uniformly from <see cref="Candidates"/>.</summary>
    public static NPCBuyer.CustomerType ChooseType(CarState car, TypeRules rules, GameRandom random)
    {
        var list = Candidates(car, rules);
        return list[random.Range(0, list.Count)];
    }

    // A threshold of 0 or less never matches, rather than dividing by zero.
    private static bool IsMultiple(int count, int threshold) => threshold > 0 && count % threshold == 0;

    /// <summary>The table column for the car's state and the customer: special VIP, Premium and Online customers overlook some faults.</summary>
    public static Column ColumnFor(CarState car, NPCBuyer.CustomerType type, bool specielCustomer)
    {
        bool special = specielCustomer && type is NPCBuyer.CustomerType.VIP or NPCBuyer.CustomerType.Premium or NPCBuyer.CustomerType.Online;
        if (car.Damaged && car.Dirty) return special ? Column.Normal : Column.DamagedAndDirty;
        if (car.Damaged) return special && type != NPCBuyer.CustomerType.VIP ? Column.Normal : Column.Damaged;
        if (car.Dirty) return Column.Dirty;
        return Column.Normal;
    }

    /// <summary>The window of <paramref name="type"/> for a car of <paramref name="category"/>; a table without that row gives a window at the market price.</summary>
    public static Window WindowFor(CustomerPriceRanges table, NPCBuyer.CustomerType type, GameData.CarPriceCategory category, Column column)
    {
        var entry = table.For(type);
        int row = (int)category;
        if (entry == null || row < 0 || row >= entry.priceRanges.Count || entry.priceRanges[row] is not { } range)
        {
            Log.Warning(nameof(NPCBuyer), $"the customer price table has no row {category} for {type}; the customer offers the market price");
            return new Window(1f, 1f, entry?.numberOfChancesToBargain ?? 0);
        }
        var (min, max) = column switch
        {
            Column.Damaged => (range.minIfDamaged, range.maxIfDamaged),
            Column.Dirty => (range.minIfDirty, range.maxIfDirty),
            Column.DamagedAndDirty => (range.minIfDamagedAndDirty, range.maxIfDamagedAndDirty),
            _ => (range.minNormal, range.maxNormal),
        };
        return new Window((min + 100) / 100f, (max + 100) / 100f, entry.numberOfChancesToBargain);
    }

    /// <summary>What an Online customer adds to its offer for a car of <paramref name="category"/>.</summary>
    public static int GetExtraProfitForOnlineCustomer(GameData.CarPriceCategory category) => category switch
    {
        GameData.CarPriceCategory.P2 => 300,
        GameData.CarPriceCategory.P3 => 400,
        GameData.CarPriceCategory.P4 => 500,
        GameData.CarPriceCategory.P5 => 600,
        GameData.CarPriceCategory.P6 => 800,
        GameData.CarPriceCategory.P7 => 1000,
        GameData.CarPriceCategory.P8 => 1200,
        GameData.CarPriceCategory.P9 => 1500,
        GameData.CarPriceCategory.P10 => 2000,
        _ => 250,
    };

    /// <summary>The first offer drawn from the lower half of the window, in whole cash.</summary>
    public static int DrawOffer(float minPrice, float maxPrice, int market, GameRandom random) =>
        (int)(random.Range(minPrice, minPrice + (maxPrice - minPrice) * 0.5f) * market);

    /// <summary>
    /// The offer brought under the sell price: an excess over it is taken off with up to a tenth more
    /// (<paramref name="excessDraw"/> in 1..1.1), and an offer within 10 of the price becomes the price.
    /// </summary>
    public static int CapOffer(int offer, int sell, float excessDraw)
    {
        if (offer > sell) offer -= (int)(excessDraw * (offer - sell));
        if (offer > sell - 10) offer = sell;
        return offer;
    }

    /// <summary>The most the customer pays: its offer and the level's bargain range, never above the sell price.</summary>
    public static int FinalPrice(int offer, int bargainRange, int sell) => Math.Min(offer + bargainRange, sell);
}
