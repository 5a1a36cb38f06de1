/*
 * Tests ray casts in two halves. The first is a table of shapes and rays, run one at a time by
 * name, which checks the distance, normal and point of a hit or the absence of one. The second
 * sets up a row of three colliders along +X and checks which of them answers under layer masks,
 * trigger rules, reach, switching off, destruction and movement. Most of these tests cast without
 * a step in between, so they also show that queries follow the scene's current state; only
 * destruction is given a step first.
 */
using System.Numerics;
using MotorRow.Engine;
using static MotorRow.Engine.Tests.Physics.Shapes;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>Ray casts against each shape, and the filters of the world's ray cast.</summary>
public sealed class RaycastTests : EngineFixture
{
    /// <summary>
    /// Distance from the centre of a square of side 2 to its corner: how far a 2 x 2 box turned by
    /// 45 degrees reaches along an axis.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);
    /// <summary>
    /// Each component of a unit normal that points midway between two axes, as on the faces of a
    /// box turned by 45 degrees.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>A shape, a ray, and where it should hit (null distance: a miss).</summary>
    public sealed record RayCase(string Name, Func<Collider> Build, Vector3 Origin, Vector3 Direction, float? Distance,
        Vector3 Normal = default, float MaxDistance = float.PositiveInfinity);

    /// <summary>
    /// Expected distances come from plain geometry. A ray 0.6 off the centre of a unit sphere meets
    /// it 0.8 before the middle, so 5 - 0.8 = 4.2. The capsule of height 3 and radius 0.5 has its
    /// cap centre at y = 1; a ray at 1.3 passes 0.3 above that and enters 0.4 before the axis, at
    /// 4.6. With X scale 2 its radius becomes 1, and at 0.5 off the axis the entry is √0.75 before
    /// it. A ray that starts inside a shape reports distance 0 and a normal facing back along the
    /// ray; the maximum distance itself still counts as a hit.
    /// </summary>
    private static readonly RayCase[] Cases =
    [
        new("box face on", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), Vector3.UnitX, 4f, -Vector3.UnitX),
        new("box passed just beside", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 1.01f, 0), Vector3.UnitX, null),
        new("box turned 45 degrees, off-centre ray meets a slanted face", () => Box("b", Vector3.Zero, new(2, 2, 2), new(0, 45, 0)),
            new(-5, 0, 0.5f), Vector3.UnitX, 5f - (Root2 - 0.5f), new(-Half, 0, Half)),
        new("long box turned to lie along Z is hit where it now lies", () => Box("b", Vector3.Zero, new(4, 1, 1), new(0, 90, 0)),
            new(-5, 0, 1.5f), Vector3.UnitX, 4.5f, -Vector3.UnitX),
        new("long box turned to lie along Z is missed where it used to lie", () => Box("b", Vector3.Zero, new(4, 1, 1), new(0, 90, 0)),
            new(1.5f, 0, -5), Vector3.UnitZ, null),
        new("box stretched by its object's scale", () => Box("b", Vector3.Zero, Vector3.One, scale: new(2, 1, 1)),
            new(-5, 0, 0), Vector3.UnitX, 4f, -Vector3.UnitX),
        new("box on a child of a turned parent", BoxUnderTurnedParent, Vector3.Zero, Vector3.UnitX, 12.5f, -Vector3.UnitX),
        new("box from inside", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(0.5f, 0, 0), Vector3.UnitX, 0f, -Vector3.UnitX),
        new("box behind the ray", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), -Vector3.UnitX, null),
        new("box just out of reach", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), Vector3.UnitX, null, MaxDistance: 3.99f),
        new("box exactly at reach", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), Vector3.UnitX, 4f, -Vector3.UnitX, MaxDistance: 4f),
        new("box with a zero direction", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), Vector3.Zero, null),
        new("box with an unnormalised direction", () => Box("b", Vector3.Zero, new(2, 2, 2)), new(-5, 0, 0), new(10, 0, 0), 4f, -Vector3.UnitX),

        new("sphere head on", () => Sphere("s", new(0, 0, 5), 1f), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ),
        new("sphere grazed and missed", () => Sphere("s", new(0, 0, 5), 1f), new(0, 1.01f, 0), Vector3.UnitZ, null),
        new("sphere off centre", () => Sphere("s", new(0, 0, 5), 1f), new(0, 0.6f, 0), Vector3.UnitZ, 4.2f, new(0, 0.6f, -0.8f)),
        new("sphere grows with the largest axis of its scale", () => Sphere("s", new(0, 0, 5), 0.5f, new(1, 3, 1)),
            Vector3.Zero, Vector3.UnitZ, 3.5f, -Vector3.UnitZ),
        new("sphere from inside", () => Sphere("s", new(0, 0, 5), 1f), new(0, 0, 5.5f), Vector3.UnitZ, 0f, -Vector3.UnitZ),

        new("capsule side", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX),
        new("capsule cap from above", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(0, 5, 0), -Vector3.UnitY, 3.5f, Vector3.UnitY),
        new("capsule shoulder", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(-5, 1.3f, 0), Vector3.UnitX, 4.6f, new(-0.8f, 0.6f, 0)),
        new("capsule passed just over the top", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(-5, 1.6f, 0), Vector3.UnitX, null),
        new("capsule along X, end on", () => Capsule("c", Vector3.Zero, 0.5f, 3f, direction: 0), new(-5, 0, 0), Vector3.UnitX, 3.5f, -Vector3.UnitX),
        new("capsule along X, from above", () => Capsule("c", Vector3.Zero, 0.5f, 3f, direction: 0), new(0, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY),
        new("capsule laid down by its object's turn", () => Capsule("c", Vector3.Zero, 0.5f, 3f, euler: new(0, 0, 90)),
            new(-5, 0, 0), Vector3.UnitX, 3.5f, -Vector3.UnitX),
        new("capsule thickened by the wider of its cross axes' scale", () => Capsule("c", Vector3.Zero, 0.5f, 3f, scale: new(2, 1, 1)),
            new(-5, 0, -0.5f), Vector3.UnitX, 5f - MathF.Sqrt(0.75f), -Vector3.UnitX * MathF.Sqrt(0.75f) + new Vector3(0, 0, -0.5f)),
        new("capsule lengthened by its axis' scale", () => Capsule("c", Vector3.Zero, 0.5f, 3f, scale: new(1, 2, 1)),
            new(0, 5, 0), -Vector3.UnitY, 2f, Vector3.UnitY),
        new("capsule shorter than its width is a sphere", () => Capsule("c", Vector3.Zero, 0.5f, 0.4f), new(0, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY),
        new("capsule from inside its cap", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(0, 1.2f, 0), Vector3.UnitX, 0f, -Vector3.UnitX),
        new("capsule behind the ray", () => Capsule("c", Vector3.Zero, 0.5f, 3f), new(0, 5, 0), Vector3.UnitY, null),
    ];

    /// <summary>
    /// Only the names are handed to the theory; the colliders come into being when the test calls
    /// Build.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_ray_hits_each_shape_where_its_world_pose_puts_it(string name)
    {
        // Throws if a name occurs twice in the table, so a new case needs a name of its own.
        var c = Cases.Single(x => x.Name == name);
        var collider = c.Build();

        bool hit = Rt.Physics.Raycast(c.Origin, c.Direction, out var result, c.MaxDistance);

        Assert.Equal(c.Distance.HasValue, hit);
        // A miss ends here. That also keeps the zero-direction case away from the Normalize below,
        // which would give NaN.
        if (c.Distance is not { } distance) return;
        Assert.Same(collider, result.Collider);
        // Distances are in world units whatever the length of the direction: a direction of (10,
        // 0, 0) must still give 4, not 0.4.
        Assert.Equal(distance, result.Distance, 3);
        AssertNear(c.Normal, result.Normal);
        AssertNear(c.Origin + Vector3.Normalize(c.Direction) * distance, result.Point);
    }

    /// <summary>
    /// The box has its default side of 1, so its near face is at 13 - 0.5 = 12.5, the distance the
    /// table expects. Using the child's local position without the parent's turn would put it off
    /// the ray, at z = 3.
    /// </summary>
    private static Collider BoxUnderTurnedParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child", parent.Transform);
        // The parent's turn carries its local +Z onto world +X: the box lies at x = 13.
        child.Transform.LocalPosition = new Vector3(0, 0, 3);
        return child.AddComponent<BoxCollider>();
    }

    // ---- the world's filters ---------------------------------------------------------------

    // Along +X from the origin: a solid box on layer 3, a trigger on layer 0, a solid sphere on layer 0.
    private (BoxCollider Near, BoxCollider Trigger, SphereCollider Far) Row()
    {
        // Along the ray the three cover 1.5 to 2.5, 3.5 to 4.5 and 5.5 to 6.5, so the nearest hits
        // are at 1.5, 3.5 and 5.5.
        var near = Box("near", new(2, 0, 0), Vector3.One);
        near.Object.Layer = 3;
        var trigger = Box("trigger", new(4, 0, 0), Vector3.One);
        trigger.IsTrigger = true;
        var far = Sphere("far", new(6, 0, 0), 0.5f);
        return (near, trigger, far);
    }

    /// <summary>
    /// Each row removes colliders from the front of the line until the expected one is nearest. In
    /// the last row the mask drops the box and the rule drops the trigger, and the sphere, which
    /// begins at 5.5, is beyond the reach of 5, so nothing is hit.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, QueryTriggers.Collide, float.PositiveInfinity, "near")]
    [InlineData(~(1 << 3), QueryTriggers.Collide, float.PositiveInfinity, "trigger")]
    [InlineData(~(1 << 3), QueryTriggers.Ignore, float.PositiveInfinity, "far")]
    [InlineData(1 << 3, QueryTriggers.Collide, float.PositiveInfinity, "near")]
    [InlineData(1 << 0, QueryTriggers.Ignore, float.PositiveInfinity, "far")]
    [InlineData(LayerMask.Nothing, QueryTriggers.Collide, float.PositiveInfinity, null)]
    [InlineData(~(1 << 3), QueryTriggers.Ignore, 5f, null)]
    public void The_nearest_collider_that_passes_the_mask_and_trigger_rule_is_hit(int mask, QueryTriggers triggers, float maxDistance, string? expected)
    {
        Row();
        bool hit = Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var result, maxDistance, mask, triggers);
        // A miss is turned into null, so that hits and misses can share one comparison against the
        // expected name.
        Assert.Equal(expected, hit ? result.Object.Name : null);
    }

    [Fact]
    public void Ray_cast_all_lists_every_hit_nearest_first()
    {
        Row();
        // Runs a new cast for each trigger rule and keeps the order of the results, because the
        // order is what the test checks.
        var names = (QueryTriggers t) => Rt.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, triggers: t).Select(h => h.Object.Name);

        Assert.Equal(["near", "trigger", "far"], names(QueryTriggers.Collide));
        Assert.Equal(["near", "far"], names(QueryTriggers.Ignore));
        // The sphere's distance is 6 - 0.5. With the trigger left out, the box and the sphere
        // remain in order.
        Assert.Equal([1.5f, 5.5f], Rt.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, triggers: QueryTriggers.Ignore).Select(h => h.Distance));
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object switched off")]
    [InlineData("parent switched off")]
    public void A_switched_off_collider_is_not_hit_until_it_is_switched_on_again(string how)
    {
        var parent = new SceneObject("parent");
        var (near, _, _) = Row();
        // The parent stands at the origin without turn or scale, so taking the box under it does
        // not move the box off the ray.
        near.Transform.SetParent(parent.Transform);
        // Gives the three ways of switching off one shape, so the checks below are the same for
        // each. The last arm stands for the parent case.
        Action<bool> set = how switch
        {
            "collider disabled" => on => near.Enabled = on,
            "object switched off" => on => near.Object.SetActive(on),
            _ => on => parent.SetActive(on),
        };

        set(false);
        // With the box gone the ray must pass on to the next collider. That is the trigger, since
        // a cast with no rule given includes triggers.
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var past));
        Assert.Equal("trigger", past.Object.Name);

        set(true);
        // Switching on again must bring back the same collider without a step in between.
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var back));
        Assert.Same(near, back.Collider);
    }

    [Fact]
    public void A_destroyed_collider_is_not_hit_after_the_frame()
    {
        var (near, trigger, _) = Row();
        SceneObject.Destroy(near.Object);
        // Destruction is only checked after this step; the test makes no claim about a cast
        // between Destroy and the step.
        Rt.Step(0.02f);

        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(trigger, hit.Collider);
    }

    /// <summary>
    /// Follows one box through a chain of changes with a cast after each stage. The cast before a
    /// change matters: a pose kept from it and not renewed would give the old distance.
    /// </summary>
    [Fact]
    public void Queries_see_a_move_of_the_object_its_parent_or_the_shape_at_once()
    {
        var parent = new SceneObject("parent");
        var box = Box("box", new(2, 0, 0), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first));
        Assert.Equal(1.5f, first.Distance, 4);

        // The near face moves from 1.5 to 2.5.
        box.Transform.Position = new Vector3(3, 0, 0);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var moved));
        Assert.Equal(2.5f, moved.Distance, 4);

        // Twice before anything reads the pose: the second move must still be seen.
        parent.Transform.Position = new Vector3(1, 0, 0);
        // The box ends at x = 3 + 2 = 5, with its near face at 4.5. If only the first of the two
        // parent moves were seen, the distance would be 3.5.
        parent.Transform.Position = new Vector3(2, 0, 0);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var carried));
        Assert.Equal(4.5f, carried.Distance, 4);

        // Growing the box to 3 along X brings its near face to 5 - 1.5 = 3.5 while the centre
        // stays at 5, so size and position are checked apart.
        box.Size = new Vector3(3, 1, 1);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var grown));
        Assert.Equal(3.5f, grown.Distance, 4);
        AssertNear(new Vector3(5, 0, 0), box.Bounds.Center);
    }

    [Fact]
    public void A_template_collider_is_never_in_the_world()
    {
        var template = SceneObject.CreateTemplate("prefab");
        // The box would span -5 to 5 around the origin, right across the ray below, so a miss
        // cannot be down to aim.
        template.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);

        Assert.False(Rt.Physics.Raycast(new Vector3(-20, 0, 0), Vector3.UnitX, out _));
        // The count is checked as well as the ray, because a collider could be registered and
        // still be passed over by a cast.
        Assert.Equal(0, Rt.Physics.ColliderCount);
    }
}
