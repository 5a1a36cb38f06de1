using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>Starts the social service 1 s after it starts and reports that the game was opened.</summary>
public sealed class SocialSdkInitializer : Component
{
    /// <summary>The social service; the local one unless set before the start.</summary>
    public ISocialSdk? Sdk;

    protected override void OnFirstFrame()
    {
        Sdk ??= new LocalSocialSdk();
        Invoke(nameof(InitSocialSdk), 1f);
    }

    public void InitSocialSdk()
    {
        Log.Info(nameof(SocialSdkInitializer), "starting the social service");
        Log.Info(nameof(SocialSdkInitializer), "starting the social service");
        if (Sdk == null) return;
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Sdk.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        if (Sdk is not { IsInitialized: true })
        {
            Log.Warning(nameof(SocialSdkInitializer), "Failed to Initialize the social service");
            return;
        }
        Log.Info(nameof(SocialSdkInitializer), "social service initialised");
        Sdk.EnableAdvertiserTracking();
        Log.Info(nameof(SocialSdkInitializer), "advertiser tracking on");
        Sdk.ActivateApp();
    }

    public void OnHideGame(bool isGameShown) { }
}
