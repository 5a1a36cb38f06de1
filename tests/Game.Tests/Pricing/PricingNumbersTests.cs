using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Pricing;

/// <summary>The numbers of pricing a car for sale, worked out without the engine.</summary>
public sealed class PricingNumbersTests
{
    private static CarData Model(GameData.CarPriceCategory category = GameData.CarPriceCategory.P2, int washCost = 40) => new()
    {
        carPriceCategory = category,
        marketPrice = 10000,
        washCost = washCost,
    };

    private static PurchasedCar Owned(int dirty = 0, int paint = 0) => new()
    {
        purchasePrice = 10000,
        repairExpense = 1000,
        washExpense = 200,
        paintExpense = paint,
        dirty = dirty,
    };

    // Bought for 10000, 1000 spent on repair and 200 on washing (each counted one and a half times), P2:
    // market factor 1.10, top factor 1.25. Two damaged parts at 300 each and dirt lower the worth by the
    // pending work, and with it the market price and the top; the cost basis stays.
    [Theory]
    [InlineData(0, 0, 0, 1800, 0, 11800, 11800, 12980, 16225)]
    [InlineData(600, 30, 0, 1800, 640, 11800, 11160, 12276, 15345)]
    [InlineData(0, 0, 500, 2300, 0, 12300, 12300, 13530, 16912)]
    public void The_cost_basis_worth_market_price_and_top_follow_the_workshop_spending_and_the_pending_work(
        int pendingRepair, int dirty, int paint, int expenses, int pendingWork, int buyPrice, int worth, int market, int top)
    {
        var prices = PutOnSalePrices.For(Model(), Owned(dirty, paint), pendingRepair);

        Assert.Equal(expenses, prices.Expenses);
        Assert.Equal(pendingWork, prices.RepairAndWashCosts);
        Assert.Equal(buyPrice, prices.BuyPrice);
        Assert.Equal(worth, prices.CarWorth);
        Assert.Equal(market, prices.MarketPrice);
        Assert.Equal((buyPrice, top), (prices.MinPrice, prices.MaxPrice));
        Assert.Equal(buyPrice + 0.45f * (top - buyPrice), prices.TutorialPrice, 2);
    }

    [Theory]
    [InlineData(11800, 11800, 16225, 100)]
    [InlineData(16225, 11800, 16225, 1)]
    [InlineData(14012, 11800, 16225, 50)]
    [InlineData(20000, 11800, 16225, 1)]
    [InlineData(9000, 11800, 16225, 100)]
    // The top equal to the cost basis leaves no room to sell above it: the lowest chance.
    [InlineData(11800, 11800, 11800, 1)]
    public void The_chance_falls_from_100_percent_at_the_cost_basis_to_1_percent_at_the_top(int sell, int buy, int max, int shown)
    {
        Assert.Equal(shown, PutOnSalePrices.ShownPercent(PutOnSalePrices.SellChance(sell, buy, max)));
    }

    [Fact]
    public void When_the_pending_work_pushes_the_top_below_the_cost_basis_the_range_closes_at_the_cost_basis()
    {
        // 11800 basis, but 9000 of repair still to do: worth 2760, market 3036, top 3795.
        var prices = PutOnSalePrices.For(Model(), Owned(dirty: 10), 9000);

        Assert.Equal(2760, prices.CarWorth);
        Assert.Equal(3036, prices.MarketPrice);
        Assert.Equal((11800, 11800), (prices.MinPrice, prices.MaxPrice));
        Assert.Equal(11800f, prices.TutorialPrice);
        Assert.Equal(1, PutOnSalePrices.ShownPercent(PutOnSalePrices.SellChance(11800, prices.BuyPrice, prices.MaxPrice)));
    }

    [Theory]
    [InlineData(0, "<sprite=0> +0")]
    [InlineData(4425, "<sprite=0> +4425")]
    [InlineData(-300, "<sprite=0> -300")]
    public void The_profit_reads_with_its_sign(int profit, string text) => Assert.Equal(text, PutOnSale.ProfitText(profit));
}
