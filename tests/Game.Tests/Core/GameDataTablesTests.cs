/*
 * Pins the values that the GameData look-ups return, mostly as theories whose rows hold an input
 * and the exact expected result. A test puts the needed state into Data, Rt.Settings or the device
 * tier, reads the look-up and compares; rows past both ends of a table or enum show what the
 * fallback is. Data, Rt, Host and Log come from GameFixture, and xUnit builds a new instance of
 * the class for each row. NextRun begins another run over the same stored settings, which
 * separates values that are stored from values that last only for one run. Changing a tunable in
 * GameData means changing its rows here.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using static MotorRow.Core.GameData;

namespace MotorRow.Game.Tests.Core;

/// <summary>The tunables' look-ups, each a table of cases including the clamped ends.</summary>
public class GameDataTablesTests : GameFixture
{
    /// <summary>
    /// The results are running totals, so level 1 expects 80 where level 0 expects 40. From level 6
    /// on, each further level adds the same 260: level 7 gives 780 + 260 = 1040, and level 10 gives
    /// 1300 + 2 * 260 = 1820. The int.MaxValue row demands that the sum stops at int.MaxValue,
    /// since 260 times that many levels would overflow an int.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 80)]
    [InlineData(2, 140)]
    [InlineData(3, 240)]
    [InlineData(4, 380)]
    [InlineData(6, 780)]
    [InlineData(7, 1040)]
    [InlineData(8, 1300)]
    [InlineData(10, 1820)]
    [InlineData(12, 2340)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Experience_for_a_level_up_sums_the_thresholds_and_repeats_the_last_beyond_the_table(int level, int expected)
    {
        Assert.Equal(expected, Data.ExperiencePointsForLevelUp(level));
    }

    /// <summary>
    /// An argument of -1 selects the stored level, so the results match the rows above for the same
    /// number: 3 gives 240 and 12 gives 2340. The stored -2 shows that the stored value is clamped
    /// as well and is not taken for another request for the current level.
    /// </summary>
    [Theory]
    [InlineData(3, 240)]
    [InlineData(0, 40)]
    [InlineData(12, 2340)]
    // A stored negative level is read as level 0.
    [InlineData(-2, 40)]
    public void A_negative_level_number_means_the_current_level(int currentLevel, int expected)
    {
        Data.Level = currentLevel;

        Assert.Equal(expected, Data.ExperiencePointsForLevelUp(-1));
    }

    /// <summary>
    /// The columns stop changing at different levels: in these rows the interval and the wait are
    /// final by level 7, the bargain range and ad cash at 9, and both offers at 10. Level 9
    /// therefore has final bargain values beside offers that still grow, which a single shared
    /// clamp at 9 would break. Levels 5000 and -7 land on the last and first entries.
    /// </summary>
    [Theory]
    // level, interval, wait, bargain range, cash for an ad, cash offer, cash offer in the world
    [InlineData(0, 80, 50, 500, 500, 800, 1050)]
    [InlineData(1, 70, 50, 600, 600, 800, 1050)]
    [InlineData(2, 60, 60, 700, 700, 960, 1260)]
    [InlineData(7, 40, 80, 1200, 1200, 1760, 2310)]
    [InlineData(8, 40, 80, 1300, 1300, 1920, 2520)]
    [InlineData(9, 40, 80, 1400, 1400, 2080, 2730)]
    [InlineData(10, 40, 80, 1400, 1400, 2240, 2940)]
    [InlineData(12, 40, 80, 1400, 1400, 2240, 2940)]
    [InlineData(5000, 40, 80, 1400, 1400, 2240, 2940)]
    [InlineData(-7, 80, 50, 500, 500, 800, 1050)]
    public void Per_level_tables_clamp_the_level_into_their_range(
        int level, int interval, int wait, int bargainRange, int cashForAd, int offer, int offerInWorld)
    {
        // The level goes straight into the settings under its key, so the look-ups have to cope
        // with whatever number is stored there.
        Rt.Settings.SetInt("Level", level);

        Assert.Equal(interval, Data.IntervalBetweenCustomers);
        Assert.Equal(wait, Data.WaitTimeForCustomer);
        Assert.Equal(bargainRange, Data.BargainRange);
        Assert.Equal(cashForAd, Data.CurrencyRewardOnWatchingAd);
        Assert.Equal(offer, Data.RVRewardOffers);
        Assert.Equal(offerInWorld, Data.RVRewardOffers3D);
    }

    /// <summary>
    /// A null index leaves the key unwritten, which reads like index 0. The rows give a VIP table
    /// of 5, 4, 3 and a premium table of 5, 4, so the stored pair 7 and 5 clamps to the last
    /// entries, 3 and 4, and the pair -3 and -1 to the first, 5 and 5. Only an index outside its
    /// table leaves a warning.
    /// </summary>
    [Theory]
    [InlineData(null, null, 5, 5, false)]
    [InlineData(1, 1, 4, 4, false)]
    [InlineData(2, 0, 3, 5, false)]
    [InlineData(7, 5, 3, 4, true)]
    [InlineData(-3, -1, 5, 5, true)]
    public void Customer_thresholds_take_the_stored_index_and_clamp_one_outside_the_table(
        int? vipIndex, int? premiumIndex, int vip, int premium, bool warned)
    {
        if (vipIndex is { } v) Rt.Settings.SetInt("VipCustomerThresholdIndex", v);
        // The key is spelled as the store reads it. With any other spelling the stored index would
        // not be found and the rows that expect 4 would get 5.
        if (premiumIndex is { } p) Rt.Settings.SetInt("PremimumCustomerThresholdIndex", p);

        Assert.Equal(vip, Data.VipCustomerThreshold);
        Assert.Equal(premium, Data.PremimumCustomerThreshold);
        Assert.Equal(warned, Log.WarningCount > 0);
    }

    /// <summary>
    /// Base price matters in the P10 rows, where the multiplier falls as the price rises: 499999
    /// gives 1.03, 500000 gives 1.02 and 1000000 gives 1.01, so each limit belongs to the dearer
    /// band. P9 keeps 1.04 even at 2000000. Numbers outside the enum give 1.0, which leaves a price
    /// unchanged. The floats are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(CarPriceCategory.P1, 20000, 1.14f)]
    [InlineData(CarPriceCategory.P2, 20000, 1.10f)]
    [InlineData(CarPriceCategory.P3, 20000, 1.08f)]
    [InlineData(CarPriceCategory.P4, 20000, 1.07f)]
    [InlineData(CarPriceCategory.P5, 20000, 1.06f)]
    [InlineData(CarPriceCategory.P6, 20000, 1.06f)]
    [InlineData(CarPriceCategory.P7, 20000, 1.05f)]
    [InlineData(CarPriceCategory.P8, 20000, 1.05f)]
    [InlineData(CarPriceCategory.P9, 2000000, 1.04f)]
    [InlineData(CarPriceCategory.P10, 499999, 1.03f)]
    [InlineData(CarPriceCategory.P10, 500000, 1.02f)]
    [InlineData(CarPriceCategory.P10, 999999, 1.02f)]
    [InlineData(CarPriceCategory.P10, 1000000, 1.01f)]
    [InlineData((CarPriceCategory)10, 20000, 1.0f)]
    [InlineData((CarPriceCategory)(-1), 20000, 1.0f)]
    public void Market_price_multiplier_by_category_and_base_price(CarPriceCategory category, int basePrice, float expected)
    {
        Assert.Equal(expected, MarketPricePercentage(category, basePrice));
    }

    /// <summary>
    /// The bound never rises from one category to the next, and neighbours may share a value, as P1
    /// to P3 do with 1.25. A number beyond P10 falls back to 1.0 and not to the nearest category's
    /// 1.12.
    /// </summary>
    [Theory]
    [InlineData(CarPriceCategory.P1, 1.25f)]
    [InlineData(CarPriceCategory.P2, 1.25f)]
    [InlineData(CarPriceCategory.P3, 1.25f)]
    [InlineData(CarPriceCategory.P4, 1.22f)]
    [InlineData(CarPriceCategory.P5, 1.20f)]
    [InlineData(CarPriceCategory.P6, 1.18f)]
    [InlineData(CarPriceCategory.P7, 1.16f)]
    [InlineData(CarPriceCategory.P8, 1.14f)]
    [InlineData(CarPriceCategory.P9, 1.12f)]
    [InlineData(CarPriceCategory.P10, 1.12f)]
    [InlineData((CarPriceCategory)10, 1.0f)]
    public void Sale_price_slider_bound_by_category(CarPriceCategory category, float expected)
    {
        Assert.Equal(expected, MaxSliderValueForPutOnSale(category));
    }

    /// <summary>
    /// Both overloads must agree, so each row is asked once as the enum and once as its int.
    /// Unknown numbers on either side get 46, the size for C1; the sizes do not rise steadily, as
    /// C4 has 52 after 55 for C3.
    /// </summary>
    [Theory]
    [InlineData(CarTypeCategory.C1, 46)]
    [InlineData(CarTypeCategory.C2, 50)]
    [InlineData(CarTypeCategory.C3, 55)]
    [InlineData(CarTypeCategory.C4, 52)]
    [InlineData((CarTypeCategory)4, 46)]
    [InlineData((CarTypeCategory)(-1), 46)]
    public void Fuel_tank_size_by_category(CarTypeCategory category, int expected)
    {
        Assert.Equal(expected, GetMaxFuelCapacity(category));
        Assert.Equal(expected, GetMaxFuelCapacity((int)category));
    }

    /// <summary>
    /// A null tier leaves CurrentTier untouched and expects the Mid cap of 9. An undefined tier
    /// such as 7 gets 6, the cap for Low, so the fallback for a bad value differs from the default
    /// for an unset one.
    /// </summary>
    [Theory]
    [InlineData(null, 9)]
    [InlineData(DevicePerformanceTier.Tier.High, 0)]
    [InlineData(DevicePerformanceTier.Tier.Mid, 9)]
    [InlineData(DevicePerformanceTier.Tier.Low, 6)]
    [InlineData((DevicePerformanceTier.Tier)7, 6)]
    public void Low_memory_caps_follow_the_device_tier_which_is_mid_until_evaluated(DevicePerformanceTier.Tier? tier, int cap)
    {
        if (tier is { } t) DevicePerformanceTier.CurrentTier = t;

        Assert.Equal(cap, MaxCarsForLowMemoryDevice);
        Assert.Equal(cap, MaxCharactersForLowMemoryDevice);

        // The tier lasts for one run only: after NextRun it is Mid again, whatever the row had
        // set.
        NextRun();
        Assert.Equal(DevicePerformanceTier.Tier.Mid, DevicePerformanceTier.CurrentTier);
    }

    /// <summary>
    /// High needs both figures, 6144 of memory and 3072 of graphics memory; one short on either
    /// side gives Mid, however large the other is. One low figure is also enough for Low, as 8192
    /// with 1000 shows, while 4096 with 1024 already reaches Mid.
    /// </summary>
    [Theory]
    [InlineData(3000, 4096, DevicePerformanceTier.Tier.Low)]
    [InlineData(8192, 1000, DevicePerformanceTier.Tier.Low)]
    [InlineData(4096, 1024, DevicePerformanceTier.Tier.Mid)]
    [InlineData(6143, 8192, DevicePerformanceTier.Tier.Mid)]
    [InlineData(16384, 3071, DevicePerformanceTier.Tier.Mid)]
    [InlineData(6144, 3072, DevicePerformanceTier.Tier.High)]
    public void The_device_tier_follows_memory_and_graphics_memory(int memory, int graphicsMemory, DevicePerformanceTier.Tier expected)
    {
        DevicePerformanceTier.Evaluate(memory, graphicsMemory);

        Assert.Equal(expected, DevicePerformanceTier.CurrentTier);
        Assert.Equal(expected == DevicePerformanceTier.Tier.High, DevicePerformanceTier.IsHighEnd());
        Assert.Equal(expected == DevicePerformanceTier.Tier.Low, DevicePerformanceTier.IsLowEnd());
    }

    /// <summary>
    /// The tier rises at 5, 10, 15, 20, 30, 40 and 50 minutes, so the steps widen after the fourth.
    /// Most rows sit a second to either side of a step: 299 seconds is still tier 1 and 301 is tier
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(240, 1)]
    [InlineData(299, 1)]
    [InlineData(301, 2)]
    [InlineData(601, 3)]
    [InlineData(901, 4)]
    [InlineData(1201, 5)]
    [InlineData(1799, 5)]
    [InlineData(1801, 6)]
    [InlineData(2401, 7)]
    [InlineData(2999, 7)]
    [InlineData(3001, 8)]
    [InlineData(3300, 8)]
    public void Time_played_tier_counts_whole_minutes_of_game_time(int seconds, int tier)
    {
        // Four times faster than real time at a quarter-second frame: one game second a frame.
        var host = new HeadlessHost(Rt, frameDelta: 0.25f);
        Rt.Time.TimeScale = 4f;

        // The argument counts game seconds, so 299 takes 299 frames and stays in tier 1. Counted
        // as real seconds at this scale it would be 1196 game seconds, which is tier 4.
        host.RunSeconds(seconds);

        Assert.Equal(tier, Data.TimePlayedTier());
    }

    /// <summary>
    /// Game time stands still at scale 0, so the run is measured in real seconds. The 400 seconds
    /// lie beyond the five-minute step and would give tier 2 if they counted.
    /// </summary>
    [Fact]
    public void Paused_time_does_not_count_as_time_played()
    {
        Rt.Time.TimeScale = 0f;

        Host.RunRealSeconds(400);

        Assert.Equal(1, Data.TimePlayedTier());
    }

    /// <summary>
    /// None is replaced by the current location, and if that is None too, the dealership's indexes
    /// are used. In the other rows the description index is the name index plus 278, but
    /// MeetingPoint has 602 and 603, so one index cannot be worked out from the other.
    /// </summary>
    [Theory]
    [InlineData(LocationNames.DealerShip, LocationNames.DealerShip, 87, 365)]
    [InlineData(LocationNames.CarAuction, LocationNames.DealerShip, 97, 375)]
    [InlineData(LocationNames.MeetingPoint, LocationNames.DealerShip, 602, 603)]
    [InlineData(LocationNames.None, LocationNames.CarMarket, 90, 368)]
    [InlineData(LocationNames.None, LocationNames.Junkyard, 95, 373)]
    [InlineData(LocationNames.None, LocationNames.None, 87, 365)]
    public void Location_text_indexes_read_none_as_the_current_location(
        LocationNames asked, LocationNames current, int name, int description)
    {
        Data.currentLocation = current;

        Assert.Equal(name, Data.GetLocalizedIndexOfLocation(asked));
        Assert.Equal(description, Data.GetLocalizedIndexOfLocationDescription(asked));
    }

    /// <summary>
    /// Looping over the enum makes a newly added location fail here until it has a description. The
    /// returned index is ignored, because the check is the warning count of zero after the loop.
    /// </summary>
    [Fact]
    public void Every_location_but_none_has_a_description_and_text_indexes()
    {
        foreach (var location in Enum.GetValues<LocationNames>().Where(l => l != LocationNames.None))
        {
            Assert.False(string.IsNullOrWhiteSpace(LocationDescriptions[location]));
            Data.GetLocalizedIndexOfLocation(location);
        }
        Assert.Equal(0, Log.WarningCount);
        Assert.Contains("<color=yellow>2-3%</color>", LocationDescriptions[LocationNames.Neighbourhood]);
    }

    /// <summary>
    /// An undefined type such as 30 falls back to 116, the index for Sedan.
    /// </summary>
    [Theory]
    [InlineData(CarType.Sedan, 116)]
    [InlineData(CarType.SportsCar, 118)]
    [InlineData(CarType.Branded_Car, 124)]
    [InlineData((CarType)30, 116)]
    public void Car_type_text_indexes(CarType type, int expected)
    {
        Assert.Equal(expected, GetLocalizedIndexOfCarType(type));
    }

    /// <summary>
    /// Shop.none has no text of its own and shares 141 with CarRepair.
    /// </summary>
    [Theory]
    [InlineData(Shop.CarPaint, 153)]
    [InlineData(Shop.CarWash, 150)]
    [InlineData(Shop.CarRepair, 141)]
    [InlineData(Shop.none, 141)]
    public void Shop_text_indexes(Shop shop, int expected)
    {
        Assert.Equal(expected, GetLocalizedIndexForShop(shop));
    }

    [Fact]
    public void The_length_of_the_day_holds_for_the_run_and_refuses_a_day_of_no_length()
    {
        Assert.Equal(2400, Data.GameDayInRealTime);

        // Only the first assignment is accepted. The 0 and the -60 each log an error and leave
        // 1200 in place, hence the two errors expected below.
        Data.GameDayInRealTime = 1200;
        Data.GameDayInRealTime = 0;
        Data.GameDayInRealTime = -60;
        Assert.Equal(1200, Data.GameDayInRealTime);
        Assert.Equal(2, Log.ErrorCount);

        NextRun();
        Assert.Equal(2400, Data.GameDayInRealTime);
    }

    /// <summary>
    /// Row two shows that empty or null text means no override: the defaults stay and nothing is
    /// logged. In row three a fraction, a negative, a word and an exponent are all refused as
    /// numbers, with four log entries in total, while the sequence is still replaced and its
    /// unreadable entry becomes -1.
    /// </summary>
    [Theory]
    // day length, bargains, inspections, offer timer, sequence text -> what the store then holds
    [InlineData("1800", "3", "2", "300", "2,6", 1800, 3, 2, 300, new[] { 2, 6 }, 0)]
    [InlineData("", "", null, "", "", 2400, 1, 1, 540, new[] { 1, 5, 9, 14, 19 }, 0)]
    [InlineData("12.5", "-2", "two", "9e9", "1,x", 2400, 1, 1, 540, new[] { 1, -1 }, 4)]
    // A grant or an offer timer of 0 is refused like a negative; the day refuses 0 itself.
    [InlineData("0", "0", "0", "0", "5", 2400, 1, 1, 540, new[] { 5 }, 4)]
    public void Remote_values_replace_their_targets_and_bad_numbers_are_skipped(
        string? day, string? bargains, string? inspections, string? timer, string? sequence,
        int expectedDay, int expectedBargains, int expectedInspections, int expectedTimer, int[] expectedSequence, int errorsAndWarnings)
    {
        var remote = new Dictionary<string, string?>
        {
            ["gameDayInRealTime"] = day,
            ["bargainAdReward"] = bargains,
            ["insepctionAdReward"] = inspections,
            ["nonEventInAppOfferTimer"] = timer,
            ["lowDemandCustomerSeq"] = sequence,
        };

        // The values are fetched by key through this delegate. A key that is not in the dictionary
        // answers null, just like the null in row two. The key names must match what the store
        // asks for, odd spelling included, or the override is not applied.
        Data.ApplyRemoteOverrides(key => remote.GetValueOrDefault(key));

        Assert.Equal(expectedDay, Data.GameDayInRealTime);
        Assert.Equal(expectedBargains, Data.BargainsPerRewardedAd);
        Assert.Equal(expectedInspections, Data.InspectionsPerRewardedAd);
        Assert.Equal(expectedTimer, Data.NonEventInAppOfferTimer);
        Assert.Equal(expectedSequence, Data.LowDemandCustomerSeq);
        // Errors and warnings are added together, so a row does not depend on which of the two a
        // refused value logs.
        Assert.Equal(errorsAndWarnings, Log.ErrorCount + Log.WarningCount);

        // Only the day length is for this run; the rest is stored.
        NextRun();
        Assert.Equal(2400, Data.GameDayInRealTime);
        Assert.Equal(expectedBargains, Data.BargainsPerRewardedAd);
        Assert.Equal(expectedTimer, Data.NonEventInAppOfferTimer);
        Assert.Equal(expectedSequence, Data.LowDemandCustomerSeq);
    }
}
