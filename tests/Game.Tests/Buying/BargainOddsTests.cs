/*
 * Checks the arithmetic behind bargaining, the damage figure and low demand with fixed inputs and
 * no scene. Random draws are passed in as arguments, which makes each outcome repeatable.
 */
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Buying;

/// <summary>The bargain panel's chance, its shown percentage and the roll, as plain functions.</summary>
public sealed class BargainOddsTests
{
    /// <summary>
    /// The chance is the offer's place between the ends: (7650 - 6300) / (8999 - 6300) = 1350 /
    /// 2699, about 0.5002, shown as 50. Equal ends give 0 instead of a division by zero, and an
    /// offer above the maximum is held at 1.
    /// </summary>
    [Theory]
    [InlineData(6300, 6300, 8999, 0f, 1)]
    [InlineData(8999, 6300, 8999, 1f, 100)]
    [InlineData(7650, 6300, 8999, 0.50019f, 50)]
    [InlineData(5000, 5000, 5000, 0f, 1)]
    [InlineData(9500, 6300, 8999, 1f, 100)]
    public void The_chance_grows_with_the_offer_and_is_0_when_the_ends_meet(int offer, int min, int max, float chance, int shown)
    {
        float c = BargainOdds.Chance(buying: true, offer, min, max);
        Assert.Equal(chance, c, 4);
        Assert.Equal(shown, BargainOdds.ShownPercent(c));
    }

    /// <summary>
    /// The draw has to be below the chance in percent: at 0.5, 49 wins and 50 loses.
    /// </summary>
    [Theory]
    [InlineData(1f, 99, true)]
    [InlineData(0f, 0, false)]
    [InlineData(0.5f, 49, true)]
    [InlineData(0.5f, 50, false)]
    public void A_certain_offer_always_succeeds_and_a_hopeless_one_never(float chance, int draw, bool success) =>
        Assert.Equal(success, BargainOdds.Roll(chance, draw));

    /// <summary>
    /// The percentage is cut, not rounded: 1 / 12 / 1.24 is about 0.067 and shows 6, while 12 of 12
    /// gives 80. A car with no parts gives 0.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 80)]
    [InlineData(1, 12, 6)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 12, 0)]
    public void The_card_shows_damage_over_1_24_times_the_parts(int damaged, int total, int percent) =>
        Assert.Equal(percent, MotorRow.Cars.CarDetailUI.DamagePercent(MotorRow.Cars.CarDetailUI.DamageFraction(damaged, total)));

    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(2, false, 6)]
    [InlineData(2, true, 7)]
    [InlineData(2, true, 9)]
    public void The_fifth_car_after_the_marketplace_opens_is_always_low_demand_the_second_only_on_7_to_9(int n, bool low, int draw) =>
        Assert.Equal(low, PurchaseManager.IsLowDemand(n, [1, 5, 9, 14, 19], draw));
}
