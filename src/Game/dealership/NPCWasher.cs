using MotorRow.Engine;
using MotorRow.Workshop;

namespace MotorRow.Dealership;

/// <summary>The car wash's washer: waits at his stand point, walks to the car and starts the wash when he reaches it, walks back when it is done.</summary>
public class NPCWasher : NPCWorker
{
    public Transform? _washPoint;
    public Animator? _animator;
    public bool _wash;

    public bool Washing => _wash;

    // The player's interaction ray names the busy flag this way.
    public bool isWashing { get => _wash; set => _wash = value; }

    protected override void StartUp()
    {
        base.StartUp();
        _animator ??= GetComponent<Animator>();
        if (!StartAtStandPoint(_animator)) return;
    }

    protected override void Arrived()
    {
        if (_wash) NowWashVehicle();
        else RotateInTargetDirection(0f);
    }

    public void NowWashVehicle() => CarWash.Instance?.StartWash();

    public void RotateInTargetDirection(float delay)
    {
        if (_mainCollider != null) _mainCollider.Enabled = true;
        SetPointerAndCanvas(true);
        TurnToTarget(delay);
    }

    public void GotoWashPoint()
    {
        if (_mainCollider != null) _mainCollider.Enabled = false;
        SetPointerAndCanvas(false);
        WalkTo(_washPoint);
        _wash = true;
    }

    public void GotoIdlePoint()
    {
        WalkTo(_standPoint);
        _wash = false;
    }

    public void WashComplete() => GotoIdlePoint();
}
