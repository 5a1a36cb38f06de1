namespace MotorRow.Engine;

/// <summary>
/// Renders the scene through a camera into an off-screen image and hands back PNG bytes (ad photos).
/// The desktop backend provides it; without a window there is none and callers get null.
/// </summary>
public interface IRenderCapture
{
    /// <summary>Queues a capture; <paramref name="done"/> runs on the main thread with the PNG bytes, or null on failure.</summary>
    void Capture(Camera camera, int width, int height, Action<byte[]?> done);

    /// <summary>
    /// Queues a capture that draws only <paramref name="objects"/> (and what lies under them) on a
    /// transparent background, with no sky, town or labels; <paramref name="done"/> runs on the main
    /// thread with RGBA pixels (4 bytes each, rows top first), or null on failure.
    /// </summary>
    void CaptureObjects(Camera camera, int width, int height, IReadOnlyList<SceneObject> objects, Action<byte[]?> done);
}
