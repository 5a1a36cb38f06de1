using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Core;

// The game's fixed numbers. Only the length of the working day may change, for one run, through the
// remote configuration; the tunables that the remote configuration keeps are stored values (Wallet).
public sealed partial class GameData
{
    /// <summary>Starting cash; also the default of <see cref="Currency"/> and what <see cref="ResetCurrency"/> puts back.</summary>
    public const int CurrencyAtStart = 12000;

    /// <summary>Experience points for each car bought or sold.</summary>
    public const int ExperiencePointsOnBuyOrSell = 10;

    /// <summary>Cash for one bus trip.</summary>
    public const int TravelCostFromBus = 60;

    /// <summary>Cash refunded for the first trip when the first-play tutorial is restarted.</summary>
    public const int TravelCost_dealerShip_neighbourhood = 60;

    /// <summary>Bus tickets granted for one rewarded advertisement.</summary>
    public const int NumberOfTicketsForWatchingAd = 6;

    /// <summary>Cash per unit of fuel.</summary>
    public const int FuelPricePerUnit = 10;

    /// <summary>Lowest paint price in cash.</summary>
    public const int CarPaintMinimumPrice = 300;

    /// <summary>Paint price as a share of the car's value.</summary>
    public const float CarPaintPricePercentage = 0.07f;

    /// <summary>Multiplier a repair applies to a car's value when it is priced for sale.</summary>
    public const float ValueIncreaseAfterRepair = 1.5f;

    /// <summary>Multiplier a wash applies to a car's value when it is priced for sale.</summary>
    public const float ValueIncreaseAfterWash = 1.5f;

    /// <summary>Customers at the dealership at once.</summary>
    public const int MaxCustomersAtATime = 2;

    /// <summary>Seconds until the first customer of a car on sale.</summary>
    public const int FirstCustomerArrivalTime = 8;

    /// <summary>Seconds between customers during the tutorial or after a customer reward.</summary>
    public const int IntervalBetweenCustomersDuringTutorialOrRewaded = 2;

    /// <summary>Extra seconds added per car when customer spawning restarts for all cars on sale.</summary>
    public const int ExtraTimeForCustomers = 30;

    /// <summary>Seconds until, and between, customers of a low-demand car.</summary>
    public const int CustomerArrivalAndIntervalForLowDemandCar = 100;

    /// <summary>Seconds before a granted VIP or premium customer arrives.</summary>
    public const int VipAndPremiumCustomerDelay = 25;

    /// <summary>VIP customers per grant.</summary>
    public const int MaxvipCustomersAllowed = 4;

    /// <summary>Premium customers per grant.</summary>
    public const int MaxPremiumCustomersAllowed = 3;

    /// <summary>Seconds the VIP or premium customer button stays visible.</summary>
    public const int VipAndPremiumCustomerButtonStayTime = 60;

    /// <summary>Seconds between two showings of the VIP or premium customer button.</summary>
    public const int DelayBetweenVipAndPremiumCustomerButtons = 20;

    /// <summary>Parking spaces at the dealership; the upper bound of <see cref="ParkingSpaces"/>.</summary>
    public const int TotalNumberOfParkingSpaces = 10;

    /// <summary>Parking spaces open on a new game; the default of <see cref="ParkingSpaces"/>.</summary>
    public const int ParkingSpacesOpenAtStart = 2;

    /// <summary>Device memory in MB below which road traffic is not started.</summary>
    public const int MinimumMemory = 4100;

    /// <summary>Current version of the owned-car file format.</summary>
    public const int CurrentCodeVersion = 12;

    /// <summary>The length of one in-game working day before any remote override.</summary>
    private const int DefaultGameDayInRealTime = 2400;

    private int _gameDayInRealTime = DefaultGameDayInRealTime;

    /// <summary>
    /// Real seconds of one in-game working day; an assignment holds for this run only. The value comes
    /// from outside (the remote configuration), and a day of no length would stall the day clock, so a
    /// value below 1 is refused.
    /// </summary>
    public int GameDayInRealTime
    {
        get => _gameDayInRealTime;
        set
        {
            if (value < 1)
            {
                Log.Error(nameof(GameData), $"GameDayInRealTime was given {value.ToString(CultureInfo.InvariantCulture)}; the day keeps {_gameDayInRealTime.ToString(CultureInfo.InvariantCulture)} s");
                return;
            }
            _gameDayInRealTime = value;
        }
    }

    /// <summary>The remote-configuration key of <see cref="GameDayInRealTime"/>.</summary>
    public const string RemoteKey_gameDayInRealTime = "gameDayInRealTime";

    /// <summary>The remote-configuration key of <see cref="BargainsPerRewardedAd"/>.</summary>
    public const string RemoteKey_bargainAdReward = "bargainAdReward";

    /// <summary>The remote-configuration key of <see cref="InspectionsPerRewardedAd"/>.</summary>
    public const string RemoteKey_insepctionAdReward = "insepctionAdReward";

    /// <summary>The remote-configuration key of <see cref="NonEventInAppOfferTimer"/>.</summary>
    public const string RemoteKey_nonEventInAppOfferTimer = "nonEventInAppOfferTimer";

    /// <summary>The remote-configuration key of <see cref="LowDemandCustomerSeq"/>.</summary>
    public const string RemoteKey_lowDemandCustomerSeq = "lowDemandCustomerSeq";

    /// <summary>
    /// Copies the fetched remote values into the store, in this order: the length of the day for this run,
    /// the ad grants, the low-demand sequence and the offer timer to be kept. A key whose text is missing
    /// or empty changes nothing. The values come from outside the game, so a number that does not parse,
    /// a negative one, or a grant or timer of 0 (an advertisement for nothing, an offer that never rests)
    /// is logged and skipped rather than stored; the keys after it still apply.
    /// </summary>
    public void ApplyRemoteOverrides(Func<string, string?> remoteValue)
    {
        ArgumentNullException.ThrowIfNull(remoteValue);
        if (RemoteNumber(remoteValue, RemoteKey_gameDayInRealTime, 0) is { } day) GameDayInRealTime = day;
        if (RemoteNumber(remoteValue, RemoteKey_bargainAdReward, 1) is { } bargains) BargainsPerRewardedAd = bargains;
        if (RemoteNumber(remoteValue, RemoteKey_insepctionAdReward, 1) is { } inspections) InspectionsPerRewardedAd = inspections;
        var sequence = remoteValue(RemoteKey_lowDemandCustomerSeq);
        if (!string.IsNullOrEmpty(sequence)) SetLowDemandCustomerSeq(sequence);
        if (RemoteNumber(remoteValue, RemoteKey_nonEventInAppOfferTimer, 1) is { } timer) NonEventInAppOfferTimer = timer;
    }

    private static int? RemoteNumber(Func<string, string?> remoteValue, string key, int least)
    {
        var text = remoteValue(key);
        if (string.IsNullOrEmpty(text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= least) return value;
        Log.Warning(nameof(GameData), $"remote value {key} = \"{text}\" is not a whole number of {least.ToString(CultureInfo.InvariantCulture)} or more; keeping the current value");
        return null;
    }
}
