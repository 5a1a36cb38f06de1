namespace MotorRow.Engine;

/// <summary>How a runtime starts: where saves go and the random seed.</summary>
public sealed record RuntimeOptions
{
    public string? SaveDirectory { get; init; }
    public int? Seed { get; init; }
}
