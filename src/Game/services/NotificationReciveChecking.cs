/*
 * Clears the service's notifications, then sets a stored flag if the service reports a launch
 * intent; NotificationEnabler calls it just before rebuilding the plan.
 */
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>Looks at the reminder that opened the game, if one did, and remembers that it did.</summary>
public sealed class NotificationReciveChecking : Component
{
    public const string OpenedGameThroughNotificationKey = "OpenedGameThroughNotification";

    public NotificationSchedule? notificationSchedule;

    public void CheckForTrigger()
    {
        var service = (notificationSchedule ?? GetComponent<NotificationSchedule>())?.LocalService;
        if (service == null) return;
        // Cancelling comes before the intent check, so the pending reminders go even when no
        // intent is found, and the caller must schedule them again.
        service.CancelAllDisplayedNotifications();
        service.CancelAllScheduledNotifications();
        service.CancelAllNotifications();
        var intent = service.GetLastNotificationIntent();
        if (intent == null) return;
        Log.Info(nameof(NotificationReciveChecking), "Push notification: " + intent);
        Runtime.Settings.SetInt(OpenedGameThroughNotificationKey, 1);
    }
}
