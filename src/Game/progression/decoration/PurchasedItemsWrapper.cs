namespace MotorRow.Progression;

/// <summary>The stored form of the bought decoration items ("purchasedItems.json").</summary>
public sealed class PurchasedItemsWrapper
{
    public List<string>? items { get; set; }
}
