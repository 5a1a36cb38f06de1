namespace MotorRow.Progression;

/// <summary>One group of the decoration catalogue: its name and its items in panel order.</summary>
public sealed class DecorItemType
{
    public string DecorTypeName { get; set; } = "";
    public DecorItemsData[] decorItemData { get; set; } = [];

    /// <summary>The text of the type's name in the language tables; -1 shows the name as it is.</summary>
    public int textIndex { get; set; } = -1;
}
