namespace MotorRow.UI;

/// <summary>
/// One language's text table as it lies in assets/text: the language's name and the entries by text
/// index. Slots that no entry fills read as empty texts.
/// </summary>
public sealed class TextTableFile
{
    public string Language { get; set; } = "";

    public List<TextTableEntry> Entries { get; set; } = [];
}
