/*
 * Tests the seller's price arithmetic with no scene, from car data, an offer and a seeded random
 * source. The first two tests cover the asking price and the lowest price derived from it, the
 * last one the counter-offers that lead from one to the other.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using static MotorRow.Core.GameData;

namespace MotorRow.Game.Tests.Market;

/// <summary>The seller's asking price, lowest price and counter-offers, as plain functions.</summary>
public sealed class SellerPricingTests
{
    // Factors that floats hold exactly, so each product is the price the player sees.
    private static CarData Car(Vector2? damaged = null) => new()
    {
        marketPrice = 10000,
        minDiscount = 0.875f,
        damagedAsking = damaged ?? new Vector2(0.75f, 0.75f),
        unDamagedAsking = new Vector2(1.25f, 1.25f),
        neighbourhoodDiscount = new Vector2(0.5f, 0.5f),
        exclusiveDealDiscount = new Vector2(0.625f, 0.625f),
    };

    /// <summary>
    /// Condition picks the base: 10000 * 0.75 = 7500 or 10000 * 1.25 = 12500. Neighbourhood halves
    /// it, Neighbourhood_2 does not, and cheap or rare takes 0.9, so a cheap damaged car there
    /// costs 7500 * 0.5 * 0.9 = 3375. An exclusive deal ignores condition and place: 10000 * 0.625
    /// = 6250.
    /// </summary>
    [Theory]
    [InlineData(true, LocationNames.CarMarket, false, false, false, 7500)]
    [InlineData(false, LocationNames.CarMarket, false, false, false, 12500)]
    [InlineData(true, LocationNames.Neighbourhood, false, false, false, 3750)]
    [InlineData(true, LocationNames.Neighbourhood_2, false, false, false, 7500)]
    [InlineData(true, LocationNames.CarMarket, true, false, false, 6750)]
    [InlineData(true, LocationNames.Neighbourhood, true, false, false, 3375)]
    [InlineData(true, LocationNames.Neighbourhood, false, true, false, 6250)]
    [InlineData(false, LocationNames.CarMarket, false, true, false, 6250)]
    [InlineData(true, LocationNames.CarMarket, false, false, true, 6750)]
    [InlineData(false, LocationNames.MeetingPoint, false, false, true, 11250)]
    public void The_asking_price_follows_the_condition_the_place_and_the_kind_of_offer(bool damaged, LocationNames location, bool cheap, bool exclusive, bool rare, int asking)
    {
        var offer = new NPCSellerPricing.Offer(damaged, location, cheap, exclusive, rare);
        // The ranges in Car() have equal ends, so the draw cannot change the result and the seed
        // is irrelevant.
        Assert.Equal(asking, NPCSellerPricing.AskingPrice(Car(), offer, new GameRandom(7)));
        // The fraction is cut off, not rounded: 0.875 * 3375 = 2953.125 gives 2953.
        Assert.Equal((int)(0.875f * asking), NPCSellerPricing.DiscountedPrice(Car(), asking));
    }

    [Fact]
    public void A_drawn_asking_price_stays_within_its_range_and_repeats_with_the_seed()
    {
        var car = Car(damaged: new Vector2(0.8f, 1.1f));
        var offer = new NPCSellerPricing.Offer(true, LocationNames.CarMarket, false, false, false);
        var prices = Enumerable.Range(0, 200).Select(seed => NPCSellerPricing.AskingPrice(car, offer, new GameRandom(seed))).ToList();
        // The lower bound is 7999, not 8000, to allow for a float product cut down to a whole
        // number.
        Assert.All(prices, p => Assert.InRange(p, 7999, 11000));
        Assert.True(prices.Distinct().Count() > 50);
        Assert.Equal(prices[5], NPCSellerPricing.AskingPrice(car, offer, new GameRandom(5)));
    }

    /// <summary>
    /// A step is a third of the gap, and fractions are dropped: 7267 - 6540 = 727, so the first
    /// offer is 7267 - 242.33, cut to 7024. Bargaining goes on while an offer is below the one
    /// before; the fourth repeats the third and ends it, and with no gap the first already does.
    /// </summary>
    [Theory]
    [InlineData(9000, 8100, new[] { 8700, 8400, 8100, 8100 }, new[] { true, true, true, false })]
    [InlineData(8000, 8000, new[] { 8000 }, new[] { false })]
    [InlineData(7267, 6540, new[] { 7024, 6782, 6540, 6540 }, new[] { true, true, true, false })]
    public void The_counter_offers_walk_to_the_lowest_price_in_three_steps_and_stay(int asking, int lowest, int[] offers, bool[] canBargain)
    {
        // The first counter-offer is compared with the asking price, later ones with the offer
        // before.
        int previous = asking;
        for (int attempt = 1; attempt <= offers.Length; attempt++)
        {
            int offer = NPCSellerPricing.CounterOffer(asking, lowest, attempt);
            Assert.Equal(offers[attempt - 1], offer);
            Assert.Equal(canBargain[attempt - 1], NPCSellerPricing.CanBargainAfter(attempt, offer, previous));
            previous = offer;
        }
    }
}
