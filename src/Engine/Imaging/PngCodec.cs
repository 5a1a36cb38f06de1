/*
 * Converts between PNG file bytes and flat RGBA arrays, with no state kept between calls beyond a
 * constant CRC table. Reading goes through Decode, which wraps DecodeChecked: that walks the
 * chunks, checks the header, inflates the joined image data, restores each row with Unfilter and
 * widens the result in ToRgba. Writing goes through Encode, which emits the signature and three
 * chunks, each framed and checksummed by Chunk. The steps of a read depend on their order, since
 * buffer sizes come from the checked header and each row is rebuilt from the one above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MotorRow.Engine;

/// <summary>
/// A small PNG reader and writer of our own for the game's pictures (car renders, ad photos): reads
/// 8-bit greyscale, grey with alpha, RGB, RGBA and palette images without interlacing, writes RGBA.
/// Pixels are RGBA, 4 bytes each, rows top first. A damaged, unsupported or oversized file gives null,
/// never an exception.
/// </summary>
public static class PngCodec
{
    /// <summary>The widest and tallest picture read; anything larger is refused before it is inflated.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The RGBA pixels of a PNG file, or null (with the reason in <paramref name="error"/>).</summary>
    public static byte[]? Decode(ReadOnlySpan<byte> file, out int width, out int height, out string? error)
    {
        width = height = 0;
        // DecodeChecked writes straight into the caller's width and height, so they can hold the
        // header's numbers even when the result is null. Test the returned array, not the size.
        try
        {
            return DecodeChecked(file, out width, out height, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or OverflowException or ArgumentException)
        {
            error = "the image data is damaged: " + e.Message;
            return null;
        }
    }

    private static byte[]? DecodeChecked(ReadOnlySpan<byte> file, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return null; }
        int at = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var data = new MemoryStream();
        bool header = false, end = false;
        // Twelve bytes is the smallest chunk: 4 of length, 4 of type, 4 of CRC, with an empty
        // body.
        while (at + 12 <= file.Length && !end)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // The sum is done in long because a length near 2147483647 would wrap negative as an
            // int and pass the test.
            if (length < 0 || at + 12 + (long)length > file.Length) { error = "a chunk runs past the end of the file"; return null; }
            var type = file.Slice(at + 4, 4);
            var body = file.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) { error = "the header is short"; return null; }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
                header = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) end = true;
            // Length counts the body alone, so the 12 framing bytes are added: a 13-byte header
            // chunk at 8 leads to the next at 33.
            at += 12 + length;
        }
        if (!header) { error = "the header is missing"; return null; }
        // This must come before the buffers are sized. At 4096 x 4096 with 4 channels the raw data
        // is 16385 * 4096 = 67,112,960 bytes, so the int products below cannot overflow.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = $"the size {width} x {height} is outside 1 to {MaxSide}"; return null; }
        if (bitDepth != 8 || interlace != 0) { error = "only 8-bit images without interlacing are read"; return null; }
        // Bytes per pixel in the file; a palette pixel is a single index byte. Zero marks an
        // unknown colour type.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) { error = $"colour type {colorType} is not a PNG colour type"; return null; }
        if (colorType == 3 && palette == null) { error = "the palette is missing"; return null; }

        int stride = width * channels;
        // Each stored row has one filter byte ahead of its pixels: an RGB image 2 wide has a
        // stride of 6 and takes 7 bytes a row.
        var raw = new byte[(long)(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // input.
        data.Position = 0;
        using (var inflate = new ZLibStream(data, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full;
            // zero means the stream ran out.
            while (read < raw.Length)
            {
                int n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0) { error = "the image data ends early"; return null; }
                read += n;
            }
        }
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var previous = y == 0 ? Span<byte>.Empty : pixels.AsSpan((y - 1) * stride, stride);
            if (!Unfilter(filter, line, row, previous, channels)) { error = $"row {y} has filter {filter}"; return null; }
        }
        return ToRgba(pixels, width, height, colorType, palette, paletteAlpha);
    }

    /// <summary>
    /// Rebuilds one row by adding a prediction from bytes already restored: a is the same channel
    /// one pixel left, b the byte above, c the one above and left. Neighbours outside the image
    /// count as 0, so rows must be handled top to bottom and bytes left to right.
    /// </summary>
    private static bool Unfilter(int filter, ReadOnlySpan<byte> line, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = previous.IsEmpty ? 0 : previous[i];
            int c = i >= bpp && !previous.IsEmpty ? previous[i - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => -1,
            };
            // Real predictions lie in 0 to 255, so a negative one can only mean an unknown filter
            // number.
            if (predicted < 0) return false;
            // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
            row[i] = (byte)(line[i] + predicted);
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a=10, b=20, c=12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode wrong
    /// pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[]? ToRgba(byte[] pixels, int width, int height, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        // Already in the output layout, so the same array is handed back without a copy.
        if (colorType == 6) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, n = width * height; i < n; i++)
        {
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0: r = g = b = pixels[i]; break;
                case 4: r = g = b = pixels[i * 2]; a = pixels[i * 2 + 1]; break;
                case 2: r = pixels[i * 3]; g = pixels[i * 3 + 1]; b = pixels[i * 3 + 2]; break;
                default:
                    int entry = pixels[i];
                    if (entry * 3 + 2 >= palette!.Length) return null;
                    r = palette[entry * 3]; g = palette[entry * 3 + 1]; b = palette[entry * 3 + 2];
                    // The alpha table may be shorter than the palette; entries past its end stay
                    // at 255, opaque.
                    if (paletteAlpha != null && entry < paletteAlpha.Length) a = paletteAlpha[entry];
                    break;
            }
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return rgba;
    }

    /// <summary>A PNG file of RGBA pixels (4 bytes each, rows top first).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels");
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // 8 bits per channel, then colour type 6, which is RGBA.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        Chunk(file, "IHDR"u8, header);
        using (var data = new MemoryStream())
        {
            // The inner using must close before data is read, because disposing the compressor
            // flushes its last bytes and the checksum.
            using (var deflate = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    // Filter 0 on each row: the pixels follow unchanged.
                    deflate.WriteByte(0);
                    deflate.Write(rgba.Slice(y * stride, stride));
                }
            }
            Chunk(file, "IDAT"u8, data.ToArray());
        }
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        file.Write(type);
        file.Write(body);
        // The CRC covers type and body but not the length. Passing the first result into the
        // second call equals one run over both; the starting value and final inversion belong
        // here, not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte through eight single-bit steps, lowest bit first. For n = 128 seven
            // shifts leave 1, and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
