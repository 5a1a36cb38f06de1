using MotorRow.Engine;

namespace MotorRow.Core;

// The settings screen's full wipe, made safe against being cut short: before anything is deleted a marker
// file names every part still to go (the local save, each cloud slot), and each part leaves the marker
// once it is done. A wipe cut short (the window closed, no sign-in) is finished at the next start, before
// anything reads the old save, and a cloud slot still to be emptied is never read back.
public static partial class SaveWipe
{
    public const string MarkerFileName = "SaveWipe.pending";
    public const string LocalPart = "local";

    /// <summary>Wipes the local save and both cloud slots; the cloud part completes when the service answers.</summary>
    public static void DeleteEverything()
    {
        var runtime = Runtime.Current;
        WriteMarker(runtime, [LocalPart, CloudSaveManager.SAVE_NAME_GENERAL, CloudSaveManager.SAVE_NAME_CARS]);
        DeleteAll();
        // A file that would not go is logged; deleting again later would take the new game's progress with it.
        ClearPart(LocalPart);
        if (CloudSaveManager.Instance is { } cloud) cloud.DeleteAllData();
        else Log.Warning(nameof(SaveWipe), "no cloud save this run; its slots are emptied at the next sign-in");
    }

    /// <summary>
    /// The testers' wipe from anywhere in the game, both cloud slots with it when asked. In the gameplay
    /// scene the managers still write as they go, so the local part is left in the marker and the next
    /// main menu (or start) completes it; elsewhere it completes at once.
    /// </summary>
    public static void DeleteFromAnywhere(bool withCloud)
    {
        var runtime = Runtime.Current;
        var parts = PendingParts().Append(LocalPart);
        if (withCloud) parts = parts.Append(CloudSaveManager.SAVE_NAME_GENERAL).Append(CloudSaveManager.SAVE_NAME_CARS);
        WriteMarker(runtime, parts.Distinct(StringComparer.Ordinal).ToArray());
        DeleteAll();
        if (runtime.Scenes.ActiveScene.BuildIndex != GameScenes.GamePlay) ClearPart(LocalPart);
        if (!withCloud) return;
        if (CloudSaveManager.Instance is { } cloud) cloud.DeleteAllData();
        else Log.Warning(nameof(SaveWipe), "no cloud save this run; its slots are emptied at the next sign-in");
    }

    /// <summary>The parts of a wipe still to be done; empty when no wipe is pending.</summary>
    public static IReadOnlyList<string> PendingParts()
    {
        var folder = Runtime.Current.SaveFolder;
        if (!folder.Exists(MarkerFileName)) return [];
        string? text = folder.ReadText(MarkerFileName);
        if (text == null) return [];
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static bool IsPending(string part) => PendingParts().Contains(part, StringComparer.Ordinal);

    /// <summary>Marks one part done; the marker goes once nothing is left.</summary>
    public static void ClearPart(string part)
    {
        var runtime = Runtime.Current;
        var left = PendingParts();
        if (!left.Contains(part, StringComparer.Ordinal)) return;
        WriteMarker(runtime, left.Where(p => p != part).ToArray());
    }

    /// <summary>Finishes the local part of a wipe that was cut short; run before a scene reads the save.</summary>
    public static void CompletePendingLocal()
    {
        if (!IsPending(LocalPart)) return;
        Log.Info(nameof(SaveWipe), "finishing a save wipe that was cut short");
        DeleteAll();
        ClearPart(LocalPart);
    }

    private static void WriteMarker(Runtime runtime, IReadOnlyList<string> parts)
    {
        var folder = runtime.SaveFolder;
        if (parts.Count == 0)
        {
            if (folder.Exists(MarkerFileName) && !folder.Delete(MarkerFileName))
                Log.Error(nameof(SaveWipe), "the wipe's marker could not be deleted");
            return;
        }
        if (!folder.WriteText(MarkerFileName, string.Join('\n', parts) + "\n"))
            Log.Error(nameof(SaveWipe), "the wipe's marker could not be written");
    }
}
