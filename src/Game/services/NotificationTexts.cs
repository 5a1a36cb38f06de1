namespace MotorRow.Services;

/// <summary>The reminders' texts and the later reminder days, read from "assets/data/notifications.json".</summary>
public sealed class NotificationTexts
{
    public const string FileName = "notifications.json";

    public string[] rewardNotifications = [];
    public string[] generalNotifications = [];
    public string[] dragRaceNotifications = [];
    public string[] carAuctionNotifications = [];
    public int[] extraDays = [];
}
