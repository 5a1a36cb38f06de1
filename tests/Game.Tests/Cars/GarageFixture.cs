using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Content;

namespace MotorRow.Game.Tests.Cars;

/// <summary>
/// Starts the gameplay managers the owned-car file works with (the controller with the shipped tables,
/// the dealership with ten parking-space poses, the cloud save) on the fixture's save folder, then the
/// owned-car manager, and plays the first frame as a scene start would.
/// </summary>
public abstract class GarageFixture : GameFixture
{
    protected GameManager Game { get; private set; } = null!;
    protected DealerShipManager Dealer { get; private set; } = null!;
    protected PurchaseManager Garage { get; private set; } = null!;

    /// <summary>Where parking space i puts a car.</summary>
    protected static Vector3 SpacePosition(int i) => new(4f * i, 0f, 10f);

    protected static float SpaceYaw(int i) => 90f + i;

    /// <summary>Puts a file in the save folder under <paramref name="name"/> (a fixture or a text).</summary>
    protected void PutInSave(string name, string text) => File.WriteAllText(PathOf(name), text);

    protected static string Fixture(string name) => File.ReadAllText(Path.Combine(RepoAssets.Fixtures, "owned-cars", name));

    protected string SavedText() => File.ReadAllText(PathOf(PurchaseManager.FileName));

    /// <summary>Starts the gameplay managers and the garage; the garage reads its file in the first frame.</summary>
    protected PurchaseManager StartGarage(string cloudCars = "", GameContent? content = null)
    {
        // The managers stand alone in the runtime's first scene: the gameplay scene would bring its own.
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Game.UseContent(content ?? RepoAssets.Load());
        Dealer = new SceneObject("DealerShipManager").AddComponent<DealerShipManager>();
        for (int i = 0; i < GameData.TotalNumberOfParkingSpaces; i++)
            Dealer.ParkingSpacePoses.Add(new DealerShipManager.ParkingSpacePose(SpacePosition(i), SpaceYaw(i)));
        new SceneObject("CloudSaveManager").AddComponent<CloudSaveManager>().SavedCarsIndexes = cloudCars;
        Garage = new SceneObject("PurchaseManager").AddComponent<PurchaseManager>();
        Host.Frame();
        return Garage;
    }

    protected CarData CatalogueCar(int index) => Game.CarsData.carsData[index];
}
