namespace MotorRow.Core;

/// <summary>
/// Cloud save on the game service, living for the whole run. This part holds the "Cars" list last read
/// from or written to the cloud, which the owned-car file falls back on; it stays empty until a sign-in
/// reads one.
/// </summary>
public sealed partial class CloudSaveManager : Singleton<CloudSaveManager>
{
    /// <summary>The last "Cars" text read from or written to the cloud: catalogue indexes separated by commas, or empty.</summary>
    public string SavedCarsIndexes { get; set; } = "";

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
