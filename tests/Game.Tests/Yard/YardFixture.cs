using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Clock;

namespace MotorRow.Game.Tests.Yard;

/// <summary>The gameplay scene started from an owned-car file written beforehand, with the yard's helpers.</summary>
public abstract class YardFixture : GamePlayFixture
{
    protected YardFixture() => MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;

    protected static DealerShipManager Yard => GameManager.Instance!.DealerShipManager!;

    protected static PurchasedCar Record(int carIndex, int space = -1, Vector3? pose = null, float yaw = 0f, bool extra = false) => new()
    {
        carIndex = carIndex,
        indexOfParkingSpace = space,
        extraCar = extra,
        carPosition = pose is { } p ? new CarPosition(p) : null,
        yRotationAngle = yaw,
        fuel = 20f,
        carPartsHealth = new(),
    };

    /// <summary>Writes the owned-car file, starts the scene past the tutorial and waits until every car stands.</summary>
    protected void StartWith(int parkingSpaces, params PurchasedCar[] cars) => StartWith(parkingSpaces, 10, cars);

    /// <summary>The same at <paramref name="hours"/> hours into the working day (9 and above is the evening).</summary>
    protected void StartWith(int parkingSpaces, int hours, params PurchasedCar[] cars)
    {
        PrepareSave(hours: hours);
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", parkingSpaces);
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    /// <summary>Holds the handbrake of the driven car for <paramref name="seconds"/>, then lets it go.</summary>
    protected void Handbrake(float seconds)
    {
        Rt.Input.SetButton(MotorRow.Engine.VehicleController.HandbrakeButton, true);
        Host.RunSeconds(seconds);
        Rt.Input.SetButton(MotorRow.Engine.VehicleController.HandbrakeButton, false);
        Host.RunFrames(2);
    }

    protected static CarOnSale OwnedCar(int purchasedIndex) =>
        (CarOnSale)Yard.GetCarFromPurchasedIndex(purchasedIndex)!;

    protected PurchasedCar OnDisk(int purchasedIndex) =>
        PurchaseManager.Parse(Rt.SaveFolder.ReadText(PurchaseManager.FileName)!)![purchasedIndex]!;

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
