/*
 * Checks which reminders are planned, when an old plan is kept or cleared, and how a launch
 * through a reminder is recorded. Most tests set the dealership name and the progress in Data and
 * the settings, ask for a rebuild, let a little over a second pass and read the plan back from the
 * file. The clock is fixed, so fire times can be compared exactly. The last test swaps in a
 * scripted service that counts what is sent instead of writing a file.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The reminder plan as it lands in the recorded file in the save folder.</summary>
public sealed class NotificationTests : GameFixture
{
    /// <summary>
    /// The content root has to be set before an enabler is built and plans from the shipped texts,
    /// and the fixed noon gives all day offsets a known origin.
    /// </summary>
    public NotificationTests()
    {
        MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;
        Rt.Clock.Set(new DateTime(2027, 3, 1, 12, 0, 0));
    }

    /// <summary>
    /// The enabler is added last, when the schedule and the checker already stand on the object; a
    /// test later reaches the schedule through the enabler's own field.
    /// </summary>
    private NotificationEnabler BuildEnabler()
    {
        var obj = new SceneObject("NotificationEnabler");
        obj.AddComponent<NotificationSchedule>();
        obj.AddComponent<NotificationReciveChecking>();
        return obj.AddComponent<NotificationEnabler>();
    }

    private List<PlannedNotification> Plan() => LocalNotificationService.Read(Rt.SaveFolder).notifications;

    /// <summary>
    /// Asking for a plan does not finish it at once, so 1.1 s of game time passes before a test
    /// reads the file.
    /// </summary>
    private void Rebuild()
    {
        NotificationEnabler.PlanFromNow();
        Host.RunSeconds(1.1f);
    }

    /// <summary>
    /// The base plan is 29, and a used race and a used auction add one each, up to 31. With reward
    /// day 3 seven of the 29 are reward reminders; with day 0 or 15 there are none and the total
    /// stays, so they take the place of others.
    /// </summary>
    [Theory]
    // reward day, race used, auction used -> reminders, reward reminders
    [InlineData(3, false, false, 29, 7)]
    [InlineData(3, true, true, 31, 7)]
    [InlineData(3, true, false, 30, 7)]
    [InlineData(15, false, false, 29, 0)]
    [InlineData(0, false, false, 29, 0)]
    public void A_rebuild_plans_the_two_weeks_the_later_days_and_the_three_hour_reminders(int rewardDay, bool race, bool auction, int count, int rewards)
    {
        BuildEnabler();
        Data.DealerShipName = "Sunset Motors";
        Data.DailyRewardDayNumber = rewardDay;
        if (race) { Rt.Settings.SetInt("DR_Unlocked", 1); Rt.Settings.SetInt("DR_TimesParticipated", 2); }
        if (auction) { Rt.Settings.SetInt("CA_Unlocked", 1); Rt.Settings.SetInt("CA_TimesParticipated", 1); }

        Rebuild();

        var plan = Plan();
        Assert.Equal(count, plan.Count);
        var rewardDays = plan.Where(n => n.intentData == "reward").Select(n => (n.fireTime - Rt.Clock.Now).TotalDays).ToArray();
        Assert.Equal(rewards, rewardDays.Length);
        if (rewards > 0)
        {
            // Rounded to whole days, so the time of day at which a reward reminder fires does not
            // matter here.
            Assert.Equal([1, 3, 5, 7, 9, 11, 13], rewardDays.Select(d => (int)Math.Round(d)));
            Assert.All(plan.Where(n => n.intentData == "reward"), n => Assert.Equal("🚘 Discounted cars! Claim 1x Free Bargain!", n.text));
        }
        Assert.All(plan, n => Assert.Equal(("Motor Row", "icon_0", "icon_1", "channel_id"), (n.title, n.smallIcon, n.largeIcon, n.channel)));
        Assert.Equal(365, plan.Max(n => (n.fireTime - Rt.Clock.Now).TotalDays), 3);
        // The number found is folded to present or absent, so the row with both events used
        // expects the same as a row with one. The exact equality relies on the clock standing
        // still while frames run.
        Assert.Equal(race || auction ? 1 : 0, plan.Count(n => n.fireTime == Rt.Clock.Now.AddHours(3)) > 0 ? 1 : 0);
    }

    [Fact]
    public void An_unnamed_dealership_plans_nothing_and_cancels_nothing()
    {
        var enabler = BuildEnabler();
        Data.DealerShipName = "Sunset Motors";
        Rebuild();
        Data.DealerShipName = "";

        Rebuild();

        // These 29 are from the first rebuild: the empty name stops the second one before it
        // cancels anything.
        Assert.Equal(29, Plan().Count);
    }

    [Fact]
    public void Two_rebuilds_leave_one_plan_and_a_plan_that_cannot_be_built_keeps_the_old_one()
    {
        var enabler = BuildEnabler();
        Data.DealerShipName = "Sunset Motors";
        Rebuild();
        Rebuild();
        Assert.Equal(29, Plan().Count);

        // Without general texts no plan can be built. The clock moves on a day so that a new plan
        // would show: its first reminder would lie two days after 1 March, while the kept plan's
        // lies one day after.
        enabler._generalNotifications = [];
        Rt.Clock.Advance(TimeSpan.FromDays(1));
        Rebuild();

        Assert.Equal(29, Plan().Count);
        Assert.True(Logged("the old plan stays"));
        Assert.Equal(1, Plan().Min(n => (n.fireTime - new DateTime(2027, 3, 1, 12, 0, 0)).TotalDays), 3);
    }

    [Fact]
    public void Naming_the_dealership_plans_the_reminders_and_a_wipe_clears_them()
    {
        BuildEnabler();
        var hud = new MotorRow.UI.HudLinks();
        Data.DealerShipName = "Sunset Motors";
        // The test never assigns this delegate; a new HudLinks already leads to the planning.
        hud.ScheduleNotification!();
        Host.RunSeconds(1.1f);
        Assert.Equal(29, Plan().Count);

        SaveWipe.DeleteAll();

        Assert.False(File.Exists(PathOf(LocalNotificationService.FileName)));
    }

    [Fact]
    public void The_reminder_that_opened_the_game_is_remembered()
    {
        var enabler = BuildEnabler();
        var service = new LaunchingService();
        // The service is replaced before scheduling, so both the sending and the question about
        // the last opened reminder go to the script.
        enabler.notificationSchedule!.Service = service;
        Data.DealerShipName = "Sunset Motors";

        enabler.ScheduleNotification(true);
        Host.RunSeconds(1.1f);

        Assert.Equal(1, Rt.Settings.GetInt("OpenedGameThroughNotification", 0));
        Assert.True(Logged("Push notification: reward"));
        Assert.Equal(29, service.Sent);

        SaveWipe.DeleteAll();
        Assert.False(Rt.Settings.HasKey("OpenedGameThroughNotification"));
    }

    private sealed class LaunchingService : ILocalNotificationService
    {
        public int Sent;
        public void RegisterChannel(NotificationChannel channel) { }
        public void SendNotification(PlannedNotification notification, string channelId) => Sent++;
        /// <summary>
        /// Cancelling sets the count back to zero, so Sent holds what was sent since the last
        /// cancel, which is the size of the plan in force.
        /// </summary>
        public void CancelAllDisplayedNotifications() => Sent = 0;
        public void CancelAllScheduledNotifications() => Sent = 0;
        public void CancelAllNotifications() => Sent = 0;
        public string? GetLastNotificationIntent() => "reward";
    }
}
