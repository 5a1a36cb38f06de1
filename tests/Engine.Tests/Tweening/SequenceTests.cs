/*
 * Builds sequences on a bare tween engine and advances them with hand-fed ticks, without a
 * runtime. Parts write into small boxes, and callbacks write into logs or counters, so a test can
 * compare both the values and the moments at which things happened. The test runner makes a new
 * instance for each test case, so the engine starts out empty every time. Steps are mostly binary
 * fractions such as 0.25, which add up without rounding and allow exact comparisons.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>Sequences: where their parts play, how they loop, reverse, complete and die.</summary>
public class SequenceTests
{
    /// <summary>
    /// With linear easing a value equals the share of time played, so expected numbers can be
    /// worked out by hand.
    /// </summary>
    private readonly TweenEngine _tweens = new() { DefaultEase = Ease.Linear };

    /// <summary>
    /// Feeds both clocks the same time, so it does not matter here which one a tween follows.
    /// </summary>
    private void Tick(float seconds) => _tweens.Tick(seconds, seconds);

    /// <summary>
    /// The box gives the getter and the setter one shared variable on the heap, since a lambda
    /// cannot capture a ref parameter.
    /// </summary>
    private Tweener<float> To(StrongBox<float> box, float end, float duration) => _tweens.To(() => box.Value, v => box.Value = v, end, duration);

    [Fact]
    public void Appended_joined_inserted_and_called_parts_play_at_their_places()
    {
        var log = new List<string>();
        int tick = 0;
        StrongBox<float> a = new(), b = new(), c = new(), d = new();
        var sequence = _tweens.Sequence()
            .Append(To(a, 1f, 1f).OnStart(() => log.Add($"{tick}:a")))     // 0 .. 1
            .Join(To(b, 1f, 0.5f).OnStart(() => log.Add($"{tick}:b")))     // 0 .. 0.5
            .AppendInterval(0.5f)                                         // 1 .. 1.5
            .AppendCallback(() => log.Add($"{tick}:callback"))            // 1.5
            .Append(To(c, 1f, 1f).OnStart(() => log.Add($"{tick}:c")))     // 1.5 .. 2.5
            .Insert(0.25f, To(d, 1f, 0.25f).OnStart(() => log.Add($"{tick}:d"))) // 0.25 .. 0.5
            .OnComplete(() => log.Add($"{tick}:done"));
        // 1 for a, 0.5 for the interval and 1 for c. The joined and inserted parts lie inside that
        // span and add nothing.
        Assert.Equal(2.5f, sequence.Duration);

        var midway = new Dictionary<int, string>();
        // Advances the same variable the callbacks captured, so each log entry carries the number
        // of the tick that fired it. Tick n ends at n * 0.25 seconds.
        for (tick = 1; tick <= 12; tick++)
        {
            Tick(0.25f);
            midway[tick] = string.Join(" ", new[] { a, b, c, d }.Select(x => x.Value.ToString(CultureInfo.InvariantCulture)));
        }

        // A part due exactly at the end of a tick starts in that tick: d at 0.25 in tick 1, the
        // callback and c at 1.5 in tick 6. Ticks 11 and 12 must add nothing.
        Assert.Equal(new[] { "1:a", "1:b", "1:d", "6:callback", "6:c", "10:done" }, log);
        // At 0.5 seconds a is halfway, b and d have ended and c has not begun.
        Assert.Equal("0.5 1 0 1", midway[2]);
        Assert.Equal("1 1 0.5 1", midway[8]);
        Assert.Equal("1 1 1 1", midway[10]);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_parts_own_delay_and_a_nested_sequence_take_their_place_on_the_timeline()
    {
        StrongBox<float> x = new(), y = new();
        var inner = _tweens.Sequence().AppendInterval(0.5f).Append(To(y, 1f, 0.5f));
        var sequence = _tweens.Sequence().Append(To(x, 1f, 1f).SetDelay(0.5f)).Append(inner);
        // The delay of 0.5 counts as part of x's slot, making it 1.5 long, and the inner sequence
        // adds its own length of 1.
        Assert.Equal(2.5f, sequence.Duration);

        var trace = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tick(0.5f);
            trace.Add($"{x.Value.ToString(CultureInfo.InvariantCulture)}/{y.Value.ToString(CultureInfo.InvariantCulture)}");
        }

        // The first step is spent on the delay, and the fourth on the inner sequence's interval,
        // so nothing moves in either.
        Assert.Equal(new[] { "0/0", "0.5/0", "1/0", "1/0", "1/1" }, trace);
    }

    [Fact]
    public void Parts_on_one_value_hand_over_going_forward_and_coming_back()
    {
        var x = new StrongBox<float>();
        // Without this setting the sequence would be gone at its end and could not be played
        // backwards.
        var sequence = _tweens.Sequence().Append(To(x, 10f, 1f)).Append(To(x, 20f, 1f)).SetAutoKill(false);

        Tick(0.5f);
        Assert.Equal(5f, x.Value);
        // Crosses the border between the parts within one tick. Had the second part read its start
        // when it was built, it would go from 0 to 20 and show 10 here.
        Tick(1f);
        Assert.Equal(15f, x.Value); // the second part starts from where the first left the value
        Tick(0.5f);
        Assert.Equal(20f, x.Value);

        sequence.PlayBackwards();
        Tick(0.5f);
        Assert.Equal(15f, x.Value);
        // Goes back from 1.5 to 0.5 seconds, across the same border, so the first part has to take
        // the value over again.
        Tick(1f);
        Assert.Equal(5f, x.Value);
        // Only half a second is left, and the rest of the tick must not push the value below its
        // start.
        Tick(1f);
        Assert.Equal(0f, x.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, "0.75 0.5 1", 2)]
    [InlineData(LoopType.Yoyo, "0.75 0.5 0", 1)] // callbacks fire going forward only
    public void Looping_sequence_replays_its_parts_and_its_callbacks(LoopType type, string expected, int callbacks)
    {
        var x = new StrongBox<float>();
        int calls = 0;
        _tweens.Sequence().AppendCallback(() => calls++).Append(To(x, 1f, 1f)).SetLoops(2, type);

        var trace = new List<string>();
        // Frames that cross the end of a pass partway, so that the restart must happen inside a frame.
        for (int i = 0; i < 3; i++)
        {
            Tick(0.75f);
            trace.Add(x.Value.ToString(CultureInfo.InvariantCulture));
        }

        // The ticks end at 0.75, 1.5 and 2.25 seconds. At 1.5 the second pass is halfway, which is
        // 0.5 in either direction, and the last tick overshoots the end at 2.
        Assert.Equal(expected, string.Join(" ", trace));
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void Completing_a_sequence_plays_out_the_rest_of_its_parts_and_callbacks()
    {
        StrongBox<float> x = new(), y = new();
        var log = new List<string>();
        var sequence = _tweens.Sequence()
            .Append(To(x, 1f, 1f))
            .AppendCallback(() => log.Add("mid"))
            .Append(To(y, 1f, 1f))
            .OnComplete(() => log.Add("done"));
        Tick(0.5f);

        // Called halfway through x, before y has started, so y has to run from start to end within
        // this call and "mid" must still come before "done".
        sequence.Complete();

        Assert.Equal((1f, 1f), (x.Value, y.Value));
        Assert.Equal(new[] { "mid", "done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_and_killing_a_parts_target_leaves_the_rest_playing()
    {
        var lamp = new object();
        StrongBox<float> x = new(), y = new(), z = new();
        var sequence = _tweens.Sequence().Append(To(x, 1f, 1f).SetTarget(lamp)).Join(To(y, 1f, 1f));
        var zPart = To(z, 1f, 1f);
        var doomed = _tweens.Sequence().Append(zPart);
        Assert.Equal(2, _tweens.ActiveCount); // parts are played by their sequences, not counted on their own
        Assert.True(_tweens.IsTweening(lamp));
        Tick(0.5f);

        // Counts the one part aimed at the lamp. Its sequence is not killed with it.
        Assert.Equal(1, _tweens.Kill(lamp));
        doomed.Kill();
        Tick(0.5f);

        // x and z stay where their kills caught them, while y plays to its end.
        Assert.Equal((0.5f, 1f, 0.5f), (x.Value, y.Value, z.Value));
        Assert.False(sequence.IsActive); // completed without the killed part
        Assert.False(zPart.IsActive);
    }

    [Fact]
    public void Sequences_refuse_parts_they_could_not_play_and_changes_once_begun()
    {
        var box = new StrongBox<float>();
        var running = To(box, 1f, 1f);
        var taken = To(box, 1f, 1f);
        var sequence = _tweens.Sequence().Append(taken);
        Tick(0.1f);
        // Made after the tick, so it has not begun and can only be refused for its endless loops.
        var endless = To(box, 1f, 1f).SetLoops(-1);
        var fresh = _tweens.Sequence();

        // The refusals in turn: a tween already under way, one that never ends, one owned by
        // another sequence, and a sequence put into itself.
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Append(endless));
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Join(taken));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        // Once time has passed, the timeline is fixed, for the sequence and for the part it holds.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => taken.SetDelay(1f));
    }
}
