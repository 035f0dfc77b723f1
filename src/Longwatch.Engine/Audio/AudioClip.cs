namespace Longwatch.Engine.Audio;

/// <summary>
/// Sound as 16-bit PCM samples, interleaved by channel; floats in [-1, 1] go in and come out. 16 bits are
/// what a sound card plays and half the memory of floats (the music alone is tens of megabytes). A clip
/// never changes after it is made, so the mixer can read it from the device thread without a lock.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>The sample value of 1.0.</summary>
    internal const float FullScale = 32767f;

    readonly short[] _data;

    AudioClip(string name, ReadOnlySpan<float> data, int channels, int frequency)
    {
        this.name = name;
        _data = ToPcm16(data);
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    internal short[] Data => _data;

    /// <summary>Makes a clip from interleaved samples; the array is copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    static short[] ToPcm16(ReadOnlySpan<float> x)
    {
        var d = new short[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i];
            // NaN would come out as an arbitrary value; silence is the safe reading.
            d[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale);
        }
        return d;
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>.</summary>
    public int GetData(Span<float> data, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples, 0, samples) * channels;
        var n = Math.Min(data.Length, _data.Length - start);
        for (var i = 0; i < n; i++) data[i] = _data[start + i] / FullScale;
        return n;
    }

    /// <summary>Loads a .wav or .ogg file; the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        using var stream = File.OpenRead(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => FromWav(stream, name),
            ".ogg" => FromOgg(stream, name),
            var ext => throw new NotSupportedException($"{path}: no reader for '{ext}' sound files (use .wav or .ogg)."),
        };
    }

    public static AudioClip FromWav(Stream stream, string name)
    {
        var (data, channels, rate) = WavFile.Read(stream, name);
        return new AudioClip(name, data, channels, rate);
    }

    public static AudioClip FromOgg(Stream stream, string name)
    {
        using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        var total = reader.TotalSamples * channels;
        if (total > int.MaxValue) throw new InvalidDataException($"{name}: the sound is too long.");
        var data = new List<float>(total > 0 ? (int)total : 1 << 16);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            data.AddRange(buffer.AsSpan(0, read));
        if (data.Count % channels != 0) data.RemoveRange(data.Count - data.Count % channels, data.Count % channels);
        return new AudioClip(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(data), channels, reader.SampleRate);
    }
}
