using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>One entry of <see cref="Semi_Immortal"/>'s activation list: an object to switch on and the wait before it.</summary>
public sealed class InitializableObject
{
    /// <summary>The scene object to switch on.</summary>
    public SceneObject? obj;

    /// <summary>Seconds of game time to wait, counted from the previous activation.</summary>
    public float delay;
}
