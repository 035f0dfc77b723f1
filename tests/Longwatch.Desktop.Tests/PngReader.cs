/*
 * Decodes a PNG in four stages: walk the chunks, join the compressed parts, inflate them, then
 * undo the row filters. RGB pictures are widened at the end, so callers can count on four bytes a
 * pixel, rows from the top. The path overload loads a file and hands it on; the byte overload also
 * serves images embedded in other data, where path merely names the source in error messages.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longwatch.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA, non-interlaced PNG (what the program writes) into RGBA pixels.</summary>
public static class PngReader
{
    public static (int width, int height, byte[] rgba) Read(string path) => Read(File.ReadAllBytes(path), path);

    public static (int width, int height, byte[] rgba) Read(byte[] data, string path)
    {
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are slices of one zlib stream, cut anywhere, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        // Starts behind the 8-byte signature and goes on while a chunk's length and type still
        // fit.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method. The
                // unfiltering below assumes one byte a channel and rows in plain order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNGs are read here.");
                // Colour type 2 is RGB and 6 is RGBA; grey and palette pictures throw.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, which is
            // stepped over.
            pos += 12 + len;
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is led by its filter byte: 256 RGBA pixels take 1 + 1024 = 1025 bytes.
        var raw = new byte[(stride + 1) * height];
        // Throws if the stream ends before the last row.
        z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // a, b and c are the same channel to the left, above and above left, 0 beyond the
                // edge. They come from finished pixels, so rows and bytes must be decoded in this
                // order.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // Filters work modulo 256, and the cast keeps the low byte: 200 + 100 = 300
                // becomes 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        if (channels == 4) return (width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3]; rgba[i * 4 + 1] = pixels[i * 3 + 1]; rgba[i * 4 + 2] = pixels[i * 3 + 2]; rgba[i * 4 + 3] = 255;
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
