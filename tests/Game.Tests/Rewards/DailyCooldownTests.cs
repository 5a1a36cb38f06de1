/*
 * Checks the 24-hour rule shared by the daily reward and the free spin, with the current time
 * passed in, so that no case depends on the real clock. A stamp is due once a full day has passed,
 * and a stamp in the future is treated as made now. The last test goes through the stored settings
 * instead, where unreadable text has a different result for each of the two.
 */
using MotorRow.Core;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>The once-a-day rule of the daily rewards and the free spin, and what an unreadable stamp means to each.</summary>
public sealed class DailyCooldownTests : GameFixture
{
    private static readonly DateTime Now = new(2026, 3, 10, 15, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The time left is 24 hours minus the age: 23 h 59 min ago leaves 00:01:00. A full day left is
    /// shown as 23:59:59, since an hours field that wraps at 24 would read 00:00:00 and look due.
    /// </summary>
    public static TheoryData<string, TimeSpan, bool, string> Cases => new()
    {
        // stamp relative to now, due, countdown shown
        { "23 h 59 min ago", -new TimeSpan(23, 59, 0), false, "00:01:00" },
        { "24 h ago", -TimeSpan.FromHours(24), true, "00:00:00" },
        { "three days ago", -TimeSpan.FromDays(3), true, "00:00:00" },
        { "just now", TimeSpan.Zero, false, "23:59:59" },
        { "three days ahead (clock set back)", TimeSpan.FromDays(3), false, "23:59:59" },
        { "ten years ahead", TimeSpan.FromDays(3652), false, "23:59:59" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_is_due_a_day_after_its_stamp_and_a_stamp_ahead_counts_as_now(string _, TimeSpan offset, bool due, string countdown)
    {
        var stamp = Now + offset;
        Assert.Equal(due, DailyCooldown.IsDue(stamp, Now));
        var left = DailyCooldown.TimeLeft(stamp, Now);
        Assert.InRange(left, TimeSpan.Zero, DailyCooldown.Length);
        Assert.Equal(countdown, DailyCooldown.Countdown(left));
    }

    [Fact]
    public void A_clock_set_back_holds_the_reward_one_day_from_the_settled_stamp_not_longer()
    {
        // Settling replaces a stamp ahead of the clock with the current time. Left at three days
        // ahead, it would hold the reward for four days instead of one.
        var stamp = DailyCooldown.Settle(Now.AddDays(3), Now);
        Assert.Equal(Now, stamp);
        Assert.False(DailyCooldown.IsDue(stamp, Now.AddHours(23)));
        Assert.True(DailyCooldown.IsDue(stamp, Now.AddHours(24)));
    }

    [Fact]
    public void An_unreadable_stamp_leaves_the_daily_reward_unset_and_makes_the_spin_free()
    {
        Rt.Clock.Set(Now);
        Rt.Settings.SetString("DailyRewarLastDate", "not a date");
        Rt.Settings.SetString("LastSpinTime", "31/31/31 99:99");
        // The texts must be stored before this call, which reads the settings into Data again.
        GameData.RefreshGamData();

        Assert.Null(Data.DailyRewarLastDate);
        Assert.True(DailyCooldown.IsDue(Data.LastSpinTime, Now));
    }
}
