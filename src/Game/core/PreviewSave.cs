using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The save that the feature preview scenes play on, so that each opens straight on its feature: a named
/// dealership past the tutorial, at least the given level and cash, the day's reward already taken (its
/// panel would cover the view) and the clock at the given hour. The scene then refreshes the game data.
/// </summary>
public static class PreviewSave
{
    public static void Prepare(int level, int cash, int hour = 1)
    {
        var data = GameData.Instance;
        var settings = Runtime.Current.Settings;
        if (data.DealerShipName.Length == 0) data.DealerShipName = "Row Motors";
        data.FirstOpen = false;
        data.TutorialComplete = true;
        if (data.Level < level) data.Level = level;
        if (data.Currency < cash) data.Currency = cash;
        settings.SetString("DailyRewarLastDate", StoredDate.ToText(StoredDate.Now));
        settings.SetInt("InGameTimeHours", hour);
        settings.SetInt("InGameTimeMinutes", 0);
    }

    /// <summary>Stands the player at a spot facing the given yaw, as a preview's director does between its shots.</summary>
    public static void PutPlayer(Vector3 at, float yaw)
    {
        if (GameManager.Instance?.PlayerController is { } player) player.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
    }
}
