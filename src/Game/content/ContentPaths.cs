namespace MotorRow.Content;

/// <summary>
/// Where the game's content lies: the "assets" folder the build copies beside the executable. Tests and
/// tools point <see cref="Root"/> at another folder (the repository's own assets) before the content loads.
/// </summary>
public static class ContentPaths
{
    private static string? _root;

    /// <summary>The assets folder; the executable's "assets" folder unless set.</summary>
    public static string Root
    {
        get => _root ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _root = Path.GetFullPath(value);
        }
    }

    /// <summary>The JSON tables under <paramref name="assetsDirectory"/>.</summary>
    public static string DataDirectory(string assetsDirectory) => Path.Combine(assetsDirectory, "data");
}
