using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>One spawned object with the load handle it came from (none for objects handed over from elsewhere).</summary>
public sealed class StreamedObject
{
    public SceneObject? obj;
    public AssetHandle? loadHandle;
}
