namespace MotorRow.Engine.UI;

/// <summary>One button style of assets/ui/theme.json; each value is a palette name or "#RRGGBB(AA)".</summary>
public sealed class ButtonStyleFile
{
    public string Normal { get; set; } = "";
    public string Hover { get; set; } = "";
    public string Pressed { get; set; } = "";
    public string Focused { get; set; } = "";
    public string Disabled { get; set; } = "";
    public string Text { get; set; } = "";
    public string DisabledText { get; set; } = "";
}
