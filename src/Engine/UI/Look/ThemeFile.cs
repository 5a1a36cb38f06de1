namespace MotorRow.Engine.UI;

/// <summary>The contents of assets/ui/theme.json: the palette, type sizes, measures and button styles.</summary>
public sealed class ThemeFile
{
    public Dictionary<string, string> Palette { get; set; } = new();
    public Dictionary<string, float> FontSizes { get; set; } = new();
    public Dictionary<string, float> Metrics { get; set; } = new();
    public Dictionary<string, ButtonStyleFile> Buttons { get; set; } = new();
}
