using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The town as authored in assets/town/town.json: the single source of every position in the
/// gameplay world. Static blocks (ground, roads, buildings) become merged scenery with colliders;
/// markers become the named objects the features find (areas, bus stops, parking spaces, seller
/// spots, cameras, signs...); paths and the navigation graph give the walkable and drivable routes.
/// Read-only once loaded; <see cref="TownBuilder"/> turns it into scene objects.
/// </summary>
public sealed class TownLayout
{
    public const string FileName = "town.json";

    public int Version { get; set; }
    public List<TownBlock> Blocks { get; set; } = new();
    public List<TownMarkerData> Markers { get; set; } = new();
    public Dictionary<string, List<float[]>> Paths { get; set; } = new();
    public TownNavigationData Navigation { get; set; } = new();

    /// <summary>The marker of that name, or null.</summary>
    public TownMarkerData? Find(string name) => Markers.Find(m => m.Name == name);

    /// <summary>
    /// Reads the town file. A missing or broken file is logged with what is wrong and gives null; the
    /// caller carries on with an empty town rather than crash.
    /// </summary>
    public static TownLayout? Load(string path)
    {
        try
        {
            var layout = Parse(File.ReadAllText(path));
            if (layout == null) Log.Error(nameof(TownLayout), $"{path} holds no town");
            return layout;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error(nameof(TownLayout), $"the town could not be read from {path}: {e.Message}");
            return null;
        }
    }

    /// <exception cref="JsonException">Text that is not a town file.</exception>
    public static TownLayout? Parse(string json) => JsonSerializer.Deserialize(json, TownJsonContext.Default.TownLayout);

    /// <summary>
    /// The town file of the game: next to the executable under assets/town, or, when run from a
    /// build folder (tests, tools), in the assets folder of the nearest folder above that has one.
    /// </summary>
    public static string DefaultPath()
    {
        var start = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "town", FileName);
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(start, "assets", "town", FileName);
    }

    public static Vector3 ToVector(float[]? values, Vector3 fallback = default) =>
        values is { Length: >= 3 } ? new Vector3(values[0], values[1], values[2]) : fallback;
}

/// <summary>One static block of scenery: a shape, where it stands, its size and colour, and whether it stops the player or is ground.</summary>
public sealed class TownBlock
{
    public string Name { get; set; } = "";
    public string Shape { get; set; } = "box";
    public float[] At { get; set; } = [0f, 0f, 0f];
    public float[] Size { get; set; } = [1f, 1f, 1f];
    public string Color { get; set; } = "#808080";
    public float Yaw { get; set; }
    public bool Solid { get; set; } = true;
    public bool Ground { get; set; }

    /// <summary>"glass" or "emissive" for see-through or glowing surfaces; ordinary when unset.</summary>
    public string? Surface { get; set; }
}

/// <summary>One named object of the town, by kind; the fields a kind does not use stay unset.</summary>
public sealed class TownMarkerData
{
    public string Name { get; set; } = "";
    public string Kind { get; set; } = "point";
    public float[] At { get; set; } = [0f, 0f, 0f];
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float[]? Size { get; set; }
    public string? Tag { get; set; }
    public string? Location { get; set; }
    public int Index { get; set; }
    public bool Locked { get; set; }
    public bool Extra { get; set; }
    public int Corner { get; set; }
    public bool ShopTimeTrigger { get; set; }
    public string? Interactable { get; set; }
    public string? Text { get; set; }
    public bool Active { get; set; } = true;
    public float[]? ArrowTarget { get; set; }
    public float[]? Spawn { get; set; }
    public float[]? OpenOffset { get; set; }
    public bool StartOpen { get; set; }
    public string? Color { get; set; }

    /// <summary>A locked place's entrance volume: a walking player is told of the lock too, not only a driver.</summary>
    public bool CanPlayerEnter { get; set; }

    /// <summary>The icon sprite a locked place's alert shows.</summary>
    public string? Icon { get; set; }

    /// <summary>The workshop shop a closed-shop volume stands for.</summary>
    public string? Shop { get; set; }

    /// <summary>A neighbourhood seller spot kept for the tutorial's first (0) or second (1) car.</summary>
    public int? TutorialSlot { get; set; }

    public Vector3 Position => TownLayout.ToVector(At);
}

public sealed class TownNavigationData
{
    public List<TownNavigationNode> Nodes { get; set; } = new();
    public List<string[]> Edges { get; set; } = new();
}

public sealed class TownNavigationNode
{
    public string Id { get; set; } = "";
    public float[] At { get; set; } = [0f, 0f, 0f];
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(TownLayout))]
internal sealed partial class TownJsonContext : JsonSerializerContext
{
}
