/*
 * Checks delayed calls by name and coroutine routines: when they fire, what pauses them and what
 * ends them. The nested Timers component supplies the methods and routines and logs their progress
 * in Calls. Tests start them, advance the headless host by frames, game seconds or real seconds,
 * then compare the log. Delays and WaitSeconds follow game time and stand still at time scale
 * zero, while WaitRealSeconds goes on. Run times are set slightly past or short of a due time, so
 * that frame rounding does not decide the result.
 */
using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

public class SchedulingTests : EngineFixture
{
    /// <summary>
    /// Its methods are looked up by name, which callers pass through nameof so that a rename
    /// carries over.
    /// </summary>
    private sealed class Timers : Component
    {
        public List<string> Calls { get; } = new();
        public void Ding() => Calls.Add($"ding@{Runtime.Time.Time:0.00}");
        public void Tick() => Calls.Add("tick");

        /// <summary>
        /// Passes through each kind of wait in turn: game time, real time, one frame and a nested
        /// routine. Each entry is added only once the wait before it is over.
        /// </summary>
        public IEnumerator co_Steps()
        {
            Calls.Add("start");
            yield return new WaitSeconds(1f);
            Calls.Add("game1");
            yield return new WaitRealSeconds(1f);
            Calls.Add("real1");
            yield return null;
            Calls.Add("frame");
            // Yielding an enumerator runs it to its end before this routine goes on, so "inner"
            // comes ahead of "after-inner".
            yield return Inner();
            Calls.Add("after-inner");
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.5f);
            Calls.Add("inner");
        }

        public IEnumerator co_Forever()
        {
            while (true)
            {
                yield return new WaitSeconds(0.25f);
                Calls.Add("beat");
            }
        }
    }

    private Timers MakeTimers(string name = "timers")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Timers>();
    }

    [Fact]
    public void Named_delayed_call_fires_once_after_its_game_time_delay()
    {
        var t = MakeTimers();
        t.Invoke(nameof(Timers.Ding), 1f);
        Assert.True(t.IsInvoking(nameof(Timers.Ding)));
        // Stops at 0.9 of the 1 second delay; the next 0.2 takes the total to about 1.1 and past
        // it.
        Host.RunSeconds(0.9f);
        Assert.Empty(t.Calls);
        Host.RunSeconds(0.2f);
        Assert.Single(t.Calls);
        Assert.False(t.IsInvoking(nameof(Timers.Ding)));
    }

    [Fact]
    public void Named_delays_hold_at_time_scale_zero_while_real_time_waits_run()
    {
        var t = MakeTimers();
        t.Invoke(nameof(Timers.Ding), 0.5f);
        var routine = t.StartRoutine(Real(t));
        Rt.Time.TimeScale = 0f;
        // Two real seconds cover the routine's 1 second wait, while the 0.5 second call makes no
        // progress at scale zero.
        Host.RunRealSeconds(2f);
        Assert.Equal(new[] { "real" }, t.Calls);
        Assert.True(t.IsInvoking(nameof(Timers.Ding)));

        Rt.Time.TimeScale = 1f;
        // The call still needs its full 0.5 game seconds, so 0.6 lets it fire as the second entry.
        Host.RunSeconds(0.6f);
        Assert.Equal(2, t.Calls.Count);
        Assert.False(routine!.IsRunning);

        static IEnumerator Real(Timers owner)
        {
            yield return new WaitRealSeconds(1f);
            owner.Calls.Add("real");
        }
    }

    [Fact]
    public void Game_time_routine_holds_while_paused()
    {
        var t = MakeTimers();
        t.StartRoutine(nameof(Timers.co_Steps));
        // Starting a routine runs it at once up to its first yield, without a frame.
        Assert.Equal(new[] { "start" }, t.Calls);
        Rt.Time.TimeScale = 0f;
        Host.RunRealSeconds(3f);
        Assert.Equal(new[] { "start" }, t.Calls);
        Rt.Time.TimeScale = 1f;
        Host.RunSeconds(1.05f);
        Assert.Equal(new[] { "start", "game1" }, t.Calls);
        // Covers the 1 second real wait and the single frame after it; the 0.6 below then covers
        // the inner 0.5 second wait.
        Host.RunSeconds(1.1f);
        Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "start", "game1", "real1", "frame", "inner", "after-inner" }, t.Calls);
    }

    [Fact]
    public void Cancel_by_name_or_all_and_repeating_calls()
    {
        var t = MakeTimers();
        t.Invoke(nameof(Timers.Ding), 1f);
        t.InvokeRepeating(nameof(Timers.Tick), 0.1f, 0.5f);
        t.CancelInvoke(nameof(Timers.Ding));
        // Ticks fall due at 0.1, 0.6 and 1.1, which makes three, and the next would come at 1.6.
        // The cancelled Ding was due at 1.0 and must not show up among them.
        Host.RunSeconds(1.2f);
        Assert.Equal(new[] { "tick", "tick", "tick" }, t.Calls);
        t.CancelInvoke();
        Assert.False(t.IsInvoking());
        Host.RunSeconds(1f);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void Named_delays_keep_running_while_the_object_is_switched_off_and_drop_when_destroyed()
    {
        var t = MakeTimers();
        t.Invoke(nameof(Timers.Ding), 0.5f);
        // Unlike routines, a delayed call does not depend on its object being active.
        t.Object.SetActive(false);
        Host.RunSeconds(0.6f);
        Assert.Single(t.Calls);

        // Queued while the object is off, then dropped by the destruction, so the count stays at
        // one.
        t.Invoke(nameof(Timers.Ding), 0.5f);
        SceneObject.Destroy(t.Object);
        Host.RunSeconds(1f);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Routines_stop_with_their_object_switched_off_or_destroyed_but_not_when_only_disabled()
    {
        var t = MakeTimers();
        var r = t.StartRoutine(nameof(Timers.co_Forever))!;
        // Disabling only the component leaves the routine alone, and its first beat at 0.25
        // arrives within the 0.3 seconds.
        t.Enabled = false;
        Host.RunSeconds(0.3f);
        Assert.Single(t.Calls);
        Assert.True(r.IsRunning);

        t.Object.SetActive(false);
        Assert.False(r.IsRunning);
        // Switching the object off ended the routine for good. Switching it on resumes nothing,
        // although a running one would beat about four times in the next second.
        t.Object.SetActive(true);
        Host.RunSeconds(1f);
        Assert.Single(t.Calls);

        var again = t.StartRoutine(nameof(Timers.co_Forever))!;
        SceneObject.Destroy(t.Object);
        Host.Frame();
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void Routines_stop_by_name_handle_or_all_of_a_component()
    {
        var t = MakeTimers();
        var byName = t.StartRoutine(nameof(Timers.co_Forever))!;
        // Started from an enumerator and not by name, so stopping by name must leave it running
        // although both use the same method.
        var byHandle = t.StartRoutine(t.co_Forever())!;
        t.StopRoutine(nameof(Timers.co_Forever));
        Assert.False(byName.IsRunning);
        Assert.True(byHandle.IsRunning);
        t.StopRoutine(byHandle);
        Assert.False(byHandle.IsRunning);

        var a = t.StartRoutine(t.co_Forever())!;
        // Gives the routine a name that matches no method; stopping all must catch it as well.
        var b = t.StartRoutine("other", t.co_Forever())!;
        t.StopAllRoutines();
        Assert.False(a.IsRunning || b.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_condition_and_the_end_of_frame()
    {
        var t = MakeTimers();
        var flag = false;
        var log = new List<string>();
        // This routine never ends by itself, so the waiter can only get past it once it is
        // stopped.
        var child = t.StartRoutine(t.co_Forever())!;
        t.StartRoutine(Waiter());
        Host.RunFrames(3);
        Assert.Empty(log);
        flag = true;
        Host.Frame();
        Assert.Equal(new[] { "condition" }, log);
        // Stopping counts as finishing for whoever waits on the routine. The next frame then logs
        // both remaining entries, because the end of the frame falls within that same frame.
        t.StopRoutine(child);
        Host.Frame();
        Assert.Equal(new[] { "condition", "child-done", "end-of-frame" }, log);

        IEnumerator Waiter()
        {
            yield return new WaitUntil(() => flag);
            log.Add("condition");
            yield return child;
            log.Add("child-done");
            yield return WaitEndOfFrame.Instance;
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        var t = MakeTimers();
        t.Object.SetActive(false);
        // Refusal comes back as null with a logged warning, not as an exception, so callers have
        // to check the result.
        Assert.Null(t.StartRoutine(t.co_Forever()));
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void Invoking_a_missing_method_logs_an_error()
    {
        var t = MakeTimers();
        // An unknown name is logged and nothing is queued; the call does not throw.
        t.Invoke("NoSuchMethod", 1f);
        Assert.False(t.IsInvoking());
        Assert.Equal(1, Log.ErrorCount);
    }
}
