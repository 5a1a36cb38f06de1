using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Builds the player's avatar and the cameras that look through it: the body with its character
/// mover, first-person controller and player controller, the first-person virtual camera at eye
/// height with its tilt adjuster, and the output camera driven by the rig.
/// </summary>
public static class PlayerRig
{
    public const float EyeHeight = 1.6f;

    /// <summary>Mouse and stick look in degrees per step of input, tuned for the desktop's look axes.</summary>
    public const float LookSensitivity = 30f;

    public sealed record Parts(PlayerController Player, FirstPersonController Walker, CharacterMover Mover,
        VirtualCamera FollowCamera, Camera MainCamera, CameraBrain Brain);

    /// <summary>Metres around a driven car within which roadside props wake up.</summary>
    public const float PropSphereRadius = 8f;

    public static Parts Create(Vector3 position, float yaw)
    {
        var body = new SceneObject("Player");
        body.SetActive(false);
        body.Tag = nameof(GameData.Tags.Player);
        body.Layer = TownLayers.Player;
        body.Transform.Position = position;
        body.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);

        var eye = new SceneObject("PlayerCameraRoot", body.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var nozzle = new SceneObject("NozzlePosition", body.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0.35f, 1.0f, 0.4f);
        var props = new SceneObject("DestructibleTrigger", body.Transform) { Layer = TownLayers.IgnoreRaycast };
        var sphere = props.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = PropSphereRadius;
        props.AddComponent<DestructibleObjectsManager>();
        props.SetActive(false);

        var mover = body.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.35f;
        body.AddComponent<AudioSource>();
        var walker = body.AddComponent<FirstPersonController>();
        walker.rotationSenstivity = LookSensitivity;
        walker.rotationSenstivityWhileMoving = LookSensitivity * 2f;
        var player = body.AddComponent<PlayerController>();
        player.nozzlePosition = nozzle.Transform;
        player.layerMask_raycast = TownLayers.InteractionRayMask;
        player.layerMask_exitVehicle = TownLayers.ExitVehicleMask;

        var followObject = new SceneObject("VirtualCamera_playerFollow");
        followObject.SetActive(false);
        var follow = followObject.AddComponent<VirtualCamera>();
        follow.Priority = 10;
        follow.Follow = eye.Transform;
        follow.Body = CameraBodyMode.HardLockToTarget;
        follow.Aim = CameraAimMode.SameAsFollowTarget;
        follow.FieldOfView = 62f;
        followObject.AddComponent<CameraRecomposer>();

        var output = new SceneObject("MainCamera");
        var camera = output.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        var brain = output.AddComponent<CameraBrain>();
        brain.DefaultBlend = 1f;
        output.Transform.SetPositionAndRotation(position + new Vector3(0f, EyeHeight, 0f), body.Transform.Rotation);

        followObject.SetActive(true);
        return new Parts(player, walker, mover, follow, camera, brain);
    }

    /// <summary>Switches the avatar on once its managers are wired.</summary>
    public static void Activate(Parts parts) => parts.Player.Object.SetActive(true);
}
