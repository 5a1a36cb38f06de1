using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The gameplay scene with one of the reward screens up, for looking at them in the window: 70 the daily
/// rewards as a first run sees them, 71 the spin wheel turning, 72 the wheel's prize alert, 73 the
/// free-reward ladder, 74 the bell's list open with two customers waiting. A save without a dealership
/// name gets one, so the name entry does not cover the screen.
/// </summary>
public static class RewardsPreviewScene
{
    public const int DailyRewards = 70, WheelSpinning = 71, WheelPrize = 72, Ladder = 73, Bell = 74;

    public static void Register(SceneManager scenes)
    {
        for (int index = DailyRewards; index <= Bell; index++)
        {
            int shown = index;
            scenes.Register(index, "RewardsPreview" + index, scene =>
            {
                var data = GameData.Instance;
                if (string.IsNullOrEmpty(data.DealerShipName)) data.DealerShipName = "Row Motors";
                data.DailyRewarLastDate = shown == DailyRewards ? null : Runtime.Current.Clock.Now;
                if (shown is WheelSpinning or WheelPrize) data.LastSpinTime = Runtime.Current.Clock.Now.AddDays(-2);
                GameScenes.BuildGamePlay(scene);
                new SceneObject("RewardsPreview").AddComponent<ShowOnFirstFrame>()._shown = shown;
            });
        }
    }

    private sealed class ShowOnFirstFrame : Component
    {
        public int _shown;

        protected override void OnFirstFrame()
        {
            var hud = UIManager.Instance;
            if (hud == null) return;
            switch (_shown)
            {
                case DailyRewards:
                    hud._dailyRewardButton?.FirstShow();
                    break;
                case WheelSpinning:
                case WheelPrize:
                    if (hud.SpinWheelRewardView is { } wheel)
                    {
                        wheel.DrawOverride = () => 20;
                        hud.ShowSpinWheel();
                        wheel.OnSpinButtonClick();
                        if (_shown == WheelPrize) Invoke(nameof(Settle), 0f);
                    }
                    break;
                case Ladder:
                    hud.ShowFreeRewards();
                    break;
                case Bell:
                    if (DealerShipManager.Instance is { } dealership) dealership.NumberOfCustomersInOffice = 2;
                    hud.NotificationScript?.ToggleNotification();
                    break;
            }
        }

        // The prize alert without waiting for the wheel: the spin is run to its end at once.
        private void Settle()
        {
            Runtime.Tweens.CompleteById(UIManager.Instance!.SpinWheelRewardView!);
        }
    }
}
