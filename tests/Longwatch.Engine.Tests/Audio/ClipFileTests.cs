/*
 * Checks that sound files and samples made in memory come back from AudioClip with the right shape
 * and values. The WAV tests build their input byte by byte with the helpers at the top, so the
 * reader is tested apart from WavFile.Write; a separate test sends samples through both. The Ogg
 * test measures loudness and pitch instead of comparing samples, and the last test feeds malformed
 * bytes straight to WavFile.Read. Tests that make a clip open an EngineRuntime first.
 */
using System.Buffers.Binary;
using Longwatch.Engine.Audio;

namespace Longwatch.Engine.Tests.Audio;

public sealed class ClipFileTests
{
    // A RIFF file with an extra chunk before the data, as many editors write.
    static byte[] Wav(int format, int bits, int channels, int rate, byte[] data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF length stays zero, so these tests pass only with a reader that finds its chunks
        // without relying on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 22050 gives 88200 and 4.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // The size says 3 but four bytes follow, because RIFF pads odd chunks to an even length
        // without counting the pad. A reader that skipped only 3 would look for the data chunk one
        // byte too early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Every row encodes 0, 1, -1 and 0.5 in its own sample format. Eight-bit samples are unsigned
    /// around 128, so 192 is (192 - 128) / 128 = 0.5; the 24-bit row is little-endian, with
    /// 0x7FFFFF as its peak.
    /// </summary>
    public static TheoryData<int, int, byte[]> Formats() => new()
    {
        { 1, 8, new byte[] { 128, 255, 0, 192 } },
        { 1, 16, Pcm16(0, 32767, -32768, 16384) },
        { 1, 24, new byte[] { 0, 0, 0, 0xFF, 0xFF, 0x7F, 0, 0, 0x80, 0, 0, 0x40 } },
        { 3, 32, Float32(0f, 1f, -1f, 0.5f) },
    };

    static byte[] Pcm16(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (var i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), v[i]);
        return b;
    }

    static byte[] Float32(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (var i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void ReadsEverySampleFormatToTheSameValues(int format, int bits, byte[] data)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var clip = AudioClip.FromWav(new MemoryStream(Wav(format, bits, 2, 22050, data)), "t");
        // Four values over two channels make two samples per channel, so samples counts frames and
        // not single values.
        Assert.Equal((2, 22050, 2), (clip.channels, clip.frequency, clip.samples));
        var s = new float[4];
        clip.GetData(s, 0);
        float[] expected = [0f, 1f, -1f, 0.5f];
        // The tolerance is set by the 8-bit row, where the largest byte, 255, gives only 127 / 128
        // = 0.992 for full scale.
        for (var i = 0; i < 4; i++) Assert.Equal(expected[i], s[i], 0.01f);
    }

    [Fact]
    public void WrittenFileReadsBack()
    {
        var path = Path.Combine(Path.GetTempPath(), $"wav-{Guid.NewGuid():N}.wav");
        try
        {
            // The last value lies outside the range on purpose: 2 must come back as 1, not wrap
            // round to a negative sample.
            float[] samples = [0f, 0.25f, -0.5f, 0.999f, -1f, 2f];
            WavFile.Write(path, samples, 1, 16000);
            using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
            var clip = AudioClip.Load(path);
            Assert.Equal((1, 16000, 6), (clip.channels, clip.frequency, clip.samples));
            var back = new float[6];
            clip.GetData(back, 0);
            for (var i = 0; i < 6; i++) Assert.Equal(Math.Clamp(samples[i], -1f, 1f), back[i], 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AMadeClipKeepsItsSamplesWithinOneStepAndReadsNaNAsSilence()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        float[] made = [0.123456f, -0.987654f, 1e-6f, float.NaN, -3f, float.PositiveInfinity];
        var back = new float[made.Length];
        AudioClip.Create("t", made, 1, 8000).GetData(back, 0);
        // 1e-6 is far below one 16-bit step of about 0.00003, so it may read as 0; values beyond
        // the range, infinity included, stop at -1 or 1.
        float[] expected = [0.123456f, -0.987654f, 0f, 0f, -1f, 1f];
        for (var i = 0; i < made.Length; i++) Assert.InRange(back[i], expected[i] - 1f / 32767, expected[i] + 1f / 32767);
    }

    [Fact]
    public void ReadsAnOggVorbisFile()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var clip = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "tone440.ogg")); // 0.25 s of 440 Hz at -6 dB
        Assert.Equal((1, 22050), (clip.channels, clip.frequency));
        Assert.Equal(0.25f, clip.length, 0.01f);
        var s = new float[clip.samples];
        clip.GetData(s, 0);
        // -6 dB is a peak of about 0.5.
        Assert.Equal(0.5f, s.Max(MathF.Abs), 0.05f);
        var rises = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) rises++;
        // There is one upward zero crossing per cycle, so 110 crossings in 0.25 s make 440 Hz. One
        // crossing more or less moves the result by 4 Hz, which the range allows for.
        Assert.InRange(rises / clip.length, 430f, 450f);
    }

    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")] // data before any format
    public void RefusesBrokenFiles(string content)
    {
        // Latin-1 turns each character into one byte, so the escapes in the strings above become
        // the raw length bytes of the header.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes)));
    }
}
