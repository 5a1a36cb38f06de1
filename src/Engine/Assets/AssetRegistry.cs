namespace MotorRow.Engine;

/// <summary>Builders of assets by resource path and by asset key, with load handles and purging.</summary>
public sealed class AssetRegistry
{
    private readonly Runtime _runtime;

    internal AssetRegistry(Runtime runtime) => _runtime = runtime;
}
