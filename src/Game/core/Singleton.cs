using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The base of the game's scene managers: each manager type has exactly one registered instance,
/// reached from anywhere through <see cref="Instance"/>, and runs its one-time <see cref="InternalInit"/>
/// exactly once, whether it is first reached through <see cref="Instance"/> or first created by its
/// scene. A duplicate hands itself to the registered instance and is destroyed. Whether a manager
/// survives scene changes or starts switched off is set by its scene data.
/// </summary>
/// <remarks>
/// Scene data sets <see cref="_dontDestroyOnLoad"/> and <see cref="_deactivateOnLoad"/> before the object
/// is first active (build it inactive, add the manager, set the fields, then switch it on), because
/// registration runs when the object is created. The creation and destruction hooks are sealed: a
/// manager puts its own work in <see cref="InternalInit"/> and <see cref="InternalOnDestroy"/>.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>Initialisation switches the manager's object inactive.</summary>
    internal bool _deactivateOnLoad;

    /// <summary>Initialisation marks the manager's object to survive scene changes.</summary>
    internal bool _dontDestroyOnLoad;

    private bool _isInitialized;
    private SceneManager? _subscribedScenes;

    /// <summary>
    /// The registered manager, found and initialised first when nothing live is registered: the first
    /// object of type <typeparamref name="T"/> lying in a loaded scene, active or not. Null when there is
    /// none; an asset of the type outside any scene is never returned.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var runtime = Runtime.Current;
            if (IsLive(_instance, runtime)) return _instance;

            _instance = null;
            foreach (var candidate in runtime.FindAll<T>())
            {
                // -1 is an asset outside any scene; an object about to be destroyed is as good as gone.
                if (candidate.Object.SceneBuildIndex == -1 || candidate.Object.IsDestroyPending) continue;
                _instance = candidate;
                break;
            }
            _instance?.Initialize();
            return _instance;
        }
    }

    /// <summary>Called on the registered instance with a duplicate that is about to be destroyed, so that it can take data from it.</summary>
    protected virtual void GetLocalData(T t) { }

    /// <summary>The manager's one-time initialisation; it runs even when the object is inactive.</summary>
    protected abstract void InternalInit();

    /// <summary>The manager's clean-up when its object is destroyed (a destroyed duplicate's too).</summary>
    protected abstract void InternalOnDestroy();

    protected sealed override void OnCreated()
    {
        var self = (T)this;
        if (!IsLive(_instance, Runtime))
        {
            _instance = self;
            Initialize();
            return;
        }
        if (_instance != self)
        {
            _instance!.GetLocalData(self);
            // At once rather than at the end of the frame: a duplicate must never run its own start-up or
            // frame hooks, which would act on the game a second time.
            SceneObject.DestroyImmediate(Object);
            return;
        }
        Initialize();
    }

    protected sealed override void OnDestroyed()
    {
        Unsubscribe();
        StopAllRoutines();
        InternalOnDestroy();
        if (_instance == this)
        {
            _instance = null;
            _isInitialized = false;
        }
    }

    /// <summary>Clears the registration; a manager that overrides this calls it.</summary>
    protected override void OnApplicationQuitting() => _instance = null;

    private void Initialize()
    {
        if (_isInitialized) return;
        if (_dontDestroyOnLoad) Object.MarkSurvivesLoads();
        if (_deactivateOnLoad) Object.SetActive(false);
        _subscribedScenes = Runtime.Scenes;
        _subscribedScenes.ActiveSceneChanged += OnActiveSceneChanged;
        InternalInit();
        _isInitialized = true;
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (IsDestroyed) return;
        // Kept when marked to survive, and when this object belongs to the scene that just became active:
        // it was made by that scene's build, and dropping it would let a later copy register beside it.
        if (Instance != null && !Object.IsDestroyed && (_dontDestroyOnLoad || Object.Scene == next)) return;
        Unsubscribe();
        // Each manager clears only its own registration, so that a stray copy cannot unregister a survivor.
        if (_instance == this) _instance = null;
    }

    private void Unsubscribe()
    {
        if (_subscribedScenes == null) return;
        _subscribedScenes.ActiveSceneChanged -= OnActiveSceneChanged;
        _subscribedScenes = null;
    }

    // A registration from another runtime (an earlier run in the same process) is as dead as a destroyed one.
    private static bool IsLive(T? instance, Runtime runtime) =>
        instance != null && !instance.IsDestroyed && !instance.Object.IsDestroyed && instance.Runtime == runtime;
}
