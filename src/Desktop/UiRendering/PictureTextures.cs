using MotorRow.Engine.UI;
using Raylib_cs;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// The textures of the interface's run-time pictures: made the first time a picture is drawn and
/// freed after a frame in which nothing drew it, so a closed page gives its pictures' memory back.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<UiPicture, (Texture2D Texture, bool Drawn)> _textures = new(ReferenceEqualityComparer.Instance);
    // Reused every frame, so that the frame's bookkeeping allocates nothing.
    private readonly List<UiPicture> _unused = [];

    public int Count => _textures.Count;

    public unsafe bool TryGet(UiPicture picture, out Texture2D texture)
    {
        if (_textures.TryGetValue(picture, out var entry))
        {
            _textures[picture] = (entry.Texture, true);
            texture = entry.Texture;
            return true;
        }
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[picture] = (texture, true);
        return true;
    }

    /// <summary>Frees the textures nothing drew since the last call and starts a new frame.</summary>
    public void FreeUnused()
    {
        if (_textures.Count == 0) return;
        _unused.Clear();
        foreach (var picture in _textures.Keys) _unused.Add(picture);
        foreach (var picture in _unused)
        {
            var entry = _textures[picture];
            if (entry.Drawn)
            {
                _textures[picture] = (entry.Texture, false);
                continue;
            }
            Raylib.UnloadTexture(entry.Texture);
            _textures.Remove(picture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
