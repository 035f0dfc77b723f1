using System.Buffers.Binary;
using System.IO.Compression;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// The game's icon, drawn in code at any size: a crosshair in a dark roundel over a sky-to-ground disc.
/// The window shows it; the PNG and ICO files under packaging/ are written from it (see the README).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the ICO file carries.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>RGBA pixels, rows from the top; the design is laid out on a 64-unit grid and sampled 4x4 per pixel.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        const int sub = 4;
        var pixels = new byte[size * size * 4];
        var unit = 64f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < sub; sy++)
                    for (var sx = 0; sx < sub; sx++)
                    {
                        var c = Sample((x + (sx + 0.5f) / sub) * unit, (y + (sy + 0.5f) / sub) * unit);
                        // Premultiplied, so the edge of the disc does not darken.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                var i = (y * size + x) * 4;
                if (a > 0)
                {
                    pixels[i] = (byte)MathF.Round(r / a);
                    pixels[i + 1] = (byte)MathF.Round(g / a);
                    pixels[i + 2] = (byte)MathF.Round(b / a);
                }
                pixels[i + 3] = (byte)MathF.Round(a * 255f / (sub * sub));
            }
        return pixels;
    }

    /// <summary>The colour at a point of the 64-unit grid (0..64 across, y down).</summary>
    static (float r, float g, float b, float a) Sample(float u, float v)
    {
        var dx = u - 32f;
        var dy = v - 32f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d >= 31f) return (0, 0, 0, 0);
        var onCross = (MathF.Abs(dx) < 1.2f || MathF.Abs(dy) < 1.2f) && d < 24f && d > 5f;
        var onRing = MathF.Abs(d - 14f) < 1.1f;
        if (onCross || onRing) return (200, 30, 30, 1);
        if (d > 27f) return (25, 25, 28, 1);
        return v < 34f ? (90, 140, 200, 1) : (70, 90, 50, 1);
    }

    /// <summary>The icon as an 8-bit RGBA PNG.</summary>
    public static byte[] Png(int size) => EncodePng(size, size, Rgba(size));

    /// <summary>A Windows icon holding a PNG image of every size in <see cref="IcoSizes"/>.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var s = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Length);
        s.Write(head);
        var offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (var i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            s.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) s.Write(image);
        return s.ToArray();
    }

    /// <summary>Writes longwatch.png (256 px) and longwatch.ico into <paramref name="directory"/>.</summary>
    public static void WriteFiles(string directory)
    {
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, "longwatch.png"), Png(256));
        File.WriteAllBytes(Path.Combine(directory, "longwatch.ico"), Ico());
    }

    static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        var raw = new byte[height * (width * 4 + 1)];
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4); // filter 0 on every row
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var s = new MemoryStream();
        s.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", packed.ToArray());
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeBytes, body));
        s.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
