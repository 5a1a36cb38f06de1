/*
 * Checks camera extensions, which rewrite a camera state at a pipeline stage, and a few components
 * that move or shake a scene object. The extension tests build a state by hand, call the stage
 * callback directly and read what it left behind, so no frame runs. The minimum height, shake and
 * rotator tests instead advance the host by simulated seconds, and the orbit test calls its update
 * itself. Expected values are worked out from the numbers set in each test, with ranges where the
 * result depends on frame steps.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>The camera-rig extensions and the small world components, each on its own objects.</summary>
public sealed class CameraHelperTests : GameFixture
{
    /// <summary>
    /// The three position components differ, so an axis that is swapped or overwritten shows in the
    /// result.
    /// </summary>
    private static CameraState Stage(Quaternion orientation) => new(new Vector3(1f, 2f, 3f), orientation, 60f);

    /// <summary>
    /// Passes null for the camera, so it suits extensions that work from the stage and the state
    /// alone. The state goes in by reference; the returned orientation is whatever the callback
    /// left in it.
    /// </summary>
    private static Quaternion Run(CameraExtension extension, CameraStage stage, Quaternion incoming)
    {
        var state = Stage(incoming);
        extension.PostPipelineStageCallback(null!, stage, ref state, 0.02f);
        return state.RawOrientation;
    }

    private static T Extension<T>() where T : CameraExtension, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Columns are the X, Y and Z lock flags, then the locked values. The last row has a squared
    /// length of at least 12 before scaling, so it cannot pass as a unit quaternion unless the
    /// result is normalised.
    /// </summary>
    public static TheoryData<bool, bool, bool, Vector3> Locks => new()
    {
        { true, false, false, new Vector3(0.3f, 0f, 0f) },
        { false, true, true, new Vector3(0f, 0.5f, 0.5f) },
        { true, true, true, new Vector3(2f, 2f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_rotation_lock_hands_on_a_unit_quaternion(bool x, bool y, bool z, Vector3 values)
    {
        var lockRotation = Extension<CameraLockRotation>();
        (lockRotation.lockX, lockRotation.lockY, lockRotation.lockZ, lockRotation.lockRot) = (x, y, z, values);
        var incoming = EulerMath.FromEuler(20f, 40f, 5f);
        var result = Run(lockRotation, CameraStage.Aim, incoming);
        Assert.InRange(result.Length(), 0.9999f, 1.0001f);
        // Normalising divides by a positive length, so the locked value changes in size but keeps
        // its sign.
        if (x) Assert.Equal(Math.Sign(values.X), Math.Sign(result.X));
        // Before the aim stage nothing is touched.
        Assert.Equal(incoming, Run(lockRotation, CameraStage.Body, incoming));
    }

    [Fact]
    public void A_lock_that_leaves_nothing_of_the_quaternion_keeps_the_incoming_orientation()
    {
        var lockRotation = Extension<CameraLockRotation>();
        (lockRotation.lockX, lockRotation.lockY, lockRotation.lockZ) = (true, true, true);
        // Only w is left, and it is 0 in a half turn about Y: the lock would leave a zero quaternion.
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(halfTurn, Run(lockRotation, CameraStage.Aim, halfTurn));
        // A NaN component makes the length NaN as well, which cannot be normalised; the incoming
        // orientation has to come back here too.
        lockRotation.lockRot = new Vector3(float.NaN, 0f, 0f);
        Assert.Equal(halfTurn, Run(lockRotation, CameraStage.Aim, halfTurn));
    }

    /// <summary>
    /// X and Z are compared with exactly 0, because they are cleared rather than computed, while
    /// the length gets a tolerance for the rounding of the normalising.
    /// </summary>
    [Fact]
    public void Only_yaw_keeps_the_yaw_and_with_no_rotation_leaves_only_w()
    {
        var onlyYaw = Extension<CameraOnlyYaw>();
        var incoming = EulerMath.FromEuler(30f, 50f, 10f);
        var yawed = Run(onlyYaw, CameraStage.Aim, incoming);
        Assert.Equal(0f, yawed.X);
        Assert.Equal(0f, yawed.Z);
        Assert.InRange(yawed.Length(), 0.9999f, 1.0001f);

        onlyYaw.canRotate = false;
        var still = Run(onlyYaw, CameraStage.Aim, incoming);
        Assert.Equal(new Quaternion(0f, 0f, 0f, 1f), still);
    }

    [Fact]
    public void A_position_lock_pins_only_its_axes_after_the_body_stage()
    {
        // The 9s on X and Z are decoys: with lockY alone switched on, X must stay 1 and Z must
        // stay 3.
        var lockPosition = Extension<CameraLockPosition>();
        (lockPosition.lockY, lockPosition.lockPos) = (true, new Vector3(9f, 7f, 9f));
        var state = Stage(Quaternion.Identity);
        lockPosition.PostPipelineStageCallback(null!, CameraStage.Body, ref state, 0.02f);
        Assert.Equal(new Vector3(1f, 7f, 3f), state.RawPosition);
    }

    [Fact]
    public void The_minimum_height_lifts_a_low_follow_camera_and_eases_it_back_once_clear()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 m tall, so a centre at -0.5 puts its top at y = 0. The target stands at the
        // origin, and the offset of 3 first holds the camera 3 m above the ground.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var target = new SceneObject("Target");
        var cameraObject = new SceneObject("Follow");
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Follow = target.Transform;
        camera.Body = CameraBodyMode.FollowOffset;
        camera.FollowOffset = new Vector3(0f, 3f, -6f);
        var minHeight = cameraObject.AddComponent<CameraMinHeight>();
        var brain = new SceneObject("Output");
        brain.AddComponent<Camera>();
        brain.AddComponent<CameraBrain>();

        Host.RunSeconds(4f);
        Assert.InRange(camera.FollowOffset.Y, 4.99f, 7.01f);
        // The height set before the lift is kept apart from the live offset, as it is the value to
        // ease back to.
        Assert.Equal(3f, minHeight.origHeight);

        // The ground's top drops to -39.5 and the target to -20, so at the old offset of 3 the
        // camera is 22.5 m clear and the lift is no longer needed.
        target.Transform.Position = new Vector3(0f, -20f, 0f);
        ground.Transform.Position = new Vector3(0f, -40f, 0f);
        Host.RunSeconds(4f);
        Assert.InRange(camera.FollowOffset.Y, 2.99f, 3.2f);
    }

    [Fact]
    public void A_shake_ends_with_no_noise_at_all()
    {
        var obj = new SceneObject("Conveyor");
        var camera = obj.AddComponent<VirtualCamera>();
        var shake = obj.AddComponent<CameraShake>();
        Assert.Same(shake, CameraShake.Instance);
        // Strength 5 over 0.5 s: halfway through, about 2.5 should be left, and after 0.65 s in
        // all the gain must be exactly 0, not merely small.
        shake.ShakeCamera(5f, 0.5f);
        Assert.Equal(5f, camera.NoiseAmplitudeGain);
        Host.RunSeconds(0.25f);
        Assert.InRange(camera.NoiseAmplitudeGain, 1.5f, 3.5f);
        Host.RunSeconds(0.4f);
        Assert.Equal(0f, camera.NoiseAmplitudeGain);
    }

    [Fact]
    public void The_orbit_camera_circles_its_target()
    {
        var target = new SceneObject("Car");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var orbit = new SceneObject("Studio").AddComponent<OrbitCamera>();
        orbit.target = target.Transform;
        orbit.radius = 5f;
        orbit.posOffset = new Vector3(0f, 1f, 0f);
        // At 90 degrees and radius 5 the camera sits on the -X side of the target: 10 - 5 = 5,
        // raised 1 by the offset. It must look level along +X; aiming down at the target's own
        // origin would give a dot product of about 0.98 and fail.
        orbit.RotationAngleY(90f);
        orbit.UpdateCameraPosition();
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 0f), orbit.Transform.Position) < 1e-3f, $"{orbit.Transform.Position}");
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void The_rotator_turns_about_its_own_axis_at_its_speed()
    {
        var rotator = new SceneObject("Sign").AddComponent<Rotator>();
        // 90 degrees a second for 1 s gives 90 degrees; the 2 degrees either way allow for whole
        // frames.
        rotator.rotationSpeed = 90f;
        Host.RunSeconds(1f);
        Assert.InRange(rotator.Transform.EulerAngles.Y, 88f, 92f);
    }
}
