/*
 * Switches a figure between four exclusive poses through animator flags and pins its hands to
 * targets while it sits. The pose methods get the animator from TakeAnimator, write the flags
 * through Set and record whether the figure sits. The animator's IK pass calls back into
 * OnAnimatorIK, which reads that record. The turn after a phone call runs separately, as a tween
 * on the rotation.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// A bidder at the car auction: a plain animated figure (not one of the talking characters) that the
/// auction switches between talking, phoning, texting and sitting with its hands on its knees.
/// </summary>
public sealed class NPCAuctionParticipant : Component
{
    public bool _isMale = true;
    public Animator? _animator;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public bool _ikActive;
    public bool _isSitting;
    /// <summary>
    /// The facing last aimed for, which differs from the current rotation while a turn is running.
    /// </summary>
    public Quaternion _lastRotation = Quaternion.Identity;

    /// <summary>The bidder's name on the auction board.</summary>
    public string participantName = "";

    private Tween? _turn;

    public bool IsSitting => _isSitting;

    protected override void OnFirstFrame()
    {
        _lastRotation = Transform.Rotation;
        TakeAnimator();
    }

    /// <summary>
    /// Fetched on demand, so a pose can be set before the first frame. The IK hook is added only
    /// when the field was null, so repeated calls do not subscribe twice.
    /// </summary>
    private Animator? TakeAnimator()
    {
        if (_animator == null)
        {
            _animator = GetComponent<Animator>();
            if (_animator != null) _animator.IKPass += OnAnimatorIK;
        }
        _animator?.SetBool("IsMale", _isMale);
        return _animator;
    }

    public void Talking(int sequence)
    {
        var a = TakeAnimator();
        if (a == null) return;
        Set(a, sitting: false, texting: false, onPhone: false, talking: true);
        a.SetInteger("TalkingSequence", sequence);
        _isSitting = false;
    }

    public void TalkingOnPhone()
    {
        var a = TakeAnimator();
        if (a == null) return;
        Set(a, sitting: false, texting: false, onPhone: true, talking: false);
        _isSitting = false;
    }

    public void Texting()
    {
        var a = TakeAnimator();
        if (a == null) return;
        Set(a, sitting: false, texting: true, onPhone: false, talking: false);
        _isSitting = false;
    }

    public void Sitting()
    {
        var a = TakeAnimator();
        if (a == null) return;
        Set(a, sitting: true, texting: false, onPhone: false, talking: false);
        _isSitting = true;
        // The other poses leave this flag on; the sitting checks in OnAnimatorIK are what release
        // the hands.
        if (rightHandObj != null || leftHandObj != null) _ikActive = true;
    }

    /// <summary>The end of a phone call: the bidder turns half round, the other way on the next call.</summary>
    public void TalkinOnPhoneEnd()
    {
        // Turns the stored goal, not the current rotation, so a call ending mid-turn still lands
        // on a clean half turn: from yaw 0 the goals run 180, then 0 again.
        _lastRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * _lastRotation;
        var goal = _lastRotation;
        // Two live turns would fight over the rotation, so the old one is stopped first.
        _turn?.Kill();
        _turn = Runtime.Tweens.To(() => Transform.Rotation, r => Transform.Rotation = r, goal, 1f).SetDelay(2f).SetTarget(this);
    }

    /// <summary>
    /// Writes the four flags together, so the previous pose's flag is cleared.
    /// </summary>
    private static void Set(Animator a, bool sitting, bool texting, bool onPhone, bool talking)
    {
        a.SetBool("Sitting", sitting);
        a.SetBool("Texting", texting);
        a.SetBool("OnPhone", onPhone);
        a.SetBool("Talking", talking);
    }

    private void OnAnimatorIK(Animator a)
    {
        // The animator's own flag is checked too, and the targets are read on each pass, so the
        // hands follow moving ones.
        if (!_ikActive || !_isSitting || !a.GetBool("Sitting")) return;
        if (rightHandObj != null)
        {
            a.SetIKPositionWeight(IKGoal.RightHand, 1f);
            a.SetIKPosition(IKGoal.RightHand, rightHandObj.Position);
        }
        if (leftHandObj != null)
        {
            a.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            a.SetIKPosition(IKGoal.LeftHand, leftHandObj.Position);
        }
    }

    protected override void OnDestroyed()
    {
        // The tween writes to this object's transform and must not outlive it.
        _turn?.Kill();
        if (_animator != null) _animator.IKPass -= OnAnimatorIK;
    }
}
