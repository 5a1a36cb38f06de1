namespace MotorRow.Services;

/// <summary>
/// The analytics service as the game starts it: a dependency check that completes on a worker thread,
/// then collection switched on, then events logged. The local service is the analytics file in the save folder.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks, and where it can fixes, what the service needs; completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Logs one event; an empty list is an event without parameters. May throw on a failed write.</summary>
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
