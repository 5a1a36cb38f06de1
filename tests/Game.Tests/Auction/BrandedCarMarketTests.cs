/*
 * Plays the branded-car market in the gameplay scene, from the alert at its entrance to the
 * purchase records on disk. StartMarket seeds level and cash and starts the scene, Enter walks in
 * and waits for the packs, and OpenPanel loads one pack's buying panel; tests call them in that
 * order and stop where they need no more. Packs go by number: 0 American, 1 German, 2 British. The
 * market, its streamed cars and the game data are shared with the running scene, so a test that
 * bends the set-up does so before entering.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Auction;

/// <summary>The branded-car market played in the gameplay scene: the alert, the packs on show, buying one and what lands on disk.</summary>
public sealed class BrandedCarMarketTests : YardFixture
{
    private static readonly Vector3 AtAlert = new(-45f, 0.3f, -16f);
    private static BrandedCarMarket Market => GameManager.Instance!.BrandedMarket!;
    private static StreamedAssetManager Streamed => GameManager.Instance!.StreamedAssetManager!;

    /// <summary>
    /// Summed from the loaded car data, so the expected price follows the data instead of a fixed
    /// figure.
    /// </summary>
    private int PackPrice(int k) => BrandedCarMarketBuilder.Packs[k].Cars.Sum(i => Game.CarsData.carsData[i].marketPrice);

    /// <summary>
    /// Two hours is daytime and nine is night in these tests. The beforeEnter action runs once the
    /// scene's managers exist but before a pack is brought in, the point where a changed index list
    /// or model key still takes effect.
    /// </summary>
    private void StartMarket(int cash, int hours = 2, Action? beforeEnter = null)
    {
        Rt.Settings.SetInt("Level", 10);
        Rt.Settings.SetInt("Currency", cash);
        StartWith(3, hours);
        Host.RunSeconds(1f);
        beforeEnter?.Invoke();
    }

    // Walks onto the alert area and presses the alert's Enter; the loading panel opens the market.
    private void Enter()
    {
        Game.PlayerController!.Transform.Position = AtAlert;
        Assert.True(Host.RunUntil(() => Hud._brandedCarMarketAlert!.ActiveSelf, 5f), "the entry alert shows");
        BrandedCarMarketBuilder.BrandedEnterButton!.Press();
        Assert.True(Host.RunUntil(() => Market.Loaded, 10f), "the loading panel opens the market");
        // The result is deliberately not asserted: when a model fails to load its slot stays null,
        // the wait runs its full ten seconds and the test goes on with the gap.
        Host.RunUntil(() => Streamed.BrandedCars.All(s => s.character != null && s.cars.All(c => c != null)), 10f);
        Host.RunFrames(3);
    }

    /// <summary>
    /// The load action has to run before loadedObject is read, since that is what fills it; an
    /// index other than 0 or 1 means the British pack.
    /// </summary>
    private static Inapp_Offers OpenPanel(int k)
    {
        var loader = AssetLoader.Instance!;
        var asset = k switch { 0 => loader.panel_AmericanCarsPackPanel, 1 => loader.panel_GermanCarsPackPanel, _ => loader.panel_BritishCarsPackPanel };
        (k switch { 0 => Hud.Links.Load_AmericanCarsPackPanel, 1 => Hud.Links.Load_GermanCarsPackPanel, _ => Hud.Links.Load_BritishCarsPackPanel })!();
        return asset.loadedObject!.GetComponent<Inapp_Offers>()!;
    }

    [Fact]
    public void By_day_the_market_opens_with_three_packs_of_three_cars_and_their_sellers()
    {
        StartMarket(100_000);
        Assert.True(Market._sampleModel_american!.ActiveSelf);
        Enter();
        Assert.Equal(3, Streamed.BrandedCars.Count);
        Assert.All(Streamed.BrandedCars, set => Assert.Equal(3, set.cars.Count(c => c != null)));
        // The sets stand in pack order, which lets other tests take BrandedCars[1] for the German
        // pack.
        Assert.Equal([GameData.InappType.AmericanCarsPack, GameData.InappType.GermanCarsPack, GameData.InappType.BritishCarsPack],
            Streamed.BrandedCars.Select(s => s.character!.GetComponent<NPCBrandedCar>()!.inappType));
        Assert.False(Market._sampleModel_american.ActiveSelf);
        // A barrier weight of 100 with the collider off is the open state; the night test finds
        // the collider still on.
        Assert.Equal(100f, Market._barrier!.GetBlendShapeWeight(0));
        Assert.False(Market.boxCollider!.Enabled);

        var panel = OpenPanel(0);
        Assert.Equal(PackPrice(0), panel.TotalCashPrice);
        Assert.Equal("<sprite=0> " + PackPrice(0).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), panel._txt_cashPrice!.Text);
        Assert.Empty(BrandedCarMarketBuilder.Check(Game.CarsData.carsData.Length));
    }

    [Fact]
    public void Buying_a_pack_at_exactly_its_price_owns_those_cars_where_they_stand_once()
    {
        StartMarket(0);
        Enter();
        int price = PackPrice(1);
        // Cash is set to the exact price after entering, so ending at zero shows that equal cash
        // is enough and that the whole price is taken.
        Data.Currency = price;
        int xp = Data.ExperiencePoints, inLevel = Data.CarsBoughtInLevel, today = Data.CarsPurchasedToday;
        var set = Streamed.BrandedCars[1];
        // Copied before buying, because the bought set leaves BrandedCars and only two remain
        // afterwards.
        var cars = set.cars.Select(c => c!).ToList();

        OpenPanel(1)._btn_buyWithCash!.Press();
        Host.RunSeconds(3f);
        Assert.Equal(0, Data.Currency);
        Assert.True(Market.GermanCarsPurchased);
        Assert.Equal(1, Rt.Settings.GetInt(BrandedCarMarket.GermanKey, 0));
        // The pack earns experience as one deal, while both purchase counters rise by three, one
        // for each car.
        Assert.Equal(xp + GameData.ExperiencePointsOnBuyOrSell, Data.ExperiencePoints);
        Assert.Equal((inLevel + 3, today + 3), (Data.CarsBoughtInLevel, Data.CarsPurchasedToday));
        var records = RecordsOnDisk();
        Assert.Equal(BrandedCarMarketBuilder.Packs[1].Cars, records.Select(r => r.carIndex));
        for (int i = 0; i < 3; i++)
        {
            var onSale = cars[i].GetComponent<CarOnSale>()!;
            // Each car's purchased index is its place in the record list, and the record keeps the
            // X of the spot the car stood on.
            Assert.Equal(i, onSale.PurchasedCarIndex);
            Assert.Equal(records[i].carIndex, onSale.CarDataIndex);
            Assert.Equal(Market._germanCarPositions[i].Position.X, records[i].carPosition!.x, 2);
        }
        Assert.Single(AnalyticsLines("Cash_GermanCars_Pack"));
        Assert.Equal(2, Streamed.BrandedCars.Count);

        // With the full price in hand again, a refusal can only come from the pack being owned
        // already, not from short cash.
        Data.Currency = price;
        OpenPanel(1)._btn_buyWithCash!.Press();
        Host.RunFrames(3);
        Assert.Equal(price, Data.Currency);
        Assert.Equal(3, RecordsOnDisk().Count);
    }

    [Fact]
    public void Short_cash_shows_the_not_enough_panel_and_buys_nothing()
    {
        StartMarket(0);
        Enter();
        // One below the price; together with the purchase at the exact price this pins the limit.
        Data.Currency = PackPrice(0) - 1;
        OpenPanel(0)._btn_buyWithCash!.Press();
        Host.Frame();
        Assert.True(Hud.NotEnoughCurrencyShown);
        Assert.False(Market.AmericanCarsPurchased);
        Assert.Equal(PackPrice(0) - 1, Data.Currency);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void A_panel_left_open_while_the_market_closed_charges_nothing()
    {
        StartMarket(500_000);
        Enter();
        var panel = OpenPanel(2);
        // Closes the market behind the open panel. Cash is plentiful, so the press has to be
        // refused because the pack is gone, and the alert says so.
        Market.UnLoad();
        panel._btn_buyWithCash!.Press();
        Host.Frame();
        Assert.Equal(500_000, Data.Currency);
        Assert.False(Market.BritishCarsPurchased);
        Assert.Equal(Inapp_Offers.GoneText, Hud._uiAlert!._txt_description!.Text);
    }

    [Fact]
    public void A_pack_whose_cars_do_not_match_its_spots_is_not_shown()
    {
        // Two car indexes against three spots: the set is left out as a whole and its sample model
        // stays up.
        StartMarket(0, beforeEnter: () => Market._germanCarIndexes = [47, 48]);
        Enter();
        Assert.Equal(2, Streamed.BrandedCars.Count);
        Assert.True(Market._sampleModel_german!.ActiveSelf);
    }

    [Fact]
    public void At_night_the_alert_says_closed_and_the_market_stays_shut()
    {
        StartMarket(500_000, hours: 9);
        Game.PlayerController!.Transform.Position = AtAlert;
        Assert.True(Host.RunUntil(() => Hud._nightTimeAlert!.ActiveSelf, 5f));
        Assert.False(Hud._brandedCarMarketAlert!.ActiveSelf);
        // Calling Load directly bypasses the alert, so the market itself has to refuse at night.
        Market.Load();
        Assert.False(Market.Loaded);
        Assert.Empty(Streamed.BrandedCars);
        Assert.True(Market.boxCollider!.Enabled);
    }

    [Fact]
    public void A_car_whose_model_failed_is_bought_from_its_record_and_the_others_keep_their_own_records()
    {
        // Only car 45, the middle one of pack 0, gets a key without a model; the others keep their
        // own.
        StartMarket(500_000, beforeEnter: () =>
            Streamed.staticModelKey = i => i == 45 ? "cars/missing-model" : Game.CarsData.carsData[i].assetReference_carModel);
        Enter();
        var set = Streamed.BrandedCars[0];
        Assert.Null(set.cars[1]);
        var first = set.cars[0]!;
        var last = set.cars[2]!;
        // Put back before buying, so that car 45 can be built from its record at the end of the
        // test.
        Streamed.staticModelKey = null;
        OpenPanel(0)._btn_buyWithCash!.Press();
        Host.RunFrames(3);
        Assert.Equal(44, first.GetComponent<CarOnSale>()!.CarDataIndex);
        Assert.Equal(0, first.GetComponent<CarOnSale>()!.PurchasedCarIndex);
        Assert.Equal(46, last.GetComponent<CarOnSale>()!.CarDataIndex);
        // The last car keeps index 2 although no car stands in slot 1; counting only the standing
        // cars would give it 1 and tie it to the record of car 45.
        Assert.Equal(2, last.GetComponent<CarOnSale>()!.PurchasedCarIndex);
        Assert.Equal([44, 45, 46], RecordsOnDisk().Select(r => r.carIndex));
        Assert.True(Host.RunUntil(() => Yard.GetCarFromPurchasedIndex(1) is { CarDataIndex: 45 }, 10f), "the car that was not standing comes from its record");
    }

    [Fact]
    public void Selling_every_car_of_a_pack_shows_its_sample_again_and_offers_it_on_the_next_visit()
    {
        StartMarket(500_000);
        Enter();
        OpenPanel(0)._btn_buyWithCash!.Press();
        Host.RunFrames(3);
        Assert.False(Market._sampleModel_american!.ActiveSelf);
        Market.UnLoad();
        Assert.False(Market._sampleModel_american.ActiveSelf, "an owned pack has no sample outside");

        var deals = PurchaseManager.Instance!;
        // Emptying the list stands in for selling the cars one by one; the check then clears the
        // purchased flag and stores 0, which the default of -1 tells apart from a missing key.
        deals.PurchasedCars.Clear();
        deals.CheckIfAllBrandedCarsSold();
        Assert.False(Market.AmericanCarsPurchased);
        Assert.Equal(0, Rt.Settings.GetInt(BrandedCarMarket.AmericanKey, -1));
        Assert.True(Market._sampleModel_american.ActiveSelf);
        Market.Load();
        Host.RunFrames(5);
        Assert.Equal(3, Streamed.BrandedCars.Count);
    }

    [Fact]
    public void A_bought_pack_stands_where_it_was_bought_in_the_next_run()
    {
        StartMarket(500_000);
        Enter();
        OpenPanel(2)._btn_buyWithCash!.Press();
        Host.RunFrames(3);
        // Read before the restart, because Market looks up the current scene's market at each use.
        var spot = Market._britishCarPositions[1].Position;

        NextRun();
        StartGamePlay();
        // Owned cars are brought back by a spawn run, so looking one up before it completes could
        // find nothing.
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        Host.RunFrames(5);
        Assert.True(Market.BritishCarsPurchased);
        var car = (CarOnSale)Yard.GetCarFromPurchasedIndex(1)!;
        Assert.Equal(51, car.CarDataIndex);
        // The expected height is taken from the car itself, so only its place on the ground is
        // compared, within 0.2.
        AssertNear(spot with { Y = car.Transform.Position.Y }, car.Transform.Position, 0.2f);
    }
}
