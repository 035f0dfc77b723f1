using Longwatch.Engine;
using Longwatch.Engine.Audio;

namespace Longwatch.Game.Tests.Audio;

/// <summary>
/// Hears what the mixer puts out, one frame at a time. Test clips hold a constant level, so the level heard
/// at the end of a frame is the sum of every sounding clip's level times its volume.
/// </summary>
sealed class Ears
{
    public const int Rate = 44100;
    readonly EngineRuntime _rt;
    readonly AudioSystem _mixer;
    readonly float[] _frame = new float[Rate / 60 * 2];

    public Ears(EngineRuntime rt)
    {
        _rt = rt;
        _mixer = rt.GetSystem<AudioSystem>();
        _mixer.SampleRate = Rate;
        _mixer.AutoMix = false;
    }

    public int Voices => _mixer.PlayingVoiceCount;

    /// <summary>Runs one frame and mixes its sound; answers the level of the left channel at its end.</summary>
    public float Listen()
    {
        _rt.Step(1f / 60f);
        _mixer.Mix(_frame);
        return _frame[^2];
    }

    /// <summary>A clip of constant level, a whole number of frames long.</summary>
    public static AudioClip Level(string name, float level, float seconds = 0.5f) =>
        AudioClip.Create(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);
}
