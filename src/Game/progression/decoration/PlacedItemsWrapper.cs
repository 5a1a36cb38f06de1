namespace MotorRow.Progression;

/// <summary>The stored form of which decoration items are placed ("placedItems.json").</summary>
public sealed class PlacedItemsWrapper
{
    public List<PlacedItemEntry>? items { get; set; }
}
