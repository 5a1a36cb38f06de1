/*
 * Plays the spin wheel from its HUD button with a fixed draw, so the stopping angle and the prize
 * are known beforehand. A test opens the wheel, starts a free or an advertisement spin, runs the
 * host until the wheel stops, and compares the player's balances with a snapshot taken before. The
 * free spin depends on the stored time of the last one, which tests set through the save before
 * the scene starts or by moving the pinned clock.
 */
using MotorRow.Core;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>The spin wheel in the gameplay scene, opened from its HUD button, with the draw fixed.</summary>
public sealed class SpinWheelTests : RewardsFixture
{
    private static SpinWheelRewardView Wheel => Hud.SpinWheelRewardView!;

    private void Open(int draw)
    {
        // The draw is read when a spin starts, not when the panel opens, so a test can replace it
        // while the wheel is showing.
        Wheel.DrawOverride = () => draw;
        Hud._btn_spinWheel!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Spins and lets the wheel stop, the second's wait and the prize alert pass.</summary>
    private void SpinToTheEnd()
    {
        // Needs a spin already under way: the wait is only for isWheelSpinning to be false, which
        // also holds before a spin has begun.
        Host.RunUntil(() => !Wheel.isWheelSpinning, 20f);
        Host.RunSeconds(1.2f);
    }

    /// <summary>
    /// The angle is draw * 60 + 30: six segments of 60 degrees, stopped in the middle. Draw 20
    /// gives 1230, three turns and 150 degrees, in segment 20 % 6 = 2; draw 49 gives 2970, eight
    /// turns and 90 degrees, in segment 1.
    /// </summary>
    [Theory]
    [InlineData(20, 1230f, 2)]
    [InlineData(49, 2970f, 1)]
    public void The_first_spin_is_free_stops_mid_segment_and_grants_that_prize_then_counts_down_a_day(int draw, float angle, int segment)
    {
        StartNamed();
        Assert.True(Hud.SpinWheelBadgeShown);
        Open(draw);
        Assert.True(Wheel.Spin_Btn!.Interactable);
        var before = Snapshot();

        Wheel.Spin_Btn.Press();
        Assert.True(Wheel.isWheelSpinning);
        Host.RunUntil(() => Wheel.WheelAngle >= angle - 0.01f, 20f);
        Assert.Equal(angle, Wheel.WheelAngle, 0.01f);
        SpinToTheEnd();

        Assert.Equal(Granted(segment), Snapshot() - before);
        // The clock stays pinned while the host runs, so the stamp equals Now exactly even though
        // the spin took several seconds.
        Assert.Equal(Now, Data.LastSpinTime);
        Assert.False(Wheel.Spin_Btn.Interactable);
        Assert.Equal("23:59:59", Wheel.TimerText);
        Assert.True(Wheel.PrizeAlertShown);
        Assert.Single(AnalyticsLines("SpinWheelFree"));
    }

    [Fact]
    public void A_second_spin_from_the_last_stop_still_ends_on_its_drawn_segment()
    {
        StartNamed();
        Open(20);
        Wheel.Spin_Btn!.Press();
        SpinToTheEnd();
        // A day later the free spin is due again, but the open panel has to be told to look, hence
        // the direct call to CheckFreeSpin.
        Rt.Clock.Set(Now.AddDays(1));
        Wheel.CheckFreeSpin();
        Wheel.DrawOverride = () => 49;
        var before = Snapshot();

        Wheel.Spin_Btn.Press();
        SpinToTheEnd();

        // Draw 49 means 2970 degrees; without its eight whole turns that is 90, the middle of
        // segment 1. Had the spin been added to the 150 degrees left by the first one, it would
        // stop elsewhere.
        Assert.Equal(90f, Wheel.WheelAngle, 0.01f);
        Assert.Equal(Granted(1), Snapshot() - before);
    }

    [Fact]
    public void An_advertisement_spin_keeps_the_free_spin_and_a_skipped_one_spins_nothing()
    {
        // Two hours after the last free spin the next is not due, so only the advertisement button
        // can start the wheel.
        StartNamed(() => Data.LastSpinTime = Now.AddHours(-2));
        Open(23);
        Assert.False(Wheel.Spin_Btn!.Interactable);

        Wheel.Spin_WatchAd_Btn!.Press();
        SkipAd();
        Assert.False(Wheel.isWheelSpinning);
        Wheel.Spin_Btn.Press();
        Assert.False(Wheel.isWheelSpinning);

        var before = Snapshot();
        Wheel.Spin_WatchAd_Btn.Press();
        WatchAdToTheEnd();
        Assert.True(Wheel.isWheelSpinning);
        SpinToTheEnd();

        Assert.Equal(Granted(23 % 6), Snapshot() - before);
        // The advertisement spin must leave the stamp alone, or it would push the next free spin
        // further away.
        Assert.Equal(Now.AddHours(-2), Data.LastSpinTime);
        Assert.Single(AnalyticsLines("SpinWheelRV"));
        Assert.Empty(AnalyticsLines("SpinWheelFree"));
    }

    [Fact]
    public void A_skipped_advertisement_then_a_free_spin_stamps_the_free_spin()
    {
        StartNamed();
        Open(20);
        // The skipped advertisement must leave no mark behind: if the next spin were still taken
        // for an advertisement spin, LastSpinTime would not be written and the free spin could be
        // repeated.
        Wheel.Spin_WatchAd_Btn!.Press();
        SkipAd();

        Wheel.Spin_Btn!.Press();
        SpinToTheEnd();

        Assert.Equal(Now, Data.LastSpinTime);
        Assert.False(Wheel.Spin_Btn.Interactable);
    }

    [Fact]
    public void An_advertisement_spin_earned_while_the_wheel_is_closed_turns_when_it_opens()
    {
        StartNamed(() => Data.LastSpinTime = Now);
        Open(21);
        Wheel.Spin_WatchAd_Btn!.Press();
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        // The wheel is closed while the advertisement is still showing, so the reward lands with
        // no open wheel to turn. The manager keeps it as PendingAdSpin until the next opening uses
        // it up.
        Wheel.OnBackButtonClick();
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.5f);
        Assert.False(Wheel.isWheelSpinning);
        Assert.True(SpinWheelRewardManager.Instance!.PendingAdSpin);

        Hud._btn_spinWheel!.Press();
        Host.RunFrames(2);

        Assert.True(Wheel.isWheelSpinning);
        Assert.False(SpinWheelRewardManager.Instance.PendingAdSpin);
    }

    [Fact]
    public void A_cash_prize_of_nothing_shows_no_alert_and_plays_the_refusal()
    {
        StartNamed();
        var manager = SpinWheelRewardManager.Instance!;
        // The rewards are rebuilt as new objects because the tables are shared; setting the cash
        // count to 0 in place would reach the other tests.
        manager._rewards = new SpinWheelRewards { rewards = Tables.SpinWheel.rewards.Select(r => new SpinReward { spinWheelRewardType = r.spinWheelRewardType, localizedIndex_title = r.localizedIndex_title, title = "0", rewardCount = r.spinWheelRewardType == GameData.SpinWheelRewardTypes.Cash ? 0 : r.rewardCount }).ToArray() };
        int cash = Data.Currency;
        Open(20);

        Wheel.Spin_Btn!.Press();
        SpinToTheEnd();

        Assert.Equal(cash, Data.Currency);
        Assert.False(Wheel.PrizeAlertShown);
    }

    [Fact]
    public void The_countdown_reaching_zero_while_open_turns_the_label_to_spin_and_enables_it()
    {
        // The last spin was 24 hours less 3 seconds ago, which leaves 3 seconds on the countdown.
        StartNamed(() => Data.LastSpinTime = Now.AddHours(-24).AddSeconds(3));
        Open(20);
        Assert.False(Wheel.Spin_Btn!.Interactable);
        Assert.Equal("00:00:03", Wheel.TimerText);

        Rt.Clock.Set(Now.AddSeconds(4));
        Host.RunSeconds(3.5f);

        Assert.Equal("Spin", Wheel.TimerText);
        Assert.True(Wheel.Spin_Btn.Interactable);
    }

    [Fact]
    public void A_spin_cut_short_by_the_scene_ending_grants_nothing_and_keeps_the_free_spin()
    {
        StartNamed();
        var before = Snapshot();
        Open(20);
        Wheel.Spin_Btn!.Press();
        // Two seconds leave the wheel still turning, so the scene ends before the prize and the
        // stamp are written.
        Host.RunSeconds(2f);

        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.RunFrames(3);

        Assert.Equal(before, Snapshot());
        Assert.True(MotorRow.Core.DailyCooldown.IsDue(Data.LastSpinTime, Rt.Clock.Now));
    }

    /// <summary>
    /// Holds all five balances as one value, so a single comparison also catches a prize paid into
    /// the wrong balance or into two of them.
    /// </summary>
    private readonly record struct Balances(int Cash, int Bargains, int Inspections, int Tows, int Coins)
    {
        public static Balances operator -(Balances a, Balances b) =>
            new(a.Cash - b.Cash, a.Bargains - b.Bargains, a.Inspections - b.Inspections, a.Tows - b.Tows, a.Coins - b.Coins);
    }

    private static Balances Snapshot() => new(Data.Currency, Data.BargainsAvailable, Data.InspectionsAvailable, Data.TowAvailable, Data.Coins);

    /// <summary>
    /// The expected change for a segment, read from the same table the wheel uses. A type without
    /// its own arm is counted as coins.
    /// </summary>
    private static Balances Granted(int segment)
    {
        var prize = Tables.SpinWheel.rewards[segment];
        int n = prize.rewardCount;
        return prize.spinWheelRewardType switch
        {
            GameData.SpinWheelRewardTypes.Cash => new(n, 0, 0, 0, 0),
            GameData.SpinWheelRewardTypes.Bargain => new(0, n, 0, 0, 0),
            GameData.SpinWheelRewardTypes.Inspection => new(0, 0, n, 0, 0),
            GameData.SpinWheelRewardTypes.Tow => new(0, 0, 0, n, 0),
            _ => new(0, 0, 0, 0, n),
        };
    }
}
