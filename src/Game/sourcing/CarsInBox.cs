using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// Counts the cars standing in an oriented box: every collider the box overlaps on the given layers is
/// traced up to its <see cref="Car"/> (at most five objects: the collider's own and four above it), and
/// each car counts once however many of its colliders lie inside. The seller spots, the auction hall
/// and the carrier ramp ask it before they put something down.
/// </summary>
public static class CarsInBox
{
    /// <summary>How many objects, the collider's own included, are searched for the collider's car.</summary>
    public const int CarSearchRange = 5;

    /// <summary>The distinct cars in the box of full <paramref name="size"/> at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static int Count(PhysicsWorld physics, Vector3 center, Quaternion rotation, Vector3 size, int layerMask)
    {
        var colliders = new List<Collider>();
        physics.OverlapBox(center, size * 0.5f, rotation, colliders, layerMask);
        var cars = new List<Car>();
        foreach (var collider in colliders)
        {
            if (IsGoing(collider.Object)) continue;
            if (!collider.Transform.TryGetComponentInParent<Car>(out var car, CarSearchRange)) continue;
            if (!cars.Contains(car)) cars.Add(car);
        }
        return cars.Count;
    }

    /// <summary>The object, or one above it, is destroyed or waits for the end of the frame to be destroyed.</summary>
    public static bool IsGoing(SceneObject obj)
    {
        for (var at = obj.Transform; at != null; at = at.Parent)
            if (at.Object.IsDestroyed || at.Object.IsDestroyPending) return true;
        return false;
    }

    /// <summary>The layers that hold cars: the gameplay controller's, else every layer.</summary>
    public static int CarLayers => GameManager.Instance?._layerMaskForCars ?? LayerMask.Everything;

    /// <summary>
    /// The cars in a spot's box centred on its car anchor, as the car market, the neighbourhoods, the
    /// meeting points and the drag-race area count them before they fill a spot.
    /// </summary>
    public static int AtCarPosition(EmptyLocation spot)
    {
        var anchor = spot.carPosition ?? spot.Transform;
        return Count(spot.Runtime.Physics, anchor.Position, spot.Transform.Rotation, spot.BoxSize, CarLayers);
    }
}
