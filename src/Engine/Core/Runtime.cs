namespace MotorRow.Engine;

/// <summary>
/// The running engine: scenes, objects, the clocks, randomness, scheduling, tweens, physics queries,
/// input, assets and the save folder, advanced one frame at a time by a host (the desktop window or
/// the headless host of the tests). The latest runtime made is <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _current = this;
        Time = new GameTime();
        Clock = new DeviceClock();
        Random = new GameRandom(options.Seed);
        SaveFolder = new SaveFolder(options.SaveDirectory ?? SaveFolder.DefaultPath(), () => Clock.Now);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Assets = new AssetRegistry(this);
        MainThread = new MainThreadQueue();
        Settings = new SettingsStore(SaveFolder);
        Mixer = new AudioMixer();
        Rendering = new RenderServices();
        Quality = new QualitySettings();
        Device = new DeviceInfo();
    }

    /// <summary>The runtime the game runs in; the newest one created.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => _current != null;

    public GameTime Time { get; }
    public DeviceClock Clock { get; }
    public GameRandom Random { get; }
    public SaveFolder SaveFolder { get; }
    public SceneManager Scenes { get; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AssetRegistry Assets { get; }
    public MainThreadQueue MainThread { get; }
    public SettingsStore Settings { get; }
    public AudioMixer Mixer { get; }
    public RenderServices Rendering { get; }
    public QualitySettings Quality { get; }
    public DeviceInfo Device { get; }

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal List<SceneObject> Templates { get; } = new();

    public bool IsQuitting { get; private set; }
    public bool HasQuit { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public event Action? ApplicationQuitting;
    public event Action<bool>? FocusChanged;
    public event Action<bool>? PausedChanged;

    /// <summary>Advances one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (HasQuit) return;
        Time.Advance(unscaledDelta);
        MainThread.Drain();
        Assets.Tick();
        Scenes.AdvanceAsyncLoads();

        int steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime && steps < 16)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Lifecycle.RunFixedUpdate();
            Physics.FixedStep();
            steps++;
        }
        if (steps == 16) Time.FixedAccumulator = 0;

        Lifecycle.RunFirstFrames();
        Lifecycle.RunUpdate();
        Scheduler.RunInvokes();
        Scheduler.RunRoutines();
        Lifecycle.RunDelayedDestroys();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdate();

        Scheduler.RunEndOfFrame();
        Lifecycle.FlushDestroyQueue();
        Scenes.EndOfFrame();
        Lifecycle.FlushDestroyQueue();
        Lifecycle.EndOfFrameCompact();
        Time.EndFrame();
    }

    /// <summary>
    /// Closes the application: the quit hooks and event, then every object's disable and destroy hooks.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Lifecycle.ForEachCreated(static c => c.OnApplicationQuitting());
        try
        {
            ApplicationQuitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(nameof(Runtime), e);
        }
        Scenes.UnloadAll();
        HasQuit = true;
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Lifecycle.ForEachCreated(c => c.OnApplicationFocusChanged(hasFocus));
        FocusChanged?.Invoke(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        Lifecycle.ForEachCreated(c => c.OnApplicationPaused(paused));
        PausedChanged?.Invoke(paused);
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> in the loaded scenes and the templates,
    /// inactive ones included. Each one's <c>Object.SceneBuildIndex</c> says where it lies (-1 for templates).
    /// </summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                Collect(root, list);
        foreach (var template in Templates)
            Collect(template, list);
        return list;
    }

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> in a loaded scene.</summary>
    public T? FindActive<T>() where T : Component
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var found in root.GetComponentsInChildren<T>())
                    if (found.Enabled) return found;
        return null;
    }

    /// <summary>A new active object at the root of this runtime's active scene.</summary>
    public SceneObject CreateObject(string name) => new(name, this, Scenes.ActiveScene);

    /// <summary>A new template of this runtime, in no scene.</summary>
    public SceneObject CreateTemplate(string name) => new(name, this, null);

    private static void Collect<T>(SceneObject obj, List<T> list) where T : class
    {
        foreach (var c in obj.Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in obj.Transform.Children) Collect(child.Object, list);
    }
}
