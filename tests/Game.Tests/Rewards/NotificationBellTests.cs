/*
 * Drives the HUD bell by writing the waiting-customer count straight into the dealership manager
 * and reading back the badge, the shake and the text of the first row. Every test starts a named
 * dealership first, because the bell and the manager are reached through the running scene.
 * Openings and removals are animated, so the tests run the host for fractions of a second between
 * an action and its check.
 */
using MotorRow.Dealership;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>
/// The HUD's bell, fed by the dealership's count of customers waiting at their cars (the count the customers
/// themselves raise and lower when they arrive and leave), opened and closed with the bell button.
/// </summary>
public sealed class NotificationBellTests : RewardsFixture
{
    private static Notification Bell => Hud.NotificationScript!;

    private static void Waiting(int count) => DealerShipManager.Instance!.NumberOfCustomersInOffice = count;

    private static string RowText => Bell._notificationBars[0].txt_notification!.Text;

    [Fact]
    public void Counts_zero_one_three_zero_shake_the_bell_with_badge_one_change_the_line_then_hide_it()
    {
        StartNamed();
        Waiting(0);
        Assert.False(Bell.BellShown);

        Waiting(1);
        Assert.True(Bell.BellShown && Bell.IsShaking && Bell.BadgeShown);
        Assert.Equal("1", Bell.BadgeText);
        Assert.Equal("1 customer is waiting at your dealership", RowText);

        Waiting(3);
        // The badge counts entries in the list, not customers: three customers still share one
        // row, so only the row's wording changes.
        Assert.Equal("1", Bell.BadgeText);
        Assert.Equal("3 customers are waiting at your dealership", RowText);

        Waiting(0);
        Assert.False(Bell.BellShown);
        Assert.False(Bell.BadgeShown);
    }

    [Fact]
    public void Opening_hides_the_badge_a_repeated_count_changes_nothing_while_open_and_shakes_again_once_closed()
    {
        StartNamed();
        Waiting(2);
        Bell._btn_bell!.Press();
        Host.RunSeconds(0.4f);
        Assert.True(Bell.IsOpen);
        Assert.False(Bell.BadgeShown);
        Assert.False(Bell.IsShaking);
        Assert.True(Bell._notificationBars[0].IsOpen);

        Waiting(2);
        Assert.False(Bell.BadgeShown);

        Bell._btn_bell.Press();
        Host.RunSeconds(0.4f);
        Assert.False(Bell.BadgeShown);
        // The same count of 2 is sent a third time. With the list closed again it counts as news,
        // although the number never changed.
        Waiting(2);
        Assert.True(Bell.BadgeShown && Bell.IsShaking);
    }

    [Fact]
    public void Removal_with_the_list_open_lets_the_row_shrink_for_a_third_of_a_second()
    {
        StartNamed();
        Waiting(1);
        Bell._btn_bell!.Press();
        Host.RunSeconds(0.4f);
        var row = Bell._notificationBars[0];

        Waiting(0);
        Host.RunSeconds(0.2f);
        Assert.True(row.Object.ActiveSelf);
        Assert.False(row.IsOpen);
        // 0.2 s and 0.15 s make 0.35 s, just past the third of a second the row takes to shrink.
        Host.RunSeconds(0.15f);

        Assert.False(row.Object.ActiveSelf);
        Host.RunSeconds(0.4f);
        Assert.False(Bell.BellShown);
        Assert.False(Bell.IsOpen);
    }

    [Fact]
    public void A_count_back_during_the_removal_finishes_it_first_and_the_entry_returns_to_the_top_slot()
    {
        StartNamed();
        Waiting(1);
        Bell._btn_bell!.Press();
        Host.RunSeconds(0.4f);
        // Each count lasts 0.1 s, shorter than the removal, so the count of 2 arrives while the
        // row is still shrinking. A second entry or a lost slot would show in the indexes below.
        for (int flip = 0; flip < 4; flip++)
        {
            Waiting(0);
            Host.RunSeconds(0.1f);
            Waiting(2);
            Host.RunSeconds(0.1f);
        }

        Assert.Equal(0, Bell._customersWaitingNotificationIndex);
        Assert.Equal(1, Bell._notificationIndex);
        Assert.True(Bell.BellShown);
        Assert.Equal("2 customers are waiting at your dealership", RowText);
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
    }
}
