/*
 * Turns a board request into rows for LeaderboardUI in two steps. LeaderboardForAndroid asks the
 * game service for scores and, if any carry a user id, starts LoadNames, which waits, requests the
 * profiles, merges both answers into entries and passes them to the UI. The caller's generation
 * number travels through both steps, so the UI can drop answers to a load it has since replaced.
 * loadedUserIds is shared between loads until LeaderboardUI clears it.
 */
using System.Collections;
using System.Globalization;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Progression;

/// <summary>
/// Loads a leaderboard from the game service: the top scores, then the players' names. A score whose
/// profile cannot be loaded is listed under a placeholder name; the player's own score is listed even
/// when it lies below the top rows.
/// </summary>
public sealed class LeaderboardManager : Component
{
    public LeaderboardUI? leaderboardUI;
    /// <summary>
    /// Ids already listed under their real name. LoadNames uses a profile only for an id not yet in
    /// here; LeaderboardUI empties the set when it switches boards or closes.
    /// </summary>
    public readonly HashSet<string> loadedUserIds = new(StringComparer.Ordinal);

    public readonly string[] _dummyNames =
    [
        "PixelWarrior23", "ShadowKnightX", "LunaNova5", "ThunderFury99", "IceDragonX", "BlazeMaster7", "NeonRanger22",
        "MysticKnight77", "VortexChampion9", "PhantomReaper88", "StarStriker64", "StealthHunter11", "CyberKnight42",
        "DarkVortex99", "SolarFlare33", "WildBlaze56", "CrimsonFury18", "GhostlyViper21", "EchoRider5", "NovaPhoenix11",
    ];

    /// <summary>The seconds between the scores and the name request.</summary>
    public float nameDelay = 2f;

    public void ClearLoadedUsers() => loadedUserIds.Clear();

    /// <summary>Loads <paramref name="range"/> rows (20 for none) of the all-time board (type 1) or the weekly one.</summary>
    public void LeaderboardForAndroid(string leaderboardID, int range, int userType, int generation = 0)
    {
        var ui = leaderboardUI ?? GetComponent<LeaderboardUI>();
        var service = LocalGameService.Current;
        if (!service.IsSignedIn)
        {
            Log.Warning(nameof(LeaderboardManager), "LeaderboardForAndroid: Player is not authenticated.");
            ui?.ShowLoadFailed(generation);
            return;
        }
        // Any userType other than 1 means the weekly board; LeaderboardUI passes 2 for it.
        service.LoadScores(leaderboardID, range <= 0 ? 20 : range, userType == 1, answer =>
        {
            // The answer can arrive after the tab is gone, when there is nothing left to fill or
            // to run a routine on.
            if (IsDestroyed) return;
            if (answer == null)
            {
                Log.Error(nameof(LeaderboardManager), "LeaderboardForAndroid: LoadScores returned null data.");
                ui?.ShowLoadFailed(generation);
                return;
            }
            // Stale data still counts as success, so an older copy of the board is shown in
            // preference to the failure row.
            if (answer.Status is not (BoardStatus.Success or BoardStatus.SuccessWithStaleData))
            {
                Log.Warning(nameof(LeaderboardManager), "LeaderboardForAndroid: LoadScores failed with status: " + answer.Status);
                ui?.ShowLoadFailed(generation);
                return;
            }
            if (answer.PlayerScore is { } mine)
                Log.Info(nameof(LeaderboardManager), string.Format(CultureInfo.InvariantCulture, "Player ID: {0}, Score: {1}", mine.UserId, mine.Value));
            else Log.Info(nameof(LeaderboardManager), "LeaderboardForAndroid: Player has no score on this leaderboard.");
            // An empty board is not a failure: the empty list clears the rows and ends the loading
            // state.
            if (answer.Scores.Count == 0)
            {
                Log.Info(nameof(LeaderboardManager), "LeaderboardForAndroid: No leaderboard scores returned.");
                ui?.PopulateLeaderboard([], generation);
                return;
            }
            var ids = new List<string>();
            foreach (var s in answer.Scores)
            {
                Log.Info(nameof(LeaderboardManager), string.Format(CultureInfo.InvariantCulture, "User ID: {0}, Score: {1}", s.UserId, s.Value));
                // Each id is requested once. Scores without an id are left out of the request but
                // stay in answer.Scores, so LoadNames still lists them.
                if (!string.IsNullOrEmpty(s.UserId) && !ids.Contains(s.UserId)) ids.Add(s.UserId);
            }
            if (ids.Count == 0)
            {
                Log.Info(nameof(LeaderboardManager), "LeaderboardForAndroid: No valid user IDs found.");
                ui?.PopulateLeaderboard([], generation);
                return;
            }
            StartRoutine("LoadNames", LoadNames(ids, answer.Scores, answer.PlayerScore, generation));
        });
    }

    private IEnumerator LoadNames(List<string> ids, IReadOnlyList<BoardScore> scores, BoardScore? mine, int generation)
    {
        yield return new WaitRealSeconds(nameDelay);
        int placeholder = 0;
        var ui = leaderboardUI ?? GetComponent<LeaderboardUI>();
        var service = LocalGameService.Current;
        IReadOnlyList<PlayerProfile>? profiles = null;
        // A separate flag is needed because null is a valid answer, meaning failure; waiting for
        // profiles to become non-null would then never end.
        bool answered = false;
        service.LoadProfiles(ids, result =>
        {
            profiles = result;
            answered = true;
        });
        // The toggles are freed before the names arrive, so the player may switch boards during
        // the wait below.
        ui?.EnableToggleButtons();
        yield return new WaitUntil(() => answered);
        // Checked before loadedUserIds is touched, so a replaced load cannot add ids to the set
        // the newer one relies on.
        if (ui == null || ui.IsDestroyed || generation != ui.Generation) yield break;

        // Loading goes on without profiles: other players get placeholder names, and the local
        // player is handled separately.
        if (profiles == null) Log.Error(nameof(LeaderboardManager), "Failed to load user information.");
        string localId = service.PlayerId;
        var entries = new List<LeaderboardEntry>();
        foreach (var s in scores)
        {
            bool isPlayer = mine != null && s.UserId == mine.UserId;
            var profile = profiles?.FirstOrDefault(p => p.UserId == s.UserId);
            if (profile != null && !loadedUserIds.Contains(s.UserId))
            {
                loadedUserIds.Add(s.UserId);
                entries.Add(new LeaderboardEntry { PlayerName = profile.UserName, Score = (int)s.Value, rank = s.Rank, isPlayer = isPlayer });
                continue;
            }
            // The local player never gets a placeholder name; the block after the loop adds them
            // under the service's own player name if they have a score.
            if (s.UserId == localId)
            {
                Log.Info(nameof(LeaderboardManager), "Local user profile is missing for UserID: " + s.UserId + ". Skipping entry.");
                continue;
            }
            Log.Info(nameof(LeaderboardManager), "Profile missing for UserID: " + s.UserId + ". Using placeholder.");
            entries.Add(new LeaderboardEntry { PlayerName = _dummyNames[placeholder], Score = (int)s.Value, rank = s.Rank, isPlayer = isPlayer });
            // Wraps round after the last of the 20 names, so the 21st placeholder reuses the
            // first.
            placeholder = (placeholder + 1) % _dummyNames.Length;
        }
        // Reached when the loop did not list the player, for example at rank 57 below a top 20.
        // The added entry is then the 21st, and PopulateLeaderboard sorts it last and puts two
        // spacers before it.
        if (mine != null && !loadedUserIds.Contains(mine.UserId))
        {
            loadedUserIds.Add(mine.UserId);
            var own = new LeaderboardEntry { PlayerName = service.PlayerName, Score = (int)mine.Value, rank = mine.Rank, isPlayer = true };
            entries.Add(own);
            ui.UpdatePlayerEntry(own);
        }
        // The fixed row shows the player wherever the board lists them.
        else if (entries.FirstOrDefault(e => e.isPlayer) is { } listed) ui.UpdatePlayerEntry(listed);
        ui.PopulateLeaderboard(entries, generation);
    }
}
