/*
 * Makes setters and callbacks throw, kill and create tweens in the middle of a tick, and checks
 * that the damage stays with the tween at fault. The last test measures memory over many frames of
 * mixed looping tweens. The log is shared across tests, so the fault test restores the setting it
 * changes and picks out its own lines by a marker in the exception texts.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>What the engine does when game code misbehaves around it, and that a steady frame costs no garbage.</summary>
public class TweenFaultTests
{
    private readonly TweenEngine _tweens = new() { DefaultEase = Ease.Linear };

    private void Tick(float seconds) => _tweens.Tick(seconds, seconds);

    [Fact]
    public void A_throwing_setter_or_callback_is_logged_and_ends_only_its_own_tween()
    {
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            float healthy = 0f, inSequence = 0f;
            var setter = _tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke 5e1"), 1f, 1f);
            var call = _tweens.DelayedCall(0.25f, () => throw new InvalidOperationException("call broke 5e1"));
            var sequence = _tweens.Sequence()
                .AppendCallback(() => throw new InvalidOperationException("sequence broke 5e1"))
                .Append(_tweens.To(() => inSequence, v => inSequence = v, 1f, 1f));
            // Added after the faulty ones, to show that an exception does not cut the tick short
            // for the rest.
            _tweens.To(() => healthy, v => healthy = v, 1f, 1f);

            Tick(0.5f);
            Tick(0.5f);

            Assert.Equal(1f, healthy);
            // The callback at the very start of the sequence throws, which ends the sequence
            // before its tween can move anything.
            Assert.Equal(0f, inSequence);
            Assert.False(setter.IsActive || call.IsActive || sequence.IsActive);
            var lines = Log.Recent.Where(l => l.Contains("> TweenEngine >") && l.Contains("broke 5e1")).ToList();
            // One line for each fault. The setter would throw again in the second tick if its
            // tween were still alive, and that would make four.
            Assert.Equal(3, lines.Count);
        }
        finally
        {
            Log.EchoToStandardError = echo;
        }
    }

    [Fact]
    public void Tweens_made_or_killed_by_a_callback_mid_tick_are_safe_and_new_ones_move_from_the_next_frame()
    {
        float later = 0f, victim = 0f;
        // Declared before it has a value because the callback captures it. It is assigned before
        // the first tick, which is when the callback runs.
        Tweener<float>? victimTween = null;
        _tweens.DelayedCall(0f, () =>
        {
            _tweens.To(() => later, v => later = v, 1f, 1f);
            victimTween!.Kill();
        });
        // Started after the delayed call, so the kill comes before this tween has moved: victim is
        // still 0 after the tick.
        victimTween = _tweens.To(() => victim, v => victim = v, 1f, 1f);

        Tick(0.5f);
        Assert.Equal((0f, 0f), (later, victim));
        Assert.Equal(1, _tweens.ActiveCount);
        Tick(0.5f);

        // Only the second tick counts for the new tween. Had it also moved in the tick that
        // created it, it would be at 1.
        Assert.Equal(0.5f, later);
        Assert.Equal(0f, victim);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        float f = 0f;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        int pulses = 0;
        // Each round adds five entries: three tweens, a sequence and a delayed call. The tween
        // inside the sequence is not counted, which gives the 100 checked at the end.
        for (int i = 0; i < 20; i++)
        {
            _tweens.To(() => f, v => f = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic).OnUpdate(() => pulses++);
            _tweens.To(() => position, v => position = v, Vector3.One, 0.7f).SetLoops(-1);
            _tweens.To(() => rotation, v => rotation = v, EulerMath.FromEuler(0, 90, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            _tweens.Sequence()
                .AppendCallback(() => pulses++)
                .Append(_tweens.To(() => f, v => f = v, 2f, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1);
            _tweens.DelayedCall(1000f, () => pulses++, id: "far", realTime: true);
        }
        // A warm-up of half a second, so that work done only on first use is not measured.
        for (int i = 0; i < 30; i++) Tick(1f / 60f);

        // Counts this thread alone, so tests running beside this one do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Five seconds, long enough for each short tween and sequence to loop several times, so
        // the restarts are measured too.
        for (int i = 0; i < 300; i++) Tick(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, _tweens.ActiveCount);
    }
}
