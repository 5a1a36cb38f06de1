/*
 * Follows the arrow through showing, retargeting and hiding, using bare scene objects as parents
 * and targets. The arrow has a parent it hangs from and a target held as source 0 of its aim
 * constraint, and the two have different lifetimes: hiding drops the parent but keeps the target.
 * Rotation and weight change only as frames run, so the host is stepped before they are read.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The driving direction arrow of the gameplay scene: where it hangs, what it aims at and when it keeps its aim.</summary>
public sealed class DirectionArrowTests : TravelFixture
{
    private static Transform Point(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.Transform;
    }

    [Fact]
    public void Without_a_target_the_arrow_aims_at_the_gate_hangs_under_its_parent_and_a_shown_arrow_is_left_alone()
    {
        StartAtTheStop();
        var arrow = Game._directionArrow!;
        var gate = Game.DealerShipManager!.GatePosition!;
        var over = Point("OverTheCar", new Vector3(10f, 3f, 60f));
        // Raised so that the activation below can be seen to clear it.
        Game.GoingForRepair = true;

        Game.ActivateDirectionArrow(over);
        Assert.False(Game.GoingForRepair);
        Assert.True(Game.DirectionArrowShown);
        Assert.Same(gate, Game.GetDirectionArrowTarget());
        Assert.Same(over, arrow.Transform.Parent);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalPosition);
        Host.Frame();
        // Turning the unit Z axis by the rotation gives the arrow's forward direction. A dot
        // product above 0.999 allows roughly 2.5 degrees of error.
        var forward = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(gate.Position - over.Position)) > 0.999f, "the arrow points straight at the gate");

        // The arrow is already shown, so both the new parent and the new target are ignored.
        Game.ActivateDirectionArrow(Point("Elsewhere", Vector3.Zero), Point("Other", new Vector3(50f, 0f, 0f)));
        Assert.Same(gate, Game.GetDirectionArrowTarget());
        Assert.Same(over, arrow.Transform.Parent);

        var market = Point("Market", new Vector3(162f, 0.2f, 14f));
        var seat = Point("Seat", new Vector3(0f, 3f, 0f));
        // Unlike a plain activation, this replaces parent and target while the arrow is shown.
        Game.SetDirectionsWhileDriving(seat, market);
        Assert.Same(market, Game.GetDirectionArrowTarget());
        Assert.Same(seat, arrow.Transform.Parent);

        Game.DeactivateDirectionArrow();
        Assert.False(Game.DirectionArrowShown);
        Assert.Null(arrow.Transform.Parent);
        Assert.Same(market, Game.GetDirectionArrowTarget());

        // Activating without a target goes back to the gate, although the market was still the
        // stored target.
        Game.ActivateDirectionArrow(over);
        Assert.Same(gate, Game.GetDirectionArrowTarget());
        Game.DeactivateDirectionArrow();
        Game.ActivateDirectionArrow(over);
        Assert.Same(gate, Game.GetDirectionArrowTarget());
    }

    [Fact]
    public void A_moved_target_is_emphasised_from_weight_two_back_to_one_only_at_rest_weight()
    {
        StartAtTheStop();
        var aim = Game._directionArrow!.AimConstraint!;
        Game.ActivateDirectionArrow(Point("Over", new Vector3(0f, 3f, 60f)));
        var gate = Game.GetDirectionArrowTarget();

        // Any weight other than the resting 1 must make the call do nothing, so 0.5 is still there
        // a second later.
        aim.SetSource(0, gate, 0.5f);
        Game.DirectionArrowSourcePositionChanged();
        Host.RunSeconds(1f);
        Assert.Equal(0.5f, aim.GetSourceWeight(0));

        aim.SetSource(0, gate, 1f);
        Game.DirectionArrowSourcePositionChanged();
        // About halfway through the fall from 2 to 1, hence the range around 1.5. After 2.75
        // seconds in total the weight must be exactly 1, not merely close.
        Host.RunSeconds(1.25f);
        Assert.InRange(aim.GetSourceWeight(0), 1.4f, 1.6f);
        Host.RunSeconds(1.5f);
        Assert.Equal(1f, aim.GetSourceWeight(0));
        Assert.Same(gate, aim.GetSourceTransform(0));
    }
}
