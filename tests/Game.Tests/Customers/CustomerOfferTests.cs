/*
 * Checks the customer's calculations in the order a visit uses them: which kinds may come, which
 * column of the price table applies, the price window, the first offer, its cap under the sell
 * price and the steps of bargaining. Most tests call NPCBuyerOffer directly with small values made
 * here; one drives an NPCBuyer whose price fields are set by hand. The last test loads the shipped
 * tables, and then a deliberately broken copy, to check what Problems reports.
 */
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Content;
using static MotorRow.Dealership.NPCBuyer.CustomerType;

namespace MotorRow.Game.Tests.Customers;

/// <summary>The customer's arithmetic without the game: the kind it picks, its window, its offer and its counter-offers.</summary>
public sealed class CustomerOfferTests : GameFixture
{
    /// <summary>
    /// The thresholds stay fixed at 5 for VIP and 4 for Premium, and the cases vary the count. A
    /// count of 5 exceeds 4 and still draws no Premium, so passing a threshold is not enough; 20, a
    /// multiple of both, allows both.
    /// </summary>
    private static NPCBuyerOffer.TypeRules Rules(bool cheap = true, bool vip = true, bool premium = true, int count = 1) =>
        new(cheap, vip, premium, VipCustomerThreshold: 5, PremimumCustomerThreshold: 4, CustomerCount: count);

    public static TheoryData<bool, bool, NPCBuyerOffer.TypeRules, NPCBuyer.CustomerType[]> TypeCases => new()
    {
        // Neither count holds: only the ordinary kinds, and Cheap only for a car with a fault.
        { false, false, Rules(count: 1), [Reasonable] },
        { true, false, Rules(count: 1), [Cheap, Reasonable] },
        { false, true, Rules(count: 1), [Cheap, Reasonable] },
        { true, true, Rules(cheap: false, count: 1), [Reasonable] },
        // Only the VIP count (5), only the Premium count (4), both (20).
        { true, false, Rules(count: 5), [VIP] },
        { false, false, Rules(count: 4), [Premium] },
        { false, false, Rules(count: 20), [VIP, Premium] },
        // A damaged and dirty car never draws a Premium customer.
        { true, true, Rules(count: 4), [Cheap, Reasonable] },
        { true, true, Rules(count: 20), [VIP] },
        // Switched-off kinds never come, whatever the count.
        { false, false, Rules(vip: false, premium: false, count: 20), [Reasonable] },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void A_customer_that_chooses_picks_among_the_kinds_its_car_and_count_allow(bool damaged, bool dirty, NPCBuyerOffer.TypeRules rules, NPCBuyer.CustomerType[] expected)
    {
        var car = new NPCBuyerOffer.CarState(damaged, dirty);
        Assert.Equal(expected, NPCBuyerOffer.Candidates(car, rules));
        // 200 draws make it practically certain that each allowed kind turns up, so comparing sets
        // catches a kind that is never drawn as well as one that should not be.
        var drawn = Enumerable.Range(0, 200).Select(_ => NPCBuyerOffer.ChooseType(car, rules, Rt.Random)).ToHashSet();
        Assert.Equal(expected.ToHashSet(), drawn);
    }

    /// <summary>
    /// The special flag matters together with the kind and the fault. A special VIP ignores damage
    /// and dirt when both are present, yet damage alone still puts it in the Damaged column, while
    /// an online customer ignores damage alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, Reasonable, false, NPCBuyerOffer.Column.DamagedAndDirty)]
    [InlineData(true, true, VIP, true, NPCBuyerOffer.Column.Normal)]
    [InlineData(true, true, Premium, true, NPCBuyerOffer.Column.Normal)]
    [InlineData(true, true, VIP, false, NPCBuyerOffer.Column.DamagedAndDirty)]
    [InlineData(true, false, VIP, true, NPCBuyerOffer.Column.Damaged)]
    [InlineData(true, false, Online, true, NPCBuyerOffer.Column.Normal)]
    [InlineData(true, false, Cheap, false, NPCBuyerOffer.Column.Damaged)]
    [InlineData(false, true, Premium, true, NPCBuyerOffer.Column.Dirty)]
    [InlineData(false, false, Cheap, false, NPCBuyerOffer.Column.Normal)]
    public void Special_customers_overlook_some_faults_of_the_car(bool damaged, bool dirty, NPCBuyer.CustomerType type, bool special, NPCBuyerOffer.Column expected) =>
        Assert.Equal(expected, NPCBuyerOffer.ColumnFor(new NPCBuyerOffer.CarState(damaged, dirty), type, special));

    [Fact]
    public void The_window_comes_from_the_kinds_row_of_the_cars_price_category_as_factors_of_the_market_price()
    {
        var table = new CustomerPriceRanges();
        // Only the premium table is filled, so the online result below proves that online
        // customers use the premium row and its number of chances.
        table.premium.numberOfChancesToBargain = 4;
        for (int i = 0; i < 10; i++)
            table.premium.priceRanges.Add(new PriceRange { priceCategory = (GameData.CarPriceCategory)i, minNormal = i, maxNormal = 25, minIfDirty = -10, maxIfDirty = 5 });

        var online = NPCBuyerOffer.WindowFor(table, Online, GameData.CarPriceCategory.P3, NPCBuyerOffer.Column.Dirty);
        Assert.Equal(0.90f, online.MinPrice, 4);
        Assert.Equal(1.05f, online.MaxPrice, 4);
        Assert.Equal(4, online.Chances);
        Assert.Equal(1.07f, NPCBuyerOffer.WindowFor(table, Premium, GameData.CarPriceCategory.P8, NPCBuyerOffer.Column.Normal).MinPrice, 4);
        // A table short of rows offers the market price rather than failing.
        Assert.Equal(1f, NPCBuyerOffer.WindowFor(table, VIP, GameData.CarPriceCategory.P1, NPCBuyerOffer.Column.Normal).MinPrice);
    }

    [Theory]
    [InlineData(GameData.CarPriceCategory.P1, 250)]
    [InlineData(GameData.CarPriceCategory.P2, 300)]
    [InlineData(GameData.CarPriceCategory.P6, 800)]
    [InlineData(GameData.CarPriceCategory.P9, 1500)]
    [InlineData(GameData.CarPriceCategory.P10, 2000)]
    public void An_online_customer_adds_its_extra_by_price_category(GameData.CarPriceCategory category, int extra) =>
        Assert.Equal(extra, NPCBuyerOffer.GetExtraProfitForOnlineCustomer(category));

    [Theory]
    // The worked examples: an offer under the price stays; 26000 over 24000 with the draw 1.05 loses 2100.
    [InlineData(22000, 24000, 1f, 22000, 600, 22600)]
    [InlineData(26000, 24000, 1.05f, 23900, 600, 24000)]
    // Within 10 of the price the offer becomes the price; exactly 10 under stays.
    [InlineData(23991, 24000, 1f, 24000, 600, 24000)]
    [InlineData(23990, 24000, 1f, 23990, 600, 24000)]
    // The largest draw takes a tenth of the excess more than the excess.
    [InlineData(25000, 24000, 1.1f, 23900, 50, 23950)]
    public void The_offer_is_kept_under_the_sell_price_and_the_final_price_never_passes_it(int computed, int sell, float draw, int offer, int bargainRange, int final)
    {
        // The excess over the sell price is multiplied by the draw and taken off the computed
        // offer. For 25000 against 24000 with 1.1, the excess of 1000 becomes 1100 and the offer
        // 23900.
        int capped = NPCBuyerOffer.CapOffer(computed, sell, draw);
        Assert.Equal(offer, capped);
        // The bargaining range is added to the capped offer and the sum is held at the sell price:
        // 23900 + 600 = 24500 becomes 24000, while 23900 + 50 = 23950 stays.
        Assert.Equal(final, NPCBuyerOffer.FinalPrice(capped, bargainRange, sell));
    }

    [Fact]
    public void The_first_offer_is_drawn_from_the_lower_half_of_the_window()
    {
        Assert.Equal(22000, (int)(1.10f * 20000));
        // The window runs from 21000 to 25000, so its lower half ends at 1.15 × 20000 = 23000. The
        // lower bound of 20999 allows for a float product just under 21000 being cut to a whole
        // number.
        var offers = Enumerable.Range(0, 500).Select(_ => NPCBuyerOffer.DrawOffer(1.05f, 1.25f, 20000, Rt.Random)).ToList();
        Assert.All(offers, o => Assert.InRange(o, 20999, 23000));
        // Being inside the range is not enough, since a constant would pass; the extremes show
        // that the draws spread over it.
        Assert.True(offers.Max() > 22500 && offers.Min() < 21500);
    }

    [Fact]
    public void Each_bargaining_step_brings_the_offer_a_third_nearer_the_final_price_until_it_is_reached()
    {
        var buyer = new SceneObject("Customer").AddComponent<NPCBuyer>();
        // The fields are set directly, without Setup, so no car or random draw takes part. The gap
        // of 600 over 3 chances gives steps of 200.
        buyer._offer = 22000;
        buyer._finalPrice = 22600;
        buyer._totalNumberOfChancesToBargain = 3;
        var steps = new List<(int, bool)>();
        for (int i = 0; i < 4; i++)
        {
            buyer.PlayerBargained();
            steps.Add((buyer.NewOffer, buyer.CanBargain));
        }
        // The third step reaches 22600 and still reports that bargaining is possible; it takes the
        // fourth call, which leaves the offer unchanged, to end it.
        Assert.Equal([(22200, true), (22400, true), (22600, true), (22600, false)], steps);

        // The accepted amount replaces the current offer even though it is lower, here 22500
        // instead of 22600.
        buyer.AcceptOffer(22500);
        Assert.True(buyer.OfferAccepted);
        Assert.False(buyer.CanBargain);
        Assert.Equal(22500, buyer.NewOffer);
    }

    [Fact]
    public void The_shipped_customer_tables_have_ten_sound_rows_per_kind_and_a_broken_row_is_named()
    {
        var content = RepoAssets.Load();
        Assert.Empty(content.CustomerPriceRanges.Problems());
        Assert.Empty(content.CustomerCharacters.Problems());
        foreach (var (_, entry) in content.CustomerPriceRanges.Entries())
            Assert.Equal(10, entry.priceRanges.Count);

        // The faults go into a temporary copy, so the shipped tables stay untouched. Removing
        // index 9 leaves vip with nine rows, and a dirty minimum of 40 in cheap row 2 rises above
        // that row's maximum.
        using var broken = BrokenAssets.CopyWith(CustomerPriceRanges.FileName, doc =>
        {
            doc["vip"]!["priceRanges"]!.AsArray().RemoveAt(9);
            doc["cheap"]!["priceRanges"]![2]!["minIfDirty"] = 40;
        });
        // Loading still succeeds with faulty tables; the faults come back as texts that name the
        // kind and the row.
        var faults = GameContent.Load(broken.Path).CustomerPriceRanges.Problems();
        Assert.Contains(faults, f => f.Contains("vip has 9 price rows", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("cheap row 2 (P3) IfDirty: min 40 is above max", StringComparison.Ordinal));
    }
}
