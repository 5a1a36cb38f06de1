using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The gameplay scene with the player at the wheel of the first owned car, put on the main road east
/// of the dealership with traffic on, driving towards a roadside prop, for looking at driving in the
/// window (hold W, or replay assets/town/replays/drive-preview.txt). Build index 40; start it on a save
/// past the tutorial that owns a car.
/// </summary>
public static class DrivingPreviewScene
{
    public const int BuildIndex = 40;

    /// <summary>The widget gallery with its effects running, under a build index of this work. Build index 41.</summary>
    public const int GalleryBuildIndex = 41;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(BuildIndex, "DrivingPreview", scene =>
        {
            GameData.Instance.deviceMemorySize = Math.Max(GameData.Instance.deviceMemorySize, GameData.MinimumMemory);
            GameScenes.BuildGamePlay(scene);
            new SceneObject("DriveOnceCarsStand").AddComponent<DriveOnceCarsStand>();
        });
        scenes.Register(GalleryBuildIndex, "WidgetGalleryPreview", _ => Devtools.WidgetGalleryScene.Build());
    }

    private sealed class DriveOnceCarsStand : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Drive());

        private IEnumerator Drive()
        {
            yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
            var player = GameManager.Instance?.PlayerController;
            var car = DealerShipManager.Instance?.CarsOnSale.FirstOrDefault(c => c.purchasedCarIndex >= 0);
            if (player == null || car == null)
            {
                Log.Warning(nameof(DrivingPreviewScene), "no owned car to drive; start the scene on a save that owns one");
                yield break;
            }
            GameManager.Instance!.TrafficManager?.LoadTraffic();
            player.Car = car;
            UIManager.Instance?.EnterExitVehicle();
            yield return new WaitUntil(() => GameManager.Instance is { Driving: true });
            if (player.Car?.DrivableCar is not { } drivable) yield break;
            drivable.Transform.SetPositionAndRotation(new Vector3(40f, drivable.Transform.Position.Y, -2.5f), EulerMath.FromEuler(0f, 90f, 0f));
            // A prop stands in the lane a little way ahead, to be knocked over.
            var prop = Runtime.FindActive<Town>()?.Find(TownBuilder.DestructiblePrefix + "15");
            prop?.Transform.SetPositionAndRotation(new Vector3(70f, prop.Transform.Position.Y, -2.5f), Quaternion.Identity);
        }
    }
}
