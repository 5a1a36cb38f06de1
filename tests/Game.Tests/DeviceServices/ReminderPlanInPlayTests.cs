using MotorRow.Game.Tests.Yard;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The reminders planned by the game itself: naming the dealership, and the owned cars standing after a start.</summary>
public sealed class ReminderPlanInPlayTests : YardFixture
{
    private int Planned() => LocalNotificationService.Read(Rt.SaveFolder).notifications.Count;

    [Fact]
    public void The_owned_cars_standing_after_a_start_plan_the_reminders()
    {
        StartWith(4);
        Host.RunSeconds(1.5f);
        Assert.Equal(29, Planned());
    }

    [Fact]
    public void Naming_the_dealership_plans_the_reminders()
    {
        PrepareSave(dealershipName: "", tutorialComplete: false);
        StartGamePlay();
        Host.RunSeconds(2f);
        Assert.Equal(0, Planned());

        Hud._inputField_dealershipName!.Text = "Sunset Motors";
        Hud.SaveName();
        Host.RunSeconds(1.5f);

        Assert.Equal(29, Planned());
    }
}
