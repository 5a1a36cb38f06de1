/*
 * Hands out the yard's spawn points to the spawned cars in two passes over the same list, both
 * drawing on one shrinking list of free points. A pair with a record of zero or more is a bought
 * wreck and goes first, so a new car cannot take its spot. A car left without a point is
 * destroyed, while its saved record stays in savedCarsData.
 */
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

// Placing what the loader put out: each bought wreck on the point its record names, the new ones on the
// remaining points in order, their conditions alternating by overall position.
public sealed partial class JunkyardManager
{
    public void SetCarPositions(List<JunkyardSpawn> pairs)
    {
        if (pairs == null || pairs.Count == 0) return;
        var free = new List<(int index, Transform point)>();
        for (int i = 0; i < _spawnPoints.Length; i++) free.Add((i, _spawnPoints[i]));

        foreach (var pair in pairs)
        {
            if (pair.record < 0) continue;
            if (pair.record >= savedCarsData.Count)
            {
                Discard(pair, $"names record {pair.record} of {savedCarsData.Count}");
                continue;
            }
            var record = savedCarsData[pair.record];
            // Searches by the stored index because list positions shift as points are taken: once
            // point 2 is gone, point 6 sits at position 5.
            int at = free.FindIndex(p => p.index == record.spawnPointIndex);
            if (at < 0)
            {
                Discard(pair, $"its spawn point {record.spawnPointIndex} is not free");
                continue;
            }
            if (pair.car.TryGetComponent<JunkyardCar>(out var wreck))
                wreck.InitializeCar(pair.index, (GameData.JunkyardCarCondition)record.condition, record.colorIndex, free[at].point, ownedByPlayer: true);
            // The point is used up even if InitializeCar found no catalogue entry and hid the
            // wreck.
            free.RemoveAt(at);
        }

        int n = savedCarsData.Count;
        int k = 0;
        foreach (var pair in pairs)
        {
            if (pair.record >= 0) continue;
            if (free.Count == 0)
            {
                Discard(pair, "no spawn point is left");
                k++;
                continue;
            }
            var point = free[0].point;
            free.RemoveAt(0);
            if (pair.car.TryGetComponent<JunkyardCar>(out var wreck))
            {
                Log.Info(nameof(JunkyardManager), nameof(SetCarPositions) + " > name: " + pair.car.Name + " > spawnedCars[temp_index_i].dataIndex: " + pair.index);
                // n counts records, including those whose car was discarded. With one record, the
                // first new car (1 + 0) is Repairable and the second (1 + 1) Smashable; a car
                // without a JunkyardCar also advances k.
                var condition = (n + k) % 2 == 1 ? GameData.JunkyardCarCondition.Repairable : GameData.JunkyardCarCondition.Smashable;
                wreck.InitializeCar(pair.index, condition, -1, point, ownedByPlayer: false);
            }
            else
            {
                // Without a JunkyardCar there is no InitializeCar to activate and pose the object,
                // so it is done here.
                pair.car.SetActive(true);
                pair.car.Transform.SetParent(point, keepWorldPose: false);
                pair.car.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                pair.car.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                pair.car.Transform.LocalScale = System.Numerics.Vector3.One;
            }
            k++;
        }
    }

    // Left at the yard's origin it would stand in the middle of the lot; it goes instead.
    private static void Discard(JunkyardSpawn pair, string why)
    {
        Log.Warning(nameof(JunkyardManager), nameof(SetCarPositions) + $" > {pair.car.Name} is not placed ({why}); it is taken away");
        SceneObject.Destroy(pair.car);
    }
}
