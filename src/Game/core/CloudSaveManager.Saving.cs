using System.Globalization;
using System.Text;
using System.Text.Json;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Core;

// Writing the two cloud slots: "General" after experience gains and workshop jobs, "Cars" after deals.
public sealed partial class CloudSaveManager
{
    public const string SAVE_NAME_GENERAL = "General";
    public const string SAVE_NAME_CARS = "Cars";

    /// <summary>The saves handed to the game service that have not completed yet.</summary>
    public int SavesPending { get; private set; }

    /// <summary>Writes the "General" slot from the store (also run by name, 1 s after an experience gain).</summary>
    public void SaveGeneralData() =>
        SaveGame(SAVE_NAME_GENERAL, JsonSerializer.Serialize(GameSaveData.FromStore(GameData.Instance), GameSaveDataJsonContext.Default.GameSaveData));

    /// <summary>Writes the "Cars" slot: the owned cars' catalogue indexes, comma-separated; nothing outside gameplay.</summary>
    public void SaveCarsData()
    {
        var deal = PurchaseManager.Instance;
        if (deal == null) return;
        SaveGame(SAVE_NAME_CARS, CarsText(deal.PurchasedCars.Select(car => car.carIndex)));
    }

    public static string CarsText(IEnumerable<int> catalogueIndexes) =>
        string.Join(",", catalogueIndexes.Select(index => index.ToString(CultureInfo.InvariantCulture)));

    private void SaveGame(string slot, string text)
    {
        // The deal core falls back on this list at the next start: it must never name a car sold since.
        if (slot == SAVE_NAME_CARS) SavedCarsIndexes = text;
        var service = LocalGameService.Current;
        if (!service.IsSignedIn)
        {
            Log.Warning(nameof(CloudSaveManager), "the game service is not signed in; the save is dropped");
            return;
        }
        SavesPending++;
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        service.OpenSavedGame(slot, (status, metadata) =>
        {
            if (status != SavedGameRequestStatus.Success || metadata == null)
            {
                SavesPending--;
                Log.Error(nameof(CloudSaveManager), "Error opening save: " + status);
                return;
            }
            string description = "Saved at " + Runtime.Clock.Now.ToLocalTime().ToString(CultureInfo.CurrentCulture);
            service.CommitUpdate(metadata, description, bytes, commit =>
            {
                SavesPending--;
                if (commit == SavedGameRequestStatus.Success)
                {
                    Log.Info(nameof(CloudSaveManager), "Save successful!");
                    // Whatever the slot holds now, the old save a wipe wanted gone is no longer there.
                    SaveWipe.ClearPart(slot);
                }
                else Log.Error(nameof(CloudSaveManager), "Save failed: " + commit);
            });
        });
    }
}
