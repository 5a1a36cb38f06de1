using MotorRow.Services;

namespace MotorRow.Game.Bench;

/// <summary>An analytics service whose check never passes, so that the gate stays closed for the whole run.</summary>
internal sealed class NeverReadyAnalyticsSdk : IAnalyticsSdk
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableOther);

    public void SetAnalyticsCollectionEnabled(bool enabled) { }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) { }
}
