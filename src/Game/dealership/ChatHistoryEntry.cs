namespace MotorRow.Dealership;

/// <summary>One line of a character's chat history: the text as shown (with its amount markup) and who said it.</summary>
public sealed class ChatHistoryEntry
{
    public string text = "";

    /// <summary>The character said it (else the player did).</summary>
    public bool isNpc;

    public ChatHistoryEntry() { }

    public ChatHistoryEntry(string text, bool isNpc)
    {
        this.text = text;
        this.isNpc = isNpc;
    }
}
