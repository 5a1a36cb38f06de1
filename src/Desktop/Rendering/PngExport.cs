using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>Turns raylib images into PNG file bytes, opaque: a window or a capture has no see-through pixels to keep.</summary>
internal static unsafe class PngExport
{
    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    /// <summary>PNG bytes of the image (which is left loaded); null when raylib could not encode it.</summary>
    public static byte[]? Encode(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        try
        {
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = PngType) data = Raylib.ExportImageToMemory(copy, (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>PNG bytes of what has been drawn to the window so far this frame.</summary>
    public static byte[]? FromScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
