/*
 * Drives DayNightManager and LightingScenarioSwitcher without the gameplay scene. Build makes a
 * small scene with a Day and a Night scenario, and the tests then load looks and read the active
 * scene's environment. A look change has two stages: sky, fog, sun and object sets change within
 * the call, while the baked set lands on a following frame. That is why Host.Frame stands between
 * a load and any check of the scenario.
 */
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Clock;

/// <summary>The day and night looks on a small scene of their own: a sun, two object sets and the lighting switcher.</summary>
public sealed class DayNightLookTests : GameFixture
{
    private (DayNightManager Looks, LightingScenarioSwitcher Switcher, SceneObject DayOnly, SceneObject NightOnly) Build(bool withSun)
    {
        var holder = new SceneObject("Looks");
        // The holder stays inactive while scenarios, skies and object sets are filled in, and is
        // switched on last, so its components become active with their data in place.
        holder.SetActive(false);
        var switcher = new SceneObject("Switcher", holder.Transform).AddComponent<LightingScenarioSwitcher>();
        switcher.scenarios.Add(new LightingScenario { name = "Day", ambientColor = new Color(0.5f, 0.5f, 0.5f) });
        switcher.scenarios.Add(new LightingScenario { name = "Night", ambientColor = new Color(0.1f, 0.1f, 0.2f) });
        var looks = holder.AddComponent<DayNightManager>();
        if (withSun)
        {
            var sun = new SceneObject("Sun").AddComponent<Light>();
            sun.Intensity = 0.85f;
            looks._realTimeDirLight = sun;
        }
        var dayOnly = new SceneObject("DayOnly");
        var nightOnly = new SceneObject("NightOnly");
        looks._day.objectsToTurnOn = dayOnly;
        looks._day.skybox = new Material("DaySky", new Color(0.5f, 0.7f, 0.9f));
        looks._day.fogColor = new Color(0.7f, 0.8f, 0.9f);
        looks._night.objectsToTurnOn = nightOnly;
        looks._night.skybox = new Material("NightSky", new Color(0.02f, 0.03f, 0.1f));
        looks._night.fogColor = new Color(0.05f, 0.05f, 0.1f);
        looks._day.lightsToBake = new SceneObject("BakeDay");
        holder.SetActive(true);
        Host.Frame();
        return (looks, switcher, dayOnly, nightOnly);
    }

    [Fact]
    public void Night_then_day_switches_sky_fog_objects_and_the_baked_set_and_gives_the_sun_back_its_intensity()
    {
        var (looks, switcher, dayOnly, nightOnly) = Build(withSun: true);
        var environment = Rt.Scenes.ActiveScene.Environment;
        int loaded = 0;
        switcher.OnLightmapsLoaded += () => loaded++;
        // Bringing the looks up is enough to switch the bake-only lights off, before any look is
        // loaded. Find still returns the object although it is inactive.
        Assert.False(Rt.Scenes.ActiveScene.Find("BakeDay")!.ActiveSelf);

        looks.LoadNight();
        Assert.Equal(0f, looks._realTimeDirLight!.Intensity);
        Assert.Equal("NightSky", environment.SkyName);
        Assert.Equal(looks._night.fogColor, environment.FogColor);
        Assert.False(dayOnly.ActiveSelf);
        Assert.True(nightOnly.ActiveSelf);
        // No frame has run yet, so the sky and objects above have changed but the load event has
        // not fired. The ambient colour belongs to the scenario and is therefore checked after the
        // frame.
        Assert.Equal(0, loaded);
        Host.Frame();
        Assert.Equal(1, loaded);
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f), environment.AmbientColor);

        looks.LoadDay();
        Host.Frame();
        // Night left the intensity at 0, so 0.85 can only come back if the manager kept the value
        // from before the night.
        Assert.Equal(0.85f, looks._realTimeDirLight.Intensity);
        Assert.Equal("DaySky", environment.SkyName);
        Assert.True(dayOnly.ActiveSelf);
        Assert.False(nightOnly.ActiveSelf);
        Assert.Equal("Day", switcher.CurrentScenario);
    }

    /// <summary>
    /// Both the sun and the night's object set are null here. The day objects must still go off and
    /// the sky and scenario still change, so a missing reference may skip its own step but not the
    /// ones after it.
    /// </summary>
    [Fact]
    public void Without_a_sun_and_with_an_empty_look_the_rest_still_switches()
    {
        var (looks, switcher, dayOnly, _) = Build(withSun: false);
        looks._night.objectsToTurnOn = null;
        looks.LoadNight();
        Host.Frame();
        Assert.False(dayOnly.ActiveSelf);
        Assert.Equal("Night", switcher.CurrentScenario);
        Assert.Equal("NightSky", Rt.Scenes.ActiveScene.Environment.SkyName);
    }

    [Fact]
    public void An_interior_loads_its_fixed_set_when_it_is_created_and_an_unknown_set_is_logged()
    {
        var (_, switcher, _, _) = Build(withSun: false);
        var interior = new SceneObject("Interior");
        interior.SetActive(false);
        // The set name is assigned while the interior is inactive, because switching it on is what
        // triggers the load.
        interior.AddComponent<ChangeLightingOnEnable>().loadFloader = "Night";
        interior.SetActive(true);
        Host.Frame();
        Assert.Equal("Night", switcher.CurrentScenario);

        // Only Day and Night were added in Build, so this name matches nothing: the current
        // scenario stays Night and the request leaves a log line.
        switcher.LoadLightingScenario("Dusk");
        Host.Frame();
        Assert.Equal("Night", switcher.CurrentScenario);
        Assert.True(Logged("no lighting scenario named \"Dusk\""));
    }
}
