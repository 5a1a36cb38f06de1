using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.Dealership;

/// <summary>
/// The numbers of pricing a car for sale, worked out from its catalogue model, its owned-car record and
/// its condition: the cost basis (what was paid, with workshop spending counted at its added value), the
/// car's worth less the repair and wash it still needs, the market price, and the slider's range. The
/// pricing panel shows them; <see cref="SellChance"/> is the ring's rule.
/// </summary>
public readonly record struct PutOnSalePrices(
    int Expenses,
    int RepairAndWashCosts,
    int BuyPrice,
    int CarWorth,
    int MarketPrice,
    int MinPrice,
    int MaxPrice,
    float TutorialPrice)
{
    /// <summary>Where on the slider the tutorial stops the price: this fraction of the way from the bottom to the top.</summary>
    public const float TutorialFraction = 0.45f;

    /// <summary>
    /// The prices of a car. <paramref name="pendingRepairCost"/> is the condition's repair cost when it has
    /// damaged parts, else 0. When the pending work leaves the top below the cost basis, the top is raised
    /// to the cost basis: the car can only be offered at what it cost.
    /// </summary>
    public static PutOnSalePrices For(CarData model, PurchasedCar record, int pendingRepairCost)
    {
        int expenses = (int)(GameData.ValueIncreaseAfterRepair * record.repairExpense + GameData.ValueIncreaseAfterWash * record.washExpense + record.paintExpense);
        int repairAndWash = Math.Max(0, pendingRepairCost) + (record.dirty > 0 ? model.washCost : 0);
        int buyPrice = record.purchasePrice + expenses;
        int worth = buyPrice - repairAndWash;
        int market = (int)(GameData.MarketPricePercentage(model.carPriceCategory, model.marketPrice) * worth);
        int max = (int)(GameData.MaxSliderValueForPutOnSale(model.carPriceCategory) * market);
        if (max < buyPrice) max = buyPrice;
        float tutorial = buyPrice + TutorialFraction * (max - buyPrice);
        return new PutOnSalePrices(expenses, repairAndWash, buyPrice, worth, market, buyPrice, max, tutorial);
    }

    /// <summary>The prices of a car from its condition component (null: no pending repair).</summary>
    public static PutOnSalePrices For(CarData model, PurchasedCar record, CarPhysicalCondition? condition) =>
        For(model, record, condition is { TotalDamagedParts: > 0 } ? condition.RepairCost : 0);

    /// <summary>1 at the cost basis down to 0 at the top; 0 when the two are the same price.</summary>
    public static float SellChance(int sellPrice, int buyPrice, int maxPrice)
    {
        if (maxPrice == buyPrice) return 0f;
        return Math.Clamp((float)(sellPrice - maxPrice) / (buyPrice - maxPrice), 0f, 1f);
    }

    /// <summary>The chance as the panel writes it: 1 to 100.</summary>
    public static int ShownPercent(float chance) => (int)(1f + 99f * chance);
}
