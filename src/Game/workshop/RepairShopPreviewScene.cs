using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Workshop;

/// <summary>
/// The gameplay scene looking into the open repair shop while a car stands raised on the lift with the
/// countdown running, for looking at it in the window. Build index 23. Nothing is written: the car is
/// a loose model with no owned record.
/// </summary>
public static class RepairShopPreviewScene
{
    public const int BuildIndex = 23;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "RepairShopPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("RepairOnFirstFrame").AddComponent<RepairOnFirstFrame>();
    });

    private sealed class RepairOnFirstFrame : Component
    {
        protected override void OnFirstFrame()
        {
            var shop = CarRepair.Instance;
            var anchor = shop?.CarPosition;
            if (shop == null || anchor == null) return;
            // The first-launch questions would cover the shop.
            foreach (var picker in Runtime.Current.FindAll<UI.SelectLanguage>()) picker.Object.SetActive(false);
            UI.UIManager.Instance?._panel_enterName?.SetActive(false);
            shop.OpenCarRepair(true);
            var car = CarModels.BuildDrivable("PreviewCar", GameData.CarType.Sedan, 0, new Color(0.2f, 0.45f, 0.8f), anchor.Position, anchor.EulerAngles.Y);
            shop._car = car.GetComponent<Car>();
            shop.StartRepair(true);
            shop._totalRepairTime = 95;
            shop.StartTimer();
            if (shop._lifter is { } lifter)
            {
                lifter.LocalPosition = new Vector3(0f, CarRepair.LiftHeight, 0f);
                shop.CarIsBeingLifted(lifter);
            }
            var eye = new SceneObject("CM_RepairShopPreview");
            eye.Transform.Position = anchor.Position + new Vector3(5f, 3.2f, -12f);
            eye.Transform.LookAt(anchor.Position + new Vector3(0f, 1.2f, 0f));
            eye.AddComponent<VirtualCamera>().Priority = 100;
        }
    }
}
