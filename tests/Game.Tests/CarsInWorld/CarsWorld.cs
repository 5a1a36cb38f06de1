using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.CarsInWorld;

/// <summary>
/// A small world for the cars: the game controller with a three-car catalogue, the owned-car list and
/// the dealership, and helpers that build cars the way the game's loaders do.
/// </summary>
public abstract class CarsWorld : GameFixture
{
    protected CarsWorld()
    {
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        // The game's own tables, with the catalogue swapped for three cars whose numbers the tests name.
        Game.UseContent(GameContent.Load(AssetsRoot()));
        Game.CarsData.carsData =
            [
                new CarData { name = "Pippa", company = "Tavrin", topSpeed = 160, engineTorque = 400, minEngineRPM = 900, maxEngineRPM = 6500, repairCostPerPart = 300, washCost = 250, carTypeCategory = GameData.CarTypeCategory.C1, carType = GameData.CarType.Hatchback, currentColor = new Color(0.2f, 0.4f, 0.8f) },
                new CarData { name = "Zantho", company = "Brakka", topSpeed = 240, engineTorque = 2600, minEngineRPM = 1000, maxEngineRPM = 8000, repairCostPerPart = 900, carTypeCategory = GameData.CarTypeCategory.C3, carType = GameData.CarType.SportsCar },
                new CarData { name = "Volt", company = "Zevrin", topSpeed = 180, engineTorque = 800, minEngineRPM = 0, maxEngineRPM = 9000, repairCostPerPart = 500, carTypeCategory = GameData.CarTypeCategory.C2, carType = GameData.CarType.Sedan },
            ];
        Purchases = new SceneObject("PurchaseManager").AddComponent<PurchaseManager>();
        Dealership = new SceneObject("DealerShipManager").AddComponent<DealerShipManager>();
        Host.Frame();
    }

    protected GameManager Game { get; }
    protected PurchaseManager Purchases { get; }
    protected DealerShipManager Dealership { get; }

    /// <summary>Parts in an order unlike the models' own, as older files list them.</summary>
    protected static readonly GameData.CarPartType[] ShuffledOrder =
    [
        GameData.CarPartType.Bonnet, GameData.CarPartType.FrontLeftFender, GameData.CarPartType.FrontRightFender,
        GameData.CarPartType.RearLeftFender, GameData.CarPartType.RearRightFender, GameData.CarPartType.FrontLeftDoor,
        GameData.CarPartType.FrontRightDoor, GameData.CarPartType.RearLeftDoor, GameData.CarPartType.RearRightDoor,
        GameData.CarPartType.FrontBumper, GameData.CarPartType.RearBumper, GameData.CarPartType.Digi,
    ];

    /// <summary>Adds an owned-car record and returns its owned index.</summary>
    protected int Own(int carIndex, int dirty = 0, bool junk = false, string? color = "FF0000FF", float fuel = 30f, params (GameData.CarPartType Part, int Health)[] damage)
    {
        var record = new PurchasedCar
        {
            carIndex = carIndex,
            dirty = dirty,
            isJunkCar = junk,
            mainColor = color,
            fuel = fuel,
            carPartsHealth = PurchasedCar.FullHealthParts(ShuffledOrder),
        };
        foreach (var (part, health) in damage) record.SetPartHealth(part, health);
        Purchases.PurchasedCars.Add(record);
        return Purchases.PurchasedCarsCount - 1;
    }

    protected CarOnSale StaticCar(int carIndex, int ownedIndex = -1, Vector3? at = null)
    {
        var car = CarModels.BuildStatic("Car" + carIndex, Game.CarsData.carsData[carIndex].carType, carIndex, Color.White, at ?? Vector3.Zero, 0f, ownedByPlayer: ownedIndex >= 0);
        car.purchasedCarIndex = ownedIndex;
        return car;
    }

    /// <summary>The repository's assets folder, found from the test's own folder upward.</summary>
    protected static string AssetsRoot() => Path.GetDirectoryName(Path.GetDirectoryName(AssetPath("data", DragRaceData.FileName)))!;

    /// <summary>A file of the repository's assets folder, found from the test's own folder upward.</summary>
    protected static string AssetPath(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, "assets", .. parts]);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(string.Join('/', parts));
    }

    protected static CarPart Part(Car car, GameData.CarPartType type) => car.CarPhysicalCondition!.CarParts.Single(p => p.CarPartType == type);

    protected static float DirtAlphaOf(Car car)
    {
        var renderer = car.GetComponent<CarBodyRenderer>()!;
        for (int i = 0; i < renderer.SlotCount; i++)
            if (renderer.GetSlot(i).Name.Contains("dirty", StringComparison.OrdinalIgnoreCase)) return renderer.GetSlot(i).Color.A;
        return -1f;
    }
}
