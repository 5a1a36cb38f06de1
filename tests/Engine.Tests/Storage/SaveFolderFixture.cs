using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Storage;

/// <summary>A fresh save folder in its own temporary directory, with its clock pinned so that the names of set-aside files are known.</summary>
public abstract class SaveFolderFixture : IDisposable
{
    /// <summary>The time the folder's clock shows: the stamp in the names of damaged files.</summary>
    protected static readonly DateTime Now = new(2026, 12, 26, 0, 15, 0, DateTimeKind.Local);
    protected const string DamagedStamp = "20261226-001500";

    protected SaveFolderFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "motorrow-tests", Guid.NewGuid().ToString("N"));
        Folder = Reopen();
        Log.EchoToStandardError = false;
        Log.ResetCounters();
    }

    protected string Dir { get; }
    protected SaveFolder Folder { get; }

    /// <summary>A second save folder on the same directory, as the game sees it after a restart.</summary>
    protected SaveFolder Reopen() => new(Dir, () => Now);

    protected string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>The names of the files directly in the folder, sorted.</summary>
    protected string[] FileNames() => Directory.GetFiles(Dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Puts a directory (holding a file, so that nothing can remove it) where a file would go.</summary>
    protected void BlockWithDirectory(string name)
    {
        Directory.CreateDirectory(PathOf(name));
        File.WriteAllText(Path.Combine(PathOf(name), "keep"), "x");
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory harms no other test.
        }
    }
}
