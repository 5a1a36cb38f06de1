using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>Asks the scene's lighting switcher for a fixed baked set when its object is created (an interior that always looks the same).</summary>
public sealed class ChangeLightingOnEnable : Component
{
    /// <summary>The scenario to load, by name; scene data.</summary>
    public string loadFloader = "Day";

    protected override void OnCreated()
    {
        foreach (var switcher in Runtime.FindAll<LightingScenarioSwitcher>())
        {
            if (switcher.Object.SceneBuildIndex == -1) continue;
            switcher.LoadLightingScenario(loadFloader);
            return;
        }
        Log.Warning(nameof(ChangeLightingOnEnable), $"no lighting switcher in the scene to load \"{loadFloader}\"");
    }
}
