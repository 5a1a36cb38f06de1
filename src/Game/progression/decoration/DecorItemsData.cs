namespace MotorRow.Progression;

/// <summary>
/// One decoration item: its name (the stable key of the save files and of the placed part), its price
/// in cash, and the model it is built from.
/// </summary>
public sealed class DecorItemsData
{
    public string itemName { get; set; } = "";
    public int itemPrice { get; set; }
    public DecorItemModel model { get; set; } = new();

    /// <summary>The text of its name in the language tables; -1 shows <see cref="itemName"/> as it is.</summary>
    public int textIndex { get; set; } = -1;
}
