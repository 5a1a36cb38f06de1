namespace MotorRow.Dealership;

/// <summary>What one kind of customer pays: a price row per car price category, and how often it lets the player bargain.</summary>
public sealed class CustomerPrice
{
    /// <summary>One row per price category, P1 first; ten rows.</summary>
    public List<PriceRange> priceRanges = new();

    public int numberOfChancesToBargain;
}
