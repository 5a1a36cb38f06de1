namespace MotorRow.Core;

/// <summary>
/// The once-a-day rule of the daily rewards and the spin wheel's free spin, read against the device clock.
/// A reward is due 24 hours after its stamp. A stamp later than now means the clock was set back: the
/// owner rewrites it to now (<see cref="Settle"/>), so turning the clock back never makes a reward due and
/// never holds one back for more than a day. Setting the clock forward does make a reward due early.
/// </summary>
public static class DailyCooldown
{
    /// <summary>How long a claim or a free spin lasts.</summary>
    public static readonly TimeSpan Length = TimeSpan.FromHours(24);

    /// <summary>The stamp to keep: itself, or now when it lies in the future.</summary>
    public static DateTime Settle(DateTime stamp, DateTime now) => stamp > now ? now : stamp;

    /// <summary>Whether a day has passed since <paramref name="stamp"/> (a future stamp counts as now).</summary>
    public static bool IsDue(DateTime stamp, DateTime now) => now - Settle(stamp, now) >= Length;

    /// <summary>What remains until the reward is due: never negative, never more than a day.</summary>
    public static TimeSpan TimeLeft(DateTime stamp, DateTime now)
    {
        var left = Length - (now - Settle(stamp, now));
        if (left < TimeSpan.Zero) return TimeSpan.Zero;
        return left > Length ? Length : left;
    }

    /// <summary>The countdown as the wheel shows it: whole seconds left as "hh:mm:ss", at most "23:59:59".</summary>
    public static string Countdown(TimeSpan left)
    {
        long seconds = Math.Clamp((long)Math.Floor(left.TotalSeconds), 0L, (long)Length.TotalSeconds - 1);
        return $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}";
    }
}
