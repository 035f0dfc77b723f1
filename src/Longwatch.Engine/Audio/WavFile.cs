/*
 * Converts between WAVE bytes and interleaved float samples, where full scale is 1. Read copies
 * the whole stream into memory, checks the RIFF header and walks the chunks, remembering the
 * format fields until it reaches the sound data, which it passes to Decode for scaling. The format
 * chunk must therefore come before the data chunk. Write goes the other way, building a 44-byte
 * header and the samples in one array before saving it.
 */
using System.Buffers.Binary;

namespace Longwatch.Engine.Audio;

/// <summary>Reads RIFF WAVE files (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float) and writes 16-bit PCM.</summary>
public static class WavFile
{
    public static (float[] samples, int channels, int frequency) Read(Stream stream, string name = "sound")
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        // GetBuffer avoids a second copy, but the array can be longer than its content, so it is
        // cut to the stream's length.
        var b = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file.");

        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            // The stated size is capped at the bytes left, so a cut-off file still yields what it
            // holds: a chunk claiming 1000 bytes with 600 left is read as 600.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4)), (uint)(b.Length - pos - 8));
            var body = b.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"{name}: format chunk too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format at the start of its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Decode divides by the channel count, so zero must be rejected here.
                if (channels < 1 || rate < 1) throw new InvalidDataException($"{name}: data comes before a valid format chunk.");
                return (Decode(body, format, bits, channels, name), channels, rate);
            }
            // Chunks start at even offsets: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no sound data in the file.");
    }

    static float[] Decode(ReadOnlySpan<byte> d, int format, int bits, int channels, string name)
    {
        var bytes = bits / 8;
        if (bytes == 0) throw new InvalidDataException($"{name}: {bits}-bit samples are not supported.");
        // Integer division drops a partial sample, then a partial frame: 11 bytes of 16-bit stereo
        // make 5 samples, kept as 4.
        var count = d.Length / bytes / channels * channels;
        var s = new float[count];
        switch (format, bits)
        {
            case (1, 8):
                // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 about
                // 0.992.
                for (var i = 0; i < count; i++) s[i] = (d[i] - 128) / 128f;
                break;
            case (1, 16):
                for (var i = 0; i < count; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]) / 32768f;
                break;
            case (1, 24):
                for (var i = 0; i < count; i++)
                {
                    var o = i * 3;
                    // The bytes fill the top of the int so that the arithmetic shift back extends
                    // the sign: FF FF FF gives -1, not 16777215.
                    s[i] = ((d[o] << 8 | d[o + 1] << 16 | d[o + 2] << 24) >> 8) / 8388608f;
                }
                break;
            case (1, 32):
                for (var i = 0; i < count; i++) s[i] = BinaryPrimitives.ReadInt32LittleEndian(d[(i * 4)..]) / 2147483648f;
                break;
            case (3, 32):
                for (var i = 0; i < count; i++) s[i] = BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..]);
                break;
            default:
                throw new InvalidDataException($"{name}: sample format {format} with {bits} bits is not supported.");
        }
        return s;
    }

    /// <summary>Writes interleaved float samples as 16-bit PCM (clamped to full scale).</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var dataBytes = samples.Length * 2;
        var buf = new byte[44 + dataBytes];
        var b = buf.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteUInt32LittleEndian(b[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(b[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 keeps +1 within a short; Read divides by 32768, so it comes back as
            // about 0.99997.
            var v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)v);
        }
        File.WriteAllBytes(path, buf);
    }
}
