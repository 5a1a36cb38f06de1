using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// Takes one off-screen photo through its camera a few frames after the showcase starts and keeps it
/// in the save folder, the way the game's ad photos will be taken.
/// </summary>
public sealed class ShowcaseCapture : Component
{
    public const string FileName = "showcase/capture.png";

    public int Width { get; set; } = 480;
    public int Height { get; set; } = 270;
    public int DelayFrames { get; set; } = 3;

    private int _frames;
    private bool _requested;

    protected override void OnUpdate()
    {
        if (_requested || ++_frames < DelayFrames) return;
        _requested = true;
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var folder = Runtime.SaveFolder;
        Runtime.Rendering.RequestCapture(camera, Width, Height, png =>
        {
            if (png != null) folder.WriteBytes(FileName, png);
        });
    }
}
