/*
 * Exercises the camera rig from virtual cameras to the output. The constructor makes one object
 * with the output camera and its brain, and a target for the virtual cameras to follow. Tests add
 * virtual cameras through Virtual, run host frames so the brain picks one and moves the output,
 * then compare the output's pose with one worked out from the target and the offset. Two small
 * extensions hook into the stages to record or disturb that pose.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Cameras;

/// <summary>The camera rig: priorities, follow offsets, blends, stage hooks and the output camera.</summary>
public sealed class CameraRigTests : EngineFixture
{
    private readonly Camera _output;
    private readonly CameraBrain _brain;
    private readonly SceneObject _target;

    public CameraRigTests()
    {
        var obj = new SceneObject("Output");
        _output = obj.AddComponent<Camera>();
        _brain = obj.AddComponent<CameraBrain>();
        // With no blend time a change of camera is a cut, so the output stands at its final place
        // after one frame. The blend test sets its own time.
        _brain.DefaultBlend = 0f;
        _target = new SceneObject("Target");
        // Expected positions are this point plus the follow offset: an offset of (0, 8, -2) puts
        // the camera at (10, 8, 3).
        _target.Transform.Position = new Vector3(10f, 0f, 5f);
    }

    private VirtualCamera Virtual(string name, int priority, Vector3 offset)
    {
        var obj = new SceneObject(name);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Follow = _target.Transform;
        camera.LookAt = _target.Transform;
        camera.Body = CameraBodyMode.FollowOffset;
        camera.Aim = CameraAimMode.LookAt;
        camera.FollowOffset = offset;
        return camera;
    }

    private sealed class Journal : CameraExtension
    {
        public List<CameraStage> Stages { get; } = new();

        public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            Stages.Add(stage);
            // Raises the camera once a frame, at the Body stage only; adding it at all four stages
            // would lift the camera by 4 instead of 1.
            if (stage == CameraStage.Body) state.RawPosition += new Vector3(0f, 1f, 0f);
        }
    }

    private sealed class Breaker : CameraExtension
    {
        public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Puts a NaN into the orientation after aiming, which the rig must not pass on to the
            // output.
            if (stage == CameraStage.Aim) state.RawOrientation = new Quaternion(float.NaN, 0f, 0f, 0f);
        }
    }

    [Fact]
    public void The_highest_priority_drives_the_output_and_a_raised_one_takes_over()
    {
        var low = Virtual("Low", 5, new Vector3(0f, 2f, -6f));
        var high = Virtual("High", 10, new Vector3(0f, 8f, -2f));
        Host.Frame();
        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10f, 8f, 3f), _output.Transform.Position);

        low.Priority = 20;
        Host.Frame();
        Assert.Same(low, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10f, 2f, -1f), _output.Transform.Position);
        // Aimed at the target: its forward points from the camera to the target.
        var toTarget = Vector3.Normalize(_target.Transform.Position - _output.Transform.Position);
        // A dot product above 0.999 between unit vectors means the view is within about 2.6
        // degrees of the target.
        Assert.True(Vector3.Dot(_output.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void The_follow_offset_turns_with_the_target_and_can_change_while_running()
    {
        var camera = Virtual("Chase", 10, new Vector3(0f, 2f, -6f));
        _target.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        Host.Frame();
        // A quarter turn of the target swings the offset's 6 behind it from the z axis to the x
        // axis: 10 - 6 gives x = 4, and z stays at 5.
        AssertNear(new Vector3(4f, 2f, 5f), _output.Transform.Position);
        camera.FollowOffset = new Vector3(0f, 5f, -6f);
        Host.Frame();
        AssertNear(new Vector3(4f, 5f, 5f), _output.Transform.Position);
    }

    [Fact]
    public void A_change_of_camera_blends_over_the_blend_time()
    {
        _brain.DefaultBlend = 1f;
        var first = Virtual("First", 10, new Vector3(0f, 0f, -10f));
        Host.Frame();
        var second = Virtual("Second", 20, new Vector3(0f, 0f, 10f));
        Host.RunSeconds(0.5f);
        Assert.True(_brain.IsBlending);
        float z = _output.Transform.Position.Z;
        // The two cameras stand at z = 5 - 10 = -5 and z = 5 + 10 = 15. Halfway through, the
        // output must be at least 1 away from both ends, whatever the shape of the blend.
        Assert.InRange(z, -5f + 1f, 15f - 1f);
        // Together with the half second above this makes 1.1 seconds, just past the blend time of
        // 1.
        Host.RunSeconds(0.6f);
        Assert.False(_brain.IsBlending);
        AssertNear(new Vector3(10f, 0f, 15f), _output.Transform.Position);
        Assert.Same(second, _brain.ActiveVirtualCamera);
        Assert.NotSame(first, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Extensions_are_called_after_every_stage_and_can_move_the_camera()
    {
        var camera = Virtual("Hooked", 10, new Vector3(0f, 2f, -6f));
        var journal = camera.Object.AddComponent<Journal>();
        Host.Frame();
        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize], journal.Stages);
        // The offset alone gives a height of 2; the journal's push at the Body stage makes it 3.
        Assert.Equal(new Vector3(10f, 3f, -1f), _output.Transform.Position);
    }

    [Fact]
    public void An_extension_that_breaks_the_orientation_leaves_the_last_good_pose()
    {
        var camera = Virtual("Fragile", 10, new Vector3(0f, 2f, -6f));
        Host.Frame();
        // Taken before the breaker is added, because the output must keep exactly this rotation
        // once the orientation is broken.
        var good = _output.Transform.Rotation;
        camera.Object.AddComponent<Breaker>();
        Host.Frame();
        Assert.Equal(good, _output.Transform.Rotation);
    }

    [Fact]
    public void Noise_shakes_the_view_only_while_its_gain_is_up()
    {
        var camera = Virtual("Shaky", 10, new Vector3(0f, 2f, -6f));
        Host.Frame();
        var still = _output.Transform.Rotation;
        camera.NoiseAmplitudeGain = 5f;
        Host.RunFrames(3);
        Assert.True(EulerMath.Angle(still, _output.Transform.Rotation) > 0.1f);
        // Taking the gain back to zero must restore the still view within one frame, so the shake
        // leaves no lasting turn behind.
        camera.NoiseAmplitudeGain = 0f;
        Host.Frame();
        Assert.True(EulerMath.Angle(still, _output.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void The_recomposer_tilts_the_aimed_view()
    {
        var camera = Virtual("Eye", 10, Vector3.Zero);
        // The camera sits on the target and copies its unturned rotation, so any tilt in the
        // output comes from the recomposer.
        camera.Body = CameraBodyMode.HardLockToTarget;
        camera.Aim = CameraAimMode.SameAsFollowTarget;
        var recomposer = camera.Object.AddComponent<CameraRecomposer>();
        recomposer.Tilt = 30f;
        Host.Frame();
        var forward = _output.Transform.Forward;
        // A positive tilt looks down: 30 degrees gives a forward y of -sin 30 = -0.5.
        Assert.InRange(forward.Y, -0.51f, -0.49f);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since turned and blended positions carry float
    /// rounding that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
