using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>One model the traffic spawner makes cars from, and how often it is chosen (0: as often as any other).</summary>
public sealed class TrafficSpawnEntry
{
    public SceneObject? model;
    public float frequency;
}
