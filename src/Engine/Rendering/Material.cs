namespace MotorRow.Engine;

/// <summary>
/// A named surface description: colour and number properties by name ("_Color", "_DiffuseColor", ...).
/// Renderers hold ordered slots of materials; the game recognises a slot by its material's name, and
/// an instance made with <see cref="Instantiate"/> keeps the reference name plus " (Instance)".
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";

    /// <summary>The paint colour of a body material.</summary>
    public const string DiffuseColor = "_DiffuseColor";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name, Color? color = null)
    {
        Name = name;
        if (color is { } c) _colors[MainColor] = c;
    }

    public string Name { get; set; }

    /// <summary>How the renderer treats the surface.</summary>
    public SurfaceKind Surface { get; set; } = SurfaceKind.Opaque;

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public bool HasColor(string property) => _colors.ContainsKey(property);
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetColor(string property, Color value) => _colors[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A copy of this material that can be changed without touching the original.</summary>
    public Material Instantiate()
    {
        var copy = new Material(Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)") { Surface = Surface };
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        return copy;
    }

    /// <summary>Whether this slot material belongs to <paramref name="reference"/>: its name contains the reference name.</summary>
    public bool Matches(Material? reference) => reference != null && Name.Contains(reference.Name, StringComparison.Ordinal);

    public override string ToString() => Name;
}

public enum SurfaceKind
{
    Opaque,
    Glass,
    /// <summary>A see-through layer drawn over the part: dirt, highlight fills.</summary>
    Overlay,
    Emissive,
}
