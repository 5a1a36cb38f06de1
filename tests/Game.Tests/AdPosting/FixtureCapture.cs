using MotorRow.Engine;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>
/// A stand-in for the window's off-screen capture: each request is answered on the next frame with a
/// 256 x 256 picture of an opaque block on transparency, the block's red channel telling the shots
/// apart (shot n is 17 n). <see cref="Fail"/> answers with nothing, as a capture without a render target does.
/// </summary>
public sealed class FixtureCapture : IRenderCapture
{
    public const int Side = 256;
    private readonly Runtime _runtime;
    private int _shots;

    public FixtureCapture(Runtime runtime) => _runtime = runtime;

    public bool Fail { get; set; }

    /// <summary>What each request asked to draw.</summary>
    public List<SceneObject[]> Requests { get; } = [];

    public void Capture(Camera camera, int width, int height, Action<byte[]?> done) => _runtime.MainThread.Post(() => done(null));

    public void CaptureObjects(Camera camera, int width, int height, IReadOnlyList<SceneObject> objects, Action<byte[]?> done)
    {
        Requests.Add(objects.ToArray());
        var pixels = Fail ? null : Shot(++_shots, width, height);
        _runtime.MainThread.Post(() => done(pixels));
    }

    /// <summary>The block from (40, 80) to (215, 175), red 17 n, green 255, blue 0.</summary>
    public static byte[] Shot(int n, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 80; y <= 175; y++)
            for (int x = 40; x <= 215; x++)
            {
                int at = (y * width + x) * 4;
                rgba[at] = (byte)(17 * n);
                rgba[at + 1] = 255;
                rgba[at + 3] = 255;
            }
        return rgba;
    }
}
