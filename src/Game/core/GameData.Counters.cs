namespace MotorRow.Core;

// Day and progress counters, among them the per-level families whose key carries the level.
public sealed partial class GameData
{
    private const string _pref_carsPurchasedToday = "CarsPurchasedToday";
    private const string _pref_carsSoldToday = "CarsSoldToday";
    private const string _pref_profitLossForToday = "ProfitLossForToday";
    private const string _pref_carsBoughtInLevel = "CarsBoughtInLevel_";
    private const string _pref_carsSoldInLevel = "CarsSoldInLevel_";
    private const string _pref_totalCarsBought = "TotalCarsBought";
    private const string _pref_totalCarsSold = "TotalCarsSold";
    private const string _pref_sellPoints = "SellPoints";
    private const string _pref_carsBoughtFromMeetings = "CarsBoughtFromMeetings";
    private const string _pref_totalMeetingsScheduled = "TotalMeetingsScheduled";
    private const string _pref_carsBoughtBeforeOnlineMarketplaceUnlocked = "CarsBoughtBeforeOnlineMarketplaceUnlocked";
    private const string _pref_dailyRewardDayNumber = "DailyRewardDayNumber";
    private const string _pref_freeRewardNumber = "FreeRewardNumber";
    private const string _pref_dragRaceSession = "DragRaceSession";
    private const string _pref_dragRaceNumber = "DragRaceNumber";
    private const string _pref_carAuctionSession = "CarAuctionSession";
    private const string _pref_xp40CarNumber = "XP40CarNumber";
    private const string _pref_userSessionType = "UserType";
    private const string _pref_adSessionCount = "SessionCountForAds";
    private const string _pref_savedCodeVersion = "SavedCodeVersion";

    private int _carsPurchasedToday = -1;
    private int _carsSoldToday = -1;
    private int _profitLossForToday = -1;
    private int _carsBoughtInLevel = -1;
    private int _carsBoughtInLevelReadFor = -1;
    private int _carsSoldInLevel = -1;
    private int _carsSoldInLevelReadFor = -1;
    private int _totalCarsBought = -1;
    private int _totalCarsSold = -1;
    private int _sellPoints = -1;
    private int _carsBoughtFromMeetings = -1;
    private int _totalMeetingsScheduled = -1;
    private int _carsBoughtBeforeOnlineMarketplaceUnlocked = -1;
    private int _dailyRewardDayNumber = -1;
    private int _freeRewardNumber = -1;
    private int _dragRaceSession = -1;
    private int _dragRaceNumber = -1;
    private int _carAuctionSession = -1;
    private int _xp40CarNumber = -1;
    private int _userSessionType = -1;
    private int _adSessionCount = -1;
    private int _savedCodeVersion = -1;

    public int CarsPurchasedToday
    {
        get => ReadCount(ref _carsPurchasedToday, _pref_carsPurchasedToday, 0);
        set => WriteInt(ref _carsPurchasedToday, _pref_carsPurchasedToday, value);
    }

    public int CarsSoldToday
    {
        get => ReadCount(ref _carsSoldToday, _pref_carsSoldToday, 0);
        set => WriteInt(ref _carsSoldToday, _pref_carsSoldToday, value);
    }

    /// <summary>Profit of this in-game day, negative for a loss.</summary>
    public int ProfitLossForToday
    {
        get => ReadInt(ref _profitLossForToday, _pref_profitLossForToday, 0);
        set => WriteInt(ref _profitLossForToday, _pref_profitLossForToday, value);
    }

    /// <summary>Cars bought during the current level; the entry follows <see cref="Level"/>.</summary>
    public int CarsBoughtInLevel
    {
        get => ReadPerLevel(ref _carsBoughtInLevel, ref _carsBoughtInLevelReadFor, _pref_carsBoughtInLevel);
        set => WritePerLevel(ref _carsBoughtInLevel, ref _carsBoughtInLevelReadFor, _pref_carsBoughtInLevel, value);
    }

    /// <summary>Cars sold during the current level; the entry follows <see cref="Level"/>.</summary>
    public int CarsSoldInLevel
    {
        get => ReadPerLevel(ref _carsSoldInLevel, ref _carsSoldInLevelReadFor, _pref_carsSoldInLevel);
        set => WritePerLevel(ref _carsSoldInLevel, ref _carsSoldInLevelReadFor, _pref_carsSoldInLevel, value);
    }

    /// <summary>The stored count of cars bought during level <paramref name="levelNumber"/>; the current level's count when none is stored.</summary>
    public int GetCarsBoughtForLevel(int levelNumber) =>
        Settings.GetInt(_pref_carsBoughtInLevel + Decimal(levelNumber), CarsBoughtInLevel);

    /// <summary>The stored count of cars sold during level <paramref name="levelNumber"/>; the current level's count when none is stored.</summary>
    public int GetCarsSoldForLevel(int levelNumber) =>
        Settings.GetInt(_pref_carsSoldInLevel + Decimal(levelNumber), CarsSoldInLevel);

    public int TotalCarsBought
    {
        get => ReadCount(ref _totalCarsBought, _pref_totalCarsBought, 0);
        set => WriteInt(ref _totalCarsBought, _pref_totalCarsBought, value);
    }

    public int TotalCarsSold
    {
        get => ReadCount(ref _totalCarsSold, _pref_totalCarsSold, 0);
        set => WriteInt(ref _totalCarsSold, _pref_totalCarsSold, value);
    }

    /// <summary>Points for car sales, 10 per car sold; nothing in the game reads them.</summary>
    public int SellPoints
    {
        get => ReadCount(ref _sellPoints, _pref_sellPoints, 0);
        set => WriteInt(ref _sellPoints, _pref_sellPoints, value);
    }

    public int CarsBoughtFromMeetings
    {
        get => ReadCount(ref _carsBoughtFromMeetings, _pref_carsBoughtFromMeetings, 0);
        set => WriteInt(ref _carsBoughtFromMeetings, _pref_carsBoughtFromMeetings, value);
    }

    public int TotalMeetingsScheduled
    {
        get => ReadCount(ref _totalMeetingsScheduled, _pref_totalMeetingsScheduled, 0);
        set => WriteInt(ref _totalMeetingsScheduled, _pref_totalMeetingsScheduled, value);
    }

    /// <summary><see cref="TotalCarsBought"/> at the moment the online marketplace was unlocked.</summary>
    public int CarsBoughtBeforeOnlineMarketplaceUnlocked
    {
        get => ReadCount(ref _carsBoughtBeforeOnlineMarketplaceUnlocked, _pref_carsBoughtBeforeOnlineMarketplaceUnlocked, 0);
        set => WriteInt(ref _carsBoughtBeforeOnlineMarketplaceUnlocked, _pref_carsBoughtBeforeOnlineMarketplaceUnlocked, value);
    }

    /// <summary>Day reached on the daily-reward ladder, from 1.</summary>
    public int DailyRewardDayNumber
    {
        get => ReadCount(ref _dailyRewardDayNumber, _pref_dailyRewardDayNumber, 1);
        set => WriteInt(ref _dailyRewardDayNumber, _pref_dailyRewardDayNumber, value);
    }

    /// <summary>Step reached on the free-reward ladder.</summary>
    public int FreeRewardNumber
    {
        get => ReadCount(ref _freeRewardNumber, _pref_freeRewardNumber, 0);
        set => WriteInt(ref _freeRewardNumber, _pref_freeRewardNumber, value);
    }

    /// <summary>Drag-race visit number used in analytics event names.</summary>
    public int DragRaceSession
    {
        get => ReadCount(ref _dragRaceSession, _pref_dragRaceSession, 1);
        set => WriteInt(ref _dragRaceSession, _pref_dragRaceSession, value);
    }

    /// <summary>Drag-race number used in analytics event names.</summary>
    public int DragRaceNumber
    {
        get => ReadCount(ref _dragRaceNumber, _pref_dragRaceNumber, 1);
        set => WriteInt(ref _dragRaceNumber, _pref_dragRaceNumber, value);
    }

    /// <summary>Auction visit number used in analytics event names.</summary>
    public int CarAuctionSession
    {
        get => ReadCount(ref _carAuctionSession, _pref_carAuctionSession, 1);
        set => WriteInt(ref _carAuctionSession, _pref_carAuctionSession, value);
    }

    /// <summary>Analytics counter of cars visited before 40 experience points.</summary>
    public int XP40CarNumber
    {
        get => ReadCount(ref _xp40CarNumber, _pref_xp40CarNumber, 0);
        set => WriteInt(ref _xp40CarNumber, _pref_xp40CarNumber, value);
    }

    /// <summary>0 not yet decided, 1 a fresh install, 2 a player who already had a save; a negative assignment is ignored.</summary>
    public int UserSessionType
    {
        get => ReadInt(ref _userSessionType, _pref_userSessionType, 0);
        set
        {
            if (value < 0) return;
            WriteInt(ref _userSessionType, _pref_userSessionType, value);
        }
    }

    /// <summary>Runs of the game counted for the rewarded-advertisement analytics; a negative assignment is ignored.</summary>
    public int AdSessionCount
    {
        get => ReadCount(ref _adSessionCount, _pref_adSessionCount, 0);
        set
        {
            if (value < 0) return;
            WriteInt(ref _adSessionCount, _pref_adSessionCount, value);
        }
    }

    /// <summary>The save-format version the owned-car file was last brought to.</summary>
    public int SavedCodeVersion
    {
        get => ReadInt(ref _savedCodeVersion, _pref_savedCodeVersion, 0);
        set => WriteInt(ref _savedCodeVersion, _pref_savedCodeVersion, value);
    }

    // The memory copy belongs to the level it was read for; a level-up makes the next read fetch the
    // new level's entry.
    private int ReadPerLevel(ref int copy, ref int readFor, string prefix)
    {
        int level = Level;
        if (copy < 0 || readFor != level)
        {
            copy = -1;
            ReadCount(ref copy, prefix + Decimal(level), 0);
            readFor = level;
        }
        return copy;
    }

    private void WritePerLevel(ref int copy, ref int readFor, string prefix, int value)
    {
        int level = Level;
        copy = value;
        readFor = level;
        Settings.SetInt(prefix + Decimal(level), value);
    }
}
