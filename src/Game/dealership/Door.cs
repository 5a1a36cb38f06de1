using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// A door or gate the player can open and close with the interaction button. This minimal door
/// flips its state and swings (or slides) its object between two local poses; the yard issue
/// completes the dealership's doors.
/// </summary>
public class Door : Component
{
    public bool isOpen;

    /// <summary>Local offset of the open pose from the closed one (a sliding gate moves along it).</summary>
    public System.Numerics.Vector3 openOffset;

    /// <summary>The door stands open when the scene starts.</summary>
    public bool startOpen;

    /// <summary>Seconds of the open or close move.</summary>
    public float moveTime = 1.5f;

    private System.Numerics.Vector3 _closedPosition;
    private bool _hasClosedPosition;

    /// <summary>Raised after the door has changed state, with the new state.</summary>
    public event Action<bool>? OnDoorStateChange;

    protected override void OnCreated()
    {
        if (_hasClosedPosition) return;
        _closedPosition = Transform.LocalPosition;
        _hasClosedPosition = true;
        if (!startOpen) return;
        isOpen = true;
        Transform.LocalPosition = _closedPosition + openOffset;
    }

    /// <summary>Opens a closed door and closes an open one.</summary>
    public virtual void ChangeDoorState()
    {
        OnCreated();
        isOpen = !isOpen;
        var target = isOpen ? _closedPosition + openOffset : _closedPosition;
        Runtime.Tweens.Kill(Transform);
        if (moveTime > 0f) Transform.MoveLocalTo(target, moveTime);
        else Transform.LocalPosition = target;
        OnDoorStateChange?.Invoke(isOpen);
    }
}
