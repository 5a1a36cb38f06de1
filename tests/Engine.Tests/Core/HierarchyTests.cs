/*
 * Checks how scene objects behave as a tree: world poses built through parents, reparenting,
 * sibling order, active state and component searches. Each test builds a few objects in the
 * runtime that EngineFixture creates for it, acts through SceneObject or its Transform, and reads
 * the result back at once. Only the template test runs frames, because it must show that no hook
 * comes later either. Probe serves as the component to search for, and Near compares positions
 * with a tolerance.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

public class HierarchyTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, since rotations computed in floats rarely land on exact values; a gap
    /// of 0.0001 or more fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about +Y takes +Z to +X; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // Only the parent moves. The child's world position must follow from its untouched local
        // offset: 0 plus the doubled, turned offset of 2 on X.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keep)
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-3, 0, 2);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);

        // While a is a root, its local and world positions are both (5, 1, 0). Keeping the pose
        // means computing a new local position under the moved and turned b; otherwise the local
        // value stays as it is and the world position changes.
        a.Transform.SetParent(b.Transform, keep);
        if (keep) Near(new Vector3(5, 1, 0), a.Transform.Position);
        else Near(new Vector3(5, 1, 0), a.Transform.LocalPosition);
        Assert.Same(b.Transform, a.Transform.Parent);
        // A parented object must leave the scene's root list.
        Assert.DoesNotContain(a, Rt.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 135f, 0f)]
    [InlineData(0f, 0f, 300f)]
    [InlineData(20f, 200f, 10f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_degrees_round_trip(float x, float y, float z)
    {
        var obj = new SceneObject("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var back = EulerMath.FromEuler(obj.Transform.EulerAngles);
        // Compares the rotations first, because different angle triples can describe the same
        // rotation. The check after it is stricter and wants the same triple back, so 300 must
        // return as 300 and not as -60.
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(x, y, z), back) < 0.01f);
        Near(new Vector3(x, y, z), obj.Transform.EulerAngles);
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        mid.SetActive(false);
        // ActiveSelf reports only the object's own switch, so the leaf stays on while its parent
        // hides it.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Component_lookups_reach_parents_children_and_inactive_ones_on_request()
    {
        var root = new SceneObject("root");
        var rootProbe = root.AddComponent<Probe>();
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var deep = new SceneObject("deep", hidden.Transform);
        var deepProbe = deep.AddComponent<Probe>();

        // The upward search starts at the object itself, so deep finds its own probe; hidden has
        // none and climbs to root.
        Assert.Same(deepProbe, deep.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Same(rootProbe, hidden.GetComponentInParent<Probe>(includeInactive: true));
        // Without the flag, deep's own probe is passed over because hidden makes it inactive, and
        // the search climbs on to the active root.
        Assert.Same(rootProbe, deep.GetComponentInParent<Probe>());
        // The root's own probe counts as one of its children's results, and the probe under hidden
        // is left out.
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Same(deepProbe, hidden.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(hidden.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void Sibling_order_moves_with_set_as_last_and_first()
    {
        var parent = new SceneObject("p");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        var c = new SceneObject("c", parent.Transform);
        // Starting from a, b, c, this gives b, c, a. Moving c to the front then gives c, b, a,
        // which leaves a at index 2.
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, parent.Transform.Children.Select(t => t.Object.Name));
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "b", "a" }, parent.Transform.Children.Select(t => t.Object.Name));
        Assert.Equal(2, a.Transform.SiblingIndex);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // b already hangs below a, so this link would close a loop in which each is the other's
        // ancestor.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_all_lists_inactive_objects_and_templates_with_their_build_index()
    {
        // The scene callback runs during the load, so both of its objects belong to build index 2,
        // even the one that it switches off.
        Rt.Scenes.Register(2, "GamePlay", scene =>
        {
            new SceneObject("live").AddComponent<Probe>();
            var off = new SceneObject("off");
            off.AddComponent<Probe>();
            off.SetActive(false);
        });
        Rt.Scenes.LoadSceneNow(2);
        var template = SceneObject.CreateTemplate("asset");
        template.AddComponent<Probe>();
        var survivor = new SceneObject("survivor");
        survivor.AddComponent<Probe>();
        survivor.MarkSurvivesLoads();

        // ToDictionary throws on a repeated key, so this also proves that no object is listed
        // twice.
        var found = Rt.FindAll<Probe>().ToDictionary(p => p.Object.Name, p => p.Object.SceneBuildIndex);
        Assert.Equal(new Dictionary<string, int>
        {
            ["live"] = 2,
            ["off"] = 2,
            ["asset"] = -1,
            ["survivor"] = Scene.SurvivorsBuildIndex,
        }, found);
        // Templates report -1, so survivors need another value to be told apart from them.
        Assert.NotEqual(-1, Scene.SurvivorsBuildIndex);
    }

    [Fact]
    public void Templates_run_no_hooks()
    {
        // The journal is static and may still hold entries from an earlier test, which would break
        // the check for an empty one.
        Probe.Journal.Clear();
        var template = SceneObject.CreateTemplate("asset");
        template.AddComponent<Probe>();
        // Gives the first-frame and update hooks a chance to run, beyond those that would run
        // inside AddComponent.
        Host.RunFrames(2);
        Assert.Empty(Probe.Journal);
        Assert.False(template.ActiveInHierarchy);
    }
}
