/*
 * Checks which enter and exit events reach the objects of colliders that meet, part, are switched
 * off or are destroyed. Journal attaches a listener that writes into one list shared by the test,
 * and StepAndTake runs one fixed step and returns what was written in it, so each assertion sees
 * only that step's events in the order they were raised. Tests change the scene between steps and
 * compare the lines. The crowded test at the end works differently: it compares what each journal
 * says it is touching with a direct check of all pairs.
 */
using System.Numerics;
using MotorRow.Engine;
using static MotorRow.Engine.Tests.Physics.Shapes;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>Trigger enter and exit events over fixed steps (each <c>Step(0.02f)</c> runs one).</summary>
public sealed class TriggerEventTests : EngineFixture
{
    private const float FixedStep = 0.02f;
    /// <summary>
    /// Shared by the journals made through Journal, so that the order of events across different
    /// objects can be compared.
    /// </summary>
    private readonly List<string> _lines = new();

    private TriggerJournal Journal(Collider collider)
    {
        var journal = collider.Object.AddComponent<TriggerJournal>();
        // Replaces the journal's own list with the shared one; this has to happen before the first
        // step, or its early lines would go elsewhere.
        journal.Lines = _lines;
        return journal;
    }

    private List<string> StepAndTake()
    {
        Rt.Step(FixedStep);
        // Copies before clearing, since the returned list would otherwise be emptied along with
        // the shared one.
        var taken = _lines.ToList();
        _lines.Clear();
        return taken;
    }

    [Theory]
    [InlineData(false, true, false)] // a car drives through a trigger zone
    [InlineData(true, false, false)] // a moving trigger sweeps over a parked car
    [InlineData(true, true, false)]  // two triggers, one moving
    [InlineData(false, true, true)]  // car and zone both moving, towards each other
    public void A_collider_passing_another_enters_once_and_exits_once_and_both_objects_hear_it(bool carIsTrigger, bool zoneIsTrigger, bool zoneMoves)
    {
        // The car starts at x = -6 and gains 0.5 a step, or 1 against a moving zone. With a still
        // zone it enters at a gap of -1.5, where the two only touch, and exits at 2. With a moving
        // zone the gaps are whole numbers: it enters at -1 and exits at 2.
        var zone = Box("zone", Vector3.Zero, new(2, 2, 2));
        zone.IsTrigger = zoneIsTrigger;
        var car = Sphere("car", new(-6, 0, 0), 0.5f);
        car.IsTrigger = carIsTrigger;
        Journal(zone);
        Journal(car);

        var seen = new List<string>();
        var expected = new List<string>();
        bool inside = false;
        for (int step = 0; step < 30; step++)
        {
            car.Transform.Position += new Vector3(0.5f, 0, 0);
            if (zoneMoves) zone.Transform.Position -= new Vector3(0.5f, 0, 0);
            // Positions stay multiples of 0.5, which floats hold exactly, so the comparison at the
            // touching distance has no rounding to fear.
            float gap = car.Transform.Position.X - zone.Transform.Position.X;
            // The sphere touches the box while its centre is within 1 + 0.5 of the box's centre.
            bool nowInside = MathF.Abs(gap) <= 1.5f;
            if (nowInside != inside)
            {
                string verb = nowInside ? "entered" : "exited";
                string zoneLine = $"{gap}: zone {verb} car", carLine = $"{gap}: car {verb} zone";
                // The trigger's object hears first; of two triggers, the older one.
                expected.AddRange(carIsTrigger && !zoneIsTrigger ? [carLine, zoneLine] : [zoneLine, carLine]);
                inside = nowInside;
            }
            // Each line is marked with the gap of its step, so an event raised one step early or
            // late fails the comparison.
            seen.AddRange(StepAndTake().Select(line => $"{gap}: {line}"));
        }

        // One enter and one exit, each heard by two objects. This guards against a run in which
        // the two never met and both lists were empty.
        Assert.Equal(4, expected.Count);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("out", "none", 1)]
    [InlineData("out", "ray", 1)]
    [InlineData("out", "overlap", 1)]
    [InlineData("in", "ray", 1)]
    [InlineData("out", "ray", 2)]
    public void A_query_between_fixed_steps_does_not_hide_a_move_from_the_next_step(string move, string query, int steps)
    {
        var zone = Box("zone", Vector3.Zero, new(4, 4, 4));
        zone.IsTrigger = true;
        // The zone reaches 2 from the origin, so the car starts either well inside it or at x =
        // 10, well outside.
        var car = Box("car", move == "out" ? Vector3.Zero : new(10, 0, 0), Vector3.One);
        Journal(zone);
        Journal(car);
        // Uses up the events of the starting position, so that what follows comes from the move
        // alone.
        var before = StepAndTake();
        Assert.Equal(move == "out" ? ["zone entered car", "car entered zone"] : [], before);

        // The queries below look at x = 10, which is the car's new place when it moves out and its
        // old one when it moves in.
        car.Transform.Position = move == "out" ? new Vector3(10, 0, 0) : Vector3.Zero;
        // What the interaction ray or a placement check does during a frame between two steps.
        if (query == "ray") Rt.Physics.Raycast(new(10, 5, 0), -Vector3.UnitY, out _);
        else if (query == "overlap") Rt.Physics.OverlapBox(new(10, 0, 0), Vector3.One, Quaternion.Identity);
        var seen = new List<string>();
        // With two steps the lines are gathered together, so the event must come in one of them
        // and not be repeated in the other.
        for (int i = 0; i < steps; i++) seen.AddRange(StepAndTake());

        string verb = move == "out" ? "exited" : "entered";
        Assert.Equal([$"zone {verb} car", $"car {verb} zone"], seen);
    }

    [Fact]
    public void Overlapping_bounds_alone_do_not_enter_a_trigger()
    {
        var zone = Sphere("zone", Vector3.Zero, 1f);
        zone.IsTrigger = true;
        Journal(zone);
        // The box's nearest corner is 1.13 from the sphere's centre, inside the sphere's bounds.
        var crate = Box("crate", new(1.3f, 1.3f, 0), Vector3.One);

        Assert.Empty(StepAndTake());

        // Now the nearest corner is at (0.7, 0.7), 0.99 from the centre and just within the radius
        // of 1. Only the zone has a journal, so one line is expected.
        crate.Transform.Position = new Vector3(1.2f, 1.2f, 0);
        Assert.Equal(["zone entered crate"], StepAndTake());
    }

    [Theory]
    [InlineData("collider disabled", "car")]
    [InlineData("object switched off", "car")]
    [InlineData("parent switched off", "car")]
    [InlineData("off and on within one frame", "car")]
    [InlineData("collider disabled", "zone")]
    [InlineData("object switched off", "zone")]
    [InlineData("parent switched off", "zone")]
    [InlineData("off and on within one frame", "zone")]
    public void Switching_a_collider_off_raises_no_exit_and_switching_it_on_enters_again(string how, string side)
    {
        var zone = Box("zone", Vector3.Zero, new(2, 2, 2));
        zone.IsTrigger = true;
        var car = Sphere("car", Vector3.Zero, 0.5f);
        Journal(zone);
        Journal(car);
        // Either side of the pair can be the one switched, and the outcome must be the same for
        // both.
        var switched = side == "car" ? (Collider)car : zone;
        var parent = new SceneObject("parent");
        switched.Transform.SetParent(parent.Transform);
        // The last arm serves two cases, the disabled collider and the off-and-on case, as both
        // work through Enabled.
        Action<bool> set = how switch
        {
            "object switched off" => on => switched.Object.SetActive(on),
            "parent switched off" => on => parent.SetActive(on),
            _ => on => switched.Enabled = on,
        };
        string[] enters = ["zone entered car", "car entered zone"];
        Assert.Equal(enters, StepAndTake());

        set(false);
        // No step runs while the collider is off, yet the pair must be forgotten: the next step
        // reports a new enter as if the two had just met.
        if (how == "off and on within one frame")
        {
            set(true);
            Assert.Equal(enters, StepAndTake());
            return;
        }
        // The first step could raise a late exit and the second a delayed one; neither may.
        Assert.Empty(StepAndTake());
        Assert.Empty(StepAndTake());
        // The switched-off collider must be gone from queries too, though it still stands at the
        // origin.
        Assert.DoesNotContain(switched, Rt.Physics.OverlapSphere(Vector3.Zero, 0.1f));

        set(true);
        Assert.Equal(enters, StepAndTake());

        // The pair made on the way back in is tracked like any other.
        car.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(["zone exited car", "car exited zone"], StepAndTake());
    }

    [Fact]
    public void A_collider_destroyed_inside_a_trigger_raises_no_exit()
    {
        var zone = Box("zone", Vector3.Zero, new(2, 2, 2));
        zone.IsTrigger = true;
        Journal(zone);
        var car = Sphere("car", Vector3.Zero, 0.5f);
        Assert.Equal(["zone entered car"], StepAndTake());

        // The zone's journal stays alive, so an exit would be recorded if one were raised.
        SceneObject.Destroy(car.Object);
        Assert.Empty(StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void Events_reach_every_active_enabled_component_and_a_throwing_handler_is_logged_and_passed()
    {
        var zone = Box("zone", Vector3.Zero, new(2, 2, 2));
        zone.IsTrigger = true;
        // Three journals on one object: the first throws, the second behaves and the third is
        // disabled. The two expected lines belong to the first two, so the exception does not keep
        // the event from the next component, and it adds one error to the log.
        Journal(zone).Throws = true;
        Journal(zone);
        Journal(zone).Enabled = false;
        Sphere("car", Vector3.Zero, 0.5f);

        Assert.Equal(["zone entered car", "zone entered car"], StepAndTake());
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Colliders_on_one_object_do_not_trigger_each_other()
    {
        var car = Box("car", Vector3.Zero, new(2, 1, 4));
        // The trigger sphere sits inside the box of the same object, so the two overlap and only
        // their shared owner keeps them from raising an event.
        car.Object.AddComponent<SphereCollider>().IsTrigger = true;
        Journal(car);

        Assert.Empty(StepAndTake());
    }

    /// <summary>
    /// A town's worth of colliders (50 triggers, 300 others, a few long roads) with some moving and
    /// some switched off and on each step: after every step each object's events must add up to
    /// exactly the overlaps that a check of every pair finds.
    /// </summary>
    [Fact]
    public void In_a_crowded_town_the_events_add_up_to_every_overlap_found_pair_by_pair()
    {
        // The fixed seed makes a failure repeatable. The order of the draws is part of the scene:
        // adding or moving a call to random changes everything after it.
        var random = new Random(7);
        var colliders = new List<Collider>();
        var journals = new Dictionary<Collider, TriggerJournal>();
        var faults = new List<string>();
        Vector3 Anywhere() => new(random.NextSingle() * 60 - 30, random.NextSingle() * 4, random.NextSingle() * 60 - 30);
        Vector3 AnyTurn() => new(random.NextSingle() * 360, random.NextSingle() * 360, random.NextSingle() * 360);
        float Size() => 0.5f + random.NextSingle() * 5;

        // The first 50 are triggers and the last 5 are roads. The road arm has to come first in
        // the switch, as its indexes would otherwise match the arms for the remainder of 3.
        for (int i = 0; i < 355; i++)
        {
            Collider c = (i % 3) switch
            {
                _ when i >= 350 => Box($"road{i}", Anywhere(), new(80, 0.5f, 4), new(0, random.NextSingle() * 180, 0)),
                0 => Box($"box{i}", Anywhere(), new(Size(), Size(), Size()), AnyTurn()),
                1 => Sphere($"sphere{i}", Anywhere(), Size() * 0.5f),
                _ => Capsule($"capsule{i}", Anywhere(), Size() * 0.3f, Size() * 2, random.Next(3), AnyTurn()),
            };
            c.IsTrigger = i < 50;
            var journal = Journal(c);
            // One fault list for all journals lets a single check after each step cover them.
            journal.Faults = faults;
            colliders.Add(c);
            journals[c] = journal;
        }

        // Holds what was switched off for the coming step. It is switched back on at the start of
        // the next round, before new colliders are picked.
        var off = new List<Collider>();
        for (int step = 0; step < 40; step++)
        {
            // Picks may repeat or land on a collider that is switched off, so movement while out
            // of the world is covered as well. Each shift is at most 1.5 along X and Z, and about
            // one pick in four also gets a new turn.
            for (int m = 0; m < 60; m++)
            {
                var c = colliders[random.Next(colliders.Count)];
                c.Transform.Position += new Vector3(random.NextSingle() * 3 - 1.5f, 0, random.NextSingle() * 3 - 1.5f);
                if (random.Next(4) == 0) c.Transform.EulerAngles = AnyTurn();
            }
            foreach (var c in off) SwitchOn(c);
            off.Clear();
            for (int k = 0; k < 4; k++)
            {
                var c = colliders[random.Next(colliders.Count)];
                // Skips a collider already picked in this round, so it is not switched off or
                // listed twice.
                if (!c.IsInWorld) continue;
                SwitchOff(c, step);
                off.Add(c);
            }

            Rt.Step(FixedStep);

            Assert.Empty(faults);
            foreach (var c in colliders)
            {
                if (!c.IsInWorld) continue;
                // The reference answer: another collider counts when both are in the world, at
                // least one is a trigger, and both the bounds and the exact shapes meet.
                // Switched-off colliders are left out on both sides of the comparison.
                var expected = colliders
                    .Where(o => o != c && o.IsInWorld && (o.IsTrigger || c.IsTrigger) && o.Bounds.Intersects(c.Bounds) && o.Overlaps(c))
                    .Select(o => o.Name).Order();
                // Sorted names are compared because the journal's order depends on when pairs met.
                // A name carries the collider's index, so it stands for just one collider, and an
                // entry listed twice would also fail.
                Assert.Equal(expected, journals[c].Touching.Select(o => o.Name).Order());
            }
        }
        _lines.Clear();

        // Alternates between disabling the component and switching off the object from step to
        // step, so both ways are mixed into the same run. It must clear both directions: what the
        // collider touched, and the collider in everyone else's set.
        void SwitchOff(Collider c, int step)
        {
            // Switching off drops the collider's pairs with no exit, so the bookkeeping forgets them too.
            if (step % 2 == 0) c.Enabled = false;
            else c.Object.SetActive(false);
            journals[c].Touching.Clear();
            foreach (var j in journals.Values) j.Touching.Remove(c);
        }

        // Restores both switches without asking which one was used; setting the one that is
        // already on leaves it as it was.
        static void SwitchOn(Collider c)
        {
            c.Enabled = true;
            c.Object.SetActive(true);
        }
    }
}
