namespace MotorRow.Services;

/// <summary>The outcome of a saved-game request.</summary>
public enum SavedGameRequestStatus { Success, InternalError, AuthenticationError, BadInputError }

/// <summary>One opened saved-game slot, as an open request hands it back.</summary>
public sealed record SavedGameMetadata(string Filename);

/// <summary>
/// The game service as the game uses it: sign-in and the player's identity, the saved games of the cloud
/// save (whether the player is signed in, opening a named slot, committing bytes to it and reading them)
/// and one leaderboard (scores, profiles, reports). Every request completes later, on the main thread.
/// </summary>
public interface IGameService
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's identifier; empty before a sign-in.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in player's name; empty before a sign-in.</summary>
    string PlayerName { get; }

    /// <summary>Signs in, silently or asking the player; the answer says whether it worked and, when not, why.</summary>
    void Authenticate(bool interactive, Action<bool, string> completed);

    void OpenSavedGame(string slot, Action<SavedGameRequestStatus, SavedGameMetadata?> completed);

    void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus> completed);

    void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> completed);

    /// <summary>The top <paramref name="rows"/> scores of a board, over all time or the last week; null when no answer came.</summary>
    void LoadScores(string boardId, int rows, bool allTime, Action<BoardScores?> completed);

    /// <summary>The profiles of these players; null when none could be loaded.</summary>
    void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerProfile>?> completed);

    void ReportScore(long score, string boardId, Action<bool> completed);
}

/// <summary>The outcome of a score query.</summary>
public enum BoardStatus { Success, SuccessWithStaleData, NotAuthorized, NetworkError, InternalError }

/// <summary>One score on a board: whose, how much, its rank on the board and when it was set.</summary>
public sealed record BoardScore(string UserId, long Value, int Rank, DateTime Date);

/// <summary>A score query's answer: the top scores and the signed-in player's own score, if any.</summary>
public sealed record BoardScores(BoardStatus Status, IReadOnlyList<BoardScore> Scores, BoardScore? PlayerScore);

/// <summary>A player's public profile.</summary>
public sealed record PlayerProfile(string UserId, string UserName);
