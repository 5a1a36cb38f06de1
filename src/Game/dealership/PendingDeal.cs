using System.Globalization;
using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// What a deal still owes the player while its result panel is up: a good sale's payout and the deal's
/// experience. The deal core stores it in the settings store, in one entry so that one atomic write
/// holds all of it, before the car leaves the owned-car file; the result panel clears it when it pays.
/// A game killed with the panel up finds it at the next start, and the owned-car file tells whether the
/// deal completed.
/// </summary>
public readonly record struct PendingDeal(bool Sale, int Cash, int Experience, string Car)
{
    /// <summary>The settings key of the stored entry.</summary>
    public const string Key = "AfterCarDeal_PendingDeal";

    /// <summary>
    /// A car on sale as the file knows it: the model, what it cost, its prices and its space, none of which
    /// changes while it waits on sale (its colour and pose may be filled in when the file is read).
    /// </summary>
    public static string IdentityOf(PurchasedCar record) => string.Join(':',
        Text(record.carIndex), Text(record.purchasePrice), Text(record.marketPrice), Text(record.sellPrice),
        Text(record.indexOfParkingSpace));

    public void Store(SettingsStore settings) => settings.SetString(Key, string.Join('|',
        Sale ? "sale" : "purchase", Text(Cash), Text(Experience), Car));

    public static void Clear(SettingsStore settings)
    {
        if (settings.HasKey(Key)) settings.DeleteKey(Key);
    }

    /// <summary>The stored entry; none when there is none, and none (with a warning, the entry cleared) when it does not read.</summary>
    public static PendingDeal? Stored(SettingsStore settings)
    {
        if (!settings.HasKey(Key)) return null;
        string text = settings.GetString(Key);
        var parts = text.Split('|', 4);
        if (parts.Length == 4 && parts[0] is "sale" or "purchase"
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cash) && cash >= 0
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int experience) && experience >= 0)
            return new PendingDeal(parts[0] == "sale", cash, experience, parts[3]);
        Log.Warning(nameof(PendingDeal), $"the stored pending deal \"{text}\" does not read; it is dropped");
        Clear(settings);
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
