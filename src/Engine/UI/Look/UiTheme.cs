using System.Text.Json;

namespace MotorRow.Engine.UI;

/// <summary>
/// The game's look, read from assets/ui/theme.json: one palette of named colours, the type sizes,
/// measures such as corner radii and padding, and the button styles. Widgets built through
/// <see cref="UiFactory"/> take everything from here, so no colour is written in code.
/// A name the file lacks is reported once and answered with a neutral value.
/// </summary>
public sealed class UiTheme
{
    private static readonly Color Missing = new(0.5f, 0.5f, 0.5f);

    private readonly Dictionary<string, Color> _colors = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float> _fontSizes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float> _metrics = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, SelectableLook> _buttons = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reported = new();

    private UiTheme()
    {
    }

    /// <summary>An empty theme: what the interface uses until a theme file is loaded.</summary>
    public static UiTheme Empty() => new();

    public IReadOnlyCollection<string> ColorNames => _colors.Keys;
    public IReadOnlyCollection<string> ButtonStyleNames => _buttons.Keys;

    public Color Color(string name)
    {
        if (_colors.TryGetValue(name, out var color)) return color;
        Report("colour", name);
        return Missing;
    }

    public float FontSize(string name)
    {
        if (_fontSizes.TryGetValue(name, out var size)) return size;
        Report("font size", name);
        return 28f;
    }

    public float Metric(string name)
    {
        if (_metrics.TryGetValue(name, out var value)) return value;
        Report("measure", name);
        return 0f;
    }

    public SelectableLook Button(string name)
    {
        if (_buttons.TryGetValue(name, out var look)) return look;
        Report("button style", name);
        return new SelectableLook(Missing, Missing, Missing, Missing, Missing, Engine.Color.White, Engine.Color.White);
    }

    public bool HasColor(string name) => _colors.ContainsKey(name);

    private void Report(string what, string name)
    {
        if (_reported.Add(what + ":" + name)) Log.Warning(nameof(UiTheme), $"the theme has no {what} named '{name}'");
    }

    /// <summary>Builds a theme from the file's text; a colour that does not parse is logged and left out.</summary>
    public static UiTheme Parse(string json)
    {
        var file = JsonSerializer.Deserialize(json, UiJsonContext.Default.ThemeFile) ?? new ThemeFile();
        var theme = new UiTheme();
        foreach (var (name, value) in file.Palette)
        {
            if (value.StartsWith('#') && Engine.Color.TryParseHex(value, out var color)) theme._colors[name] = color;
            else Log.Error(nameof(UiTheme), $"palette colour '{name}' is not #RRGGBB or #RRGGBBAA: '{value}'");
        }
        foreach (var (name, size) in file.FontSizes) theme._fontSizes[name] = size;
        foreach (var (name, value) in file.Metrics) theme._metrics[name] = value;
        foreach (var (name, style) in file.Buttons)
        {
            theme._buttons[name] = new SelectableLook(
                theme.Resolve(style.Normal), theme.Resolve(style.Hover), theme.Resolve(style.Pressed),
                theme.Resolve(string.IsNullOrEmpty(style.Focused) ? style.Hover : style.Focused),
                theme.Resolve(style.Disabled), theme.Resolve(style.Text), theme.Resolve(style.DisabledText));
        }
        return theme;
    }

    /// <summary>Reads the theme file; an unreadable file is logged and gives the empty theme.</summary>
    public static UiTheme LoadFile(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error(nameof(UiTheme), $"theme '{path}' could not be read: {e.Message}");
            return new UiTheme();
        }
    }

    // A style value names a palette colour or is a colour itself.
    private Color Resolve(string reference)
    {
        if (reference.StartsWith('#') && Engine.Color.TryParseHex(reference, out var color)) return color;
        return Color(reference);
    }
}
