using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Clock;

namespace MotorRow.Game.Tests.Startup;

/// <summary>The owned cars of a saved garage loaded at the start of play, from the owned-car file to models in the gameplay scene.</summary>
public sealed class OwnedCarLoadingTests : GamePlayFixture
{
    [Fact]
    public void The_saved_garage_is_loaded_through_the_catalogue_and_a_car_without_a_model_is_left_out()
    {
        ContentPaths.Root = Path.Combine(FindRepositoryRoot(), "assets");
        PrepareSave(hours: 1);
        Rt.Settings.SetInt(Constant.SAVED_CODE_VERSION_KEY, GameData.CurrentCodeVersion);
        Rt.Settings.SetString("LastTimeUserPlayed", StoredDate.ToText(Rt.Clock.Now.AddHours(-2)));
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize([new PurchasedCar { carIndex = 0 }, new PurchasedCar { carIndex = 1 }]));
        StartGamePlay();

        var catalogue = Game.CarsData.carsData;
        Rt.Assets.RegisterKey(catalogue[0].assetReference_carModel, root => root.AddComponent<Model>().AddPart("Body", MeshShape.Box(1.8f, 1.3f, 4.2f), Color.White, Vector3.Zero));
        // The second car's model is broken: its builder fails, so its load fails.
        Rt.Assets.RegisterKey(catalogue[1].assetReference_carModel, _ => throw new InvalidOperationException("a broken model"));
        Host.RunUntil(() => !Hud.DummyLoadingScreenShown, 10f);

        var loader = Game.StreamedAssetManager!;
        var car = Assert.Single(loader.Cars);
        Assert.Same(Game.DealerShipManager!.Object, car.obj!.Transform.Parent!.Object);
        Assert.True(Logged("did not load"));
        // The player owns cars, so coming back after two hours brings no welcome-back reward.
        Assert.False(Data.WelcomeBackReward);
        Assert.Equal(2, PurchaseManager.Instance!.PurchasedCarsCount);
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found");
    }
}
