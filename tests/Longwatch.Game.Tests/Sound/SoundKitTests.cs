/*
 * Checks what the sound kit returns by name: effects, music and voice lines. The larger theories
 * take their cases from the kit itself, by reflection over its string constants and by filtering
 * its name list for loops, so a sound added there is tested with no change here. Samples copies a
 * clip into one flat array, which the loudness and loop tests then measure.
 */
using System.Reflection;
using Longwatch.Engine.Audio;
using Longwatch.Game.content.Sound;

namespace Longwatch.Game.Tests.Sound;

public sealed class SoundKitTests
{
    // The names the game's code uses are the kit's constants; each must lead to a clip.
    public static TheoryData<string> NamedClips()
    {
        var data = new TheoryData<string>();
        // IsLiteral keeps const fields and passes over static readonly ones, so a name has to be a
        // const to be covered.
        foreach (var f in typeof(SoundKit).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) data.Add((string)f.GetValue(null)!);
        return data;
    }

    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundKit.Names) if (SoundKit.IsLoop(n)) data.Add(n);
        return data;
    }

    static float[] Samples(AudioClip c)
    {
        // samples counts frames per channel. The channels are interleaved, so channel c of frame i
        // sits at i * channels + c.
        var s = new float[c.samples * c.channels];
        c.GetData(s, 0);
        return s;
    }

    [Theory]
    [MemberData(nameof(NamedClips))]
    public void EveryNamedClipIsAudibleAndBelowFullScale(string name)
    {
        var clip = SoundKit.Get(name);
        var s = Samples(clip);
        Assert.True(clip.length > 0.03f, $"{name} lasts {clip.length} s");
        // A NaN or infinite sample would make the peak and RMS meaningless, so it is ruled out
        // first.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        var rms = MathF.Sqrt(s.Average(v => v * v));
        Assert.InRange(peak, 0.1f, 0.95f);              // below full scale, with headroom for the mix
        // -40 dB corresponds to an RMS of 0.01, where full scale is 1.
        Assert.True(20f * MathF.Log10(rms) > -40f, $"{name} is nearly silent: RMS {20f * MathF.Log10(rms):F1} dB");
    }

    [Fact]
    public void ClipsAreMadeOnceAndKept()
    {
        Assert.Same(SoundKit.Get(SoundKit.SniperRifleShot), SoundKit.Get(SoundKit.SniperRifleShot));
        // Looking a shot up by weapon number must give the same object as looking it up by name;
        // number 2 is the rocket launcher.
        Assert.Same(SoundKit.Get(SoundKit.RocketLauncherShot), SoundKit.WeaponShot(2));
        var e = Assert.Throws<KeyNotFoundException>(() => SoundKit.Get("no_such_sound"));
        Assert.Contains("no_such_sound", e.Message);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutAClick(string name)
    {
        var clip = SoundKit.Get(name);
        var s = Samples(clip);
        var ch = clip.channels;
        var frames = clip.samples;
        for (var c = 0; c < ch; c++)
        {
            // A click is a step between neighbours far beyond what the sound itself does.
            var steps = new float[frames - 1];
            for (var i = 0; i + 1 < frames; i++) steps[i] = MathF.Abs(s[(i + 1) * ch + c] - s[i * ch + c]);
            Array.Sort(steps);
            // With 10,500 steps the index is 10,489, which leaves ten larger ones above it, so a
            // few sharp attacks do not set the limit.
            var usual = steps[(int)(steps.Length * 0.999)];
            // When the loop wraps, the last frame is followed by the first, so this is the step
            // heard at the join.
            var join = MathF.Abs(s[c] - s[(frames - 1) * ch + c]);
            // The floor of 0.002 keeps a very quiet loop from failing over a tiny step.
            Assert.True(join <= Math.Max(usual, 0.002f), $"{name} channel {c}: step {join:F4} at the join, 99.9% of steps are below {usual:F4}");
        }
    }

    [Theory]
    [InlineData(SoundKit.MenuMusic)]
    [InlineData(SoundKit.CalmMusic)]
    [InlineData(SoundKit.ActionMusic)]
    public void MusicIsAStereoLoopOfOverAMinute(string name)
    {
        var clip = SoundKit.Get(name);
        Assert.Equal(2, clip.channels);
        Assert.True(clip.length >= 60f, $"{name} lasts {clip.length:F1} s");
    }

    [Fact]
    public void EveryVoiceCueLoadsWithItsTakes()
    {
        foreach (var cue in SoundKit.VoiceLists)
            Assert.True(SoundKit.VoiceTakes(cue).Length >= 3, $"cue list {cue} has fewer than three takes");
        foreach (var line in SoundKit.VoiceSingles)
            Assert.NotNull(SoundKit.Voice(line));
        // Takes count from zero, so reaching five needs six of them.
        Assert.True(SoundKit.VoiceTakes("mans_left").Length >= 6, "the count announcements should reach five");
    }

    [Fact]
    public void EveryVoiceFileIsASmallAudibleMonoClip()
    {
        var files = Directory.GetFiles(SoundKit.VoiceDirectory, "*.wav");
        // With an empty directory the size sum would be 0 and the loop would not run, so the test
        // would pass without checking a clip.
        Assert.NotEmpty(files);
        Assert.True(files.Sum(f => new FileInfo(f).Length) < 3_000_000, "the voice set should stay under 3 MB");
        foreach (var f in files)
        {
            var clip = AudioClip.Load(f);
            Assert.Equal(1, clip.channels);
            var s = Samples(clip);
            var peak = s.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and < 0.99f, $"{Path.GetFileName(f)} peaks at {peak:F2}");
        }
    }

    [Fact]
    public void MissingVoiceLineIsNullNotACrash()
    {
        // Voice lookups differ from Get, which throws on an unknown name: here a caller receives
        // null or an empty array and has to allow for it.
        Assert.Null(SoundKit.Voice("no_such_line"));
        Assert.Empty(SoundKit.VoiceTakes("no_such_cue"));
    }
}
