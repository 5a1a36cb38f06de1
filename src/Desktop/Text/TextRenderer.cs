using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Text;

/// <summary>
/// Measures and draws text for the desktop backend's UI pass with raylib: it keeps one
/// <see cref="FontAtlas"/> per pixel size, each preloaded with the code points the game's text tables
/// use, and mirrors the atlases' pages into textures, uploading only what changed. Measuring needs no
/// window; drawing needs raylib's window to be open.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly FontChain _chain;
    private readonly HashSet<int> _codepoints;
    private readonly Dictionary<int, FontAtlas> _atlases = [];
    private readonly Dictionary<FontAtlas, List<Texture2D>> _textures = [];
    private byte[] _upload = [];

    /// <param name="chain">The fonts; the renderer does not own them.</param>
    /// <param name="codepoints">The code points the game's texts use, from a scan of the text tables at start.</param>
    public TextRenderer(FontChain chain, IEnumerable<int>? codepoints = null)
    {
        _chain = chain;
        _codepoints = codepoints == null ? [] : [.. codepoints];
    }

    public FontChain Chain => _chain;

    /// <summary>Switches the chain's CJK order and drops every atlas built from the old one; true when it changed.</summary>
    public bool SetHanPreference(HanPreference preference)
    {
        if (!_chain.SetHanPreference(preference)) return false;
        Dispose();
        _atlases.Clear();
        return true;
    }

    /// <summary>Adds code points to every atlas made so far and to those made later (a newly loaded text table).</summary>
    public void Preload(IEnumerable<int> codepoints)
    {
        var added = codepoints.Where(_codepoints.Add).ToArray();
        foreach (FontAtlas atlas in _atlases.Values) atlas.Preload(added);
    }

    /// <summary>
    /// The atlas size that serves a requested text size. Sizes up to 32 pixels get an atlas of their own
    /// and are drawn pixel for pixel; larger ones share an atlas every 4 (to 64) or 8 pixels (to 256) and
    /// are scaled by at most a few percent, because auto-sized labels ask for many sizes and each atlas
    /// holds the whole preloaded set.
    /// </summary>
    public static int AtlasSizeFor(float size)
    {
        int px = (int)MathF.Round(size);
        if (px <= 4) return 4;
        if (px <= 32) return px;
        if (px <= 64) return (px + 2) / 4 * 4;
        return Math.Min(256, (px + 4) / 8 * 8);
    }

    public FontAtlas GetAtlas(float size)
    {
        int px = AtlasSizeFor(size);
        if (!_atlases.TryGetValue(px, out FontAtlas? atlas))
        {
            atlas = new FontAtlas(_chain, px, _codepoints);
            _atlases[px] = atlas;
        }
        return atlas;
    }

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="size"/> pixels per em.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        FontAtlas atlas = GetAtlas(size);
        TextLayout layout = atlas.Layout(text);
        float scale = size / atlas.PixelSize;
        return new Vector2(layout.Width * scale, layout.Height * scale);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with the top-left of its box at <paramref name="position"/>. With
    /// <paramref name="rightToLeft"/> each line's code units are laid out from the box's right edge
    /// leftwards; without it they run left to right exactly as given.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, bool rightToLeft = false)
    {
        if (string.IsNullOrEmpty(text)) return;
        FontAtlas atlas = GetAtlas(size);
        TextLayout layout = atlas.Layout(text, rightToLeft);
        List<Texture2D> textures = Upload(atlas);
        float scale = size / atlas.PixelSize;
        // At the atlas's own size glyphs land on whole pixels and stay sharp; scaled ones are filtered.
        bool snap = scale == 1f;
        foreach (ref readonly PlacedGlyph placed in layout.Glyphs)
        {
            AtlasGlyph g = placed.Glyph;
            float x = position.X + placed.X * scale, y = position.Y + placed.Y * scale;
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            var source = new Rectangle(g.X, g.Y, g.Width, g.Height);
            var dest = new Rectangle(x, y, g.Width * scale, g.Height * scale);
            Raylib.DrawTexturePro(textures[g.Page], source, dest, Vector2.Zero, 0f, color);
        }
    }

    public void Dispose()
    {
        foreach (List<Texture2D> textures in _textures.Values)
        {
            foreach (Texture2D texture in textures) Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    // Brings the atlas's textures up to date: a new page becomes a texture, a page that gained glyphs
    // has only its changed rectangle sent again.
    private unsafe List<Texture2D> Upload(FontAtlas atlas)
    {
        if (!_textures.TryGetValue(atlas, out List<Texture2D>? textures))
        {
            textures = [];
            _textures[atlas] = textures;
        }
        for (int p = 0; p < atlas.Pages.Count; p++)
        {
            AtlasPage page = atlas.Pages[p];
            if (p == textures.Count)
            {
                page.TryTakeDirty(out _, out _, out _, out _);
                FillUpload(page, 0, 0, page.Size, page.Size);
                fixed (byte* data = _upload)
                {
                    var image = new Image { Data = data, Width = page.Size, Height = page.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                    Texture2D texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    textures.Add(texture);
                }
            }
            else if (page.TryTakeDirty(out int x, out int y, out int w, out int h))
            {
                FillUpload(page, x, y, w, h);
                fixed (byte* data = _upload) Raylib.UpdateTextureRec(textures[p], new Rectangle(x, y, w, h), data);
            }
        }
        return textures;
    }

    // The textures are grey and alpha: white everywhere, with the coverage as alpha, so that the draw
    // colour tints the glyph.
    private void FillUpload(AtlasPage page, int x, int y, int width, int height)
    {
        int needed = width * height * 2;
        if (_upload.Length < needed) _upload = new byte[needed];
        ReadOnlySpan<byte> coverage = page.Coverage;
        int o = 0;
        for (int row = 0; row < height; row++)
        {
            ReadOnlySpan<byte> source = coverage.Slice((y + row) * page.Size + x, width);
            for (int i = 0; i < width; i++)
            {
                _upload[o++] = 255;
                _upload[o++] = source[i];
            }
        }
    }
}
