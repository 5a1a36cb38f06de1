using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The gameplay scene looking at the car-carrier truck from behind and to one side, its lower ramp
/// folding open, for looking at the truck in the window. Build index 24.
/// </summary>
public static class CarrierTruckPreviewScene
{
    public const int BuildIndex = 24;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "CarrierTruckPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("LookAtTheCarrier").AddComponent<LookAtTheCarrier>();
    });

    private sealed class LookAtTheCarrier : Component
    {
        protected override void OnFirstFrame()
        {
            var truck = GameManager.Instance?.CarrierTruck;
            if (truck == null)
            {
                Log.Warning(nameof(CarrierTruckPreviewScene), "the scene has no carrier truck to look at");
                return;
            }
            var back = truck.trailerTransform ?? truck.Transform;
            var eye = new SceneObject("CarrierPreviewCamera").AddComponent<VirtualCamera>();
            eye.Transform.Position = back.TransformPoint(new Vector3(9f, 5.5f, -22f));
            eye.Transform.Rotation = VirtualCamera.LookRotation(truck.Transform.TransformPoint(new Vector3(0f, 1.5f, -2f)) - eye.Transform.Position, Quaternion.Identity);
            eye.Priority = 50;
            truck.firstFloorSlope?.OpenSlope();
        }
    }
}
