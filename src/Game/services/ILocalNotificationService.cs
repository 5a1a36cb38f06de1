namespace MotorRow.Services;

/// <summary>The device's local-notification service as the reminders use it.</summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    void SendNotification(PlannedNotification notification, string channelId);

    void CancelAllDisplayedNotifications();

    void CancelAllScheduledNotifications();

    void CancelAllNotifications();

    /// <summary>The intent data of the notification that launched the game; null when none did.</summary>
    string? GetLastNotificationIntent();
}
