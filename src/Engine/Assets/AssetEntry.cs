namespace MotorRow.Engine;

/// <summary>One registered asset: its builder, its template once built, and the handles that hold it.</summary>
internal sealed class AssetEntry
{
    public AssetEntry(string name, string rootName, Action<SceneObject> build)
    {
        Name = name;
        RootName = rootName;
        Build = build;
    }

    /// <summary>The path or key it is registered under.</summary>
    public string Name { get; }

    /// <summary>What its root objects are called before the builder renames them.</summary>
    public string RootName { get; }

    public Action<SceneObject> Build { get; }

    public SceneObject? Template { get; set; }

    /// <summary>Valid handles on this asset, loads and instances alike.</summary>
    public int References { get; set; }
}
