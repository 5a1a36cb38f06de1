/*
 * Decodes a PNG into RGBA bytes and measures regions of it, so that tests can make claims about
 * rendered pictures. Decode walks the chunks, joins and inflates the image data, undoes the row
 * filters and only then calls the private constructor. The region methods include x0 and y0 but
 * exclude x1 and y1, and those taking no region cover the whole image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MotorRow.Desktop.Tests.Support;

/// <summary>
/// A PNG read back into RGBA pixels, enough for what the game writes: 8-bit RGB or RGBA, not
/// interlaced. Anything else is refused with a message rather than misread.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Callers must keep x below Width: in an image 10 wide, (10, 0) maps to the same index
            // as (0, 1).
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        // Twelve bytes frame each chunk: length, type and a trailing checksum, four each. A chunk
        // with 100 data bytes thus moves the position by 112.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA, which sets three or four bytes per pixel
                // below.
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of a single zlib stream and may be cut anywhere, so
                // they are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }
        // Channels stays 0 until an accepted IHDR sets it, so it doubles as the sign that a header
        // was seen.
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // it is cut to Length.
        var bytes = raw.GetBuffer().AsSpan(0, (int)raw.Length);
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: 1280 by 720 in RGBA needs 5121 * 720
        // = 3687120 bytes.
        if (bytes.Length < (stride + 1) * height) throw new InvalidDataException("PNG image data is cut short");

        // The row above the first counts as zeros, which a new array supplies. The two buffers
        // swap after each row, and the stale bytes in current are overwritten before they are
        // read.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = bytes.Slice(y * (stride + 1), stride + 1);
            byte filter = row[0];
            for (int i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, already decoded, and is 0 for the
                // first pixel of a row.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter} on row {y}"),
                };
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100
                // gives 44. The + 1 skips the filter byte.
                current[i] = (byte)(row[i + 1] + predicted);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 10 the estimate is 20, so b is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct RGB colours in a region.</summary>
    public int DistinctColors(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = this[x, y];
                // Packs the channels into one integer so that equal colours collide in the set;
                // alpha is ignored.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    public int DistinctColors() => DistinctColors(0, 0, Width, Height);

    /// <summary>Mean colour of a region, 0 to 255 per channel.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        // An empty region divides zero by zero and gives NaN, which Luminance passes on.
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean luminance of a region, 0 to 255.</summary>
    public double Luminance(int x0, int y0, int x1, int y1)
    {
        var (r, g, b) = Mean(x0, y0, x1, y1);
        // The weights add up to 1, so white stays at 255.
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    public double Luminance() => Luminance(0, 0, Width, Height);

    /// <summary>Standard deviation of luminance over a region: flat fills give about 0, lit shapes much more.</summary>
    public double LuminanceSpread(int x0, int y0, int x1, int y1)
    {
        double sum = 0, squares = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = this[x, y];
                double l = 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
                sum += l;
                squares += l * l;
                n++;
            }
        double mean = sum / n;
        // Variance is the mean square minus the squared mean: half 0 and half 200 gives 20000 -
        // 10000, a spread of 100. On flat fills rounding can push it just below zero, and Max
        // keeps the root from becoming NaN.
        return Math.Sqrt(Math.Max(0, squares / n - mean * mean));
    }

    /// <summary>Mean absolute difference per channel between two images of the same size.</summary>
    public double Difference(PngImage other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("images differ in size");
        long total = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            total += Math.Abs(Rgba[i] - other.Rgba[i]) + Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) + Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]);
        // The cast makes both the product and the division run in double, so small differences are
        // not truncated to 0. Alpha is left out, hence 3 channels.
        return total / (Width * (double)Height * 3);
    }
}
