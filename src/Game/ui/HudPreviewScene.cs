using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The gameplay scene with the HUD's message alert up, for looking at the alerts in the window without
/// walking to a racer: the alert tells the player to bring a car to the race area. Build index 16.
/// </summary>
public static class HudPreviewScene
{
    public const int BuildIndex = 16;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "HudAlertPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("AlertOnFirstFrame").AddComponent<ShowAlertOnFirstFrame>();
    });

    private sealed class ShowAlertOnFirstFrame : Component
    {
        protected override void OnFirstFrame() =>
            UIManager.Instance?.ShowNormalAlert(UIManager.PlaceCarInRaceAreaText, UIManager.PlaceCarInRaceAreaIndex, null);
    }
}
