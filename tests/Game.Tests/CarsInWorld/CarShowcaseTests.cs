/*
 * Loads the showcase scene from the repository's real assets and plays it without a window. The
 * first half looks at the parked row and the characters after a few frames, and the second presses
 * the throttle and checks that the car moves and the camera follows it. Content root and scene
 * registration must be in place before the scene is loaded.
 */
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Devtools;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.CarsInWorld;

/// <summary>Plays the car showcase scene headless: the row, the characters' poses, and a drive on the driving axes.</summary>
public sealed class CarShowcaseTests : GameFixture
{
    [Fact]
    public void The_showcase_shows_every_type_in_its_own_condition_and_hands_the_view_to_the_driven_car()
    {
        ContentPaths.Root = Path.Combine(RepoRoot(), "assets");
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(CarShowcaseScene.BuildIndex);
        // A few frames let the scene's objects start up before they are searched.
        Host.RunFrames(3);

        var cars = Rt.FindAll<CarOnSale>();
        Assert.Equal(CarShowcaseScene.RowTypes.Length, cars.Count);
        // Counts the different pairs of damage and dirt. As many pairs as cars means that no two
        // cars in the row look equally worn.
        Assert.Equal(CarShowcaseScene.RowTypes.Length, cars.Select(c => (c.CarPhysicalCondition!.TotalDamagedParts, c.CarPhysicalCondition.Dirty)).Distinct().Count());
        Assert.All(cars, c => Assert.True(c.carPurchasedLabel!.Transform.IsChildOf(c.Transform)));
        var poses = Rt.FindAll<MotorRow.Dealership.CharacterPoseDriver>().Select(p => p.Pose).ToHashSet();
        // The found poses may include others, but none of these seven may be missing.
        Assert.Superset(new HashSet<string> { "Sitting", "Walk", "Talking", "Texting", "OnPhone", "Repair", "Idle" }, poses);
        Assert.Contains("Sitting", poses);
        Assert.Contains("Walk", poses);

        var driven = Rt.FindAll<DrivableCar>().Single();
        var start = driven.Transform.Position;
        var brain = Rt.FindAll<CameraBrain>().Single();
        // The follow camera must not be active yet, or the later check would prove no change of
        // view.
        Assert.NotEqual(driven.VirtualCamera_carFollow, brain.ActiveVirtualCamera);

        Rt.Input.SetAxis("Vertical", 1f);
        Host.RunSeconds(3f);
        // The difference is signed, so the car must go forward along X; driving the same distance
        // backwards would fail.
        Assert.True(driven.Transform.Position.X - start.X > 15f);
        Assert.Equal(driven.VirtualCamera_carFollow, brain.ActiveVirtualCamera);
        Assert.False(driven.carPurchasedLabel!.Object.ActiveSelf);
        Assert.True(driven.VehicleController!.EngineRPM > driven.VehicleController.MinEngineRPM);
        Assert.True(driven.VehicleController.FuelTank < 40f);
        // Playing the showcase must not create an owned-car file.
        Assert.False(File.Exists(PathOf("PurchaseManager.json")));
    }

    /// <summary>
    /// Tests run from a build output folder, so this climbs from there until it finds the folder
    /// with the solution file. Without one it throws, which is clearer than a later failure to load
    /// assets.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
