using System.Globalization;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Core;

// The per-level tables and the look-ups on them. Every index comes from a stored value (the level, a
// threshold index), so each look-up clamps it into its table: a level beyond the tables takes the
// last entry, and a broken or hand-edited value never throws.
public sealed partial class GameData
{
    private static readonly int[] LevelThresholds = [40, 40, 60, 100, 140, 180, 220, 260];
    private static readonly int[] IntervalsBetweenCustomers = [80, 70, 60, 60, 50, 50, 50, 40, 40, 40];
    private static readonly int[] CustomerWaitTimes = [50, 50, 60, 60, 70, 70, 70, 80, 80];
    private static readonly int[] BargainRanges = [500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400];
    private static readonly int[] CashForRewardedAd = [500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400];
    private static readonly int[] RewardedCashOffers = [800, 960, 1120, 1280, 1440, 1600, 1760, 1920, 2080, 2240];
    private static readonly int[] RewardedCashOffersInWorld = [1050, 1260, 1470, 1680, 1890, 2100, 2310, 2520, 2730, 2940];
    private static readonly int[] VipCustomerThresholds = [5, 4, 3];
    private static readonly int[] PremimumCustomerThresholds = [5, 4];

    private int _vipCustomerThresholdIndex = -1;
    private int _premimumCustomerThresholdIndex = -1;

    /// <summary>
    /// Cumulative experience points at which level <paramref name="levelNumber"/> is left for the next one
    /// (a negative argument means the current level): the threshold entries 0 to n summed, the last
    /// entry standing for every level beyond the table. 0 when the level itself is negative.
    /// </summary>
    public int ExperiencePointsForLevelUp(int levelNumber)
    {
        if (levelNumber < 0) levelNumber = Level;
        if (levelNumber < 0) return 0;
        int last = LevelThresholds.Length - 1;
        long sum = 0;
        for (int i = 0; i <= Math.Min(levelNumber, last); i++) sum += LevelThresholds[i];
        if (levelNumber > last) sum += (long)(levelNumber - last) * LevelThresholds[last];
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Seconds between customers at the current level.</summary>
    public int IntervalBetweenCustomers => AtLevel(IntervalsBetweenCustomers, Level);

    /// <summary>Seconds a customer waits at the current level.</summary>
    public int WaitTimeForCustomer => AtLevel(CustomerWaitTimes, Level);

    /// <summary>How far above its first offer a customer may go in bargaining, at the current level.</summary>
    public int BargainRange => AtLevel(BargainRanges, Level);

    /// <summary>Cash granted for a rewarded advertisement offered when cash is short, at the current level.</summary>
    public int CurrencyRewardOnWatchingAd => AtLevel(CashForRewardedAd, Level);

    /// <summary>Cash of the rewarded cash offer panel; the table starts at level 1, and level 0 takes that first entry.</summary>
    public int RVRewardOffers => AtLevel(RewardedCashOffers, Level - 1);

    /// <summary>Cash of the rewarded cash offer placed in the world; indexed like <see cref="RVRewardOffers"/>.</summary>
    public int RVRewardOffers3D => AtLevel(RewardedCashOffersInWorld, Level - 1);

    /// <summary>A VIP customer may come when a car's customer count is a multiple of this.</summary>
    public int VipCustomerThreshold =>
        VipCustomerThresholds[ThresholdIndex(ref _vipCustomerThresholdIndex, _pref_vipCustomerThresholdIndex, VipCustomerThresholds.Length)];

    /// <summary>A premium customer may come when a car's customer count is a multiple of this.</summary>
    public int PremimumCustomerThreshold =>
        PremimumCustomerThresholds[ThresholdIndex(ref _premimumCustomerThresholdIndex, _pref_premimumCustomerThresholdIndex, PremimumCustomerThresholds.Length)];

    /// <summary>Cap on the cars offered at a location for the device tier; 0 means no cap.</summary>
    public static int MaxCarsForLowMemoryDevice => LowMemoryCap(DevicePerformanceTier.CurrentTier);

    /// <summary>Cap on the characters spawned at a location for the device tier; 0 means no cap.</summary>
    public static int MaxCharactersForLowMemoryDevice => LowMemoryCap(DevicePerformanceTier.CurrentTier);

    /// <summary>Market-price multiplier of a price category; P10 steps down with the base price.</summary>
    public static float MarketPricePercentage(CarPriceCategory carPriceCategory, int basePrice) => carPriceCategory switch
    {
        CarPriceCategory.P1 => 1.14f,
        CarPriceCategory.P2 => 1.10f,
        CarPriceCategory.P3 => 1.08f,
        CarPriceCategory.P4 => 1.07f,
        CarPriceCategory.P5 or CarPriceCategory.P6 => 1.06f,
        CarPriceCategory.P7 or CarPriceCategory.P8 => 1.05f,
        CarPriceCategory.P9 => 1.04f,
        CarPriceCategory.P10 when basePrice < 500000 => 1.03f,
        CarPriceCategory.P10 when basePrice < 1000000 => 1.02f,
        CarPriceCategory.P10 => 1.01f,
        _ => 1.0f,
    };

    /// <summary>Upper bound of the sale-price slider as a multiple of the market price.</summary>
    public static float MaxSliderValueForPutOnSale(CarPriceCategory carPriceCategory) => carPriceCategory switch
    {
        CarPriceCategory.P1 or CarPriceCategory.P2 or CarPriceCategory.P3 => 1.25f,
        CarPriceCategory.P4 => 1.22f,
        CarPriceCategory.P5 => 1.20f,
        CarPriceCategory.P6 => 1.18f,
        CarPriceCategory.P7 => 1.16f,
        CarPriceCategory.P8 => 1.14f,
        CarPriceCategory.P9 or CarPriceCategory.P10 => 1.12f,
        _ => 1.0f,
    };

    /// <summary>Fuel-tank size in units for a car-type category.</summary>
    public static int GetMaxFuelCapacity(CarTypeCategory carTypeCategory) => carTypeCategory switch
    {
        CarTypeCategory.C2 => 50,
        CarTypeCategory.C3 => 55,
        CarTypeCategory.C4 => 52,
        _ => 46,
    };

    /// <summary>Fuel-tank size for a category given by number, as content records hold it; 46 for a number that is no category.</summary>
    public static int GetMaxFuelCapacity(int carTypeCategory) => GetMaxFuelCapacity((CarTypeCategory)carTypeCategory);

    /// <summary>
    /// Play-time tier 1 to 8 for the analytics exit event, from the whole minutes of game time since the
    /// application started.
    /// </summary>
    public int TimePlayedTier()
    {
        double minutes = Math.Floor(_runtime.Time.Time / 60.0);
        return minutes switch
        {
            < 5 => 1,
            < 10 => 2,
            < 15 => 3,
            < 20 => 4,
            < 30 => 5,
            < 40 => 6,
            < 50 => 7,
            _ => 8,
        };
    }

    private static int LowMemoryCap(DevicePerformanceTier.Tier tier) => tier switch
    {
        DevicePerformanceTier.Tier.High => 0,
        DevicePerformanceTier.Tier.Mid => 9,
        _ => 6,
    };

    private static int AtLevel(int[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];

    // The game never writes the threshold indexes; one that does not fit its table (an edited or foreign
    // save) is taken at the nearest end, with a log line once per store life.
    private int ThresholdIndex(ref int copy, string key, int length)
    {
        if (copy >= 0) return copy;
        int stored = Settings.GetInt(key, 0);
        copy = Math.Clamp(stored, 0, length - 1);
        if (copy != stored)
            Log.Warning(nameof(GameData), $"{key} is {stored.ToString(CultureInfo.InvariantCulture)}, outside its table; using {copy.ToString(CultureInfo.InvariantCulture)}");
        return copy;
    }
}
