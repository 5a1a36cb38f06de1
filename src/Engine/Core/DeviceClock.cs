namespace MotorRow.Engine;

/// <summary>
/// The device's wall clock ("now", local date and time). Cool-downs that outlast a session read it;
/// tests pin it with <see cref="Set"/> and move it with <see cref="Advance"/>.
/// </summary>
public sealed class DeviceClock
{
    private DateTime? _pinned;

    /// <summary>Local date and time: the system clock, or the pinned value once a test has set one.</summary>
    public DateTime Now => _pinned ?? DateTime.Now;

    /// <summary>Coordinated universal time matching <see cref="Now"/>.</summary>
    public DateTime UtcNow => _pinned?.ToUniversalTime() ?? DateTime.UtcNow;

    /// <summary>Pins the clock to a local time.</summary>
    public void Set(DateTime localNow) => _pinned = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>Moves the clock forward; pins it first when it still follows the system clock.</summary>
    public void Advance(TimeSpan by) => _pinned = Now + by;

    /// <summary>Follows the system clock again.</summary>
    public void Release() => _pinned = null;
}
