using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The gameplay scene with the set-price panel open on the first owned car in the yard, its price
/// dragged most of the way up, for looking at the panel in the window without walking to a car. A car
/// already flagged as low-demand is then put on sale, so the low-demand warning shows. Build index 17;
/// start it on a save that owns a car standing in the dealership, in the save's language.
/// </summary>
public static class PutOnSalePreviewScene
{
    public const int BuildIndex = 17;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "PutOnSalePreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("PricingOnceCarsStand").AddComponent<OpenPricingOnceCarsStand>();
    });

    private sealed class OpenPricingOnceCarsStand : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Open());

        private System.Collections.IEnumerator Open()
        {
            yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
            var hud = UIManager.Instance;
            var player = GameManager.Instance?.PlayerController;
            var car = DealerShipManager.Instance?.CarsOnSale.FirstOrDefault(c => c.IsInsideDealerShip && !(c.PurchasedCarData?.isOnSale ?? true));
            if (hud == null || player == null || car == null)
            {
                Log.Warning(nameof(PutOnSalePreviewScene), "no owned car stands in the dealership off sale; nothing to price");
                yield break;
            }
            var language = GameData.Instance.SelectedLanguage;
            if (language is not (GameData.Language.none or GameData.Language.English)) TextTables.ChangeLanguage(language);
            player.Car = car;
            hud.InteractionButtonClicked();
            hud.TogglePutOnSalePanel();
            yield return new WaitSeconds(0.3f);
            var panel = hud._panel_putOnSale?.GetComponent<PutOnSale>();
            if (panel?._slider_price is { } slider) slider.NormalizedValue = 0.7f;
            if (panel == null || !(car.PurchasedCarData?.lowDemandCar ?? false)) yield break;
            yield return new WaitSeconds(1.5f);
            panel.SetPrice();
        }
    }
}
