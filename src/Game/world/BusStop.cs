using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// A bus stop (tagged BusStop): looking at it opens the travel map; a bus journey ends at its
/// arrival point, and its marker shows which stop is the current location's.
/// </summary>
public class BusStop : Component
{
    /// <summary>Where the player stands, facing which way, after arriving by bus.</summary>
    public Transform? playerSpawnPoint;

    /// <summary>The marker above the stop.</summary>
    public SceneObject? particle;
}
