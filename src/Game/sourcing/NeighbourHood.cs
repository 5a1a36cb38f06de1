using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// A neighbourhood where people sell their cars. This file holds what the start-up of the gameplay scene
/// uses: loading and unloading its contents. The sellers and their cars come with the neighbourhood.
/// </summary>
public partial class NeighbourHood : Component
{
    private bool _isLoaded;

    public bool IsLoaded => _isLoaded;

    /// <summary>Loads the neighbourhood's contents; scheduled by the name "Load".</summary>
    public void Load() => _isLoaded = true;

    /// <summary>Unloads the neighbourhood's contents; scheduled by the name "UnLoad" when the player leaves.</summary>
    public void UnLoad() => _isLoaded = false;
}
