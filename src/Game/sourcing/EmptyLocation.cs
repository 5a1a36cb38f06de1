using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// A seller spot: where a seller stands (or sits on a chair) beside the car he offers, with the anchors
/// the streamed-asset manager creates them under and the occupancy box a location checks first. A spot
/// is free for the spawner while neither its car nor its seller anchor has a child; a location also
/// skips a spot whose box holds a car (the player's own parked there, or a kept deal's).
/// </summary>
public sealed class EmptyLocation : Component
{
    public Transform? sellerPosition;
    public Transform? carPosition;
    public Transform? chairPosition;
    public GizmoBox? carPositionGizmoBox;

    /// <summary>Kept with the scene data; no part of the game reads it.</summary>
    public int sellerType = 3;

    /// <summary>The full size of the spot's occupancy box (1 m each way without a box).</summary>
    public Vector3 BoxSize => carPositionGizmoBox?.size ?? Vector3.One;

    /// <summary>
    /// Neither the car anchor nor the seller anchor holds anything. Objects already on their way out
    /// (destroyed this frame) do not count, so that an unload followed at once by a load, as a bus
    /// arrival does, fills the spot again.
    /// </summary>
    public bool IsFree => !HoldsSomething(carPosition) && !HoldsSomething(sellerPosition);

    private static bool HoldsSomething(Transform? anchor)
    {
        if (anchor == null) return false;
        for (int i = 0; i < anchor.ChildCount; i++)
            if (!CarsInBox.IsGoing(anchor.GetChild(i).Object)) return true;
        return false;
    }

    /// <summary>The cars in the spot's box centred on the spot object itself (the rare-car containers' count).</summary>
    public int NumberOfCarsOnLocation() =>
        CarsInBox.Count(Runtime.Physics, Transform.Position, Transform.Rotation, BoxSize, CarsInBox.CarLayers);
}
