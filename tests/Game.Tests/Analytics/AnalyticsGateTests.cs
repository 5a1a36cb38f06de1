/*
 * Checks what the analytics manager does with events before its service has started and after.
 * Build() puts a recording service into the manager before any event is fired, and the tests read
 * that service's check count and event list. The service answers from a worker thread, so tests
 * that need the ready flag run the game until it is up.
 */
using MotorRow.Core;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Analytics;

/// <summary>The analytics gate with the ready flag left to the service's start: what is dropped, what asks for a start, what is sent.</summary>
public sealed class AnalyticsGateTests : GameFixture
{
    protected override bool AnalyticsStartsReady => false;

    private (AnalyticsManager Manager, RecordingAnalyticsSdk Sdk) Build()
    {
        RunServices.BuildAnalytics();
        var manager = AnalyticsManager.Instance!;
        var sdk = new RecordingAnalyticsSdk();
        manager.Sdk = sdk;
        return (manager, sdk);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Before_the_start_an_event_is_dropped_and_only_one_without_parameters_asks_for_a_start(bool parameterless, int startsAsked)
    {
        var (manager, sdk) = Build();
        if (parameterless) manager.AdsInitialized();
        else manager.PlayerChurn();

        Assert.Empty(sdk.Events);
        Assert.Equal(startsAsked, sdk.Checks);
        Assert.False(File.Exists(PathOf(AnalyticsManager.FileName)));
    }

    [Fact]
    public void Once_the_start_succeeds_events_of_both_kinds_are_sent_and_none_from_before_is_replayed()
    {
        var (manager, sdk) = Build();
        // This event asks for the start and is itself lost: the recorded list below begins with
        // the event sent after the flag rose.
        manager.Game_Play();
        Assert.True(RunUntilWorkersAnswer(() => manager.isAnalyticsInitialized));

        manager.MainmenuSceneLoaded();
        manager.PlayerChurn();
        Assert.Equal(["MainmenuSceneLoaded", "player_churn"], sdk.Events.Select(e => e.Name));
        Assert.Equal(1, sdk.Checks);
    }

    [Fact]
    public void Each_event_a_failing_service_refuses_costs_one_error_line_and_the_game_goes_on()
    {
        var (manager, sdk) = Build();
        manager.InitAnalytics();
        Assert.True(RunUntilWorkersAnswer(() => manager.isAnalyticsInitialized));
        // Switched on only after the start, so both events pass the gate and fail inside the
        // service, one error line each.
        sdk.Throw = true;
        int errors = MotorRow.Engine.Log.ErrorCount;
        manager.Game_Play();
        manager.Game_RateUs();
        Assert.Equal(errors + 2, MotorRow.Engine.Log.ErrorCount);
        Assert.True(Logged("Analytics : Failed to log event : "));
    }
}
