using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Yard;

/// <summary>
/// The gameplay scene started while the car-selling welcome runs: queued cars with a saved pose are laid out
/// on the spaces free at start, then on the extra spaces, passing over one that already holds a car.
/// </summary>
public sealed class WelcomeLayoutTests : YardFixture
{
    private static readonly Vector3 Away = new(122f, 0.18f, 20f);

    private void StartInWelcome(List<int> freeAtStart, params PurchasedCar[] cars) => Start(true, freeAtStart, cars);

    private void Start(bool welcome, List<int> freeAtStart, params PurchasedCar[] cars)
    {
        PrepareSave(hours: 10);
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 4);
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
        StartGamePlay();
        Hud.TutorialHandler!.carSellWelcomeTutorialInProgress = welcome;
        PurchaseManager.Instance!.freeParkingSpacesAtStart = freeAtStart;
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    [Fact]
    public void Saved_cars_fill_the_free_spaces_in_list_order_then_the_extra_spaces_skipping_a_taken_one()
    {
        StartInWelcome([2, 0],
            Record(0, extra: true),
            Record(1, pose: Away, yaw: 30f),
            Record(2, pose: Away + new Vector3(0f, 0f, 6f)),
            Record(3, pose: Away + new Vector3(0f, 0f, 12f)),
            Record(4, pose: Away + new Vector3(0f, 0f, 18f)),
            Record(5, space: 1));
        var extras = Yard.ExtraParkingSpaces;

        AssertNear(extras[0].Transform.Position, OwnedCar(0).Transform.Position);
        AssertNear(Yard.ParkingSpaces[2].Transform.Position, OwnedCar(1).Transform.Position);
        Assert.Equal(Yard.ParkingSpaces[2].Transform.EulerAngles.Y, OwnedCar(1).Transform.EulerAngles.Y, 1f);
        AssertNear(Yard.ParkingSpaces[0].Transform.Position, OwnedCar(2).Transform.Position);
        // Extra space 0 holds the extra car, so the layout goes on at 1; the next car finds 2 free.
        AssertNear(extras[1].Transform.Position, OwnedCar(3).Transform.Position);
        AssertNear(extras[2].Transform.Position, OwnedCar(4).Transform.Position);
        // A car with no saved pose keeps its own space.
        AssertNear(Yard.ParkingSpaces[1].Transform.Position, OwnedCar(5).Transform.Position);

        // Each run starts the layout over: a car queued during play takes the first free space of the list.
        var owned = PurchaseManager.Instance!;
        owned.PurchasedCars.Add(Record(6, pose: Away));
        Yard.SpawnCarModel(6, false, -1, false);
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 1, 30f);
        AssertNear(Yard.ParkingSpaces[2].Transform.Position, OwnedCar(6).Transform.Position);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 42)]
    public void Out_of_the_welcome_or_past_the_yards_spaces_a_car_keeps_its_saved_place(bool welcome, int freeSpace)
    {
        Start(welcome, [freeSpace], Record(0, pose: Away, yaw: 30f));

        AssertNear(Away, OwnedCar(0).Transform.Position);
        Assert.Equal(30f, OwnedCar(0).Transform.EulerAngles.Y, 1f);
        Assert.Equal(welcome, Logged("the welcome layout has no parking space 42"));
    }
}
