using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.Progression;

// The two files, compact JSON rewritten whole on every change through the save folder, which keeps the
// previous copy and sets a damaged file aside (trying its backup) on loading. A file without its list
// of items counts as damaged. Names the catalogue no longer lists are kept and written back.
public sealed partial class DecorationManager
{
    private void LoadPurchasedItems()
    {
        if (!TryRead(PurchasedFileName, ParsePurchased, "No saved purchased items found.", out var file)) return;
        purchasedItems.Clear();
        foreach (var name in file.items!)
            if (!string.IsNullOrEmpty(name)) purchasedItems.Add(name);
        Log.Info(nameof(DecorationManager), "Purchased items loaded successfully.");
    }

    private void LoadPlacedItems()
    {
        if (!TryRead(PlacedFileName, ParsePlaced, "No saved placed items found.", out var file)) return;
        placedItems.Clear();
        // A later entry of the same name wins.
        foreach (var entry in file.items!)
            if (entry != null && !string.IsNullOrEmpty(entry.itemName)) placedItems[entry.itemName] = entry.isPlaced;
        Log.Info(nameof(DecorationManager), "Placed items loaded successfully.");
    }

    // A file never written (nor its backup) is a fresh start; one that cannot be used is set aside by the folder.
    private bool TryRead<T>(string name, Func<string, T?> parse, string none, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? file) where T : class
    {
        var folder = Runtime.SaveFolder;
        file = null;
        if (!folder.Exists(name) && !folder.Exists(name + SaveFolder.BackupSuffix))
        {
            Log.Info(nameof(DecorationManager), none);
            return false;
        }
        return folder.TryLoad(name, parse, out file);
    }

    public static PurchasedItemsWrapper? ParsePurchased(string text)
    {
        var file = JsonSerializer.Deserialize(text, DecorationJsonContext.Default.PurchasedItemsWrapper);
        return file?.items == null ? null : file;
    }

    public static PlacedItemsWrapper? ParsePlaced(string text)
    {
        var file = JsonSerializer.Deserialize(text, DecorationJsonContext.Default.PlacedItemsWrapper);
        return file?.items == null ? null : file;
    }

    public bool SavePurchasedItems()
    {
        var json = JsonSerializer.Serialize(new PurchasedItemsWrapper { items = purchasedItems.ToList() }, DecorationJsonContext.Default.PurchasedItemsWrapper);
        Log.Info(nameof(DecorationManager), "json = " + json);
        if (!Runtime.SaveFolder.WriteText(PurchasedFileName, json)) return false;
        Log.Info(nameof(DecorationManager), "Purchased items saved successfully.");
        return true;
    }

    public bool SavePlacedItems()
    {
        var entries = placedItems.Select(p => new PlacedItemEntry { itemName = p.Key, isPlaced = p.Value }).ToList();
        var json = JsonSerializer.Serialize(new PlacedItemsWrapper { items = entries }, DecorationJsonContext.Default.PlacedItemsWrapper);
        if (!Runtime.SaveFolder.WriteText(PlacedFileName, json)) return false;
        Log.Info(nameof(DecorationManager), "Placed items saved successfully.");
        return true;
    }
}
