using System.Text.Encodings.Web;
using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The local notifications of this build: a desktop game cannot remind a player while it is closed, so
/// the plan is recorded in "notifications.json" in the save folder, one entry per reminder, and cancelling
/// clears it. Nothing launches the game from a reminder, so there is never a launch intent.
/// </summary>
public sealed class LocalNotificationService(SaveFolder folder) : ILocalNotificationService
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Options = new(ServicesJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private NotificationPlanFile? _plan;

    public NotificationChannel? Channel { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => Channel = channel;

    public void SendNotification(PlannedNotification notification, string channelId)
    {
        notification.channel = channelId;
        Plan().notifications.Add(notification);
        Write();
    }

    // Nothing is ever on screen, so only the scheduled reminders are there to cancel.
    public void CancelAllDisplayedNotifications() { }

    public void CancelAllScheduledNotifications() => CancelAllNotifications();

    public void CancelAllNotifications()
    {
        if (_plan is { notifications.Count: 0 } && !folder.Exists(FileName)) return;
        Plan().notifications.Clear();
        Write();
    }

    public string? GetLastNotificationIntent() => null;

    /// <summary>The recorded plan; empty when there is none or the file cannot be read.</summary>
    public static NotificationPlanFile Read(SaveFolder folder) =>
        folder.TryLoad(FileName, text => JsonSerializer.Deserialize(text, ServicesJsonContext.Default.NotificationPlanFile), out var plan) ? plan : new NotificationPlanFile();

    private NotificationPlanFile Plan() => _plan ??= Read(folder);

    private void Write()
    {
        if (!folder.WriteText(FileName, JsonSerializer.Serialize(Plan(), typeof(NotificationPlanFile), Options)))
            Log.Error(nameof(LocalNotificationService), "the reminders could not be recorded");
    }
}
