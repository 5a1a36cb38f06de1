using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// Switches the gameplay scene between its day and its night look: the real-time sun, the sky, the fog
/// colour, the objects shown only in one look and the baked lighting set. It sits on the day clock's
/// object; the clock drives it (<see cref="LoadDay"/>, <see cref="LoadNight"/>).
/// </summary>
public sealed class DayNightManager : Component
{
    /// <summary>The looks; the member names are the scenario names handed to the switcher.</summary>
    public enum LightingDataName
    {
        Day = 0,
        Night = 1,
    }

    /// <summary>One look of the scene.</summary>
    public sealed class LightingData
    {
        /// <summary>The look's main light; kept for the scene data, nothing reads it.</summary>
        public Light? mainDirectionalLight;

        /// <summary>The lights used only to bake the look; switched off when the scene starts.</summary>
        public SceneObject? lightsToBake;

        /// <summary>What is shown only in this look (street lamps at night, for instance).</summary>
        public SceneObject? objectsToTurnOn;

        /// <summary>The sky: its name and colour become the scene's sky.</summary>
        public Material? skybox;

        public Color fogColor = Color.White;
    }

    /// <summary>The real-time sun; may be absent.</summary>
    public Light? _realTimeDirLight;

    public LightingData _day = new();
    public LightingData _night = new();

    /// <summary>The sun's intensity when the component was created; the day look gives it back.</summary>
    public float origLightIntensity;

    /// <summary>The baked-lighting switcher; found among the children when the scene data leaves it empty.</summary>
    public LightingScenarioSwitcher? _lightingScenarioSwitcher;

    public LightingScenarioSwitcher? LightingScenarioSwitcher => _lightingScenarioSwitcher;

    /// <summary>The look last applied; null before the first.</summary>
    public LightingDataName? CurrentLook { get; private set; }

    protected override void OnCreated()
    {
        if (_realTimeDirLight != null) origLightIntensity = _realTimeDirLight.Intensity;
        _lightingScenarioSwitcher ??= GetComponentInChildren<LightingScenarioSwitcher>(includeInactive: true);
    }

    protected override void OnFirstFrame()
    {
        _day.lightsToBake?.SetActive(false);
        _night.lightsToBake?.SetActive(false);
    }

    public void LoadDay()
    {
        if (_realTimeDirLight != null) _realTimeDirLight.Intensity = origLightIntensity;
        LoadLightingDataFor(LightingDataName.Day);
    }

    public void LoadNight()
    {
        if (_realTimeDirLight != null) _realTimeDirLight.Intensity = 0f;
        LoadLightingDataFor(LightingDataName.Night);
    }

    /// <summary>Applies the look's sky, fog and objects, then asks the switcher for its baked set.</summary>
    public void LoadLightingDataFor(LightingDataName name)
    {
        var (look, other) = name == LightingDataName.Night ? (_night, _day) : (_day, _night);
        var environment = Object.Scene?.Environment;
        if (environment != null)
        {
            if (look.skybox != null)
            {
                environment.SkyName = look.skybox.Name;
                environment.SkyColor = look.skybox.Color;
            }
            environment.FogColor = look.fogColor;
        }
        other.objectsToTurnOn?.SetActive(false);
        look.objectsToTurnOn?.SetActive(true);
        CurrentLook = name;
        if (_lightingScenarioSwitcher != null) _lightingScenarioSwitcher.LoadLightingScenario(name.ToString());
        else Log.Warning(nameof(DayNightManager), $"no lighting switcher for the {name} look");
    }
}
