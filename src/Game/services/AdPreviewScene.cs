using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The gameplay scene that asks for a rewarded advertisement 3 s after it starts, for looking at the
/// loading overlay, the advertisement card and the reward hand-off in the window. Build index 20.
/// </summary>
public static class AdPreviewScene
{
    public const int BuildIndex = 20;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "AdPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("AdRequest").AddComponent<RequestAnAdvertisement>();
    });

    private sealed class RequestAnAdvertisement : Component
    {
        protected override void OnFirstFrame() => StartRoutine(co_Request());

        private System.Collections.IEnumerator co_Request()
        {
            yield return new WaitSeconds(3f);
            AdManager.Instance?.ShowRewardedAd(() => Log.Info(nameof(AdPreviewScene), "the reward ran"), false);
        }
    }
}
