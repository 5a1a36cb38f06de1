namespace MotorRow.Services;

/// <summary>The channel the reminders are sent on, as it is registered before each send.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    bool HighImportance,
    bool CanBypassDoNotDisturb,
    bool ShowsBadge,
    bool EnablesLights,
    bool EnablesVibration,
    bool PublicOnLockScreen)
{
    public static readonly NotificationChannel Default = new("channel_id", "Default Channel", "Generic notifications", true, false, true, true, true, true);
}
