using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The car-carrier truck with its two-floor trailer. For now it holds what the rest of the game relies on:
/// the unlock flag, the trailer under which carried cars are created, the car slots of each floor and the
/// seating of a car in a slot; the other partial files add driving, the ramps and the floors.
/// </summary>
public partial class CarrierTruck : Component
{
    public Outline? outline;

    /// <summary>The truck has been unlocked by a level reward.</summary>
    public bool isUnlocked;

    /// <summary>The trailer: carried cars are created under it.</summary>
    public Transform? trailerTransform;

    /// <summary>The car slots of the lower floor, in order; a free slot holds only its own marker.</summary>
    public List<Transform> carPositionsForLowerFloor = new();

    /// <summary>The car slots of the upper floor, in order.</summary>
    public List<Transform> carPositionsForUpperFloor = new();

    public Transform? TrailerTransform => trailerTransform;

    /// <summary>
    /// Seats <paramref name="car"/> in the first slot of its floor (<see cref="Car.floorOnCarrierTruck"/>: 0 lower,
    /// 1 upper) that is free or already holds this car; with no such slot, or another floor number, nothing happens.
    /// </summary>
    public void MakeCarTrucksChild(Car car)
    {
        var slots = car.floorOnCarrierTruck switch
        {
            0 => carPositionsForLowerFloor,
            1 => carPositionsForUpperFloor,
            _ => null,
        };
        if (slots == null) return;
        Transform? slot = null;
        foreach (var candidate in slots)
        {
            if (candidate == null) continue;
            if (candidate.ChildCount == 1 || (candidate.ChildCount == 2 && candidate.GetChild(1) == car.Transform))
            {
                slot = candidate;
                break;
            }
        }
        if (slot == null) return;
        GameManager.Instance?.OnCarLoadedOnCarCarrier?.Invoke();
        car.Transform.SetParent(slot, keepWorldPose: false);
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = Quaternion.Identity;
        car.Transform.LocalScale = Vector3.One;
    }
}
