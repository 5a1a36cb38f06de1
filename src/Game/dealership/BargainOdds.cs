namespace MotorRow.Dealership;

/// <summary>
/// The bargain panel's arithmetic as plain functions: the chance that the other party accepts a price,
/// the percentage shown for it, and the roll that decides an offer.
/// </summary>
public static class BargainOdds
{
    /// <summary>
    /// The chance 0..1: buying, the higher the offer the likelier; selling, the lower the asked price the
    /// likelier. Equal ends give 0.
    /// </summary>
    public static float Chance(bool buying, int offer, int minPrice, int maxPrice)
    {
        if (minPrice == maxPrice) return 0f;
        float c = buying
            ? (offer - minPrice) / (float)(maxPrice - minPrice)
            : (offer - maxPrice) / (float)(minPrice - maxPrice);
        return Math.Clamp(c, 0f, 1f);
    }

    /// <summary>The chance as the label shows it: 1 at the least likely end, 100 at the most likely.</summary>
    public static int ShownPercent(float chance) => (int)(1 + 99 * chance);

    /// <summary>Whether an offer succeeds, given a draw 0..99.</summary>
    public static bool Roll(float chance, int draw) => draw < (int)(chance * 100);
}
