/*
 * Follows customers through the running gameplay scene, from getting off the bus to leaving the
 * car's list. Each test puts one car on sale, opens the office and advances the game until a
 * customer has come or has reached its spot, and then checks the buyer, its dialogue display and
 * the yard's office count together. The remaining wait is read from the display's TimerFill, which
 * falls while the timer runs and holds still while it is paused.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Customers;

/// <summary>
/// One customer's visit in the gameplay scene: off the bus, to a spot by its car, the greeting and the
/// ring, the wait, giving up, and the walk back; and the office count the HUD's bell reads.
/// </summary>
public sealed class CustomerVisitTests : CustomersFixture
{
    /// <summary>
    /// Runs the game until the car has a customer, for at most 30 s, and fails the test there
    /// rather than at the index below if none comes. The customer returned may still be far from
    /// its spot.
    /// </summary>
    private NPCBuyer FirstCustomer(CarOnSale car)
    {
        Assert.True(Host.RunUntil(() => car.TotalBuyers > 0, 30f));
        return car.Buyers[0];
    }

    [Fact]
    public void A_customer_walks_from_the_bus_stop_to_its_car_waits_under_the_ring_and_gives_up_when_it_runs_out()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        var car = OwnedCar(0);
        var ringing = new List<int>();
        // Subscribed before the office opens, so that the first notification cannot be missed.
        Yard.CustomersWaitingNotification += ringing.Add;
        OpenDealership();
        // The first customer is due 8 s after opening, so at 8.2 s it has just got off and should
        // still be near the stop.
        RunFor(8.2);
        var buyer = FirstCustomer(car);
        var stop = Game.BusStop_dealerShipPosition;
        // Height is zeroed on both sides, so only the distance along the ground counts.
        Assert.True(Vector3.Distance(new Vector3(stop.X, 0f, stop.Z), buyer.Transform.Position with { Y = 0f }) < 3f, "the customer gets off at the dealership's bus stop");
        Assert.Equal(1, Yard.NumberOfCustomersTillNow);
        Assert.Equal(car._npcPositions[0], buyer.Transform.Parent);
        Assert.False(buyer.ReachedDestination);
        Assert.False(buyer._collider!.Enabled);
        Assert.InRange(buyer.Offer, 1, 24000);
        // The offer lies at or below the final price, and the final price at or below the car's
        // sell price of 24000.
        Assert.InRange(buyer.FinalPrice, buyer.Offer, 24000);

        Assert.True(Host.RunUntil(() => buyer.ReachedDestination, 200f));
        double arrivedAt = Now;
        Assert.True(Vector3.Distance(car._npcPositions[0].Position, buyer.Transform.Position) < 0.6f, $"spot {car._npcPositions[0].Position}, customer {buyer.Transform.Position}");
        Assert.True(buyer._collider.Enabled);
        // The office count rises on arrival, not when the customer gets off the bus;
        // NumberOfCustomersTillNow was already 1 by then.
        Assert.Equal(1, Yard.NumberOfCustomersInOffice);
        Assert.Equal([1], ringing);
        var bell = MotorRow.UI.UIManager.Instance!.NotificationScript!;
        Assert.True(bell.BellShown && bell.BadgeShown);
        Assert.Equal("1 customer is waiting at your dealership", bell._notificationBars[0].txt_notification!.Text);
        var display = buyer._customerDialogueAndUI!;
        Assert.True(display.Shown);
        // The dialogue box is demanded only of ordinary customers, since the kind is drawn at
        // random and special, VIP and Premium customers may lack it.
        Assert.True(display.DialogueBoxShown || buyer.IsSpecielCustomer || buyer.GetCustomerType is NPCBuyer.CustomerType.VIP or NPCBuyer.CustomerType.Premium);
        Assert.False(string.IsNullOrEmpty(display.txt_dialogue!.Text));
        // Gives the customer time to turn after arriving. The dot product of 0.95 below allows it
        // to be about 18 degrees off.
        RunFor(1.1);
        var toCar = car.Transform.Position - buyer.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar with { Y = 0f }), buyer.Transform.Forward) > 0.95f, "the customer faces its car");

        // With the 1.1 s above, about 26 s of waiting have passed, which should leave the ring
        // near half.
        RunFor(25);
        Assert.InRange(display.TimerFill, 0.4f, 0.6f);
        Assert.False(buyer.IsRejected);
        // The remaining time is worked out from the arrival, so the pauses above do not shift the
        // deadline; 0.2 s is added to get just past it.
        RunFor(arrivedAt + Data.WaitTimeForCustomer + 0.2 - Now);
        Assert.True(buyer.IsRejected);
        Assert.Equal(0, Yard.NumberOfCustomersInOffice);
        Assert.False(bell.BellShown);
        Assert.False(display.Shown);
        Assert.False(buyer._collider.Enabled);
        Assert.Equal(0, car._npcPositions[0].ChildCount);
        // Giving up frees the spot at once, but the customer stays in the car's list until it is
        // back at the bus. Code that counts Buyers therefore still includes it during the walk.
        Assert.Contains(buyer, car.Buyers);

        Assert.True(Host.RunUntil(() => !car.Buyers.Contains(buyer), 120f), "the customer leaves the car's list once back at the bus");
        Assert.True(buyer.IsDestroyed);
    }

    [Fact]
    public void Giving_up_lowers_the_office_count_only_for_a_customer_that_raised_it_and_never_below_0()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        // Early arrivals send two customers about 2 s apart, so the first can be at its spot while
        // the second is still walking.
        Data.customerShouldComeEarly = true;
        OpenDealership();
        var car = OwnedCar(0);
        Assert.True(Host.RunUntil(() => car.TotalBuyers == 2, 30f));
        var (first, second) = (car.Buyers[0], car.Buyers[1]);
        Assert.True(Host.RunUntil(() => first.ReachedDestination, 200f));
        Assert.False(second.ReachedDestination);
        Assert.Equal(1, Yard.NumberOfCustomersInOffice);

        // The second customer has not arrived and so has not raised the count; turning it away
        // must leave the first one's 1 in place.
        second.Rejected();
        Assert.Equal(1, Yard.NumberOfCustomersInOffice);
        first.Rejected();
        // A repeated rejection must not lower the count a second time.
        first.Rejected();
        Assert.Equal(0, Yard.NumberOfCustomersInOffice);
        // The setter itself holds the count at 0, whatever the caller subtracts.
        Yard.NumberOfCustomersInOffice -= 1;
        Assert.Equal(0, Yard.NumberOfCustomersInOffice);
    }

    [Fact]
    public void Talking_pauses_the_wait_and_the_bubble_stays_hidden_afterwards_while_the_wait_goes_on()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        var car = OwnedCar(0);
        var buyer = FirstCustomer(car);
        Assert.True(Host.RunUntil(() => buyer.ReachedDestination, 200f));
        // The box is forced on because the random kind might not show one, and the test needs it
        // up before talking hides it.
        buyer._customerDialogueAndUI!.SetDialogueBoxActiveState(true);
        RunFor(5);
        float before = buyer._customerDialogueAndUI.TimerFill;

        buyer.ToggleTimer();
        Assert.False(buyer.TimerRunning);
        Assert.False(buyer._customerDialogueAndUI.Shown);
        RunFor(20);
        // 20 s of game time leave the ring where it was, so the wait stood still instead of
        // running on behind the hidden display.
        Assert.Equal(before, buyer._customerDialogueAndUI.TimerFill, 3);

        buyer.ToggleTimer();
        Assert.True(buyer.TimerRunning);
        // The second toggle restarts the timer but does not bring the display back, so the fill is
        // still readable while nothing is shown.
        Assert.False(buyer._customerDialogueAndUI.Shown);
        RunFor(5);
        Assert.True(buyer._customerDialogueAndUI.TimerFill < before);
        Assert.False(buyer.IsRejected);
    }

    [Fact]
    public void Hiding_the_spots_pauses_a_waiting_customer_and_showing_them_resumes_it()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        var car = OwnedCar(0);
        var buyer = FirstCustomer(car);
        Assert.True(Host.RunUntil(() => buyer.ReachedDestination, 200f));
        RunFor(2);
        float before = buyer._customerDialogueAndUI!.TimerFill;

        // The customer is a child of its spot, so switching the spots off takes it out of the
        // active hierarchy and its wait stops with it.
        car.ToggleBuyerPositions(false);
        Assert.False(buyer.Object.ActiveInHierarchy);
        RunFor(10);
        Assert.Equal(before, buyer._customerDialogueAndUI.TimerFill, 3);

        car.ToggleBuyerPositions(true);
        Assert.True(buyer.Object.ActiveInHierarchy);
        // Hiding and showing the spots must not end the car's own requests for customers.
        Assert.True(car.Spawning);
        RunFor(2);
        Assert.True(buyer._customerDialogueAndUI.TimerFill < before);
    }

    [Fact]
    public void The_bubble_speaks_the_players_language()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        // Chosen before the office opens, so the customer's first line is already picked under
        // Spanish.
        UI.TextTables.ChangeLanguage(GameData.Language.Spanish);
        OpenDealership();
        var buyer = FirstCustomer(OwnedCar(0));
        var display = buyer._customerDialogueAndUI!;
        Assert.InRange(display.ShownEntry, 0, display._buyerDialogueTexts.Count - 1);
        var entry = display._buyerDialogueTexts[display.ShownEntry];
        var spanish = UI.TextTables.Of(Rt).Text(entry.localizedString_text);
        // Makes sure that the translation differs from the entry's own text; otherwise the next
        // check would pass even if nothing were translated.
        Assert.NotEqual(entry.text, spanish);
        Assert.Equal(spanish, display.txt_dialogue!.Text);

        // Changing the language while the customer waits changes its line with it.
        Assert.True(Host.RunUntil(() => buyer.ReachedDestination, 200f));
        UI.TextTables.ChangeLanguage(GameData.Language.French);
        // The same entry is looked up again, so the customer keeps its line and changes just the
        // language.
        Assert.Equal(UI.TextTables.Of(Rt).Text(entry.localizedString_text), display.txt_dialogue.Text);
    }
}
