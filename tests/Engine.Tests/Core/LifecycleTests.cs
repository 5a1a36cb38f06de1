/*
 * Pins down when the runtime calls each component hook, from creation through frames to
 * destruction and quitting. Tests attach Probe components, which write their hooks to a static
 * journal, then step the headless host and compare the entries. Take returns and clears what was
 * written since the last call, so each check covers only the step just before it. Where a test
 * needs something to happen in the middle of a hook, it hands the probe an action to run there.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test here starts with an empty journal.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    private static List<string> Take()
    {
        // The copy must come before the clear, since Journal is the one shared list and returning
        // it directly would hand back an emptied list.
        var copy = Probe.Journal.ToList();
        Probe.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Hooks_run_in_order_created_enabled_then_first_frame_before_updates()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        // Both hooks run inside AddComponent, before any frame.
        Assert.Equal(new[] { "a.created", "a.enabled" }, Take());

        Host.Frame();
        Assert.Equal(new[] { "a.first", "a.update", "a.late" }, Take());

        Host.Frame();
        Assert.Equal(new[] { "a.update", "a.late" }, Take());
    }

    [Fact]
    public void Component_disabled_at_creation_is_created_but_starts_only_when_enabled()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        // The object is still off, so nothing has run yet and no disabled hook is due.
        probe.Enabled = false;
        Assert.Empty(Take());

        obj.SetActive(true);
        // Activating the object is enough for the created hook, but the enabled and first-frame
        // hooks also wait for the component's own switch.
        Assert.Equal(new[] { "a.created" }, Take());
        Host.RunFrames(2);
        Assert.Empty(Take());

        probe.Enabled = true;
        Assert.Equal(new[] { "a.enabled" }, Take());
        Host.Frame();
        Assert.Equal(new[] { "a.first", "a.update", "a.late" }, Take());
    }

    [Fact]
    public void Object_that_starts_switched_off_is_created_when_first_switched_on()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>();
        Host.Frame();
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.Equal(new[] { "child.created", "child.enabled" }, Take());

        parent.SetActive(false);
        Assert.Equal(new[] { "child.disabled" }, Take());
        // The created hook does not repeat. The first-frame hook is still owed, because no frame
        // has run while the child was on, so it comes with the next frame.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.enabled" }, Take());
        Host.Frame();
        Assert.Equal(new[] { "child.first", "child.update", "child.late" }, Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        Host.Frame();
        Take();
        probe.Enabled = false;
        Host.Frame();
        Assert.Equal(new[] { "a.disabled" }, Take());
        Assert.True(obj.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        var other = new SceneObject("b");
        // Requests the destruction in mid-frame, from b's update, while a is still taking part in
        // the frame.
        other.AddComponent<Probe>().OnUpdateDo = _ =>
        {
            SceneObject.Destroy(obj);
            Assert.False(obj.IsDestroyed);
        };
        Host.Frame();
        var journal = Take();
        Assert.True(obj.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        // Ending the journal with disabled and destroyed shows that the teardown follows the late
        // updates of both objects.
        Assert.Equal("a.destroyed", journal[^1]);
        Assert.Equal("a.disabled", journal[^2]);
        Assert.DoesNotContain(obj, Rt.Scenes.ActiveScene.RootObjects);

        Host.Frame();
        Assert.DoesNotContain("a.update", Take());
    }

    [Fact]
    public void Objects_created_inside_a_hook_start_on_the_next_frame()
    {
        var spawner = new SceneObject("spawner");
        // Limits the spawner to one child; without it the second frame would add another and
        // change the expected entries.
        var spawned = false;
        spawner.AddComponent<Probe>().OnUpdateDo = _ =>
        {
            if (spawned) return;
            spawned = true;
            new SceneObject("child").AddComponent<Probe>();
        };
        // Drops the spawner's own created and enabled entries.
        Take();
        Host.Frame();
        // The child is created and enabled on the spot, inside the spawner's update, yet gets no
        // late update in this frame. It joins the loops in the next one, with its first-frame hook
        // ahead of all updates.
        Assert.Equal(new[] { "spawner.first", "spawner.update", "child.created", "child.enabled", "spawner.late" }, Take());
        Host.Frame();
        Assert.Equal(new[] { "child.first", "spawner.update", "child.update", "spawner.late", "child.late" }, Take());
    }

    [Fact]
    public void Object_destroyed_inside_another_objects_destroy_hook_is_destroyed_in_the_same_pass()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.AddComponent<Probe>();
        // This queues b while the pass that destroys a is already running, and the single frame
        // below must finish both.
        a.AddComponent<Probe>().OnDestroyedDo = _ => SceneObject.Destroy(b);
        SceneObject.Destroy(a);
        Host.Frame();
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Contains("b.destroyed", Take());
    }

    [Fact]
    public void Destroying_one_component_keeps_its_object()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        Component.Destroy(probe);
        Host.Frame();
        Assert.True(probe.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Probe>());
        // Dropping the per-frame hooks makes the check hold whether or not the probe still takes
        // part in its last frame.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled", "a.destroyed" }, Take().Where(l => !l.EndsWith(".first") && !l.EndsWith(".update") && !l.EndsWith(".late")));
    }

    [Fact]
    public void Object_that_was_never_active_gets_no_destroy_hook()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Probe>();
        // The created hook never ran, so there is nothing for a destroyed hook to undo and the
        // journal must stay empty.
        SceneObject.Destroy(obj);
        Host.Frame();
        Assert.True(obj.IsDestroyed);
        Assert.Empty(Take());
    }

    [Fact]
    public void Closing_the_application_runs_quit_then_disable_and_destroy_hooks()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        var survivor = new SceneObject("s");
        survivor.AddComponent<Probe>();
        survivor.MarkSurvivesLoads();
        Host.Frame();
        Take();

        var quitEvents = 0;
        Rt.ApplicationQuitting += () => quitEvents++;
        Rt.Quit();
        var journal = Take();
        Assert.Equal(1, quitEvents);
        // Every quit hook runs before the first teardown. Then each object is disabled and
        // destroyed in turn, the scene's object ahead of the survivor.
        Assert.Equal(new[] { "a.quit", "s.quit", "a.disabled", "a.destroyed", "s.disabled", "s.destroyed" }, journal);
        Assert.True(Rt.HasQuit);
    }

    [Fact]
    public void Switching_off_an_object_from_its_own_created_hook_skips_enabled()
    {
        // Must be set before AddComponent, which runs the created hook before returning the probe,
        // too late for setting OnCreatedDo on it.
        Probe.NextCreatedDo = p => p.Object.SetActive(false);
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        Assert.Equal(new[] { "a.created" }, Take());
        obj.SetActive(true);
        // Switching on again brings only the enabled hook, because creation has already happened.
        Assert.Equal(new[] { "a.enabled" }, Take());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var bad = new SceneObject("bad");
        // The bad object is made first, so an update of the good one shows that the loop went on
        // after the exception.
        bad.AddComponent<Probe>().OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("good");
        good.AddComponent<Probe>();
        Host.Frame();
        Assert.Contains("good.update", Take());
        // An exact count works because the fixture resets the log counters for each test.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(Log.Recent, l => l.StartsWith("QJ_Vantor: > Probe > ") && l.Contains("boom"));
    }
}
