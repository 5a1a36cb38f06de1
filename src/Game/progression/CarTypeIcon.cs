using MotorRow.Core;

namespace MotorRow.Progression;

/// <summary>One car type that a car-type-category reward opens, with the icon the level road shows for it.</summary>
public sealed class CarTypeIcon
{
    public GameData.CarType carType;

    /// <summary>Resource path of the icon.</summary>
    public string icon = "";
}
