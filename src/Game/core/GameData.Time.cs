namespace MotorRow.Core;

// The in-game day and clock, and the real-world timestamps that cool-downs compare with "now". The
// timestamps go through StoredDate, which writes one invariant form and still reads older texts.
public sealed partial class GameData
{
    private const string _pref_inGameDayNumber = "InGameDayNumber";
    private const string _pref_inGameTimeHours = "InGameTimeHours";
    private const string _pref_inGameTimeMinutes = "InGameTimeMinutes";
    private const string _pref_lastTimeUserPlayed = "LastTimeUserPlayed";
    private const string _pref_lastSpinTime = "LastSpinTime";
    private const string _pref_dailyRewarLastDate = "DailyRewarLastDate";

    private int _inGameDayNumber = -1;
    private int _inGameTimeHours = -1;
    private int _inGameTimeMinutes = -1;
    private DateTime? _lastTimeUserPlayed;
    private DateTime? _lastSpinTime;
    private DateTime? _dailyRewarLastDate;
    private bool _dailyRewarLastDateLoaded;

    public int InGameDayNumber
    {
        get => ReadCount(ref _inGameDayNumber, _pref_inGameDayNumber, 1, min: 1);
        set => WriteInt(ref _inGameDayNumber, _pref_inGameDayNumber, value);
    }

    /// <summary>In-game hours since 9 AM.</summary>
    public int InGameTimeHours
    {
        get => ReadInt(ref _inGameTimeHours, _pref_inGameTimeHours, 0);
        set => WriteInt(ref _inGameTimeHours, _pref_inGameTimeHours, value);
    }

    /// <summary>In-game minutes within the hour.</summary>
    public int InGameTimeMinutes
    {
        get => ReadInt(ref _inGameTimeMinutes, _pref_inGameTimeMinutes, 0);
        set => WriteInt(ref _inGameTimeMinutes, _pref_inGameTimeMinutes, value);
    }

    /// <summary>
    /// When the player last played (local time). Unset, it is the device clock at the first read, kept for
    /// the life of the store and not stored until an owner assigns it.
    /// </summary>
    public DateTime LastTimeUserPlayed
    {
        get
        {
            _lastTimeUserPlayed ??= StoredDate.Read(_runtime, _pref_lastTimeUserPlayed, nameof(GameData)) ?? _runtime.Clock.Now;
            return _lastTimeUserPlayed.Value;
        }
        set
        {
            _lastTimeUserPlayed = value;
            StoredDate.Write(_runtime, _pref_lastTimeUserPlayed, value);
        }
    }

    /// <summary>When the spin wheel was last spun (local time); unset, one day before the first read, so a free spin is due.</summary>
    public DateTime LastSpinTime
    {
        get
        {
            _lastSpinTime ??= StoredDate.Read(_runtime, _pref_lastSpinTime, nameof(GameData)) ?? _runtime.Clock.Now.AddDays(-1);
            return _lastSpinTime.Value;
        }
        set
        {
            _lastSpinTime = value;
            StoredDate.Write(_runtime, _pref_lastSpinTime, value);
        }
    }

    /// <summary>When the daily reward was last claimed (local time); null means never, and is stored as empty text.</summary>
    public DateTime? DailyRewarLastDate
    {
        get
        {
            if (!_dailyRewarLastDateLoaded)
            {
                _dailyRewarLastDate = StoredDate.Read(_runtime, _pref_dailyRewarLastDate, nameof(GameData));
                _dailyRewarLastDateLoaded = true;
            }
            return _dailyRewarLastDate;
        }
        set
        {
            _dailyRewarLastDate = value;
            _dailyRewarLastDateLoaded = true;
            if (value is { } time) StoredDate.Write(_runtime, _pref_dailyRewarLastDate, time);
            else Settings.SetString(_pref_dailyRewarLastDate, "");
        }
    }
}
