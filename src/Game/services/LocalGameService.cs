using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The game service kept on this machine. Its saved games: each slot is a file "cloud-SLOT.slot" in the
/// save folder, written atomically with the previous copy kept, and its description beside it. Its
/// player: a profile with an identifier made on first use and the name from the setting
/// <see cref="PlayerNameKey"/>; signing in always works. Its leaderboard: the best score of each player
/// with the time it was set, in a file of its own. Profile and board are the service's, not the game's
/// save, so a save wipe leaves them. Requests complete on the next frame, as a remote service's would; a
/// file that cannot be written or read reports an error, never success.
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

    public const string ProfileFileName = "gameservice-profile.txt";
    public const string BoardFilePrefix = "gameservice-board-";
    public const string PlayerNameKey = "GameService_PlayerName";
    public const string DefaultPlayerName = "Player";

    private string? _playerId;
    private Runtime? _playerIdRun;

    public bool IsSignedIn => true;

    /// <summary>The profile's identifier, made on first use in this save folder.</summary>
    public string PlayerId
    {
        get
        {
            var run = Runtime.Current;
            if (_playerId == null || _playerIdRun != run)
            {
                _playerId = ReadOrMakePlayerId();
                _playerIdRun = run;
            }
            return _playerId;
        }
    }

    public string PlayerName => Runtime.Current.Settings.GetString(PlayerNameKey, DefaultPlayerName);

    public void Authenticate(bool interactive, Action<bool, string> completed)
    {
        _ = PlayerId;
        Later(() => completed(true, "Success"));
    }

    public void LoadScores(string boardId, int rows, bool allTime, Action<BoardScores?> completed)
    {
        var now = Runtime.Current.Clock.Now;
        var entries = ReadBoard(boardId);
        if (entries == null)
        {
            Later(() => completed(new BoardScores(BoardStatus.InternalError, [], null)));
            return;
        }
        var ranked = entries
            .Where(e => allTime || (now - e.Date).TotalDays <= 7)
            .OrderByDescending(e => e.Value).ThenBy(e => e.Date)
            .Select((e, i) => e with { Rank = i + 1 })
            .ToList();
        var mine = ranked.FirstOrDefault(e => e.UserId == PlayerId);
        var top = ranked.Take(rows <= 0 ? 20 : rows).ToList();
        Later(() => completed(new BoardScores(BoardStatus.Success, top, mine)));
    }

    public void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerProfile>?> completed)
    {
        // This machine knows one player: its own.
        var known = playerIds.Where(id => id == PlayerId).Select(id => new PlayerProfile(id, PlayerName)).ToList();
        Later(() => completed(known));
    }

    public void ReportScore(long score, string boardId, Action<bool> completed)
    {
        var entries = ReadBoard(boardId);
        bool written = false;
        if (entries != null)
        {
            var now = Runtime.Current.Clock.Now;
            int at = entries.FindIndex(e => e.UserId == PlayerId);
            if (at < 0) entries.Add(new BoardScore(PlayerId, score, 0, now));
            else if (score > entries[at].Value) entries[at] = entries[at] with { Value = score, Date = now };
            written = WriteBoard(boardId, entries);
        }
        Later(() => completed(written));
    }

    private static string BoardFileName(string boardId) =>
        BoardFilePrefix + new string(boardId.Where(char.IsLetterOrDigit).ToArray()) + ".txt";

    // One line a player: identifier, best score, and when it was set (UTC ticks).
    private static List<BoardScore>? ReadBoard(string boardId)
    {
        var folder = Runtime.Current.SaveFolder;
        string name = BoardFileName(boardId);
        if (!folder.Exists(name)) return [];
        string? text = folder.ReadText(name);
        if (text == null) return null;
        var entries = new List<BoardScore>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length == 3 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
                && long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
                && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
                entries.Add(new BoardScore(parts[0], value, 0, new DateTime(ticks, DateTimeKind.Utc).ToLocalTime()));
            else Log.Warning(nameof(LocalGameService), "a board line could not be read and is skipped: " + line);
        }
        return entries;
    }

    private static bool WriteBoard(string boardId, List<BoardScore> entries) =>
        Runtime.Current.SaveFolder.WriteText(BoardFileName(boardId), string.Concat(entries.Select(e =>
            e.UserId + "\t" + e.Value.ToString(CultureInfo.InvariantCulture) + "\t"
            + e.Date.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture) + "\n")));

    private static string ReadOrMakePlayerId()
    {
        var folder = Runtime.Current.SaveFolder;
        string? id = folder.Exists(ProfileFileName) ? folder.ReadText(ProfileFileName)?.Trim() : null;
        if (!string.IsNullOrEmpty(id)) return id;
        id = "local-" + Guid.NewGuid().ToString("N");
        if (!folder.WriteText(ProfileFileName, id)) Log.Error(nameof(LocalGameService), "the player's profile could not be written");
        return id;
    }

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
