using System.Globalization;

namespace MotorRow.Workshop;

/// <summary>The workshops' shared wording: the closed sign, the price and coin lines, durations and the countdown sign.</summary>
public static class WorkshopTexts
{
    public const int CoinsRequired = 2;
    public const int PriceIndex = 142;
    public const string PriceEnglish = "Total Expense: <sprite=0> {0}";

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1min 1sec" above a minute, "60sec" up to it.</summary>
    public static string Duration(int seconds) => seconds > 60
        ? string.Format(CultureInfo.InvariantCulture, "{0}min {1}sec", seconds / 60, seconds % 60)
        : string.Format(CultureInfo.InvariantCulture, "{0}sec", seconds);

    /// <summary>The countdown sign: hours always "00", minutes may run past 59.</summary>
    public static string Countdown(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", "00", seconds / 60, seconds % 60);

    public static string Coins(int coins) => "x" + Whole(coins);

    /// <summary>The price line; <paramref name="priceWord"/> is the current language's word for the total, null in English.</summary>
    public static string Price(int price, string? priceWord) => priceWord == null
        ? string.Format(CultureInfo.InvariantCulture, PriceEnglish, price)
        : priceWord + ": <sprite=0> " + Whole(price);

    public static string ClosedSign(int level) =>
        string.Format(CultureInfo.InvariantCulture, "<size=5>Closed</size>\nUnlocks at Level {0}", level);
}
