namespace MotorRow.UI;

/// <summary>The interface sheet's sprite for a level reward's icon path (the sheet holds a small set of shapes).</summary>
public static class RewardIcons
{
    public static string SpriteOf(string? icon) => icon switch
    {
        null or "" => "lock",
        _ when icon.EndsWith("car_repair", StringComparison.Ordinal) || icon.EndsWith("car_wash", StringComparison.Ordinal) || icon.EndsWith("car_paint", StringComparison.Ordinal) => "wrench",
        _ when icon.EndsWith("car_type", StringComparison.Ordinal) || icon.EndsWith("car_carrier", StringComparison.Ordinal) => "car",
        _ => "lock",
    };
}
