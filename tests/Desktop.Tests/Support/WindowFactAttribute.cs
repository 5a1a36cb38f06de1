namespace MotorRow.Desktop.Tests.Support;

/// <summary>A test that needs a display: the runner reports it skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayEnvironment.Unavailable is { } why) Skip = why;
    }
}
