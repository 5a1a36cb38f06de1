using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The trigger around the player (or a driven vehicle) that knocks over the roadside props it
/// touches. The player controller finds it among its children; the props issue fills it in.
/// </summary>
public class DestructibleObjectsManager : Component
{
}
