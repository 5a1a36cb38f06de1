using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

// The analytics service's start and the remote values. The service is started 3 s after the manager
// starts; once its dependency check reports it available, the remote values are fetched afresh and
// copied into the game-state store. Every continuation comes back to the main thread before it touches
// the manager or the store, so the ready flag and the fetch never race.
public sealed partial class AnalyticsManager
{
    /// <summary>The analytics service; the local one unless a test or the host sets another before the start.</summary>
    public IAnalyticsSdk? Sdk;

    /// <summary>The remote-configuration store; the local files unless set.</summary>
    public IRemoteConfig? RemoteConfig;

    private bool _alreadyTryingToInitialize;

    /// <summary>The dependency check succeeded and collection is on; the event gate reads it.</summary>
    public bool isAnalyticsInitialized { get; private set; }

    protected override void OnFirstFrame()
    {
        Sdk ??= new LocalAnalyticsSdk(Runtime.SaveFolder, Runtime.Clock);
        RemoteConfig ??= new LocalRemoteConfig(Runtime.SaveFolder);
        Invoke(nameof(InitAnalytics), 3f);
    }

    /// <summary>Starts the service once; nothing while a start is under way or after it succeeded.</summary>
    public void InitAnalytics()
    {
        if (_alreadyTryingToInitialize || isAnalyticsInitialized) return;
        if (Sdk == null)
        {
            Log.Error(nameof(AnalyticsManager), "InitAnalytics > no analytics service");
            return;
        }
        _alreadyTryingToInitialize = true;
        var mainThread = Runtime.MainThread;
        Task<DependencyStatus> check;
        try
        {
            check = Sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            _alreadyTryingToInitialize = false;
            Log.Error(nameof(AnalyticsManager), "InitAnalytics > the dependency check did not start: " + e.Message);
            return;
        }
        check.ContinueWith(done => mainThread.Post(() => DependenciesChecked(done)), TaskScheduler.Default);
    }

    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        if (IsDestroyed) return;
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            _alreadyTryingToInitialize = false;
            string why = check.Exception?.GetBaseException().Message ?? status.ToString();
            Log.Error(nameof(AnalyticsManager), "Could not resolve all analytics dependencies: " + why);
            return;
        }
        Sdk!.SetAnalyticsCollectionEnabled(true);
        isAnalyticsInitialized = true;
        LoadRemoteConfigData();
        Log.Info(nameof(AnalyticsManager), "Analytics initialised");
    }

    /// <summary>Fetches fresh remote values (no cache); the returned task ends when <see cref="FetchComplete"/> is queued.</summary>
    public Task LoadRemoteConfigData()
    {
        if (RemoteConfig == null)
        {
            Log.Error(nameof(AnalyticsManager), "LoadRemoteConfigData > no remote configuration");
            return Task.CompletedTask;
        }
        var mainThread = Runtime.MainThread;
        Task fetch;
        try
        {
            fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }
        return fetch.ContinueWith(done => mainThread.Post(() => FetchComplete(done)), TaskScheduler.Default);
    }

    /// <summary>The fetch's end, on the main thread: activate and copy on success, a log line otherwise.</summary>
    public void FetchComplete(Task fetch)
    {
        if (IsDestroyed || RemoteConfig == null) return;
        if (fetch.IsFaulted) Log.Error(nameof(AnalyticsManager), "Fetch failed: " + fetch.Exception!.GetBaseException().Message);
        var info = RemoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case FetchStatus.Success:
                var mainThread = Runtime.MainThread;
                RemoteConfig.ActivateAsync().ContinueWith(activated => mainThread.Post(() =>
                {
                    if (IsDestroyed) return;
                    if (activated.IsFaulted) Log.Error(nameof(AnalyticsManager), "Activating the remote values failed: " + activated.Exception!.GetBaseException().Message);
                    else LoadFetchData();
                }), TaskScheduler.Default);
                break;
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info(nameof(AnalyticsManager), "Fetch throttled until " + info.ThrottledEndTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
                break;
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info(nameof(AnalyticsManager), "Fetch failed for unknown reason");
                break;
            case FetchStatus.Pending:
                Log.Info(nameof(AnalyticsManager), "Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies the known keys into the game-state store, which keeps all but the day length.</summary>
    public void LoadFetchData()
    {
        var config = RemoteConfig;
        if (config == null) return;
        GameData.Instance.ApplyRemoteOverrides(config.GetValue);
        Log.Info(nameof(AnalyticsManager), "Remote data fetched and applied");
    }
}
