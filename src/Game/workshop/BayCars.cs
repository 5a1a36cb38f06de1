using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// What every bay does with cars, the gas station's included: counting the distinct cars inside the
/// bay's box, parking one at the bay anchor for a job, and letting it go to the dealership's care.
/// </summary>
internal static class BayCars
{
    /// <summary>
    /// The distinct cars in the box of <paramref name="halfExtents"/> on the anchor's collider; the car
    /// when there is exactly one. <paramref name="markInShop"/> marks every car found as standing in a shop.
    /// </summary>
    public static int Count(Transform anchor, Vector3 halfExtents, List<Collider> hits, HashSet<Car> found, bool markInShop, out Car? single)
    {
        single = null;
        var mask = GameManager.Instance?._layerMaskForCars ?? ((1 << TownLayers.Vehicle) | (1 << CarModels.CarLayer));
        var box = anchor.Object.GetComponent<BoxCollider>();
        var center = anchor.Position + Vector3.Transform(box?.Center ?? Vector3.Zero, anchor.Rotation);
        Runtime.Current.Physics.OverlapBox(center, halfExtents, anchor.Rotation, hits, mask);
        found.Clear();
        foreach (var hit in hits)
        {
            if (!hit.Transform.TryGetComponentInParent<Car>(out var car, 5) || !car.Object.ActiveInHierarchy) continue;
            if (found.Add(car) && markInShop) car.InShop = true;
        }
        int count = found.Count;
        if (count == 1) foreach (var car in found) single = car;
        found.Clear();
        return count;
    }

    /// <summary>Puts the car on the anchor, hides the bay's floor marker, keeps its heading and locks it for the job.</summary>
    public static void Park(Car car, Transform anchor, SceneObject? marker)
    {
        car.Transform.SetParent(anchor, keepWorldPose: false);
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = Quaternion.Identity;
        marker?.SetActive(false);
        // The heading is saved before the lock: a locked car's pose is the bay's, not the player's.
        PurchaseManager.Instance?.SaveCarRotationOnly(car);
        if (car.DrivableCar?.VehicleController?.Body is { } body) body.IsKinematic = true;
        car.CarIsGettingFixed = true;
        car.ToggleCarPurchasedLabel();
    }

    /// <summary>Hands the car back to the dealership's care, free to be driven again.</summary>
    public static void Release(Car car)
    {
        car.Transform.SetParent(GameManager.Instance?.DealerShipManager?.Transform, keepWorldPose: true);
        if (car.DrivableCar?.VehicleController?.Body is { } body) body.IsKinematic = false;
        car.CarIsGettingFixed = false;
        car.ToggleCarPurchasedLabel();
    }
}
