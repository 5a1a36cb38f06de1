using System.Collections;
using System.Globalization;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

/// <summary>
/// The splash screen's loader: loads the main menu in the background behind a bar filled in timed stages,
/// lets it take over after about 4.5 s, then finishes the bar over the menu and fades out. It lives for
/// the whole run so that it can hide itself after the switch; it serves only the first switch out of
/// the splash scene.
/// </summary>
public sealed class SceneLoader : Singleton<SceneLoader>
{
    public enum Scenes
    {
        MainMenu = 1,
        GamePlay = 2,
    }

    /// <summary>The loading label's text, with the percentage as its variable.</summary>
    public const int LoadingPercentText = 1000;

    public Scenes _sceneToLoad = Scenes.MainMenu;
    public Image? _img_toFill;
    public Label? _txt_percentage;
    public CanvasGroup? _canvasGroup;
    public bool _splashScene = true;

    // The stages of the bar, in seconds.
    internal float _stageOneSeconds = 3f;
    internal float _pauseSeconds = 0.5f;
    internal float _stageTwoSeconds = 1f;

    private SceneLoadOperation? _operation;
    private Routine? _loading;
    private bool _handlerSubscribed;
    private bool _abandoned;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill => _img_toFill?.FillAmount ?? 0f;

    /// <summary>Whether the staged load is running: from its start until the loaded scene may activate.</summary>
    public bool IsLoading => !_abandoned && _loading is { IsRunning: true };

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() => Unsubscribe();

    protected override void OnFirstFrame()
    {
        Log.Raw("splash scene loaded");
        Runtime.Time.TimeScale = 1f;
        AnalyticsManager.Instance?.SplashSceneLoaded();
        if (Object.SceneBuildIndex == GameScenes.Splash || Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Splash)
            LoadFirstScene(true);
    }

    public void LoadFirstScene(bool canLoadNextScene)
    {
        Log.Raw("load first scene called");
        if (canLoadNextScene) StartLoading(_sceneToLoad);
    }

    public void StartLoading(Scenes sceneToLoad)
    {
        Object.SetActive(true);
        _sceneToLoad = sceneToLoad;
        _abandoned = false;
        _loading = StartRoutine("co_LoadScene", co_LoadScene());
    }

    /// <summary>
    /// The fallback took over: the background load is dropped so that it never activates a second scene,
    /// and the screen hides over the scene the fallback loaded.
    /// </summary>
    public void Abandon()
    {
        _abandoned = true;
        StopRoutine("co_LoadScene");
        if (_operation != null) Runtime.Scenes.Abandon(_operation);
        _operation = null;
        if (!_handlerSubscribed)
        {
            _handlerSubscribed = true;
            Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        }
    }

    private IEnumerator co_LoadScene()
    {
        if (Runtime.Time.TimeScale != 1f)
        {
            if (GameManager.Instance is { IsPaused: true } game) game.TogglePause();
            Runtime.Time.TimeScale = 1f;
        }
        Log.Raw("loading scene = " + _sceneToLoad);
        _operation = Runtime.Scenes.LoadSceneAsync((int)_sceneToLoad);
        _operation.AllowSceneActivation = false;
        float end = Runtime.Random.Range(0.2f, 0.7f) + 0.05f;

        float t = 0f;
        while (t < 1f)
        {
            t = Math.Clamp(t + Runtime.Time.UnscaledDeltaTime / _stageOneSeconds, 0f, 1f);
            SetFill(t * end);
            yield return null;
        }
        yield return new WaitRealSeconds(_pauseSeconds);
        yield return MoveFill(0.9f, _stageTwoSeconds);

        if (!_handlerSubscribed)
        {
            _handlerSubscribed = true;
            Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        }
        _operation.AllowSceneActivation = true;
    }

    private void OnActiveSceneChanged(Scene previous, Scene next) => StartRoutine("HideSceneLoader", HideSceneLoader());

    private IEnumerator HideSceneLoader()
    {
        Log.Raw("SceneLoader > HideSceneLoader called ");
        yield return new WaitRealSeconds(0.5f);
        yield return MoveFill(1f, 1f);
        float from = _canvasGroup?.Alpha ?? 1f;
        float elapsed = 0f;
        while (elapsed < 0.5f)
        {
            elapsed += Runtime.Time.UnscaledDeltaTime;
            if (_canvasGroup != null) _canvasGroup.Alpha = from * (1f - Math.Clamp(elapsed / 0.5f, 0f, 1f));
            yield return null;
        }
        _splashScene = false;
        _operation = null;
        Unsubscribe();
        Log.Raw("SceneLoader > HideSceneLoader completed ");
        Object.SetActive(false);
    }

    private IEnumerator MoveFill(float to, float seconds)
    {
        float from = Fill;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Runtime.Time.UnscaledDeltaTime;
            SetFill(from + (to - from) * Math.Clamp(elapsed / seconds, 0f, 1f));
            yield return null;
        }
        SetFill(to);
    }

    private void SetFill(float fill)
    {
        if (_img_toFill != null) _img_toFill.FillAmount = fill;
        ChangeText();
    }

    /// <summary>The label: "Loading 45%", in the player's language.</summary>
    public void ChangeText()
    {
        if (_txt_percentage == null) return;
        string percent = (Fill * 100f).ToString("00", CultureInfo.InvariantCulture);
        var localized = _txt_percentage.Object.GetComponent<LocalizedString>();
        if (localized == null)
        {
            _txt_percentage.Text = "Loading " + percent + "%";
            return;
        }
        localized.AddLocalVariable("Value_1", -1, percent);
        localized.RefreshText();
    }

    public void ResetProgressBar()
    {
        if (_img_toFill != null) _img_toFill.FillAmount = 0f;
        ChangeText();
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
    }

    protected override void OnDisabled()
    {
        ResetProgressBar();
        Log.Raw("SceneLoader > disabled ");
    }

    private void Unsubscribe()
    {
        if (!_handlerSubscribed) return;
        _handlerSubscribed = false;
        Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
    }
}
