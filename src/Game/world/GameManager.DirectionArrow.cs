using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Core;

// The driving direction arrow: hidden and detached, or shown under one parent (the driven car's or the
// carrier truck's arrow point) aiming at one target through the first source of its aim constraint.
public partial class GameManager
{
    /// <summary>How long the emphasis of a moved target lasts (its source weight easing from 2 back to 1).</summary>
    public const float DirectionArrowEmphasisSeconds = 2.5f;

    public DirectionArrow? _directionArrow;

    private bool _goingForRepair;
    private bool _goingForWash;
    private Tween? _directionArrowEmphasis;

    /// <summary>Set before the player gets into a car to drive it to the repair bay; cleared by the next arrow activation.</summary>
    public bool GoingForRepair
    {
        get => _goingForRepair;
        set => _goingForRepair = value;
    }

    public bool GoingForWash
    {
        get => _goingForWash;
        set => _goingForWash = value;
    }

    /// <summary>Whether the arrow is shown.</summary>
    public bool DirectionArrowShown => _directionArrow != null && _directionArrow.Object.ActiveSelf;

    /// <summary>
    /// Shows the arrow under <paramref name="parent"/>, aimed at <paramref name="newTarget"/> or, without one, at
    /// the dealership's gate (a current target that already is the gate stays). A shown arrow is left as it is.
    /// </summary>
    public void ActivateDirectionArrow(Transform? parent, Transform? newTarget = null)
    {
        _goingForRepair = false;
        if (DirectionArrowShown) return;
        PlaceDirectionArrow(parent, newTarget);
    }

    /// <summary>As <see cref="ActivateDirectionArrow"/>, also for a shown arrow: it is re-parented and re-aimed.</summary>
    public void SetDirectionsWhileDriving(Transform? arrowParent, Transform? newTarget)
    {
        _goingForRepair = false;
        PlaceDirectionArrow(arrowParent, newTarget);
    }

    /// <summary>The transform the arrow aims at, shown or not; null before it ever had one.</summary>
    public Transform? GetDirectionArrowTarget() => _directionArrow?.AimConstraint?.GetSourceTransform(0);

    /// <summary>Emphasises a target that moved: only at the rest weight of 1, the weight eases from 2 back to 1.</summary>
    public void DirectionArrowSourcePositionChanged()
    {
        var aim = _directionArrow?.AimConstraint;
        if (aim == null || aim.SourceCount == 0 || aim.GetSourceWeight(0) != 1f) return;
        var source = aim.GetSourceTransform(0);
        _directionArrowEmphasis?.Kill();
        _directionArrowEmphasis = Runtime.Tweens.To(() => 2f, weight => aim.SetSource(0, source, weight), 1f, DirectionArrowEmphasisSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => aim.SetSource(0, source, 1f));
    }

    /// <summary>Hides a shown arrow and detaches it from its parent.</summary>
    public void DeactivateDirectionArrow()
    {
        if (!DirectionArrowShown) return;
        _directionArrow!.Object.SetActive(false);
        _directionArrow.Transform.SetParent(null, keepWorldPose: true);
    }

    private void PlaceDirectionArrow(Transform? parent, Transform? newTarget)
    {
        if (_directionArrow == null) return;
        var aim = _directionArrow.AimConstraint ?? _directionArrow.GetComponent<AimConstraint>();
        var gate = _dealerShipManager?.GatePosition;
        if (newTarget == null && aim != null && aim.GetSourceTransform(0) != gate) newTarget = gate;
        if (newTarget != null && aim != null) aim.SetSource(0, newTarget, 1f);
        _directionArrow.Transform.SetParent(parent, keepWorldPose: false);
        _directionArrow.Transform.ResetLocalTransformation(true, true, true);
        _directionArrow.Object.SetActive(true);
    }
}
