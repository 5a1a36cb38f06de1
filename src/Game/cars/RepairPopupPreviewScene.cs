using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Cars;

/// <summary>
/// The gameplay scene with the card of the first damaged owned car in the yard open and its repair
/// popup over it, for looking at them in the window. Build index 60; start it on a save that owns a
/// damaged car standing in the dealership, with the repair shop unlocked.
/// </summary>
public static class RepairPopupPreviewScene
{
    public const int BuildIndex = 60;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "RepairPopupPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("RepairPopupOnceCarsStand").AddComponent<OpenOnceCarsStand>();
    });

    private sealed class OpenOnceCarsStand : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Open());

        private System.Collections.IEnumerator Open()
        {
            yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
            var hud = UIManager.Instance;
            var player = GameManager.Instance?.PlayerController;
            var car = DealerShipManager.Instance?.CarsOnSale.FirstOrDefault(c => c.IsInsideDealerShip && c.CarPhysicalCondition is { TotalDamagedParts: > 0 });
            if (hud == null || player == null || car == null)
            {
                Log.Warning(nameof(RepairPopupPreviewScene), "no damaged owned car stands in the dealership; nothing to show");
                yield break;
            }
            player.CanDetectThingsWithRaycast = false;
            player.Car = car;
            hud.InteractionButtonClicked();
            hud.ShowCarDetail();
            yield return new WaitSeconds(1.5f);
            CarDetailUI.Instance?.ShowCarRepairPopup();
        }
    }
}
