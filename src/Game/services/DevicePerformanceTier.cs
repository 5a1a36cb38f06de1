using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The device's performance tier: the graphics defaults and the per-location caps on sellers and
/// characters follow it. It stays <see cref="Tier.Mid"/> until the settings screen evaluates the
/// device at start-up.
/// </summary>
public static class DevicePerformanceTier
{
    public enum Tier
    {
        Low = 0,
        Mid = 1,
        High = 2,
    }

    private static Runtime? _evaluatedIn;
    private static Tier _currentTier = Tier.Mid;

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
    /// Evaluates the machine the host describes. Throws when the host could not read the system memory,
    /// so that the caller falls back to its defaults.
    /// </summary>
    public static void Evaluate()
    {
        var device = Runtime.Current.Device;
        Evaluate(device.ReadSystemMemoryMb(), device.GraphicsMemoryMb);
    }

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

    public static bool IsLowEnd() => CurrentTier == Tier.Low;

    private static void ForCurrentRun()
    {
        var runtime = Runtime.HasCurrent ? Runtime.Current : null;
        if (runtime == _evaluatedIn) return;
        _evaluatedIn = runtime;
        _currentTier = Tier.Mid;
    }
}
