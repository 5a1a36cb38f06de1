/*
 * Checks when the instant-client button is on screen and what pressing it leads to. It needs an
 * open office and the player inside the lot, and a watched advertisement ends in a customer
 * request for a car on sale.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>The instant-client button of the HUD, played in the gameplay scene on the local advertisements.</summary>
public sealed class InstantClientTests : SpecialCustomersFixture
{
    [Fact]
    public void The_button_shows_in_the_open_dealership_and_its_advertisement_brings_a_customer_at_once()
    {
        StartInTheLot(OnSale(0, space: 0));
        Assert.False(Hud.InstantClientButtonShown);
        OpenDealership();
        Assert.True(Hud.InstantClientButtonShown);
        // A second without any request shows that the customer below comes from the advertisement
        // and not from the usual flow.
        RunFor(1);
        Assert.Empty(Requests);

        Hud._instantClientForAnyCarRewardedButton!.GetComponent<Engine.UI.Button>()!.Press();
        WatchTheAdvertisement(() => Requests.Count > 0);
        var request = Assert.Single(Requests);
        Assert.Equal(0, request.Car);
        Assert.Equal(NPCBuyer.CustomerType.Cheap, request.Type);
    }

    [Fact]
    public void The_button_goes_when_the_office_closes_or_the_player_walks_out()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        Assert.True(Hud.InstantClientButtonShown);
        WalkTo(OutsideLot);
        Assert.False(Hud.InstantClientButtonShown);
        WalkTo(InsideLot);
        Assert.True(Hud.InstantClientButtonShown);
        ToggleOfficeDoor();
        Assert.False(Hud.InstantClientButtonShown);
    }

    [Fact]
    public void Pressed_after_the_office_closed_it_goes_away_and_plays_no_advertisement()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        // Setting the field directly closes the office without the door's own handling, so the
        // button is still up and the press itself has to find the office closed.
        Yard._dealerShipOpen = false;
        Hud.GetInstantClientForAnyCar();
        RunFor(3);
        Assert.False(Sdk.IsShowing);
        Assert.False(Hud.InstantClientButtonShown);
    }
}
