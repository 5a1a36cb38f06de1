using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Marks a location's area volume (a trigger tagged LocationArea): which location the player is in
/// while inside it, and the point the driving direction arrow aims at for it.
/// </summary>
public class LocationAreaTrigger : Component
{
    public GameData.LocationNames location = GameData.LocationNames.None;

    /// <summary>Where the driving direction arrow points for this location.</summary>
    public Transform? directionArrowTarget;
}
