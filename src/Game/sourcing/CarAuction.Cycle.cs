using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

// The three-hour cycle on the device's clock: the stored start of the cycle and the count of auctions
// started in it. A start that cannot be read begins a new cycle; a count outside 0..3 is held to it.
// A clock set back before the stored start waits until three hours after that start.
public sealed partial class CarAuction
{
    private static string CountKey => Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY;
    private static string TimeKey => Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY;

    /// <summary>Resets the cycle once three hours have passed since its start, then takes the stored count.</summary>
    public void CheckCycle()
    {
        var settings = Runtime.Settings;
        if (isUnlocked || settings.HasKey(TimeKey))
        {
            bool readable = StoredDate.TryParse(settings.GetString(TimeKey, ""), out var start);
            if (!readable)
            {
                if (settings.HasKey(TimeKey)) Log.Warning(nameof(CarAuction), "the auction cycle's start could not be read; a new cycle begins");
                NewCycle();
            }
            else if ((StoredDate.Now - start).TotalHours >= Constant.CarAuction.RESET_HOURS) NewCycle();
        }
        _numberOftimesParticipated = StoredCount();
        _canParticipate = _numberOftimesParticipated < Constant.CarAuction.MAX_AUCTIONS;
    }

    // A cycle in which the player took part counts toward the session number of the analytics events.
    private void NewCycle()
    {
        var settings = Runtime.Current.Settings;
        if (StoredCount() > 0) GameData.Instance.CarAuctionSession++;
        settings.SetInt(CountKey, 0);
        WriteCycleStart(StoredDate.Now);
        // Planning the local notifications again belongs to the notifications, which this build has not.
    }

    private static void WriteCycleStart(DateTime now) => Runtime.Current.Settings.SetString(TimeKey, StoredDate.ToText(now));

    private static int StoredCount() => Math.Clamp(Runtime.Current.Settings.GetInt(CountKey, 0), 0, Constant.CarAuction.MAX_AUCTIONS);

    /// <summary>The stored start of the cycle; now when it cannot be read.</summary>
    public static DateTime CycleStart() =>
        StoredDate.TryParse(Runtime.Current.Settings.GetString(TimeKey, ""), out var start) ? start : StoredDate.Now;
}
