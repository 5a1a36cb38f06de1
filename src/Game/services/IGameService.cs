namespace MotorRow.Services;

/// <summary>The outcome of a saved-game request.</summary>
public enum SavedGameRequestStatus { Success, InternalError, AuthenticationError, BadInputError }

/// <summary>One opened saved-game slot, as an open request hands it back.</summary>
public sealed record SavedGameMetadata(string Filename);

/// <summary>
/// The saved games of the game service as the cloud save uses them: whether the player is signed in,
/// opening a named slot, committing bytes to it and reading them. Every request completes later, on the
/// main thread.
/// </summary>
public interface IGameService
{
    bool IsSignedIn { get; }

    void OpenSavedGame(string slot, Action<SavedGameRequestStatus, SavedGameMetadata?> completed);

    void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus> completed);

    void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> completed);
}
