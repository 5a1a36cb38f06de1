using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// Holds the scene's baked-lighting sets by scenario name ("Day", "Night") and puts one in place on
/// request: the ambient light of the scene's environment. The set lands on the frame after the request,
/// as a streamed set would, and <see cref="OnLightmapsLoaded"/> is raised then; the day clock waits for
/// it to lift the night overlay.
/// </summary>
public sealed class LightingScenarioSwitcher : Component
{
    /// <summary>The sets of the scene, by name; scene data fills it.</summary>
    public List<LightingScenario> scenarios = new();

    private LightingScenario? _pending;

    /// <summary>Raised once a requested set is in place.</summary>
    public event Action? OnLightmapsLoaded;

    /// <summary>The name of the set last put in place; empty before the first.</summary>
    public string CurrentScenario { get; private set; } = "";

    /// <summary>Asks for the set named <paramref name="scenarioName"/>; an unknown name is logged and changes nothing.</summary>
    public void LoadLightingScenario(string scenarioName)
    {
        foreach (var scenario in scenarios)
        {
            if (scenario.name != scenarioName) continue;
            _pending = scenario;
            return;
        }
        Log.Error(nameof(LightingScenarioSwitcher), $"no lighting scenario named \"{scenarioName}\"");
    }

    protected override void OnUpdate()
    {
        if (_pending == null) return;
        var scenario = _pending;
        _pending = null;
        var environment = Object.Scene?.Environment;
        if (environment != null) environment.AmbientColor = scenario.ambientColor;
        CurrentScenario = scenario.name;
        OnLightmapsLoaded?.Invoke();
    }
}
