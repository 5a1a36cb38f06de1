/*
 * Tests how AdManager requests, shows and retries rewarded advertisements and when it hands out
 * the reward. The constructor builds the manager on a FakeAdSdk and runs past the start delay, so
 * a test begins with the service initialised and nothing loaded. A test then plays the service's
 * part with FinishLoad, Reward and Close and moves simulated time to see what the manager does.
 * The _rewards counter shows both a missing reward and a double one.
 */
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Ads;

/// <summary>
/// Rewarded advertisements outside the gameplay scene (as in a menu: no HUD, no game camera), on a
/// service the test drives by hand.
/// </summary>
public sealed class AdManagerTests : GameFixture
{
    private readonly FakeAdSdk _sdk = new();
    private readonly AdManager _ads;
    private int _rewards;

    public AdManagerTests()
    {
        // Before the tutorial ends nothing loads ahead of a request, so each test starts from nothing loaded.
        Data.TutorialComplete = false;
        // Stamps load requests with the game's clock, so the gaps between retries can be measured
        // in simulated seconds.
        _sdk.Now = () => Rt.Time.Time;
        new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        _ads = AdServices.Build();
        // Set before the start delay has run out, because the manager initialises its service when
        // the delay ends.
        _ads.Sdk = _sdk;
        Host.RunSeconds(AdManager.StartDelay + 0.1f);
    }

    private void Reward() => _rewards++;

    private bool OverlayShown => _ads._canvas!.ActiveSelf;

    [Fact]
    public void A_ready_advertisement_shows_at_once_and_its_reward_runs_once_two_seconds_after_the_close()
    {
        Assert.True(_sdk.IsInitialized);
        _sdk.FinishLoad();
        _ads.ShowRewardedAd(Reward, false);
        Assert.Equal(1, _sdk.Shows);

        _sdk.Reward();
        _sdk.Close();
        Assert.True(OverlayShown);
        // The two waits bracket the pause: nothing at 1.9 seconds, the reward by 2.1. The 5
        // seconds further on show that it is not paid again.
        Host.RunSeconds(1.9f);
        Assert.Equal(0, _rewards);
        Host.RunSeconds(0.2f);
        Assert.Equal(1, _rewards);
        Assert.False(OverlayShown);
        Host.RunSeconds(5f);
        Assert.Equal(1, _rewards);
        Assert.Contains("\"ad_impression\"", File.ReadAllText(PathOf(AnalyticsManager.FileName)));
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(6f, false)]
    public void A_request_waits_for_a_load_and_gives_up_after_five_seconds(float loadAfter, bool shown)
    {
        _ads.ShowRewardedAd(Reward, false);
        Assert.True(OverlayShown);
        Assert.Equal(0, _sdk.Shows);

        // A load after 2 seconds falls within the five-second wait and is shown at once. One after
        // 6 seconds comes too late: it must not pop up over a player who has stopped waiting.
        Host.RunSeconds(loadAfter);
        _sdk.FinishLoad();
        Assert.Equal(shown ? 1 : 0, _sdk.Shows);
        Assert.Equal(shown, OverlayShown);
        Host.RunSeconds(2f);
        Assert.Equal(shown ? 1 : 0, _sdk.Shows);
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_doubling_pause_ten_times_and_then_no_more()
    {
        _sdk.FailLoads = true;
        _ads.LoadRewardedAd();
        Host.RunSeconds(700f);

        // Ten gaps mean eleven requests, the first plus ten retries, with the pause doubling up to
        // 64 seconds. The gaps add up to 382 seconds, so a run of 700 leaves ample time for an
        // eleventh retry to show itself. Rounding absorbs the length of a frame.
        var gaps = _sdk.LoadRequests.Zip(_sdk.LoadRequests.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2d, 4d, 8d, 16d, 32d, 64d, 64d, 64d, 64d, 64d], gaps);
    }

    [Fact]
    public void An_advertisement_closed_early_after_one_that_earned_its_reward_grants_nothing()
    {
        _sdk.FinishLoad();
        _ads.ShowRewardedAd(Reward, false);
        _sdk.Reward();
        _sdk.Close();
        Host.RunSeconds(3f);
        Assert.Equal(1, _rewards);

        _sdk.FinishLoad();
        _ads.ShowRewardedAd(Reward, false);
        // Closed without Reward this time. If the manager kept the earned state of the first
        // advertisement, the counter would reach 2.
        _sdk.Close();
        Host.RunSeconds(3f);
        Assert.Equal(1, _rewards);
        Assert.False(OverlayShown);
    }

    [Fact]
    public void A_display_failure_grants_nothing_hides_the_overlay_and_loads_again_three_seconds_later()
    {
        _sdk.FinishLoad();
        _sdk.FailDisplay = true;
        // Cleared so that the single request counted at the end is the reload after the failure.
        _sdk.LoadRequests.Clear();
        _ads.ShowRewardedAd(Reward, false);
        Assert.False(OverlayShown);
        // The fake stays ready after a failed display, so the test takes the advertisement away by
        // hand.
        _sdk.Ready = false;
        Host.RunSeconds(3.1f);
        Assert.Equal(0, _rewards);
        Assert.Single(_sdk.LoadRequests);
    }

    [Fact]
    public void Other_formats_are_never_shown()
    {
        Assert.False(_ads.ToggleMRECState(true, default));
        Assert.Equal(320f, _ads.GetMrecWidth());
        _ads.ShowInterstitialAd();
        _ads.ToggleBannerState(true);
        Assert.Equal(0, _sdk.Shows);
    }
}
