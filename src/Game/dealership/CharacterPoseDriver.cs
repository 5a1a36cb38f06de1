using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// Turns a character's animator parameters into simple procedural poses of its limbs each frame:
/// walking legs and swinging arms ("Walk"), the seated pose ("Sitting", hands on the animator's hand
/// goals when set), talking gestures ("Talking" with "TalkingSequence"), a phone at the ear
/// ("OnPhone"), texting ("Texting"), hammering at a car ("Repair", a trigger that plays for a few
/// seconds) and the short nod and shake of the deal triggers ("Deal", "NoDeal", "Offer").
/// </summary>
public sealed class CharacterPoseDriver : Component
{
    public const float RepairSeconds = 4f;
    public const float GestureSeconds = 1.2f;

    public Transform? Hips, Torso, LegL, LegR, ArmL, ArmR;

    private Animator? _animator;
    private float _clock;
    private float _repairLeft;
    private float _gestureLeft;
    private string _gesture = "";
    private float _hipsHeight = -1f;

    /// <summary>The pose shown on the last frame, for tests and the showcase.</summary>
    public string Pose { get; private set; } = "Idle";

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        if (Hips != null) _hipsHeight = Hips.LocalPosition.Y;
    }

    protected override void OnLateUpdate()
    {
        if (_animator == null || Hips == null || Torso == null || LegL == null || LegR == null || ArmL == null || ArmR == null) return;
        // The builder hands the limbs over after the component is added, so the standing height is read here.
        if (_hipsHeight < 0f) _hipsHeight = Hips.LocalPosition.Y;
        float dt = Runtime.Time.DeltaTime;
        _clock += dt;
        var a = _animator;
        if (a.ConsumeTrigger("Repair")) _repairLeft = RepairSeconds;
        foreach (var trigger in Gestures)
        {
            if (!a.ConsumeTrigger(trigger)) continue;
            _gesture = trigger;
            _gestureLeft = GestureSeconds;
        }
        _repairLeft = MathF.Max(0f, _repairLeft - dt);
        _gestureLeft = MathF.Max(0f, _gestureLeft - dt);

        // Start from standing.
        float hipsY = _hipsHeight;
        Vector3 legL = Vector3.Zero, legR = Vector3.Zero, armL = new(0f, 0f, -6f), armR = new(0f, 0f, 6f), torso = Vector3.Zero;
        float breathe = MathF.Sin(_clock * 1.7f) * 2f;
        armL.X += breathe;
        armR.X += breathe;
        string pose = "Idle";

        if (a.GetBool("Sitting"))
        {
            pose = "Sitting";
            hipsY = 0.5f;
            legL = legR = new Vector3(-88f, 0f, 0f);
            armL = new Vector3(-40f, 0f, -4f);
            armR = new Vector3(-40f, 0f, 4f);
            torso = new Vector3(-4f, 0f, 0f);
        }
        else if (a.GetBool("Walk"))
        {
            pose = "Walk";
            float swing = MathF.Sin(_clock * 2f * MathF.PI * 1.6f);
            legL.X = 28f * swing;
            legR.X = -28f * swing;
            armL.X = -22f * swing;
            armR.X = 22f * swing;
            hipsY += MathF.Abs(swing) * 0.03f;
        }
        else if (_repairLeft > 0f)
        {
            pose = "Repair";
            torso = new Vector3(22f, 0f, 0f);
            legL.X = legR.X = -14f;
            hipsY -= 0.08f;
            armR = new Vector3(-70f + 35f * MathF.Sin(_clock * 14f), 0f, 8f);
            armL = new Vector3(-55f, 0f, -12f);
        }
        else if (a.GetBool("OnPhone"))
        {
            pose = "OnPhone";
            armR = new Vector3(-150f, 0f, 28f);
        }
        else if (a.GetBool("Texting"))
        {
            pose = "Texting";
            armL = new Vector3(-62f, 0f, 14f);
            armR = new Vector3(-62f, 0f, -14f);
            torso = new Vector3(8f, 0f, 0f);
        }
        else if (a.GetBool("Talking"))
        {
            pose = "Talking";
            int sequence = a.GetInteger("TalkingSequence");
            float beat = MathF.Sin(_clock * (3f + sequence));
            armR = new Vector3(-45f - 25f * beat, 0f, 10f + 8f * beat);
            if (sequence % 2 == 1) armL = new Vector3(-35f + 20f * beat, 0f, -10f);
            torso.Y = 6f * MathF.Sin(_clock * 1.3f);
        }

        // Layer 1 is the workers' waiting layer: arms folded in front.
        float waiting = a.GetLayerWeight(1);
        if (waiting > 0f && pose == "Idle")
        {
            armL = Vector3.Lerp(armL, new Vector3(-70f, 0f, 30f), waiting);
            armR = Vector3.Lerp(armR, new Vector3(-70f, 0f, -30f), waiting);
        }

        if (_gestureLeft > 0f)
        {
            float k = MathF.Sin(_gestureLeft / GestureSeconds * MathF.PI * 3f);
            if (_gesture == "Deal") torso.X += 10f * k;
            else if (_gesture == "NoDeal") torso.Y += 15f * k;
            else armR = new Vector3(-80f, 0f, 0f);
        }

        var hipsPos = Hips.LocalPosition;
        hipsPos.Y = hipsY;
        Hips.LocalPosition = hipsPos;
        Torso.LocalRotation = EulerMath.FromEuler(torso);
        LegL.LocalRotation = EulerMath.FromEuler(legL);
        LegR.LocalRotation = EulerMath.FromEuler(legR);
        ArmL.LocalRotation = Reach(ArmL, IKGoal.LeftHand, EulerMath.FromEuler(armL));
        ArmR.LocalRotation = Reach(ArmR, IKGoal.RightHand, EulerMath.FromEuler(armR));
        Pose = pose;
    }

    private static readonly string[] Gestures = ["Deal", "NoDeal", "Offer"];

    // With a hand goal set, the arm turns from its pose toward pointing its hand at the goal.
    private Quaternion Reach(Transform arm, IKGoal goal, Quaternion pose)
    {
        float weight = _animator!.GetIKPositionWeight(goal);
        if (weight <= 0f || arm.Parent == null) return pose;
        var local = arm.Parent.InverseTransformPoint(_animator.GetIKPosition(goal)) - arm.LocalPosition;
        if (local.LengthSquared() < 1e-6f) return pose;
        var aim = FromTo(-Vector3.UnitY, Vector3.Normalize(local));
        return Quaternion.Slerp(pose, aim, weight);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
