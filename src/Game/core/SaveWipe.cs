using System.Globalization;
using System.Reflection;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// Wipes the player's save: the game's own stored settings and the files the game writes in the save
/// folder, then drops the game-state store so that its next access is a fresh game. The save folder
/// may be one the player chose with --save-dir and may hold other files (and the engine keeps its
/// player log there), so only what is listed here is deleted. A feature that adds a key or a file to
/// the save adds it here too.
/// </summary>
public static partial class SaveWipe
{
    /// <summary>The files the game writes in the save folder (their backups go with them).</summary>
    internal static readonly string[] GameFiles =
    [
        "PurchaseManager.json",
        "Tasks.json",
        "purchasedItems.json",
        "placedItems.json",
        "decorationLayout.json",
        "notifications.json",
    ];

    /// <summary>The folders the game fills in the save folder, deleted with their contents.</summary>
    internal static readonly string[] GameFolders = [];

    /// <summary>Keys that features store directly, outside the game-state store and <see cref="Constant"/>.</summary>
    internal static readonly string[] FeatureKeys =
    [
        "ContainerCarIndex",
        "CarrierTruckPosition_x",
        "CarrierTruckPosition_y",
        "CarrierTruckPosition_z",
        "CarrierTruckPosition_rot_y",
        "CarrierTruckPosition_trailer_rot_y",
        "userLoadType",
        "FirstTimeCountryGet",
        "install_campaign_id",
        "install_campaign_name",
        "OpenedGameThroughNotification",
    ];

    // The per-level counters are written only at the level reached, but a cloud restore can lower the
    // level below one that already has counters; the sweep reaches well past any level a player plays to.
    private const int LevelsSwept = 1000;

    /// <summary>
    /// Deletes the game's stored settings, drops the game-state store and deletes the game's files.
    /// True when everything is gone; a file that cannot be deleted is logged and the wipe goes on.
    /// </summary>
    public static bool DeleteAll() => DeleteAll(Runtime.Current, GameFiles, GameFolders);

    internal static bool DeleteAll(Runtime runtime, IReadOnlyList<string> files, IReadOnlyList<string> folders)
    {
        bool settingsGone = DeleteKeys(runtime.Settings);
        GameData.RefreshGamData();

        bool filesGone = true;
        var folder = runtime.SaveFolder;
        foreach (var name in files)
        {
            if (folder.Delete(name)) continue;
            Log.Error(nameof(SaveWipe), "Failed to delete data: could not delete " + name);
            filesGone = false;
        }
        foreach (var name in folders)
        {
            try
            {
                var path = folder.FullPath(name);
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(nameof(SaveWipe), "Failed to delete data: " + e.Message);
                filesGone = false;
            }
        }
        if (filesGone) Log.Info(nameof(SaveWipe), "Persistent Data Path cleared successfully.");
        if (!settingsGone) Log.Error(nameof(SaveWipe), "Failed to delete data: the stored settings could not be saved");
        return settingsGone && filesGone;
    }

    /// <summary>Every key the game stores: the store's own, the features' constants and the direct feature keys.</summary>
    internal static IEnumerable<string> GameKeys() =>
        GameData.StoredKeys.Concat(ConstantKeys()).Concat(FeatureKeys).Distinct(StringComparer.Ordinal);

    private static bool DeleteKeys(SettingsStore settings)
    {
        // The level is read before its own key goes.
        int highest = Math.Max(settings.GetInt(GameData.LevelKey, 0), 0) + LevelsSwept;
        bool ok = true;
        foreach (var key in GameKeys()) ok &= settings.DeleteKey(key);
        for (int level = 0; level <= highest; level++)
            foreach (var prefix in GameData.PerLevelKeyPrefixes)
            {
                var key = prefix + level.ToString(CultureInfo.InvariantCulture);
                if (settings.HasKey(key)) ok &= settings.DeleteKey(key);
            }
        return ok;
    }

    // The keys of Constant are its string constants named ..._KEY, in its nested feature classes too.
    private static IEnumerable<string> ConstantKeys()
    {
        var pending = new Stack<Type>();
        pending.Push(typeof(Constant));
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.IsLiteral && field.Name.EndsWith("_KEY", StringComparison.Ordinal) && field.GetRawConstantValue() is string key)
                    yield return key;
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public)) pending.Push(nested);
        }
    }
}
