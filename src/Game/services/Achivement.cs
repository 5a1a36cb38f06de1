using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The game-service sign-in and the leaderboard score, for the whole run: signs in once at start (quietly,
/// then asking), restores the cloud save after a sign-in, checks the board 5 s later and reports the
/// player's level at every level-up. The board's identifier and the tester identifiers are settings.
/// </summary>
public sealed class Achivement : Singleton<Achivement>
{
    public const string LeaderboardIdKey = "GameService_LeaderboardId";
    public const string DefaultLeaderboardId = "MRLB000000000001";
    public const string TesterIdsKey = "GameService_TesterIds";
    public const float FirstCheckDelay = 5f;

    /// <summary>The leaderboard's identifier, from the settings.</summary>
    public string ID_leaderboard => Runtime.Settings.GetString(LeaderboardIdKey, DefaultLeaderboardId);

    /// <summary>The tester identifiers, comma-separated in the settings; none by default.</summary>
    public IReadOnlyList<string> TesterIds =>
        Runtime.Settings.GetString(TesterIdsKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Whether the run's sign-in has completed.</summary>
    public bool SignedIn { get; private set; }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }

    protected override void OnFirstFrame()
    {
        var service = LocalGameService.Current;
        service.Authenticate(false, (ok, status) =>
        {
            if (IsDestroyed) return;
            if (ok)
            {
                Log.Info(nameof(Achivement), "signed in as " + service.PlayerName);
                AuthenticationComplete();
                return;
            }
            Log.Info(nameof(Achivement), "silent sign-in failed: " + status);
            service.Authenticate(true, (again, why) =>
            {
                if (IsDestroyed) return;
                if (again) AuthenticationComplete();
                else Log.Info(nameof(Achivement), "sign-in failed: " + why);
            });
        });
    }

    /// <summary>The tester panel's sign-in button: signs in when not signed in.</summary>
    public void SignIn()
    {
        var service = LocalGameService.Current;
        if (SignedIn && service.IsSignedIn) return;
        service.Authenticate(true, (ok, status) =>
        {
            if (IsDestroyed) return;
            if (!ok)
            {
                Log.Info(nameof(Achivement), "sign-in failed: " + status);
                return;
            }
            Log.Info(nameof(Achivement), "signed in as " + service.PlayerName);
            AuthenticationComplete();
        });
    }

    public void AuthenticationComplete()
    {
        SignedIn = true;
        CloudSaveManager.Instance?.LoadInitialData();
        Invoke(nameof(FirstLeaderboardCheck), FirstCheckDelay);
    }

    // Brings the board up to the level this machine has reached, which a restore or an offline run may have outgrown.
    private void FirstLeaderboardCheck()
    {
        var service = LocalGameService.Current;
        service.LoadScores(ID_leaderboard, 1, allTime: true, answer =>
        {
            if (IsDestroyed) return;
            if (answer == null || answer.Status is not (BoardStatus.Success or BoardStatus.SuccessWithStaleData))
            {
                Log.Info(nameof(Achivement), "Failed to load leaderboard. Success = " + (answer?.Status.ToString() ?? "none")
                    + " loadusers = " + (answer?.Scores.Count ?? 0).ToString(CultureInfo.InvariantCulture));
                return;
            }
            var mine = answer.PlayerScore;
            if (mine != null)
            {
                if (GameData.Instance.Level >= mine.Value) ReportInLeaderboard();
            }
            else
            {
                ReportInLeaderboard();
                Log.Info(nameof(Achivement), "Failed to get local user rank.");
            }
            if (mine is { UserId.Length: > 0 })
            {
                Log.Info(nameof(Achivement), "localUserScore.userID: " + mine.UserId);
                // The tester panel joins with the developer tools; until then a tester id only shows in the log.
                if (TesterIds.Contains(mine.UserId, StringComparer.Ordinal))
                    Log.Info(nameof(Achivement), "a tester account; the tester panel is not part of this build");
            }
        });
    }

    /// <summary>Reports the player's level as the board's score; nothing before a sign-in.</summary>
    public void ReportInLeaderboard()
    {
        var service = LocalGameService.Current;
        if (!SignedIn || !service.IsSignedIn) return;
        int level = GameData.Instance.Level;
        service.ReportScore(level, ID_leaderboard, ok =>
        {
            if (ok) Log.Info(nameof(Achivement), string.Format(CultureInfo.InvariantCulture, "Level {0} reported successfully!", level));
            else Log.Error(nameof(Achivement), "Failed to report score.");
        });
    }
}
