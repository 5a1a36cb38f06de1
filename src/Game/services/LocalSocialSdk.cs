using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>The social service of this build: it starts at once and sends nothing; it only counts the activations it was told of.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action initComplete, Action<bool> hideGame)
    {
        IsInitialized = true;
        initComplete();
    }

    public void EnableAdvertiserTracking() { }

    public void ActivateApp()
    {
        Activations++;
        Log.Info(nameof(LocalSocialSdk), "app activation noted locally; nothing is sent");
    }
}
