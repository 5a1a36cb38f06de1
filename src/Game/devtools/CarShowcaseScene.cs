using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// A scene for looking at the cars and characters (build index 14): a row of one car of each type on
/// the dealership lot, each with its own mix of damaged parts, dirt and paint; a character of each
/// kind in its pose; and a drivable car on the street. The overview camera shows the lot until the
/// driving axes move, then the drivable car's own follow camera takes over (an input replay drives it
/// round the block).
/// </summary>
public static class CarShowcaseScene
{
    public const int BuildIndex = 14;

    /// <summary>The types in the row, left to right.</summary>
    public static readonly GameData.CarType[] RowTypes = Enum.GetValues<GameData.CarType>();

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "CarShowcase", _ => Build());

    public static void Build()
    {
        Runtime.Current.Scenes.ActiveScene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.9f;
        ShowcaseTown.Build(night: false);
        CarShowcaseBlock.AddWalls();

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var purchases = new SceneObject("PurchaseManager").AddComponent<PurchaseManager>();
        // Its cars live in memory only: switched off, it never reads or writes the player's owned-car file.
        purchases.Enabled = false;
        new SceneObject("DealerShipManager").AddComponent<DealerShipManager>();
        game.Driving = true;

        // Cameras: the output follows the highest virtual camera: the overview, or the driven car's follow camera.
        var eye = new SceneObject("MainCamera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        eye.AddComponent<CameraBrain>().DefaultBlend = 0.8f;
        game.MainCamera = camera;

        BuildRow(purchases, game.CarsData);
        CarShowcaseCharacters.Build();

        var overview = new SceneObject("CM_Overview");
        overview.Transform.Position = new Vector3(0f, 7.5f, -5f);
        overview.Transform.LookAt(new Vector3(0f, 0.5f, 14f));
        overview.AddComponent<VirtualCamera>().Priority = 1;

        var rig = new SceneObject("CameraRig");
        var carFollow = new SceneObject("CM_CarFollow", rig.Transform).AddComponent<VirtualCamera>();
        carFollow.Priority = 0;
        carFollow.Body = CameraBodyMode.FollowOffset;
        carFollow.Aim = CameraAimMode.LookAt;
        carFollow.FollowOffset = new Vector3(0f, 1.6f, -7f);
        carFollow.TrackedObjectOffset = new Vector3(0f, 1f, 0f);
        carFollow.BodyDamping = 0.25f;
        game.VirtualCamera_carFollow = carFollow;

        int sports = CarShowcaseCatalogue.IndexOf(game.CarsData, GameData.CarType.SportsCar);
        var driven = CarModels.BuildDrivable("DrivenCar", GameData.CarType.SportsCar, sports, new Color(0.85f, 0.12f, 0.1f), new Vector3(-42f, 0f, -2.5f), 90f);
        purchases.PurchasedCars.Add(new PurchasedCar { carIndex = sports, fuel = 40f, mainColor = "D91F1AFF", carPartsHealth = PurchasedCar.FullHealthParts(Enum.GetValues<GameData.CarPartType>()) });
        driven.purchasedCarIndex = purchases.PurchasedCarsCount - 1;
        new SceneObject("Director").AddComponent<CarShowcaseDirector>().Car = driven;

        var overlay = new SceneObject("Overlay").AddComponent<ShowcaseOverlay>();
        overlay.Title = "Cars and characters";
    }

    // One car per type; each row position gets its own damage, dirt and paint.
    private static void BuildRow(PurchaseManager purchases, CarsDataDetail catalogue)
    {
        var parts = Enum.GetValues<GameData.CarPartType>();
        for (int i = 0; i < RowTypes.Length; i++)
        {
            var type = RowTypes[i];
            int index = CarShowcaseCatalogue.IndexOf(catalogue, type);
            var record = new PurchasedCar
            {
                carIndex = index,
                dirty = new[] { 0, 35, 80, 0, 60, 15, 95, 0, 45 }[i],
                isJunkCar = i == 6,
                mainColor = PurchasedCar.ColorToHex(CarModels.Palette[i % CarModels.Palette.Length]),
                carPartsHealth = PurchasedCar.FullHealthParts(parts),
            };
            // A different run of damaged parts on each car: none, one, three, ... all twelve for the junk car.
            int damaged = new[] { 0, 1, 3, 5, 2, 7, 12, 4, 6 }[i];
            for (int p = 0; p < damaged; p++) record.SetPartHealth(parts[(p * 5 + i) % parts.Length], 20 + (p * 17 + i * 7) % 70);
            purchases.PurchasedCars.Add(record);

            var position = new Vector3(-20f + i * 5f, 0.06f, 16f);
            var car = CarModels.BuildStatic("Row" + type, type, index, Color.White, position, 180f + (i % 2 == 0 ? 4f : -4f), ownedByPlayer: true);
            car.purchasedCarIndex = purchases.PurchasedCarsCount - 1;
            car.isInsideDealerShip = true;
            car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(car.purchasedCarIndex);
            if (i == 5) car.CarPhysicalCondition.FadePaint(new Color(0.95f, 0.95f, 0.92f), 30f);
        }
    }
}
