using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// What the three workshop workers share: a stand point to wait at, a navigation agent to walk with,
/// the arrival test each frame, the marker effect and floating label shown while they wait, and the
/// one-second turn to face the way their target faces, after which the player's ray forgets them.
/// </summary>
public abstract class NPCWorker : NPC
{
    public const float ArrivalDistance = 0.5f;
    public const string GotoIdlePointName = "GotoIdlePoint";

    public Transform? _standPoint;
    public SceneObject? _pointerParticles;
    public AimConstraint? _aimConstraint_canvas;
    public Collider? _mainCollider;
    public Transform? _targetDestination;
    public NavAgent? _navMeshAgent;
    public bool _reachedDestination = true;

    /// <summary>Set when the turn after an arrival has ended.</summary>
    public bool TurnFinished { get; private set; }

    protected Tween? _turn;

    public bool ReachedDestination => _reachedDestination;

    protected override void OnUpdate()
    {
        if (_reachedDestination || _navMeshAgent == null) return;
        var here = Transform.Position;
        var there = _navMeshAgent.Destination;
        float dx = here.X - there.X, dz = here.Z - there.Z;
        if (dx * dx + dz * dz >= ArrivalDistance * ArrivalDistance) return;
        _reachedDestination = true;
        _navMeshAgent.Stop();
        animator?.SetBool("Walk", false);
        Arrived();
    }

    /// <summary>What the worker does once it stands at its target.</summary>
    protected abstract void Arrived();

    protected void WalkTo(Transform? target)
    {
        // A walk asked for before the start-up walk to the stand point replaces it.
        CancelInvoke(GotoIdlePointName);
        _targetDestination = target;
        if (target != null && _navMeshAgent != null) _navMeshAgent.SetDestination(target.Position);
        animator?.SetBool("Walk", true);
        _reachedDestination = false;
        TurnFinished = false;
        _turn?.Kill();
    }

    /// <summary>The marker effect and the label are shown exactly while the worker waits for the player.</summary>
    protected void SetPointerAndCanvas(bool shown)
    {
        _pointerParticles?.SetActive(shown);
        _aimConstraint_canvas?.Object.SetActive(shown);
    }

    /// <summary>Turns to the target's facing in 1 s after <paramref name="delay"/>, then the player's ray lets go of the worker.</summary>
    protected void TurnToTarget(float delay)
    {
        TurnFinished = false;
        if (_targetDestination == null)
        {
            FinishTurn();
            return;
        }
        var goal = _targetDestination.Rotation;
        _turn?.Kill();
        _turn = Runtime.Tweens.To(() => Transform.Rotation, r => Transform.Rotation = r, goal, 1f)
            .SetDelay(delay)
            .SetTarget(this)
            .OnComplete(FinishTurn);
    }

    private void FinishTurn()
    {
        TurnFinished = true;
        GameManager.Instance?.PlayerController?.RemoveNpcReference(Object);
    }

    /// <summary>
    /// The start of a worker who needs both an animator and an agent: without either he is switched off
    /// (false); otherwise his talk collider goes off, he sets out for his stand point after 3 s and his
    /// label turns to the camera.
    /// </summary>
    protected bool StartAtStandPoint(Animator? ownAnimator)
    {
        _navMeshAgent ??= GetComponent<NavAgent>();
        if (ownAnimator == null || _navMeshAgent == null)
        {
            Enabled = false;
            return false;
        }
        animator = ownAnimator;
        if (_mainCollider != null) _mainCollider.Enabled = false;
        Invoke(GotoIdlePointName, 3f);
        FaceCamera();
        return true;
    }

    protected void FaceCamera()
    {
        var camera = GameManager.Instance?.MainCamera;
        if (_aimConstraint_canvas == null || camera == null || _aimConstraint_canvas.SourceCount > 0) return;
        _aimConstraint_canvas.AddSource(camera.Transform, 1f);
        _aimConstraint_canvas.ConstraintActive = true;
    }

    protected override void OnDestroyed() => _turn?.Kill();
}
