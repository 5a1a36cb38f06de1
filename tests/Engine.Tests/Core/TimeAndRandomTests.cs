/*
 * Checks the sources of time and chance that game code draws on: scaled and real time, fixed
 * steps, the device clock and GameRandom. The time tests step the headless host and read the
 * runtime's counters. The random tests build their own GameRandom, either from a seed or around a
 * Random rigged to return its extremes, so that range ends are hit for certain and not by luck.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

public class TimeAndRandomTests : EngineFixture
{
    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_real_time()
    {
        Host.RunFrames(60);
        Rt.Time.TimeScale = 0f;
        var game = Rt.Time.Time;
        Host.RunFrames(60);
        Assert.Equal(game, Rt.Time.Time);
        // All 120 frames count here, paused ones included, so each stands for 1/60 of a second.
        Assert.Equal(2.0, Rt.Time.UnscaledTime, 3);
        Assert.Equal(0f, Rt.Time.DeltaTime);
        Assert.Equal(120, Rt.Time.FrameCount);
    }

    [Fact]
    public void Fixed_steps_follow_game_time()
    {
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        Host.RunSeconds(1f);
        // About 50 steps fit into one game second; the range allows one either way for rounding at
        // the frame edges.
        Assert.InRange(counter.Steps, 49, 51);
        Rt.Time.TimeScale = 0f;
        Host.RunFrames(30);
        Assert.InRange(counter.Steps, 49, 51);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }
        protected internal override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void Device_clock_can_be_pinned_and_advanced()
    {
        var start = new DateTime(2026, 5, 1, 8, 0, 0);
        Rt.Clock.Set(start);
        Rt.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(start.AddHours(3), Rt.Clock.Now);
        // Running frames must not move a pinned clock.
        Host.RunFrames(10);
        Assert.Equal(start.AddHours(3), Rt.Clock.Now);
    }

    /// <summary>
    /// Always returns the lowest or the highest value that the Next contract permits, so the top is
    /// maxValue - 1.
    /// </summary>
    private sealed class ExtremeRandom(bool high) : Random
    {
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(true, 5f, 8)]
    [InlineData(false, 2f, 3)]
    public void Float_draws_reach_both_ends_and_integer_draws_never_reach_the_top(bool high, float expectedFloat, int expectedInt)
    {
        var extreme = new GameRandom(new ExtremeRandom(high));
        // Floats include both ends, 2 and 5, while integers from 3 to 9 stop at 8.
        Assert.Equal(expectedFloat, extreme.Range(2f, 5f));
        Assert.Equal(expectedInt, extreme.Range(3, 9));

        var random = new GameRandom(7);
        var ints = Enumerable.Range(0, 10_000).Select(_ => random.Range(3, 6)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, ints);
        // An empty integer range gives its lower bound and does not throw.
        Assert.Equal(4, random.Range(4, 4));
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
