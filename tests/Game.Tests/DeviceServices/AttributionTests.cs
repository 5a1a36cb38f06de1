/*
 * Checks how the attribution tracker connects, stores what the service reports about the install,
 * and forwards advertisement impressions, and how the social service beside it starts. The tests
 * build the analytics services, put a scripted or local service in place of the tracker's own
 * before running a frame, then drive time or a pause and resume. Results are read back from the
 * stored settings, the log and the counters of the scripted services. Those services answer inside
 * the call, so an assertion can follow a resume directly.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The attribution connection at start and resume, the install's campaign, and the social service's start.</summary>
public sealed class AttributionTests : GameFixture
{
    private readonly ScriptedAttribution _attribution = new();

    /// <summary>
    /// The scripted service must be in place before the first frame runs, because the tracker
    /// connects in its own start; replaced later, the first connection would be missing from the
    /// count.
    /// </summary>
    private AttributionTracker StartTracker()
    {
        RunServices.BuildAnalytics();
        var tracker = AttributionTracker.Instance!;
        tracker.Sdk = _attribution;
        return tracker;
    }

    [Fact]
    public void Start_and_every_resume_connect_and_ask_for_the_install_data_again()
    {
        Rt.Settings.SetString(AttributionTracker.ApiKeyAndroidKey, "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345");
        var tracker = StartTracker();
        Host.RunFrames(2);
        Assert.True(tracker.Connected);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", tracker.ApiKeyInUse);
        Assert.True(Logged("no attribution available yet"));

        // The script hands over whatever Reply holds when it is asked, so changing it between
        // resumes plays a later report from the service. The start saw null, which is logged and
        // stores nothing.
        _attribution.Reply = new Dictionary<string, string> { ["ad_network"] = "net", ["campaign_name"] = "Spring", ["campaign_id"] = "c-1" };
        Rt.SetPaused(true);
        Rt.SetPaused(false);
        Assert.Equal("Spring", Rt.Settings.GetString("install_campaign_name"));
        Assert.Equal("c-1", Rt.Settings.GetString("install_campaign_id"));
        Assert.True(Logged("LiveOps → Network: net | Campaign: Spring | ID: c-1"));

        // A later report without a name keeps the stored one.
        _attribution.Reply = new Dictionary<string, string> { ["campaign_name"] = "", ["campaign_id"] = "c-2" };
        Rt.SetPaused(true);
        Rt.SetPaused(false);
        Assert.Equal("Spring", Rt.Settings.GetString("install_campaign_name"));
        Assert.Equal("c-2", Rt.Settings.GetString("install_campaign_id"));
        // One connection from the start and one from each of the two resumes.
        Assert.Equal(3, _attribution.Connections);
    }

    [Fact]
    public void The_local_service_answers_an_empty_map_and_counts_impressions_of_one_subscription()
    {
        RunServices.BuildAnalytics();
        var tracker = AttributionTracker.Instance!;
        var local = new LocalAttributionSdk();
        tracker.Sdk = local;
        var ads = new Ads.FakeAdSdk { Ready = true };

        // The advertisements can be up before the tracker's own start: it connects first.
        tracker.SubscribeAdImpressions(ads);
        // The second subscription of the same advertisement service must not add a listener: one
        // shown advertisement would then count two impressions.
        tracker.SubscribeAdImpressions(ads);
        Assert.True(tracker.Connected);
        ads.ShowRewardedAd("unit");

        Assert.Equal(1, local.Impressions);
        Assert.Equal(1, local.Connections);
        Assert.Equal("", Rt.Settings.GetString("install_campaign_id"));
    }

    [Fact]
    public void The_social_service_starts_after_one_second_and_a_failed_start_only_logs()
    {
        RunServices.BuildAnalytics();
        var social = AttributionTracker.Instance!.GetComponent<SocialSdkInitializer>()!;
        var failing = new ScriptedSocial { StaysUninitialised = true };
        social.Sdk = failing;
        // 0.9 s and then 0.2 s more bracket the one second mark, so both an early start and a
        // missing one are caught.
        Host.RunSeconds(0.9f);
        Assert.Equal(0, failing.Inits);
        Host.RunSeconds(0.2f);
        // The callback runs even though the service stayed uninitialised, so the start has to look
        // at IsInitialized before it activates the application.
        Assert.Equal((1, 0), (failing.Inits, failing.Activations));
        Assert.True(Logged("Failed to Initialize the social service"));

        var working = new ScriptedSocial();
        social.Sdk = working;
        social.InitSocialSdk();
        Assert.Equal((1, 1, true), (working.Inits, working.Activations, working.Tracking));
        // On a service that is already initialised a further call skips Init and just activates
        // again: Inits stays 1 while Activations goes to 2.
        social.InitSocialSdk();
        Assert.Equal((1, 2), (working.Inits, working.Activations));
    }

    private sealed class ScriptedAttribution : IAttributionSdk, IAttributionSession
    {
        public IReadOnlyDictionary<string, string>? Reply;
        public int Connections;
        /// <summary>
        /// Returning the same object keeps one connection count however often the tracker asks for
        /// an instance.
        /// </summary>
        public IAttributionSession GetInstance(string apiKey) => this;
        public void SetAppStoreAndroid() { }
        public void Connect() => Connections++;
        public void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>?> callback) => callback(Reply);
        public void SubscribeAdImpressions(IRewardedAdSdk adSdk) { }
    }

    private sealed class ScriptedSocial : ISocialSdk
    {
        public bool StaysUninitialised;
        public int Inits, Activations;
        public bool Tracking;
        public bool IsInitialized { get; private set; }

        public void Init(Action initComplete, Action<bool> hideGame)
        {
            Inits++;
            // The flag is set before the callback runs, so a callback that reads IsInitialized
            // sees the outcome of this start.
            IsInitialized = !StaysUninitialised;
            initComplete();
        }

        public void EnableAdvertiserTracking() => Tracking = true;
        public void ActivateApp() => Activations++;
    }
}
