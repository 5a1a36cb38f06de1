namespace MotorRow.Dealership;

/// <summary>
/// One line of a character's chat history: who said it and what was said — the dialogue list, the line
/// in it and the amount — so that a replay builds the text again in the language of the moment.
/// </summary>
public sealed class ChatHistoryEntry
{
    /// <summary>The text as it was shown in English, with its amount markup (for logs and old callers).</summary>
    public string text = "";

    /// <summary>The character said it (else the player did).</summary>
    public bool isNpc;

    /// <summary>The dialogue list's name; empty for a line that only has its text.</summary>
    public string list = "";

    public int line = -1;

    /// <summary>The amount quoted; 0 for none.</summary>
    public int amount;

    public ChatHistoryEntry() { }

    public ChatHistoryEntry(string text, bool isNpc)
    {
        this.text = text;
        this.isNpc = isNpc;
    }
}
