namespace MotorRow.Engine;

/// <summary>
/// What the host knows of the machine: memory, graphics memory, the renderer and its shading level, and
/// the display's refresh rate as a ratio. The desktop fills it at start; tests set it. A value the host
/// could not find out is null.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>The system memory in MB; null when it could not be read.</summary>
    public int? SystemMemoryMb { get; set; } = 8192;

    /// <summary>The graphics memory in MB; null when the driver does not say.</summary>
    public int? GraphicsMemoryMb { get; set; }

    public string GraphicsDeviceName { get; set; } = "headless";

    /// <summary>The shading level in the usual tens (30 for a basic programmable pipeline, 45 and above for compute).</summary>
    public int ShaderLevel { get; set; } = 30;

    /// <summary>The display's refresh rate as numerator over denominator (60000/1001 for 59.94 Hz); 0/1 unknown.</summary>
    public (uint Numerator, uint Denominator) RefreshRate { get; set; } = (60, 1);

    /// <summary>The system memory, or a failure the caller can fall back from.</summary>
    public int ReadSystemMemoryMb() =>
        SystemMemoryMb is int mb && mb > 0 ? mb : throw new InvalidOperationException("the system memory size is not known");
}
