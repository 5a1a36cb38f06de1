using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Core;

// The wallet, the held counts and the tunables that the remote configuration may overwrite.
public sealed partial class GameData
{
    /// <summary>Coins of a new game: enough to try one two-coin shortcut (an instant workshop job or a meeting).</summary>
    internal const int CoinsAtStart = 3;

    /// <summary>Bus tickets of a new game: a few free rides before the fare is charged.</summary>
    internal const int TicketsAtStart = 3;

    private const string _pref_currency = "Currency";
    private const string _pref_coins = "Coins";
    private const string _pref_experiencePoints = "ExperiencePoints";
    private const string _pref_level = "Level";
    private const string _pref_availableTickets = "AvailableTickets";
    private const string _pref_bargainsAvailable = "BargainsAvailable";
    private const string _pref_inspectionsAvailable = "InspectionsAvailable";
    private const string _pref_towAvailable = "TowAvailable";
    private const string _pref_bargainsPerRewardedAd = "BargainsPerRewardedAd";
    private const string _pref_inspectionsPerRewardedAd = "InspectionsPerRewardedAd";
    private const string _pref_nonEventInAppOfferTimer = "NonEventInAppOfferTimer";
    private const string _pref_nonEventRVOfferTimer = "NonEventRVOfferTimer";
    private const string _pref_rvOfferExpireTime = "RVOfferExpireTime";
    private const string _pref_lowDemandCustomerSeq = "LowDemandCustomerSeq";
    private const string _pref_vipCustomerThresholdIndex = "VipCustomerThresholdIndex";
    private const string _pref_premimumCustomerThresholdIndex = "PremimumCustomerThresholdIndex";

    private const string DefaultLowDemandCustomerSeq = "1,5,9,14,19";

    private int _currency = -1;
    private int _coins = -1;
    private int _experiencePoints = -1;
    private int _level = -1;
    private int _availableTickets = -1;
    private int _bargainsAvailable = -1;
    private int _inspectionsAvailable = -1;
    private int _towAvailable = -1;
    private int _bargainsPerRewardedAd = -1;
    private int _inspectionsPerRewardedAd = -1;
    private int _nonEventInAppOfferTimer = -1;
    private int _nonEventRVOfferTimer = -1;
    private int _rvOfferExpireTime = -1;
    private List<int>? _lowDemandCustomerSeq;

    /// <summary>
    /// The cash balance. Callers check the balance before they spend; a negative assignment would turn a
    /// debt into cash, so it is stored as 0 and logged as the fault it is. Every assignment raises
    /// <see cref="OnCurrencyRefresh"/> once.
    /// </summary>
    public int Currency
    {
        get => ReadCount(ref _currency, _pref_currency, CurrencyAtStart);
        set
        {
            WriteInt(ref _currency, _pref_currency, NotNegative(nameof(Currency), value));
            OnCurrencyRefresh?.Invoke();
        }
    }

    /// <summary>The coin balance; the same rule as <see cref="Currency"/>, raising <see cref="OnCoinRefresh"/>.</summary>
    public int Coins
    {
        get => ReadCount(ref _coins, _pref_coins, CoinsAtStart);
        set
        {
            WriteInt(ref _coins, _pref_coins, NotNegative(nameof(Coins), value));
            OnCoinRefresh?.Invoke();
        }
    }

    /// <summary>Cumulative experience points; a negative assignment is ignored.</summary>
    public int ExperiencePoints
    {
        get => ReadCount(ref _experiencePoints, _pref_experiencePoints, 0);
        set
        {
            if (value < 0) return;
            WriteInt(ref _experiencePoints, _pref_experiencePoints, value);
        }
    }

    /// <summary>The player's level, 0 until the first level-up.</summary>
    public int Level
    {
        get => ReadCount(ref _level, _pref_level, 0);
        set => WriteInt(ref _level, _pref_level, value);
    }

    /// <summary>Bus tickets held.</summary>
    public int AvailableTickets
    {
        get => ReadCount(ref _availableTickets, _pref_availableTickets, TicketsAtStart);
        set => WriteInt(ref _availableTickets, _pref_availableTickets, value);
    }

    /// <summary>Bargains held; bargaining neither tests nor consumes them.</summary>
    public int BargainsAvailable
    {
        get => ReadCount(ref _bargainsAvailable, _pref_bargainsAvailable, 1);
        set => WriteInt(ref _bargainsAvailable, _pref_bargainsAvailable, value);
    }

    /// <summary>Inspections held; inspecting neither tests nor consumes them.</summary>
    public int InspectionsAvailable
    {
        get => ReadCount(ref _inspectionsAvailable, _pref_inspectionsAvailable, 1);
        set => WriteInt(ref _inspectionsAvailable, _pref_inspectionsAvailable, value);
    }

    /// <summary>Free tow-truck uses held.</summary>
    public int TowAvailable
    {
        get => ReadCount(ref _towAvailable, _pref_towAvailable, 0);
        set => WriteInt(ref _towAvailable, _pref_towAvailable, value);
    }

    /// <summary>Bargains granted for one rewarded advertisement (remote configuration).</summary>
    public int BargainsPerRewardedAd
    {
        get => ReadInt(ref _bargainsPerRewardedAd, _pref_bargainsPerRewardedAd, 1);
        set => WriteInt(ref _bargainsPerRewardedAd, _pref_bargainsPerRewardedAd, value);
    }

    /// <summary>Inspections granted for one rewarded advertisement (remote configuration).</summary>
    public int InspectionsPerRewardedAd
    {
        get => ReadInt(ref _inspectionsPerRewardedAd, _pref_inspectionsPerRewardedAd, 1);
        set => WriteInt(ref _inspectionsPerRewardedAd, _pref_inspectionsPerRewardedAd, value);
    }

    /// <summary>Seconds after an expired rewarded cash offer before the next one (remote configuration).</summary>
    public int NonEventInAppOfferTimer
    {
        get => ReadInt(ref _nonEventInAppOfferTimer, _pref_nonEventInAppOfferTimer, 540);
        set => WriteInt(ref _nonEventInAppOfferTimer, _pref_nonEventInAppOfferTimer, value);
    }

    /// <summary>Seconds after the gameplay start before the first rewarded cash offer.</summary>
    public int NonEventRVOfferTimer
    {
        get => ReadInt(ref _nonEventRVOfferTimer, _pref_nonEventRVOfferTimer, 720);
        set => WriteInt(ref _nonEventRVOfferTimer, _pref_nonEventRVOfferTimer, value);
    }

    /// <summary>Seconds a rewarded cash offer stays up.</summary>
    public int RVOfferExpireTime
    {
        get => ReadInt(ref _rvOfferExpireTime, _pref_rvOfferExpireTime, 240);
        set => WriteInt(ref _rvOfferExpireTime, _pref_rvOfferExpireTime, value);
    }

    /// <summary>
    /// The customer numbers at which a low-demand car finds its buyer; a part of the stored text that is
    /// not a number reads as -1, so the list keeps one entry per comma-separated part.
    /// </summary>
    public List<int> LowDemandCustomerSeq
    {
        get
        {
            _lowDemandCustomerSeq ??= ParseCustomerSeq(Settings.GetString(_pref_lowDemandCustomerSeq, DefaultLowDemandCustomerSeq));
            return new List<int>(_lowDemandCustomerSeq);
        }
    }

    /// <summary>Parses and stores a new low-demand customer sequence; the text is stored as given.</summary>
    public void SetLowDemandCustomerSeq(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _lowDemandCustomerSeq = ParseCustomerSeq(text);
        Settings.SetString(_pref_lowDemandCustomerSeq, text);
    }

    /// <summary>Puts <see cref="CurrencyAtStart"/> back as the balance.</summary>
    public void ResetCurrency() => Currency = CurrencyAtStart;

    private static List<int> ParseCustomerSeq(string text)
    {
        var parts = text.Split(',');
        var list = new List<int>(parts.Length);
        foreach (var part in parts)
            list.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1);
        return list;
    }

    private static int NotNegative(string property, int value)
    {
        if (value >= 0) return value;
        Log.Error(nameof(GameData), $"{property} was given {value.ToString(CultureInfo.InvariantCulture)}; a balance never goes below 0, so 0 is stored");
        return 0;
    }
}
