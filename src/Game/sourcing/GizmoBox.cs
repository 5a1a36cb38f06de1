using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// An occupancy box: the space beside a seller or in a hall that must be free of cars. Only
/// <see cref="size"/> matters while the game runs; where the box stands comes from the object that
/// bears it or from the seller spot that refers to it. The other fields only say how the box is drawn
/// while a scene is being laid out.
/// </summary>
public sealed class GizmoBox : Component
{
    public bool filled;
    public BoxCollider? boxCollider;
    public Vector3 offset = Vector3.Zero;

    /// <summary>The box's full extent along its object's axes, in metres.</summary>
    public Vector3 size = Vector3.One;

    public Color color = new(1f, 1f, 1f, 1f);
}
