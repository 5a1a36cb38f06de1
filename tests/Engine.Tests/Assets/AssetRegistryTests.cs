/*
 * Exercises the asset registry: builders are registered under a path or a key, and the registry
 * runs them to make templates and live instances. Path calls answer at once, while key calls
 * return a handle that finishes on a later frame, so those tests call NextFrame between the
 * request and the checks. Handles count as references, which decide what a purge may destroy.
 * Build counts, the hooks noted by BuiltPart and the log counters show what the registry did
 * behind each result.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Assets;

/// <summary>Loading, instantiating, releasing and purging assets built by code.</summary>
public sealed class AssetRegistryTests : EngineFixture
{
    /// <summary>
    /// Counts the runs of BuildCar under whatever path or key it was registered, which tells a
    /// cached template from a fresh build. xUnit makes a new instance of the class for each test
    /// case, so it starts at zero.
    /// </summary>
    private int _builds;

    private AssetRegistry Assets => Rt.Assets;

    /// <summary>A car detail panel: a root with a priced part, and a child "Body" with a part of its own.</summary>
    private void BuildCar(SceneObject root)
    {
        _builds++;
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The price is set only after AddComponent has returned. A part that woke inside that call
        // would record 0 as its PriceWhenCreated, so a recorded 900 proves that waking waits for
        // the builder to finish.
        var part = root.AddComponent<BuiltPart>();
        part.Price = 900;
        new SceneObject("Body", root.Transform).AddComponent<BuiltPart>().Price = 50;
    }

    /// <summary>One frame, then the registry's tick, as the runtime's frame will run it.</summary>
    private void NextFrame()
    {
        // The step comes first because a tick in the same frame as the request does not finish an
        // async load; the runtime has to move on a frame before Tick completes it.
        Rt.Step(1f / 60f);
        Assets.Tick();
    }

    /// <summary>
    /// Looks only at the root objects of the active scene, so an object placed under a parent is
    /// not found.
    /// </summary>
    private bool InScene(string name) => Rt.Scenes.ActiveScene.RootObjects.Any(o => o.Name == name);

    [Fact]
    public void A_path_load_builds_the_template_once_outside_every_scene_and_wakes_none_of_it()
    {
        Assets.RegisterPath("Panels/CarDetail", BuildCar);

        var template = Assets.Load("Panels/CarDetail");
        // A frame goes by before the checks, so a template that was going to wake or show up in
        // the scene would have had the chance.
        NextFrame();

        Assert.NotNull(template);
        Assert.Same(template, Assets.Load("Panels/CarDetail"));
        Assert.Equal(1, _builds);
        Assert.Equal("CarDetail", template.Name);
        Assert.True(template.IsTemplate);
        // The child is checked as well as the root, since an object made inside the builder must
        // also stay out of the scenes; -1 is the index it reports there.
        Assert.Equal(-1, template.Transform.Find("Body")!.Object.SceneBuildIndex);
        Assert.All(template.GetComponentsInChildren<BuiltPart>(includeInactive: true), part => Assert.Empty(part.Seen));
        Assert.False(InScene("CarDetail"));
    }

    [Fact]
    public void An_instance_is_built_afresh_in_the_active_scene_and_wakes_only_once_it_is_complete()
    {
        Assets.RegisterPath("Panels/CarDetail", BuildCar);
        var template = Assets.Load("Panels/CarDetail")!;

        var instance = Assets.Instantiate("Panels/CarDetail");

        Assert.NotNull(instance);
        Assert.NotSame(template, instance);
        // One build made the template and a second made the instance, so the builder runs again
        // for an instance.
        Assert.Equal(2, _builds);
        Assert.Same(Rt.Scenes.ActiveScene, instance.Scene);
        Assert.True(instance.ActiveInHierarchy);
        var parts = instance.GetComponentsInChildren<BuiltPart>();
        // A part that never woke has a null price and would show as -1. Getting 900 and 50, root
        // before child, shows that both prices were in place when OnCreated ran.
        Assert.Equal([900, 50], parts.Select(p => p.PriceWhenCreated ?? -1));
        Assert.All(parts, p => Assert.Equal(["created", "enabled"], p.Seen));
        Assert.Equal(["CarDetail"], Rt.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void An_instance_goes_under_its_parent_keeping_its_built_local_pose()
    {
        Assets.RegisterPath("Panels/CarDetail", BuildCar);
        var parent = new SceneObject("Canvas");
        parent.Transform.Position = new Vector3(5, 0, 0);

        var byPath = Assets.Instantiate("Panels/CarDetail", parent.Transform)!;
        var byTemplate = Assets.Instantiate(Assets.Load("Panels/CarDetail")!, parent.Transform)!;

        foreach (var instance in new[] { byPath, byTemplate })
        {
            Assert.Same(parent.Transform, instance.Transform.Parent);
            // The parent's 5 along x and the builder's local 1 along y add up to (5, 1, 0). Had
            // the world position been kept instead, x would be 0.
            Assert.Equal(new Vector3(5, 1, 0), instance.Transform.Position);
            Assert.Equal(["created", "enabled"], instance.GetComponent<BuiltPart>()!.Seen);
        }
        // Only the parent is a root object: neither the instances nor the template loaded on the
        // way appear beside it.
        Assert.Equal(["Canvas"], Rt.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_builder_that_switches_its_root_off_gives_an_instance_that_stays_off()
    {
        Assets.RegisterPath("Panels/Hidden", root =>
        {
            root.AddComponent<BuiltPart>();
            root.SetActive(false);
        });

        var instance = Assets.Instantiate("Panels/Hidden")!;

        Assert.False(instance.ActiveSelf);
        Assert.Empty(instance.GetComponent<BuiltPart>()!.Seen);
        // The hooks held back by the inactive root run on this first activation, in the usual
        // order.
        instance.SetActive(true);
        Assert.Equal(["created", "enabled"], instance.GetComponent<BuiltPart>()!.Seen);
    }

    [Fact]
    public void An_async_load_is_not_done_inside_the_call_nor_later_that_frame_but_on_the_next()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var completions = new List<AssetHandle>();
        AssetHandle? askedFromHandler = null;

        var handle = Assets.LoadAsync("cars/sedan");
        handle.Completed += h =>
        {
            completions.Add(h);
            // Makes a second request while the first is being completed, to check that the
            // registry does not finish it within the same tick.
            askedFromHandler = Assets.LoadAsync("cars/sedan");
        };

        Assert.False(handle.IsDone);
        Assert.Equal(AssetStatus.Pending, handle.Status);
        Assert.Null(handle.Result);
        // Ticks without stepping the runtime, so this is still the frame of the request: the
        // handle stays pending and the builder has not run.
        Assets.Tick();
        Assert.False(handle.IsDone);
        Assert.Equal(0, _builds);

        NextFrame();

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.True(handle.IsDone && handle.IsValid);
        Assert.True(handle.Result!.IsTemplate);
        Assert.Equal([handle], completions);
        // Asked for from inside the completion, it too waits for a later frame.
        Assert.False(askedFromHandler!.IsDone);

        bool lateHandlerRan = false;
        // A handler added to a handle that is already done runs at once, inside the subscription,
        // so late subscribers need no check of their own.
        handle.Completed += _ => lateHandlerRan = true;
        Assert.True(lateHandlerRan);

        NextFrame();
        // The second request gets the template already built, so the build count stays at 1, and
        // the first handle's completion is not raised again.
        Assert.Same(handle.Result, askedFromHandler.Result);
        Assert.Single(completions);
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void An_async_instance_is_built_live_under_its_parent_on_a_later_frame()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var parent = new SceneObject("Lot");

        var handle = Assets.InstantiateAsync("cars/sedan", parent.Transform);
        // Nothing is attached to the parent during the call; the instance appears there only after
        // the next frame.
        Assert.Equal(0, parent.Transform.ChildCount);

        NextFrame();

        var instance = handle.Result!;
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal([900, 50], instance.GetComponentsInChildren<BuiltPart>().Select(p => p.PriceWhenCreated ?? -1));
    }

    [Theory]
    [InlineData("load")]
    [InlineData("instantiate")]
    [InlineData("load async")]
    [InlineData("instantiate async")]
    public void Something_missing_is_a_warning_and_a_null_or_a_failed_handle_never_a_throw(string how)
    {
        // The direct calls report a missing asset at once with null, while the async ones return a
        // pending handle that fails on the next frame. Both ways must log exactly one warning.
        if (how is "load" or "instantiate")
        {
            var result = how == "load" ? Assets.Load("Panels/nowhere") : Assets.Instantiate("Panels/nowhere");
            Assert.Null(result);
        }
        else
        {
            var handle = how == "load async" ? Assets.LoadAsync("cars/nowhere") : Assets.InstantiateAsync("cars/nowhere");
            int completions = 0;
            handle.Completed += _ => completions++;
            Assert.False(handle.IsDone);

            NextFrame();

            Assert.True(handle.IsDone);
            Assert.Equal(AssetStatus.Failed, handle.Status);
            Assert.Null(handle.Result);
            Assert.Equal(1, completions);
            // A failed handle can be released like a good one. The warning count checked below
            // stays at 1, so this adds no warning.
            Assets.Release(handle);
        }
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains(Log.Recent, line => line.Contains("> AssetRegistry > ") && line.Contains("nowhere"));
        Assert.Empty(Rt.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_async_instance_whose_parent_went_away_fails_with_a_warning()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var parent = new SceneObject("Lot");
        var handle = Assets.InstantiateAsync("cars/sedan", parent.Transform);

        // The parent goes while the request is still pending. The build count of 0 below shows
        // that the builder is not even started for it.
        SceneObject.Destroy(parent);
        NextFrame();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Equal(0, _builds);
        Assert.Equal(1, Log.WarningCount);
        Assert.Empty(Rt.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_leaves_nothing_half_built()
    {
        void Broken(SceneObject root)
        {
            // Adds a child before throwing, so that there is something half built for the registry
            // to clear away.
            new SceneObject("Half", root.Transform).AddComponent<BuiltPart>();
            throw new InvalidOperationException("bad content");
        }
        Assets.RegisterPath("Panels/Broken", Broken);
        Assets.RegisterKey("cars/broken", Broken);

        Assert.Null(Assets.Load("Panels/Broken"));
        Assert.Null(Assets.Instantiate("Panels/Broken"));
        var handle = Assets.InstantiateAsync("cars/broken");
        NextFrame();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        // One error for each of the three attempts: the load, the direct instance and the async
        // instance. A failed build is therefore not remembered as a template, and the next call
        // tries the builder again.
        Assert.Equal(3, Log.ErrorCount);
        Assert.Empty(Rt.Scenes.ActiveScene.RootObjects);
        Assert.Empty(Rt.FindAll<BuiltPart>());
    }

    [Fact]
    public void Releasing_an_instance_handle_destroys_the_instance_and_gives_back_its_reference()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var handle = Assets.InstantiateAsync("cars/sedan");
        NextFrame();
        var instance = handle.Result!;
        // The instance's handle holds one reference to the key, which the release below brings
        // back to 0.
        Assert.Equal(1, Assets.ReferenceCount("cars/sedan"));

        Assets.Release(handle);
        NextFrame();

        Assert.False(handle.IsValid);
        Assert.Null(handle.Result);
        Assert.True(instance.IsDestroyed);
        Assert.Equal(0, Assets.ReferenceCount("cars/sedan"));
    }

    [Fact]
    public void Releasing_a_pending_handle_cancels_it()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var handle = Assets.InstantiateAsync("cars/sedan");
        bool completed = false;
        handle.Completed += _ => completed = true;

        Assets.Release(handle);
        NextFrame();

        // A cancelled handle never reaches its completion: the handler is not called, the handle
        // does not count as done and nothing is built.
        Assert.False(completed);
        Assert.False(handle.IsDone);
        Assert.Equal(0, _builds);
        Assert.Equal(0, Assets.ReferenceCount("cars/sedan"));
    }

    [Fact]
    public void Releasing_a_handle_twice_or_a_null_one_warns_and_changes_nothing()
    {
        Assets.RegisterKey("cars/sedan", BuildCar);
        var first = Assets.LoadAsync("cars/sedan");
        var second = Assets.LoadAsync("cars/sedan");
        NextFrame();
        Assert.Equal(2, Assets.ReferenceCount("cars/sedan"));

        Assets.Release(first);
        // The repeated release must not take away the reference held by the second handle, so the
        // count goes from 2 to 1 and stays there. This call and the null one give the two
        // warnings.
        Assets.Release(first);
        Assets.Release(null);

        Assert.Equal(1, Assets.ReferenceCount("cars/sedan"));
        Assert.True(second.IsValid);
        Assert.Equal(2, Log.WarningCount);
    }

    [Fact]
    public void A_purge_destroys_the_templates_no_handle_holds_and_a_later_load_builds_afresh()
    {
        Assets.RegisterKey("cars/held", BuildCar);
        Assets.RegisterKey("cars/dropped", BuildCar);
        Assets.RegisterKey("cars/driven", BuildCar);
        Assets.RegisterPath("Panels/Menu", BuildCar);
        var held = Assets.LoadAsync("cars/held");
        var dropped = Assets.LoadAsync("cars/dropped");
        var drivenTemplate = Assets.LoadAsync("cars/driven");
        var drivenInstance = Assets.InstantiateAsync("cars/driven");
        NextFrame();
        var menu = Assets.Load("Panels/Menu")!;
        var droppedTemplate = dropped.Result!;
        var drivenTemplateObject = drivenTemplate.Result!;

        Assets.Release(dropped);
        // Only the template's handle for the driven car is given back. The handle of its instance
        // still counts, so the references are now 1 for held, 0 for dropped and 1 for driven.
        Assets.Release(drivenTemplate);

        // The dropped car and the menu (a path load takes no reference) go; the car still driven
        // stays, held by its instance's handle.
        Assert.Equal(2, Assets.PurgeUnused());
        Assert.True(droppedTemplate.IsDestroyed);
        Assert.True(menu.IsDestroyed);
        Assert.False(held.Result!.IsDestroyed);
        Assert.False(drivenTemplateObject.IsDestroyed);
        Assert.False(drivenInstance.Result!.IsDestroyed);

        var menuAgain = Assets.Load("Panels/Menu")!;
        Assert.NotSame(menu, menuAgain);
        Assert.False(menuAgain.IsDestroyed);
        // A template destroyed by the purge can no longer be instantiated, and the call answers
        // null instead of throwing.
        Assert.Null(Assets.Instantiate(menu));

        Assets.Release(held);
        Assets.Release(drivenInstance);
        // The three are the held and driven templates, now without references, and the menu that
        // was loaded again. The second purge finds nothing left.
        Assert.Equal(3, Assets.PurgeUnused());
        Assert.Equal(0, Assets.PurgeUnused());
    }

    [Fact]
    public void Registering_a_path_or_key_twice_is_a_programming_fault()
    {
        Assets.RegisterPath("Panels/CarDetail", BuildCar);
        // The same text is accepted once as a path and once as a key, so the two are kept apart;
        // only a repeat within one kind throws.
        Assets.RegisterKey("Panels/CarDetail", BuildCar);

        Assert.Throws<ArgumentException>(() => Assets.RegisterPath("Panels/CarDetail", BuildCar));
        Assert.Throws<ArgumentException>(() => Assets.RegisterKey("Panels/CarDetail", BuildCar));
    }
}
