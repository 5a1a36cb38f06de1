/*
 * Checks GameData, the store of the player's progress, against the settings it reads and writes.
 * Data gives the store of the current runtime, which keeps a value in memory after reading it and
 * writes assignments through to Rt.Settings. NextRun begins a new runtime over the same save, and
 * RefreshGamData drops what the store remembers, so both force values to be read again. Because of
 * that cache, tests that plant a raw setting do so before the first read, or change it afterwards
 * to show that the change goes unseen. KeysOnDisk and a second SettingsStore show what really
 * reached the save.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Core;

/// <summary>The game-state store against the real settings file: defaults, runs, the cache and the special assignment rules.</summary>
public class GameDataStoreTests : GameFixture
{
    [Fact]
    public void A_fresh_install_reads_every_default_and_creates_no_entry()
    {
        var data = Data;

        Assert.Equal(12000, data.Currency);
        Assert.Equal(GameData.CoinsAtStart, data.Coins);
        Assert.Equal(GameData.TicketsAtStart, data.AvailableTickets);
        Assert.Equal(1, data.BargainsAvailable);
        Assert.Equal(1, data.InspectionsAvailable);
        Assert.Equal(0, data.TowAvailable);
        Assert.Equal(0, data.Level);
        Assert.Equal(0, data.ExperiencePoints);
        Assert.Equal(2, data.ParkingSpaces);
        // The list has one slot for each car category, in the order of the enum, with 1 for open;
        // a new game starts with the first category open.
        Assert.Equal([1, 0, 0, 0], data.OpenCarTypes);
        Assert.Equal([1, 5, 9, 14, 19], data.LowDemandCustomerSeq);
        Assert.Equal(GameData.Language.English, data.SelectedLanguage);
        Assert.Equal(0.15f, data.MusicVolume);
        Assert.Equal(1.0f, data.SoundEffectsVolume);
        Assert.Equal(1, data.InGameDayNumber);
        Assert.Equal(0, data.InGameTimeHours);
        Assert.Equal(1, data.DailyRewardDayNumber);
        Assert.Equal(1, data.DragRaceSession);
        Assert.Equal(540, data.NonEventInAppOfferTimer);
        Assert.Equal(720, data.NonEventRVOfferTimer);
        Assert.Equal(240, data.RVOfferExpireTime);
        Assert.True(data.FirstOpen);
        Assert.True(data.CanCheapCustomersSpawn);
        Assert.False(data.TutorialComplete);
        Assert.False(data.CanVipCustomersSpawn);
        Assert.Equal("", data.DealerShipName);
        Assert.Equal("", data.CountryName);
        // A date that was never stored reads as null, not as some earliest date.
        Assert.Null(data.DailyRewarLastDate);
        Assert.Equal(Vector4.Zero, data.PlayerPosition);
        Assert.Equal(0, data.CarsBoughtInLevel);
        Assert.Equal(GameData.LocationNames.DealerShip, data.currentLocation);
        Assert.Equal(GameData.ExitReasons.repetative, data.exitReason);
        Assert.True(data.newSession);

        // These checks come after the reads above, so they show that reading a default stores
        // nothing, neither on disk nor in the settings held in memory.
        Assert.Empty(KeysOnDisk());
        Assert.DoesNotContain(SaveWipe.GameKeys(), key => Rt.Settings.HasKey(key));
    }

    [Fact]
    public void The_stored_keys_are_exactly_those_of_the_save_format()
    {
        // A renamed key silently loses that value from every existing save.
        string[] expected =
        [
            "AvailableTickets", "BargainsAvailable", "BargainsPerRewardedAd",
            "CanCheapCustomersSpawn", "CanPremiumCustomersSpawn", "CanShowReview", "CanVipCustomersSpawn",
            "CarAuctionSession", "CarInspectionTutorialComplete", "CarRepairGuideTutorial", "CarToUnlockFromDailyReward",
            "CarsBoughtBeforeOnlineMarketplaceUnlocked", "CarsBoughtFromMeetings", "CarsPurchasedToday", "CarsSoldToday",
            "Coins", "CountryName", "Currency", "DailyRewarLastDate", "DailyRewardDayNumber", "DailyReward_AdReward_Claimed",
            "DealerShipName", "DragRaceNumber", "DragRaceSession", "ExperiencePoints", "FirstCarPurchasedFromCarMarket",
            "FirstCarSellTutorialComplete", "FirstCarTutorialComplete", "FirstOpen", "FreeRewardNumber",
            "FuelPumpTutorialComplete", "InGameDayNumber", "InGameTimeHours", "InGameTimeMinutes", "InspectionsAvailable",
            "InspectionsPerRewardedAd", "IsMiniCarMarketOpen", "Junkyard_Unlocked", "LastSpinTime", "LastTimeUserPlayed",
            "Level", "LowDemandCustomerSeq", "MiniMarketTutorialComplete", "MusicVolume", "Neighbourhood_2_Unlocked",
            "NonEventInAppOfferTimer", "NonEventRVOfferTimer", "OnlineMarketPlaceUnlocked", "OpenCarTypes",
            "OpenDealershipTutorialComplete", "PaintShopUnlocked", "ParkingSpaces", "PlayerPosition_rot", "PlayerPosition_x",
            "PlayerPosition_y", "PlayerPosition_z", "PostOnlineAdTutorialComplete", "PremimumCustomerThresholdIndex",
            "ProfitLossForToday", "RVOfferExpireTime", "RepairShopUnlocked", "SavedCodeVersion", "SavedJunkyardCars",
            "ScheduledMeetings", "SecondCarSellTutorialComplete", "SecondCarTutorialComplete", "SelectedLanguage",
            "SellPoints", "SoundEffectsVolume", "ThirdCarTutorialComplete", "TotalCarsBought", "TotalCarsSold",
            "TotalMeetingsScheduled", "TowAvailable", "TutorialComplete", "SessionCountForAds", "UserType",
            "VipCustomerThresholdIndex", "WashShopUnlocked", "WelcomeBackReward", "XP40CarNumber",
        ];
        // Both sides are sorted by ordinal value, so the order of the lists is free, but a
        // missing, extra or repeated key fails. A new stored value therefore needs its key added
        // here as well.
        Assert.Equal(expected.Order(StringComparer.Ordinal), GameData.StoredKeys.Order(StringComparer.Ordinal));
        // These are prefixes, not whole keys: the level number is appended, as in
        // CarsBoughtInLevel_3.
        Assert.Equal(["CarsBoughtInLevel_", "CarsSoldInLevel_"], GameData.PerLevelKeyPrefixes);
    }

    [Fact]
    public void Values_set_in_one_run_are_read_in_the_next()
    {
        // The time has no fraction of a second, so the comparison after the restart does not ask
        // for more precision than whole seconds.
        var spun = new DateTime(2024, 3, 9, 17, 45, 12, DateTimeKind.Local);
        var data = Data;
        data.Currency = 45120;
        data.Coins = 7;
        data.Level = 4;
        data.ExperiencePoints = 390;
        data.TutorialComplete = true;
        data.FirstOpen = false;
        data.MusicVolume = 0.4f;
        data.DealerShipName = "Kestrel Motors";
        data.SelectedLanguage = GameData.Language.Arabic;
        data.PlayerPosition = new Vector4(12.5f, 0.25f, -40f, 270f);
        // An assignment names the category to open and does not replace the list. C2 has slot 1,
        // so together with the category open from the start the next run reads [1, 1, 0, 0].
        data.OpenCarTypes = [(int)GameData.CarTypeCategory.C2];
        data.ParkingSpaces = 5;
        data.LastSpinTime = spun;
        data.ProfitLossForToday = -300;

        // From here on the values can come only from the save, because the store that received
        // them belongs to the previous runtime.
        NextRun();
        GameData.RefreshGamData();
        var next = Data;

        Assert.Equal(45120, next.Currency);
        Assert.Equal(7, next.Coins);
        Assert.Equal(4, next.Level);
        Assert.Equal(390, next.ExperiencePoints);
        Assert.True(next.TutorialComplete);
        Assert.False(next.FirstOpen);
        Assert.Equal(0.4f, next.MusicVolume);
        Assert.Equal("Kestrel Motors", next.DealerShipName);
        Assert.Equal(GameData.Language.Arabic, next.SelectedLanguage);
        Assert.Equal(new Vector4(12.5f, 0.25f, -40f, 270f), next.PlayerPosition);
        Assert.Equal([1, 1, 0, 0], next.OpenCarTypes);
        Assert.Equal(5, next.ParkingSpaces);
        Assert.Equal(spun, next.LastSpinTime);
        // A loss equals the not-loaded marker, so it is read from the settings at every access: still right.
        Assert.Equal(-300, next.ProfitLossForToday);
        Assert.Equal(-300, next.ProfitLossForToday);
    }

    [Fact]
    public void A_new_runtime_gets_a_fresh_store_without_being_told()
    {
        var first = Data;
        first.Currency = 900;

        NextRun();

        // A different object shows that the store belongs to its runtime; the 900 read next shows
        // that the balance had already been written out and is not carried over in memory.
        Assert.NotSame(first, Data);
        Assert.Equal(900, Data.Currency);
    }

    [Fact]
    public void A_value_is_read_from_the_settings_once_and_then_served_from_memory()
    {
        // These first reads fill the memory. Without them the store would pick up the values
        // planted below and the test would prove nothing.
        Assert.Equal(12000, Data.Currency);
        Assert.False(Data.TutorialComplete);

        // Changed behind the store's back: the store keeps what it read.
        Rt.Settings.SetInt("Currency", 5);
        Rt.Settings.SetInt("TutorialComplete", 1);
        Assert.Equal(12000, Data.Currency);
        Assert.False(Data.TutorialComplete);

        // Dropping the remembered values makes the next access go back to the settings, where a
        // flag is stored as 0 or 1.
        GameData.RefreshGamData();
        Assert.Equal(5, Data.Currency);
        Assert.True(Data.TutorialComplete);
    }

    [Fact]
    public void Every_assignment_writes_its_entry_at_once_under_its_own_key()
    {
        var data = Data;
        data.AvailableTickets = 9;
        data.UserSessionType = 2;
        data.AdSessionCount = 3;
        data.CanShowReview = true;
        data.SoundEffectsVolume = 0.5f;
        data.SelectedLanguage = GameData.Language.Polish;
        data.PlayerPosition = new Vector4(1, 2, 3, 90);

        // A second settings store opened on the same folder sees only what is on disk. No save
        // call comes before it, so each assignment must have written its own entry. The fallbacks
        // differ from the assigned values, so a missing key cannot pass.
        var settings = new SettingsStore(new SaveFolder(SaveDir));
        Assert.Equal(9, settings.GetInt("AvailableTickets", -1));
        // This key and the next do not share their property's name: UserSessionType is stored as
        // UserType and AdSessionCount as SessionCountForAds.
        Assert.Equal(2, settings.GetInt("UserType", -1));
        Assert.Equal(3, settings.GetInt("SessionCountForAds", -1));
        Assert.Equal(1, settings.GetInt("CanShowReview", -1));
        Assert.Equal(0.5f, settings.GetFloat("SoundEffectsVolume", -1));
        // The language is stored by its name, not its number.
        Assert.Equal("Polish", settings.GetString("SelectedLanguage", ""));
        // The pose is split into four entries, with the W component kept under the key ending in
        // _rot.
        Assert.Equal(1f, settings.GetFloat("PlayerPosition_x", -1));
        Assert.Equal(2f, settings.GetFloat("PlayerPosition_y", -1));
        Assert.Equal(3f, settings.GetFloat("PlayerPosition_z", -1));
        Assert.Equal(90f, settings.GetFloat("PlayerPosition_rot", -1));
    }

    /// <summary>
    /// These names serve twice: they choose the property to test and they are also the settings
    /// keys.
    /// </summary>
    public static TheoryData<string> Balances => new() { nameof(GameData.Currency), nameof(GameData.Coins) };

    [Theory]
    [MemberData(nameof(Balances))]
    public void A_negative_balance_is_stored_as_zero_logged_and_still_refreshes_once(string balance)
    {
        var data = Data;
        int refreshes = 0;
        if (balance == nameof(GameData.Currency)) data.OnCurrencyRefresh += () => refreshes++;
        else data.OnCoinRefresh += () => refreshes++;

        // A negative amount is replaced by zero and not refused: the zero is stored, one error is
        // logged, and listeners are still told once so that the displayed balance stays right.
        Set(data, balance, -500);

        Assert.Equal(0, Get(data, balance));
        // The fallback of -1 tells a stored zero from an entry that was never written.
        Assert.Equal(0, Rt.Settings.GetInt(balance, -1));
        Assert.Equal(1, refreshes);
        Assert.Equal(1, Log.ErrorCount);

        // A valid amount afterwards works as usual, and the refresh count goes from 1 to 2.
        Set(data, balance, 250);
        Assert.Equal(250, Get(data, balance));
        Assert.Equal(2, refreshes);

        static void Set(GameData d, string name, int value)
        {
            if (name == nameof(GameData.Currency)) d.Currency = value;
            else d.Coins = value;
        }

        static int Get(GameData d, string name) => name == nameof(GameData.Currency) ? d.Currency : d.Coins;
    }

    [Fact]
    public void Resetting_the_currency_puts_back_the_starting_cash_and_refreshes()
    {
        int refreshes = 0;
        Data.Currency = 3;
        // The listener is added after the first assignment, so the single refresh counted comes
        // from the reset alone.
        Data.OnCurrencyRefresh += () => refreshes++;

        Data.ResetCurrency();

        Assert.Equal(GameData.CurrencyAtStart, Data.Currency);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Negative_experience_and_run_counts_are_ignored_and_write_nothing()
    {
        // The three negative values come before anything is stored, so an empty list of keys
        // proves they were dropped and not written as zero, unlike a negative balance.
        var data = Data;
        data.ExperiencePoints = -1;
        data.UserSessionType = -1;
        data.AdSessionCount = -4;
        Assert.Empty(KeysOnDisk());

        data.ExperiencePoints = 50;
        // A negative value after a valid one leaves both the remembered and the stored 50 in
        // place.
        data.ExperiencePoints = -10;
        Assert.Equal(50, data.ExperiencePoints);
        Assert.Equal(50, Rt.Settings.GetInt("ExperiencePoints", -1));
        // The refusal is silent: neither an error nor a warning is logged.
        Assert.Equal(0, Log.ErrorCount + Log.WarningCount);
    }

    /// <summary>
    /// A count that is lower, equal or above ten is ignored, not clamped: 11 on top of 4 leaves 4
    /// and does not become 10. Ten itself is still accepted.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 11, 4)]
    [InlineData(4, 6, 6)]
    [InlineData(4, 10, 10)]
    [InlineData(2, 0, 2)]
    [InlineData(2, -3, 2)]
    public void Parking_spaces_only_rise_and_never_past_ten(int held, int assigned, int expected)
    {
        Data.ParkingSpaces = held;

        Data.ParkingSpaces = assigned;

        Assert.Equal(expected, Data.ParkingSpaces);
        // In the rows that hold 2 neither assignment is a rise from the starting count, so there
        // may be no entry at all; the fallback makes that case read as the starting count too.
        Assert.Equal(expected, Rt.Settings.GetInt("ParkingSpaces", GameData.ParkingSpacesOpenAtStart));
    }

    [Fact]
    public void Parking_spaces_do_not_shrink_when_the_count_was_not_read_yet()
    {
        // NextRun leaves a store that has not read the count yet, so the assignment after it has
        // to fetch the stored 6 before comparing. Without that step 4 could pass for a rise.
        Data.ParkingSpaces = 6;
        NextRun();

        // The first thing the new run does is a level reward of 4 spaces: the stored 6 must stand.
        Data.ParkingSpaces = 4;

        Assert.Equal(6, Data.ParkingSpaces);
        // The settings are checked as well as the property, because a wrong write would lose two
        // spaces for good.
        Assert.Equal(6, Rt.Settings.GetInt("ParkingSpaces", -1));
    }

    [Fact]
    public void Opening_a_car_category_stores_the_whole_list_and_never_closes_one()
    {
        // Of the two categories given, the first alone is opened: C3 sets slot 2, and C4 stays
        // closed.
        Data.OpenCarTypes = [(int)GameData.CarTypeCategory.C3, (int)GameData.CarTypeCategory.C4];

        Assert.Equal("1,0,1,0", Rt.Settings.GetString("OpenCarTypes", ""));
        Assert.True(Data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C3));
        Assert.False(Data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C4));

        // C2 joins the ones already open, so slot 1 turns to 1 and the slot of C3 keeps its value.
        Data.OpenCarTypes = [(int)GameData.CarTypeCategory.C2];
        Assert.Equal("1,1,1,0", Rt.Settings.GetString("OpenCarTypes", ""));

        // Reading hands out a copy: changing it opens nothing.
        var copy = Data.OpenCarTypes;
        // Writing into the returned array must not reach the store, or a caller could open a
        // category without it being saved.
        copy[3] = 1;
        Assert.False(Data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C4));
    }

    /// <summary>
    /// Text that does not parse, empty text included, gives the starting list and a log line. A
    /// list that parses but has the wrong length is fitted to four slots: "0,1" is filled up with
    /// zeros and six ones are cut to four. Short lists are not replaced by the default, so the
    /// first category can read as closed.
    /// </summary>
    [Theory]
    [InlineData("1,0,1,0", new[] { 1, 0, 1, 0 }, null)]
    [InlineData("1,x,0,0", new[] { 1, 0, 0, 0 }, "QJ_Vantor: GameData> OpenCarTypes> failed to parse string")]
    [InlineData("", new[] { 1, 0, 0, 0 }, "QJ_Vantor: GameData> OpenCarTypes> failed to parse string")]
    [InlineData("0,1", new[] { 0, 1, 0, 0 }, "OpenCarTypes holds 2 slots instead of 4")]
    [InlineData("1,1,1,1,1,1", new[] { 1, 1, 1, 1 }, "OpenCarTypes holds 6 slots instead of 4")]
    public void A_stored_category_list_reads_safely_whatever_it_holds(string stored, int[] expected, string? logLine)
    {
        // Planted before the store's first access, so this text is what the store has to parse.
        Rt.Settings.SetString("OpenCarTypes", stored);

        Assert.Equal(expected, Data.OpenCarTypes);
        // The list and the single query must agree for each category, whose number is its slot in
        // the list.
        foreach (var category in Enum.GetValues<GameData.CarTypeCategory>())
            Assert.Equal(expected[(int)category] == 1, Data.IsCarCategoryUnlocked(category));
        if (logLine != null) Assert.True(Logged(logLine));
        else Assert.Equal(0, Log.WarningCount);
        // Reading never repairs the entry; only opening a category rewrites it.
        Assert.Equal(stored, Rt.Settings.GetString("OpenCarTypes", "?"));
    }

    [Fact]
    public void A_category_outside_the_list_is_refused_and_reads_as_closed()
    {
        // Slots run from 0 to 3, so 7 has no place, and an empty list names no category. Each
        // attempt logs one error and stores nothing.
        Data.OpenCarTypes = [7];
        Data.OpenCarTypes = [];

        Assert.False(Rt.Settings.HasKey("OpenCarTypes"));
        Assert.Equal(2, Log.ErrorCount);
        // Queries outside the list answer false on both sides and do not throw.
        Assert.False(Data.IsCarCategoryUnlocked((GameData.CarTypeCategory)7));
        Assert.False(Data.IsCarCategoryUnlocked((GameData.CarTypeCategory)(-1)));
    }

    [Fact]
    public void The_per_level_counters_follow_the_current_level()
    {
        var data = Data;
        // The level has to be set first, because the counters are written under the key of the
        // level that is current at that moment.
        data.Level = 3;
        data.CarsBoughtInLevel = 2;
        data.CarsSoldInLevel = 1;

        data.Level = 4;

        // Moving to level 4 makes the properties look at that level's keys, which have no entry
        // yet, so they read 0 while the counts of level 3 stay where they were.
        Assert.Equal(0, data.CarsBoughtInLevel);
        Assert.Equal(0, data.CarsSoldInLevel);
        Assert.Equal(2, data.GetCarsBoughtForLevel(3));
        Assert.Equal(1, data.GetCarsSoldForLevel(3));

        data.CarsBoughtInLevel = 5;
        // Separate entries for levels 3 and 4 show that the later count of 5 did not overwrite the
        // earlier 2.
        Assert.Equal(2, Rt.Settings.GetInt("CarsBoughtInLevel_3", -1));
        Assert.Equal(5, Rt.Settings.GetInt("CarsBoughtInLevel_4", -1));
        Assert.Equal(5, data.GetCarsBoughtForLevel(4));
        // A level with nothing stored answers the current level's count.
        Assert.Equal(5, data.GetCarsBoughtForLevel(9));
        // Asking about a level must not create an entry for it, since that entry would then be
        // taken for a real count.
        Assert.False(Rt.Settings.HasKey("CarsBoughtInLevel_9"));
    }

    /// <summary>
    /// A number is accepted if it belongs to a language, so "9" reads as Arabic, while 0 and 42
    /// fall back. Names must match in case. The row with a comma matters because .NET's enum
    /// parsing accepts such lists and combines their values, which could yield a language nobody
    /// chose.
    /// </summary>
    [Theory]
    [InlineData("Polish", GameData.Language.Polish)]
    [InlineData("9", GameData.Language.Arabic)]
    [InlineData("English", GameData.Language.English)]
    [InlineData("none", GameData.Language.English)]
    [InlineData("0", GameData.Language.English)]
    [InlineData("42", GameData.Language.English)]
    [InlineData("arabic", GameData.Language.English)]
    [InlineData("Spanish, Turkish", GameData.Language.English)]
    [InlineData("", GameData.Language.English)]
    public void A_stored_language_that_is_none_of_the_thirteen_reads_as_English(string stored, GameData.Language expected)
    {
        // The raw text goes in before the first read, because a language that was already read
        // would be served from memory.
        Rt.Settings.SetString("SelectedLanguage", stored);

        Assert.Equal(expected, Data.SelectedLanguage);
    }

    [Theory]
    [InlineData(GameData.Language.none)]
    [InlineData((GameData.Language)99)]
    public void Assigning_a_language_the_game_does_not_have_is_refused(GameData.Language language)
    {
        // Starting from Hindi and not English tells a refused assignment apart from a fall back to
        // the default.
        Data.SelectedLanguage = GameData.Language.Hindi;

        Data.SelectedLanguage = language;

        Assert.Equal(GameData.Language.Hindi, Data.SelectedLanguage);
        Assert.Equal("Hindi", Rt.Settings.GetString("SelectedLanguage", ""));
        // Each refused language is logged exactly once, and the valid assignment before it logs
        // nothing.
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void The_low_demand_sequence_keeps_one_entry_per_part_and_stores_the_text_as_given()
    {
        // The blank middle part becomes -1, so 9 keeps its place as the third entry and does not
        // move up to second.
        Data.SetLowDemandCustomerSeq("1,,9");

        Assert.Equal([1, -1, 9], Data.LowDemandCustomerSeq);
        // The original text is stored and not a rewritten list, so the new run has to parse the
        // blank part again and must reach the same result.
        Assert.Equal("1,,9", Rt.Settings.GetString("LowDemandCustomerSeq", ""));
        NextRun();
        Assert.Equal([1, -1, 9], Data.LowDemandCustomerSeq);
    }

    [Fact]
    public void The_pose_is_read_again_while_it_is_zero_and_kept_once_it_is_not()
    {
        // This first read finds no entries and returns zero, which the store cannot tell from a
        // pose it has not loaded.
        Assert.Equal(Vector4.Zero, Data.PlayerPosition);

        // Zero is the not-loaded marker, so a pose stored later by someone else is still picked up.
        Rt.Settings.SetFloat("PlayerPosition_x", 4f);
        Rt.Settings.SetFloat("PlayerPosition_rot", 180f);
        // The two planted entries fill X and W, and the missing ones read as 0. The pose is no
        // longer zero, so from now on the store keeps it.
        Assert.Equal(new Vector4(4f, 0f, 0f, 180f), Data.PlayerPosition);

        // Changed after a pose other than zero was read, so the new 8 stays unseen and the
        // remembered 4 is returned.
        Rt.Settings.SetFloat("PlayerPosition_x", 8f);
        Assert.Equal(new Vector4(4f, 0f, 0f, 180f), Data.PlayerPosition);
    }
}
