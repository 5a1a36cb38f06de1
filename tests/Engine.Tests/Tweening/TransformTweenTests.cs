/*
 * Steps a real runtime through quarter-second frames while scene objects move, turn and scale. The
 * objects are created without being handed the runtime, yet their tweens are looked up in its
 * tween engine, so the constructor sets that up before any test body runs. Tests start tweens, let
 * frames pass and then compare transforms, counts and log errors. Comparisons of positions and
 * rotations allow a small error, since world values pass through a parent's rotation.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>Transform moves, turns and scales played by a real runtime's frames.</summary>
public sealed class TransformTweenTests : IDisposable
{
    private const float Frame = 0.25f;
    /// <summary>
    /// A new folder for each test case keeps cases that run at the same time out of each other's
    /// saves.
    /// </summary>
    private readonly string _saveDir = Path.Combine(Path.GetTempPath(), "motorrow-tests", Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    public TransformTweenTests()
    {
        _rt = new Runtime(new RuntimeOptions { SaveDirectory = _saveDir });
        _rt.Tweens.DefaultEase = Ease.Linear;
    }

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and a test may end without one having been
        // made.
        if (Directory.Exists(_saveDir)) Directory.Delete(_saveDir, recursive: true);
    }

    private void Run(float seconds)
    {
        // Plays whole frames only, rounding up: 0.5 seconds gives two steps, and 0.1 would give
        // one. The small margin keeps a rounding error in t from adding a frame.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) _rt.Step(Frame);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_turns_and_scales_reach_their_targets_in_world_and_local_space()
    {
        var lot = new SceneObject("lot");
        lot.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The parent is both moved and turned, so mixing up world and local space gives a visibly
        // different result.
        lot.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        var car = new SceneObject("car", lot.Transform);
        var sign = new SceneObject("sign", lot.Transform);
        car.Transform.MoveTo(new Vector3(0, 0, 5), 1f);
        car.Transform.RotateTo(new Vector3(0, 180, 0), 1f);
        sign.Transform.MoveLocalTo(new Vector3(0, 2, 0), 1f);
        sign.Transform.ScaleTo(2f, 1f);

        Run(0.5f);
        // The car starts at the lot's place, (10, 0, 0), and is halfway to (0, 0, 5).
        AssertNear(new Vector3(5, 0, 2.5f), car.Transform.Position); // straight across the world, not the lot
        Run(0.5f);

        AssertNear(new Vector3(0, 0, 5), car.Transform.Position);
        // Compared by angle, because two quaternions of opposite sign describe the same rotation.
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(0, 180, 0), car.Transform.Rotation) < 0.01f);
        AssertNear(new Vector3(0, 2, 0), sign.Transform.LocalPosition);
        AssertNear(new Vector3(2), sign.Transform.LocalScale);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void Spin_turns_through_whole_turns_where_rotate_takes_the_short_way()
    {
        var turntable = new SceneObject("turntable");
        var other = new SceneObject("other");
        turntable.Transform.SpinLocalTo(new Vector3(0, 720, 0), 1f);
        other.Transform.RotateLocalTo(new Vector3(0, 720, 0), 1f);

        Run(0.25f);

        // A quarter of 720 degrees. The rotate tween sees only the final orientation, which equals
        // the starting one, so the other object stays still.
        Assert.Equal(180f, turntable.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.True(EulerMath.Angle(Quaternion.Identity, other.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Transform_tweens_belong_to_their_object_for_kill_and_is_tweening()
    {
        var car = new SceneObject("car");
        car.Transform.MoveTo(new Vector3(4, 0, 0), 1f);
        car.Transform.ScaleTo(2f, 1f);
        Run(0.5f);

        Assert.True(_rt.Tweens.IsTweening(car));
        // The same tweens are found through the object above and through its transform here. Two
        // are killed, the move and the scale.
        Assert.Equal(2, _rt.Tweens.Kill(car.Transform));
        Run(1f);

        // Half of the way to 4, where the kill caught it, even after another second of frames.
        AssertNear(new Vector3(2, 0, 0), car.Transform.Position);
        Assert.False(_rt.Tweens.IsTweening(car.Transform));
    }

    [Fact]
    public void Destroyed_objects_and_components_end_their_tweens_quietly_and_sequences_play_on()
    {
        var car = new SceneObject("car");
        var lamp = new SceneObject("lamp");
        var glow = lamp.AddComponent<Glow>();
        var van = new SceneObject("van");
        int kills = 0;
        bool sequenceFinished = false;
        car.Transform.MoveTo(new Vector3(4, 0, 0), 1f).OnKill(() => kills++);
        _rt.Tweens.To(() => glow.Brightness, v => glow.Brightness = v, 1f, 1f).SetTarget(glow);
        _rt.Tweens.Sequence().Append(van.Transform.MoveTo(new Vector3(0, 0, 4), 1f)).AppendCallback(() => sequenceFinished = true);
        // The error count is shared by the whole log, so only its change during the test says
        // anything.
        int errorsBefore = Log.ErrorCount;
        Run(0.25f);

        SceneObject.Destroy(car);
        SceneObject.Destroy(van);
        Component.Destroy(glow);
        Run(0.25f); // the objects go at the end of this frame
        // Read after the objects have gone instead of being worked out, because what matters is
        // that nothing moves from here on.
        var carPosition = car.Transform.Position;
        var vanPosition = van.Transform.Position;
        float brightness = glow.Brightness;
        Run(1f);

        Assert.Equal(carPosition, car.Transform.Position);
        Assert.Equal(vanPosition, van.Transform.Position);
        Assert.Equal(brightness, glow.Brightness);
        // The callback sits behind the van's move at 1 second, so the sequence must keep time for
        // a part whose object is gone.
        Assert.True(sequenceFinished);
        // A tween that ends because its object was destroyed does not report a kill, unlike one
        // that is killed by a call.
        Assert.Equal(0, kills);
        Assert.Equal(errorsBefore, Log.ErrorCount);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_game_holds_game_tweens_while_real_time_calls_go_on()
    {
        var banner = new SceneObject("banner");
        banner.Transform.ScaleTo(2f, 1f);
        bool unlocked = false;
        _rt.Tweens.DelayedCall(0.5f, () => unlocked = true, id: "button lock", realTime: true);

        // Frames still run, but each brings no game time, so the scale must hold while the unlock
        // call counts its half second.
        _rt.Time.TimeScale = 0f;
        Run(1f);
        AssertNear(Vector3.One, banner.Transform.LocalScale);
        Assert.True(unlocked);

        _rt.Time.TimeScale = 1f;
        // The banner needs its full second from here, which shows that the pause neither used up
        // its time nor lost it.
        Run(1f);
        AssertNear(new Vector3(2), banner.Transform.LocalScale);
    }
}
