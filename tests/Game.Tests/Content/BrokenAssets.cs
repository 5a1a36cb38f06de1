using System.Text.Json;
using System.Text.Json.Nodes;

namespace MotorRow.Game.Tests.Content;

/// <summary>A temporary copy of the shipped data tables with one file changed by the test.</summary>
internal sealed class BrokenAssets : IDisposable
{
    private BrokenAssets(string path) => Path = path;

    /// <summary>The copy's assets folder (with its "data" folder inside).</summary>
    public string Path { get; }

    public static BrokenAssets CopyWith(string file, Action<JsonNode> breakIt)
    {
        var root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "motorrow-content-tests", Guid.NewGuid().ToString("N"));
        var data = System.IO.Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        foreach (var source in Directory.GetFiles(System.IO.Path.Combine(RepoAssets.Assets, "data")))
            File.Copy(source, System.IO.Path.Combine(data, System.IO.Path.GetFileName(source)));
        var target = System.IO.Path.Combine(data, file);
        // Some tables open with a comment that says how to edit them.
        var doc = JsonNode.Parse(File.ReadAllText(target), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        breakIt(doc);
        File.WriteAllText(target, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return new BrokenAssets(root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
