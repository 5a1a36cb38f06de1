using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Assets;

/// <summary>A component an asset builder adds and sets up; it notes its hooks and what it was set to when it woke.</summary>
public sealed class BuiltPart : Component
{
    public int Price { get; set; }
    public int? PriceWhenCreated { get; private set; }
    public List<string> Seen { get; } = new();

    protected internal override void OnCreated()
    {
        Seen.Add("created");
        PriceWhenCreated = Price;
    }

    protected internal override void OnEnabled() => Seen.Add("enabled");
}
