/*
 * Checks what the computer screen shows around the marketplace: the experience bar, the notice on
 * tabs that are locked or not ready, the card rows for small catalogues and the coin flight. Most
 * tests start at the office with a chosen level, open the computer and flip a tab's toggle, then
 * run a few frames so the screen can swap its content. Catalogue changes made through KeepAds must
 * come before the computer is opened, because the ads are built on opening. Two checks, on XpFill
 * and CalculateDamagedParts, call static methods directly.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>The computer screen's tabs, notices and experience bar, the rows for catalogues of a few ads, and the cards that do not open.</summary>
public sealed class ComputerScreenTests : MarketplaceFixture
{
    [Fact]
    public void Experience_reads_30_of_40_with_the_bar_three_quarters_full()
    {
        // Stored before the start, which refreshes the game data from the settings.
        Rt.Settings.SetInt("ExperiencePoints", 30);
        StartAtTheOffice(level: 0);
        OpenComputer();
        Assert.Equal(40, Data.ExperiencePointsForLevelUp(-1));
        Assert.Equal("30/40", Screen!._txt_xp!.Text);
        // 30 / 40 = 0.75; the 3 is the number of decimals compared.
        Assert.Equal(0.75f, Screen._img_xpFillBar!.FillAmount, 3);
        Assert.Equal("0", Screen._txt_levelNumber!.Text);
        // A level that needs 0 points gives an empty bar instead of a division by zero.
        Assert.Equal(0f, ComputerScreen.XpFill(5, 0));
    }

    [Fact]
    public void A_locked_marketplace_names_its_level_and_the_other_tabs_are_not_available_yet()
    {
        // Below level 4 the fixture stores the marketplace as locked.
        StartAtTheOffice(level: 2);
        OpenComputer();
        Assert.Equal("Unlocks at Lvl 4", Screen!.LockedText);
        // While the tab is locked no browser is built, so nothing else may count on
        // onlineMarketPlaceUI being set.
        Assert.Null(Meetings.onlineMarketPlaceUI);

        foreach (var tab in new[] { ComputerMenuType.ImportCars, ComputerMenuType.ExportCars })
        {
            Tab(tab).Flip();
            Host.RunFrames(2);
            Assert.Equal("Coming Soon", Screen.LockedText);
        }
        // The decoration tab shows its catalogue; leaving it for import closes the catalogue again.
        Tab(ComputerMenuType.OfficeDecoration).Flip();
        Host.RunFrames(2);
        Assert.Equal("", Screen.LockedText);
        // Held in a local so that its destruction can be checked after the tab has changed.
        var decoration = Computer_.DecorationManager!._decorationUI!;
        Tab(ComputerMenuType.ImportCars).Flip();
        Host.RunFrames(2);
        Assert.True(decoration.IsDestroyed);
        Assert.Equal("Coming Soon", Screen.LockedText);
        // Closing the screen must hand the view back: the main camera and the gameplay panel are
        // both on again.
        PressKey(InputKey.Escape);
        Assert.Null(Screen);
        Assert.True(Game.MainCamera!.Enabled);
        Assert.True(Hud._panel_gameplay!.ActiveSelf);
    }

    [Fact]
    public void Switching_from_the_marketplace_to_import_closes_the_page_and_back_builds_new_ads()
    {
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        // The old browser is kept to prove that coming back builds a new one instead of showing
        // this one again.
        var first = Browser;
        Tab(ComputerMenuType.ImportCars).Flip();
        Host.RunFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Coming Soon", Screen!.LockedText);
        Tab(ComputerMenuType.OnlineMarketPlace).Flip();
        Host.RunFrames(3);
        Assert.Equal("", Screen.LockedText);
        Assert.NotSame(first, Meetings.onlineMarketPlaceUI);
    }

    [Fact]
    public void Before_the_first_play_ends_the_computer_only_says_when_its_features_open()
    {
        StartAtTheOffice();
        // Cleared after the start, so that the scene itself comes up as usual and only the
        // computer sees an unfinished first play.
        Data.TutorialComplete = false;
        StandBefore(Computer, new System.Numerics.Vector3(0f, 0f, -1f));
        // The tilt for looking 0.6 down over a distance of 2: atan(0.3) is about 16.7 degrees.
        // Without it the ray would miss the screen and no Interactable would be found.
        Game.PlayerController!.FirstPersonController!.cameraTilt = 16.7f;
        Host.RunUntil(() => Game.PlayerController.Interactable != null, 3f);
        PressKey(UI.HudBuilder.InteractKey);

        var alert = Hud._computerLockedAlert!.GetComponent<ComputerLockedAlert>()!;
        Assert.True(alert.Object.ActiveSelf);
        Assert.Null(Screen);
        Assert.Equal("Unlocks Computer Decorations at level 1", alert._txt_decoration!.Text);
        Assert.Equal("Unlocks Online Marketplace at level 4", alert._txt_marketplace!.Text);

        // A level road without a marketplace reward names no level.
        alert.Object.SetActive(false);
        foreach (var level in Game.LevelUpRewards.basicRewards)
            level.rewards = level.rewards.Where(r => r.itemType != Reward.ItemType.OnlineMarketplace).ToArray();
        // The texts are filled in when the alert becomes active, so it is switched off before the
        // rewards change and on again after.
        alert.Object.SetActive(true);
        Assert.Equal("Coming Soon", alert._txt_marketplace.Text);
    }

    /// <summary>
    /// The cheapest row takes three ads and the featured row needs three others: 4 ads leave 1
    /// over, too few, while 6 leave exactly 3. With 2 ads neither row shows.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(4, 3, 0)]
    [InlineData(6, 3, 3)]
    public void The_rows_show_with_three_ads_and_the_featured_row_with_six(int ads, int cheapest, int featured)
    {
        StartAtTheOffice();
        KeepAds(ads);
        OpenMarketplaceWithRows();

        Assert.Equal(ads, Browser.NumberOfOrdinaryCars);
        Assert.Equal(cheapest, OnlineMarketPlaceUI.CardCount(Browser._cheapCars!));
        Assert.Equal(featured, OnlineMarketPlaceUI.CardCount(Browser._featuredCars!));
        Assert.Equal(cheapest > 0, Browser._cheapCars!.Object.ActiveSelf);
        Assert.Equal(featured > 0, Browser._featuredCarsTitle!.ActiveSelf);
    }

    [Fact]
    public void Sold_out_and_locked_cards_do_not_open_the_page()
    {
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        var card = OpenableAd();
        // Each pass sets both flags, so a refusal is due to one flag alone. The second pass leaves
        // soldOut false, and clearing locked afterwards makes the card openable.
        foreach (var (soldOut, locked) in new[] { (true, false), (false, true) })
        {
            card.soldOut = soldOut;
            card.locked = locked;
            Tap(card);
            Assert.False(Page.Object.ActiveSelf);
        }
        card.locked = false;
        // The same card now opens, which shows that the flags stopped it and not the tap.
        Tap(card);
        Assert.True(Page.Object.ActiveSelf);
    }

    [Fact]
    public void A_card_breaks_no_more_parts_than_its_car_has()
    {
        var car = new CarData { carPartsHealth = [new CarPartsHealth(GameData.CarPartType.Bonnet, 100), new CarPartsHealth(GameData.CarPartType.Digi, 100)] };
        // A set seed makes the 200 draws the same on every run.
        var random = new GameRandom(3);
        for (int i = 0; i < 200; i++)
        {
            var health = CarAdUI.CalculateDamagedParts(car, random, out bool damaged);
            Assert.Equal(2, health.Length);
            // Holds in both directions: the flag is set when some part is at 0, and not set when
            // none is.
            Assert.Equal(damaged, health.Any(p => p.health == 0));
        }
    }

    [Theory]
    [InlineData(9, 4, 0.7f, 0.9f)] // more coins than sprites: every sprite flies once, a half-second flight each
    [InlineData(2, 2, 0.9f, 1.2f)] // one or two coins fly twice as slowly
    [InlineData(0, 0, 0f, 0f)]
    public void The_coin_flight_flies_at_most_one_coin_per_sprite(int amount, int flying, float stillFlyingAt, float doneAt)
    {
        StartAtTheOffice();
        OpenComputer();
        var coins = Screen!.CoinAnimation!;
        coins.DeductCoins(amount, new System.Numerics.Vector2(900f, 900f));
        Assert.Equal(flying, coins.CoinsFlying);
        // Nothing was started for an amount of 0, so the checks on a running flight do not apply.
        if (flying == 0) return;
        Host.RunSeconds(stillFlyingAt);
        Assert.True(coins.CoinsFlying > 0);
        // Runs just the rest of the time, for example 0.9 - 0.7 = 0.2 s, so doneAt counts from the
        // start of the flight.
        Host.RunSeconds(doneAt - stillFlyingAt);
        Assert.Equal(0, coins.CoinsFlying);
        Assert.All(coins._coins, coin => Assert.False(coin.Object.ActiveSelf));
    }

    // Leaves the first n marketplace cars of the catalogue as marketplace cars.
    private static void KeepAds(int n)
    {
        // The changes go into a new catalogue that then replaces Game.CarsData. With n = 4, cars
        // 42 and 43 lose their marketplace subtype and 19, 20, 30 and 31 keep theirs.
        var copy = new CarsDataDetail { carsData = Game.CarsData.carsData.Select(CarData.CopyCarData).ToArray() };
        foreach (int index in OnlineCars.Skip(n)) copy.carsData[index].carSubType = GameData.CarSubType.none;
        Game.CarsData = copy;
    }

    /// <summary>
    /// Needs an open screen. Single throws if a tab type is missing or present twice, so a broken
    /// menu fails here.
    /// </summary>
    private static Engine.UI.Toggle Tab(ComputerMenuType type) =>
        Screen!.GetComponentsInChildren<ComputerMenu>().Single(m => m.MenuType == type)._toggle!;
}
