using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// The gameplay scene past the tutorial with the travel map at work, for looking at it in the window:
/// 45 the map by day with the locked car auction selected, 46 the map by night with the car market
/// selected, 47 the bus ride's loading screen on the way to the car market, 48 the arrival there, 49 the
/// carrier truck driven out of the yard with the direction arrow over it and the edge arrows of the
/// places, and 3 s later a lock alert (look before frame 280 and after it). It writes to the save folder it runs on (pass --save-dir).
/// </summary>
public static class TravelPreviewScene
{
    public const int MapByDay = 45;
    public const int MapByNight = 46;
    public const int Ride = 47;
    public const int Arrival = 48;
    public const int Guidance = 49;

    public static void Register(SceneManager scenes)
    {
        foreach (int index in (ReadOnlySpan<int>)[MapByDay, MapByNight, Ride, Arrival, Guidance])
        {
            int view = index;
            scenes.Register(view, "TravelPreview" + view, scene =>
            {
                var data = GameData.Instance;
                var settings = Runtime.Current.Settings;
                if (data.DealerShipName.Length == 0) data.DealerShipName = "Row Motors";
                data.FirstOpen = false;
                // A first day's reward would open over the map; an old stamp leaves it behind its badge.
                data.DailyRewarLastDate ??= Runtime.Current.Clock.Now.AddDays(-3);
                data.TutorialComplete = true;
                data.IsMiniCarMarketOpen = true;
                if (data.Currency < 1000) data.Currency = 5000;
                settings.SetInt("InGameTimeHours", view == MapByNight ? 9 : 1);
                settings.SetInt("InGameTimeMinutes", view == MapByNight ? 0 : 30);
                settings.SetFloat(CarrierTruck.PositionX, 30f);
                settings.SetFloat(CarrierTruck.PositionY, 0.2f);
                settings.SetFloat(CarrierTruck.PositionZ, 2.5f);
                settings.SetFloat(CarrierTruck.RotationY, 90f);
                if (view == Guidance)
                {
                    settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 1);
                    settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_BOUGHT_KEY, 1);
                }
                GameData.RefreshGamData();
                GameScenes.BuildGamePlay(scene);
                new SceneObject("TravelPreview").AddComponent<Director>().view = view;
            });
        }
    }

    private sealed class Director : Component
    {
        public int view;

        protected override void OnFirstFrame() => StartRoutine(Play());

        private System.Collections.IEnumerator Play()
        {
            yield return new WaitSeconds(1.5f);
            var game = GameManager.Instance;
            var hud = UIManager.Instance;
            if (game?.PlayerController is { } player) player.Transform.SetPositionAndRotation(new Vector3(0f, 0.2f, 46f), EulerMath.FromEuler(0f, 180f, 0f));
            yield return new WaitSeconds(0.3f);
            if (view == Guidance)
            {
                ShowGuidance(game);
                yield return new WaitSeconds(3f);
                hud?.RequiredLevelToUnlockAlert?.ShowLocationLockedAlert(GameData.LocationNames.DragRace, "clock");
                yield break;
            }
            hud?.LoadMap();
            yield return null;
            var map = hud?.travel;
            if (map == null) yield break;
            map.SelectLocation(view == MapByDay ? GameData.LocationNames.CarAuction : GameData.LocationNames.CarMarket);
            if (view is Ride or Arrival) map.TravelWithCash();
        }

        private static void ShowGuidance(GameManager? game)
        {
            var truck = game?.CarrierTruck;
            if (truck != null)
            {
                truck.EnterExitVehicle();
                // A camera of the preview's own, behind the cab and above it, so the arrow over the truck shows.
                var eye = new SceneObject("GuidancePreviewCamera").AddComponent<VirtualCamera>();
                eye.Transform.Position = truck.Transform.TransformPoint(new Vector3(-7f, 9f, -10f));
                eye.Transform.Rotation = VirtualCamera.LookRotation(truck.Transform.TransformPoint(new Vector3(0f, 4f, 9f)) - eye.Transform.Position, Quaternion.Identity);
                eye.Priority = 80;
            }
            game?.SetHomeOffScreenIconActiveState(true);
            game?.CarRepair?.SetOffScreenIconActiveState(true);
        }
    }
}
