/*
 * Plays the quick-cash offer from the travel map to its payout: start the offer, open the map,
 * press the offer button, watch the advertisement and close it. The map card and the street
 * pickups share one offer, so the reward must end it for both.
 */
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Travel;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Offers;

/// <summary>The quick-cash offer on the travel map, opened with the map key and its offer button.</summary>
public sealed class MapOfferTests : TravelFixture
{
    private static LimitedTimeRVOfferHandler Offer => Game.LimitedTimeRVOfferHandler!;
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    [Fact]
    public void Watching_the_advertisement_on_the_map_pays_its_amount_and_ends_the_offer_for_the_pickups_too()
    {
        // The callback writes the settings before the scene starts, so play begins with 60 points
        // at level 1.
        StartAtTheStop(cash: 300, before: () =>
        {
            Rt.Settings.SetInt("ExperiencePoints", 60);
            Rt.Settings.SetInt("Level", 1);
            Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        });
        Offer.CheckAndShowRVOffer();
        var map = OpenMap();
        Assert.True(map._rv_offer_button!.ActiveSelf);
        Click(map._rv_offer_button.GetComponent<Button>());
        var card = map._rv_offer!;
        Assert.True(card.Object.ActiveSelf);
        Assert.Equal("+" + RV_Offer.Amount(800), card._txt_cashAmount!.Text);

        Click(card.Object.GetComponentsInChildren<Button>().Single(b => b.Name == "Btn_watchAdToGetCash"));
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        // Waiting 1.2 s passes the 1 s watch time set above, so closing now counts as watched and
        // earns the reward.
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.5f);

        Assert.Equal(300 + 800, Data.Currency);
        Assert.False(Offer.OfferIsActive);
        Assert.All(Offer._rv_offerObjectsPostions, spot => Assert.False(spot.Object.ActiveSelf));
        Assert.False(card.Object.ActiveSelf);
    }
}
