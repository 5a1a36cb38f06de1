using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The paint shop's painter: walks to his stand point at start and waits there; the paint shop makes
/// him unreachable while it paints by switching his talk collider (and label) off.
/// </summary>
public class NPCPainter : NPCWorker
{
    public Animator? _animator;
    public bool _painting;

    public bool Painting => _painting;

    // The player's interaction ray names the busy flag this way.
    public bool isPainting { get => _painting; set => _painting = value; }

    protected override void StartUp()
    {
        base.StartUp();
        _animator ??= GetComponent<Animator>();
        if (!StartAtStandPoint(_animator)) return;
        Toggle_HUD(true);
    }

    protected override void Arrived() => RotateInTargetDirection(0f);

    public void RotateInTargetDirection(float delay)
    {
        if (_mainCollider != null) _mainCollider.Enabled = true;
        animator?.SetLayerWeight(1, 1f);
        _pointerParticles?.SetActive(true);
        TurnToTarget(delay);
    }

    public void GotoIdlePoint() => WalkTo(_standPoint);

    public void Toggle_HUD(bool activeStatus) => _aimConstraint_canvas?.Object.SetActive(activeStatus);

    public void Change_MainCollider_EnabledState(bool activeState)
    {
        if (_mainCollider == null || _mainCollider.Enabled == activeState) return;
        _mainCollider.Enabled = activeState;
        Toggle_HUD(activeState);
    }
}
