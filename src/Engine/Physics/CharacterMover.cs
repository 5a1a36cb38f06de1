using System.Numerics;

namespace MotorRow.Engine;

/// <summary>Which sides of the capsule touched something during the last <see cref="CharacterMover.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// Walks an upright capsule through the solid colliders of the world: the avatar's body for
/// first-person movement. <see cref="Move"/> takes the motion of one frame (the caller adds its own
/// gravity and jumps), climbs steps up to <see cref="StepOffset"/>, walks up slopes up to
/// <see cref="SlopeLimit"/> and slides along walls. The object's position is the capsule's feet.
/// The mover brings its own capsule collider, which is how triggers see the character; switching
/// the mover off takes the capsule out of the world and switching it on again re-enters every trigger
/// it stands in.
/// </summary>
public sealed class CharacterMover : Component
{
    private const int MaxResolveRounds = 4;

    private readonly List<Collider> _touching = new();
    private float _supportY;
    private CapsuleCollider? _capsule;
    private float _height = 1.8f;
    private float _radius = 0.35f;

    /// <summary>Capsule length end to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(MathF.Abs(value), 2f * _radius); SyncCapsule(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(MathF.Abs(value), 0.01f); _height = MathF.Max(_height, 2f * _radius); SyncCapsule(); }
    }

    /// <summary>The highest ledge the character walks onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.35f;

    /// <summary>The steepest ground, in degrees from level, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so resting contact is seen every frame.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The layers the capsule is stopped by. Triggers never stop it.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Whether the last move ended standing on floor.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The motion the last move achieved, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags LastFlags { get; private set; }

    /// <summary>The floor's normal under the last move that ended grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The capsule's world bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            var (bottom, top) = Segment(Transform.Position);
            var r = new Vector3(_radius);
            return Bounds.FromMinMax(Vector3.Min(bottom, top) - r, Vector3.Max(bottom, top) + r);
        }
    }

    /// <summary>The capsule collider the mover keeps on its object.</summary>
    public CapsuleCollider Capsule => _capsule ??= EnsureCapsule();

    protected internal override void OnCreated() => _capsule ??= EnsureCapsule();

    protected internal override void OnEnabled() => Capsule.Enabled = true;

    protected internal override void OnDisabled()
    {
        if (_capsule != null && !_capsule.IsDestroyed) _capsule.Enabled = false;
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="motion"/> (world metres), stopping at solids; the sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;

        var start = Transform.Position;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool canStep = IsGrounded && horizontal.LengthSquared() > 1e-10f && StepOffset > 0f;

        var end = Attempt(start, horizontal, motion.Y, canStep ? FreeLift(start) : 0f, out var flags, out var ground, out bool grounded);
        // A step lift must land on floor no higher than a step. Landing on a step's edge is fine; landing higher on ground too
        // steep to stand on, with that slope under the capsule's middle too, was a climb of a slope the
        // character may not walk up.
        float rise = end.Y - start.Y;
        float climb = MathF.Max(rise, _supportY - start.Y);
        if (canStep && rise > 1e-3f && (!grounded || climb > StepOffset + 2f * SkinWidth || (ground.Y < FloorCos && !FloorBelow(end))))
            end = Attempt(start, horizontal, motion.Y, 0f, out flags, out ground, out grounded);

        Transform.Position = end;
        IsGrounded = grounded;
        if (grounded) GroundNormal = ground;
        LastFlags = flags;
        float dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    private readonly List<RaycastHit> _hits = new();

    /// <summary>Whether the first solid straight below the capsule's middle is floor.</summary>
    private bool FloorBelow(Vector3 feet)
    {
        var origin = feet + new Vector3(0f, _height * 0.5f, 0f);
        Runtime.Physics.RaycastAll(origin, -Vector3.UnitY, _hits, _height * 0.5f + StepOffset + SkinWidth * 2f, CollisionMask, QueryTriggers.Ignore);
        foreach (var hit in _hits)
        {
            if (IsOwn(hit.Collider)) continue;
            return hit.Normal.Y >= FloorCos;
        }
        return false;
    }

    private float FloorCos => MathF.Cos(SlopeLimit * MathF.PI / 180f);

    private Vector3 Attempt(Vector3 position, Vector3 horizontal, float vertical, float lift, out CollisionFlags flags,
        out Vector3 ground, out bool grounded)
    {
        flags = CollisionFlags.None;
        ground = Vector3.UnitY;
        grounded = false;
        // Walking, the character rises onto floor no higher than a step above where it started.
        float stepTop = position.Y + StepOffset + SkinWidth;
        _supportY = float.NegativeInfinity;

        position.Y += lift;
        int steps = Steps(horizontal.Length());
        for (int i = 0; i < steps; i++)
        {
            position += horizontal / steps;
            Resolve(ref position, verticalPhase: false, stepTop, ref flags, ref ground, ref grounded);
        }

        float drop = vertical - lift;
        steps = Steps(MathF.Abs(drop));
        for (int i = 0; i < steps; i++)
        {
            position.Y += drop / steps;
            bool landed = grounded;
            Resolve(ref position, verticalPhase: true, float.PositiveInfinity, ref flags, ref ground, ref grounded);
            // Once on the floor the rest of a downward move is spent; going on would only sink and rise again.
            if (drop < 0f && grounded && !landed) break;
        }
        return position;
    }

    private int Steps(float length) => Math.Clamp((int)MathF.Ceiling(length / (_radius * 0.5f)), 1, 64);

    /// <summary>How far the capsule can rise before its head meets something, up to the step offset.</summary>
    private float FreeLift(Vector3 position)
    {
        var (bottom, top) = Segment(position);
        var raised = top + new Vector3(0f, StepOffset, 0f);
        Runtime.Physics.OverlapCapsule(top, raised, _radius, _touching, CollisionMask, QueryTriggers.Ignore);
        foreach (var collider in _touching)
            if (!IsOwn(collider)) return 0f;
        return StepOffset;
    }

    private void Resolve(ref Vector3 position, bool verticalPhase, float stepTop, ref CollisionFlags flags, ref Vector3 ground, ref bool grounded)
    {
        float floorCos = FloorCos;
        float reach = _radius + SkinWidth;
        for (int round = 0; round < MaxResolveRounds; round++)
        {
            var (bottom, top) = Segment(position);
            Runtime.Physics.OverlapCapsule(bottom, top, reach, _touching, CollisionMask, QueryTriggers.Ignore);
            bool pushed = false;
            foreach (var collider in _touching)
            {
                if (IsOwn(collider)) continue;
                (bottom, top) = Segment(position);
                if (!CharacterMoverContacts.Penetration(collider.Shape, bottom, top, reach, out var normal, out float depth)) continue;
                if (depth <= 1e-5f) continue;

                // Where the bottom cap touches: above the step height, an edge is a wall, not floor.
                float touchY = bottom.Y - normal.Y * reach;
                bool floor = normal.Y >= floorCos && touchY <= stepTop;
                if (floor || (verticalPhase && normal.Y > 0.35f))
                {
                    // Floor (or a ledge landed on): lift straight up, so standing on a slope never slides.
                    position.Y += depth / MathF.Max(normal.Y, 0.2f);
                    flags |= CollisionFlags.Below;
                    _supportY = MathF.Max(_supportY, touchY);
                    if (floor || !grounded)
                    {
                        grounded = true;
                        ground = normal;
                    }
                }
                else if (normal.Y <= -0.5f)
                {
                    position += normal * depth;
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    // A wall: push out sideways only, so leaning on it never climbs it.
                    var side = new Vector3(normal.X, 0f, normal.Z);
                    float length = side.Length();
                    side = length > 1e-4f ? side / length : normal;
                    position += side * (depth / MathF.Max(length, 0.3f));
                    flags |= CollisionFlags.Sides;
                }
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    private bool IsOwn(Collider collider) => collider.Object == Object;

    private (Vector3 Bottom, Vector3 Top) Segment(Vector3 feet)
    {
        float half = MathF.Max(_height * 0.5f - _radius, 0f);
        var center = feet + new Vector3(0f, _height * 0.5f, 0f);
        return (center - new Vector3(0f, half, 0f), center + new Vector3(0f, half, 0f));
    }

    private CapsuleCollider EnsureCapsule()
    {
        var capsule = Object.GetComponent<CapsuleCollider>() ?? Object.AddComponent<CapsuleCollider>();
        _capsule = capsule;
        SyncCapsule();
        return capsule;
    }

    private void SyncCapsule()
    {
        if (_capsule == null) return;
        _capsule.Radius = _radius;
        _capsule.Height = _height;
        _capsule.Center = new Vector3(0f, _height * 0.5f, 0f);
    }
}
