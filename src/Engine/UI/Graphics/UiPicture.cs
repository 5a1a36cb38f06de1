namespace MotorRow.Engine.UI;

/// <summary>
/// A picture made at run time (a car render, an ad photo) for an <see cref="Image"/> to show instead of
/// an atlas sprite: RGBA pixels, rows top first. The desktop gives it a texture while an image draws it
/// and frees that texture once nothing has drawn it for a frame.
/// </summary>
public sealed class UiPicture
{
    private UiPicture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The picture of a PNG file, or null (logged with <paramref name="what"/>) when it cannot be read.</summary>
    public static UiPicture? FromPng(ReadOnlySpan<byte> png, string what)
    {
        var pixels = PngCodec.Decode(png, out int width, out int height, out var error);
        if (pixels != null) return new UiPicture(width, height, pixels);
        Log.Warning(nameof(UiPicture), $"{what} is not a picture the game can show: {error}");
        return null;
    }

    /// <summary>A picture of RGBA pixels; the array is kept, not copied.</summary>
    public static UiPicture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels");
        return new UiPicture(width, height, rgba);
    }
}
