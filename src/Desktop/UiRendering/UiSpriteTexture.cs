using MotorRow.Engine;
using MotorRow.Engine.UI;
using Raylib_cs;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// The interface's sprites in one texture: each sprite of the engine's <see cref="SpriteAtlas"/> is
/// painted by <see cref="SpriteArt"/> at its own size and packed in rows, two pixels apart so that
/// filtering never bleeds one into the next. Indexes match the engine's, so a draw command's sprite
/// number finds its rectangle here.
/// </summary>
internal sealed class UiSpriteTexture : IDisposable
{
    private const int Gap = 2;
    private readonly Rectangle[] _sources;

    public UiSpriteTexture(SpriteAtlas atlas)
    {
        var sprites = atlas.Sprites;
        _sources = new Rectangle[sprites.Count];
        int width = 512;
        // Shelf packing: left to right, a new row when the next sprite does not fit.
        int x = Gap, y = Gap, row = 0;
        var places = new (int X, int Y)[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (x + s.Width + Gap > width)
            {
                x = Gap;
                y += row + Gap;
                row = 0;
            }
            places[i] = (x, y);
            x += s.Width + Gap;
            row = Math.Max(row, s.Height);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, y + row + Gap));
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var painter = new SpritePainter(s.Width, s.Height);
            if (!SpriteArt.Paint(s.Name, painter)) Log.Warning(nameof(UiSpriteTexture), $"no picture for the sprite '{s.Name}'");
            var bytes = painter.ToBytes();
            var (px, py) = places[i];
            for (int row2 = 0; row2 < s.Height; row2++)
                Array.Copy(bytes, row2 * s.Width * 4, pixels, ((py + row2) * width + px) * 4, s.Width * 4);
            _sources[i] = new Rectangle(px, py, s.Width, s.Height);
        }
        Texture = Upload(pixels, width, height);
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in the texture; false for an index the sheet does not have.</summary>
    public bool TryGetSource(int index, out Rectangle source)
    {
        if (index >= 0 && index < _sources.Length)
        {
            source = _sources[index];
            return true;
        }
        source = default;
        return false;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
