namespace MotorRow.Desktop.Tests.Support;

/// <summary>A test that opens the game's window: the runner reports it skipped, with the reason, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayEnvironment.Unavailable is { } why) Skip = why;
    }
}
