namespace MotorRow.Engine;

/// <summary>What the renderer offers the game: off-screen captures, when a renderer is present.</summary>
public sealed class RenderServices
{
    public IRenderCapture? Capture { get; set; }

    /// <summary>Captures through the backend, or reports failure at once when there is no renderer.</summary>
    public void RequestCapture(Camera camera, int width, int height, Action<byte[]?> done)
    {
        if (Capture == null)
        {
            Log.Warning(nameof(RenderServices), "no renderer to capture with");
            done(null);
            return;
        }
        Capture.Capture(camera, width, height, done);
    }

    /// <summary>Captures only <paramref name="objects"/> as RGBA pixels through the backend, or reports failure at once without one.</summary>
    public void RequestObjectsCapture(Camera camera, int width, int height, IReadOnlyList<SceneObject> objects, Action<byte[]?> done)
    {
        if (Capture == null)
        {
            Log.Warning(nameof(RenderServices), "no renderer to capture with");
            done(null);
            return;
        }
        Capture.CaptureObjects(camera, width, height, objects, done);
    }
}
