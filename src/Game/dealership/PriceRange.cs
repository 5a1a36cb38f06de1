using MotorRow.Core;

namespace MotorRow.Dealership;

/// <summary>
/// One row of a customer price table: the windows a customer's offer is drawn from, as percentages
/// over the car's market price (5 is 1.05 times the market price, -10 is 0.90), by the car's state.
/// </summary>
public sealed class PriceRange
{
    /// <summary>The category the row stands for; the lookup goes by the row's place in the list.</summary>
    public GameData.CarPriceCategory priceCategory;

    public int minNormal;
    public int maxNormal;
    public int minIfDamaged;
    public int maxIfDamaged;
    public int minIfDirty;
    public int maxIfDirty;
    public int minIfDamagedAndDirty;
    public int maxIfDamagedAndDirty;
}
