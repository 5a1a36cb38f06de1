namespace MotorRow.Engine;

/// <summary>
/// A camera. The renderer draws through the enabled camera with the highest <see cref="Depth"/>
/// (the output camera); the camera rig moves that camera's object.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 600f;
    public float Depth { get; set; }

    /// <summary>The camera the renderer draws through, or null when none is enabled.</summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? best = null;
        foreach (var camera in runtime.FindAll<Camera>())
            if (camera.IsActiveAndEnabled && (best == null || camera.Depth > best.Depth)) best = camera;
        return best;
    }
}
