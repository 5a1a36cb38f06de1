using MotorRow.Cars;

namespace MotorRow.Dealership;

/// <summary>
/// The customer characters, content read from "customer_characters.json": the asset keys the dealership
/// hands out in turn, the look of each (its gender chooses the greeting voice) and the lines their
/// speech bubbles show.
/// </summary>
public sealed class CustomerCharacters
{
    public const string FileName = "customer_characters.json";

    /// <summary>The pool must cover the largest low-memory cap, as the sellers' does.</summary>
    public const int MinimumCharacters = 9;

    /// <summary>Asset keys of the customer characters.</summary>
    public string[] buyerCharacters = [];

    /// <summary>One look per entry of <see cref="buyerCharacters"/>.</summary>
    public CharacterLook[] buyerLooks = [];

    /// <summary>The speech-bubble lines every customer carries; the first is the one of the first play.</summary>
    public List<CustomerDialogueText> buyerDialogueTexts = new();

    public CharacterLook LookOf(string key) =>
        Array.Find(buyerLooks, l => l != null && l.assetReference == key) ?? new CharacterLook { assetReference = key };

    public List<string> Problems()
    {
        var problems = new List<string>();
        if (buyerCharacters.Length < MinimumCharacters)
            problems.Add($"{FileName}: {buyerCharacters.Length} customer characters; at least {MinimumCharacters} are needed");
        var looks = new HashSet<string>(buyerLooks.Where(l => l != null).Select(l => l.assetReference), StringComparer.Ordinal);
        foreach (var key in buyerCharacters)
            if (string.IsNullOrWhiteSpace(key)) problems.Add($"{FileName}: a customer character has no asset key");
            else if (!looks.Contains(key)) problems.Add($"{FileName}: customer character {key} has no look");
        if (buyerDialogueTexts.Count == 0) problems.Add($"{FileName}: buyerDialogueTexts is empty");
        foreach (var line in buyerDialogueTexts)
            if (line == null || string.IsNullOrWhiteSpace(line.text)) problems.Add($"{FileName}: a bubble line has no text");
            else if (line.localizedString_text < 0) problems.Add($"{FileName}: the bubble line \"{line.text}\" has no text index");
        return problems;
    }
}
