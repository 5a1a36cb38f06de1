using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The town's road traffic. This file holds what the day clock uses: stopping and restarting the spawning
/// of traffic cars (the spawner's car amount). The traffic itself comes with the town.
/// </summary>
public partial class TrafficManager : Component
{
    /// <summary>How many traffic cars the spawner keeps on the roads by day.</summary>
    public int configuredCarAmount = 12;

    private int _carAmount = -1;

    /// <summary>The spawner's car amount now: 0 while stopped.</summary>
    public int CarAmount => _carAmount < 0 ? configuredCarAmount : _carAmount;

    public void StopSpawningCars() => _carAmount = 0;

    public void StartSpawningCars() => _carAmount = configuredCarAmount;
}
