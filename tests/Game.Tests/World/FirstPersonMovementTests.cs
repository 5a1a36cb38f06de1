/*
 * Drives the first-person walker through simulated axes and buttons in a running town and measures
 * where the player ends up. A test places the player, sets input, lets the host run frames or
 * seconds, then reads the position, the walker's state or the HUD. Input stays set until it is
 * changed, so tests release a button or zero an axis where the next step depends on it. Speeds and
 * times are checked as ranges because movement advances in whole frames. The last test also quits
 * and starts again to see that the pose survives.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>Town preview scene: the player walks, sprints, jumps and looks with the engine's axes and buttons.</summary>
public sealed class FirstPersonMovementTests : TownFixture
{
    // The west end of the main road, facing east along it: a long flat run with nothing in the way.
    private static readonly Vector3 RoadEnd = new(-235f, 0.2f, 0f);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the town is started afresh for each one.
    /// </summary>
    public FirstPersonMovementTests() => StartTown();

    [Fact]
    public void Sprint_drains_the_gauge_in_twelve_seconds_and_refills_it_in_five()
    {
        PlaceAt(RoadEnd, 90f);
        Rt.Input.SetButton(FirstPersonController.SprintButton, true);
        // A full gauge drains in 12 s; the margin of 0.05 s either way covers the frame in which
        // the condition is noticed.
        Assert.InRange(SecondsUntil(() => !Walker.canSprint), 11.95, 12.05);
        Assert.InRange(Walker.SprintGauge, 0f, 0.001f);
        Assert.Equal(Walker.SprintGauge, Hud.SprintButtonFill);
        // Sprint walks forward with the stick untouched, at sprinting speed.
        Assert.True(PlayerPosition.X > RoadEnd.X + 110f, $"the player is at {PlayerPosition}");

        // Held on an empty gauge, the button refills it and sprints again once it is full.
        Assert.InRange(SecondsUntil(() => Walker.canSprint), 4.95, 5.05);
        // canSprint has just come back while the button is still down; the walker gets two frames
        // to turn that into a sprint.
        Host.RunFrames(2);
        Assert.True(Walker.sprinting);

        // Let go on an empty gauge: it refills in 5 s.
        SecondsUntil(() => !Walker.canSprint);
        // The gauge is empty again at this point, so the time measured next is a full refill with
        // the button up.
        Rt.Input.SetButton(FirstPersonController.SprintButton, false);
        Assert.InRange(SecondsUntil(() => Walker.SprintGauge >= 1f), 4.9, 5.05);
        Assert.True(Walker.canSprint);
        Assert.Equal(1f, Hud.SprintButtonFill);
    }

    /// <summary>
    /// Runs frames until the condition holds and returns the unscaled seconds that took. It fails
    /// the test if 20 s pass first, so a condition that is never met cannot be mistaken for a long
    /// time.
    /// </summary>
    private double SecondsUntil(Func<bool> condition)
    {
        double start = Rt.Time.UnscaledTime;
        Assert.True(Host.RunUntil(condition, 20f));
        return Rt.Time.UnscaledTime - start;
    }

    [Fact]
    public void A_release_during_a_sprint_lets_the_player_sprint_again_at_once_with_what_is_left()
    {
        PlaceAt(RoadEnd, 90f);
        Rt.Input.SetButton(FirstPersonController.SprintButton, true);
        // Six of the twelve seconds leave about half the gauge, so the walker is not in the empty
        // state that has to refill before sprinting.
        Host.RunRealSeconds(6f);
        Rt.Input.SetButton(FirstPersonController.SprintButton, false);
        Host.RunFrames(1);
        float left = Walker.SprintGauge;
        Rt.Input.SetButton(FirstPersonController.SprintButton, true);
        Host.RunFrames(2);
        Assert.True(Walker.sprinting);
        // The gauge must carry on from what was left; a refill forced by the release would put it
        // far outside this range.
        Assert.InRange(Walker.SprintGauge, left - 0.01f, left + 0.01f);
    }

    [Fact]
    public void Walking_speed_is_four_metres_a_second_and_a_push_inside_the_dead_zone_does_nothing()
    {
        PlaceAt(RoadEnd, 90f);
        // Pushes forward by 0.15 for 1 s, which lies inside the dead zone; the 0.5 used further
        // down lies outside it.
        Walk(0f, 0.15f, 1f);
        Assert.True(FlatDistance(PlayerPosition, RoadEnd) < 0.01f);
        var from = PlayerPosition;
        // Three seconds at 4 m/s make 12 m. A speed proportional to the half push would give about
        // 6 m and miss the range.
        Walk(0f, 0.5f, 3f);
        // Any push past the dead zone walks at full walking speed (a short run-up at the start).
        Assert.InRange(FlatDistance(PlayerPosition, from), 11f, 12.2f);
    }

    [Fact]
    public void Jumping_lands_the_player_on_a_block_too_high_to_step_onto()
    {
        var step = new SceneObject("Crate");
        // The crate's underside is at 0.06 and its top at 0.06 + 0.45 = 0.51, the height the
        // player must stand at after landing. Its near face is 3 - 1 = 2 m past the road end.
        step.Transform.Position = new Vector3(RoadEnd.X + 3f, 0.06f + 0.225f, 0f);
        step.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.45f, 4f);
        PlaceAt(RoadEnd, 90f);

        Walk(0f, 1f, 2f);
        Assert.True(PlayerPosition.X < RoadEnd.X + 2f - 0.3f, $"the crate stops a walk, yet the player is at {PlayerPosition}");
        Assert.InRange(PlayerPosition.Y, 0.05f, 0.1f);

        // The button and the forward axis are set together, so the jump carries the player over
        // the edge it has just been stopped by.
        Rt.Input.SetButton(FirstPersonController.JumpButton, true);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        Host.RunFrames(1);
        // Holding the button does not jump again.
        Host.RunSeconds(0.25f);
        // Forward is let go in the air: the crate is 2 m long, and walking on for the whole second
        // would carry the player off its far side.
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Host.RunSeconds(1f);
        Rt.Input.SetButton(FirstPersonController.JumpButton, false);
        Assert.True(Player.CharacterController!.IsGrounded);
        Assert.InRange(PlayerPosition.Y, 0.51f, 0.55f);
        Assert.True(Walker.isGrounded);
    }

    /// <summary>
    /// A positive look input drives the tilt to -80 and a negative one to 80. The second run lasts
    /// twice as long because it crosses the full 160 degrees rather than 80. The camera recomposer
    /// must receive the same tilt as the walker holds.
    /// </summary>
    [Fact]
    public void Looking_turns_the_body_and_the_tilt_stops_at_eighty_degrees()
    {
        PlaceAt(RoadEnd, 90f);
        Rt.Input.SetRawAxis(FirstPersonController.LookXAxis, 1f);
        Host.RunSeconds(1f);
        Rt.Input.SetRawAxis(FirstPersonController.LookXAxis, 0f);
        Assert.True(Player.Transform.EulerAngles.Y > 95f, $"yaw {Player.Transform.EulerAngles.Y}");

        Rt.Input.SetRawAxis(FirstPersonController.LookYAxis, 5f);
        Host.RunSeconds(3f);
        Assert.Equal(-80f, Walker.cameraTilt);
        Rt.Input.SetRawAxis(FirstPersonController.LookYAxis, -5f);
        Host.RunSeconds(6f);
        Rt.Input.SetRawAxis(FirstPersonController.LookYAxis, 0f);
        Assert.Equal(80f, Walker.cameraTilt);
        Assert.Equal(80f, Walker.CameraRecomposer!.Tilt);
    }

    [Fact]
    public void The_leash_keeps_the_player_within_five_metres_of_its_centre()
    {
        PlaceAt(RoadEnd, 90f);
        // The first call puts the leash on and the second takes it off. Three seconds of walking
        // would cover about 12 m, so ending near 5 m is the leash's doing.
        Walker.Toggle_PlayerPositionConstraint(RoadEnd);
        Walk(0f, 1f, 3f);
        Assert.InRange(Vector3.Distance(PlayerPosition, RoadEnd), 4.9f, 5.01f);
        Walker.Toggle_PlayerPositionConstraint(RoadEnd);
        Walk(0f, 1f, 1f);
        Assert.True(Vector3.Distance(PlayerPosition, RoadEnd) > 7f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Footsteps_play_with_any_number_of_clips_and_never_the_same_one_twice_running(int clips)
    {
        var source = Player.GetComponent<AudioSource>()!;
        Walker.m_StepInterval = 2f;
        for (int i = 0; i < clips; i++) Walker.m_FootstepSounds.Add(new AudioClip($"step{i}.wav", 0.3f));
        PlaceAt(RoadEnd, 90f);
        var played = new List<string>();
        // A clip sounds over several frames, so voices are remembered by id and each is counted
        // once, in the order first heard.
        var heard = new HashSet<int>();
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        for (int frame = 0; frame < 240; frame++)
        {
            Host.Frame();
            foreach (var voice in source.Voices)
                if (heard.Add(voice.Id)) played.Add(voice.Clip.Name);
        }
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        // With no clips the walk must simply be silent. With one clip a repeat cannot be avoided,
        // so the rule against repeats is checked from two clips up.
        if (clips == 0)
        {
            Assert.Empty(played);
            return;
        }
        Assert.True(played.Count >= 3, $"{played.Count} footsteps");
        for (int i = 1; i < played.Count; i++)
            if (clips > 1) Assert.NotEqual(played[i - 1], played[i]);
            else Assert.Equal("step0.wav", played[i]);
    }

    [Fact]
    public void The_saved_pose_is_where_the_next_start_puts_the_player()
    {
        PlaceAt(RoadEnd, 90f);
        Walk(0.3f, 1f, 2f);
        var pose = PlayerPosition;
        float yaw = Player.Transform.EulerAngles.Y;
        // Quitting writes the pose: position in X, Y and Z, yaw in W. Position and yaw are read
        // beforehand to compare with it.
        Rt.Quit();
        Assert.Equal(new Vector4(pose, yaw), GameData.Instance.PlayerPosition);

        NextRun();
        // The data is refreshed before the town starts, because the start places the player from
        // it.
        GameData.RefreshGamData();
        StartTown();
        Assert.True(Vector3.Distance(pose, PlayerPosition) < 0.05f, $"{PlayerPosition} is not {pose}");
        Assert.InRange(Player.Transform.EulerAngles.Y, yaw - 0.5f, yaw + 0.5f);
    }
}
