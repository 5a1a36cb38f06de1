using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The device's performance tier: the graphics defaults and the per-location caps on sellers and
/// characters follow it. It stays <see cref="Tier.Mid"/> until the device is evaluated: by this component
/// when it wakes, and again by the settings screen at start-up. A driver that misreports its memory can
/// be overruled with the stored setting "DeviceTier" (Low, Mid or High).
/// </summary>
public sealed class DevicePerformanceTier : Component
{
    /// <summary>The stored setting that fixes the tier whatever the device reports; empty or absent evaluates.</summary>
    public const string FixedTierKey = "DeviceTier";

    public enum Tier
    {
        Low = 0,
        Mid = 1,
        High = 2,
    }

    private static Runtime? _evaluatedIn;
    private static Tier _currentTier = Tier.Mid;

    /// <summary>The system memory in MB, as last read.</summary>
    public static int RAM_MB { get; set; }

    /// <summary>The graphics memory in MB, as last read; 0 when the driver does not say.</summary>
    public static int VRAM_MB { get; set; }

    /// <summary>The shading level the device reports; logged only.</summary>
    public static int ShaderLevel { get; set; }

    /// <summary>The graphics device's name; logged only.</summary>
    public static string GpuName { get; set; } = "";

    protected override void OnCreated()
    {
        try
        {
            Evaluate();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(nameof(DevicePerformanceTier), "the device cannot be evaluated, the tier stays " + CurrentTier + ": " + e.Message);
        }
    }

    /// <summary>
    /// The tier in force; writable so that a failed device query can fall back to Mid. Like the
    /// game-state store it belongs to one run: a new engine runtime starts again at Mid.
    /// </summary>
    public static Tier CurrentTier
    {
        get
        {
            ForCurrentRun();
            return _currentTier;
        }
        set
        {
            ForCurrentRun();
            _currentTier = value;
        }
    }

    /// <summary>
    /// Sets <see cref="CurrentTier"/> from the memory and graphics-memory sizes in MB: Low below 4096 MB of
    /// memory or 1024 MB of graphics memory, Mid below 6144 MB or 3072 MB, else High.
    /// </summary>
    public static void Evaluate(int systemMemoryMb, int? graphicsMemoryMb) => CurrentTier = Classify(systemMemoryMb, graphicsMemoryMb);

    /// <summary>
    /// Evaluates the machine the host describes and logs what it read. Throws when the host could not
    /// read the system memory, so that the caller falls back to its defaults. A valid "DeviceTier"
    /// setting decides the tier instead of the sizes.
    /// </summary>
    public static void Evaluate()
    {
        var runtime = Runtime.Current;
        var device = runtime.Device;
        GpuName = device.GraphicsDeviceName;
        ShaderLevel = device.ShaderLevel;
        VRAM_MB = device.GraphicsMemoryMb ?? 0;
        RAM_MB = device.ReadSystemMemoryMb();
        var tier = Classify(RAM_MB, device.GraphicsMemoryMb);
        string fixedText = runtime.Settings.GetString(FixedTierKey, "");
        if (fixedText.Length > 0)
        {
            if (Enum.TryParse<Tier>(fixedText, ignoreCase: true, out var fixedTier) && Enum.IsDefined(fixedTier) && !int.TryParse(fixedText, out _)) tier = fixedTier;
            else Log.Warning(nameof(DevicePerformanceTier), $"the setting {FixedTierKey} = \"{fixedText}\" is not Low, Mid or High; the device decides");
        }
        CurrentTier = tier;
        Log.Raw(string.Format(CultureInfo.InvariantCulture, "[DevicePerformanceTier] RAM={0} MB | VRAM={1} MB | ", RAM_MB, VRAM_MB)
            + string.Format(CultureInfo.InvariantCulture, "Shader={0} | GPU={1} => Tier: {2}", ShaderLevel, GpuName, tier));
    }

    /// <summary>The tier of these sizes; the shader level does not count.</summary>
    public static Tier Classify(int ramMB, int vramMB, int shaderLevel) => Classify(ramMB, (int?)vramMB);

    /// <summary>
    /// The tier of a device with these memory and graphics-memory sizes in MB. A driver that does not say
    /// how much graphics memory it has is judged by the system memory alone: the desktop's shared-memory
    /// drivers often report nothing, and that says nothing about the machine being weak.
    /// </summary>
    public static Tier Classify(int systemMemoryMb, int? graphicsMemoryMb)
    {
        if (graphicsMemoryMb < 1024 || systemMemoryMb < 4096) return Tier.Low;
        if (graphicsMemoryMb < 3072 || systemMemoryMb < 6144) return Tier.Mid;
        return Tier.High;
    }

    public static bool IsHighEnd() => CurrentTier == Tier.High;

    public static bool IsMidEnd() => CurrentTier == Tier.Mid;

    public static bool IsLowEnd() => CurrentTier == Tier.Low;

    private static void ForCurrentRun()
    {
        var runtime = Runtime.HasCurrent ? Runtime.Current : null;
        if (runtime == _evaluatedIn) return;
        _evaluatedIn = runtime;
        _currentTier = Tier.Mid;
    }
}
