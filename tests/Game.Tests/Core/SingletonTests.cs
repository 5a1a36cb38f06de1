/*
 * Exercises the Singleton base class through two probe managers placed in real scenes. The
 * constructor empties a shared journal and registers the game's scenes, and then a test builds
 * managers through the Manager helper, reads Instance and compares the journal or the probes'
 * counters. The journal is static, because probes are created by the engine and have no link to
 * the test object, so its lines show the order in which hooks ran across several managers.
 * Host.Frame and Host.RunFrames move the engine on where a test depends on first frames, pending
 * destruction or scene loads.
 */
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Core;

/// <summary>The manager base on real scenes: finding, registering, duplicates, inactive objects, assets and scene changes.</summary>
public class SingletonTests : GameFixture
{
    public SingletonTests()
    {
        // The list outlives a single test, and xUnit builds a new instance of the class for every
        // test, so clearing here keeps lines of an earlier test out of the exact comparisons
        // below.
        Journal.Clear();
        GameScenes.Register(Rt);
    }

    internal static readonly List<string> Journal = new();

    /// <summary>
    /// Records which base-class hooks ran: InitCount shows repeated initialisation, HandedOver
    /// collects the duplicates passed to the registered manager, and the journal keeps the order.
    /// </summary>
    internal sealed class SceneManagerProbe : Singleton<SceneManagerProbe>
    {
        public int InitCount;
        public readonly List<SceneManagerProbe> HandedOver = new();

        protected override void GetLocalData(SceneManagerProbe t) => HandedOver.Add(t);
        protected override void InternalInit() { InitCount++; Journal.Add("init " + Name); }
        protected override void InternalOnDestroy() => Journal.Add("destroy " + Name);
        protected override void OnFirstFrame() => Journal.Add("start " + Name);
    }

    /// <summary>
    /// A second manager type has its own registration, since static state of a generic base is kept
    /// per type argument. The scene-change test relies on that to let one manager survive while the
    /// other goes.
    /// </summary>
    internal sealed class ServiceProbe : Singleton<ServiceProbe>
    {
        protected override void InternalInit() => Journal.Add("init " + Name);
        protected override void InternalOnDestroy() => Journal.Add("destroy " + Name);
    }

    /// <summary>Builds a manager object as scene data does: inactive, fields set, then switched on.</summary>
    private static T Manager<T>(string name, bool survive = false, bool deactivate = false, bool switchOn = true) where T : Singleton<T>, new()
    {
        var obj = new SceneObject(name);
        // The object goes inactive before the component is added, so that the two flags are
        // already set when SetActive(true) wakes the manager. Adding it to an active object would
        // let it start with the default flags.
        obj.SetActive(false);
        var manager = obj.AddComponent<T>();
        manager._dontDestroyOnLoad = survive;
        manager._deactivateOnLoad = deactivate;
        if (switchOn) obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void Instance_with_none_in_any_scene_is_null_and_a_later_call_searches_again()
    {
        Assert.Null(SceneManagerProbe.Instance);
        Assert.Null(SceneManagerProbe.Instance);

        // Left switched off, the manager has not woken to register itself, so the next read must
        // find it by searching. It also shows that the two null results above were not remembered.
        var manager = Manager<SceneManagerProbe>("late", switchOn: false);

        Assert.Same(manager, SceneManagerProbe.Instance);
    }

    [Fact]
    public void An_asset_outside_any_scene_is_never_returned_even_as_the_only_one()
    {
        var template = SceneObject.CreateTemplate("asset");
        template.AddComponent<SceneManagerProbe>();

        // The template holds the sole probe at this point, so null proves that the search passes
        // over objects outside a scene rather than merely preferring those inside one.
        Assert.Null(SceneManagerProbe.Instance);

        var inScene = Manager<SceneManagerProbe>("real", switchOn: false);
        Assert.Same(inScene, SceneManagerProbe.Instance);
        Assert.DoesNotContain("init asset", Journal);
    }

    [Fact]
    public void An_inactive_manager_is_found_and_initialised_once_though_it_is_switched_on_later()
    {
        var manager = Manager<SceneManagerProbe>("sleeper", switchOn: false);

        Assert.Same(manager, SceneManagerProbe.Instance);
        // Reading Instance initialises the manager even though its object is still inactive, and
        // leaves the object inactive.
        Assert.Equal(1, manager.InitCount);
        Assert.False(manager.Object.ActiveSelf);

        // Switching on wakes the component for the first time. The wake-up must notice that
        // initialisation was already done by the lookup, or InitCount would reach 2.
        manager.Object.SetActive(true);
        Host.Frame();

        Assert.Equal(1, manager.InitCount);
        Assert.Same(manager, SceneManagerProbe.Instance);
        Assert.Equal(["init sleeper", "start sleeper"], Journal);
    }

    [Fact]
    public void A_duplicate_hands_itself_over_and_is_destroyed_before_it_ever_runs()
    {
        var first = Manager<SceneManagerProbe>("first");
        var second = Manager<SceneManagerProbe>("second");
        Host.RunFrames(2);

        Assert.Same(first, SceneManagerProbe.Instance);
        Assert.Equal([second], first.HandedOver);
        Assert.True(second.Object.IsDestroyed);
        Assert.Equal(0, second.InitCount);
        Assert.Equal(1, first.InitCount);
        // The duplicate leaves a destroy line but no init or start line, and it is gone before the
        // first manager's first frame. Comparing the whole list catches an extra hook as well as a
        // wrong order.
        Assert.Equal(["init first", "destroy second", "start first"], Journal);
    }

    [Fact]
    public void Destroying_the_registered_manager_unregisters_it_and_the_next_one_takes_over()
    {
        var first = Manager<SceneManagerProbe>("first");
        SceneObject.Destroy(first.Object);
        // The frame lets the destruction run its course before Instance is read; the null below
        // then shows that the old registration was dropped.
        Host.Frame();

        Assert.Null(SceneManagerProbe.Instance);
        var next = Manager<SceneManagerProbe>("next");
        Assert.Same(next, SceneManagerProbe.Instance);
        Assert.Equal(1, next.InitCount);
    }

    [Fact]
    public void Deactivate_on_load_switches_the_manager_off_but_keeps_it_registered()
    {
        var manager = Manager<SceneManagerProbe>("quiet", deactivate: true);
        Host.Frame();

        Assert.False(manager.Object.ActiveSelf);
        Assert.Same(manager, SceneManagerProbe.Instance);
        // A frame has passed without a start line: the object was switched off during loading, so
        // its first-frame hook did not run although it stays registered.
        Assert.DoesNotContain("start quiet", Journal);
    }

    [Fact]
    public void Only_a_manager_marked_to_survive_outlives_a_scene_change()
    {
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        var service = Manager<ServiceProbe>("ads", survive: true);
        var menuManager = Manager<SceneManagerProbe>("menu");

        Rt.Scenes.LoadScene(GameScenes.GamePlay);
        Host.Frame();

        Assert.Same(service, ServiceProbe.Instance);
        Assert.False(service.Object.IsDestroyed);
        // Survival is visible in the build index too: the service no longer belongs to the menu
        // scene it was created in but to the survivors' index.
        Assert.Equal(Scene.SurvivorsBuildIndex, service.Object.SceneBuildIndex);
        Assert.True(menuManager.Object.IsDestroyed);
        Assert.Null(SceneManagerProbe.Instance);

        // The next menu brings its own copy of the service, which hands over and goes.
        Rt.Scenes.Register(GameScenes.MainMenu, "MainMenu", _ => Manager<ServiceProbe>("ads again", survive: true));
        Rt.Scenes.LoadScene(GameScenes.MainMenu);
        Host.Frame();
        Assert.Same(service, ServiceProbe.Instance);
        // The prefix matches both "init ads" and "init ads again", so a count of 1 proves that the
        // copy was destroyed without being initialised.
        Assert.Equal(1, Journal.Count(line => line.StartsWith("init ads", StringComparison.Ordinal)));
        Assert.Contains("destroy ads again", Journal);
    }

    [Fact]
    public void A_manager_built_by_the_new_scene_stays_registered_so_a_later_copy_is_still_refused()
    {
        SceneManagerProbe? built = null;
        // The builder runs while the scene is loading, so this manager registers in the middle of
        // the change. Clearing registrations after the build would lose it, and the copy made
        // below would be accepted.
        Rt.Scenes.Register(GameScenes.GamePlay, "GamePlay", _ => built = Manager<SceneManagerProbe>("gameplay"));
        Rt.Scenes.LoadScene(GameScenes.GamePlay);
        Host.Frame();

        var copy = Manager<SceneManagerProbe>("panel copy");

        Assert.True(copy.Object.IsDestroyed);
        Assert.Same(built, SceneManagerProbe.Instance);
        Assert.Equal([copy], built!.HandedOver);
    }

    [Fact]
    public void A_registration_from_an_earlier_run_is_not_returned()
    {
        var old = Manager<SceneManagerProbe>("old run");
        Assert.Same(old, SceneManagerProbe.Instance);

        // The static registration would still be there in the same process, so the lookup has to
        // recognise that the old manager belongs to a previous run.
        NextRun();

        Assert.Null(SceneManagerProbe.Instance);
    }
}
