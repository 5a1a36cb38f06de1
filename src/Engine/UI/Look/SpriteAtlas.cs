using System.Text.Json;

namespace MotorRow.Engine.UI;

/// <summary>
/// The interface's sprites by index and by name, read from the sprite sheet file. Sprite 0 is the
/// cash icon that prices in chat lines show. Widgets and the rich-text tag refer to sprites through
/// this table; the desktop renderer paints the pictures into one texture with the same indexes.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly List<UiSprite> _sprites = new();
    private readonly Dictionary<string, UiSprite> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, UiSprite>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly HashSet<string> _reported = new();

    public SpriteAtlas() => _lookup = _byName.GetAlternateLookup<ReadOnlySpan<char>>();

    public SpriteAtlas(IEnumerable<SpriteFileEntry> entries) : this()
    {
        foreach (var entry in entries) Add(entry);
    }

    public IReadOnlyList<UiSprite> Sprites => _sprites;

    public UiSprite Add(SpriteFileEntry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        var b = entry.Border;
        var border = b is { Length: 4 } ? new Edges(b[0], b[1], b[2], b[3]) : default;
        var sprite = new UiSprite(_sprites.Count, entry.Name, Math.Max(1, entry.Width), Math.Max(1, entry.Height), border);
        if (!_byName.TryAdd(sprite.Name, sprite))
            throw new ArgumentException($"The sprite atlas already has a sprite named '{sprite.Name}'.", nameof(entry));
        _sprites.Add(sprite);
        return sprite;
    }

    public bool TryFind(ReadOnlySpan<char> name, out UiSprite sprite) => _lookup.TryGetValue(name, out sprite!);

    public UiSprite? Get(int index) => index >= 0 && index < _sprites.Count ? _sprites[index] : null;

    /// <summary>The index of a sprite by name; -1 (and a warning, once per name) when there is none.</summary>
    public int IndexOf(string name)
    {
        if (TryFind(name, out var sprite)) return sprite.Index;
        if (_reported.Add(name)) Log.Warning(nameof(SpriteAtlas), $"no sprite named '{name}'");
        return -1;
    }

    /// <summary>Reads a sprite sheet file; an unreadable file is logged and gives an empty atlas.</summary>
    public static SpriteAtlas LoadFile(string path)
    {
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), UiJsonContext.Default.SpriteSheetFile);
            return new SpriteAtlas(file?.Sprites ?? new List<SpriteFileEntry>());
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error(nameof(SpriteAtlas), $"sprite sheet '{path}' could not be read: {e.Message}");
            return new SpriteAtlas();
        }
    }
}
