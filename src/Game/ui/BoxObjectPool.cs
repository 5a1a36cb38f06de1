namespace MotorRow.UI;

/// <summary>The pool of box markers, reached through <see cref="current"/>.</summary>
public sealed class BoxObjectPool : IndicatorPool
{
    public static BoxObjectPool? current;

    protected override IndicatorType Kind => IndicatorType.BOX;

    protected override void OnCreated()
    {
        current = this;
        base.OnCreated();
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
