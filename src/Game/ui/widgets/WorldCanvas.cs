using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A label standing in the world that answers where the player is: it fades in toward a player in front
/// of it and out behind, turns its first child round (smoothly, or at once for Flip) to face a player
/// behind it, or keeps looking at the camera.
/// </summary>
public class WorldCanvas : Component
{
    public enum AnimationType { none = 0, Fade = 1, Rotate = 2, Flip = 3, LookAt = 4 }

    private static readonly Vector3 NotSet = Vector3.One;

    public CanvasGroup? _target;
    public float _speed = 1f;
    public AnimationType animationType;
    public float _alpha;
    public Vector3 _origAngle = NotSet;
    public Vector3 _currentAngle;
    public Vector3 _targetAngle;
    public Transform? _targetToRotate;

    /// <summary>Where the player stands; the game's player when none is given.</summary>
    public Transform? Player { get; set; }

    protected override void OnFirstFrame()
    {
        _targetToRotate ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (_targetToRotate != null && _origAngle == NotSet)
        {
            _origAngle = _targetToRotate.LocalEulerAngles;
            _targetAngle = _origAngle + new Vector3(0f, 180f, 0f);
        }
        _currentAngle = _targetToRotate?.LocalEulerAngles ?? Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        _target ??= GetComponent<CanvasGroup>();
        if (animationType != AnimationType.Fade && _target != null) _target.Alpha = 1f;
    }

    private Vector3? PlayerPosition => (Player ?? GameManager.Instance?.PlayerController?.Transform)?.Position;

    /// <summary>Whether the player stands on the label's front side.</summary>
    public bool PlayerInFront => PlayerPosition is { } p && Transform.InverseTransformPoint(p).Z > 0f;

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        switch (animationType)
        {
            case AnimationType.Fade:
                if (_target == null) return;
                _alpha = Math.Clamp(_target.Alpha + (PlayerInFront ? 1f : -1f) * _speed * dt, 0f, 1f);
                _target.Alpha = _alpha;
                break;
            case AnimationType.Rotate:
                if (_targetToRotate == null) return;
                var goal = PlayerInFront ? _origAngle : _targetAngle;
                _currentAngle += (goal - _currentAngle) * Math.Clamp(_speed * dt, 0f, 1f);
                _targetToRotate.LocalEulerAngles = _currentAngle;
                break;
            case AnimationType.Flip:
                if (_targetToRotate == null) return;
                _currentAngle = PlayerInFront ? _origAngle : _targetAngle;
                _targetToRotate.LocalEulerAngles = _currentAngle;
                break;
            case AnimationType.LookAt:
                var camera = GameManager.Instance?.MainCamera?.Transform ?? Camera.Main(Runtime)?.Transform;
                if (camera == null) return;
                var at = camera.Position with { Y = Transform.Position.Y };
                if (Vector3.DistanceSquared(at, Transform.Position) > 1e-6f) Transform.LookAt(at);
                break;
        }
    }
}
