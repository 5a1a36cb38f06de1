namespace MotorRow.Engine;

/// <summary>
/// Builders of assets by resource path ("Panels/CarDetail") and by asset key, with load handles and purging.
///
/// Our assets are code, so an asset is one builder, <c>Action&lt;SceneObject&gt;</c>, that fills a root
/// object the registry hands it: it adds components, sets them up and adds children under the root.
/// The registry runs it in two ways. For a template (what a load returns) the root lies in no scene
/// and never runs hooks; it is built once and cached. For an instance the builder runs again, into a
/// root held under a switched-off holder, and the finished root is then moved under the parent or to
/// the active scene, so every component's hooks run once the whole object is built, as they would
/// for a copy. An instance is therefore what the builder makes, not a copy of the template: changes
/// made to a template at run time do not reach instances. A builder that switches its root off gets
/// an instance that stays off.
///
/// Resource paths are loaded at once (<see cref="Load"/>, <see cref="Instantiate(string, Transform?)"/>)
/// and take no reference: a template loaded by path lives until the next <see cref="PurgeUnused"/>.
/// Asset keys are loaded through handles (<see cref="LoadAsync"/>, <see cref="InstantiateAsync"/>)
/// that finish in the first frame after the one that asked (asked between frames, as a test does, a
/// request belongs to the frame that follows); each valid handle is a reference on its asset, given back by
/// <see cref="Release"/>. A purge destroys every template that no valid handle holds. Something
/// missing is logged as a warning and reported as null or as a failed handle, never thrown.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, AssetEntry> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, AssetEntry> _templates = new();
    private readonly List<AssetHandle> _pending = new();
    private readonly List<AssetHandle> _batch = new();

    internal AssetRegistry(Runtime runtime) => _runtime = runtime;

    // ---- registration -----------------------------------------------------------------------

    /// <summary>Registers the builder of the asset at a resource path. A path can be registered once.</summary>
    public void RegisterPath(string path, Action<SceneObject> build) => Register(_paths, path, LastSegment(path), build);

    /// <summary>Registers the builder of the asset with an asset key. A key can be registered once.</summary>
    public void RegisterKey(string key, Action<SceneObject> build) => Register(_keys, key, LastSegment(key), build);

    public bool HasPath(string path) => _paths.ContainsKey(path);
    public bool HasKey(string key) => _keys.ContainsKey(key);

    private static void Register(Dictionary<string, AssetEntry> table, string name, string rootName, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!table.TryAdd(name, new AssetEntry(name, rootName, build)))
            throw new ArgumentException($"An asset is already registered as '{name}'.", nameof(name));
    }

    private static string LastSegment(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash >= 0 && slash < name.Length - 1 ? name[(slash + 1)..] : name;
    }

    // ---- resource paths, at once ------------------------------------------------------------

    /// <summary>The template of the asset at <paramref name="path"/>, built on first use; null (and a warning) when nothing is registered there.</summary>
    public SceneObject? Load(string path)
    {
        if (!_paths.TryGetValue(path, out var entry))
        {
            Log.Warning(nameof(AssetRegistry), $"no asset at path '{path}'");
            return null;
        }
        return TemplateOf(entry);
    }

    /// <summary>A new live object built from the asset at <paramref name="path"/>, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        if (!_paths.TryGetValue(path, out var entry))
        {
            Log.Warning(nameof(AssetRegistry), $"no asset at path '{path}'");
            return null;
        }
        return BuildInstance(entry, parent);
    }

    /// <summary>A new live object built by the builder that made <paramref name="template"/>.</summary>
    public SceneObject? Instantiate(SceneObject template, Transform? parent = null)
    {
        if (!_templates.TryGetValue(template, out var entry))
        {
            Log.Warning(nameof(AssetRegistry), $"'{template.Name}' is not a template of a registered asset");
            return null;
        }
        return BuildInstance(entry, parent);
    }

    // ---- asset keys, through handles --------------------------------------------------------

    /// <summary>Loads the template of the asset with <paramref name="key"/>; the handle finishes on a later frame.</summary>
    public AssetHandle LoadAsync(string key) => Request(key, isInstance: false, parent: null);

    /// <summary>Builds a live object of the asset with <paramref name="key"/> on a later frame, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public AssetHandle InstantiateAsync(string key, Transform? parent = null) => Request(key, isInstance: true, parent);

    private AssetHandle Request(string key, bool isInstance, Transform? parent)
    {
        _keys.TryGetValue(key, out var entry);
        var handle = new AssetHandle(this, key, entry, isInstance, parent, _runtime.Time.FrameCount);
        if (entry == null) Log.Warning(nameof(AssetRegistry), $"no asset with key '{key}'");
        else entry.References++;
        _pending.Add(handle);
        return handle;
    }

    /// <summary>
    /// Gives the handle's reference back. Releasing an instance's handle destroys the instance (at the
    /// end of the frame); releasing a pending handle cancels it, so it never finishes. A handle that
    /// was already released, or is not this registry's, is logged as a warning and left alone.
    /// </summary>
    public void Release(AssetHandle? handle)
    {
        if (handle == null || !handle.IsValid || handle.Owner != this)
        {
            Log.Warning(nameof(AssetRegistry), handle == null ? "release of a null handle" : $"release of a handle that is not held: {handle}");
            return;
        }
        if (handle.IsInstance && handle.Result != null) SceneObject.Destroy(handle.Result);
        if (handle.Entry != null) handle.Entry.References--;
        if (!handle.IsDone) _pending.Remove(handle);
        handle.Invalidate();
    }

    /// <summary>How many valid handles hold the asset with <paramref name="key"/>.</summary>
    public int ReferenceCount(string key) => _keys.TryGetValue(key, out var entry) ? entry.References : 0;

    /// <summary>Destroys every built template that no valid handle holds; returns how many.</summary>
    public int PurgeUnused()
    {
        int purged = 0;
        purged += Purge(_paths);
        purged += Purge(_keys);
        return purged;
    }

    private int Purge(Dictionary<string, AssetEntry> table)
    {
        int purged = 0;
        foreach (var entry in table.Values)
        {
            if (entry.Template == null || entry.References > 0) continue;
            _templates.Remove(entry.Template);
            SceneObject.DestroyImmediate(entry.Template);
            entry.Template = null;
            purged++;
        }
        return purged;
    }

    /// <summary>Finishes the handles asked for on earlier frames. The runtime calls it once a frame.</summary>
    internal void Tick()
    {
        if (_pending.Count == 0) return;
        long frame = _runtime.Time.FrameCount;
        // Work on a copy: a completion handler may ask for more, which then waits for a later frame.
        _batch.AddRange(_pending);
        _pending.Clear();
        foreach (var handle in _batch)
        {
            if (!handle.IsValid) continue;
            if (handle.RequestedFrame >= frame)
            {
                _pending.Add(handle);
                continue;
            }
            handle.Finish(Complete(handle));
        }
        _batch.Clear();
    }

    private SceneObject? Complete(AssetHandle handle)
    {
        var entry = handle.Entry;
        if (entry == null) return null;
        if (!handle.IsInstance) return TemplateOf(entry);
        if (handle.HasParent && (handle.Parent == null || handle.Parent.Object.IsDestroyed || handle.Parent.Object.IsDestroyPending))
        {
            Log.Warning(nameof(AssetRegistry), $"the parent of '{entry.Name}' went away before it was built");
            return null;
        }
        return BuildInstance(entry, handle.Parent);
    }

    // ---- building ---------------------------------------------------------------------------

    private SceneObject? TemplateOf(AssetEntry entry)
    {
        if (entry.Template is { IsDestroyed: false } template) return template;
        if (entry.Template != null) _templates.Remove(entry.Template);
        entry.Template = null;

        var root = _runtime.CreateTemplate(entry.RootName);
        if (!RunBuilder(entry, root))
        {
            SceneObject.DestroyImmediate(root);
            return null;
        }
        entry.Template = root;
        _templates[root] = entry;
        return root;
    }

    private SceneObject? BuildInstance(AssetEntry entry, Transform? parent)
    {
        // The holder is off, so nothing the builder adds wakes until the root leaves it finished.
        var holder = _runtime.CreateObject("AssetBuild");
        holder.SetActive(false);
        var root = new SceneObject(entry.RootName, holder.Transform);
        bool built = RunBuilder(entry, root);
        if (built) root.Transform.SetParent(parent, keepWorldPose: false);
        SceneObject.DestroyImmediate(holder);
        return built ? root : null;
    }

    private static bool RunBuilder(AssetEntry entry, SceneObject root)
    {
        try
        {
            entry.Build(root);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(nameof(AssetRegistry), $"building '{entry.Name}' failed: {e}");
            return false;
        }
    }
}
