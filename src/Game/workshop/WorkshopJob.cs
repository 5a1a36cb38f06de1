using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Workshop;

/// <summary>
/// A paid workshop job as the settings store keeps it until the job completes, so that a job paid for
/// and cut short by the end of the game is finished at the next start rather than lost: the owned car
/// (its owned index and, as a check, its catalogue index), the seconds still to run and the payment.
/// </summary>
public readonly record struct WorkshopJob(int OwnedIndex, int CarIndex, int SecondsLeft, int Payment)
{
    private const string KeyPrefix = "WorkshopJob_";

    public static string KeyOf(GameData.Shop shop) => KeyPrefix + shop;

    public static void Save(SettingsStore settings, GameData.Shop shop, WorkshopJob job) =>
        settings.SetString(KeyOf(shop), string.Join(';',
            Whole(job.OwnedIndex), Whole(job.CarIndex), Whole(Math.Max(0, job.SecondsLeft)), Whole(job.Payment)));

    public static void Clear(SettingsStore settings, GameData.Shop shop)
    {
        if (settings.HasKey(KeyOf(shop))) settings.DeleteKey(KeyOf(shop));
    }

    /// <summary>The stored job of the shop; false when there is none. A damaged entry is logged and removed.</summary>
    public static bool TryLoad(SettingsStore settings, GameData.Shop shop, out WorkshopJob job)
    {
        job = default;
        var key = KeyOf(shop);
        if (!settings.HasKey(key)) return false;
        var text = settings.GetString(key);
        if (TryParse(text, out job)) return true;
        Log.Warning(nameof(WorkshopJob), $"the stored {shop} job \"{text}\" is not readable; it is dropped");
        settings.DeleteKey(key);
        return false;
    }

    public static bool TryParse(string text, out WorkshopJob job)
    {
        job = default;
        var parts = text.Split(';');
        if (parts.Length != 4) return false;
        var values = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return false;
        if (values[0] < 0 || values[2] < 0) return false;
        job = new WorkshopJob(values[0], values[1], values[2], values[3]);
        return true;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
