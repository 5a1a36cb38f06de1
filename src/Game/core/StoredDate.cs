using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// Dates kept as text in the stored settings: the last play, the last spin, the last daily reward and
/// the feature cool-downs (auction, drag race). Every write uses one invariant round-trip form, so a
/// save no longer depends on the culture of the machine that wrote it. Reading also accepts the
/// culture-formatted texts of older saves; a text that is no date at all counts as unset, with a log
/// line, rather than crashing a cool-down. "Now" is always the engine's device clock.
/// </summary>
public static class StoredDate
{
    /// <summary>The round-trip form: "2024-05-01T18:30:00.0000000+02:00".</summary>
    public const string Format = "o";

    /// <summary>The device's local date and time, as the engine's clock gives it (tests pin it).</summary>
    public static DateTime Now => Runtime.Current.Clock.Now;

    /// <summary>The text written for <paramref name="localTime"/>; a time of unspecified kind is taken as local.</summary>
    public static string ToText(DateTime localTime)
    {
        if (localTime.Kind == DateTimeKind.Unspecified) localTime = DateTime.SpecifyKind(localTime, DateTimeKind.Local);
        return localTime.ToLocalTime().ToString(Format, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Parses a stored date as local time: the round-trip form first, then the device culture's own form
    /// (what older saves hold), then the invariant one. False for empty or unparseable text.
    /// </summary>
    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out parsed)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out parsed))
        {
            localTime = parsed.Kind switch
            {
                DateTimeKind.Utc => parsed.ToLocalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(parsed, DateTimeKind.Local),
                _ => parsed,
            };
            return true;
        }
        return false;
    }

    /// <summary>The date stored under <paramref name="key"/>; null when there is none, it is empty, or it is not a date (logged for <paramref name="className"/>).</summary>
    public static DateTime? Read(string key, string className) => Read(Runtime.Current, key, className);

    /// <summary>Stores <paramref name="localTime"/> under <paramref name="key"/> in the round-trip form.</summary>
    public static void Write(string key, DateTime localTime) => Write(Runtime.Current, key, localTime);

    /// <summary>Stores the device clock's "now" under <paramref name="key"/>.</summary>
    public static void WriteNow(string key) => Write(Runtime.Current, key, Runtime.Current.Clock.Now);

    internal static DateTime? Read(Runtime runtime, string key, string className)
    {
        var settings = runtime.Settings;
        if (!settings.HasKey(key)) return null;
        var text = settings.GetString(key, "");
        if (text.Length == 0) return null;
        if (TryParse(text, out var time)) return time;
        Log.Warning(className, $"{key} holds \"{text}\", which is not a date; it counts as unset");
        return null;
    }

    internal static void Write(Runtime runtime, string key, DateTime localTime) => runtime.Settings.SetString(key, ToText(localTime));
}
