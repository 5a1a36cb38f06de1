/*
 * Walks the player out of the lot and reads which reminder pops up and with what text. Waiting
 * customers take precedence over cars not on sale, so at most one of the two shows. A closed
 * reminder stays away for 20 s, even if the player leaves again.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>The dealership's reminders when the player walks out of the lot, in the gameplay scene.</summary>
public sealed class ReminderTests : SpecialCustomersFixture
{
    [Fact]
    public void One_car_not_on_sale_is_named_without_a_plural_and_a_closed_reminder_waits_20_s()
    {
        StartInTheLot(Record(0, space: 0), OnSale(1, space: 1));
        WalkTo(OutsideLot);
        var popup = Hud.CarsNotOnSaleAlert!;
        Assert.True(popup.Showing);
        Assert.Equal("You have 1 Car which you have not put on sale", popup._txt_description!.Text);
        Assert.False(Hud.CustomersAreWaitingAlert!.Showing);

        popup._btn_close!.Press();
        Assert.False(popup.Showing);
        // Leaving again right after closing falls within the 20 s, so the reminder must stay
        // hidden. The same walk after RunFor(20) shows it again.
        WalkTo(InsideLot);
        WalkTo(OutsideLot);
        Assert.False(popup.Showing);

        RunFor(20);
        WalkTo(InsideLot);
        WalkTo(OutsideLot);
        Assert.True(popup.Showing);
    }

    [Fact]
    public void Two_cars_not_on_sale_take_the_plural()
    {
        StartInTheLot(Record(0, space: 0), Record(1, space: 1));
        WalkTo(OutsideLot);
        Assert.Equal("You have 2 Cars which you have not put on sale", Hud.CarsNotOnSaleAlert!._txt_description!.Text);
    }

    [Fact]
    public void Waiting_customers_show_their_reminder_alone()
    {
        StartInTheLot(Record(0, space: 0), OnSale(1, space: 1));
        // Set by hand, so no customers have to arrive. The car not on sale would call for its own
        // reminder, which must give way.
        Yard.NumberOfCustomersInOffice = 2;
        WalkTo(OutsideLot);
        Assert.True(Hud.CustomersAreWaitingAlert!.Showing);
        Assert.Equal("2 customers are waiting at your dealership", Hud.CustomersAreWaitingAlert._txt_numberOfCustomers!.Text);
        Assert.False(Hud.CarsNotOnSaleAlert!.Showing);
    }

    [Fact]
    public void At_night_no_reminder_shows()
    {
        StartHour = 9;
        StartInTheLot(Record(0, space: 0));
        WalkTo(OutsideLot);
        Assert.False(Hud.CarsNotOnSaleAlert!.Showing);
    }

    /// <summary>
    /// The driven car is taken off the count: one car not on sale leaves 0 and no reminder, two
    /// leave 1 and the singular text.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void While_driving_the_driven_car_is_not_counted(int carsNotOnSale, bool shows)
    {
        // The first cars are not on sale, and one that is on sale takes the next space. With 2
        // that means spaces 0 and 1 not on sale and space 2 on sale.
        var cars = Enumerable.Range(0, carsNotOnSale).Select(i => Record(i, space: i)).Append(OnSale(carsNotOnSale, space: carsNotOnSale)).ToArray();
        StartInTheLot(cars);
        Game.Driving = true;
        var popup = Hud.CarsNotOnSaleAlert!;
        // Called directly, because the player is only marked as driving and doesn't leave the lot
        // here.
        popup.CheckIfCarsAreNotOnSale();
        Assert.Equal(shows, popup.Showing);
        if (shows) Assert.Equal("You have 1 Car which you have not put on sale", popup._txt_description!.Text);
    }
}
