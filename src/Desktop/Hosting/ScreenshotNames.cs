namespace MotorRow.Desktop.Hosting;

/// <summary>Names of the screenshots F12 saves in the save folder: one per press, sortable by time.</summary>
internal static class ScreenshotNames
{
    public const string Folder = "screenshots";

    public static string For(DateTime now) => $"{Folder}/motorrow-{now:yyyyMMdd-HHmmss-fff}.png";
}
