namespace MotorRow.Engine;

/// <summary>
/// The scenes by build index and name, each built by code; one scene is active at a time.
/// A synchronous load switches at the end of the current frame; an asynchronous one after its
/// progress reaches 0.9 and activation is allowed. A switch destroys every object of the old
/// scene (survivors excepted), builds the new one, then raises the active-scene-changed event
/// and the scene-loaded event.
/// </summary>
public sealed class SceneManager
{
    private const float AsyncProgressPerFrame = 0.3f;

    private readonly Runtime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registered = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private int? _pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        SurvivorsScene = new Scene("Survivors", Scene.SurvivorsBuildIndex);
        ActiveScene = new Scene("Empty", Scene.StartupBuildIndex);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects marked to survive loads live.</summary>
    public Scene SurvivorsScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return SurvivorsScene;
        }
    }

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a switch begins, before the old scene's objects are destroyed, with the build index
    /// of the scene to come: what must be cleared before the new scene's objects start goes here.
    /// </summary>
    public event Action<int>? SceneSwitching;

    public bool IsSwitchPending => _pendingLoad != null;

    public void Register(int buildIndex, string name, Action<Scene> builder) => _registered[buildIndex] = (name, builder);

    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    public int BuildIndexOf(string name)
    {
        foreach (var (index, entry) in _registered)
            if (entry.Name == name) return index;
        return -1;
    }

    /// <summary>Loads a scene at the end of this frame; the last request of a frame wins.</summary>
    public void LoadScene(int buildIndex)
    {
        EnsureRegistered(buildIndex);
        _pendingLoad = buildIndex;
    }

    public void LoadScene(string name) => LoadScene(BuildIndexOf(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        EnsureRegistered(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>
    /// Drops an asynchronous load that has not switched yet, so that it never activates; false when it
    /// had already switched or was dropped before.
    /// </summary>
    public bool Abandon(SceneLoadOperation operation) => _asyncLoads.Remove(operation);

    /// <summary>Switches at once, inside this call. Hosts use it for the first scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        EnsureRegistered(buildIndex);
        Switch(buildIndex);
    }

    private void EnsureRegistered(int buildIndex)
    {
        if (!_registered.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered with build index {buildIndex}.");
    }

    internal void AdvanceAsyncLoads()
    {
        foreach (var op in _asyncLoads)
            op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame);
    }

    internal void EndOfFrame()
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.Progress < 0.9f || !op.AllowSceneActivation) continue;
            _asyncLoads.RemoveAt(i);
            _pendingLoad = null;
            Switch(op.BuildIndex);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            return;
        }
        if (_pendingLoad is { } index)
        {
            _pendingLoad = null;
            Switch(index);
        }
    }

    private void Switch(int buildIndex)
    {
        SceneSwitching?.Invoke(buildIndex);
        var previous = ActiveScene;
        foreach (var root in previous.RootObjects.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        previous.IsLoaded = false;

        var (name, build) = _registered[buildIndex];
        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(nameof(SceneManager), e);
        }
        ActiveSceneChanged?.Invoke(previous, scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray())
                _runtime.Lifecycle.DestroyNow(root);
    }
}
