using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>
/// One resource the <see cref="AssetLoader"/> creates by path: the path (empty: not configured, every
/// load of it does nothing), the one shown instance or the cached template, and the copies of a
/// template that is instantiated many times.
/// </summary>
public sealed class Asset
{
    public string path = "";
    public SceneObject? loadedObject;
    public List<SceneObject> spawnedObjects = new();

    public Asset() { }

    public Asset(string path) => this.path = path ?? "";

    /// <summary>The shown instance exists and is not on its way out.</summary>
    public bool IsShown => loadedObject != null && !loadedObject.IsDestroyed && !loadedObject.IsDestroyPending;
}
