/*
 * Supplies the ARROW kind to the shared IndicatorPool behaviour and publishes the most recently
 * created pool.
 */
namespace MotorRow.UI;

/// <summary>The pool of arrow markers, reached through <see cref="current"/>.</summary>
public sealed class ArrowObjectPool : IndicatorPool
{
    public static ArrowObjectPool? current;

    protected override IndicatorType Kind => IndicatorType.ARROW;

    protected override void OnCreated()
    {
        current = this;
        base.OnCreated();
    }

    protected override void OnDestroyed()
    {
        // Clears only its own reference, so a newer pool that took over stays reachable.
        if (current == this) current = null;
    }

    public void ActivateAllPooledObjects()
    {
        foreach (var indicator in pooledObjects) indicator?.Activate(true);
    }
}
