using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// Writes the memory in use every few seconds: the managed heap and what the process holds, then the
/// system's available and total memory from /proc/meminfo, low when less than 5 % is available.
/// </summary>
public sealed class MemoryMonitor : Component
{
    public float logInterval = 5f;

    /// <summary>Where the system's figures are read; a test points it elsewhere.</summary>
    public string MemInfoPath = "/proc/meminfo";

    protected override void OnFirstFrame() => InvokeRepeating(nameof(LogMemory), 1f, logInterval);

    public void LogMemory()
    {
        long allocated = GC.GetTotalAllocatedBytes() >> 20;
        long reserved = GC.GetGCMemoryInfo().TotalCommittedBytes >> 20;
        long heap = GC.GetTotalMemory(false) >> 20;
        var (available, total, low) = SystemMemory();
        Log.Info(nameof(MemoryMonitor), string.Format(CultureInfo.InvariantCulture,
            "allocated {0} MB | reserved {1} MB | managed heap {2} MB | system available {3} MB of {4} MB | low memory {5}",
            allocated, reserved, heap, available, total, low));
    }

    /// <summary>The system's available and total memory in MB and whether it runs low; zeros and false when it cannot be read.</summary>
    public (long AvailableMb, long TotalMb, bool Low) SystemMemory()
    {
        try
        {
            var (available, total) = ParseMemInfo(File.ReadAllLines(MemInfoPath));
            return (available, total, total > 0 && available * 20 < total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning(nameof(MemoryMonitor), "Failed to get system memory info: " + e.Message);
            return (0, 0, false);
        }
    }

    /// <summary>MemAvailable and MemTotal in MB from the lines of /proc/meminfo.</summary>
    public static (long AvailableMb, long TotalMb) ParseMemInfo(IEnumerable<string> lines)
    {
        long? available = null, total = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)) available = Kilobytes(line);
            else if (line.StartsWith("MemTotal:", StringComparison.Ordinal)) total = Kilobytes(line);
        }
        if (available == null || total == null) throw new FormatException("MemAvailable or MemTotal is missing");
        return (available.Value >> 10, total.Value >> 10);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) throw new FormatException("unreadable line: " + line);
        return kb;
    }
}
