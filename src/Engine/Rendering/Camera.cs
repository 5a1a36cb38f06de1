using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A camera. The renderer draws through the enabled camera with the highest <see cref="Depth"/>
/// (the output camera); the camera rig moves that camera's object. <see cref="WorldToScreenPoint"/>
/// gives the same projection headless, for screen-space markers of world points.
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

    /// <summary>
    /// Where <paramref name="world"/> lands on a screen of the given size: x from the left and y from the
    /// bottom in pixels, z the distance in front of the camera along its view axis (negative behind it,
    /// where x and y come out mirrored through the centre, as a perspective divide by a negative depth gives).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var rotation = Transform.Rotation;
        var offset = world - Transform.Position;
        float depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
        float right = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation));
        float up = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation));
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov * 0.5f);
        float aspect = height > 0f ? width / height : 1f;
        // A point in the camera's own plane has no direction on screen; a hair in front keeps the divide finite.
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = f / aspect * right / w;
        float ndcY = f * up / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (ndcY * 0.5f + 0.5f) * height, depth);
    }
}
