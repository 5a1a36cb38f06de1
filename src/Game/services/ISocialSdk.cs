namespace MotorRow.Services;

/// <summary>The social service's start: initialise with its callbacks, then report that the game was opened.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action initComplete, Action<bool> hideGame);

    void EnableAdvertiserTracking();

    void ActivateApp();
}
