namespace MotorRow.Progression;

/// <summary>One row of the leaderboard: the player's name, the score (the level), the board's rank, and whether it is this player.</summary>
public sealed class LeaderboardEntry
{
    public string PlayerName = "";
    public int Score;
    public int rank;
    public bool isPlayer;
}
