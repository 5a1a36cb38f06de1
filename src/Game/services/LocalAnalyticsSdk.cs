using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The analytics service of this build: the events go to the analytics file, so the service is ready
/// when the save folder takes a write. The check runs on a worker thread, as a real service's would.
/// </summary>
public sealed class LocalAnalyticsSdk(SaveFolder folder) : IAnalyticsSdk
{
    private const string ProbeName = "analytics.probe";

    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            string probe = folder.FullPath(ProbeName);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(nameof(LocalAnalyticsSdk), "the save folder takes no write: " + e.Message);
            return DependencyStatus.UnavailablePermission;
        }
    });

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
}
