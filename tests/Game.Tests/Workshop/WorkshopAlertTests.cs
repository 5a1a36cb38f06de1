/*
 * Pins down how the workshops write times, and how the job-time alert behaves from opening to its
 * paid finish. The two wording tests call pure text functions with seconds, while the alert test
 * starts the scene and lets game time run.
 */
using MotorRow.Core;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The workshops' shared wording and the job-time alert's own countdown.</summary>
public sealed class WorkshopAlertTests : YardFixture
{
    /// <summary>
    /// Exactly 60 still reads as seconds and 61 is the first value split up. There is no hour unit:
    /// 3725 = 62 x 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(60, "60sec")]
    [InlineData(61, "1min 1sec")]
    [InlineData(0, "0sec")]
    [InlineData(3725, "62min 5sec")]
    public void Durations_switch_to_minutes_only_past_a_minute(int seconds, string shown) =>
        Assert.Equal(shown, WorkshopTexts.Duration(seconds));

    /// <summary>
    /// The same 3725 seconds puts 62 in the minutes field, as minutes do not carry into hours.
    /// </summary>
    [Theory]
    [InlineData(3725, "00:62:05")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_sign_keeps_hours_at_zero(int seconds, string shown) =>
        Assert.Equal(shown, WorkshopTexts.Countdown(seconds));

    [Fact]
    public void The_job_time_alert_counts_down_locks_its_buttons_near_the_end_and_its_instant_finish_costs_two_coins()
    {
        Rt.Settings.SetInt("Coins", 5);
        Rt.Settings.SetInt("Currency", 700);
        StartWith(2);
        Host.RunSeconds(1f);
        var alert = UIManager.Instance!.ShopTimeAlertView!;

        alert.ShowPanelForRepair(7);
        Assert.Equal("Repairing In Progress", alert._txt_mainTitle!.Text);
        Assert.Equal("7sec", alert._txt_timeRemaing!.Text);
        Assert.True(alert._btn_instantRepair!.Interactable);
        // One tick takes 7 to 6, and at 6 both buttons are already locked.
        Host.RunSeconds(1.05f);
        Assert.Equal("6sec", alert._txt_timeRemaing.Text);
        Assert.False(alert._btn_instantRepair.Interactable);
        Assert.False(alert._btn_skipTime!.Interactable);
        // About eight seconds have now passed on a seven-second job, so the text must have changed
        // instead of going below zero.
        Host.RunSeconds(7f);
        Assert.Equal("Any Time Now", alert._txt_timeRemaing.Text);

        alert.ClosePanel(false);
        alert.ShowPanelForRepair(30);
        alert.InstantActionClicked();
        // The instant finish takes coins only: 5 - 2 = 3, with the 700 cash untouched.
        Assert.Equal(3, GameData.Instance.Coins);
        Assert.Equal(700, GameData.Instance.Currency);
        Assert.False(alert.Shown);
    }
}
