using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The game service's saved games kept on this machine: each slot is a file "cloud-SLOT.slot" in the
/// save folder, written atomically with the previous copy kept, and its description beside it. The
/// local player always counts as signed in. Requests complete on the next frame, as a remote service's
/// would; a slot that cannot be written or read reports an error, never success.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string SlotPrefix = "cloud-";
    public const string SlotSuffix = ".slot";
    public const string DescriptionSuffix = ".description";

    private static IGameService? _current;

    /// <summary>The game service the cloud save talks to; the local one unless a test gives another.</summary>
    public static IGameService Current
    {
        get => _current ??= new LocalGameService();
        set => _current = value;
    }

    public bool IsSignedIn => true;

    public static string SlotFileName(string slot) => SlotPrefix + slot + SlotSuffix;

    public void OpenSavedGame(string slot, Action<SavedGameRequestStatus, SavedGameMetadata?> completed)
    {
        bool valid = !string.IsNullOrWhiteSpace(slot) && slot.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        Later(() => completed(valid ? SavedGameRequestStatus.Success : SavedGameRequestStatus.BadInputError,
            valid ? new SavedGameMetadata(slot) : null));
    }

    public void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus> completed)
    {
        var folder = Runtime.Current.SaveFolder;
        bool written = folder.WriteBytes(SlotFileName(slot.Filename), data)
            && folder.WriteText(SlotFileName(slot.Filename) + DescriptionSuffix, description ?? "");
        Later(() => completed(written ? SavedGameRequestStatus.Success : SavedGameRequestStatus.InternalError));
    }

    public void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> completed)
    {
        var folder = Runtime.Current.SaveFolder;
        string name = SlotFileName(slot.Filename);
        byte[]? data = folder.Exists(name) ? folder.ReadBytes(name) : [];
        Later(() => completed(data != null ? SavedGameRequestStatus.Success : SavedGameRequestStatus.InternalError, data));
    }

    private static void Later(Action action) => Runtime.Current.Tweens.DelayedCall(0f, action, realTime: true);
}
