using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The gameplay scene with both special-customer buttons up at rest, for looking at them in the window:
/// the premium button with its offer and stay bar, the VIP button as granted with its countdown. Build index 22.
/// </summary>
public static class SpecialCustomersPreviewScene
{
    public const int BuildIndex = 22;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "SpecialCustomersPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("OffersOnFirstFrame").AddComponent<ShowOffersOnFirstFrame>();
    });

    private sealed class ShowOffersOnFirstFrame : Component
    {
        protected override void OnFirstFrame()
        {
            var hud = UIManager.Instance;
            if (hud == null) return;
            hud.TogglePremiumCustomersAdButton(false);
            hud.ToggleVipCustomersAdButton(false);
            hud.VipCustomersAdReward();
            hud.PremiumCustomersButton?._tween_buttonShowHide?.Complete();
            hud.VipCustomersButton?._tween_buttonShowHide?.Complete();
        }
    }
}
