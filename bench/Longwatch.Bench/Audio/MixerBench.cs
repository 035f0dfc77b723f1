using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Audio;

namespace Longwatch.Bench.Audio;

/// <summary>
/// One second of sound from 32 voices (half 3D, a mix of mono and stereo clips, pitches off 1 so the
/// resampler works), mixed in device-sized blocks of 1024 frames. Goal: under 2% of one core, 20 ms.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    EngineRuntime _rt = null!;
    AudioSystem _mixer = null!;
    readonly float[] _block = new float[1024 * 2];

    [GlobalSetup]
    public void Setup()
    {
        _rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        _mixer = _rt.GetSystem<AudioSystem>();
        _mixer.AutoMix = false;
        _ = new GameObject("ears").AddComponent<AudioListener>();
        var rng = new System.Random(7);
        for (var i = 0; i < 32; i++)
        {
            var channels = i % 4 == 0 ? 2 : 1;
            var data = new float[44100 * channels];
            for (var k = 0; k < data.Length; k++) data[k] = (float)(rng.NextDouble() * 0.2 - 0.1);
            var s = new GameObject("voice " + i).AddComponent<AudioSource>();
            s.transform.position = new Vector3(rng.Next(-50, 50), 0, rng.Next(-50, 50));
            s.playOnAwake = false;
            s.clip = AudioClip.Create("c" + i, data, channels, i % 3 == 0 ? 22050 : 44100);
            s.loop = true;
            s.pitch = 0.9f + 0.01f * i;
            s.spatialBlend = i % 2;
            s.Play();
        }
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "32 voices, 1 s of sound")]
    public void MixOneSecond()
    {
        for (var frames = 0; frames < 44100; frames += 1024) _mixer.Mix(_block);
    }
}
