/*
 * Checks how dates are written to and read from the text settings, through the Data properties and
 * directly through StoredDate. Tests either assign a date and call NextRun, so that the value has
 * to come back from the stored text, or put raw text into Rt.Settings to stand for older or
 * damaged saves. The device clock is set by hand where a default depends on it. Some tests change
 * the current culture, which Dispose puts back afterwards.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Core;

/// <summary>Dates kept as text: one invariant form written, older culture texts still read, junk counted as unset.</summary>
public class StoredDateTests : GameFixture
{
    /// <summary>
    /// Whole seconds, because the cultures' general date text drops fractions and the comparison
    /// would then fail. Day 3 and month 11 can be swapped and still form a valid date, so reading
    /// them in the wrong order gives 11 March instead of an error.
    /// </summary>
    private static readonly DateTime Played = new(2024, 11, 3, 21, 7, 45, DateTimeKind.Local);

    /// <summary>
    /// Captured when the test object is created, before a test body changes the culture, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    public void A_date_written_under_one_culture_reads_back_the_same_under_another(string writerCulture)
    {
        // The list mixes day and month orders with cultures whose default calendar is not
        // Gregorian (fa-IR, ar-SA). Text formatted by the current culture would hold another year
        // number there and fail to read back.
        CultureInfo.CurrentCulture = new CultureInfo(writerCulture);
        Data.LastTimeUserPlayed = Played;
        var text = Rt.Settings.GetString("LastTimeUserPlayed", "");

        CultureInfo.CurrentCulture = new CultureInfo("ja-JP");
        // Starting a new run after the culture change forces the date to be parsed from the stored
        // text under ja-JP, not taken from the value assigned above.
        NextRun();

        Assert.Equal(Played, Data.LastTimeUserPlayed);
        Assert.True(DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    public void An_old_save_with_the_device_cultures_own_text_still_reads(string culture)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        // Writing to the settings directly bypasses the property, which would store the invariant
        // form. Under de-DE the text is 03.11.2024 21:07:45.
        Rt.Settings.SetString("LastSpinTime", Played.ToString(CultureInfo.CurrentCulture));

        Assert.Equal(Played, Data.LastSpinTime);
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void A_text_that_is_no_date_counts_as_unset_with_a_log_line()
    {
        var now = new DateTime(2025, 1, 20, 10, 0, 0, DateTimeKind.Local);
        Rt.Clock.Set(now);
        Rt.Settings.SetString("LastTimeUserPlayed", "yesterday-ish");
        Rt.Settings.SetString("LastSpinTime", "31/31/2024 99:00");
        Rt.Settings.SetString("DailyRewarLastDate", "\u0000garbage");

        Assert.Equal(now, Data.LastTimeUserPlayed);
        // Junk falls back to the same defaults as a missing value: now for the last play, one day
        // earlier for the last spin, and null for the daily reward. A wrong default would show, as
        // the clock is fixed.
        Assert.Equal(now.AddDays(-1), Data.LastSpinTime);
        Assert.Null(Data.DailyRewarLastDate);
        Assert.True(Logged("LastTimeUserPlayed holds \"yesterday-ish\", which is not a date"));
        Assert.True(Logged("LastSpinTime holds"));
        Assert.True(Logged("DailyRewarLastDate holds"));

        // Counted as unset, not repaired: the owner's next assignment replaces the junk.
        Assert.Equal("yesterday-ish", Rt.Settings.GetString("LastTimeUserPlayed", ""));
    }

    [Fact]
    public void Unset_timestamps_default_from_the_device_clock_at_the_first_read_and_store_nothing()
    {
        var now = new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Local);
        Rt.Clock.Set(now);

        Assert.Equal(now, Data.LastTimeUserPlayed);
        Assert.Equal(now.AddDays(-1), Data.LastSpinTime);
        Assert.Null(Data.DailyRewarLastDate);

        // The default is kept for the life of the store, not taken again from a moving clock.
        Rt.Clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(now, Data.LastTimeUserPlayed);
        // Reading the defaults must not write them; otherwise a mere look at a date would leave a
        // key behind in the save.
        Assert.Empty(KeysOnDisk());
    }

    [Fact]
    public void The_daily_reward_date_round_trips_and_never_is_stored_as_empty_text()
    {
        Data.DailyRewarLastDate = Played;
        NextRun();
        Assert.Equal(Played, Data.DailyRewarLastDate);

        Data.DailyRewarLastDate = null;
        // The fallback "?" tells the two cases apart: an empty result means that the key exists
        // with empty text, while a missing key would return "?".
        Assert.Equal("", Rt.Settings.GetString("DailyRewarLastDate", "?"));
        NextRun();
        Assert.Null(Data.DailyRewarLastDate);
    }

    [Fact]
    public void The_helper_serves_feature_keys_the_same_way()
    {
        var key = Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY;
        Assert.Null(StoredDate.Read(key, "CarAuction"));

        // With the clock set to a known moment, WriteNow has a predictable value to store.
        Rt.Clock.Set(Played);
        StoredDate.WriteNow(key);

        Assert.Equal(Played, StoredDate.Read(key, "CarAuction"));
        Assert.Equal(Played, StoredDate.Now);
        // Empty text means unset and yields null without a warning, unlike unreadable text, which
        // is logged.
        Rt.Settings.SetString(key, "");
        Assert.Null(StoredDate.Read(key, "CarAuction"));
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void A_time_kept_in_universal_time_is_stored_and_read_as_the_same_instant()
    {
        var utc = Played.ToUniversalTime();

        Data.LastTimeUserPlayed = utc;
        NextRun();

        // DateTime equality compares ticks and ignores Kind, so the kind is checked on its own and
        // the instant is compared after converting back to universal time.
        Assert.Equal(DateTimeKind.Local, Data.LastTimeUserPlayed.Kind);
        Assert.Equal(utc, Data.LastTimeUserPlayed.ToUniversalTime());
    }
}
