/*
 * Follows a grant of special customers from the offer button to the last customer sent. Some tests
 * press the offer and sit through the advertisement, while others call the HUD's reward method
 * directly to reach the same state sooner. A third group sets the grant flags in the game data and
 * asks the yard for a single customer, to see which car is chosen and what happens when the cars
 * are full. Customers sent are read from the recorded requests, and times are measured in game
 * seconds from the moment of the grant.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>
/// Pressing the premium offer in the gameplay scene, watching the advertisement, and the customers of the
/// grant: one after 2 s, then every 25 s, while the button counts the grant down.
/// </summary>
public sealed class GrantTests : SpecialCustomersFixture
{
    /// <summary>
    /// Opens the dealership and waits 21 s, one second past the 20 s after which the offer appears.
    /// </summary>
    private void OfferUp()
    {
        OpenDealership();
        RunFor(21);
        Assert.True(Premium.Shown);
    }

    [Fact]
    public void A_premium_grant_sends_three_premium_customers_25_s_apart_and_counts_75_s_down()
    {
        StartInTheLot(OnSale(0, space: 0), OnSale(1, space: 1));
        OfferUp();
        Premium._btn_main!.Press();
        WatchTheAdvertisement(() => Data.premiumCustomersCanCome);
        // Read as soon as the flag turns on, because the arrival times below are measured from the
        // grant and not from the press.
        double grantedAt = Now;
        Assert.True(Data.premiumCustomersCanCome);
        Assert.True(Premium.Granted);
        Assert.False(Premium._btn_main.Interactable);
        Assert.Equal("01:15 min", LabelOf(Premium));
        Assert.Contains("_PremiumCustomer", File.ReadAllText(PathOf(Services.AnalyticsManager.FileName)));

        // Customers are due 2, 27 and 52 s after the grant, so 60 s covers all three. A fourth
        // would be due at 77 s, after the 75 s have run out, and the countdown now stands at 75 -
        // 60 = 15 s.
        RunFor(60);
        var special = Special;
        Assert.Equal(3, special.Count);
        Assert.All(special, r => Assert.Equal(NPCBuyer.CustomerType.Premium, r.Type));
        AssertAt(grantedAt + 2, special[0].At, 0.2);
        AssertAt(grantedAt + 27, special[1].At, 0.2);
        AssertAt(grantedAt + 52, special[2].At, 0.2);
        Assert.Equal("00:15 min", LabelOf(Premium));

        // 76.5 s after the grant the countdown is over, the flag is cleared and the button is
        // gone, with no fourth customer.
        RunFor(16.5);
        Assert.Equal("00:00 min", LabelOf(Premium));
        Assert.False(Data.premiumCustomersCanCome);
        Assert.False(Premium.Shown);
        Assert.Equal(3, Special.Count);
    }

    [Fact]
    public void A_second_grant_starts_with_a_full_countdown_bar()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        Hud.PremiumCustomersAdReward();
        RunFor(40);
        // After 40 of 75 s the bar holds 35 / 75, about 0.47.
        Assert.InRange(Premium._img_customerTimerFilled!.FillAmount, 0.4f, 0.5f);
        RunFor(40);
        Assert.False(Data.premiumCustomersCanCome);

        // The first grant ended with its bar run down, so the second has to fill it again and not
        // go on from there.
        Hud.PremiumCustomersAdReward();
        Assert.Equal(1f, Premium._img_customerTimerFilled.FillAmount);
        Assert.Equal("01:15 min", LabelOf(Premium));
    }

    [Fact]
    public void Asking_again_while_premium_customers_come_plays_no_advertisement()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        Hud.PremiumCustomersAdReward();
        Hud.WatchAdToGetPremiumCustomers();
        RunFor(3);
        Assert.False(Sdk.IsShowing);
    }

    [Fact]
    public void A_special_customer_goes_to_the_car_with_a_free_place()
    {
        StartInTheLot(OnSale(0, space: 0), OnSale(1, space: 1));
        OpenDealership();
        var full = OwnedCar(0);
        // Two customers fill a car, which leaves car 1 as the only one with a free place.
        HandMadeBuyer(full, NPCBuyer.CustomerType.Cheap);
        HandMadeBuyer(full, NPCBuyer.CustomerType.Cheap);
        Host.Frame();
        Assert.Equal(2, full.TotalBuyers);
        Data.premiumCustomersCanCome = true;
        // The car is picked at random, so a single try could find the free one by luck. Six tries
        // make that unlikely.
        for (int i = 0; i < 6; i++)
        {
            Requests.Clear();
            Yard.SpawnSpecielCustomerForRandomCar();
            var request = Assert.Single(Special);
            Assert.Equal(1, request.Car);
            RunFor(0.1);
            // Empties car 1 so that it has room in the next round. ToList copies the buyers
            // because the loop removes them while walking through them.
            foreach (var buyer in OwnedCar(1).Buyers.ToList()) OwnedCar(1).DeleteBuyer(buyer);
        }
        Assert.Equal(2, full.TotalBuyers);
    }

    [Fact]
    public void With_every_car_full_the_chosen_car_lets_its_last_ordinary_customer_go()
    {
        StartInTheLot(OnSale(0, space: 0), OnSale(1, space: 1));
        OpenDealership();
        var cars = new[] { OwnedCar(0), OwnedCar(1) };
        var last = new List<NPCBuyer>();
        foreach (var car in cars)
        {
            HandMadeBuyer(car, NPCBuyer.CustomerType.Cheap);
            // Only the second customer of each car is kept, as it is the one expected to give way.
            last.Add(HandMadeBuyer(car, NPCBuyer.CustomerType.Cheap));
        }
        Host.Frame();
        Assert.All(cars, car => Assert.Equal(2, car.TotalBuyers));
        Data.vipCustomersCanCome = true;
        Yard.SpawnSpecielCustomerForRandomCar();

        var request = Assert.Single(Special);
        Assert.Equal(NPCBuyer.CustomerType.VIP, request.Type);
        // The chosen car may be 0 or 1, and 1 - request.Car is the other one. Only the chosen car
        // loses a customer.
        Assert.True(last[request.Car]._rejected);
        Assert.False(last[1 - request.Car]._rejected);
    }

    [Fact]
    public void With_no_car_on_sale_a_special_customer_is_simply_not_sent()
    {
        StartInTheLot(Record(0, space: 0));
        Data.premiumCustomersCanCome = true;
        Yard.SpawnSpecielCustomerForRandomCar();
        RunFor(1);
        Assert.Empty(Special);
    }

    [Fact]
    public void A_grant_restarts_every_car_30_s_apart_and_then_clears_the_early_flag()
    {
        StartInTheLot(OnSale(0, space: 0), OnSale(1, space: 1), OnSale(2, space: 2));
        OpenDealership();
        Hud.PremiumCustomersAdReward();
        // The cars' extra times are staggered by 30 s each, so their customers don't all come
        // together.
        Assert.Equal(new[] { 0, 30, 60 }, new[] { OwnedCar(0).ExtraTime, OwnedCar(1).ExtraTime, OwnedCar(2).ExtraTime });
        Assert.False(Data.customerShouldComeEarly);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(OwnedCar(i).Spawning));
    }

    [Fact]
    public void A_reward_that_comes_after_the_offer_ran_out_brings_the_button_back_with_its_countdown()
    {
        StartInTheLot(OnSale(0, space: 0));
        OfferUp();
        // The offer came 20 s after opening and lasts 60 s, so at 21 + 58.5 = 79.5 s it has half a
        // second left. It runs out while the advertisement plays, and the reward has to bring it
        // back.
        RunFor(58.5);
        Premium._btn_main!.Press();
        Host.RunUntil(() => !Premium.Shown, 5f);
        WatchTheAdvertisement(() => Data.premiumCustomersCanCome);
        RunFor(1.1);
        Assert.True(Premium.Shown);
        Assert.True(Premium.Granted);
        // A horizontal position of 0 means that the button has slid fully in, for which the 1.1 s
        // before were needed.
        Assert.Equal(0f, Premium.Object.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.X, 1);
    }
}
