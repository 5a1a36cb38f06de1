using MotorRow.Engine;
using MotorRow.Core;
using MotorRow.Workshop;

namespace MotorRow.Dealership;

/// <summary>
/// The repair shop's mechanic: waits at his stand point, walks to the car when a repair starts, starts
/// the countdown when he reaches it (sparks flying, visor down), walks back when it ends, and goes
/// home once he is back after dark.
/// </summary>
public class NPCMechanic : NPCWorker
{
    public Transform? _repairPoint;
    public SceneObject? _sparkParticles;
    public Transform? _playerSpawnPosition;
    public BlendShapes? _skinnedMesh_helmet;
    public bool _repair;

    private Tween? _helmet;

    public bool Repairing => _repair;
    public Transform? PlayerSpawnPosition => _playerSpawnPosition;

    // The player's interaction ray names the busy flag this way.
    public bool isRepairing { get => _repair; set => _repair = value; }

    protected override void StartUp()
    {
        base.StartUp();
        if (_mainCollider != null) _mainCollider.Enabled = false;
        animator ??= GetComponent<Animator>();
        _navMeshAgent ??= GetComponent<NavAgent>();
        animator?.SetBool("Mechanic", true);
        Invoke(nameof(GotoIdlePoint), 3f);
        FaceCamera();
    }

    protected override void Arrived()
    {
        if (_repair) Repair();
        else RotateInTargetDirection(0f);
    }

    public void Repair()
    {
        animator?.SetTrigger("Repair");
        _sparkParticles?.SetActive(true);
        CarRepair.Instance?.StartTimer();
    }

    public void RotateInTargetDirection(float delay)
    {
        if (_mainCollider != null) _mainCollider.Enabled = true;
        animator?.SetLayerWeight(1, 1f);
        SetPointerAndCanvas(true);
        TurnToTarget(delay);
        if (GameManager.Instance?.TimeManager is { DayTime: false }) Object.SetActive(false);
    }

    public void GotoIdlePoint()
    {
        _sparkParticles?.SetActive(false);
        WalkTo(_standPoint);
        _repair = false;
        MoveHelmet(0f, 100f);
    }

    public void GotoRepairPoint()
    {
        if (_mainCollider != null) _mainCollider.Enabled = false;
        SetPointerAndCanvas(false);
        animator?.SetLayerWeight(1, 0f);
        WalkTo(_repairPoint);
        _repair = true;
        MoveHelmet(100f, 0f);
    }

    private void MoveHelmet(float from, float to)
    {
        var helmet = _skinnedMesh_helmet;
        if (helmet == null) return;
        _helmet?.Kill();
        helmet.SetBlendShapeWeight(0, from);
        _helmet = Runtime.Tweens.To(() => helmet.GetBlendShapeWeight(0), w => helmet.SetBlendShapeWeight(0, w), to, 0.5f).SetTarget(this);
    }
}
