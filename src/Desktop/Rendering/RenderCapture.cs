using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The engine's off-screen capture (ad photos): requests queue up and are drawn, read back and
/// encoded as PNG between frames; the answer reaches the game on its main thread at the start of the
/// next frame, like any other completion.
/// </summary>
internal sealed class RenderCapture : IRenderCapture
{
    /// <summary>Largest side accepted; bigger requests are clamped rather than refused.</summary>
    public const int MaxSide = 4096;

    private readonly Runtime _runtime;
    private readonly Queue<(Camera Camera, int Width, int Height, Action<byte[]?> Done, SceneObject[]? Only)> _pending = new();

    public RenderCapture(Runtime runtime) => _runtime = runtime;

    public int Pending => _pending.Count;

    public void Capture(Camera camera, int width, int height, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(done);
        _pending.Enqueue((camera, Math.Clamp(width, 1, MaxSide), Math.Clamp(height, 1, MaxSide), done, null));
    }

    public void CaptureObjects(Camera camera, int width, int height, IReadOnlyList<SceneObject> objects, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(done);
        _pending.Enqueue((camera, Math.Clamp(width, 1, MaxSide), Math.Clamp(height, 1, MaxSide), done, objects.ToArray()));
    }

    /// <summary>Draws every queued capture; call outside the window's drawing, after the scene was prepared.</summary>
    public void Process(SceneRenderer renderer, SceneCollector scene)
    {
        while (_pending.TryDequeue(out var request))
        {
            byte[]? png = null;
            if (request.Camera.IsDestroyed) Log.Warning(nameof(RenderCapture), "the capture's camera was destroyed before it could be drawn");
            else png = Draw(renderer, scene, request.Camera, request.Width, request.Height, request.Only);
            var done = request.Done;
            _runtime.MainThread.Post(() => done(png));
        }
    }

    // Whether the model rooted at `root` belongs to one of the named objects (is one or lies under one).
    private static bool Under(MotorRow.Engine.Transform root, SceneObject[] only)
    {
        for (var t = root; t != null; t = t.Parent)
            if (Array.IndexOf(only, t.Object) >= 0) return true;
        return false;
    }

    // The whole view as PNG bytes, or with `only` just those objects as RGBA pixels on transparency.
    private static byte[]? Draw(SceneRenderer renderer, SceneCollector scene, Camera camera, int width, int height, SceneObject[]? only)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Log.Error(nameof(RenderCapture), $"could not make a {width}x{height} render target");
            return null;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            renderer.DrawView(scene, camera, width, height, only == null ? null : root => Under(root, only));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Textures are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                if (only != null) return Pixels(image);
                var png = PngExport.Encode(image);
                if (png == null) Log.Error(nameof(RenderCapture), "could not encode the capture as PNG");
                return png;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // A copy in 8-bit RGBA, so the caller's image is freed as it was made.
    private static unsafe byte[]? Pixels(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        try
        {
            if (copy.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            if (copy.Data == null) return null;
            var pixels = new byte[copy.Width * copy.Height * 4];
            new ReadOnlySpan<byte>(copy.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }
}
