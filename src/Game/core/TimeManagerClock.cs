using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The arithmetic of the day clock, apart from the clock itself: the length of an in-game minute from
/// the length of the working day, the hour and meridian shown for the hours elapsed since 9 AM, the clock
/// text, and the reading of the stored clock values.
/// </summary>
public static class TimeManagerClock
{
    /// <summary>Hours in the working day, 9 AM to 6 PM.</summary>
    public const int TotalHours = 9;

    /// <summary>The hour at which the working day starts.</summary>
    public const int DayStartHour = 9;

    /// <summary>A day length below this (under one second of game time per in-game minute) is refused.</summary>
    public const int ShortestDayLength = TotalHours * 60;

    /// <summary>The day length used when the given one is refused.</summary>
    public const int DefaultDayLength = 2400;

    /// <summary>
    /// Seconds of game time per in-game minute: the day length divided by 9 in whole numbers, then by 60.
    /// 2400 gives 266 / 60 = 4.4333334. A day shorter than 540 s would make the clock faster than one
    /// in-game minute per second and is refused with a log line: the default day is used.
    /// </summary>
    public static float SecondsPerMinute(int dayLength)
    {
        if (dayLength < ShortestDayLength)
        {
            Log.Error(nameof(TimeManager), $"a working day of {dayLength.ToString(CultureInfo.InvariantCulture)} s is too short; the day lasts {DefaultDayLength.ToString(CultureInfo.InvariantCulture)} s");
            dayLength = DefaultDayLength;
        }
        return dayLength / TotalHours / 60f;
    }

    /// <summary>The hour shown on a 12-hour clock for <paramref name="hoursSinceStart"/> hours after 9 AM, with "AM" or "PM".</summary>
    public static (int Hour, string Meridian) DisplayHour(int hoursSinceStart)
    {
        int hour = hoursSinceStart + DayStartHour;
        string meridian = hour < 12 ? "AM" : "PM";
        if (hour > 12) hour -= 12;
        return (hour, meridian);
    }

    /// <summary>The HUD clock text: "09:05 &lt;size=40&gt;AM".</summary>
    public static string TimeToShow(int hour, int minutes, string meridian) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00} <size=40>{2}", hour, minutes, meridian);

    /// <summary>A stored hour count as the clock uses it: 0 to 9 (9 is night); anything else is logged and brought inside.</summary>
    public static int ReadHours(int stored)
    {
        if (stored is >= 0 and <= TotalHours) return stored;
        int used = stored < 0 ? 0 : TotalHours;
        Log.Warning(nameof(TimeManager), $"the stored hour {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to {TotalHours}; it reads as {used.ToString(CultureInfo.InvariantCulture)}");
        return used;
    }

    /// <summary>A stored minute as the clock uses it: 0 to 59; anything else is logged and reads as 0.</summary>
    public static int ReadMinutes(int stored)
    {
        if (stored is >= 0 and <= 59) return stored;
        Log.Warning(nameof(TimeManager), $"the stored minute {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to 59; it reads as 0");
        return 0;
    }
}
