using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The driver of one traffic car: it follows its lane at a cruising speed, slows behind a car ahead and
/// stops for the player, waits at a junction while a car on a crossing road is in it, and tells the
/// spawner when its lane has run out. It moves its car by code (a solid body the player's car stops against).
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>Metres per second on an open road.</summary>
    public const float CruiseSpeed = 11f;

    /// <summary>Metres per second gained or lost each second.</summary>
    public const float Acceleration = 4f;
    public const float Braking = 9f;

    /// <summary>Centre-to-centre distances behind a car ahead: slowing starts at the first, standing at the second.</summary>
    public const float FollowDistance = 16f;
    public const float StopDistance = 7f;

    /// <summary>How far ahead, and how wide, the car looks for the player.</summary>
    public const float PlayerSenseAhead = 18f;
    public const float PlayerStopAhead = 6.5f;
    public const float PlayerSenseHalfWidth = 2.2f;

    public TrafficLane? Lane { get; private set; }

    /// <summary>Distance driven along the lane.</summary>
    public float Distance { get; private set; }
    public float Speed { get; private set; }
    public Vector3 Heading { get; private set; } = Vector3.UnitZ;

    /// <summary>What held the car back on the last step, for the curious (tests, the debug overlay).</summary>
    public string HeldBy { get; private set; } = "";

    /// <summary>The spawn entry the car was made from; the spawner pools it under that.</summary>
    public int EntryIndex { get; internal set; }

    public bool LaneEnded => Lane != null && Distance >= Lane.Length - 0.01f;

    internal TrafficSpawner? Spawner { get; set; }

    private TrafficJunction? _holding;

    /// <summary>Puts the car on <paramref name="lane"/> at <paramref name="distance"/>, moving at the cruising speed.</summary>
    public void PlaceOn(TrafficLane lane, float distance)
    {
        LeaveJunction();
        Lane = lane;
        Distance = Math.Clamp(distance, 0f, lane.Length);
        Speed = CruiseSpeed;
        Pose();
    }

    protected override void OnDisabled() => LeaveJunction();

    protected override void OnFixedUpdate()
    {
        try
        {
            Drive(Runtime.Time.FixedDeltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(nameof(TrafficCar), e);
        }
    }

    /// <summary>One step of driving: choose a speed from what lies ahead, then move along the lane.</summary>
    public void Drive(float dt)
    {
        if (Lane == null || dt <= 0f) return;
        HeldBy = "";
        float target = CruiseSpeed;
        Limit(ref target, BehindCarAhead(), "car");
        Limit(ref target, SensePlayer(), "player");
        Limit(ref target, AtJunction(), "junction");
        // Creeping up on a stop only ever closes the gap: below walking pace the car stands.
        if (target < 0.5f) target = 0f;

        float change = target > Speed ? Acceleration * dt : -Braking * dt;
        Speed = target > Speed ? MathF.Min(target, Speed + change) : MathF.Max(target, Speed + change);
        Distance = MathF.Min(Lane.Length, Distance + Speed * dt);
        UpdateJunctionHold();
        Pose();
    }

    private void Limit(ref float target, float speed, string reason)
    {
        if (speed >= target) return;
        target = speed;
        HeldBy = reason;
    }

    private void Pose()
    {
        if (Lane == null) return;
        Heading = Lane.DirectionAt(Distance);
        float yaw = MathF.Atan2(Heading.X, Heading.Z) * 180f / MathF.PI;
        Transform.SetPositionAndRotation(Lane.PointAt(Distance), EulerMath.FromEuler(0f, yaw, 0f));
    }

    private float BehindCarAhead()
    {
        if (Spawner == null) return CruiseSpeed;
        float best = CruiseSpeed;
        var cars = Spawner.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == this || other.Lane != Lane) continue;
            float gap = other.Distance - Distance;
            if (gap <= 0f || gap > FollowDistance) continue;
            float speed = gap <= StopDistance ? 0f : MathF.Min(CruiseSpeed, other.Speed + (gap - StopDistance) * 0.8f);
            best = MathF.Min(best, speed);
        }
        return best;
    }

    /// <summary>The player on foot, or the player's car, in the lane just ahead brings the car to a stop.</summary>
    public float SensePlayer()
    {
        var player = Spawner?.Player;
        if (player == null) return CruiseSpeed;
        var offset = player.Position - Transform.Position;
        float ahead = Vector3.Dot(offset, Heading);
        var right = new Vector3(Heading.Z, 0f, -Heading.X);
        float side = MathF.Abs(Vector3.Dot(offset, right));
        if (ahead <= 0f || ahead > PlayerSenseAhead || side > PlayerSenseHalfWidth) return CruiseSpeed;
        return ahead <= PlayerStopAhead ? 0f : CruiseSpeed * (ahead - PlayerStopAhead) / (PlayerSenseAhead - PlayerStopAhead);
    }

    // Approaching a junction that a car on a crossing road is in: stop at its edge.
    private float AtJunction()
    {
        if (Lane == null) return CruiseSpeed;
        foreach (var (junction, enter, _) in Lane.Crossings)
        {
            if (junction == _holding) continue;
            float before = enter - Distance;
            if (before < 0f || before > FollowDistance) continue;
            if (!junction.HeldAgainst(this)) continue;
            return before <= 1f ? 0f : MathF.Min(CruiseSpeed, before * 1.2f);
        }
        return CruiseSpeed;
    }

    private void UpdateJunctionHold()
    {
        if (Lane == null) return;
        TrafficJunction? now = null;
        foreach (var (junction, enter, leave) in Lane.Crossings)
            if (Distance >= enter && Distance <= leave) now = junction;
        if (now == _holding) return;
        LeaveJunction();
        if (now == null) return;
        _holding = now;
        now.Inside.Add(this);
    }

    private void LeaveJunction()
    {
        _holding?.Inside.Remove(this);
        _holding = null;
    }
}
