using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// One folding ramp of the carrier truck's trailer. Opening folds the ramp down about its local x and
/// stretches its plate (the first child) in three linear steps; closing plays the same sequence back.
/// </summary>
public sealed class CarrierTruckSlope : Component
{
    public float rotationValue = -110f;
    public float scaleValue = 1f;
    public float rotationSpeed = 1f;
    public float scaleSpeed = 1f;

    private Sequence? _openSequence;
    private bool isOpen;

    public bool IsOpen => isOpen;

    public void OpenSlope()
    {
        if (isOpen) return;
        if (_openSequence == null || !_openSequence.IsActive)
        {
            var plate = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
            var start = plate.LocalScale;
            _openSequence = Runtime.Tweens.Sequence();
            _openSequence.Append(plate.ScaleTo(new Vector3(start.X, scaleValue * 0.3f, start.Z), scaleSpeed * 0.3f).SetEase(Ease.Linear));
            _openSequence.Append(Transform.RotateLocalTo(new Vector3(rotationValue, 0f, 0f), rotationSpeed).SetEase(Ease.Linear));
            _openSequence.Append(plate.ScaleTo(new Vector3(start.X, scaleValue, start.Z), scaleSpeed).SetEase(Ease.Linear));
            _openSequence.SetAutoKill(false).SetTarget(this);
            _openSequence.Play();
        }
        else
        {
            _openSequence.PlayForward();
        }
        isOpen = true;
    }

    public void CloseSlope()
    {
        if (!isOpen || _openSequence == null) return;
        _openSequence.PlayBackwards();
        isOpen = false;
    }

    public void ToggleSlope()
    {
        if (!isOpen) OpenSlope();
        else CloseSlope();
    }

    public void CloseSlopeImmediatly()
    {
        if (!isOpen) return;
        _openSequence?.Rewind();
        isOpen = false;
    }
}
