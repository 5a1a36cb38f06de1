using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The doorway of a door that slides aside to open: a thin trigger left standing where the closed door
/// stands, so that the interaction ray still finds the door while it is open and tucked into the wall.
/// The player walks through it (the character mover looks past triggers).
/// </summary>
public sealed class DoorOpening : Component
{
    public Door? door;
}
