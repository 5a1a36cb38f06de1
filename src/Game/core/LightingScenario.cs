using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>One baked-lighting set of <see cref="LightingScenarioSwitcher"/>: its name and the ambient light it bakes in.</summary>
public sealed class LightingScenario
{
    public string name = "";
    public Color ambientColor = Color.White;
}
