using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The sphere trigger that travels with the player (and so with the vehicle the player rides in): it
/// wakes the roadside props it reaches and puts those it leaves back to sleep, so that only the props
/// near a driven vehicle cost any physics. The player controller finds it among its children and
/// switches it on when the player gets into a vehicle.
/// </summary>
public class DestructibleObjectsManager : Component
{
    public int layerMask_destructibleObjects = 1 << TownLayers.Prop;
    public SphereCollider? sphere;
    public float originalRadius;

    // The props this sphere woke; switching the sphere off drops its pairs without exits, so it puts them to sleep itself.
    private readonly List<Destructible> _awake = new();

    public IReadOnlyList<Destructible> AwakeProps => _awake;

    private bool _radiusKnown;

    protected override void OnCreated() => FindSphere();

    // The sphere starts switched off, so the first call can come before the component has woken.
    private void FindSphere()
    {
        sphere ??= GetComponent<SphereCollider>();
        if (sphere == null || _radiusKnown) return;
        originalRadius = sphere.Radius;
        _radiusKnown = true;
    }

    /// <summary>Moves the sphere to <paramref name="position"/> with <paramref name="radius"/> (the scene radius when 0 or less) and switches it on.</summary>
    public void Activate(Vector3 position, float radius)
    {
        FindSphere();
        Transform.Position = position;
        if (sphere != null) sphere.Radius = radius > 0f ? radius : originalRadius;
        Object.SetActive(true);
    }

    /// <summary>Switches the sphere off; every prop it held awake goes back to sleep.</summary>
    public void Deactivate()
    {
        Object.SetActive(false);
        foreach (var prop in _awake)
            if (!prop.IsDestroyed) prop.DeactivateRigidbody();
        _awake.Clear();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Find(other) is not { } prop) return;
        prop.ActivateRigidbody();
        if (!_awake.Contains(prop)) _awake.Add(prop);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (Find(other) is not { } prop) return;
        prop.DeactivateRigidbody();
        _awake.Remove(prop);
    }

    private Destructible? Find(Collider other)
    {
        if ((layerMask_destructibleObjects & (1 << other.Object.Layer)) == 0) return null;
        return other.Object.GetComponentInParent<Destructible>();
    }
}
