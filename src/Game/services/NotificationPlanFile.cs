namespace MotorRow.Services;

/// <summary>The recorded plan in the save folder: every pending reminder in the order it was sent.</summary>
public sealed class NotificationPlanFile
{
    public List<PlannedNotification> notifications = [];
}
