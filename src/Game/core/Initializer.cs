namespace MotorRow.Core;

/// <summary>A start-up manager that only registers itself like every manager; it has no behaviour of its own.</summary>
public sealed class Initializer : Singleton<Initializer>
{
    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
