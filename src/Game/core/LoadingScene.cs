using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The splash scene's safety net: 8 s after the splash starts, when its loader has stalled, the main menu
/// loads directly. While the loader's staged load still runs (a slow machine) it waits for it instead,
/// and once it takes over the loader's own load is dropped, so the menu is loaded exactly once.
/// </summary>
public sealed class LoadingScene : Component
{
    internal float _waitSeconds = 8f;

    protected override void OnFirstFrame() => StartRoutine("LoadAfterDelay", LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitSeconds(_waitSeconds);
        // A slow splash still gets to finish its own load; the switch then ends this routine with the scene.
        yield return new WaitWhile(() => SceneLoader.Instance is { IsLoading: true });
        yield return null;
        LoadScene();
    }

    public void LoadScene()
    {
        var loader = SceneLoader.Instance;
        if (loader is { IsLoading: true })
        {
            Log.Info(nameof(LoadingScene), "the splash is still loading; the fallback stands by");
            return;
        }
        // Once the switch is on its way, the splash is leaving anyway.
        if (Runtime.Scenes.IsSwitchPending || Runtime.Scenes.ActiveScene.BuildIndex != GameScenes.Splash) return;
        Log.Raw("LoadingScene > the splash stalled; loading the main menu");
        loader?.Abandon();
        GameData.Instance.OnLanguageChange = null;
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>The splash animation's end: the same, at once.</summary>
    public void LoadSceneAfterAnimation() => LoadScene();
}
