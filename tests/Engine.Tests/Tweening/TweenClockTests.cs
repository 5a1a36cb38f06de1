/*
 * Feeds the engine different amounts of game time and real time to see which clock each tween
 * follows. In a tick the first number is game time and the second real time, so a tick of 0 and
 * 0.5 stands for a paused game. The remaining tests give both clocks equal time and look at when
 * delayed calls fire, repeat or are killed by id.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>Game time against real time, and delayed calls with their ids.</summary>
public class TweenClockTests
{
    private readonly TweenEngine _tweens = new() { DefaultEase = Ease.Linear };

    [Fact]
    public void At_time_scale_zero_game_tweens_hold_while_real_time_tweens_and_calls_go_on()
    {
        float game = 0f, real = 0f;
        var fired = new List<string>();
        _tweens.To(() => game, v => game = v, 1f, 1f);
        _tweens.To(() => real, v => real = v, 1f, 1f).SetRealTime();
        _tweens.DelayedCall(1f, () => fired.Add("banner"), id: "banner", realTime: true);
        _tweens.DelayedCall(1f, () => fired.Add("game"));

        // Two seconds of real time with no game time: enough to finish what runs on the real
        // clock, while the others have not begun to count.
        for (int i = 0; i < 4; i++) _tweens.Tick(0f, 0.5f);

        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
        Assert.Equal(new[] { "banner" }, fired);

        _tweens.Tick(1f, 1f);
        Assert.Equal(1f, game);
        Assert.Equal(new[] { "banner", "game" }, fired);
    }

    [Fact]
    public void Engine_default_clock_decides_for_tweens_that_name_none()
    {
        _tweens.DefaultRealTime = true;
        var fired = new List<string>();
        _tweens.DelayedCall(0.5f, () => fired.Add("default"));
        // A tween's own choice wins over the engine's default, so this one waits for game time and
        // gets none.
        _tweens.DelayedCall(0.5f, () => fired.Add("game")).SetRealTime(false);

        _tweens.Tick(0f, 0.5f);

        Assert.Equal(new[] { "default" }, fired);
    }

    [Fact]
    public void Delayed_call_fires_once_when_its_delay_is_up_and_not_before()
    {
        int calls = 0;
        _tweens.DelayedCall(1.5f, () => calls++);

        _tweens.Tick(0.5f, 0.5f);
        _tweens.Tick(0.5f, 0.5f);
        Assert.Equal(0, calls);
        // Reaches 1.5 seconds exactly. The tick after it would reveal a second call.
        _tweens.Tick(0.5f, 0.5f);
        _tweens.Tick(0.5f, 0.5f);

        Assert.Equal(1, calls);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Looping_delayed_call_makes_its_call_once_per_pass()
    {
        int ticks = 0;
        // Durations that no float holds exactly, so the last pass must still be recognised as the end.
        _tweens.DelayedCall(0.1f, () => ticks++).SetLoops(3);

        // One second in all, although three passes need only 0.3, so an extra pass would have time
        // to show up.
        for (int i = 0; i < 60; i++) _tweens.Tick(1f / 60f, 1f / 60f);

        Assert.Equal(3, ticks);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Delayed_calls_are_killed_by_an_equal_id_and_the_others_keep_their_time()
    {
        var fired = new List<string>();
        // A variable and not a constant, so the joined text is a new string object. Ids compared
        // by reference would fail to match it.
        string part = "nt";
        _tweens.DelayedCall(1f, () => fired.Add("hint 1"), id: "hint");
        _tweens.DelayedCall(2f, () => fired.Add("hint 2"), id: "hint");
        _tweens.DelayedCall(1f, () => fired.Add("lock"), id: "lock");
        _tweens.Tick(0.5f, 0.5f);

        // An id built at run time must match as well as the literal it equals.
        Assert.Equal(2, _tweens.KillById("hi" + part));
        Assert.False(_tweens.IsActiveId("hint"));
        Assert.True(_tweens.IsActiveId("lock"));
        // Runs to 2.5 seconds, past the time of both hints, so their absence comes from the kill
        // and not from stopping early.
        for (int i = 0; i < 4; i++) _tweens.Tick(0.5f, 0.5f);

        Assert.Equal(new[] { "lock" }, fired);
    }
}
