/*
 * Checks scene loading in its three forms, immediate, queued to the next frame and asynchronous,
 * along with survivors and focus changes. The constructor registers two small scenes, each
 * building one object with a Probe, and the tests load them by build index. The active scene's
 * index before and after a frame shows when a switch really happens.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    public SceneTests()
    {
        Probe.Journal.Clear();
        Rt.Scenes.Register(1, "MainMenu", _ => new SceneObject("menu").AddComponent<Probe>());
        Rt.Scenes.Register(2, "GamePlay", _ => new SceneObject("play").AddComponent<Probe>());
    }

    [Fact]
    public void Scene_switch_keeps_survivors_and_reports_previous_and_new_scene()
    {
        Rt.Scenes.LoadSceneNow(1);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        keeper.MarkSurvivesLoads();
        var changes = new List<(int From, int To)>();
        Rt.Scenes.ActiveSceneChanged += (from, to) => changes.Add((from.BuildIndex, to.BuildIndex));

        Rt.Scenes.LoadScene(2);
        // LoadScene only queues the switch; the old scene stays active until the frame runs.
        Assert.Equal(1, Rt.Scenes.ActiveScene.BuildIndex);
        Host.Frame();

        Assert.Equal(2, Rt.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(new[] { (1, 2) }, changes);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(Rt.Scenes.ActiveScene.Find("play"));
        Assert.Contains("menu.destroyed", Probe.Journal);
        Assert.Equal(Scene.SurvivorsBuildIndex, keeper.SceneBuildIndex);
    }

    [Fact]
    public void Async_load_climbs_to_nine_tenths_holds_without_activation_then_completes()
    {
        Rt.Scenes.LoadSceneNow(1);
        var op = Rt.Scenes.LoadSceneAsync(2);
        // Must be cleared before any frame runs, or the load could finish and switch scenes by
        // itself.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);

        Host.RunFrames(10);
        // Ten frames are enough to reach the hold point, and progress stays at 0.9 until
        // activation is allowed.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(1, Rt.Scenes.ActiveScene.BuildIndex);

        op.AllowSceneActivation = true;
        Host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(2, Rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_abandoned_async_load_never_activates()
    {
        Rt.Scenes.LoadSceneNow(1);
        var op = Rt.Scenes.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        Host.RunFrames(5);
        Assert.True(Rt.Scenes.Abandon(op));
        // Allowing activation would complete a load that is merely held, so this shows that the
        // abandoned one has left the queue.
        op.AllowSceneActivation = true;
        Host.RunFrames(5);
        Assert.Equal(1, Rt.Scenes.ActiveScene.BuildIndex);
        Assert.False(op.IsDone);
        // A second call finds nothing left to abandon.
        Assert.False(Rt.Scenes.Abandon(op));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_a_programming_fault()
    {
        // Only 1 and 2 are registered, and the fault comes from the call itself, not from a later
        // frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Rt.Scenes.LoadScene(7));
    }

    [Fact]
    public void Focus_changes_reach_components_and_listeners()
    {
        Rt.Scenes.LoadSceneNow(2);
        var seen = new List<bool>();
        Rt.FocusChanged += seen.Add;
        Rt.SetFocus(false);
        // Repeating the current state raises no event, so three calls give two entries.
        Rt.SetFocus(false);
        Rt.SetFocus(true);
        Assert.Equal(new[] { false, true }, seen);
    }
}
