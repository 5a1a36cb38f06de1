/*
 * Answers game service calls from public fields that a test fills in before or between them. Each
 * method calls its callback before returning; only LoadScores consults Hold, and can queue the
 * callback in Held instead. The request counters and lists record what the game asked for, so a
 * test can check calls as well as results.
 */
using System.Text;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// A game service the test drives: its slots in memory, sign-ins that fail as told, and a board whose
/// scores and profiles the test sets. Answers come at once unless <see cref="Hold"/> keeps them back.
/// </summary>
public sealed class FakeGameService : IGameService
{
    public readonly Dictionary<string, string> Slots = new(StringComparer.Ordinal);
    public bool SignedIn = true;
    public bool SilentSignInFails;
    public bool InteractiveSignInFails;
    public int SignInAttempts;
    public string Id = "player-1";
    public string Name = "Tester";

    public List<BoardScore> Board = new();
    public List<BoardScore>? WeeklyBoard;
    public BoardScore? Mine;
    public BoardStatus Status = BoardStatus.Success;
    public bool NoAnswer;
    public Dictionary<string, string> Profiles = new(StringComparer.Ordinal);
    public bool ProfilesFail;
    public readonly List<long> Reports = new();
    /// <summary>
    /// One entry per LoadScores call, in call order: true for the all-time board, false for the
    /// weekly one.
    /// </summary>
    public readonly List<bool> BoardRequests = new();

    /// <summary>While set, board answers wait in <see cref="Held"/> until the test runs them.</summary>
    public bool Hold;
    /// <summary>
    /// Running an entry doesn't remove it, so indexes stay put until the test clears the list.
    /// </summary>
    public readonly List<Action> Held = new();

    public bool IsSignedIn => SignedIn;
    public string PlayerId => SignedIn ? Id : "";
    public string PlayerName => SignedIn ? Name : "";

    public void Authenticate(bool interactive, Action<bool, string> completed)
    {
        SignInAttempts++;
        bool fails = interactive ? InteractiveSignInFails : SilentSignInFails;
        // A failed attempt leaves SignedIn as it was, so a test of a signed-out player must clear
        // the flag itself.
        if (!fails) SignedIn = true;
        completed(!fails, fails ? "Canceled" : "Success");
    }

    public void OpenSavedGame(string slot, Action<SavedGameRequestStatus, SavedGameMetadata?> completed) =>
        completed(SignedIn ? SavedGameRequestStatus.Success : SavedGameRequestStatus.AuthenticationError, SignedIn ? new SavedGameMetadata(slot) : null);

    public void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus> completed)
    {
        Slots[slot.Filename] = Encoding.UTF8.GetString(data);
        completed(SavedGameRequestStatus.Success);
    }

    /// <summary>
    /// A slot never written reads as success with zero bytes, not as null.
    /// </summary>
    public void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> completed) =>
        completed(SavedGameRequestStatus.Success, Encoding.UTF8.GetBytes(Slots.GetValueOrDefault(slot.Filename, "")));

    public void LoadScores(string boardId, int rows, bool allTime, Action<BoardScores?> completed)
    {
        BoardRequests.Add(allTime);
        // Without a WeeklyBoard, weekly requests get the all-time list.
        var board = allTime ? Board : WeeklyBoard ?? Board;
        // The answer is built now, even when held, so later changes to Board, Status or Mine don't
        // reach it. Mine is sent whether or not it falls within the rows taken.
        var answer = NoAnswer ? null : new BoardScores(Status, board.Take(rows).ToList(), Mine);
        if (Hold) Held.Add(() => completed(answer));
        else completed(answer);
    }

    /// <summary>
    /// Ids without a profile are left out, so the list can be shorter than the one asked for.
    /// </summary>
    public void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerProfile>?> completed) =>
        completed(ProfilesFail ? null : playerIds.Where(Profiles.ContainsKey).Select(id => new PlayerProfile(id, Profiles[id])).ToList());

    public void ReportScore(long score, string boardId, Action<bool> completed)
    {
        Reports.Add(score);
        completed(true);
    }
}
