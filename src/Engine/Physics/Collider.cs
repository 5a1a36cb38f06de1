using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider takes part in queries and trigger events
/// while it is enabled and its object is active: it joins the physics world in its enable hook and
/// leaves in its disable hook. Its shape follows the object's transform (position, rotation and
/// lossy scale) and is recomputed only when the transform or the collider's own settings change.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _hasShape;
    private int _shapeTransformVersion;
    private int _settingsVersion;
    private int _shapeSettingsVersion;
    private WorldShape _shape;

    // Bookkeeping of the physics world. LiveId is fresh for every stay in the world, so that pairs
    // remembered from before a collider was switched off never match it again.
    internal int LiveId;
    internal int LiveIndex = -1;
    internal bool ChangedThisStep;
    internal bool ChangedSinceStep;

    private protected Collider() { }

    /// <summary>A trigger reports the colliders that enter and leave it; nothing is stopped by it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ChangedSinceStep = true;
        }
    }

    /// <summary>The object's physics layer, 0 to 31.</summary>
    public int Layer => Object.Layer;

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>Whether the collider is in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => LiveIndex >= 0;

    /// <summary>Casts a ray against this collider alone, whatever its layer, trigger flag or state.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalize(direction, out var unit) || !(maxDistance >= 0f)) return false;
        if (!ShapeMath.Raycast(Shape, origin, unit, out float distance, out var normal) || distance > maxDistance) return false;
        hit = new RaycastHit(this, origin + unit * distance, normal, distance);
        return true;
    }

    internal ref readonly WorldShape Shape
    {
        get
        {
            RefreshShape();
            return ref _shape;
        }
    }

    /// <summary>The shape as last refreshed, for the fixed step, which refreshes every shape once before it starts.</summary>
    internal ref readonly WorldShape CachedShape => ref _shape;

    /// <summary>Whether the two colliders' shapes overlap now.</summary>
    internal bool Overlaps(Collider other) => ShapeMath.Overlaps(Shape, other.Shape);

    /// <summary>
    /// Recomputes the world shape if the transform or the settings moved on; true when it did. A query
    /// between two fixed steps refreshes the shape too, so the change is also kept in
    /// <see cref="ChangedSinceStep"/> for the next step, which must not take the refreshed shape as "not moved".
    /// </summary>
    internal bool RefreshShape()
    {
        var transform = Transform;
        // The version moves on every change of this transform or of one above it.
        int version = transform.Version;
        if (_hasShape && version == _shapeTransformVersion && _settingsVersion == _shapeSettingsVersion) return false;
        _shape = ComputeShape(transform);
        _hasShape = true;
        _shapeTransformVersion = version;
        _shapeSettingsVersion = _settingsVersion;
        ChangedSinceStep = true;
        return true;
    }

    /// <summary>The subclasses call this when a setting of the shape (centre, size, radius...) changes.</summary>
    private protected void SettingsChanged() => _settingsVersion++;

    private protected abstract WorldShape ComputeShape(Transform transform);

    private protected static Vector3 AbsoluteScale(Transform transform) => Vector3.Abs(transform.LossyScale);

    protected internal sealed override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal sealed override void OnDisabled() => Runtime.Physics.Unregister(this);
}
