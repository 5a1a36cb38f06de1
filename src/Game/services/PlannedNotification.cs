namespace MotorRow.Services;

/// <summary>One local notification as it is sent: what it says, its icons, when it fires (device local time) and its intent data.</summary>
public sealed class PlannedNotification
{
    public string title = "";
    public string text = "";
    public string smallIcon = "";
    public string largeIcon = "";
    public DateTime fireTime;
    public string intentData = "";
    public string channel = "";
}
