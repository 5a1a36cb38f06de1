namespace MotorRow.UI;

/// <summary>
/// One text of a table. <see cref="Composition"/> tells translators, in the English table, that the game
/// shows this text joined with others and in which order (for example "103 + 644"), so that they pick
/// forms that read right together; the game itself never reads it.
/// </summary>
public sealed class TextTableEntry
{
    public int Index { get; set; } = -1;

    public string Text { get; set; } = "";

    public string? Composition { get; set; }
}
