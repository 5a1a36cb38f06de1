using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>Sends one reminder through the device's local-notification service, on the game's one channel.</summary>
public sealed class NotificationSchedule : Component
{
    public const string ProductName = "Motor Row";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    /// <summary>The device's service; the recorded plan in the save folder unless set.</summary>
    public ILocalNotificationService? Service;

    public ILocalNotificationService LocalService => Service ??= new LocalNotificationService(Runtime.SaveFolder);

    /// <summary>Sends a reminder titled <paramref name="title"/> that fires <paramref name="delay"/> from now.</summary>
    public void ScheduleNotification(string title, string text, TimeSpan delay, string intentData) =>
        Schedule_Notification(title, text, delay, intentData);

    private void Schedule_Notification(string title, string text, TimeSpan delay, string intentData)
    {
        var service = LocalService;
        service.RegisterChannel(NotificationChannel.Default);
        var notification = new PlannedNotification
        {
            title = title,
            text = text,
            smallIcon = SmallIcon,
            largeIcon = LargeIcon,
            fireTime = Runtime.Clock.Now + delay,
            intentData = intentData,
        };
        service.SendNotification(notification, NotificationChannel.Default.Id);
    }
}
