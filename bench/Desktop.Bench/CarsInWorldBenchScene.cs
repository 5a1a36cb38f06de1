using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Devtools;
using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// The frame benchmark's scene of the game's own cars and people: 30 procedural cars (one of every
/// type in turn, each with its condition set up, five of them driving laps on their vehicle
/// controllers) and 20 characters walking between waypoints with their poses, on the town block.
/// Chosen with "--scene cars".
/// </summary>
internal static class CarsInWorldBenchScene
{
    public const int Cars = 30;
    public const int People = 20;
    public const int DrivingCars = 5;

    public static void Build(Scene scene)
    {
        scene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        ShowcaseTown.Build(night: false);

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.Driving = true;
        var purchases = new SceneObject("PurchaseManager").AddComponent<PurchaseManager>();
        // Its cars live in memory only: switched off, it never reads or writes the player's owned-car file.
        purchases.Enabled = false;
        new SceneObject("DealerShipManager").AddComponent<DealerShipManager>();
        var types = Enum.GetValues<GameData.CarType>();
        var parts = Enum.GetValues<GameData.CarPartType>();

        for (int i = 0; i < Cars; i++)
        {
            var type = types[i % types.Length];
            int index = CarShowcaseCatalogue.IndexOf(game.CarsData, type);
            var record = new PurchasedCar
            {
                carIndex = index,
                dirty = i % 3 == 0 ? 60 : 0,
                fuel = 40f,
                mainColor = PurchasedCar.ColorToHex(CarModels.Palette[i % CarModels.Palette.Length]),
                carPartsHealth = PurchasedCar.FullHealthParts(parts),
            };
            if (i % 4 == 0) record.SetPartHealth(parts[i % parts.Length], 30);
            purchases.PurchasedCars.Add(record);
            Car car;
            if (i < DrivingCars)
            {
                var drivable = CarModels.BuildDrivable($"Car{i}", type, index, Color.White, new Vector3(-60f + i * 25f, 0f, i % 2 == 0 ? -2.5f : 2.5f), i % 2 == 0 ? 90f : 270f);
                drivable.Object.AddComponent<LapDriver>();
                car = drivable;
            }
            else
            {
                int slot = i - DrivingCars;
                car = CarModels.BuildStatic($"Car{i}", type, index, Color.White, new Vector3(-20f + slot % 9 * 5f, 0.06f, 14f + slot / 9 * 6f), 180f, ownedByPlayer: true);
                car.isInsideDealerShip = true;
            }
            car.purchasedCarIndex = purchases.PurchasedCarsCount - 1;
            car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(car.purchasedCarIndex);
        }

        for (int i = 0; i < People; i++)
        {
            var from = new Vector3(-24f + i * 2.4f, 0.06f, 10.5f + i % 3);
            var person = CharacterModels.Build($"Person{i}", CharacterModels.LookFor(i, i % 2 == 0), from, 0f);
            var agent = person.AddComponent<NavAgent>();
            agent.Speed = 1.1f + i % 4 * 0.15f;
            person.AddComponent<CarShowcaseWalker>().Points = [from, from + new Vector3(3f, 0f, 4f + i % 5)];
        }

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0f, 14f, -22f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 22f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
    }

    /// <summary>Keeps a benchmark car driving up and down the street: full throttle, turning round at each end.</summary>
    private sealed class LapDriver : Component
    {
        private VehicleController? _controller;

        protected override void OnFirstFrame()
        {
            _controller = GetComponent<VehicleController>();
            _controller?.StartEngine();
        }

        protected override void OnUpdate()
        {
            if (_controller == null) return;
            _controller.AcceptsInput = false;
            var p = Transform.Position;
            var f = Transform.Forward;
            bool turning = (p.X > 70f && f.X > -0.9f) || (p.X < -70f && f.X < 0.9f);
            _controller.Throttle = turning ? 0.5f : 0.8f;
            _controller.Steer = turning ? 1f : -p.Z * 0.05f * MathF.Sign(f.X + 1e-3f);
            _controller.FuelTank = _controller.FuelTankCapacity;
        }
    }
}
