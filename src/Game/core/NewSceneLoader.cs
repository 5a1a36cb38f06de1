using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Core;

/// <summary>
/// The loading screen of every switch after the splash: Play in the menu, the HUD's menu button, the save
/// wipe. Its bar fills over 2 s of real time, so it fills while the game is paused, and then the scene
/// loads at once. Its object stays off until a load starts; while it shows, it covers the screen and the
/// scene's own controls are switched off, so nothing underneath can be pressed.
/// </summary>
public sealed class NewSceneLoader : Component
{
    public Image? _img_toFill;
    public float _delay = 2f;
    public bool _autoLoad;
    public SceneObject[] _objectsToDisable = [];
    public bool _loadingScene;
    public float _time;
    public float _endValue = 1f;
    public GameData.Scenes _sceneToLoad = GameData.Scenes.MainMenu;

    /// <summary>Run when loading begins, after the objects are switched off (the gameplay's HUD hides its control groups).</summary>
    public Action? OnLoadingStarted;

    /// <summary>Whether the screen shows and its load is still to come.</summary>
    public bool IsLoading => Object.ActiveInHierarchy && !_loadingScene;

    /// <summary>The bar's fill.</summary>
    public float Fill => _img_toFill?.FillAmount ?? 0f;

    /// <summary>
    /// Starts the screen for <paramref name="scene"/>. A second call while the bar fills is ignored: the
    /// first press already decided where the player goes, and one load is issued.
    /// </summary>
    public void LoadScene(GameData.Scenes scene)
    {
        if (IsLoading && _time > 0f)
        {
            Log.Info(nameof(NewSceneLoader), "a load is already under way; " + scene + " is ignored");
            return;
        }
        _time = 0f;
        _loadingScene = false;
        _endValue = scene == GameData.Scenes.GamePlay ? 1f : Runtime.Random.Range(0.7f, 0.9f);
        _sceneToLoad = scene;
        GameData.Instance.OnLanguageChange = null;
        Object.SetActive(true);
        foreach (var obj in _objectsToDisable) obj?.SetActive(false);
        OnLoadingStarted?.Invoke();
        SetFill(0f);
    }

    /// <summary>The fallback loaded the scene itself: this screen issues nothing more.</summary>
    public void Cancel() => _loadingScene = true;

    protected override void OnFirstFrame()
    {
        if (_autoLoad && !_loadingScene && _time == 0f) LoadScene(GameData.Scenes.MainMenu);
    }

    protected override void OnUpdate()
    {
        if (_loadingScene) return;
        if (_time < 1f)
        {
            _time += Runtime.Time.UnscaledDeltaTime / _delay;
            SetFill(Math.Clamp(_time, 0f, 1f) * _endValue);
            return;
        }
        _loadingScene = true;
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene((int)_sceneToLoad);
    }

    private void SetFill(float fill)
    {
        if (_img_toFill != null) _img_toFill.FillAmount = fill;
    }

    /// <summary>The first loader of the loaded scenes, switched-off ones included; null when there is none.</summary>
    public static NewSceneLoader? Find()
    {
        foreach (var loader in Runtime.Current.FindAll<NewSceneLoader>())
            if (!loader.Object.IsDestroyPending) return loader;
        return null;
    }
}
