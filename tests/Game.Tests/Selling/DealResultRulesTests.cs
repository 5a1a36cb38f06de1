/*
 * Checks the pure arithmetic behind a finished sale, with no scene running. The grade decides
 * whether the sale is paid at once or held for the profit offer, the profit picks the boost
 * percentage, and the boosted payout combines the two.
 */
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Selling;

/// <summary>The deal result's rules as plain functions: the grade at its bounds, the boost by profit band, the boosted payout, who pays.</summary>
public sealed class DealResultRulesTests
{
    /// <summary>
    /// Cost is compared first: 11500 beats the market of 11000 but is Bad against a cost of 12000.
    /// Good runs from the market price up to 7 percent above it, 11770 included; 11771 is Great.
    /// </summary>
    [Theory]
    [InlineData(9999, 10000, 11000, AfterCarDeal.DealGrade.Bad)]
    [InlineData(10000, 10000, 11000, AfterCarDeal.DealGrade.Average)]
    [InlineData(10999, 10000, 11000, AfterCarDeal.DealGrade.Average)]
    [InlineData(11000, 10000, 11000, AfterCarDeal.DealGrade.Good)]
    [InlineData(11770, 10000, 11000, AfterCarDeal.DealGrade.Good)]
    [InlineData(11771, 10000, 11000, AfterCarDeal.DealGrade.Great)]
    [InlineData(11500, 12000, 11000, AfterCarDeal.DealGrade.Bad)]
    public void A_sale_is_graded_against_its_cost_then_its_market_price(int sale, int cost, int market, AfterCarDeal.DealGrade grade)
    {
        Assert.Equal(grade, AfterCarDeal.GradeOf(sale, cost, market));
        // The deal core pays exactly the sales the result does not show with the profit offer.
        bool boostView = grade is AfterCarDeal.DealGrade.Good or AfterCarDeal.DealGrade.Great;
        Assert.Equal(!boostView, PurchaseManager.PaidAtOnce(sale, cost, market));
    }

    /// <summary>
    /// Each band is tried at both its ends. The percentage drops from 300 to 27, then the open last
    /// band, from 14000 up, gives 33.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(499, 300)]
    [InlineData(500, 200)]
    [InlineData(999, 200)]
    [InlineData(1000, 80)]
    [InlineData(1499, 80)]
    [InlineData(1500, 70)]
    [InlineData(1999, 70)]
    [InlineData(2000, 60)]
    [InlineData(2999, 60)]
    [InlineData(3000, 50)]
    [InlineData(3999, 50)]
    [InlineData(4000, 47)]
    [InlineData(5999, 47)]
    [InlineData(6000, 40)]
    [InlineData(8999, 40)]
    [InlineData(9000, 27)]
    [InlineData(13999, 27)]
    [InlineData(14000, 33)]
    [InlineData(250000, 33)]
    public void The_boost_falls_with_the_profit_band(int profit, int percent) => Assert.Equal(percent, AfterCarDeal.BoostPercentOf(profit));

    /// <summary>
    /// For 11770 with a profit of 1770 at 70 percent, 1239 is added, making 13009. The last row
    /// adds 660000000 to 2147000000, more than an int holds, so the payout stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(11770, 1770, 70, 13009)]
    [InlineData(10499, 499, 300, 11996)]
    [InlineData(24000, 14000, 33, 28620)]
    [InlineData(2147000000, 2000000000, 33, int.MaxValue)]
    public void A_boost_pays_the_sale_and_the_whole_part_of_the_boosted_profit(int sale, int profit, int percent, int payout) =>
        Assert.Equal(payout, AfterCarDeal.BoostedPayout(sale, profit, percent));
}
