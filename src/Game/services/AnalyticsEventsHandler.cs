using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// Hooks for the analytics service's own moments (consent, ready, a few first-play marks, the
/// country): only the services-ready hook does anything, noting that it ran. Nothing in the game
/// calls it; it is there for scene bindings.
/// </summary>
public sealed class AnalyticsEventsHandler : Singleton<AnalyticsEventsHandler>
{
    private bool _initialized;

    public bool Initialized => _initialized;

    public void ServicesReady()
    {
        _initialized = true;
        Log.Info(nameof(AnalyticsEventsHandler), "analytics services ready");
    }

    public void ConsentGiven() { }

    public void SdkReady() { }

    public void T_DealershipNamePanelShown() { }

    public void T_BusStopReached() { }

    public void T_Completed() { }

    public void CountryName(string country) { }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
