/*
 * Exercises catalogue operations on small hand-made data, without starting the garage. The C1
 * tests reorder a five-car catalogue in place, the copy test shows what a wreck shares with its
 * source, and the seller test draws from a pool after a shuffle.
 */
using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.Game.Tests.Cars;

/// <summary>The catalogue's own operations: the C1 price order, copies for wrecks, and the seller turn.</summary>
public class CatalogueTests : GameFixture
{
    private static CarsDataDetail Catalogue()
    {
        // Prices: car 0 300, 1 100, 2 400, 3 200, 4 50 (not in C1).
        int[] prices = [300, 100, 400, 200, 50];
        // A new instance per call, because sorting overwrites c1_carTypeIndexes. The price order
        // is written by hand and must be kept in step with the prices.
        return new CarsDataDetail
        {
            carsData = prices.Select(p => new CarData { marketPrice = p }).ToArray(),
            c1_carTypeIndexes = [0, 1, 2, 3],
            carIndexesPriceSorted = [4, 1, 3, 0, 2],
        };
    }

    /// <summary>
    /// Dropping car 4 from the price order gives 1, 3, 0, 2. Moving two puts 1 and 3 at the end: 0,
    /// 2, 1, 3. A count of 9 does not wrap around to 1, which would give 3, 0, 2, 1; it changes
    /// nothing, like -1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 3, 0, 2 })]
    [InlineData(-1, new[] { 1, 3, 0, 2 })]
    [InlineData(2, new[] { 0, 2, 1, 3 })]
    [InlineData(4, new[] { 1, 3, 0, 2 })]
    [InlineData(9, new[] { 1, 3, 0, 2 })]
    public void C1_is_put_in_price_order_with_the_cheapest_moved_last(int moved, int[] expected)
    {
        var catalogue = Catalogue();
        catalogue.Set_c1_carTypeIndexesSortedByPrice(moved);
        Assert.Equal(expected, catalogue.c1_carTypeIndexes);
    }

    [Fact]
    public void A_C1_car_missing_from_the_price_order_drops_out()
    {
        var catalogue = Catalogue();
        catalogue.carIndexesPriceSorted = [4, 1, 0, 2];
        catalogue.Set_c1_carTypeIndexesSortedByPrice(0);
        Assert.Equal([1, 0, 2], catalogue.c1_carTypeIndexes);
    }

    [Fact]
    public void A_wreck_copy_shares_its_parts_and_leaves_the_windows_at_zero()
    {
        var source = new CarData { company = "Tavrin", name = "Pippa", marketPrice = 3200, topSpeed = 160, damagedAsking = new(0.5f, 0.6f), carPartsHealth = [new(GameData.CarPartType.Bonnet, 100)] };
        var copy = CarData.CopyCarData(source);

        copy.carPartsHealth[0].health = 10;

        // The change made through the copy shows in the source, so editing a wreck's parts also
        // edits the car it was copied from.
        Assert.Equal(10, source.carPartsHealth[0].health);
        Assert.Equal(("Tavrin", "Pippa", 3200, 0, System.Numerics.Vector2.Zero), (copy.company, copy.name, copy.marketPrice, copy.topSpeed, copy.damagedAsking));
    }

    [Fact]
    public void The_seller_turn_cycles_the_capped_entries_and_the_whole_list_for_rare_sellers()
    {
        var pool = new CharacterReferences { allSellerNpcCharacters = Enumerable.Range(0, 20).Select(i => "seller " + i).ToArray() };
        pool.ShuffleSellersArray(9);
        var capped = Enumerable.Range(0, 10).Select(_ => pool.GetSeller()).ToList();
        // The expected names are read after the shuffle, so its random order does not matter. With
        // a cap of 9 the tenth draw is the first seller again.
        Assert.Equal(pool.allSellerNpcCharacters.Take(9).Append(pool.allSellerNpcCharacters[0]), capped);

        // Shuffling again also puts the turn back to index 0. This walk ignores the cap of 9 and
        // flags a repeat on draw 21.
        pool.ShuffleSellersArray(9);
        var whole = Enumerable.Range(0, 21).Select(_ => pool.GetSellerReference()).ToList();
        Assert.Equal(Enumerable.Range(0, 20).Append(0), whole.Select(w => w.index));
        Assert.Equal(Enumerable.Repeat(false, 20).Append(true), whole.Select(w => w.isRepeating));
    }
}
