/*
 * Checks how memory sizes, shader level and a stored setting decide the device tier. The tests
 * write made-up readings into the runtime's device, evaluate them either by waking the services or
 * by a direct call, and read the tier, the log line and the warning count.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The device tier as the run's services evaluate it when they wake.</summary>
public sealed class DeviceTierTests : GameFixture
{
    [Fact]
    public void Waking_evaluates_the_device_and_logs_what_it_read()
    {
        Assert.True(DevicePerformanceTier.IsMidEnd());
        Assert.False(DevicePerformanceTier.IsHighEnd() || DevicePerformanceTier.IsLowEnd());
        Rt.Device.SystemMemoryMb = 8192;
        Rt.Device.GraphicsMemoryMb = 2048;
        Rt.Device.ShaderLevel = 45;
        Rt.Device.GraphicsDeviceName = "Test GPU";

        RunServices.BuildAnalytics();

        // The tier was Mid before the services woke as well, so this line is what proves that the
        // new readings were evaluated.
        Assert.True(Logged("QJ_Vantor: [DevicePerformanceTier] RAM=8192 MB | VRAM=2048 MB | Shader=45 | GPU=Test GPU => Tier: Mid"));
        Assert.True(DevicePerformanceTier.IsMidEnd());
        // High despite less system memory and a lower shader level than the Mid device above: 3072
        // MB of graphics memory against 2048 makes the difference.
        Assert.Equal(DevicePerformanceTier.Tier.High, DevicePerformanceTier.Classify(6144, 3072, 20));
    }

    /// <summary>
    /// Tier names match in any letter case. "2" and "Fast" are not accepted as names: each costs
    /// one warning and leaves the tier at Mid.
    /// </summary>
    [Theory]
    [InlineData("High", DevicePerformanceTier.Tier.High, 0)]
    [InlineData("low", DevicePerformanceTier.Tier.Low, 0)]
    [InlineData("2", DevicePerformanceTier.Tier.Mid, 1)]
    [InlineData("Fast", DevicePerformanceTier.Tier.Mid, 1)]
    public void The_stored_setting_fixes_the_tier_a_driver_misreports(string setting, DevicePerformanceTier.Tier expected, int warnings)
    {
        // A shared-memory driver that reports a sliver of graphics memory would make this machine Low.
        Rt.Device.SystemMemoryMb = 16384;
        Rt.Device.GraphicsMemoryMb = 2048;
        Rt.Settings.SetString(DevicePerformanceTier.FixedTierKey, setting);

        DevicePerformanceTier.Evaluate();

        Assert.Equal(expected, DevicePerformanceTier.CurrentTier);
        Assert.Equal(warnings, Log.WarningCount);
    }
}
