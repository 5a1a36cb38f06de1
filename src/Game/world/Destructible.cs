using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// A roadside prop the driven vehicle can knock over: a frozen kinematic body until the props sphere
/// around the player wakes it; a vehicle that drives into it sets it free, and it sinks through the
/// ground 5 s later and is gone 3 s after that. The town puts one on every prop marker.
/// </summary>
public class Destructible : Component, IBodyHitListener
{
    public const string SinkInGroundName = nameof(SinkInGround);
    public const float SinkDelay = 5f;
    public const float GoneDelay = 3f;

    public Rigidbody? rigidbody;

    /// <summary>The layer a hit prop moves to, which the follow cameras look past.</summary>
    public int cameraIgnoreLayer = TownLayers.HitProp;

    public List<Collider> allColliders = new();

    /// <summary>The prop has been hit.</summary>
    public bool isActive;

    public Rigidbody? Rigidbody
    {
        get => rigidbody;
        set => rigidbody = value;
    }

    protected override void OnCreated()
    {
        rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void OnFirstFrame()
    {
        if (allColliders.Count == 0) allColliders.AddRange(Object.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    /// <summary>Wakes the prop (the props sphere reached it); a hit prop is free already.</summary>
    public void ActivateRigidbody()
    {
        if (isActive || rigidbody == null) return;
        rigidbody.IsKinematic = false;
    }

    /// <summary>Puts the prop back to sleep (the props sphere left it); a hit prop stays free.</summary>
    public void DeactivateRigidbody()
    {
        if (isActive || rigidbody == null) return;
        rigidbody.IsKinematic = true;
        rigidbody.Velocity = System.Numerics.Vector3.Zero;
        rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    public void OnBodyHit(Collider by)
    {
        if (isActive || rigidbody == null || !by.Object.CompareTag(nameof(GameData.Tags.Vehicle))) return;
        isActive = true;
        Object.Layer = cameraIgnoreLayer;
        rigidbody.Constraints = BodyConstraints.None;
        Invoke(SinkInGroundName, SinkDelay);
    }

    /// <summary>The prop falls through the ground and is switched off for good a little later.</summary>
    public void SinkInGround()
    {
        if (allColliders.Count == 0) allColliders.AddRange(Object.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var collider in allColliders)
            if (collider != null && !collider.IsDestroyed) collider.IsTrigger = true;
        var obj = Object;
        Runtime.Tweens.DelayedCall(GoneDelay, () =>
        {
            if (!obj.IsDestroyed) obj.SetActive(false);
        });
    }
}
