using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The built town in a scene: its named objects by name, its paths and its navigation graph. Made by
/// <see cref="TownBuilder"/>; the gameplay and preview scenes wire their managers from it.
/// </summary>
public sealed class Town : Component
{
    private readonly Dictionary<string, SceneObject> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3[]> _paths = new(StringComparer.Ordinal);

    public TownLayout Layout { get; internal set; } = new();
    public WaypointGraph Navigation { get; } = new();
    public IReadOnlyDictionary<string, Vector3[]> Paths => _paths;
    public IReadOnlyDictionary<string, SceneObject> Objects => _byName;

    /// <summary>The named object, or null when the town has none of that name.</summary>
    public SceneObject? Find(string name) => _byName.TryGetValue(name, out var obj) ? obj : null;

    /// <summary>The component of that type on the named object, or null.</summary>
    public T? Get<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    internal void Add(string name, SceneObject obj) => _byName[name] = obj;

    internal void AddPath(string name, Vector3[] points) => _paths[name] = points;
}
