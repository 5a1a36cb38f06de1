namespace MotorRow.Engine;

/// <summary>
/// A named object of the scene graph: an active flag, a transform with parent and children, a tag,
/// a layer and the components that give it behaviour. Objects made with <see cref="CreateTemplate"/>
/// lie in no scene (build index -1), never run hooks, and stand for loaded assets.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the runtime's active scene.</summary>
    public SceneObject(string name) : this(name, Runtime.Current, Runtime.Current.Scenes.ActiveScene) { }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene).</summary>
    public SceneObject(string name, Transform parent) : this(name, parent.Object.Runtime, parent.Object.Scene)
    {
        Transform.SetParent(parent, keepWorldPose: false);
    }

    internal SceneObject(string name, Runtime runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Scene = scene;
        if (scene != null) scene.AddRoot(this);
        else runtime.Templates.Add(this);
    }

    /// <summary>An object in no scene: an asset's template. It never runs lifecycle hooks.</summary>
    public static SceneObject CreateTemplate(string name) => Runtime.Current.CreateTemplate(name);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    /// <summary>The build index of the object's scene: -1 for templates, <see cref="Scene.SurvivorsBuildIndex"/> for objects that survive loads.</summary>
    public int SceneBuildIndex => Scene?.BuildIndex ?? -1;

    public bool IsTemplate => Scene == null;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, in a scene, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || Scene == null) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Destroyed at the end of a frame (or at once by the runtime's close).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for and happens at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.Lifecycle.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Object = this;
        _components.Add(component);
        if (ActiveInHierarchy) Runtime.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object's component, else the nearest ancestor's; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object's component, else the first found depth-first among the descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Asks for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        obj.Runtime.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        obj.Runtime.Lifecycle.QueueDestroyLater(obj, delaySeconds);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks inside this call.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root alive through scene loads, moving it into the survivors' scene.</summary>
    public void MarkSurvivesLoads()
    {
        if (IsDestroyed || Scene == null) return;
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        var target = Runtime.Scenes.SurvivorsScene;
        if (root.Object.Scene == target) return;
        root.Object.Scene?.RemoveRoot(root.Object);
        root.Object.MoveToScene(target);
        target.AddRoot(root.Object);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) Runtime.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    internal void DetachForDestroy()
    {
        var parent = Transform.Parent;
        if (parent != null) parent.RemoveChildEntry(Transform);
        else RemoveFromRootList();
    }

    internal void RemoveFromRootList()
    {
        if (Scene != null) Scene.RemoveRoot(this);
        else Runtime.Templates.Remove(this);
    }

    internal void AddToRootList()
    {
        if (Scene != null) Scene.AddRoot(this);
        else Runtime.Templates.Add(this);
    }

    public override string ToString() => Name;
}
