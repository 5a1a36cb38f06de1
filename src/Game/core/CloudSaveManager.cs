namespace MotorRow.Core;

/// <summary>
/// Cloud save on the game service. This part holds the last "Cars" list read from the cloud, which the
/// owned-car file falls back on; it stays empty until a sign-in reads one.
/// </summary>
public sealed partial class CloudSaveManager : Singleton<CloudSaveManager>
{
    /// <summary>The last "Cars" text read from the cloud: catalogue indexes separated by commas, or empty.</summary>
    public string SavedCarsIndexes { get; set; } = "";

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
