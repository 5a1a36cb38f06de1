/*
 * Checks the world's overlap queries against single colliders placed just inside or just outside
 * reach. A table of named cases holds the query volume, a delegate that builds the collider and
 * the expected answer; the theory looks a case up by name, builds the collider, runs the query and
 * compares the returned list. The helpers fix the query at a box of half extent 1 or a sphere of
 * radius 1, so that the collider's numbers decide the case. Separate tests cover the layer and
 * trigger filters and an unset orientation.
 */
using System.Numerics;
using MotorRow.Engine;
using static MotorRow.Engine.Tests.Physics.Shapes;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>Overlap boxes and spheres against each shape, with the near misses that only the exact tests tell apart.</summary>
public sealed class OverlapTests : EngineFixture
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>A query volume (a box when Radius is null), a collider, and whether they overlap.</summary>
    public sealed record OverlapCase(string Name, Vector3 Center, Vector3 HalfExtents, Quaternion Orientation, float? Radius, Func<Collider> Build, bool Overlaps);

    /// <summary>
    /// Unless a centre or turn is given, the query box spans -1 to 1 on each axis.
    /// </summary>
    private static OverlapCase QueryBox(string name, Func<Collider> build, bool overlaps, Vector3 euler = default, Vector3? center = null) =>
        new(name, center ?? Vector3.Zero, Vector3.One, EulerMath.FromEuler(euler), null, build, overlaps);

    private static readonly Quaternion Tilt = EulerMath.FromEuler(20, 30, 10);

    /// <summary>
    /// In their untilted frame each cube has an edge √2 from its centre, one along X and one along
    /// Z. With the centres 2√2 + gap apart, the facing edges are exactly the gap apart, and a
    /// negative gap makes them cut into each other.
    /// </summary>
    private static OverlapCase CrossedEdges(string name, float gap, bool overlaps)
    {
        // The right-hand turn is applied first, so the cube is stood on its edge and then tilted
        // together with the pair.
        var query = Tilt * EulerMath.FromEuler(45, 0, 0);
        return new(name, Vector3.Zero, Vector3.One, query, null, () =>
        {
            var box = Box("b", Vector3.Transform(new Vector3(0, 2 * Root2 + gap, 0), Tilt), new(2, 2, 2));
            // The full rotation is set here as a quaternion, replacing the zero angles that Box
            // gave it; the position set by Box stays.
            box.Transform.Rotation = Tilt * EulerMath.FromEuler(0, 0, 45);
            return box;
        }, overlaps);
    }

    private static OverlapCase QuerySphere(string name, Func<Collider> build, bool overlaps) =>
        new(name, Vector3.Zero, default, Quaternion.Identity, 1f, build, overlaps);

    /// <summary>
    /// The distances sit close to the limit on purpose. A query box turned 45 degrees covers |x| +
    /// |z| up to 1.414: the small box at 1.2 has its nearest corner at (0.95, 0.95), sum 1.9, a
    /// miss; at 0.8 the sum is 1.1, a hit. The sphere at (1.4, 1.4) is 0.57 from the edge at (1,
    /// 1), beyond its radius of 0.5; at 1.3 it is 0.42. A capsule of height 3 and radius 0.5 has a
    /// core line of length 2, so its side is met below a distance of 1 + 0.5. Touching counts as
    /// overlapping.
    /// </summary>
    private static readonly OverlapCase[] Cases =
    [
        QueryBox("boxes a unit apart", () => Box("b", new(3, 0, 0), new(2, 2, 2)), false),
        QueryBox("boxes touching", () => Box("b", new(2, 0, 0), new(2, 2, 2)), true),
        QueryBox("turned box misses a box inside its bounds", () => Box("b", new(1.2f, 0, 1.2f), new(0.5f, 0.5f, 0.5f)), false, new(0, 45, 0)),
        QueryBox("turned box reaches a box near its corner", () => Box("b", new(0.8f, 0, 0.8f), new(0.5f, 0.5f, 0.5f)), true, new(0, 45, 0)),
        // Two cubes standing on edges that cross at right angles: only the cross product of the two
        // edges separates them. The pair is tilted as a whole so that their bounds overlap.
        CrossedEdges("crossed edges just apart", 0.1f, false),
        CrossedEdges("crossed edges cutting in", -0.1f, true),
        QueryBox("box wholly inside a turned box", () => Box("b", new(1, 0, 0), new(10, 10, 10), new(30, 20, 10)), true),
        QueryBox("box stretched by its parent's scale, reached", () => BoxUnderScaledParent(), true, center: new(2.4f, 0, 0)),
        QueryBox("box stretched by its parent's scale, missed", () => BoxUnderScaledParent(), false, center: new(2.6f, 0, 0)),

        QueryBox("sphere just past an edge", () => Sphere("s", new(1.4f, 1.4f, 0), 0.5f), false),
        QueryBox("sphere over an edge", () => Sphere("s", new(1.3f, 1.3f, 0), 0.5f), true),
        QueryBox("sphere around the whole box", () => Sphere("s", Vector3.Zero, 10f), true),

        QueryBox("upright capsule just past an edge", () => Capsule("c", new(1.25f, 0, 1.25f), 0.3f, 4f), false),
        QueryBox("upright capsule over an edge", () => Capsule("c", new(1.2f, 0, 1.2f), 0.3f, 4f), true),
        QueryBox("long capsule whose middle grazes the top", () => Capsule("c", new(0, 1.1f, 0), 0.2f, 10f, direction: 0), true),
        QueryBox("long capsule passing over the top", () => Capsule("c", new(0, 1.3f, 0), 0.2f, 10f, direction: 0), false),
        QueryBox("long capsule through a turned box", () => Capsule("c", new(0, 0, 1.3f), 0.1f, 10f, direction: 0), true, new(0, 45, 0)),
        QueryBox("long capsule past a turned box's corner", () => Capsule("c", new(0, 0, 1.6f), 0.1f, 10f, direction: 0), false, new(0, 45, 0)),

        QuerySphere("spheres touching", () => Sphere("s", new(2, 0, 0), 1f), true),
        QuerySphere("spheres apart", () => Sphere("s", new(2.01f, 0, 0), 1f), false),
        QuerySphere("sphere against a capsule's side", () => Capsule("c", new(1.4f, 0.9f, 0), 0.5f, 3f), true),
        QuerySphere("sphere beside a capsule", () => Capsule("c", new(1.6f, 0.9f, 0), 0.5f, 3f), false),
        QuerySphere("sphere against a capsule's cap", () => Capsule("c", new(0, -2.4f, 0), 0.5f, 3f), true),
        // Turned, the box's corner is 0.89 away; square on, its face would be 1.3 away.
        QuerySphere("sphere reaching a turned box's corner", () => Box("b", new(2.3f, 0, 0), new(2, 2, 2), new(0, 45, 0)), true),
        QuerySphere("sphere within a turned box's bounds but clear of it", () => Box("b", new(1.5f, 0, 1.5f), new(2, 2, 2), new(0, 45, 0)), false),
    ];

    /// <summary>
    /// The theory receives names and not the cases themselves, so a collider is built only inside
    /// the running test.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void An_overlap_query_finds_a_shape_only_when_they_really_meet(string name)
    {
        // Single throws when two cases share a name, so names in the table must stay unique.
        var c = Cases.Single(x => x.Name == name);
        var collider = c.Build();

        var found = c.Radius is { } radius
            ? Rt.Physics.OverlapSphere(c.Center, radius)
            : Rt.Physics.OverlapBox(c.Center, c.HalfExtents, c.Orientation);

        // Compares the whole list, so a hit must return exactly the built collider and a miss an
        // empty result.
        Assert.Equal(c.Overlaps ? [collider] : Array.Empty<Collider>(), found);
    }

    /// <summary>
    /// The child's box keeps its default size, 1 on each side, and is widened only by the parent.
    /// The query centred at 2.4 starts at x = 1.4 and reaches it; the one at 2.6 starts at 1.6 and
    /// does not.
    /// </summary>
    private static Collider BoxUnderScaledParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        // Half of 3 x 1 along X: the box reaches x = 1.5.
        return new SceneObject("child", parent.Transform).AddComponent<BoxCollider>();
    }

    [Fact]
    public void Overlap_queries_keep_to_the_layer_mask_and_the_trigger_rule()
    {
        var solid = Box("solid", Vector3.Zero, Vector3.One);
        var trigger = Sphere("trigger", Vector3.Zero, 1f);
        trigger.IsTrigger = true;
        var elsewhere = Capsule("elsewhere", Vector3.Zero, 0.5f, 2f);
        elsewhere.Object.Layer = 5;
        var far = Box("far", new(10, 0, 0), Vector3.One);
        var results = new List<Collider>();

        // The comparison is ordered: the results are expected in the order in which the colliders
        // were created.
        Assert.Equal([solid, trigger, elsewhere], Rt.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity));
        Assert.Equal([solid, elsewhere], Rt.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, triggers: QueryTriggers.Ignore));
        // This overload fills the caller's list and returns the count. The list is used again
        // below without clearing, so each query must replace what it held.
        Assert.Equal(1, Rt.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, results, LayerMask.GetMask(5)));
        Assert.Equal([elsewhere], results);
        Assert.Equal(2, Rt.Physics.OverlapSphere(Vector3.Zero, 1f, results, ~LayerMask.GetMask(5)));
        Assert.Equal([solid, trigger], results);
        // The box at x = 10 begins at 9.5, out of reach of a radius of 5.
        Assert.DoesNotContain(far, Rt.Physics.OverlapSphere(Vector3.Zero, 5f));
    }

    [Fact]
    public void An_unset_orientation_counts_as_no_turn()
    {
        var box = Box("b", new(1.4f, 0, 0), Vector3.One);
        // default is the quaternion with four zero components, which is not the identity. The box
        // starts at x = 0.9, inside the query's reach of 1, so it must still be found.
        Assert.Equal([box], Rt.Physics.OverlapBox(Vector3.Zero, Vector3.One, default));
    }
}
