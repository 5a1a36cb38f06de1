using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Dealership;

/// <summary>
/// A character of the town (seller, buyer, worker, racer): the base of the character kinds. For now
/// it carries the highlight the interaction ray switches; the characters issue fills in the rest.
/// </summary>
public class NPC : Component
{
    /// <summary>The highlight shown while the player looks at the character; may be missing.</summary>
    public Outline? outline;
}
