namespace MotorRow.Devtools;

/// <summary>Cuts a rendered thumbnail down to what is drawn in it: the pixels above an alpha threshold, with a padding clamped to the image.</summary>
public static class ThumbnailCrop
{
    /// <summary>The content's rectangle grown by <paramref name="padding"/> and clamped; null when every pixel is at or below the threshold.</summary>
    public static (int X, int Y, int Width, int Height)? ContentRect(ReadOnlySpan<byte> rgba, int width, int height, float alphaThreshold, int padding)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not cover the image", nameof(rgba));
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] / 255f <= alphaThreshold) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return null;
        minX = Math.Max(0, minX - padding);
        minY = Math.Max(0, minY - padding);
        maxX = Math.Min(width - 1, maxX + padding);
        maxY = Math.Min(height - 1, maxY + padding);
        return (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>Copies a rectangle of the image, row by row, into a new RGBA image.</summary>
    public static byte[] Copy(ReadOnlySpan<byte> rgba, int width, (int X, int Y, int Width, int Height) rect)
    {
        var cut = new byte[rect.Width * rect.Height * 4];
        for (int y = 0; y < rect.Height; y++)
            rgba.Slice(((rect.Y + y) * width + rect.X) * 4, rect.Width * 4).CopyTo(cut.AsSpan(y * rect.Width * 4));
        return cut;
    }

    /// <summary>A file name made of the car's name: letters, digits, '-' and '_' only.</summary>
    public static string SafeName(string name)
    {
        var kept = new string(name.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').ToArray());
        return kept.Length == 0 ? "car" : kept;
    }
}
