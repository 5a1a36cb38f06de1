/*
 * Checks PngCodec in both directions. One test encodes and decodes the same pixels, and the others
 * feed Decode with files assembled by hand from File and Chunk, so that colour types, row filters
 * and damage can be chosen freely. Decode always answers in RGBA, four bytes a pixel, or returns
 * null and puts the reason in its error.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MotorRow.Engine.Tests.Imaging;

/// <summary>The game's own PNG reader and writer: round trips, other colour types and filters, and damaged files.</summary>
public sealed class PngCodecTests
{
    /// <summary>
    /// The bytes of a 7 x 5 image are all different, alpha included, so swapped pixels or channels
    /// would show up.
    /// </summary>
    private static byte[] Pixels(int w, int h) =>
        Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 37 % 251)).ToArray();

    [Fact]
    public void What_is_written_reads_back_pixel_for_pixel()
    {
        // Unequal sides reveal a mix-up of width and height.
        var rgba = Pixels(7, 5);
        var back = PngCodec.Decode(PngCodec.Encode(7, 5, rgba), out int w, out int h, out var error);
        Assert.Null(error);
        Assert.Equal((7, 5), (w, h));
        Assert.Equal(rgba, back);
    }

    // A hand-made file: 2 x 2 RGB with the Sub and Paeth filters.
    private static byte[] File(int colorType, byte[] rows, int width = 2, int height = 2, int depth = 8, byte[]? palette = null, bool truncate = false)
    {
        using var file = new MemoryStream();
        // The fixed eight-byte PNG signature.
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        if (palette != null) Chunk(file, "PLTE", palette);
        using var data = new MemoryStream();
        // The compressor must be closed before the bytes are taken, since only then is its last
        // block written; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);
        var packed = data.ToArray();
        // The chunk states its shortened length correctly, so it is the compressed data that ends
        // early and not the file.
        Chunk(file, "IDAT", truncate ? packed[..(packed.Length / 2)] : packed);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes the big-endian length, the type and the body, then four zero bytes in place of a
    /// computed checksum. The good files made here therefore decode only as long as Decode accepts
    /// that field.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] body)
    {
        var n = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, body.Length);
        file.Write(n);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(body);
        file.Write(new byte[4]);
    }

    [Fact]
    public void Rgb_palette_and_filtered_rows_read_as_rgba()
    {
        // Row 0 with Sub: (10,20,30) then +(5,5,5); row 1 with Up: the row above plus 1.
        byte[] rgbRows = [1, 10, 20, 30, 5, 5, 5, 2, 1, 1, 1, 1, 1, 1];
        var rgb = PngCodec.Decode(File(2, rgbRows), out _, out _, out var error);
        Assert.Null(error);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 15, 25, 35, 255, 11, 21, 31, 255, 16, 26, 36, 255 }, rgb);

        // Each row is a filter byte and two palette indexes. Row 0 is unfiltered: 0, 1. Row 1 uses
        // Paeth: its first index is 0 + 1 = 1, and the second adds 0 to the left neighbour 1, so
        // it is 1 too. That gives red, blue, blue, blue.
        byte[] paletteRows = [0, 0, 1, 4, 1, 0];
        var indexed = PngCodec.Decode(File(3, paletteRows, palette: [255, 0, 0, 0, 0, 255]), out _, out _, out error);
        Assert.Null(error);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255 }, indexed);
    }

    [Theory]
    [InlineData("not a PNG file")]
    [InlineData("outside 1 to 4096")]
    [InlineData("ends early")]
    [InlineData("only 8-bit")]
    [InlineData("filter 9")]
    [InlineData("runs past the end")]
    public void A_damaged_or_oversized_file_gives_null_with_the_reason(string reason)
    {
        // Two unfiltered rows of two RGB pixels, valid by themselves, so each case below fails
        // only through the damage it adds.
        byte[] rows = [0, 1, 2, 3, 4, 5, 6, 0, 1, 2, 3, 4, 5, 6];
        // The reason picks the damage and is also the text expected in the error. In the last case
        // the signature and header chunk take 33 bytes and the next chunk's length and type 8
        // more, so a cut at 50 falls inside its body.
        byte[] file = reason switch
        {
            "not a PNG file" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
            "outside 1 to 4096" => File(2, rows, width: 100000, height: 100000),
            "ends early" => File(2, rows, truncate: true),
            "only 8-bit" => File(2, rows, depth: 16),
            "filter 9" => File(2, [9, 1, 2, 3, 4, 5, 6, 0, 1, 2, 3, 4, 5, 6]),
            _ => File(2, rows)[..50],
        };
        Assert.Null(PngCodec.Decode(file, out _, out _, out var error));
        Assert.Contains(reason, error);
    }
}
