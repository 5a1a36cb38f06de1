using System.Globalization;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.Progression;

/// <summary>
/// The leaderboard tab: the all-time and weekly boards of the top 20, the player's fixed row, a loading
/// indicator, and (for testers) a score field with its report button. Each load is numbered, so an answer
/// for a board the player has left or switched away from is dropped.
/// </summary>
public sealed class LeaderboardUI : Component
{
    /// <summary>Shows the testers' score field, report button and service-screen button (the command line's --tester).</summary>
    public static bool TesterTools;

    public LeaderboardEntryUI? playerEntry;
    /// <summary>Builds one row under the given parent (rows are built by code, not copied).</summary>
    public Func<Transform, LeaderboardEntryUI>? entryTemplate;

    /// <summary>Builds one spacer row under the given parent.</summary>
    public Func<Transform, SceneObject>? entryEmpty;
    public SceneObject? failedRow;
    public Transform? contentParent;
    public SceneObject? customLeaderBoardUI;
    public InputField? scoreInput;
    public SceneObject? testerTools;
    public LeaderboardManager? leaderboardManager;
    public SceneObject? selectedImgForWorld;
    public SceneObject? selectedImgForWeek;
    public Toggle[] _allToggleButtons = [];
    public readonly string userLoadType = "userLoadType";
    public int score;
    public int _leaderboardType = 1;
    public bool isLoading;
    public SceneObject? _loadingIndicator;

    private int _generation;

    /// <summary>The board's identifier: the sign-in's setting.</summary>
    public string AndroidleaderboardId => Runtime.Settings.GetString(Achivement.LeaderboardIdKey, Achivement.DefaultLeaderboardId);

    /// <summary>The number of the current load; an answer carrying another is stale.</summary>
    public int Generation => _generation;

    /// <summary>The rows shown, top first, spacers included.</summary>
    public IReadOnlyList<SceneObject> Rows => contentParent == null ? [] : contentParent.Children.Select(c => c.Object).Where(o => !o.IsDestroyPending).ToList();

    protected override void OnFirstFrame()
    {
        if (Runtime.Settings.GetInt(userLoadType, 0) == 0) Runtime.Settings.SetInt(userLoadType, 1);
        leaderboardManager ??= GetComponent<LeaderboardManager>();
        testerTools?.SetActive(TesterTools);
    }

    public void EnableCustomLeaderBoard()
    {
        customLeaderBoardUI?.SetActive(true);
        SetSelectionMarks();
        StartLoad();
    }

    public void DisableCustomLeaderBoard()
    {
        _generation++;
        EnableToggleButtons();
        leaderboardManager?.ClearLoadedUsers();
        customLeaderBoardUI?.SetActive(false);
        ClearRows();
        SetLoading(false);
    }

    public void LoadUsersWorldWide(bool on) => Switch(on, 1);

    public void LoadUsersWeekly(bool on) => Switch(on, 2);

    private void Switch(bool on, int type)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (!on) return;
        foreach (var toggle in _allToggleButtons) toggle.Interactable = false;
        Runtime.Settings.SetInt(userLoadType, type);
        _leaderboardType = type;
        SetSelectionMarks();
        leaderboardManager?.ClearLoadedUsers();
        ClearRows();
        _generation++;
        SetLoading(true);
        int generation = _generation;
        Runtime.Tweens.DelayedCall(0.1f, () =>
        {
            if (!IsDestroyed && generation == _generation) Load(generation);
        }, realTime: true);
    }

    private void StartLoad()
    {
        _generation++;
        SetLoading(true);
        Load(_generation);
    }

    private void Load(int generation) => leaderboardManager?.LeaderboardForAndroid(AndroidleaderboardId, 20, _leaderboardType, generation);

    private void SetSelectionMarks()
    {
        bool allTime = Runtime.Settings.GetInt(userLoadType, 1) == 1;
        selectedImgForWorld?.SetActive(allTime);
        selectedImgForWeek?.SetActive(!allTime);
    }

    private void SetLoading(bool on)
    {
        isLoading = on;
        _loadingIndicator?.SetActive(on);
        if (on) failedRow?.SetActive(false);
    }

    public void EnableToggleButtons()
    {
        foreach (var toggle in _allToggleButtons) toggle.Interactable = true;
    }

    /// <summary>A load that failed: no indicator left turning, the toggles free again, and a row saying so.</summary>
    public void ShowLoadFailed(int generation)
    {
        if (generation != _generation) return;
        SetLoading(false);
        EnableToggleButtons();
        ClearRows();
        failedRow?.SetActive(true);
    }

    /// <summary>Lays the entries out highest score first; a player below the top 20 comes last, after two spacer rows.</summary>
    public void PopulateLeaderboard(List<LeaderboardEntry> entries, int generation)
    {
        if (generation != _generation) return;
        ClearRows();
        failedRow?.SetActive(false);
        var sorted = entries.OrderByDescending(e => e.Score).ToList();
        int playerPosition = sorted.FindIndex(e => e.isPlayer) + 1;
        if (contentParent != null && entryTemplate != null)
        {
            for (int i = 0; i < sorted.Count; i++)
            {
                if (playerPosition > 20 && i == sorted.Count - 1 && entryEmpty != null)
                {
                    entryEmpty(contentParent);
                    entryEmpty(contentParent);
                }
                var row = entryTemplate(contentParent);
                row.Object.Name = "Entry_" + (i + 1).ToString(CultureInfo.InvariantCulture);
                var e = sorted[i];
                row.SetData(e.rank, e.PlayerName, e.Score, e.isPlayer);
            }
        }
        SetLoading(false);
    }

    public void UpdatePlayerEntry(LeaderboardEntry entry)
    {
        if (playerEntry == null) return;
        playerEntry.Object.SetActive(true);
        playerEntry.SetData(entry.rank, entry.PlayerName, entry.Score, true);
    }

    public void EnterNumber(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            score = value;
            Log.Info(nameof(LeaderboardUI), string.Format(CultureInfo.InvariantCulture, "Entered score: {0}", value));
        }
        else Log.Error(nameof(LeaderboardUI), "Invalid number entered.");
    }

    public void ReportInLeaderboard()
    {
        if (score <= 0)
        {
            Log.Error(nameof(LeaderboardUI), "Please enter a valid score before reporting.");
            return;
        }
        int reported = score;
        Log.Info(nameof(LeaderboardUI), string.Format(CultureInfo.InvariantCulture, "Reporting score: {0}", reported));
        LocalGameService.Current.ReportScore(reported, AndroidleaderboardId, ok =>
        {
            if (IsDestroyed) return;
            if (!ok)
            {
                Log.Error(nameof(LeaderboardUI), "Failed to report score.");
                return;
            }
            Log.Info(nameof(LeaderboardUI), string.Format(CultureInfo.InvariantCulture, "Score {0} reported successfully!", reported));
            ClearRows();
            StartLoad();
        });
    }

    public void ShowLeaderBoard() => Log.Info(nameof(LeaderboardUI), "the local game service has no leaderboard screen of its own");

    private void ClearRows()
    {
        if (contentParent == null) return;
        foreach (var child in contentParent.Children.ToArray()) SceneObject.Destroy(child.Object);
    }
}
