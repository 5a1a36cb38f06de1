/*
 * Plays single tweens from 0 to 10 on a bare engine, mostly over one second, so a value divided by
 * ten is the share played. Tests set loops, targets or ids, feed time by hand and then complete,
 * kill, reverse or rewind the tween. Counters in the callbacks show how often each event was
 * reported, which matters as much as the final value. A tween that ends is removed unless
 * auto-kill is switched off, so the tests that go on using one after its end switch it off first.
 */
using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>Loops, completing, killing, playing backwards and rewinding single tweens.</summary>
public class TweenPlaybackTests
{
    private readonly TweenEngine _tweens = new() { DefaultEase = Ease.Linear };
    /// <summary>
    /// Shared by the getter and the setter of the tween below. It starts at 0 for each test because
    /// every test gets its own instance.
    /// </summary>
    private float _value;

    private Tweener<float> ZeroToTen(float duration = 1f) => _tweens.To(() => _value, v => _value = v, 10f, duration);

    private void Tick(float seconds) => _tweens.Tick(seconds, seconds);

    [Theory]
    [InlineData(LoopType.Restart, "5 0 5 10 10")]
    [InlineData(LoopType.Yoyo, "5 10 5 0 0")]
    public void Two_loops_restart_or_come_back_and_complete_once(LoopType type, string expected)
    {
        int steps = 0, completes = 0;
        ZeroToTen().SetLoops(2, type).OnStepComplete(() => steps++).OnComplete(() => completes++);

        var trace = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tick(0.5f);
            trace.Add(_value.ToString(CultureInfo.InvariantCulture));
        }

        // At the end of a pass that is not the last, a restarting loop already shows the start of
        // the next one: 0 and not 10 after one second. The fifth value shows that nothing moves
        // after the end.
        Assert.Equal(expected, string.Join(" ", trace));
        // The final pass counts as a step too, next to the one completion.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_long_frame_fires_every_pass_it_crosses_and_endless_loops_never_complete()
    {
        int steps = 0, completes = 0;
        var tween = ZeroToTen().SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Crosses the pass ends at 1, 2 and 3 seconds in a single tick, then goes 0.25 into the
        // fourth pass: 10 - 2.5 = 7.5.
        Tick(3.25f);
        Assert.Equal(3, steps);
        Assert.Equal(7.5f, _value); // fourth pass, on the way back
        for (int i = 0; i < 100; i++) Tick(1f);

        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completes);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 0.25f, 10f)]
    [InlineData(2, LoopType.Yoyo, 0.25f, 0f)] // an even number of yoyo passes ends where it began
    [InlineData(3, LoopType.Yoyo, 1.25f, 10f)]
    [InlineData(-1, LoopType.Restart, 1.25f, 10f)]
    [InlineData(-1, LoopType.Yoyo, 1.25f, 10f)] // caught on its way back, it still lands on the end value
    public void Complete_by_target_lands_on_the_end_value_and_fires_completion_once(int loops, LoopType type, float playedFirst, float end)
    {
        var sign = new object();
        int completes = 0, kills = 0;
        var tween = ZeroToTen().SetLoops(loops, type).SetTarget(sign).OnComplete(() => completes++).OnKill(() => kills++);
        // The 1.25 cases are already in their second pass when they are completed, so the result
        // must not depend on the direction at that moment.
        Tick(playedFirst);

        Assert.Equal(1, _tweens.Complete(sign));
        // Gives a second completion or kill the chance to show up before the counts are checked.
        Tick(1f);

        Assert.Equal(end, _value);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_without_completing_them()
    {
        var doorA = new object();
        var doorB = new object();
        float a = 0f, a2 = 0f, b = 0f;
        int completes = 0, kills = 0;
        _tweens.To(() => a, v => a = v, 10f, 1f).SetTarget(doorA).OnComplete(() => completes++).OnKill(() => kills++);
        _tweens.To(() => a2, v => a2 = v, 10f, 1f).SetTarget(doorA).OnComplete(() => completes++).OnKill(() => kills++);
        _tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(doorB);
        Tick(0.5f);

        Assert.Equal(2, _tweens.Kill(doorA));
        Assert.False(_tweens.IsTweening(doorA));
        Assert.True(_tweens.IsTweening(doorB));
        Tick(1f);

        // The first door's values stay at the halfway point, while the other tween plays to its
        // end.
        Assert.Equal((5f, 5f, 10f), (a, a2, b));
        // A plain kill reports the kill but no completion.
        Assert.Equal((0, 2), (completes, kills));
    }

    [Fact]
    public void Kill_with_complete_finishes_first_and_completing_a_delayed_call_makes_it_now()
    {
        int hints = 0, locks = 0;
        ZeroToTen().SetId("slide");
        _tweens.DelayedCall(5f, () => hints++, id: "hint");
        _tweens.DelayedCall(5f, () => locks++, id: "lock");

        // Jumps to the end value before removing the tween. The plain kill of "lock" below drops
        // its call unmade.
        _tweens.KillById("slide", complete: true);
        _tweens.CompleteById("hint");
        _tweens.KillById("lock");
        // Goes well past the 5 seconds of both calls, so a second hint or a late lock would be
        // counted.
        Tick(10f);

        Assert.Equal(10f, _value);
        Assert.Equal((1, 0), (hints, locks));
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_pauses_there_and_reports_the_rewind()
    {
        int rewinds = 0, completes = 0;
        var tween = ZeroToTen().SetAutoKill(false).OnRewind(() => rewinds++).OnComplete(() => completes++);
        Tick(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        // Finished but kept: the tween can still be directed, yet takes no time until told to
        // play.
        Assert.False(tween.IsPlaying);

        tween.PlayBackwards();
        Tick(0.25f);
        Assert.Equal(7.5f, _value);
        // Only 0.75 seconds remain on the way back, so the value must stop at 0 and the rewind be
        // reported once.
        Tick(1f);
        Assert.Equal(0f, _value);
        Assert.Equal(1, rewinds);
        Assert.False(tween.IsPlaying);

        // Needed to turn the direction round again, since the tween stopped at its start. Reaching
        // the end a second time then reports a second completion.
        tween.PlayForward();
        Tick(0.5f);
        Assert.Equal(5f, _value);
        Tick(0.5f);
        Assert.Equal(10f, _value);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Rewind_shows_the_start_and_pauses_and_restart_waits_out_the_delay_again()
    {
        var tween = ZeroToTen().SetDelay(0.5f);
        // Half a second goes to the delay and half to the movement, hence 5.
        Tick(1f);
        Assert.Equal(5f, _value);

        // The value returns to 0 within the call, without waiting for a tick.
        tween.Rewind();
        Assert.Equal(0f, _value);
        Tick(1f);
        Assert.Equal(0f, _value);

        tween.Restart();
        // Used up entirely by the delay. Had the restart skipped it, the value would be 5 already.
        Tick(0.5f);
        Assert.Equal(0f, _value);
        Tick(0.5f);
        Assert.Equal(5f, _value);
    }
}
