using System.Numerics;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.DayEnd;

/// <summary>
/// The end of the working day played in the gameplay scene: a sale late in the day, 6 PM sending the
/// waiting customers home, the walk to bed, the report of the day and Next Day.
/// </summary>
public sealed class DayEndTests : DayEndFixture
{
    [Fact]
    public void A_day_with_a_sale_ends_at_6_PM_and_the_report_leads_to_day_2_at_9_AM_with_the_player_beside_the_bed()
    {
        StartAt(8, 50, OnSale(0, 3000, 4000, 4200), OnSale(1, 2000, 3000, 3200));
        Yard.OfficeDoor!.ChangeDoorState();
        Assert.True(Yard.DealerShipOpen);

        // A customer for the second car waits while the player sells the first at a profit of 1200.
        var waiting = Customer(OwnedCar(1), 3000, 3100, NPCBuyer.CustomerType.Reasonable);
        var buyer = Customer(OwnedCar(0), 4200, 4200, NPCBuyer.CustomerType.Reasonable);
        Face(buyer);
        TalkAndPlayChat();
        Assert.Equal(4200, Deal.OrigOffer);
        PressKey(PurchaseManager.SellKey);
        PressKey(PurchaseManager.ContinueKey);
        Settle();
        Assert.Equal(1, Data.CarsSoldToday);
        Assert.Equal(1200, Data.ProfitLossForToday);
        Assert.False(waiting.IsRejected);

        // 6 PM: the waiting customer leaves and night falls.
        Host.RunUntil(() => !Clock.DayTime, 120f);
        Assert.False(Clock.DayTime);
        Assert.True(waiting.IsRejected);
        Assert.Equal(0, Yard.NumberOfCustomersInOffice);
        Host.RunSeconds(2f);
        Assert.True(Game._arrowPointerToSleep!.ActiveSelf);

        // Home to bed: the button shows only in the bed's trigger at night.
        Assert.False(Hud.GotoSleepButtonShown);
        GoToTheBed();
        var report = Sleep();
        Assert.False(Hud.GotoSleepButtonShown);
        Assert.Equal("0", report._txt_carsPurchased!.Text);
        Assert.Equal("1", report._txt_carsSold!.Text);
        Assert.Equal("<sprite=0>+1200", report._txt_result!.Text);
        Assert.Equal(report._positiveBalance, report._txt_result.Color);

        // The button is locked for the first 3 s of real time; the counters stay those of the day just ended.
        Host.RunRealSeconds(2.5f);
        report._btn_nextDay!.Press();
        Host.Frame();
        Assert.True(ReportShown);
        Assert.Equal(1, Data.InGameDayNumber);
        Assert.Equal(1200, StoredInt("ProfitLossForToday"));

        Host.RunRealSeconds(0.6f);
        report._btn_nextDay.Press();
        Host.Frame();
        Assert.False(ReportShown);
        Assert.Equal(2, Data.InGameDayNumber);
        Assert.True(Clock.DayTime);
        Assert.Equal(Text("09:00", "AM"), Hud.TimeText);
        Assert.Equal(0, StoredInt("CarsPurchasedToday"));
        Assert.Equal(0, StoredInt("CarsSoldToday"));
        Assert.Equal(0, StoredInt("ProfitLossForToday"));
        Assert.Equal(2, StoredInt("InGameDayNumber"));
        Assert.False(Yard.DealerShipOpen);
        Assert.False(Game._arrowPointerToSleep.ActiveSelf);
        Assert.False(Hud.GotoSleepButtonShown);
        var wakeUp = Game._wakeUpPoint!;
        Assert.True(Vector3.Distance(wakeUp.Position, Player.Transform.Position) < 0.3f, $"the player stands at {Player.Transform.Position}");
        Assert.Single(AnalyticsLines("T_FirstTimeSleep"));

        // The player walks again on the new day.
        Host.RunSeconds(1f);
        Assert.True(Player.FirstPersonController!.Enabled);
    }

    public static TheoryData<int, int, int, string, string> Days => new()
    {
        { 0, 0, 0, "<sprite=0>0", "white" },
        { 1, 1, -500, "<sprite=0>-500", "loss" },
        { 2, 1, 1200, "<sprite=0>+1200", "profit" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_report_shows_the_day_counters_and_colours_the_result(int bought, int sold, int profitLoss, string text, string colour)
    {
        Rt.Settings.SetInt("CarsPurchasedToday", bought);
        Rt.Settings.SetInt("CarsSoldToday", sold);
        Rt.Settings.SetInt("ProfitLossForToday", profitLoss);
        StartAt(9, 0);
        Assert.False(Clock.DayTime);
        GoToTheBed();
        var report = Sleep();

        Assert.Equal(bought.ToString(), report._txt_carsPurchased!.Text);
        Assert.Equal(sold.ToString(), report._txt_carsSold!.Text);
        Assert.Equal(text, report._txt_result!.Text);
        var expected = colour switch { "white" => Color.White, "loss" => report._negativeBalance, _ => report._positiveBalance };
        Assert.Equal(expected, report._txt_result.Color);
        Assert.NotEqual(report._positiveBalance, report._negativeBalance);
    }

    [Fact]
    public void Enter_starts_the_next_day_once_the_report_unlocks()
    {
        // A returning player's save: the first run's language picker is not up to take Enter.
        Rt.Settings.SetInt("FirstOpen", 0);
        StartAt(9, 0);
        GoToTheBed();
        Sleep();
        Host.RunRealSeconds(2.5f);
        PressKey(InputKey.Enter);
        Assert.True(ReportShown);

        Host.RunRealSeconds(0.6f);
        PressKey(InputKey.Enter);
        Assert.False(ReportShown);
        Assert.Equal(2, Data.InGameDayNumber);
    }

    [Fact]
    public void A_closed_dealership_stays_closed_on_the_new_day()
    {
        StartAt(9, 0);
        Assert.False(Yard.DealerShipOpen);
        GoToTheBed();
        var report = Sleep();
        Host.RunRealSeconds(3.1f);
        report._btn_nextDay!.Press();
        Host.Frame();
        Assert.False(Yard.DealerShipOpen);
        Assert.Equal(2, Data.InGameDayNumber);
    }

    [Fact]
    public void Inside_the_closed_dealership_by_day_the_player_is_reminded_to_open_it()
    {
        StartAt(2, 0);
        Assert.False(Yard.DealerShipOpen);
        Player.InsideDealerShip = true;
        Host.RunRealSeconds(5.2f);
        Assert.Equal(MotorRow.Core.GameManager.OpenDealershipText, Hud.InstructionScript!.Text);
    }
}
