using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longwatch.Engine.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Longwatch.Engine.Raylib.Audio;

/// <summary>
/// Feeds the software mixer to the sound device through one raylib audio stream whose callback pulls
/// mixed sound on the device's thread. Only this stream is used: raylib's own sounds and music stay unused,
/// so nothing of theirs can fail on a machine without a device.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    const int Channels = 2;

    // Small device buffers keep a shot close to its trigger: 1024 frames is 23 ms at 44.1 kHz.
    const int BufferFrames = 1024;

    // The callback is a static native entry point, so it finds the mixer here. One output at a time.
    static AudioSystem? _feeding;
    static bool _toldSilent;
    static long _callbackErrors;

    readonly AudioSystem _mixer;
    AudioStream _stream;
    bool _disposed;

    RaylibAudioOutput(AudioSystem mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
    }

    /// <summary>Errors caught inside the device callback (they are counted, never thrown into native code).</summary>
    public static long CallbackErrors => Interlocked.Read(ref _callbackErrors);

    /// <summary>
    /// Opens the sound device and starts feeding <paramref name="mixer"/> to it. Returns null when there is
    /// no device (or one is already being fed); the game then runs silently and that is logged once.
    /// </summary>
    public static unsafe RaylibAudioOutput? TryStart(AudioSystem mixer, Action<string> log)
    {
        if (_feeding != null) return null;
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            TellSilent(log, "no audio device could be opened");
            return null;
        }
        RaylibApi.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = RaylibApi.LoadAudioStream((uint)mixer.SampleRate, 32, Channels);
        if (!RaylibApi.IsAudioStreamValid(stream))
        {
            RaylibApi.CloseAudioDevice();
            TellSilent(log, "the audio stream could not be opened");
            return null;
        }
        _feeding = mixer;
        mixer.AutoMix = false;
        RaylibApi.SetAudioStreamCallback(stream, &Feed);
        RaylibApi.PlayAudioStream(stream);
        log($"Audio: {mixer.SampleRate} Hz stereo through the device, {BufferFrames}-frame buffers.");
        return new RaylibAudioOutput(mixer, stream);
    }

    static void TellSilent(Action<string> log, string why)
    {
        if (_toldSilent) return;
        _toldSilent = true;
        log($"Audio: {why}; the game runs without sound.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void Feed(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            var mixer = _feeding;
            if (mixer == null) output.Clear();
            else mixer.Mix(output);
        }
        catch
        {
            // An exception must not cross into native code: play silence and count it.
            output.Clear();
            Interlocked.Increment(ref _callbackErrors);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaylibApi.StopAudioStream(_stream);
        RaylibApi.UnloadAudioStream(_stream);
        _feeding = null;
        RaylibApi.CloseAudioDevice();
        // Back to mixing at each frame's end, so clips still finish on time without a device.
        _mixer.AutoMix = true;
    }
}
