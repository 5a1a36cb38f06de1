using Raylib_cs;
using Camera = MotorRow.Engine.Camera;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Draws the 3D view at a share of the window's size and stretches it over the window, for the quality
/// levels below full scale; at full scale it draws straight into the window. The target is kept while
/// the size stays the same.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private (int Width, int Height) _size;

    /// <summary>Call between the window's begin and end of drawing.</summary>
    public void Draw(SceneRenderer renderer, SceneCollector scene, Camera? camera, int width, int height, float scale)
    {
        if (scale >= 0.999f)
        {
            renderer.DrawView(scene, camera, width, height);
            return;
        }
        var size = (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        if (size != _size)
        {
            Release();
            _target = Raylib.LoadRenderTexture(size.Item1, size.Item2);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _size = size;
        }
        Raylib.BeginTextureMode(_target);
        renderer.DrawView(scene, camera, size.Item1, size.Item2);
        Raylib.EndTextureMode();
        // Render targets are stored bottom row first: the source is read upside down.
        var source = new Rectangle(0, 0, size.Item1, -size.Item2);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (_size.Width > 0) Raylib.UnloadRenderTexture(_target);
        _size = default;
    }

    public void Dispose() => Release();
}
