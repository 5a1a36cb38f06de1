using MotorRow.Engine;

namespace MotorRow.Game.Tests.World;

/// <summary>A location's contents as the travel code sees them: a loaded flag and a count of loads and unloads.</summary>
public class StubLocation : Component
{
    public bool isLoaded;
    public int Loads;
    public int Unloads;

    public void Load()
    {
        if (isLoaded) return;
        isLoaded = true;
        Loads++;
    }

    public void UnLoad()
    {
        if (!isLoaded) return;
        isLoaded = false;
        Unloads++;
    }
}

/// <summary>The auction and the junkyard spell their unload "Unload".</summary>
public sealed class StubLocationWithUnload : Component
{
    public bool isLoaded;

    public void Load() => isLoaded = true;

    public void Unload() => isLoaded = false;
}
