using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>
/// Plays the town preview scene headless: the real town from assets/town, the player with its
/// controllers and cameras, the gameplay controller and the HUD hub. Helpers walk the player with
/// the engine's axes and turn it to face a point.
/// </summary>
public abstract class TownFixture : GameFixture
{
    /// <summary>
    /// Loads the preview scene for a returning player (dealership named). With <paramref name="settle"/>
    /// it also runs past the start-up: the view handed to the player, the gate opened (which pauses the
    /// ray for 2 s) and the start of play.
    /// </summary>
    protected void StartTown(bool tutorialComplete = true, bool settle = true)
    {
        GameScenes.Register(Rt);
        Data.TutorialComplete = tutorialComplete;
        if (Data.DealerShipName.Length == 0) Data.DealerShipName = "Test Motors";
        // As naming the dealership leaves it, so the daily reward does not open by itself.
        Data.DailyRewarLastDate ??= Rt.Clock.Now;
        Rt.Scenes.LoadSceneNow(TownPreviewScene.BuildIndex);
        Host.RunFrames(3);
        if (settle) Host.RunRealSeconds(3.5f);
    }

    protected Town Town => Rt.FindActive<Town>()!;
    protected PlayerController Player => GameManager.Instance!.PlayerController!;
    protected FirstPersonController Walker => Player.FirstPersonController!;
    protected UIManager Hud => UIManager.Instance!;
    protected Vector3 PlayerPosition => Player.Transform.Position;

    /// <summary>Puts the player down at <paramref name="feet"/> facing <paramref name="yaw"/> and lets it settle on the ground.</summary>
    protected void PlaceAt(Vector3 feet, float yaw)
    {
        Player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, yaw, 0f));
        Host.RunFrames(5);
    }

    /// <summary>Walks with the movement stick pushed to (x, y) for that many seconds of game time, then lets go.</summary>
    protected void Walk(float x, float y, float seconds, bool sprint = false)
    {
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, x);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, y);
        Rt.Input.SetButton(FirstPersonController.SprintButton, sprint);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, 0f);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Rt.Input.SetButton(FirstPersonController.SprintButton, false);
        Host.RunFrames(2);
    }

    /// <summary>Walks forward, turning the body to face <paramref name="target"/> first, until within <paramref name="within"/> metres (x, z) or out of time.</summary>
    protected bool WalkTo(Vector3 target, float within = 0.6f, float timeout = 120f)
    {
        FaceTowards(target);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        bool arrived = Host.RunUntil(() =>
        {
            FaceTowards(target);
            return FlatDistance(PlayerPosition, target) <= within;
        }, timeout);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Host.RunFrames(2);
        return arrived;
    }

    protected void FaceTowards(Vector3 target)
    {
        var d = target - PlayerPosition;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Player.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
    }

    protected static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
