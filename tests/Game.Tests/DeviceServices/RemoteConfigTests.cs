/*
 * Checks the path from the delayed analytics start through the dependency check, the fetch and the
 * activation to the values in Data. Tests use either the shipped values with an override file, or
 * fakes that count checks, fetches and activations. Some answers come from worker threads, so the
 * tests wait for a log line or a flag instead of a fixed time, then run a few more frames where
 * something unwanted could still follow. NextRun shows which values outlive a run.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The analytics service's start 3 s after the manager, and the remote values it brings.</summary>
public sealed class RemoteConfigTests : GameFixture
{
    public RemoteConfigTests() => MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;

    /// <summary>
    /// With the service not ready beforehand, the manager has to go through its own start, which is
    /// what these tests watch.
    /// </summary>
    protected override bool AnalyticsStartsReady => false;

    /// <summary>
    /// With null for both, the manager supplies its own services; the first test reads a value from
    /// the RemoteConfig it ends up with.
    /// </summary>
    private AnalyticsManager StartAnalytics(IAnalyticsSdk? sdk = null, IRemoteConfig? remote = null)
    {
        RunServices.BuildAnalytics();
        var manager = AnalyticsManager.Instance!;
        manager.Sdk = sdk;
        manager.RemoteConfig = remote;
        return manager;
    }

    private void WriteOverride(string json) => File.WriteAllText(PathOf(LocalRemoteConfig.FileName), json);

    /// <summary>
    /// Waits for the log line, because the time a worker needs is not fixed; the assertion fails if
    /// the line does not come.
    /// </summary>
    private void RunUntilFetched() => Assert.True(RunUntilWorkersAnswer(() => Logged("Remote data fetched")));

    [Fact]
    public void The_shipped_values_are_the_defaults_and_arrive_three_seconds_after_the_start()
    {
        var manager = StartAnalytics();
        // Just short of the three seconds, so a start that comes too early is caught.
        Host.RunSeconds(2.9f);
        Assert.False(manager.isAnalyticsInitialized);

        RunUntilFetched();

        Assert.True(manager.isAnalyticsInitialized);
        Assert.Equal("2400", manager.RemoteConfig!.GetValue("gameDayInRealTime"));
        Assert.Equal((2400, 1, 1, 540), (Data.GameDayInRealTime, Data.BargainsPerRewardedAd, Data.InspectionsPerRewardedAd, Data.NonEventInAppOfferTimer));
        Assert.Equal([1, 5, 9, 14, 19], Data.LowDemandCustomerSeq);
        Assert.Empty(LocalRemoteConfig.Problems(MotorRow.Content.ContentPaths.DataDirectory(Content.RepoAssets.Assets)));
    }

    [Fact]
    public void An_override_is_kept_across_runs_and_a_broken_override_later_changes_nothing()
    {
        // An entry that is not a number becomes -1 and keeps its place, so "2,x,7" gives 2, -1, 7.
        // The unquoted 3600 shows that a JSON number is accepted as well as a text.
        WriteOverride("""{ "bargainAdReward": "2", "lowDemandCustomerSeq": "2,x,7", "gameDayInRealTime": 3600 }""");
        StartAnalytics();
        RunUntilFetched();
        Assert.Equal(2, Data.BargainsPerRewardedAd);
        Assert.Equal([2, -1, 7], Data.LowDemandCustomerSeq);
        Assert.Equal(3600, Data.GameDayInRealTime);

        WriteOverride("{ \"bargainAdReward\": ");
        NextRun();
        // Refreshing Data makes the values below come from the settings and the defaults, not from
        // what the first run left in memory.
        GameData.RefreshGamData();
        Log.ResetCounters();
        StartAnalytics();
        Assert.True(RunUntilWorkersAnswer(() => Logged("Fetch failed for unknown reason")));

        Assert.Equal(2, Data.BargainsPerRewardedAd);
        // The setting holds the text as it was fetched; the -1 appears when the list is read into
        // Data.
        Assert.Equal("2,x,7", Rt.Settings.GetString("LowDemandCustomerSeq", ""));
        // The day length was for the run that fetched it.
        Assert.Equal(2400, Data.GameDayInRealTime);
    }

    [Fact]
    public void A_failed_dependency_check_fetches_nothing_and_a_later_start_may_try_again()
    {
        var sdk = new FakeAnalyticsSdk { Status = DependencyStatus.UnavailableMissing };
        var remote = new FakeRemoteConfig();
        var manager = StartAnalytics(sdk, remote);
        Assert.True(RunUntilWorkersAnswer(() => Logged("UnavailableMissing")));
        Assert.False(manager.isAnalyticsInitialized);
        Assert.Equal(0, remote.Fetches);

        sdk.Status = DependencyStatus.Available;
        // A failed check must not leave the start marked as under way, or this call would do
        // nothing and Checks would stay at 1.
        manager.InitAnalytics();
        Assert.True(RunUntilWorkersAnswer(() => manager.isAnalyticsInitialized));
        // The fetch may follow a few frames after the flag is set, so it gets time before it is
        // counted.
        Host.RunFrames(3);
        Assert.True(sdk.CollectionEnabled);
        Assert.Equal(1, remote.Fetches);
        Assert.Equal(2, sdk.Checks);
    }

    [Fact]
    public void A_start_already_under_way_is_not_started_twice()
    {
        var sdk = new FakeAnalyticsSdk();
        var manager = StartAnalytics(sdk, new FakeRemoteConfig());
        manager.InitAnalytics();
        manager.InitAnalytics();
        // The third call comes some frames after the first two, so the guard has to hold later on
        // and not just within one frame.
        Host.RunFrames(5);
        manager.InitAnalytics();
        Assert.Equal(1, sdk.Checks);
    }

    [Theory]
    [InlineData(FetchStatus.Failure, FetchFailureReason.Throttled, "Fetch throttled until 2027-01-02 03:04:05Z")]
    [InlineData(FetchStatus.Failure, FetchFailureReason.Error, "Fetch failed for unknown reason")]
    [InlineData(FetchStatus.Pending, FetchFailureReason.Invalid, "Latest Fetch call still pending.")]
    public void A_fetch_that_did_not_succeed_is_only_logged(FetchStatus status, FetchFailureReason reason, string line)
    {
        // The value 5 is there to be taken, so a reward that stays at 1 shows that the failed or
        // pending fetch was not activated.
        var remote = new FakeRemoteConfig { Info = new FetchInfo(status, reason, new DateTime(2027, 1, 2, 3, 4, 5)), Values = { ["bargainAdReward"] = "5" } };
        StartAnalytics(new FakeAnalyticsSdk(), remote);
        Assert.True(RunUntilWorkersAnswer(() => Logged(line)));
        // A few more frames give a mistaken activation time to appear before it is ruled out.
        Host.RunFrames(3);
        Assert.Equal(0, remote.Activations);
        Assert.Equal(1, Data.BargainsPerRewardedAd);
    }

    private sealed class FakeAnalyticsSdk : IAnalyticsSdk
    {
        public DependencyStatus Status = DependencyStatus.Available;
        public int Checks;
        public bool CollectionEnabled;

        // The answer comes from a worker thread, as the real service's does.
        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            // Copied on the caller's thread, so a test that changes Status afterwards cannot alter
            // a check already under way.
            var status = Status;
            return Task.Run(() => status);
        }

        public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

        public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) { }
    }

    private sealed class FakeRemoteConfig : IRemoteConfig
    {
        public Dictionary<string, string> Values { get; } = [];
        public int Fetches;
        public int Activations;

        public FetchInfo Info { get; set; } = new(FetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue);

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            // Completes on a worker thread, so what follows the fetch cannot count on already
            // being on the game's thread.
            return Task.Run(() => { });
        }

        public Task<bool> ActivateAsync()
        {
            Activations++;
            return Task.FromResult(true);
        }

        public string GetValue(string key) => Values.GetValueOrDefault(key, "");
    }
}
