/*
 * Starts guides directly on the tutorial handler and follows them through its own state, the
 * banner's hint index and the hand's target. Each test calls StartPlayed first, because the
 * handler, the HUD and the data it touches come from that start. A step is ended by pressing the
 * button the hand is on or by ContinueTutorial(true), and real seconds are run in between so the
 * next step can appear. An empty GuideRunning is how the tests tell that no guide is active.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>The one-time guides after the first play, each woken by its starter and moved on by the game's signals.</summary>
public sealed class GuideTests : TutorialFixture
{
    [Fact]
    public void The_night_guide_started_with_the_map_open_points_at_home_at_once_and_the_ride_home_is_free()
    {
        StartPlayed();
        // The balance is written to the settings before the refresh, and it must be above zero so
        // that a charged fare would show in the comparison below.
        Rt.Settings.SetInt("Currency", 500);
        GameData.RefreshGamData();
        // Away from home when the first evening comes.
        Data.currentLocation = GameData.LocationNames.Neighbourhood;
        PressKey(HudBuilder.MapKey);
        var map = Hud.travel!;
        Tutorial.nightTutorialInProgress = true;
        Tutorial.ShowNightGuideTutorial();
        Assert.True(Tutorial.Object.ActiveSelf);
        Host.RunRealSeconds(1.2f);
        Assert.Same(map._homeButton!.Object.GetComponent<RectTransform>(), Tutorial.HandTarget);

        map._homeButton.button!.Press();
        Host.RunFrames(20);
        Assert.Same(map._btn_travelWithCash!.Rect, Tutorial.HandTarget);
        // Read after the home trip is chosen but before it is paid for, so an unchanged value
        // proves the ride cost nothing.
        int cash = Data.Currency;
        map._btn_travelWithCash.Press();
        Host.RunFrames(3);
        Assert.Equal(cash, Data.Currency);
        Host.RunRealSeconds(0.5f);
        Assert.False(Tutorial.ShadeShown, $"{Tutorial.GuideRunning} {Tutorial.OverlayObjectShown?.Object.Name} {Tutorial.HandTarget?.Object.Name} {Tutorial.ContinueFlag}");
        Assert.Equal("", Tutorial.GuideRunning);
    }

    [Fact]
    public void The_car_buying_welcome_spends_its_reward_only_at_its_end()
    {
        StartPlayed();
        Data.WelcomeBackReward = true;
        Tutorial.ShowCarBuyingWelcomeTutorial();
        // One entry per step, with -1 for a step whose hint is not checked. PayFareIndex stands
        // twice because two steps in a row show it, so five continues are needed and the reward
        // must still be unspent before the fifth.
        int[] hints = [-1, TutorialHandler.MiniMapGuideIndex, TutorialHandler.NeighbourhoodButtonIndex, TutorialHandler.PayFareIndex, TutorialHandler.PayFareIndex];
        foreach (int hint in hints)
        {
            Host.RunRealSeconds(0.3f);
            Assert.True(Data.WelcomeBackReward);
            Assert.True(Tutorial.carBuyWelcomeTutorialInProgress);
            if (hint >= 0) Assert.Equal(hint, Banner.LocalizedIndex);
            Tutorial.ContinueTutorial(true);
        }
        Host.RunRealSeconds(0.3f);
        Assert.False(Data.WelcomeBackReward);
        Assert.False(Tutorial.carBuyWelcomeTutorialInProgress);
        // The default of 1 makes a missing key fail, so this passes only if 0 was really stored.
        Assert.Equal(0, Rt.Settings.GetInt("WelcomeBackReward", 1));
    }

    [Fact]
    public void The_repair_guide_runs_once_and_stores_that_it_ran()
    {
        StartPlayed();
        Tutorial.ShowCarRepairGuideTutorial();
        Host.RunRealSeconds(0.4f);
        Assert.Equal(TutorialHandler.RepairForProfitIndex, Banner.LocalizedIndex);
        Tutorial.ContinueTutorial(true);
        Host.RunRealSeconds(0.3f);
        Tutorial.ContinueTutorial(true);
        Host.RunRealSeconds(0.3f);
        Assert.True(Data.CarRepairGuideTutorial);
        Assert.Equal(1, Rt.Settings.GetInt("CarRepairGuideTutorial", 0));
        Assert.False(Tutorial.Object.ActiveSelf);

        // The second call finds the stored flag set, so it must neither name a running guide nor
        // wake the handler.
        Tutorial.ShowCarRepairGuideTutorial();
        Assert.Equal("", Tutorial.GuideRunning);
        Assert.False(Tutorial.Object.ActiveSelf);
    }

    [Fact]
    public void The_online_ad_guide_does_not_start_without_the_office_computer()
    {
        StartPlayed();
        Game.computerManager = null;
        Tutorial.ShowPostOnlineAdTutorial();
        Assert.Equal("", Tutorial.GuideRunning);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.False(Tutorial.postOnlineAdTutorialInProgress);
    }
}
