namespace MotorRow.Engine;

/// <summary>
/// One loaded scene: its build index, its name and its root objects in sibling order.
/// Besides the four registered scenes there are two special ones: the empty scene the runtime
/// starts in (<see cref="StartupBuildIndex"/>) and the survivors' scene that holds objects marked
/// to survive loads (<see cref="SurvivorsBuildIndex"/>). Neither reports -1, which is kept for
/// templates that lie in no scene.
/// </summary>
public sealed class Scene
{
    public const int SurvivorsBuildIndex = -2;
    public const int StartupBuildIndex = -3;

    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Ambient light, sky and fog of this scene.</summary>
    public SceneEnvironment Environment { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Finds a root object by name, or a descendant by a slash path starting at a root.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found != null) return found.Object;
        }
        return null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
