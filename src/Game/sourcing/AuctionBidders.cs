using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The six regulars of the auction hall, with their names on the board and their looks. The end panel
/// tells the player's win from an opponent's by the name "Player", so no bidder may carry it.
/// </summary>
public static class AuctionBidders
{
    public sealed record Bidder(string Name, bool Male, CharacterBuild Build, Color Skin, Color Hair, Color Top, Color Bottom);

    public static readonly Bidder[] All =
    [
        new("Walt Brenner", true, CharacterBuild.Heavy, new Color(0.93f, 0.76f, 0.62f), new Color(0.55f, 0.55f, 0.55f), new Color(0.35f, 0.2f, 0.12f), new Color(0.15f, 0.15f, 0.18f)),
        new("Rosa Ilario", false, CharacterBuild.Slim, new Color(0.78f, 0.56f, 0.4f), new Color(0.1f, 0.07f, 0.05f), new Color(0.7f, 0.1f, 0.2f), new Color(0.12f, 0.12f, 0.14f)),
        new("Desmond Okafor", true, CharacterBuild.Broad, new Color(0.38f, 0.25f, 0.17f), new Color(0.05f, 0.05f, 0.05f), new Color(0.9f, 0.9f, 0.92f), new Color(0.2f, 0.24f, 0.35f)),
        new("Ingrid Solberg", false, CharacterBuild.Average, new Color(0.97f, 0.84f, 0.74f), new Color(0.85f, 0.72f, 0.42f), new Color(0.2f, 0.45f, 0.65f), new Color(0.3f, 0.3f, 0.32f)),
        new("Hank Mulvaney", true, CharacterBuild.Average, new Color(0.88f, 0.68f, 0.52f), new Color(0.4f, 0.24f, 0.12f), new Color(0.25f, 0.4f, 0.22f), new Color(0.32f, 0.26f, 0.2f)),
        new("Mei Tanaka", false, CharacterBuild.Slim, new Color(0.95f, 0.8f, 0.66f), new Color(0.08f, 0.06f, 0.06f), new Color(0.95f, 0.75f, 0.2f), new Color(0.1f, 0.12f, 0.2f)),
    ];

    /// <summary>What is wrong with a list of bidders: a name the end panel would take for the player's, or an empty or repeated name.</summary>
    public static List<string> Check(IReadOnlyList<Bidder> bidders)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < bidders.Count; i++)
        {
            string name = bidders[i].Name ?? "";
            if (string.IsNullOrWhiteSpace(name)) problems.Add($"bidder {i} has no name");
            else if (string.Equals(name.Trim(), AuctionBidding.Player, StringComparison.OrdinalIgnoreCase)) problems.Add($"bidder {i} is named \"{name}\", the player's name on the end panel");
            else if (!seen.Add(name)) problems.Add($"bidder {i} repeats the name \"{name}\"");
        }
        return problems;
    }
}
