using MotorRow.Services;

namespace MotorRow.Game.Tests.Analytics;

/// <summary>An analytics service that answers its check at once from a worker thread and keeps what it is sent.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    public int Checks;
    public bool Throw;
    public readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events = [];

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return Task.Run(() => DependencyStatus.Available);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) { }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Throw) throw new IOException("the disk is full");
        Events.Add((eventName, parameters.ToArray()));
    }
}
