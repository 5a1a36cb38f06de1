using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A pool of screen markers of one kind: <see cref="pooledAmount"/> hidden copies made at start, handed out
/// while hidden, and, with <see cref="willGrow"/>, grown by one when every copy is in use.
/// </summary>
public abstract class IndicatorPool : Component
{
    public int pooledAmount = 10;
    public bool willGrow = true;
    public readonly List<Indicator> pooledObjects = new();

    /// <summary>The marker's kind; copies are built like <see cref="Indicator.Build"/> makes them.</summary>
    protected abstract IndicatorType Kind { get; }

    protected override void OnCreated()
    {
        for (int i = pooledObjects.Count; i < pooledAmount; i++) pooledObjects.Add(Make());
    }

    /// <summary>The first marker not shown; a new one when all are and the pool may grow; null otherwise.</summary>
    public Indicator? GetPooledObject()
    {
        foreach (var indicator in pooledObjects)
            if (indicator != null && !indicator.IsDestroyed && !indicator.Object.ActiveInHierarchy) return indicator;
        if (!willGrow) return null;
        var grown = Make();
        pooledObjects.Add(grown);
        return grown;
    }

    public void DeactivateAllPooledObjects()
    {
        foreach (var indicator in pooledObjects) indicator?.Activate(false);
    }

    private Indicator Make() => Indicator.Build(UiFactory.For(Runtime), GetComponent<RectTransform>()!, Kind);
}
