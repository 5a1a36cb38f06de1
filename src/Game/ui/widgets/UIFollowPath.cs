using System.Collections;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Moves its element round a path of points (offsets from where it starts) over and over, each leg
/// taking an equal share of <see cref="_duration"/>. Hiding the element pauses the round; showing it
/// again carries on. A path without points does nothing.
/// </summary>
public class UIFollowPath : Component
{
    private const string MoveName = "FollowPath";

    public RectTransform[] _pathPoints = [];
    public float _duration = 1f;
    public float _durationPerPoint;

    /// <summary>The running round; null before it is built and for an empty path.</summary>
    public Routine? _moveSequence;

    private Vector3 _start;
    private bool _paused;

    protected override void OnFirstFrame()
    {
        if (_pathPoints.Length == 0) return;
        _durationPerPoint = _duration / _pathPoints.Length;
        _start = Transform.LocalPosition;
        Runtime.Tweens.DelayedCall(1f, Build, id: this);
    }

    private void Build()
    {
        if (IsDestroyed || _pathPoints.Length == 0) return;
        _moveSequence = StartRoutine(MoveName, Follow());
    }

    protected override void OnEnabled() => _paused = false;

    protected override void OnDisabled() => _paused = true;

    private IEnumerator Follow()
    {
        while (true)
        {
            foreach (var point in _pathPoints)
            {
                var from = Transform.LocalPosition;
                var to = _start + (point != null ? point.Transform.LocalPosition : Vector3.Zero);
                float elapsed = 0f;
                while (elapsed < _durationPerPoint)
                {
                    if (!_paused) elapsed += Runtime.Time.DeltaTime;
                    Transform.LocalPosition = Vector3.Lerp(from, to, _durationPerPoint > 0f ? elapsed / _durationPerPoint : 1f);
                    yield return null;
                }
                Transform.LocalPosition = to;
            }
        }
    }
}
