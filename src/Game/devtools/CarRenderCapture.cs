using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// Renders thumbnails of the car standing under <see cref="mainObject"/>, one per camera among its own
/// children, on a transparent background, cut down to the car with a small padding, into the save
/// folder as the car's name followed by the camera's number and ".png".
/// </summary>
public sealed class CarRenderCapture : Component
{
    public SceneObject? mainObject;
    public int captureWidth = 512;
    public int captureHeight = 512;
    public float alphaThreshold = 0.01f;
    public int padding = 2;

    /// <summary>The files written by the last run of <see cref="CaptureRenders"/>.</summary>
    public List<string> Written { get; } = [];

    /// <summary>Whether a capture run is under way.</summary>
    public bool Capturing { get; private set; }

    public void CaptureRenders()
    {
        var car = mainObject?.Transform.ChildCount > 0 ? mainObject.Transform.GetChild(0).Object : null;
        if (car == null)
        {
            Log.Error(nameof(CarRenderCapture), "No car to capture");
            return;
        }
        Written.Clear();
        Capturing = true;
        StartRoutine(CaptureAll(car));
    }

    private IEnumerator CaptureAll(SceneObject car)
    {
        int i = 0;
        foreach (var camera in GetComponentsInChildren<Camera>(includeInactive: true))
        {
            i++;
            byte[]? pixels = null;
            bool done = false;
            Runtime.Rendering.RequestObjectsCapture(camera, captureWidth, captureHeight, [car], result =>
            {
                pixels = result;
                done = true;
            });
            yield return new WaitUntil(() => done);
            if (pixels == null)
            {
                Log.Error(nameof(CarRenderCapture), "the capture through camera " + i + " failed");
                continue;
            }
            Save(pixels, ThumbnailCrop.SafeName(car.Name) + i + ".png");
        }
        Capturing = false;
    }

    /// <summary>Crops one capture and writes it as PNG; a capture with nothing drawn is written whole.</summary>
    public void Save(byte[] rgba, string fileName)
    {
        var rect = ThumbnailCrop.ContentRect(rgba, captureWidth, captureHeight, alphaThreshold, padding);
        string path = Runtime.SaveFolder.FullPath(fileName);
        byte[] png;
        if (rect is { } r) png = PngCodec.Encode(r.Width, r.Height, ThumbnailCrop.Copy(rgba, captureWidth, r));
        else
        {
            Log.Warning(nameof(CarRenderCapture), "No non-transparent content found in captured image.");
            png = PngCodec.Encode(captureWidth, captureHeight, rgba);
        }
        if (!Runtime.SaveFolder.WriteBytes(fileName, png))
        {
            Log.Error(nameof(CarRenderCapture), "the thumbnail could not be written: " + path);
            return;
        }
        Written.Add(path);
        Log.Info(nameof(CarRenderCapture), (rect != null ? "Cropped thumbnail saved to: " : "Thumbnail saved to: ") + path);
    }
}
