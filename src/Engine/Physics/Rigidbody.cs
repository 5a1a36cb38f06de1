using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A small free body for loose objects (roadside props): gravity, a velocity and a spin, resting on the
/// solid colliders below it, and the same constraint flags as <see cref="VehicleBody"/>. A kinematic body
/// is left where code puts it. Once every collider of its object is a trigger nothing holds it up, and it
/// falls through the ground. A vehicle that drives into an awake body pushes it through
/// <see cref="Push"/>, which tells the object's <see cref="IBodyHitListener"/> components what hit it.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float Gravity = 9.81f;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Spin about the world axes in degrees per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code only: neither gravity nor pushes move it.</summary>
    public bool IsKinematic { get; set; }

    public BodyConstraints Constraints { get; set; }

    /// <summary>Layers it rests on.</summary>
    public int SolidMask { get; set; } = LayerMask.Everything;

    /// <summary>How fast sliding and spinning die away while it rests, per second.</summary>
    public float GroundFriction { get; set; } = 3f;

    /// <summary>It stood on something at the end of the last step.</summary>
    public bool Grounded { get; private set; }

    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _own = new();

    /// <summary>Finds the object's colliders again (they are gathered on the first step).</summary>
    public void RefreshColliders()
    {
        _own.Clear();
        _own.AddRange(Object.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    protected internal override void OnFixedUpdate() => Step(Runtime.Time.FixedDeltaTime);

    /// <summary>
    /// A vehicle's collider <paramref name="by"/> drove into the body: it takes <paramref name="velocity"/>
    /// and a tumble, and its listeners hear of it. A kinematic body is not moved and hears nothing.
    /// </summary>
    public bool Push(Vector3 velocity, Collider by)
    {
        if (IsKinematic) return false;
        Velocity = velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        // Tip over away from the push, faster the harder it was hit.
        AngularVelocity = Vector3.Cross(Vector3.UnitY, flat) * 40f;
        Grounded = false;
        foreach (var component in Object.Components)
            if (component is IBodyHitListener listener && !component.IsDestroyed) listener.OnBodyHit(by);
        return true;
    }

    internal void Step(float dt)
    {
        if (IsKinematic || dt <= 0f) return;
        var v = Velocity;
        if (UseGravity) v.Y -= Gravity * dt;
        if ((Constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((Constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((Constraints & BodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        var position = Transform.Position + v * dt;

        Grounded = false;
        if (SolidBottom(out float bottomOffset) && v.Y <= 0f)
        {
            const float reach = 0.5f;
            var from = new Vector3(position.X, position.Y + bottomOffset + reach, position.Z);
            if (FloorBelow(from, reach - v.Y * dt + 0.02f, out float floor) && position.Y + bottomOffset <= floor + 0.01f)
            {
                position.Y = floor - bottomOffset;
                v.Y = 0f;
                Grounded = true;
                float keep = MathF.Max(0f, 1f - GroundFriction * dt);
                v.X *= keep;
                v.Z *= keep;
                AngularVelocity *= keep;
            }
        }
        Velocity = v;
        var spin = (Constraints & BodyConstraints.FreezeRotation) != 0 ? Vector3.Zero : AngularVelocity;
        var rotation = Transform.Rotation;
        float degrees = spin.Length();
        if (degrees > 1e-3f)
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / degrees, degrees * dt * MathF.PI / 180f) * rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }

    // The height of its lowest solid collider below its position; false when every collider is a trigger.
    private bool SolidBottom(out float offset)
    {
        if (_own.Count == 0) RefreshColliders();
        float lowest = float.PositiveInfinity;
        foreach (var collider in _own)
        {
            if (collider.IsTrigger || !collider.IsInWorld) continue;
            lowest = MathF.Min(lowest, collider.Bounds.Min.Y);
        }
        offset = float.IsFinite(lowest) ? lowest - Transform.Position.Y : 0f;
        return float.IsFinite(lowest);
    }

    private bool FloorBelow(Vector3 from, float distance, out float height)
    {
        Runtime.Physics.RaycastAll(from, -Vector3.UnitY, _hits, distance, SolidMask, QueryTriggers.Ignore);
        height = float.NegativeInfinity;
        foreach (var hit in _hits)
        {
            if (hit.Collider.Transform == Transform || hit.Collider.Transform.IsChildOf(Transform)) continue;
            height = MathF.Max(height, hit.Point.Y);
        }
        return float.IsFinite(height);
    }
}
