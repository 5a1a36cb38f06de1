using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The connection check that the advertisement flow asks before it shows an offer. Every service of this
/// game is a local stand-in that needs no network, so the check always reports a connection, and the
/// no-internet panel never shows and never holds the game on a machine without one.
/// </summary>
public sealed class InternetAvailablity : Singleton<InternetAvailablity>
{
    /// <summary>The no-internet panel of the scene data; kept hidden.</summary>
    public SceneObject? _panel;

    public bool IsInternetAvailabille()
    {
        _panel?.SetActive(false);
        return true;
    }

    /// <summary>The panel's retry control: the same check without an answer.</summary>
    public void CheckInternetAvailability() => IsInternetAvailabille();

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
