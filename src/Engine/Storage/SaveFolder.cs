namespace MotorRow.Engine;

/// <summary>The folder that holds everything the player owns.</summary>
public sealed class SaveFolder
{
    public SaveFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>$XDG_DATA_HOME/MotorRow, else ~/.local/share/MotorRow.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        var root = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "MotorRow");
    }
}
